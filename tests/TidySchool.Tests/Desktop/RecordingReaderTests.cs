/*
 * Checks the reader of input recordings from both sides: events written as text must read back
 * equal, and malformed input must end in a RecordingException whose message says what was wrong.
 * Text cases go through Read, which wraps them in a memory stream named rec.txt, so their messages
 * start with that name. Other cases hand over raw bytes, a stream without end, or real paths
 * through ReadFile.
 */
using System.Text;
using TidySchool.Desktop.Input.Recording;

namespace TidySchool.Tests.Desktop;

public sealed class RecordingReaderTests
{
    private static List<RecordedInput> Read(string text) => RecordingReader.Read(new MemoryStream(Encoding.UTF8.GetBytes(text)), "rec.txt");

    [Fact]
    public void Every_kind_of_event_reads_back_as_it_was_written()
    {
        // Times may repeat, as the two events at 0.5 do, but must not fall, or the reader refuses
        // the line. Mouse positions may lie outside the window (-5, 900), while finger positions
        // are fractions with 0 and 1 both allowed.
        RecordedInput[] events =
        [
            new(0, InputKind.Window, A: 1200, B: 800),
            new(0.5, InputKind.MouseMove, X: 600, Y: 420),
            new(0.5, InputKind.MouseDown, 1, X: 600, Y: 420),
            new(0.75, InputKind.MouseUp, 3, X: -5, Y: 900),
            new(1, InputKind.FingerDown, 2, X: 0.25f, Y: 0.5f),
            new(1.016, InputKind.FingerMove, 2, X: 0.3f, Y: 0.5f),
            new(1.1, InputKind.FingerUp, 2, X: 1f, Y: 0f),
            new(2, InputKind.KeyDown, A: 44, B: 32),
            new(2.1, InputKind.KeyUp, A: 44, B: 32),
            new(3, InputKind.PadButtonDown, 0),
            new(3.2, InputKind.PadButtonUp, 10),
            new(3.5, InputKind.PadAxis, 1, X: -0.5f),
        ];
        // The header and a blank line stand before the events, so the comparison also fails if
        // either one is read as an event.
        var text = InputRecorder.Header + "\n\n" + string.Join("\n", events.Select(e => e.ToString()));
        Assert.Equal(events, Read(text));
    }

    [Theory]
    [InlineData("0.1 mouse-move 10", "line 2: not a recorded event: '0.1 mouse-move 10'")]
    [InlineData("0.1 finger-down 0 1.5 0.5", "line 2: not a recorded event")]
    [InlineData("0.1 pad-button z down", "line 2: not a recorded event")]
    [InlineData("0.1 pad-axis leftx 2", "line 2: not a recorded event")]
    [InlineData("NaN mouse-move 1 1", "line 2: not a recorded event")]
    [InlineData("-1 mouse-move 1 1", "line 2: not a recorded event")]
    [InlineData("0.1 mouse-move Infinity 1", "line 2: not a recorded event")]
    [InlineData("0.1 key-down 44 32 7", "line 2: not a recorded event")]
    [InlineData("0.1 rm -rf /", "line 2: not a recorded event: '0.1 rm -rf /'")]
    [InlineData("0.1 mouse-move 1 1\u0007", "line 2: not a recorded event: '0.1 mouse-move 1 1?'")]
    [InlineData("0.05 mouse-move 1 1", "line 2: its time 0.05 comes before the line above's")]
    public void A_line_that_is_not_an_event_is_named_with_its_number(string line, string message)
    {
        var e = Assert.Throws<RecordingException>(() => Read($"0.1 window 100 100\n{line}\n0.2 mouse-move 1 1"));
        // Only the start is compared, so a row may leave out the quoted text. The row with a
        // control character expects it shown as a question mark.
        Assert.StartsWith($"rec.txt {message}", e.Message);
    }

    [Fact]
    public void Bytes_that_are_not_text_a_line_without_end_and_a_huge_file_are_refused_with_a_reason()
    {
        var binary = Assert.Throws<RecordingException>(() => RecordingReader.Read(new MemoryStream([0x30, 0x20, 0xff, 0xfe, 0x0a]), "rec.txt"));
        Assert.Equal("rec.txt line 1: not text", binary.Message);
        // Five million characters without a line end: the message gives the limit, not the length
        // found.
        var longLine = Assert.Throws<RecordingException>(() => Read("0 window 10 10\n" + new string('1', 5_000_000)));
        Assert.Equal($"rec.txt line 2: longer than {RecordingReader.LongestLine} characters", longLine.Message);
        var huge = Assert.Throws<RecordingException>(() => RecordingReader.Read(new EndlessComments(), "rec.txt"));
        Assert.Contains("larger than", huge.Message);
    }

    [Fact]
    public void A_folder_a_missing_file_and_an_endless_device_are_refused_with_a_reason()
    {
        var folder = Directory.CreateTempSubdirectory("tidyschool-rec-");
        try
        {
            Assert.Contains("is a folder", Assert.Throws<RecordingException>(() => RecordingReader.ReadFile(folder.FullName)).Message);
            Assert.Contains("cannot read", Assert.Throws<RecordingException>(() => RecordingReader.ReadFile(Path.Combine(folder.FullName, "none.txt"))).Message);
            if (OperatingSystem.IsLinux())
            {
                // The device gives zero bytes without a line end, so only the limit on line length
                // can end this read.
                Assert.EndsWith("line 1: longer than 200 characters", Assert.Throws<RecordingException>(() => RecordingReader.ReadFile("/dev/zero")).Message);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Comment lines without end, as a device or a runaway writer gives them.</summary>
    private sealed class EndlessComments : Stream
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            // A newline after 49 marks keeps each line under the limit of 200, so only the total
            // size can stop the reader. The pattern restarts on each call; a line across two reads
            // reaches 98 marks at most, provided reads are of 50 bytes or more.
            for (int i = 0; i < count; i++)
            {
                buffer[offset + i] = i % 50 == 49 ? (byte)'\n' : (byte)'#';
            }
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Asking for the length throws, so the reader has to find the excess size while reading.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
