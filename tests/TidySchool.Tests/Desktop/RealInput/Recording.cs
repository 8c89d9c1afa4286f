using System.Globalization;
using System.Text;

namespace TidySchool.Tests.Desktop.RealInput;

/// <summary>
/// Writes an input recording by hand, the way the game writes one: seconds of play, then the event.
/// Positions are window pixels of the 1200 x 800 window; fingers are written as fractions of it.
/// </summary>
internal sealed class Recording
{
    public const float Width = 1200f;
    public const float Height = 800f;

    /// <summary>A frame at sixty frames a second.</summary>
    public const double Frame = 1.0 / 60.0;

    private readonly StringBuilder _text = new();

    public Recording() => Line(0, "window 1200 800");

    public double Time { get; set; }

    public Recording Line(double time, string what)
    {
        _text.Append(time.ToString("0.000", CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
        return this;
    }

    public Recording Wait(double seconds)
    {
        Time += seconds;
        return this;
    }

    public Recording Finger(string what, int finger, float x, float y) =>
        Line(Time, string.Create(CultureInfo.InvariantCulture, $"finger-{what} {finger} {x / Width:0.0000} {y / Height:0.0000}"));

    public Recording Tap(float x, float y) => Finger("down", 0, x, y).Wait(0.1).Finger("up", 0, x, y);

    /// <summary>Moves a finger already down to (x, y) in <paramref name="steps"/> frames.</summary>
    public Recording Slide(int finger, float fromX, float fromY, float x, float y, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            Wait(Frame);
            Finger("move", finger, fromX + (x - fromX) * i / steps, fromY + (y - fromY) * i / steps);
        }
        return this;
    }

    /// <summary>A finger held on the tool, then rubbed row by row across the rectangle, then lifted.</summary>
    public Recording Scrub(float toolX, float toolY, float left, float top, float right, float bottom, float rows)
    {
        Finger("down", 0, toolX, toolY).Wait(0.2);
        float x = toolX, y = toolY;
        foreach (float offset in new[] { 0f, rows / 2f })
        {
            bool rightwards = true;
            for (float row = top + offset; row <= bottom; row += rows)
            {
                float to = rightwards ? right : left;
                Slide(0, x, y, rightwards ? left : right, row, 6);
                Slide(0, rightwards ? left : right, row, to, row, 24);
                (x, y) = (to, row);
                rightwards = !rightwards;
            }
        }
        return Wait(0.1).Finger("up", 0, x, y);
    }

    public string Save(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, _text.ToString());
        return path;
    }
}
