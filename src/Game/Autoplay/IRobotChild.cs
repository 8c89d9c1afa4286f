using TidySchool.Platform.Input;

namespace TidySchool.Game.Autoplay;

/// <summary>A robot that plays one area from the hub through pointer input, one frame at a time.</summary>
public interface IRobotChild
{
    /// <summary>Back at the hub with the area played.</summary>
    bool Finished { get; }

    /// <summary>Why the robot gave up, or null.</summary>
    string? Failure { get; }

    /// <summary>Why the robot stopped early although nothing failed (the chain went on to a scene not built yet), or null.</summary>
    string? StoppedAt { get; }

    bool Done { get; }

    /// <summary>How long the robot has played, in game seconds.</summary>
    float Seconds { get; }

    IReadOnlyList<string> ScenesPlayed { get; }

    /// <summary>Sets the finger for the next frame; call it before every engine tick.</summary>
    void NextFrame(InputState input, float dt);
}
