using TidySchool.Platform.Input;

namespace TidySchool.Desktop;

/// <summary>Something that plays the game in the window instead of a person.</summary>
public interface IAutoplay
{
    InputState NextInput(float deltaTime);

    bool Done { get; }

    /// <summary>Why the run failed, or null when it finished (or is still going).</summary>
    string? Failure { get; }
}
