using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>Places a canvas mesh among the sprites: its renderer's draw order and sorting layer, set when the object first wakes.</summary>
public sealed class SetSortingOrderAndLayer : Component
{
    public int sortingOrder;
    public string layerName = "Default";

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.SortingOrder = sortingOrder;
            mesh.SortingLayerName = layerName;
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = sortingOrder;
            sprite.SortingLayerName = layerName;
        }
    }
}
