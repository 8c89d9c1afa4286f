namespace TidySchool.Platform.Audio;

/// <summary>A decoded sound: mono or stereo 16-bit PCM samples at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, int sampleRate, int channels, short[] samples)
    {
        Path = path;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Path { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    public override string ToString() => Path;
}
