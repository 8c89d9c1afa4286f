using System.Numerics;

namespace TidySchool.Platform.Core;

/// <summary>
/// Place, turn and size of a scene object relative to its parent, and its ordered children.
/// Positions are world units; rotations are degrees (turns about x and y only narrow what is drawn); z is 0 unless set.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public string Name => GameObject.Name;

    /// <summary>Bumped whenever this transform or an ancestor changes, so caches can tell.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set { _localEulerAngles = value; Touch(); }
    }

    /// <summary>The local turn about z in degrees.</summary>
    public float LocalRotation
    {
        get => _localEulerAngles.Z;
        set => LocalEulerAngles = _localEulerAngles with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, Parent.Position.Z + _localPosition.Z);
        }
        set => LocalPosition = WorldToParentSpace(value);
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEulerAngles : Parent.EulerAngles + _localEulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The world turn about z in degrees.</summary>
    public float Rotation
    {
        get => EulerAngles.Z;
        set => EulerAngles = EulerAngles with { Z = value };
    }

    /// <summary>The product of the scales down the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// Local to world in the xy plane: scale, then turn, then move, then the parent's. A turn about
    /// x or y is drawn as the orthographic camera sees it (about y narrows the object, about x
    /// flattens it); with both 0, as they usually are, it is the plain turn about z.
    /// </summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localEulerAngles.Z * MathF.PI / 180f)
                * OutOfPlaneTurn(_localEulerAngles)
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    /// <summary>
    /// The xy part of the turn about x, then about y (after the turn about z), seen along z.
    /// </summary>
    private static Matrix3x2 OutOfPlaneTurn(Vector3 euler)
    {
        if (euler.X == 0f && euler.Y == 0f)
        {
            return Matrix3x2.Identity;
        }
        float x = euler.X * MathF.PI / 180f;
        float y = euler.Y * MathF.PI / 180f;
        return new Matrix3x2(MathF.Cos(y), 0f, MathF.Sin(y) * MathF.Sin(x), MathF.Cos(x), 0f, 0f);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - Position.Z);
    }

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
        {
            throw new SceneDataException($"'{GameObject.Path}' has {_children.Count} children; there is no child at index {index}");
        }
        return _children[index];
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.RootIndex : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.MoveRoot(index);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.Engine.HierarchyChanged();
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A child by name or "a/b" path, active or not.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part without splitting: scene code asks this every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.Name) && !child.GameObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                break;
            }
            rest = rest[(slash + 1)..];
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under a new parent (or to the root), keeping its world place, turn and size when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{GameObject.Path}' cannot become a child of its own descendant '{parent.GameObject.Path}'");
        }
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        Detach();
        Parent = parent;
        if (parent is null)
        {
            GameObject.AddRoot();
        }
        else
        {
            parent._children.Add(this);
        }
        GameObject.Engine.HierarchyChanged();
        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Touch();
        GameObject.HierarchyActiveChanged(wasActive);
    }

    internal void Detach()
    {
        if (Parent is null)
        {
            GameObject.RemoveRoot();
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = null;
        GameObject.Engine.HierarchyChanged();
    }

    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    private Vector3 WorldToParentSpace(Vector3 world)
    {
        if (Parent is null)
        {
            return world;
        }
        return Parent.InverseTransformPoint(world);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    private void Touch()
    {
        Version++;
        foreach (var child in _children)
        {
            child.Touch();
        }
    }
}
