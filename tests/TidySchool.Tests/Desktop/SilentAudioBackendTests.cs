/*
 * Checks that SilentAudioBackend measures playing time by what is passed to Advance. Play returns
 * a handle, which IsPlaying and Stop then take; the tests share one clip of half a second.
 */
using TidySchool.Desktop.Audio;
using TidySchool.Platform.Audio;

namespace TidySchool.Tests.Desktop;

public sealed class SilentAudioBackendTests
{
    // Half a second of mono sound at 1000 Hz.
    private static readonly AudioClip HalfSecond = new("Test/beep", 1000, 1, new short[500]);

    [Fact]
    public void ASoundPlaysForItsClipLengthOfAdvancedTime()
    {
        var audio = new SilentAudioBackend();
        int handle = audio.Play(HalfSecond, loop: false, volume: 1f);
        Assert.True(audio.IsPlaying(handle));
        audio.Advance(0.3f);
        Assert.True(audio.IsPlaying(handle));
        // 0.3 + 0.3 = 0.6 s, past the clip's 0.5 s.
        audio.Advance(0.3f);
        Assert.False(audio.IsPlaying(handle));
    }

    [Fact]
    public void ALoopPlaysUntilStopped()
    {
        var audio = new SilentAudioBackend();
        int handle = audio.Play(HalfSecond, loop: true, volume: 0.5f);
        audio.Advance(100f);
        Assert.True(audio.IsPlaying(handle));
        audio.Stop(handle);
        Assert.False(audio.IsPlaying(handle));
    }

    [Fact]
    public void PausedTimeDoesNotCount()
    {
        var audio = new SilentAudioBackend();
        int handle = audio.Play(HalfSecond, loop: false, volume: 1f);
        audio.SetPaused(true);
        audio.Advance(10f);
        Assert.True(audio.IsPlaying(handle));
        audio.SetPaused(false);
        // The 0.6 s covers the whole clip, so the sound ends even though none of the paused ten
        // seconds counted.
        audio.Advance(0.6f);
        Assert.False(audio.IsPlaying(handle));
    }

    [Fact]
    public void HandlesAreNeverReusedAndStartWhereTheyAreToldTo()
    {
        var audio = new SilentAudioBackend(firstHandle: 40);
        var handles = Enumerable.Range(0, 5).Select(_ =>
        {
            // Each sound has run out before the next Play, so a backend that reused finished
            // handles would return 40 again.
            int h = audio.Play(HalfSecond, false, 1f);
            audio.Advance(1f);
            return h;
        }).ToList();
        Assert.Equal([40, 41, 42, 43, 44], handles);
        // A handle that was not given out reads as not playing, without an exception.
        Assert.False(audio.IsPlaying(999));
    }
}
