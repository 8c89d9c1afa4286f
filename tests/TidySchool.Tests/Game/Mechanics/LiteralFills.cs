/*
 * Fills regions of a four-bytes-per-texel picture, or marks them in a lock buffer, by a
 * breadth-first walk over four neighbours. Each public fill checks its start texel, copies that
 * texel's colour and hands Walk a test that decides which texels belong to the region. The paint
 * fills write to pixels, while the lock fills only set the first byte of each texel in
 * lockMaskPixels to 1. The fills differ in the buffer they test, in how they compare colours and
 * in which start texels they refuse.
 */
namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// The canvases' four flood fills and five lock-area fills written the plain way: two first-in
/// first-out queues for x and y, the neighbours of each dequeued texel visited below, right, left,
/// above, each passing neighbour queued, painted and marked at once, the start texel only queued.
/// A fresh visited buffer per fill. The yardstick that the span fills must match byte for byte.
/// </summary>
public sealed class LiteralFills
{
    public byte[] pixels = Array.Empty<byte>();
    public byte[]? maskPixels;
    public byte[]? lockMaskPixels;
    public int texWidth;
    public int texHeight;
    public byte[] paintColor = { 255, 0, 0, 255 };
    public byte paintThreshold = 128;
    public bool canDrawOnBlack = true;
    public (int fullArea, int filledArea, float percentage)? lastArea;

    private delegate bool Passes(int k);

    /// <summary>
    /// The difference is taken as an int, so it can't wrap, and the limit itself passes: at 128,
    /// the values 100 and 228 match but 100 and 229 don't.
    /// </summary>
    private bool CompareThreshold(byte a, byte b) => Math.Abs(a - b) <= paintThreshold;

    /// <summary>
    /// Returns a copy, so the start colour held by a fill stays the same when the walk later paints
    /// over the start texel.
    /// </summary>
    private static byte[] ColourAt(byte[] buffer, int k) => new[] { buffer[k], buffer[k + 1], buffer[k + 2], buffer[k + 3] };

    private bool SameAsPaint(byte[] h) =>
        paintColor[0] == h[0] && paintColor[1] == h[1] && paintColor[2] == h[2] && paintColor[3] == h[3];

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < texWidth && y < texHeight;

    private void DrawPoint(int k)
    {
        pixels[k] = paintColor[0];
        pixels[k + 1] = paintColor[1];
        pixels[k + 2] = paintColor[2];
        pixels[k + 3] = paintColor[3];
    }

    /// <summary>The walk itself: every passing neighbour is queued, then painted and/or marked.</summary>
    private void Walk(int x, int y, Passes passes, bool paint, bool mark, Action<int>? counted = null)
    {
        var qx = new Queue<int>();
        var qy = new Queue<int>();
        qx.Enqueue(x);
        qy.Enqueue(y);
        while (qx.Count > 0)
        {
            int cx = qx.Dequeue();
            int cy = qy.Dequeue();
            void Try(int nx, int ny)
            {
                int k = (ny * texWidth + nx) * 4;
                if (mark && lockMaskPixels![k] == 1)
                {
                    return;
                }
                if (!passes(k))
                {
                    return;
                }
                qx.Enqueue(nx);
                qy.Enqueue(ny);
                if (paint)
                {
                    DrawPoint(k);
                }
                if (mark)
                {
                    lockMaskPixels![k] = 1;
                }
                // Runs once per texel that passes, after it is painted or marked, so with mark set
                // no texel is counted twice.
                counted?.Invoke(k);
            }
            if (cy - 1 >= 0)
            {
                Try(cx, cy - 1);
            }
            if (cx + 1 < texWidth)
            {
                Try(cx + 1, cy);
            }
            if (cx - 1 >= 0)
            {
                Try(cx - 1, cy);
            }
            if (cy + 1 < texHeight)
            {
                Try(cx, cy + 1);
            }
        }
    }

    /// <summary>
    /// Refuses only black with an alpha above 0, and only while canDrawOnBlack is false; (0, 0, 0,
    /// 0) may start.
    /// </summary>
    private bool MayStartOn(byte[] h) => h[3] == 0 || h[0] != 0 || h[1] != 0 || h[2] != 0 || canDrawOnBlack;

    public void FloodFill(int x, int y)
    {
        if (!Inside(x, y))
        {
            return;
        }
        var h = ColourAt(pixels, (y * texWidth + x) * 4);
        // Needed for the walk to end: if the paint equalled the start colour, painted texels would
        // go on passing and be queued again without limit.
        if (SameAsPaint(h))
        {
            return;
        }
        Walk(x, y, k => pixels[k] == h[0] && pixels[k + 1] == h[1] && pixels[k + 2] == h[2] && pixels[k + 3] == h[3], paint: true, mark: false);
    }

    public void FloodFillWithTreshold(int x, int y)
    {
        if (!Inside(x, y))
        {
            return;
        }
        var h = ColourAt(pixels, (y * texWidth + x) * 4);
        if (!MayStartOn(h) || SameAsPaint(h))
        {
            return;
        }
        // Replaced only after the start tests, so a refused fill leaves the marks of the fill
        // before it in place. The marks are needed because a painted texel can still be within the
        // threshold of the start colour.
        lockMaskPixels = new byte[texWidth * texHeight * 4];
        Walk(x, y, k => Near(pixels, k, h), paint: true, mark: true);
    }

