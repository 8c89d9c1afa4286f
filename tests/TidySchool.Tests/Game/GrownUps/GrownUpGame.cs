using System.Numerics;
using TidySchool.Game.GrownUps;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>A headless game as the desktop starts it, grown-up layer included, and finger moves for UI elements by name.</summary>
internal static class GrownUpGame
{
    public static ShellGame Create(MemorySettings? settings = null, PictureFolder? drawings = null)
    {
        var game = new ShellGame(settings, drawings: drawings);
        GrownUpLayer.Install(game.Engine);
        return game;
    }

    /// <summary>A point across a UI element (0 its left edge, 1 its right) at its middle height, as a world point for the finger.</summary>
    public static Vector2 At(this ShellGame game, string name, float alongX = 0.5f)
    {
        var element = game.Find(name).GetComponent<UIElement>() ?? throw new InvalidOperationException($"'{name}' is not a UI element");
        var camera = game.Engine.MainCamera.Transform.Position;
        var (c, s) = element.WorldRect;
        return new Vector2(c.X - s.X / 2f + alongX * s.X + camera.X, c.Y + camera.Y);
    }

    /// <summary>Presses a UI element, keeps the finger there for the given time, and lets go.</summary>
    public static void HoldUi(this ShellGame game, string name, float seconds)
    {
        game.Host.Press(game.At(name));
        game.Host.StepSeconds(seconds);
        game.Host.Release();
        game.Host.Step();
    }

    /// <summary>The volume the sound device was last given for a playing clip.</summary>
    public static float PlayingVolume(this ShellGame game, string clip) =>
        game.Host.Audio.PlayingVolumes.Single(v => v.Clip == clip).Volume;
}
