/*
 * Steps the masking canvas through a list of pictures. Start fetches the canvas from
 * TarselMaskingManager and logs an error if it or the pictures are missing, in which case
 * NextImage does nothing.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>Pictures for the scene's masking canvas; a button may step through them.</summary>
public sealed class SetNewCanvasImage : Component
{
    public TarselMasking? colvane;
    public Texture2D[] images = Array.Empty<Texture2D>();
    public int index;

    protected override void Start()
    {
        colvane = TarselMaskingManager.tarselMasking;
        if (colvane is null)
        {
            Engine.Log.Error("Colvane not assigned");
        }
        if (images.Length == 0)
        {
            Engine.Log.Error("No mask images assigned to array");
        }
    }

    public void NextImage()
    {
        if (images.Length == 0 || colvane is null)
        {
            return;
        }
        // Wraps round: with three images, index runs 0, 1, 2, 0.
        index = (index + 1) % images.Length;
        colvane.SetCanvasImage(images[index]);
    }
}
