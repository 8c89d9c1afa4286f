using System.Globalization;
using System.Text;

namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// Reads a recording of input back. The file may come from anyone (a parent's report, a test, a
/// broken disk), so it is read as bytes with a bound on its size and on each line, and the first
/// line that is not a recorded event stops the reading with a message naming that line.
/// Blank lines and lines starting with '#' are skipped.
/// </summary>
public static class RecordingReader
{
    /// <summary>Hours of play; a larger file is not a recording made by the game.</summary>
    public const long MostBytes = 64L * 1024 * 1024;

    public const int LongestLine = 200;

    /// <summary>Seconds of play at most (some four months).</summary>
    private const double LatestTime = 1e7;

    private const float FarthestPixel = 100_000f;

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>The events of the file at <paramref name="path"/>; throws <see cref="RecordingException"/> saying what is wrong and where.</summary>
    public static List<RecordedInput> ReadFile(string path)
    {
        var full = Path.GetFullPath(path);
        FileStream stream;
        try
        {
            if ((File.GetAttributes(full) & FileAttributes.Directory) != 0)
            {
                throw new RecordingException($"{full} is a folder, not a recording");
            }
            stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new RecordingException($"cannot read {full} ({e.Message})");
        }
        using (stream)
        {
            // A pipe or a device is read like a file: the bounds above end one that goes on for ever.
            return Read(stream, full);
        }
    }

    /// <summary>The events in <paramref name="stream"/>; <paramref name="name"/> names it in messages.</summary>
    public static List<RecordedInput> Read(Stream stream, string name)
    {
        var events = new List<RecordedInput>();
        var line = new byte[LongestLine + 2];
        int length = 0;
        int number = 1;
        long total = 0;
        var buffer = new byte[64 * 1024];
        double last = 0;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (total > MostBytes)
            {
                throw new RecordingException($"{name} is larger than {MostBytes / (1024 * 1024)} MB, more than a recording holds");
            }
            for (int i = 0; i < read; i++)
            {
                if (buffer[i] == (byte)'\n')
                {
                    Take(line.AsSpan(0, length), number, name, events, ref last);
                    length = 0;
                    number++;
                    continue;
                }
                if (length > LongestLine)
                {
                    throw new RecordingException($"{name} line {number}: longer than {LongestLine} characters");
                }
                line[length++] = buffer[i];
            }
        }
        if (length > 0)
        {
            Take(line.AsSpan(0, length), number, name, events, ref last);
        }
        return events;
    }

    private static void Take(ReadOnlySpan<byte> bytes, int number, string name, List<RecordedInput> events, ref double last)
    {
        if (bytes.Length > LongestLine)
        {
            throw new RecordingException($"{name} line {number}: longer than {LongestLine} characters");
        }
        string text;
        try
        {
            text = Strict.GetString(bytes).Trim();
        }
        catch (DecoderFallbackException)
        {
            throw new RecordingException($"{name} line {number}: not text");
        }
        if (text.Length == 0 || text[0] == '#')
        {
            return;
        }
        if (Parse(text) is not { } input)
        {
            throw new RecordingException($"{name} line {number}: not a recorded event: '{Shown(text)}'");
        }
        if (input.Time < last)
        {
            throw new RecordingException($"{name} line {number}: its time {input.Time.ToString(CultureInfo.InvariantCulture)} comes before the line above's");
        }
        last = input.Time;
        events.Add(input);
    }

    /// <summary>One line as an event, or null when it is not one.</summary>
    public static RecordedInput? Parse(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length < 2 || !TryTime(f[0], out double time))
        {
            return null;
        }
        return (f[1], f.Length) switch
        {
            ("window", 4) when Whole(f[2], 1, 100_000) is { } w && Whole(f[3], 1, 100_000) is { } h =>
                new RecordedInput(time, InputKind.Window, A: w, B: h),
            ("mouse-move", 4) when Pixel(f[2]) is { } x && Pixel(f[3]) is { } y =>
                new RecordedInput(time, InputKind.MouseMove, X: x, Y: y),
            ("mouse-down" or "mouse-up", 5) when Whole(f[2], 1, 5) is { } button && Pixel(f[3]) is { } x && Pixel(f[4]) is { } y =>
                new RecordedInput(time, f[1] == "mouse-down" ? InputKind.MouseDown : InputKind.MouseUp, button, X: x, Y: y),
            ("finger-down" or "finger-move" or "finger-up", 5) when Whole(f[2], 0, int.MaxValue) is { } finger
                && Fraction(f[3], 0f, 1f) is { } x && Fraction(f[4], 0f, 1f) is { } y =>
                new RecordedInput(time, f[1] switch
                {
                    "finger-down" => InputKind.FingerDown,
                    "finger-move" => InputKind.FingerMove,
                    _ => InputKind.FingerUp,
                }, finger, X: x, Y: y),
            ("key-down" or "key-up", 4) when Whole(f[2], 0, 511) is { } scancode && Whole(f[3], 0, int.MaxValue) is { } keycode =>
                new RecordedInput(time, f[1] == "key-down" ? InputKind.KeyDown : InputKind.KeyUp, A: scancode, B: keycode),
            ("pad-button", 4) when Array.IndexOf(RecordedInput.PadButtons, f[2]) is >= 0 and var button && f[3] is "down" or "up" =>
                new RecordedInput(time, f[3] == "down" ? InputKind.PadButtonDown : InputKind.PadButtonUp, button),
            ("pad-axis", 4) when Array.IndexOf(RecordedInput.PadAxes, f[2]) is >= 0 and var axis && Fraction(f[3], -1f, 1f) is { } value =>
                new RecordedInput(time, InputKind.PadAxis, axis, X: value),
            _ => null,
        };
    }

    private static bool TryTime(string s, out double time) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out time) && time <= LatestTime;

    private static int? Whole(string s, int min, int max) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max ? v : null;

    private static float? Pixel(string s) => Fraction(s, -FarthestPixel, FarthestPixel);

    private static float? Fraction(string s, float min, float max) =>
        float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)
        && v >= min && v <= max ? v : null;

    /// <summary>The line as it can be shown in one line of a terminal: controls as '?', cut short.</summary>
    private static string Shown(string text)
    {
        var chars = text.Length > 60 ? text[..60].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars) + (text.Length > 60 ? "…" : "");
    }
}

/// <summary>A recording that cannot be replayed, with the reason and the line.</summary>
public sealed class RecordingException(string message) : Exception(message);
