namespace TidySchool.Desktop.CommandLine;

/// <summary>How this run of the window was asked to behave.</summary>
public sealed record DesktopOptions
{
    public const string DefaultScene = Game.Shell.SceneChain.MainMenu;

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Where settings and logs live; null means the user's application-data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Write a PNG of the window here after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 10;

    public bool Mute { get; init; }

    /// <summary>File the debug lines in the log too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Show the frame-time overlay and print scene load times.</summary>
    public bool Stats { get; init; }

    /// <summary>Run this many seconds, print the frame rate, then exit.</summary>
    public double? FpsSeconds { get; init; }

    public string? AssetsDir { get; init; }

    /// <summary>Let the robot child play these areas (1 to 8) from the hub, one after another, then exit; empty for none.</summary>
    public IReadOnlyList<int> AutoplayAreas { get; init; } = [];

    /// <summary>The robot plays by the cues alone (what the screen shows), not by the areas' plans.</summary>
    public bool AutoplayByCues { get; init; }

    /// <summary>The first area the robot child plays, or null when it plays none.</summary>
    public int? Autoplay => AutoplayAreas.Count > 0 ? AutoplayAreas[0] : null;

    /// <summary>How long, in seconds, the robot may take for each area before the run fails.</summary>
    public double AutoplayLimit { get; init; } = 600;

    /// <summary>Write every input event of the window to this file, as lines of text.</summary>
    public string? RecordInput { get; init; }

    /// <summary>Play the input recorded in this file back through the window's own event handling.</summary>
    public string? ReplayInput { get; init; }

    /// <summary>The child to play as (from 1, in the order the children were added); null for the one chosen last.</summary>
    public int? Profile { get; init; }

    /// <summary>True when the run ends by itself (screenshot or frame-rate measurement).</summary>
    public bool IsUnattended => ScreenshotPath is not null || FpsSeconds is not null || Autoplay is not null;
}