    public void FloodFillMaskOnly(int x, int y)
    {
        if (!Inside(x, y) || maskPixels is null)
        {
            return;
        }
        var h = ColourAt(maskPixels, (y * texWidth + x) * 4);
        // An opaque mask texel may start here whatever canDrawOnBlack says.
        // FloodFillMaskOnlyWithThreshold turns the alpha test round and lets a transparent one
        // start.
        if (!(h[3] != 0 || canDrawOnBlack))
        {
            return;
        }
        lockMaskPixels = new byte[texWidth * texHeight * 4];
        var m = maskPixels;
        // The test reads the mask while the paint goes to pixels, so painting never makes a texel
        // fail; the marks alone stop repeats.
        Walk(x, y, k => m[k] == h[0] && m[k + 1] == h[1] && m[k + 2] == h[2] && m[k + 3] == h[3], paint: true, mark: true);
    }

    public void FloodFillMaskOnlyWithThreshold(int x, int y)
    {
        if (!Inside(x, y) || maskPixels is null)
        {
            return;
        }
        var h = ColourAt(maskPixels, (y * texWidth + x) * 4);
        if (!(h[3] == 0 || canDrawOnBlack) || SameAsPaint(h))
        {
            return;
        }
        lockMaskPixels = new byte[texWidth * texHeight * 4];
        Walk(x, y, k => Near(maskPixels, k, h), paint: true, mark: true);
    }

    private bool Near(byte[] buffer, int k, byte[] h) =>
        CompareThreshold(buffer[k], h[0]) && CompareThreshold(buffer[k + 1], h[1])
        && CompareThreshold(buffer[k + 2], h[2]) && CompareThreshold(buffer[k + 3], h[3]);

    private bool NearEither(byte[] buffer, int k, byte[] h)
    {
        for (int c = 0; c < 4; c++)
        {
            if (!CompareThreshold(buffer[k + c], h[c]) && !CompareThreshold(buffer[k + c], paintColor[c]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Each channel is compared on its own, so mixtures pass: with start (30, 140, 60, 255) and
    /// paint (255, 0, 0, 255), a texel (255, 140, 0, 255) belongs to the region. NearEither mixes
    /// channels in the same way, within the threshold.
    /// </summary>
    private bool Either(byte[] buffer, int k, byte[] h)
    {
        for (int c = 0; c < 4; c++)
        {
            if (buffer[k + c] != h[c] && buffer[k + c] != paintColor[c])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Lock fills start with a fresh lock area, then test the start texel.</summary>
    private byte[]? LockStart(byte[]? colours, int x, int y)
    {
        // Comes before the tests, so even a refused lock fill wipes the earlier marks, unlike the
        // paint fills.
        lockMaskPixels = new byte[texWidth * texHeight * 4];
        if (colours is null || !Inside(x, y))
        {
            return null;
        }
        var h = ColourAt(colours, (y * texWidth + x) * 4);
        return MayStartOn(h) ? h : null;
    }

    public void LockAreaFill(int x, int y)
    {
        if (LockStart(pixels, x, y) is { } h)
        {
            Walk(x, y, k => Either(pixels, k, h), paint: false, mark: true);
        }
    }

    public void LockAreaFillMaskOnly(int x, int y)
    {
        if (LockStart(maskPixels, x, y) is { } h)
        {
            Walk(x, y, k => Either(maskPixels!, k, h), paint: false, mark: true);
        }
    }

    public void LockAreaFillWithThresholdMaskOnly(int x, int y)
    {
        if (LockStart(maskPixels, x, y) is { } h)
        {
            Walk(x, y, k => Near(maskPixels!, k, h), paint: false, mark: true);
        }
    }

    public void LockMaskFillWithThreshold(int x, int y)
    {
        if (LockStart(pixels, x, y) is { } h)
        {
            Walk(x, y, k => NearEither(pixels, k, h), paint: false, mark: true);
        }
    }

    public void LockAreaFillWithThresholdMaskOnlyGetArea(int x, int y, bool getArea)
    {
        // A point outside is moved to the nearest edge texel instead of being refused, so the
        // picture must be at least 1 × 1.
        x = Math.Clamp(x, 0, texWidth - 1);
        y = Math.Clamp(y, 0, texHeight - 1);
        lastArea = null;
        if (LockStart(maskPixels, x, y) is not { } h)
        {
            return;
        }
        int fullArea = 0, filledArea = 0;
        Walk(x, y, k => Near(maskPixels!, k, h), paint: false, mark: true, counted: k =>
        {
            fullArea++;
            if (pixels[k] == paintColor[0] && pixels[k + 1] == paintColor[1] && pixels[k + 2] == paintColor[2])
            {
                filledArea++;
            }
        });
        if (getArea)
        {
            // Two painted texels out of eight give 2 / 8 × 100 = 25. lastArea stays null when the
            // start is refused or getArea is false.
            lastArea = (fullArea, filledArea, fullArea == 0 ? 0f : filledArea / (float)fullArea * 100f);
        }
    }
}
