namespace TidySchool.Desktop;

/// <summary>
/// Switches for comparing how the window draws, set in the environment and read once:
/// TIDYSCHOOL_DRAW_EVERYTHING=1 draws every item every frame, with no layer kept from earlier frames
/// for the back of a scene, and a stroke being drawn whole rather than in kept pieces;
/// TIDYSCHOOL_STEADY_FRAMES=1 makes every frame a sixtieth of a second and the dice the same each run,
/// so two runs show the same scene at the same frame.
/// </summary>
public static class DeveloperSwitches
{
    public static bool DrawEverything { get; } = On("TIDYSCHOOL_DRAW_EVERYTHING");

    public static bool SteadyFrames { get; } = On("TIDYSCHOOL_STEADY_FRAMES");

    public const float SteadyFrameTime = 1f / 60f;

    public const int SteadySeed = 1;

    private static bool On(string name) => Environment.GetEnvironmentVariable(name) == "1";
}
