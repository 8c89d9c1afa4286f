using System.Numerics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Shell;

/// <summary>
/// A finished task: a burst of particles at the task and two praise voices. The anchor
/// "TaskParit" carries the bursts "TaskP1".."TaskP14", so moving it moves them all.
/// </summary>
public static class TaskCelebration
{
    public const string AnchorName = "TaskParit";
    public const int Bursts = 14;
    public const int FrontSounds = 11;
    public const int TaskSounds = 12;

    public static void At(Engine engine, float x, float y) => Play(engine, new Vector2(x, y), Bursts, FrontSounds, TaskSounds);

    /// <summary>
    /// The same celebration with other counts (the animal matching scene has more bursts and
    /// voices); a null position leaves the anchor where it is.
    /// </summary>
    public static void Play(Engine engine, Vector2? localPosition, int bursts, int frontSounds, int taskSounds)
    {
        if (localPosition is { } p)
        {
            engine.Find(AnchorName).Transform.LocalPosition = new Vector3(p, 0f);
        }
        int n = engine.Random.RangeInclusive(1, bursts);
        engine.Find("TaskP" + n).RequireComponent<ParticleSystem>().Play();
        int m = engine.Random.RangeInclusive(1, frontSounds);
        engine.Find("Front" + m).RequireComponent<AudioSource>().Play();
        int k = engine.Random.RangeInclusive(1, taskSounds);
        engine.Find("Task" + k).RequireComponent<AudioSource>().Play();
    }
}
