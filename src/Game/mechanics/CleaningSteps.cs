using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>The small steps every cleaning scene's controller takes with its tools, its sprites and its bar.</summary>
public static class CleaningSteps
{
    public static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// One tool's share of a scene's fill step: while that tool's task runs, its total becomes the
    /// scene's total and the bar shows the cleared texels against it.
    /// </summary>
    public static void FillFor(bool running, int total, int counter, UIImage bar, ref int totalTime)
    {
        if (!running)
        {
            return;
        }
        totalTime = total;
        bar.FillAmount = counter / (float)total;
    }

    /// <summary>A task is over: the bar empties, its background goes and the arrow hides.</summary>
    public static void ResetBar(Engine engine)
    {
        engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount = 0f;
        engine.Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(engine);
    }

    /// <summary>The named object's tool of type <typeparamref name="T"/> goes with its collider, if it has one.</summary>
    public static void RetireTool<T>(Engine engine, string name) where T : DragTool
    {
        if (engine.Find(name).GetComponent<T>() is { } tool)
        {
            DragTool.RetireTool(tool);
        }
    }

    public static void StopScrubSound(Engine engine) => StopSound(engine, DragTool.ScrubSoundName);

    public static void StopSound(Engine engine, string name)
    {
        var sound = engine.Find(name).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    /// <summary>A dirt layer's task begins: it shows and can be rubbed.</summary>
    public static void ShowLayer(GameObject layer)
    {
        layer.SetActive(true);
        layer.RequireComponent<TarselMasking>().stopTouch = false;
    }

    public static void SetAnimation(Engine engine, string name, bool enabled)
    {
        if (engine.Find(name).GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }

    public static void SetSprite(Engine engine, string name, string path)
    {
        var go = engine.Find(name);
        go.RequireComponent<SpriteRenderer>().Sprite = engine.Assets!.LoadSprite(path, go.Path);
    }

    /// <summary>The scene says "Let's clean!": the cleaning begins.</summary>
    public static void SayLetsClean(Engine engine) => engine.Find("Let'sClean").RequireComponent<AudioSource>().Play();

    /// <summary>Every piece of trash pulses and can be picked up and carried to the bin.</summary>
    public static void ArmTrash<T>(IEnumerable<GameObject> pieces) where T : DragTool, new()
    {
        foreach (var piece in pieces)
        {
            piece.AddComponent<ScaleBtnEffect>();
            piece.AddComponent<T>();
        }
    }

    /// <summary>Half a second in, every piece of trash pulses and can be picked up and carried to the bin.</summary>
    public static IEnumerator ArmTrashSoon<T>(IEnumerable<GameObject> pieces) where T : DragTool, new()
    {
        yield return Wait.Seconds(0.5f);
        ArmTrash<T>(pieces);
    }

    /// <summary>The bin comes in to <paramref name="to"/>: half a second in, over 1 s, out-elastic (0.5, 0.5).</summary>
    public static Tween BringBin(Engine engine, string bin, Vector3 to) =>
        engine.Find(bin).Transform.LocalMoveTo(to, 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f);

    /// <summary>
    /// True once, in the frame the last piece of trash has left <paramref name="parent"/> while
    /// <paramref name="waiting"/> is set; the flag is cleared then, so the bin leaves only once.
    /// </summary>
    public static bool TrashGone(Engine engine, string parent, ref bool waiting)
    {
        if (!waiting || engine.Find(parent).Transform.ChildCount != 0)
        {
            return false;
        }
        waiting = false;
        return true;
    }

    /// <summary>
    /// The bin, its trash all in, leaves for <paramref name="to"/>; once it is there the scene says
    /// "Let's clean!" and the first tool's step runs. The scene gives the move its own delay and ease.
    /// </summary>
    public static Tween SendBinAway(Engine engine, string bin, Vector3 to, float seconds, Action firstTool) =>
        engine.Find(bin).Transform.LocalMoveTo(to, seconds).OnComplete(() =>
        {
            SayLetsClean(engine);
            firstTool();
        });
}
