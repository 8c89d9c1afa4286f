using TidySchool.Platform.Graphics;
using CanvasTexture = TidySchool.Platform.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Dirt pictures carry texels whose alpha byte is exactly 1: the game counts them as dirt cleared
/// when a brush reaches them. Drawn as they are, they would show as a grid of pinholes in the dirt,
/// so the GPU copy draws each of them with the strongest alpha of its four neighbours. Only the
/// uploaded copy changes; the game's bytes, which the counting reads, stay exactly as they are.
/// </summary>
public static class CountingMarks
{
    /// <summary>Rewrites the alpha of counting texels in <paramref name="staging"/>, the tight copy of <paramref name="rect"/>.</summary>
    public static void Hide(CanvasTexture source, RectInt rect, byte[] staging)
    {
        var px = source.Pixels;
        int w = source.Width, h = source.Height;
        for (int row = 0; row < rect.Height; row++)
        {
            int y = rect.Y + row;
            int src = (y * w + rect.X) * 4 + 3;
            int dst = row * rect.Width * 4 + 3;
            for (int col = 0; col < rect.Width; col++, src += 4, dst += 4)
            {
                if (px[src] != 1)
                {
                    continue;
                }
                int x = rect.X + col;
                byte a = 0;
                if (x > 0) a = Math.Max(a, px[src - 4]);
                if (x < w - 1) a = Math.Max(a, px[src + 4]);
                if (y > 0) a = Math.Max(a, px[src - w * 4]);
                if (y < h - 1) a = Math.Max(a, px[src + w * 4]);
                staging[dst] = a;
            }
        }
    }
}
