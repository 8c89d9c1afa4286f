using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

public partial class TarselMasking
{
    /// <summary>The brush disc at texel (x, y); every alpha-1 texel it clears is counted into the scene's meter.</summary>
    public virtual void DrawCircle(int x, int y)
    {
        SyncPainter();
        DirtCounting.Count(Engine, painter.Stamp(x, y, paintColor.A));
    }

    /// <summary>Brush stamps joining two texels, every (<see cref="brushSizeDiv4"/> + 1)-th texel of the walk.</summary>
    public virtual void DrawLine(int startX, int startY, int endX, int endY)
    {
        SyncPainter();
        DirtCounting.Count(Engine, painter.Line(startX, startY, endX, endY, paintColor.A));
    }

    public void DrawLine(Vector2 start, Vector2 end) => DrawLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y);

    public void DrawPoint(int x, int y)
    {
        if (x < 0 || y < 0 || x >= texWidth || y >= texHeight)
        {
            return;
        }
        DrawPoint((y * texWidth + x) * 4);
    }

    /// <summary>Writes the paint colour into the texel whose first byte is at <paramref name="pixel"/>.</summary>
    public void DrawPoint(int pixel)
    {
        if (pixel < 0 || pixel + 3 >= pixels.Length)
        {
            return;
        }
        pixels[pixel] = paintColor.R;
        pixels[pixel + 1] = paintColor.G;
        pixels[pixel + 2] = paintColor.B;
        pixels[pixel + 3] = paintColor.A;
        int texel = pixel / 4;
        painter.MarkChanged(new RectInt(texel % texWidth, texel / texWidth, 1, 1));
    }

    /// <summary>Uploads what changed since the last upload (the whole buffer after a clear) and applies it.</summary>
    public void UpdateTexture()
    {
        textureNeedsUpdate = false;
        if (drawingTexture is null || painter.Changed.IsEmpty)
        {
            painter.TakeChanged();
            return;
        }
        drawingTexture.SetPixels(pixels, painter.ChangedTiles);
        painter.TakeChanged();
        drawingTexture.Apply();
    }

    public void SetBrushSize(int newSize)
    {
        brushSize = Math.Clamp(newSize, 1, 999);
        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSizeXbrushSize * 4;
        brushSizeDiv4 = hiQualityBrush ? 0 : brushSize >> 2;
        UpdateLineModePreviewObjects();
    }

    public void SetPaintColor(Color32 newColor)
    {
        paintColor = newColor;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.A / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();
    }

    public void SetBrushAlphaStrength(float val) => brushAlphaStrengthVal = 255f / val;

    /// <summary>Hands the painter the fields a scene may have changed since the last stamp.</summary>
    private void SyncPainter()
    {
        painter.SetRadius(brushSize);
        painter.LockMask = useLockArea ? lockMaskPixels : null;
        painter.UseAdditiveColors = useAdditiveColors;
        painter.AlphaLerpVal = alphaLerpVal;
        painter.HiQualityBrush = hiQualityBrush;
        painter.BrushSizeDiv4 = brushSizeDiv4;
        painter.RestoreAlphaWithoutPicture = clearColor.A;
    }

    /// <summary>Marks the whole buffer for the next upload.</summary>
    private void MarkAllChanged() => painter.MarkChanged(new RectInt(0, 0, texWidth, texHeight));
}
