/*
 * Holds the outline pictures and the current picture number for the colouring scene. Start takes
 * the shared board from PaintManager and only logs when it or the pictures are missing; each
 * NextMaskImage call then moves one picture on and hands it to the board.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>The outline pictures of the colouring scene, one per picture number; a button may step through them.</summary>
public sealed class SetNewMaskImagees : Component
{
    public Colvane? colvane;
    public Texture2D[] images = Array.Empty<Texture2D>();
    public int index;

    protected override void Start()
    {
        colvane = PaintManager.colvane;
        if (colvane is null)
        {
            Engine.Log.Error("Colvane not assigned");
        }
        if (images.Length == 0)
        {
            Engine.Log.Error("No mask images assigned to array");
        }
    }

    public void NextMaskImage()
    {
        if (images.Length == 0 || colvane is null)
        {
            return;
        }
        // Wraps round: with three pictures the index runs 0, 1, 2, 0. The guard above keeps the
        // modulo from dividing by zero.
        index = (index + 1) % images.Length;
        colvane.SetMaskImage(images[index]);
    }
}
