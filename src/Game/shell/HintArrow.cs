using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Shell;

/// <summary>
/// The bobbing "Arrow" that shows a child what to touch next. Every scene controller's
/// <c>downArrow</c> is this one call; (10, 10) parks the arrow far out of view.
/// </summary>
public static class HintArrow
{
    public const string ArrowName = "Arrow";

    public static void Point(Engine engine, float pX, float pY)
    {
        var arrow = engine.Find(ArrowName);
        var renderer = arrow.RequireComponent<SpriteRenderer>();
        renderer.Color = new Color(1f, 1f, 1f, 0f);
        // The bob running now stops where it is and stays paused; nothing resumes it, so the fresh
        // bob below is the only one that moves the arrow. The paused ones go with the scene.
        arrow.PauseTweens();
        foreach (var effect in arrow.GetComponents<DownArrowEffect>())
        {
            engine.Destroy(effect);
        }
        foreach (var effect in arrow.GetComponents<LeftArrowEffect>())
        {
            engine.Destroy(effect);
        }
        arrow.Transform.Position = new Vector3(pX, pY, 0f);
        arrow.AddComponent<DownArrowEffect>();
        renderer.Color = Color.White;
    }

    /// <summary>Hides the arrow where it stands.</summary>
    public static void Hide(Engine engine) =>
        engine.Find(ArrowName).RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
}
