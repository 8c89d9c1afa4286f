/*
 * Checks that WAVE files become clips with the right samples, rate, channel count and length, and
 * that faulty files are refused with a message naming the file and the fault. WavFixture builds
 * the bytes in memory, TempAssets writes them under sounds/, and LoadSound reads them back. The
 * good files cover mono, stereo, extra chunks and the extensible header. The bad ones come from
 * one table, in which a row pairs the bytes with a phrase that the message must contain.
 */
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class SoundTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void AMonoClipKeepsItsSamplesAndRate()
    {
        // The values climb by 7 from -30000 and wrap when cast to short, so they sweep the 16-bit
        // range on both sides of zero. At 22050 samples a second, 22050 mono samples last exactly
        // one second.
        var samples = Enumerable.Range(0, 22050).Select(i => (short)(i * 7 - 30000)).ToArray();
        _assets.Write("sounds/voices/Front1.wav", WavFixture.Pcm16(1, 22050, samples));

        var clip = _assets.Store.LoadSound("voices/Front1");

        Assert.Equal("voices/Front1", clip.Path);
        Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(1f, clip.Length, 5);
        // A second load hands back the same clip object, so callers share one copy of the samples.
        Assert.Same(clip, _assets.Store.LoadSound("voices/Front1"));
    }

    [Fact]
    public void AStereoClipIsInterleavedAndItsLengthCountsFrames()
    {
        // Even positions hold i and odd ones -i, so swapped or separated channels would show. The
        // 8820 samples make 4410 frames, and 4410 / 44100 gives 0.1 s; dividing the sample count
        // instead would give 0.2.
        var samples = Enumerable.Range(0, 4410 * 2).Select(i => (short)(i % 2 == 0 ? i : -i)).ToArray();
        _assets.Write("sounds/music.wav", WavFixture.Pcm16(2, 44100, samples));

        var clip = _assets.Store.LoadSound("music");

        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(0.1f, clip.Length, 5);
    }

    [Fact]
    public void OtherChunksAndOddPaddingAreSkipped()
    {
        // The LIST body has three bytes, so the builder adds a padding byte that the chunk's size
        // does not count. A reader that skipped only three would begin the next chunk header one
        // byte early and miss "data". Another odd chunk follows the samples to check that trailing
        // chunks do no harm.
        var bytes = new WavFixture()
            .Chunk("fmt ", WavFixture.Format(1, 1, 8000, 16))
            .Chunk("LIST", new byte[] { 1, 2, 3 })
            .Chunk("data", WavFixture.Samples(5, -5, short.MaxValue, short.MinValue))
            .Chunk("id3 ", new byte[] { 9 })
            .Build();
        _assets.Write("sounds/pop.wav", bytes);

        Assert.Equal(new short[] { 5, -5, short.MaxValue, short.MinValue }, _assets.Store.LoadSound("pop").Samples);
    }

    [Fact]
    public void AnExtensibleHeaderWithPcmSamplesIsRead()
    {
        // The 40 bytes are the 16 basic ones, a two-byte size at offset 16 and the 22 bytes it
        // counts. The sub-format id fills the last 16 of them, offsets 24 to 39, and is what marks
        // the samples as PCM, since the leading format tag only says "extensible".
        var format = new byte[40];
        WavFixture.Format(0xFFFE, 2, 48000, 16).CopyTo(format, 0);
        format[16] = 22; // cbSize
        byte[] pcmGuid = { 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 };
        pcmGuid.CopyTo(format, 24);
        _assets.Write("sounds/ext.wav", new WavFixture().Chunk("fmt ", format).Chunk("data", WavFixture.Samples(1, 2, 3, 4)).Build());

        var clip = _assets.Store.LoadSound("ext");

        Assert.Equal((48000, 2, 4), (clip.SampleRate, clip.Channels, clip.Samples.Length));
    }

    /// <summary>
    /// Rows differ from a good file in the one thing their phrase names. For example, two channels
    /// of 16 bits need 4-byte blocks but one row declares 2, and 6 data bytes make one and a half
    /// such frames. The row declaring 4000 bytes holds only 4, and the RiffSizeOverride row makes
    /// the same kind of false claim in the outer header.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles() => new()
    {
        { "not a wave at all"u8.ToArray(), "not a RIFF/WAVE" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 1, 22050, 8)).Chunk("data", new byte[] { 1, 2 }).Build(), "8-bit" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(3, 1, 22050, 32)).Chunk("data", new byte[8]).Build(), "32-bit float" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(2, 1, 22050, 4, 256)).Chunk("data", new byte[8]).Build(), "ADPCM" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 3, 22050, 16)).Chunk("data", new byte[12]).Build(), "3 channels" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 1, 0, 16)).Chunk("data", new byte[2]).Build(), "sample rate of 0" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 2, 22050, 16, 2)).Chunk("data", new byte[8]).Build(), "block size" },
        { new WavFixture().Chunk("fmt ", new byte[10]).Chunk("data", new byte[2]).Build(), "at least 16" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 1, 22050, 16)).Chunk("data", new byte[4], declaredSize: 4000).Build(), "truncated: chunk 'data'" },
        { new WavFixture { RiffSizeOverride = 100_000 }.Chunk("fmt ", WavFixture.Format(1, 1, 22050, 16)).Chunk("data", new byte[4]).Build(), "truncated" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 1, 22050, 16)).Build(), "no 'data' chunk" },
        { new WavFixture().Chunk("data", new byte[4]).Build(), "before the 'fmt ' chunk" },
        { new WavFixture().Chunk("LIST", new byte[4]).Build(), "no 'fmt ' chunk" },
        { new WavFixture().Chunk("fmt ", WavFixture.Format(1, 2, 22050, 16)).Chunk("data", new byte[6]).Build(), "whole number of 4-byte frames" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedNamingTheFileAndTheFault(byte[] bytes, string reason)
    {
        _assets.Write("sounds/bad.wav", bytes);

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadSound("bad", "scene 'BusInner'"));

        // The prefix carries the asset, its requester and the file relative to the root, so a
        // fault can be traced to the scene that asked for it.
        Assert.StartsWith("sound 'bad' wanted by scene 'BusInner': sounds/bad.wav ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
