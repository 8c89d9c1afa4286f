/*
 * Builds its stamps and lines largely on two shared helpers: ForEachDiscTexel hands the texels of
 * the brush disc to a callback, and WalkLine calls a mode's stamp at intervals between two points.
 * Brush and pattern images are copied into byte arrays by the Read methods, which have to run
 * before the matching draw calls have anything to draw. Stamps write straight into pixels and
 * report a changed rectangle to painter, leaving the upload to the caller. A held straight line
 * exists as preview objects, and DrawLine paints it at release.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The paint modes besides the brush disc and the fills: custom brush images, repeating patterns,
/// the two erasers, their connecting lines, and straight lines with their preview. None of them
/// counts dirt.
/// </summary>
public partial class TarselMasking
{
    /// <summary>
    /// A far-off point where the line preview and its markers wait between strokes; they are moved
    /// away, not switched off.
    /// </summary>
    private static readonly Vector3 Parked = new(99999f, 99999f, 99999f);

    /// <summary>Erases to <see cref="clearColor"/>: on a dirt layer its alpha 255 brings the picture back.</summary>
    public void EraseWithBackgroundColor(int x, int y)
    {
        // The disc takes its colour from paintColor, so the field is lent for one call and put
        // back. Otherwise the next brush stroke would paint in the clear colour.
        var saved = paintColor;
        paintColor = clearColor;
        DrawCircle(x, y);
        paintColor = saved;
    }

    public void EraseWithBackgroundColorLine(Vector2 start, Vector2 end) => WalkLine(start, end, EraseWithBackgroundColor);

    /// <summary>Copies the picture's own four bytes back under the disc (no lock area).</summary>
    public void EraseWithImage(int x, int y)
    {
        // Without a picture of the canvas's size there is nothing to copy back, so the call does
        // nothing.
        if (clearPixels is not { } clear || clear.Length != pixels.Length)
        {
            return;
        }
        ForEachDiscTexel(x, y, lockTest: false, k => Buffer.BlockCopy(clear, k, pixels, k, 4));
    }

    public void EraseWithImageLine(Vector2 start, Vector2 end) => WalkLine(start, end, EraseWithImage);

    /// <summary>
    /// Copies the selected brush into the fields that DrawCustomBrush reads. The position limits
    /// depend on the canvas size, so this has to run again after the selected brush or the canvas
    /// size changes.
    /// </summary>
    public void ReadCurrentCustomBrush()
    {
        if (selectedBrush < 0 || selectedBrush >= customBrushes.Length)
        {
            Engine.Log.Error($"selectedBrush {selectedBrush} is not one of the {customBrushes.Length} custom brushes of " + GameObject.Name);
            // A null array makes DrawCustomBrush return at once, so a wrong index paints nothing
            // instead of the previous brush.
            customBrushBytes = null;
            return;
        }
        var brush = customBrushes[selectedBrush];
        customBrushWidth = brush.Width;
        customBrushHeight = brush.Height;
        customBrushBytes = (byte[])brush.Pixels.Clone();
        // The highest corner position at which the brush still fits: a canvas of 512 and a brush
        // of 64 give 448.
        texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
        texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
    }

    /// <summary>Stamps the brush image around (px, py), kept inside the canvas and off its bottom row.</summary>
    public void DrawCustomBrush(int px, int py)
    {
        if (customBrushBytes is not { } brush)
        {
            return;
        }
        int w = customBrushWidth, h = customBrushHeight;
        // The corner is the aim less half the brush width, then pushed back inside. On a canvas
        // 100 wide with a brush of 20, px = 95 gives 85; since 85 + 20 passes 100 it becomes 80,
        // and the brush covers 80 to 99.
        int cx = px - customBrushWidthHalf, cy = py - customBrushWidthHalf;
        if (cx < 0)
        {
            cx = 0;
        }
        else if (cx + w >= texWidth)
        {
            cx = texWidthMinusCustomBrushWidth;
        }
        if (cy < 1)
        {
            cy = 1;
        }
        else if (cy + h >= texHeight)
        {
            cy = texHeightMinusCustomBrushHeight;
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int by = 0; by < h; by++)
        {
            int ty = cy + by;
            // A brush larger than the canvas still sticks out after the clamping above, so its
            // outer rows are skipped here and its outer columns below.
            if (ty < 0 || ty >= texHeight)
            {
                continue;
            }
            for (int bx = 0; bx < w; bx++)
            {
                int tx = cx + bx;
                int b = (by * w + bx) * 4;
                // A fully transparent brush texel leaves the canvas texel alone, its alpha
                // included.
                if (brush[b + 3] == 0 || tx < 0 || tx >= texWidth)
                {
                    continue;
                }
                int k = (ty * texWidth + tx) * 4;
                // The lock mask uses the same byte index as the canvas, and a 1 in a texel's first
                // byte permits painting. With locking on but no mask array nothing is painted.
                if (useLockArea && (lockMaskPixels is null || lockMaskPixels[k] != 1))
                {
                    continue;
                }
                CustomBrushTexel(brush, b, k);
                minX = Math.Min(minX, tx);
                maxX = Math.Max(maxX, tx);
                minY = Math.Min(minY, ty);
                maxY = Math.Max(maxY, ty);
            }
        }
        // maxX is still -1 when no texel was written, so no empty rectangle is reported. The + 1
        // turns inclusive bounds into a size: 80 to 99 is 20 texels.
        if (maxX >= 0)
        {
            painter.MarkChanged(new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1));
        }
    }

    /// <summary>
    /// Mixes the brush texel at byte b into the canvas texel at byte k. Without useAdditiveColors
    /// the alpha is replaced by the brush's; with it all four channels move toward their targets by
    /// one common factor.
    /// </summary>
    private void CustomBrushTexel(byte[] brush, int b, int k)
    {
        if (!useAdditiveColors)
        {
            if (overrideCustomBrushColor)
            {
                pixels[k] = ByteLerp(pixels[k], paintColor.R, brushAlphaLerpVal);
                pixels[k + 1] = ByteLerp(pixels[k + 1], paintColor.G, brushAlphaLerpVal);
                pixels[k + 2] = ByteLerp(pixels[k + 2], paintColor.B, brushAlphaLerpVal);
            }
            else
            {
                pixels[k] = brush[b];
                pixels[k + 1] = brush[b + 1];
                pixels[k + 2] = brush[b + 2];
            }
            pixels[k + 3] = brush[b + 3];
            return;
        }
        if (useCustomBrushAlpha)
        {
            // Worked out anew for each texel and left in the field: a strength of 0.5 and a brush
            // alpha of 100 give 0.5. The last texel's value remains after the stamp, and the
            // colour override above reads the same field.
            brushAlphaLerpVal = brushAlphaStrength * brush[b + 3] * 0.01f;
        }
        float f = brushAlphaLerpVal;
        pixels[k] = ByteLerp(pixels[k], overrideCustomBrushColor ? paintColor.R : brush[b], f);
        pixels[k + 1] = ByteLerp(pixels[k + 1], overrideCustomBrushColor ? paintColor.G : brush[b + 1], f);
        pixels[k + 2] = ByteLerp(pixels[k + 2], overrideCustomBrushColor ? paintColor.B : brush[b + 2], f);
        pixels[k + 3] = ByteLerp(pixels[k + 3], paintColor.A, f);
    }

    public void DrawLineWithBrush(Vector2 start, Vector2 end) => WalkLine(start, end, DrawCustomBrush);

    /// <summary>
    /// Loads the selected pattern for DrawPatternCircle. With a bad index the bytes read earlier
    /// stay in use, unlike a custom brush, which is dropped.
    /// </summary>
    public void ReadCurrentCustomPattern()
    {
        if (customPatterns.Length == 0 || selectedPattern < 0 || selectedPattern >= customPatterns.Length)
        {
            Engine.Log.Error("Problem: No custom patterns assigned on " + GameObject.Name);
            return;
        }
        var pattern = customPatterns[selectedPattern];
        customPatternWidth = pattern.Width;
        customPatternHeight = pattern.Height;
        patternBrushBytes = (byte[])pattern.Pixels.Clone();
    }

    /// <summary>The brush disc filled with the pattern, repeated across the canvas.</summary>
    public void DrawPatternCircle(int x, int y)
    {
        if (patternBrushBytes is not { Length: > 0 } pattern || customPatternWidth <= 0)
        {
            return;
        }
        int w = customPatternWidth;
        ForEachDiscTexel(x, y, lockTest: true, k =>
        {
            int texel = k / 4, px = texel % texWidth, py = texel / texWidth;
            // The canvas x picks the pattern row and y the column, each modulo the width: with w =
            // 8, texel (10, 3) gives 3 + 2 * 8 = 19, so byte 76. Canvas positions are used, not
            // distances from the disc's centre, so overlapping stamps line up. The last modulo
            // keeps the read inside a pattern with fewer rows than w.
            int p = ((py % w + px % w * w) * 4) % pattern.Length;
            Buffer.BlockCopy(pattern, p, pixels, k, 4);
        });
    }

    public void DrawLineWithPattern(Vector2 start, Vector2 end) => WalkLine(start, end, DrawPatternCircle);

    /// <summary>While a straight line is held: its start at the first call of the stroke, its end after.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
        // Nothing is written to the pixel buffer here. haveStartedLine stays set until
        // FinishShapeLine clears it, so later calls of the stroke move just the end.
        var w = PixelToWorld(x, y);
        if (!haveStartedLine)
        {
            haveStartedLine = true;
            firstClickX = x;
            firstClickY = y;
            lineRenderer?.SetPosition(0, w);
            if (previewLineCircleStart is not null)
            {
                previewLineCircleStart.Transform.Position = w;
            }
            return;
        }
        lineRenderer?.SetPosition(1, w);
        if (previewLineCircleEnd is not null)
        {
            previewLineCircleEnd.Transform.Position = w;
        }
    }

    private void FinishShapeLine(Vector2 releasedAt)
    {
        // A release without an earlier preview call has no start point, so there is no line to
        // paint.
        if (!haveStartedLine)
        {
            return;
        }
        haveStartedLine = false;
        ParkLinePreview();
        int x = (int)releasedAt.X, y = (int)releasedAt.Y;
        // The release position comes in unsnapped and needs the grid step that the start point
        // already had from Stamp.
        if (snapLinesToGrid)
        {
            x = SnapToGrid(x);
            y = SnapToGrid(y);
        }
        DrawLine(firstClickX, firstClickY, x, y);
        textureNeedsUpdate = true;
    }

    private void InitializeLineModePreviews()
    {
        // The preview sets positions 0 and 1, so the renderer needs room for two points first.
        if (lineRenderer is { PositionCount: < 2 })
        {
            lineRenderer.PositionCount = 2;
        }
        if (previewLineCircle is not null)
        {
            // A marker that exists is kept, so running set-up again does not leave a second pair
            // in the scene.
            previewLineCircleStart ??= Engine.Instantiate(previewLineCircle, Parked);
            previewLineCircleEnd ??= Engine.Instantiate(previewLineCircle, Parked);
        }
        ParkLinePreview();
        UpdateLineModePreviewObjects();
    }

    private void ParkLinePreview()
    {
        if (lineRenderer is { PositionCount: >= 2 })
        {
            lineRenderer.SetPosition(0, Parked);
            lineRenderer.SetPosition(1, Parked);
        }
        if (previewLineCircleStart is not null)
        {
            previewLineCircleStart.Transform.Position = Parked;
        }
        if (previewLineCircleEnd is not null)
        {
            previewLineCircleEnd.Transform.Position = Parked;
        }
    }

    /// <summary>The line preview and its end markers take the paint colour and the brush's width.</summary>
    public void UpdateLineModePreviewObjects()
    {
        var colour = paintColor.ToColor();
        if (lineRenderer is not null)
        {
            lineRenderer.StartColor = lineRenderer.EndColor = colour;
            // brushSize is a radius in texels, so the line is twice as wide, with the canvas
            // scaling divided out: a brushSize of 10 at a scaler of 2 gives a width of 10.
            lineRenderer.StartWidth = lineRenderer.EndWidth = 2f * brushSize / resolutionScaler;
        }
        foreach (var marker in new[] { previewLineCircleStart, previewLineCircleEnd })
        {
            // Without a previewLineCircle no markers are made, and both entries may be null.
            if (marker is null)
            {
                continue;
            }
            if (marker.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = colour;
            }
            marker.Transform.LocalScale = Vector3.One * (brushSize * 0.8f / resolutionScaler);
        }
    }

    /// <summary>Every texel of the brush disc at (x, y) inside the canvas (and the lock area when asked), by byte index.</summary>
    private protected void ForEachDiscTexel(int x, int y, bool lockTest, Action<int> texel)
    {
        // The radius is set on each call, since brushSize may have changed since the painter last
        // prepared its disc.
        painter.SetRadius(brushSize);
        var disc = painter.Disc;
        int r = disc.Radius;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int row = 0; row < disc.RowCount; row++)
        {
            // Disc rows are counted from y - r: with r = 3 and y = 1, rows 0 and 1 fall on -2 and
            // -1 and are skipped, and row 2 is canvas row 0.
            int py = y + row - r;
            if (py < 0 || py >= texHeight)
            {
                continue;
            }
            // Clipping the span here spares the inner loop a bounds test. A span wholly outside
            // the canvas gives px0 > px1, so the loop does not run.
            int px0 = Math.Max(0, x + disc.Left(row)), px1 = Math.Min(texWidth - 1, x + disc.Right(row));
            for (int px = px0; px <= px1; px++)
            {
                int k = (py * texWidth + px) * 4;
                if (lockTest && useLockArea && (lockMaskPixels is null || lockMaskPixels[k] != 1))
                {
                    continue;
                }
                texel(k);
            }
            // The whole clipped span is marked, even where the lock mask held texels back, so the
            // reported rectangle may be larger than the area that changed.
            if (px0 <= px1)
            {
                minX = Math.Min(minX, px0);
                maxX = Math.Max(maxX, px1);
                minY = Math.Min(minY, py);
                maxY = Math.Max(maxY, py);
            }
        }
        if (maxX >= 0)
        {
            painter.MarkChanged(new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1));
        }
    }

    /// <summary>
    /// The connecting line of a mode: one axis step at a time from start to end, the mode's stamp at
    /// every (<see cref="brushSizeDiv4"/> + 1)-th texel (every one with <see cref="hiQualityBrush"/>),
    /// not at the start itself.
    /// </summary>
    private protected void WalkLine(Vector2 start, Vector2 end, Action<int, int> stamp)
    {
        int x = (int)start.X, y = (int)start.Y, endX = (int)end.X, endY = (int)end.Y;
        int dx = Math.Abs(endX - x), sx = endX > x ? 1 : -1;
        int dy = Math.Abs(endY - y), sy = endY > y ? 1 : -1;
        // err weighs the two axes against each other. From (0, 0) to (2, 1) it starts at 1, and
        // the walk goes through (1, 0) and (2, 0) to (2, 1). One axis moves at a time, so a line
        // takes dx + dy steps and lands exactly on its end, which is what ends the loop.
        int err = dx - dy, gap = 0;
        while (true)
        {
            // The stamp comes before the end test, so the end texel has its turn too. The gap
            // counter includes the start: with brushSizeDiv4 at 2, stamps fall on the third and
            // sixth texel and so on.
            if (hiQualityBrush)
            {
                stamp(x, y);
            }
            else if (++gap > brushSizeDiv4)
            {
                stamp(x, y);
                gap = 0;
            }
            if (x == endX && y == endY)
            {
                return;
            }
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
