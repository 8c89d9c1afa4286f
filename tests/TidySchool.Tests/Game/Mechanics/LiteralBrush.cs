/*
 * Paints circles into the alpha byte of a picture with four bytes per texel, one at a time through
 * DrawCircle or along a path through DrawLine, which calls DrawCircle at points it walks over. The
 * caller fills the public fields first, and SetBrushSize keeps the three sizes derived from the
 * radius in step. Results are read back from pixels and counted.
 */
namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// The dirt layer's stamp and connecting line written the plain way, offset by offset over the whole
/// square, as the yardstick that the fast stamp must match byte for byte and count for count.
/// </summary>
public sealed class LiteralBrush
{
    public byte[] pixels = Array.Empty<byte>();
    public byte[]? clearPixels;
    public byte[]? lockMaskPixels;
    public int texWidth;
    public int texHeight;
    public int brushSize = 24;
    public int brushSizeX1 = 48;
    public int brushSizeXbrushSize = 576;
    public int brushSizeX4 = 2304;
    public int brushSizeDiv4 = 6;
    public bool hiQualityBrush;
    public bool useLockArea;
    public bool useAdditiveColors;
    public float alphaLerpVal;
    public byte paintAlpha;
    public byte restoreAlphaWithoutPicture = 255;
    public int counted;

    public void SetBrushSize(int size)
    {
        brushSize = size;
        brushSizeX1 = size * 2;
        brushSizeXbrushSize = size * size;
        brushSizeX4 = brushSizeXbrushSize * 4;
    }

    public void DrawCircle(int x, int y)
    {
        for (int n = 0; n < brushSizeX4; n++)
        {
            // With radius 3 the square is 6 wide and n runs to 35: n = 3 gives offset (0, -3),
            // where 9 > 9 fails, so the rim is painted. Offsets end at radius - 1 on the right and
            // top.
            int dy = n / brushSizeX1 - brushSize;
            int dx = n % brushSizeX1 - brushSize;
            if (dx * dx + dy * dy > brushSizeXbrushSize)
            {
                continue;
            }
            int px = x + dx, py = y + dy;
            if (px < 0 || px >= texWidth || py < 0 || py >= texHeight)
            {
                continue;
            }
            int k = (py * texWidth + px) * 4;
            if (useLockArea && lockMaskPixels![k] != 1)
            {
                continue;
            }
            byte a = pixels[k + 3];
            if (useAdditiveColors)
            {
                // The cast drops the fraction: alphaLerpVal 0.5, paintAlpha 0 and alpha 255 give
                // 127.5, stored as 127.
                float v = alphaLerpVal * (paintAlpha - a) + a;
                pixels[k + 3] = v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(int)v;
            }
            else if (paintAlpha == 255)
            {
                pixels[k + 3] = clearPixels is null ? restoreAlphaWithoutPicture : clearPixels[k + 3];
            }
            else
            {
                // A texel counts only if its alpha is exactly 1 before the stamp, so overlapping
                // stamps count it once unless paintAlpha is itself 1.
                if (a == 1)
                {
                    counted++;
                }
                pixels[k + 3] = paintAlpha;
            }
        }
    }

    public void DrawLine(int startX, int startY, int endX, int endY)
    {
        int dx = Math.Abs(endX - startX), sx = endX > startX ? 1 : -1;
        int dy = Math.Abs(endY - startY), sy = endY > startY ? 1 : -1;
        int err = dx - dy, gap = 0, x = startX, y = startY;
        while (true)
        {
            if (hiQualityBrush)
            {
                DrawCircle(x, y);
            }
            else
            {
                // The count starts anew for each line: with brushSizeDiv4 at 6 the 7th and 14th
                // points are stamped, and a line of six points paints nothing.
                gap++;
                if (gap > brushSizeDiv4)
                {
                    DrawCircle(x, y);
                    gap = 0;
                }
            }
            if (x == endX && y == endY)
            {
                break;
            }
            // Each pass moves along one axis only: (0, 0) to (2, 1) starts with err 1 and goes
            // through (1, 0) and (2, 0) to (2, 1).
            if (2 * err > -dy)
            {
                err -= dy;
                x += sx;
            }
            else
            {
                err += dx;
                y += sy;
            }
        }
    }
}
