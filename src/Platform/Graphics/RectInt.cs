/*
 * Treats rectangles as half-open spans, XMax and YMax lying one past the last texel, so Union can
 * skip an empty operand and Intersect can tell overlap by comparing corners.
 */
namespace TidySchool.Platform.Graphics;

/// <summary>An integer rectangle of texels; X, Y is the lower-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public static readonly RectInt Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int XMax => X + Width;
    public int YMax => Y + Height;

    public RectInt Union(RectInt other)
    {
        // An empty rectangle adds nothing; without this its corner would still stretch the result.
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(XMax, other.XMax), y1 = Math.Max(YMax, other.YMax);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    public RectInt Intersect(RectInt other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(XMax, other.XMax), y1 = Math.Min(YMax, other.YMax);
        // Touching edges share no texel: x spans 0 to 4 and 4 to 8 give x0 = 4 and x1 = 4, hence
        // Empty.
        return x1 <= x0 || y1 <= y0 ? Empty : new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
