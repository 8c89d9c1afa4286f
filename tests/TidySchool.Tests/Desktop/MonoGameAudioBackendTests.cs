/*
 * Plays one short clip through the audio backend and checks handles, pausing, stopping and
 * logging, in a way that holds on machines with and without a sound device.
 */
using TidySchool.Desktop.Audio;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Desktop;

public sealed class MonoGameAudioBackendTests
{
    [Fact]
    public void WithOrWithoutASoundDeviceSoundsPlayAndAtMostOneWarningIsLogged()
    {
        var log = new Log();
        using var audio = new MonoGameAudioBackend(log);
        // 22,050 samples at 22,050 Hz in one channel make one second of silence.
        var clip = new AudioClip("Test/tone", 22050, 1, new short[22050]);
        var handles = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            handles.Add(audio.Play(clip, loop: i == 0, volume: 0.5f));
            Assert.True(audio.IsPlaying(handles[^1]));
        }
        audio.SetPaused(true);
        // Five seconds outlast the one-second clip, so handle 1, which does not loop, can still be
        // playing only because the pause holds it.
        audio.Advance(5f);
        Assert.True(audio.IsPlaying(handles[1]));
        audio.SetPaused(false);
        audio.Stop(handles[0]);
        Assert.False(audio.IsPlaying(handles[0]));
        Assert.Equal(handles.Count, handles.Distinct().Count());
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Warning) <= 1, string.Join("\n", log.Entries));
        // Silence and the warning must agree: a silent backend has said why, and a working one has
        // not.
        Assert.Equal(audio.IsSilent, log.Entries.Any(e => e.Message.StartsWith("No sound device", StringComparison.Ordinal)));
    }
}
