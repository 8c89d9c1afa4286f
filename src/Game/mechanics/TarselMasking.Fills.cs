using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The flood fills and the lock area. The fills themselves run in <see cref="RegionFill"/>; here the
/// canvas hands it its buffers and settings, keeps the marks of the fills that have a visited buffer
/// as <see cref="lockMaskPixels"/> and tells the upload what changed. None of them counts dirt.
/// </summary>
public partial class TarselMasking
{
    internal readonly RegionFill filler = new();

    /// <summary>The fill mode's touch: threshold and mask-only settings pick one of the four fills.</summary>
    public void CallFloodFill(int x, int y)
    {
        if (useThreshold && useMaskLayerOnly)
        {
            FloodFillMaskOnlyWithThreshold(x, y);
        }
        else if (useThreshold)
        {
            FloodFillWithTreshold(x, y);
        }
        else if (useMaskLayerOnly)
        {
            FloodFillMaskOnly(x, y);
        }
        else
        {
            FloodFill(x, y);
        }
    }

    public void FloodFill(int x, int y) => Painted(Filler().FloodFill(x, y), keepsMarks: false);

    public void FloodFillWithTreshold(int x, int y) => Painted(Filler().FloodFillWithTreshold(x, y), keepsMarks: true);

    public void FloodFillMaskOnly(int x, int y) => Painted(Filler().FloodFillMaskOnly(x, y), keepsMarks: true);

    public void FloodFillMaskOnlyWithThreshold(int x, int y) => Painted(Filler().FloodFillMaskOnlyWithThreshold(x, y), keepsMarks: true);

    /// <summary>At the first touch of a locked stroke: finds the region that this stroke may paint.</summary>
    public void CreateAreaLockMask(int x, int y)
    {
        initialX = x;
        initialY = y;
        if (useThreshold && useMaskLayerOnly)
        {
            if (getAreaSize)
            {
                LockAreaFillWithThresholdMaskOnlyGetArea(x, y, false);
            }
            else
            {
                LockAreaFillWithThresholdMaskOnly(x, y);
            }
        }
        else if (useThreshold)
        {
            LockMaskFillWithThreshold(x, y);
        }
        else if (useMaskLayerOnly)
        {
            LockAreaFillMaskOnly(x, y);
        }
        else
        {
            LockAreaFill(x, y);
        }
    }

    public void LockAreaFill(int x, int y) => Locked(Filler().LockAreaFill(x, y));

    public void LockAreaFillMaskOnly(int x, int y) => Locked(Filler().LockAreaFillMaskOnly(x, y));

    public void LockAreaFillWithThresholdMaskOnly(int x, int y) => Locked(Filler().LockAreaFillWithThresholdMaskOnly(x, y));

    public void LockMaskFillWithThreshold(int x, int y) => Locked(Filler().LockMaskFillWithThreshold(x, y));

    /// <summary>
    /// The lock area with the area figures; with <paramref name="getArea"/> the subscribers hear how
    /// much of the region carries the paint colour. A region with no texel that passes reports 0 per cent.
    /// </summary>
    public void LockAreaFillWithThresholdMaskOnlyGetArea(int x, int y, bool getArea)
    {
        var result = Filler().LockAreaFillWithThresholdMaskOnlyGetArea(x, y);
        Locked(result);
        if (!getArea || !result.Started || AreaPaintedEvent.Count == 0)
        {
            return;
        }
        var point = PixelToWorld(Math.Clamp(x, 0, Math.Max(0, texWidth - 1)), Math.Clamp(y, 0, Math.Max(0, texHeight - 1)));
        foreach (var callback in AreaPaintedEvent.Snapshot)
        {
            callback(result.FullArea, result.FilledArea, result.PercentageFilled, point);
        }
    }

    private RegionFill Filler()
    {
        var mask = maskPixels is { } m && m.Length == pixels.Length ? m : null;
        filler.SetTarget(pixels, mask, texWidth, texHeight);
        filler.PaintColor = paintColor;
        filler.Threshold = paintThreshold;
        filler.CanDrawOnBlack = canDrawOnBlack;
        return filler;
    }

    private void Painted(FillResult result, bool keepsMarks)
    {
        if (keepsMarks && result.Started)
        {
            lockMaskPixels = filler.LockMask;
        }
        if (!result.Changed.IsEmpty)
        {
            painter.MarkChanged(result.Changed);
            if (keepsMarks)
            {
                AfterFill(result.Changed);
            }
        }
    }

    /// <summary>After a fill that kept its marks and painted <paramref name="changed"/>: nothing more here.</summary>
    protected virtual void AfterFill(RectInt changed)
    {
    }

    private void Locked(FillResult result) => lockMaskPixels = filler.LockMask;
}
