using System.Numerics;

namespace TidySchool.Platform.Core;

public sealed partial class Engine
{
    /// <summary>A new, active, empty object in the loaded scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? ActiveScene;
        return new GameObject(this, scene, name, parent);
    }

    /// <summary>Keeps a root object (and its children) alive when the next scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null)
        {
            root = root.Transform.Parent.GameObject;
        }
        if (root.Scene == PersistentScene)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetSceneOfTree(root, PersistentScene);
        HierarchyChanged();
    }

    private static void SetSceneOfTree(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children)
        {
            SetSceneOfTree(child.GameObject, scene);
        }
    }

    /// <summary>A copy of <paramref name="template"/> and its children, components and field values, placed at a world position.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(this, template, parent);
        clone.Transform.Position = position;
        ObjectCloner.Activate(this, clone);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        var clone = Instantiate(template, position, parent);
        clone.Transform.Rotation = rotation;
        return clone;
    }

    /// <summary>An active object by name, in the loaded scene first, then among the kept-alive ones.</summary>
    public GameObject Find(string name) =>
        FindOrNull(name) ?? throw new SceneDataException($"scene '{ActiveScene.Name}' has no active object named '{name}'");

    /// <remarks>
    /// Scenes look the same objects up every frame (and a dirt layer once per cleared texel), so an
    /// answer is kept until anything that could change it happens: an object made, destroyed, renamed,
    /// activated or deactivated, moved in the hierarchy, or another scene loaded.
    /// </remarks>
    public GameObject? FindOrNull(string name)
    {
        if (_foundVersion != _hierarchyVersion)
        {
            _found.Clear();
            _foundVersion = _hierarchyVersion;
        }
        if (_found.TryGetValue(name, out var known))
        {
            return known;
        }
        var found = name.Contains('/') ? FindPath(name) : FindIn(ActiveScene, name) ?? FindIn(PersistentScene, name);
        _found[name] = found;
        return found;
    }

    private readonly Dictionary<string, GameObject?> _found = new(StringComparer.Ordinal);
    private int _foundVersion = -1;
    private int _hierarchyVersion;

    /// <summary>Something that a look-up by name depends on changed; forget the answers kept so far.</summary>
    internal void HierarchyChanged() => _hierarchyVersion++;

    private GameObject? FindPath(string path)
    {
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == parts[0] && root.ActiveInHierarchy)
                {
                    var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
            }
        }
        return null;
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindActive(roots[i], name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindActive(t.GetChild(i).GameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag; a missing one is a scene-data error.</summary>
    public GameObject FindWithTag(string tag) =>
        FindAllWithTag(tag).FirstOrDefault() ?? throw new SceneDataException($"scene '{ActiveScene.Name}' has no active object tagged '{tag}'");

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.Tag == tag && go.ActiveInHierarchy)
                {
                    list.Add(go);
                }
            }
        }
        return list;
    }

    /// <summary>The first live component of a type in the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsLive)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every live component of a type into a list the caller keeps, so a per-frame look makes no garbage.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in _components)
        {
            if (c is T t && c.IsLive)
            {
                into.Add(t);
            }
        }
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsLive)
            {
                list.Add(t);
            }
        }
        return list;
    }
}
