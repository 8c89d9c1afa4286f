namespace TidySchool.Game.Mechanics;

/// <summary>
/// Rules that add a little each frame were tuned on machines drawing sixty frames a second. They
/// add in proportion to the time that passed instead, so a slow machine fills the same bar in the
/// same time: a frame of 1/60 s counts as one, a frame of 1/30 s as two.
/// </summary>
public static class TunedFrames
{
    public const float PerSecond = 60f;

    /// <summary>
    /// A frame longer than this many sixtieths (a stall while loading, a window dragged about)
    /// counts as only this many, so one hitch never fills a bar in one go.
    /// </summary>
    public const float MostInOneFrame = 4f;

    /// <summary>How many sixtieths of a second the frame lasted, at most <see cref="MostInOneFrame"/>.</summary>
    public static float In(float deltaTime) =>
        float.IsFinite(deltaTime) ? Math.Clamp(MathF.Round(deltaTime * PerSecond, 4), 0f, MostInOneFrame) : 0f;
}
