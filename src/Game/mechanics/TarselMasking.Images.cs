/*
 * Handles the canvas as a whole: clearing it, changing its picture or mask, stepping back through
 * undo and copying it out as a texture. The working state is the shared byte buffer pixels, four
 * bytes per texel in R, G, B, A order, row by row. Whole-canvas edits write that buffer first,
 * then call MarkAllChanged and UpdateTexture in that order. SetCanvasImage goes back through
 * InitializeEverything instead, because the size of the buffer depends on the picture.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

public partial class TarselMasking
{
    public void ClearImage() => ClearImage(true);

    public void ClearImage(bool updateUndoBuffer)
    {
        // The snapshot comes before the fill, so DoUndo can bring back what the clear wiped out.
        if (undoEnabled && updateUndoBuffer)
        {
            GrabUndoBufferNow();
        }
        if (usingClearingImage)
        {
            ClearImageWithImage();
            return;
        }
        // Packs the colour so that its bytes lie in memory as R, G, B, A on either byte order.
        // With R 1, G 2, B 3 and A 4 a little-endian machine needs 0x04030201, which it stores as
        // 01 02 03 04.
        uint clear = BitConverter.IsLittleEndian
            ? (uint)(clearColor.R | clearColor.G << 8 | clearColor.B << 16 | clearColor.A << 24)
            : (uint)(clearColor.R << 24 | clearColor.G << 16 | clearColor.B << 8 | clearColor.A);
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(clear);
        textureNeedsUpdate = false;
        MarkAllChanged();
        UpdateTexture();
    }

    public void ClearImageWithImage()
    {
        // Without a picture of the same size the canvas stays as it is; copying from a shorter
        // array would throw.
        if (clearPixels is null || clearPixels.Length != pixels.Length)
        {
            return;
        }
        Buffer.BlockCopy(clearPixels, 0, pixels, 0, pixels.Length);
        MarkAllChanged();
        UpdateTexture();
    }

    /// <summary>Makes every texel transparent and keeps its colour, so a restore stamp only brings the alpha back.</summary>
    public void WholeImageAlphaZero()
    {
        // Works on the buffer itself: a canvas without a picture has no picture buffer to size it by.
        for (int k = 3; k < pixels.Length; k += 4)
        {
            pixels[k] = 0;
        }
        MarkAllChanged();
        UpdateTexture();
    }

    /// <summary>Shows and from now on restores <paramref name="newTexture"/>; the canvas is set up again from it.</summary>
    public void SetCanvasImage(Texture2D newTexture)
    {
        ArgumentNullException.ThrowIfNull(newTexture);
        // InitializeEverything reads the picture back from the material, so it has to be set there
        // first.
        myRenderer?.Material?.SetTexture(targetTexture, newTexture);
        InitializeEverything();
    }

    public void SetMaskImage(Texture2D newTexture) => SetMaskImage(newTexture, duringSetUp: false);

    private void SetMaskImage(Texture2D newTexture, bool duringSetUp)
    {
        var material = myRenderer?.Material;
        // Materials with these name prefixes turn masking off before the null check below, so a
        // null texture does not throw for them.
        if (material is not null && (material.Name.StartsWith("CanvasWithAlpha", StringComparison.Ordinal) || material.Name.StartsWith("CanvasDefault", StringComparison.Ordinal)))
        {
            Engine.Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'");
            Engine.Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'");
            useMaskImage = false;
            useMaskLayerOnly = false;
            maskTex = null;
            return;
        }
        ArgumentNullException.ThrowIfNull(newTexture);
        // Set-up skips the size test because there the mask itself proposes the canvas size; later
        // the buffers already exist and the mask has to match them.
        if (!duringSetUp && pixels.Length > 0 && (newTexture.Width != texWidth || newTexture.Height != texHeight))
        {
            // A mask of another size would make every later stamp read past the buffer.
            Engine.Log.Error($"mask '{newTexture.Name}' of {newTexture.Width} × {newTexture.Height} does not fit canvas '{GameObject.Path}' of {texWidth} × {texHeight}; keeping the old mask");
            return;
        }
        maskTex = newTexture;
        texWidth = newTexture.Width;
        texHeight = newTexture.Height;
        material?.SetTexture("_MaskTex", newTexture);
        ReadMaskImage();
        textureNeedsUpdate = true;
    }

    public void ReadMaskImage()
    {
        if (maskTex is not { } mask)
        {
            return;
        }
        int w = mask.Width, h = mask.Height;
        var source = mask.Pixels;
        maskPixels = new byte[w * h * 4];
        // With smoothing on, an alpha below this value counts as outside the mask: a
        // paintThreshold of 55 gives 200.
        int edge = 255 - paintThreshold;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int k = (y * w + x) * 4;
                bool cut = false;
                // Smoothing drops a visible texel when any texel in the 5 × 5 block around it lies
                // below the edge. A dropped texel keeps the zeros of the new array; a fully
                // transparent one is copied without the test.
                if (smoothenMaskEdges && source[k + 3] > 0)
                {
                    // n runs through the block column by column: n = 7 reads (x - 1, y), n = 12
                    // the texel itself.
                    for (int n = 0; n < 25 && !cut; n++)
                    {
                        // outside the picture the edge texel stands in, as a clamped texture reads
                        int sx = Math.Clamp(x - 2 + n / 5, 0, w - 1);
                        int sy = Math.Clamp(y - 2 + n % 5, 0, h - 1);
                        cut = source[(sy * w + sx) * 4 + 3] < edge;
                    }
                }
                if (!cut)
                {
                    Buffer.BlockCopy(source, k, maskPixels, k, 4);
                }
            }
        }
    }

    public void GrabUndoBufferNow()
    {
        // At the limit the oldest snapshot goes first. The second test keeps RemoveAt off an empty
        // list, so a limit of 0 still holds one snapshot.
        if (undoPixels.Count >= maxUndoBuffers && undoPixels.Count > 0)
        {
            undoPixels.RemoveAt(0);
        }
        undoPixels.Add((byte[])pixels.Clone());
    }

    public void DoUndo()
    {
        if (!undoEnabled || undoPixels.Count == 0)
        {
            return;
        }
        var newest = undoPixels[^1];
        undoPixels.RemoveAt(undoPixels.Count - 1);
        // A snapshot of another size is used up without effect, since its rows would not line up
        // with the present canvas.
        if (newest.Length != pixels.Length)
        {
            return;
        }
        Buffer.BlockCopy(newest, 0, pixels, 0, pixels.Length);
        MarkAllChanged();
        UpdateTexture();
    }

    /// <summary>A new texture holding the canvas at (size / <see cref="resolutionScaler"/>); the caller owns it.</summary>
    public Texture2D GetCanvasAsTexture()
    {
        // Dividing takes the set-up scaling back out: 540 texels at a scaler of 0.5 give 1080. The
        // lower bound of 1 avoids a texture without size.
        int w = Math.Max(1, (int)(texWidth / resolutionScaler));
        int h = Math.Max(1, (int)(texHeight / resolutionScaler));
        return Resampled(w, h, GameObject.Name + " copy");
    }

    /// <summary>
    /// The canvas as it stands on screen: a texture the size of its on-screen rectangle; null when the
    /// canvas has no on-screen area. The caller owns it.
    /// </summary>
    public Texture2D? GetScreenshot()
    {
        var mesh = GetComponent<TidySchool.Platform.Graphics.MeshFilter>()?.Mesh;
        if (mesh is null || mesh.Vertices.Length < 4 || texWidth == 0)
        {
            return null;
        }
        var camera = cam ?? Engine.MainCamera;
        Vector3 Screen(int v) => camera.WorldToScreen(Transform.TransformPoint(mesh.Vertices[v]));
        // Corners follow the quad's order, lower-left, upper-left, upper-right, lower-right, so 0
        // and 2 give the width, 3 and 2 the height.
        var v0 = Screen(0);
        var v2 = Screen(2);
        var v3 = Screen(3);
        int w = (int)(v2.X - v0.X), h = (int)(v2.Y - v3.Y);
        return w <= 0 || h <= 0 ? null : Resampled(w, h, GameObject.Name + " screenshot");
    }

    private Texture2D Resampled(int w, int h, string name)
    {
        if (texWidth == 0 || texHeight == 0)
        {
            return new Texture2D(w, h, name);
        }
        if (w == texWidth && h == texHeight)
        {
            var same = new Texture2D(w, h, pixels, name);
            same.Apply();
            return same;
        }
        var texture = new Texture2D(w, h, name);
        var target = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            // Takes the nearest lower source row: reading 100 rows into 50, row 10 takes row 20.
            // The product is formed as a long so that it cannot overflow an int.
            int sy = Math.Min(texHeight - 1, (int)((long)y * texHeight / h));
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Min(texWidth - 1, (int)((long)x * texWidth / w));
                Buffer.BlockCopy(pixels, (sy * texWidth + sx) * 4, target, (y * w + x) * 4, 4);
            }
        }
        texture.MarkChanged(new RectInt(0, 0, w, h));
        texture.Apply();
        return texture;
    }

    /// <summary>The world point of a texel, on the canvas wherever it stands.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        var (min, max) = myRenderer?.Bounds ?? default;
        var size = max - min;
        var centre = (min + max) / 2f;
        // Texel 0 lies on the lower edge of the bounds and half the width at the centre. With a
        // width of 200, size 4 and centre 1, x = 50 gives 1 + 4 * (0.25 - 0.5) = 0. The cast to
        // float keeps the fraction that an integer division would lose.
        return new Vector3(
            centre.X + size.X * ((float)x / texWidth - 0.5f),
            centre.Y + size.Y * ((float)y / texHeight - 0.5f),
            0f);
    }
}
