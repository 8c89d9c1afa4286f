using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Hosting;

/// <summary>
/// What a host (the desktop window, or the headless test host) drives. Time enters the platform
/// only through <see cref="Tick"/>.
/// </summary>
public interface IGameSession
{
    /// <summary>The game's screen in pixels (the letterboxed view, aspect 1.5 in the window).</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void SetScreenSize(int width, int height);

    /// <summary>Runs one frame: input, events, steps, routines, tweens, physics.</summary>
    void Tick(float deltaTime, InputState input);

    /// <summary>The draw list of the current state.</summary>
    RenderFrame BuildFrame();

    bool QuitRequested { get; }

    /// <summary>The scenes the session moves through; null for a session of one fixed scene (the development ones).</summary>
    ISceneFlow? Scenes => null;

    /// <summary>The stored settings the host follows (full screen, sound); null when the session keeps none.</summary>
    ISettings? Settings => null;

    /// <summary>Whether the game draws a pointer of its own (moved by keys, a pad or a switch), so the system's cursor hides.</summary>
    bool OwnPointerShown => false;
}
