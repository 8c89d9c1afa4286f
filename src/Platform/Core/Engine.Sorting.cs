using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Sorting layer names, back to front; "Default" is always there.</summary>
    public List<string> SortingLayers { get; } = new() { "Default" };

    public int SortingLayerIndex(string name)
    {
        int i = SortingLayers.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    /// <summary>Draw order of an object's renderer as (layer, order); objects without one sort as (0, 0).</summary>
    internal (int Layer, int Order) SortKeyOf(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is ISortedRenderer r && !c.IsDestroyed)
            {
                return (SortingLayerIndex(r.SortingLayerName), r.SortingOrder);
            }
        }
        return (0, 0);
    }

    /// <summary>Each object's place in a walk of the loaded scene, then the kept-alive one.</summary>
    internal Dictionary<GameObject, int> HierarchyOrder()
    {
        var order = new Dictionary<GameObject, int>();
        int i = 0;
        foreach (var go in ActiveScene.AllObjects().Concat(PersistentScene.AllObjects()))
        {
            order[go] = i++;
        }
        return order;
    }
}
