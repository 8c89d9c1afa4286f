namespace TidySchool.Platform.Core;

/// <summary>A loaded scene: its name, build index and ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's place in the build list, or -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Every object of the scene, parents before children, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].Transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.Children[i]);
            }
        }
    }

    public override string ToString() => Name;
}
