namespace TidySchool.Platform.Core;

/// <summary>The frame clock. Only the engine's tick moves it.</summary>
public sealed class GameTime
{
    private const float SmoothingFactor = 0.2f;

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds since the game started, in game time.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The physics step's fixed length.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        SmoothDeltaTime = FrameCount == 0 ? deltaTime : SmoothDeltaTime + (deltaTime - SmoothDeltaTime) * SmoothingFactor;
        Time += deltaTime;
        TimeSinceSceneLoad += deltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0f;
}
