using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Services;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Core;

/// <summary>What an engine is built from; the host supplies the device-facing parts.</summary>
public sealed class EngineOptions
{
    public required ISettings Settings { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IAppServices Services { get; init; }
    public AssetStore? Assets { get; init; }
    public Log Log { get; init; } = new();

    /// <summary>Where the children's drawings are kept; null keeps none (a test, or a game that keeps nothing).</summary>
    public Pictures.PictureFolder? Drawings { get; init; }

    /// <summary>The family's children; when given, <see cref="Settings"/> is its store and each child's drawings go to that child's folder.</summary>
    public Profiles.ProfileBook? Profiles { get; init; }

    /// <summary>Seeds the engine's random numbers; null picks one.</summary>
    public int? RandomSeed { get; init; }

    public int ScreenWidth { get; init; } = 1200;
    public int ScreenHeight { get; init; } = 800;

    /// <summary>Assemblies whose components scene layouts may name (the game's own).</summary>
    public IReadOnlyList<System.Reflection.Assembly> ComponentAssemblies { get; init; } = Array.Empty<System.Reflection.Assembly>();
}
