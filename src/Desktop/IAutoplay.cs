using TidySchool.Platform.Input;

namespace TidySchool.Desktop;

/// <summary>Something that plays the game in the window instead of a person.</summary>
public interface IAutoplay
{
    InputState NextInput(float deltaTime);

    bool Done { get; }

    /// <summary>Why the run failed, or null when it finished (or is still going).</summary>
    string? Failure { get; }

    /// <summary>Where the run stopped short of the hub without failing (the chain went on to a scene not built yet), or null.</summary>
    string? StoppedAt => null;
}
