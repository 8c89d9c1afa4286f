using System.Collections;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Shell;

/// <summary>The blink both blink effects share: hide the sprite, wait a random moment, show it, wait, again.</summary>
internal static class BlinkRoutine
{
    public static IEnumerator Run(Component owner, Action<float> setTime)
    {
        // One wait, set anew each time: the eyes blink for as long as the scene lasts.
        var wait = new WaitSeconds(0f);
        while (true)
        {
            SetAlpha(owner.GameObject, 0f);
            float t = owner.Engine.Random.Range(0f, 1f);
            setTime(t);
            wait.Duration = t;
            yield return wait;
            SetAlpha(owner.GameObject, 1f);
            t = owner.Engine.Random.Range(0f, 1f);
            setTime(t);
            wait.Duration = t;
            yield return wait;
        }
    }

    public static void SetAlpha(GameObject go, float alpha)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = new Color(1f, 1f, 1f, alpha);
        }
        else if (go.GetComponent<UIImage>() is { } img)
        {
            img.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
