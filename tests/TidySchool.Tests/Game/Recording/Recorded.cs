using System.Numerics;

namespace TidySchool.Tests.Game.Recording;

/// <summary>One recorded play of a scene: what the recorder saw, and what the script that played it found out on the way.</summary>
internal sealed class Recorded
{
    public Recorded(SceneRecorder recorder, float frameTime)
    {
        Recorder = recorder;
        FrameTime = frameTime;
    }

    public SceneRecorder Recorder { get; }
    public float FrameTime { get; }

    /// <summary>Answers the script noted while playing: a probe's hit, the scene a button loaded, ...</summary>
    public Dictionary<string, string> Notes { get; } = new();

    /// <summary>Random choices the script saw the scene make, by what was drawn.</summary>
    public Dictionary<string, List<float>> Draws { get; } = new();

    public SortedDictionary<int, Vector3> Series(string channel) =>
        Recorder.Series.TryGetValue(channel, out var s) ? s : throw new InvalidOperationException($"nothing watched as '{channel}'");

    /// <summary>The frame of the cue's <paramref name="occurrence"/>-th coming true (0 the first), or null when it never came.</summary>
    public int? CueFrame(string cue, int occurrence = 0) =>
        Recorder.CueFrames.TryGetValue(cue, out var frames) && frames.Count > occurrence ? frames[occurrence] : null;

    /// <summary>The first frame of the cue after the given frame, or null.</summary>
    public int? CueAfter(string cue, int frame) =>
        Recorder.CueFrames.TryGetValue(cue, out var frames) && frames.FirstOrDefault(f => f > frame) is var f && f > frame ? f : null;

    public int CueOrFail(string cue, int occurrence = 0) =>
        CueFrame(cue, occurrence) ?? throw new Xunit.Sdk.XunitException($"the moment '{cue}' (#{occurrence + 1}) never came");
}
