using System.Reflection;
using TidySchool.Platform.Physics;

namespace TidySchool.Platform.Core;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components. Objects are
/// created by the engine (layouts, <see cref="Engine.CreateObject"/>, <see cref="Engine.Instantiate"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Engine engine, Scene scene, string name, Transform? parent)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        Transform.AttachInitial(parent);
        engine.HierarchyChanged();
    }

    public Engine Engine { get; }

    /// <summary>The scene the object lives in (the persistent scene once kept alive across loads).</summary>
    public Scene Scene { get; internal set; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            Engine.HierarchyChanged();
        }
    }

    private string _name = "";
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0..31, that ray casts filter by mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public int Id { get; }
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            Engine.HierarchyChanged();
        }
    }

    private bool _isDestroyed;
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.GameObject.Path}/{Name}";

    internal int RootIndex => Scene.RootIndexOf(this);

    // The object's place in the draw list builder's last walk of the scenes, and which walk that was.
    internal int DrawIndex { get; set; }
    internal int DrawWalk { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Engine.HierarchyChanged();
        HierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added to '{Path}'");
        }
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add '{type.Name}' to the destroyed object '{Path}'");
        }
        foreach (var req in type.GetCustomAttributes<RequireComponentAttribute>(true))
        {
            if (GetComponent(req.Required) is null)
            {
                AddComponent(req.Required);
            }
        }
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        // A box collider added at run time (often brought along by a tool) is the object's touch area,
        // so it starts around what the child sees; layouts that give a size set it afterwards.
        switch (component)
        {
            case BoxCollider2D box2D:
                box2D.FitToSprite();
                break;
            case BoxCollider box:
                box.FitToSprite();
                break;
        }
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        Engine.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The component, or a scene-data error naming the object and the type.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new SceneDataException($"'{Path}' in scene '{Scene.Name}' has no {typeof(T).Name}");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first such component on this object or a descendant (inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void HierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        Engine.OnActiveChanged(this, now);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void AddRoot()
    {
        Scene.AddRoot(this);
        Engine.HierarchyChanged();
    }

    internal void RemoveRoot()
    {
        Scene.RemoveRoot(this);
        Engine.HierarchyChanged();
    }

    internal void MoveRoot(int index)
    {
        Scene.MoveRoot(this, index);
        Engine.HierarchyChanged();
    }

    public override string ToString() => Path;
}
