using System.Numerics;

namespace TidySchool.Desktop.Window;

/// <summary>
/// The largest rectangle of the game's aspect centred in the window, and the mapping from window
/// pixels (origin top-left, y down) to game screen pixels (origin bottom-left of that rectangle, y up).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float GameAspect = 1.5f;

    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = GameAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, 0, 0);
        }
        int width = windowWidth;
        int height = (int)MathF.Round(width / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)MathF.Round(height * aspect));
        }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public Vector2 ToGameScreen(Vector2 windowPixel) => new(windowPixel.X - X, Y + Height - windowPixel.Y);
}
