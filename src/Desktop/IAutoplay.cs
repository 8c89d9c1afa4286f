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

    /// <summary>The hub area being played, 0 when the run plays no area.</summary>
    int Area => 0;

    /// <summary>Areas played to the end and back at the hub so far.</summary>
    int AreasFinished => 0;

    /// <summary>How many areas the run plays in all.</summary>
    int AreasToPlay => 1;
}
