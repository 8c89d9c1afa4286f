/*
 * Builds a dirt picture in float channels and converts it to bytes at the end. Paint turns one
 * blob into one or more calls of Shape, which works out colour and alpha for each texel near the
 * shape and hands them to Over for blending with what is already there. The order of Paint calls
 * matters, since later blobs cover earlier ones. All variation comes from seeded noise, so the
 * same blobs and seeds give the same picture.
 */
namespace TidySchool.Tools.DirtPictures;

/// <summary>Paints dirt shapes into a straight-alpha RGBA buffer (top row first), one "over" another.</summary>
internal sealed class Painter
{
    private readonly int _w, _h;
    private readonly float[] _r, _g, _b, _a;

    public Painter(int width, int height)
    {
        _w = width;
        _h = height;
        _r = new float[width * height];
        _g = new float[width * height];
        _b = new float[width * height];
        _a = new float[width * height];
    }

    public void Paint(BlobSpec blob, int pictureSeed)
    {
        var noise = new Noise(pictureSeed * 7919 + blob.Seed * 104729 + 17);
        var (cr, cg, cb) = Hex(blob.Color);
        // Without Ry the blob is round in texels, not in fractions: at 200 by 100 with Rx 0.1, rx
        // is 20 and ry is 0.1 * 200 / 100 * 100 = 20.
        float cx = blob.X * _w, cy = blob.Y * _h, rx = blob.Rx * _w, ry = (blob.Ry ?? blob.Rx * _w / _h) * _h;
        switch (blob.Kind)
        {
            case "splat":
                Shape(cx, cy, rx, ry, blob, noise, cr, cg, cb, 0.92f, Edge.Soft);
                // Nine droplets land 1.15 to 1.75 radii from the centre, mostly clear of the main
                // shape. Different second arguments to Hash keep angle, distance and size
                // independent.
                for (int i = 0; i < 9; i++)
                {
                    float ang = noise.Hash(i, 1, 3) * MathF.Tau;
                    float dist = 1.15f + noise.Hash(i, 2, 3) * 0.6f;
                    float s = 0.08f + noise.Hash(i, 3, 3) * 0.14f;
                    Shape(cx + MathF.Cos(ang) * rx * dist, cy + MathF.Sin(ang) * ry * dist, rx * s, rx * s, blob, noise, cr, cg, cb, 0.9f, Edge.Soft);
                }
                break;
            case "crumbs":
                for (int i = 0; i < 26; i++)
                {
                    float ang = noise.Hash(i, 5, 1) * MathF.Tau;
                    // The square root spreads crumbs evenly over the area; a plain random radius
                    // would crowd the centre. A hash of 0.25 gives half the radius, which encloses
                    // a quarter of the area.
                    float dist = MathF.Sqrt(noise.Hash(i, 6, 1));
                    float s = 0.05f + noise.Hash(i, 7, 1) * 0.07f;
                    Shape(cx + MathF.Cos(ang) * rx * dist, cy + MathF.Sin(ang) * ry * dist, rx * s, rx * s * 0.8f, blob, noise, cr, cg, cb, 0.95f, Edge.Hard);
                }
                break;
            case "foam":
                // soap: a soft cloud of lather with round bubbles standing out of it
                Shape(cx, cy, rx, ry, blob, noise, cr, cg, cb, 0.82f, Edge.Soft);
                for (int i = 0; i < 22; i++)
                {
                    float ang = noise.Hash(i, 8, 2) * MathF.Tau;
                    float dist = MathF.Sqrt(noise.Hash(i, 9, 2)) * 0.9f;
                    float s = 0.1f + noise.Hash(i, 10, 2) * 0.16f;
                    float size = MathF.Min(rx, ry) * s * 2f;
                    // Bubbles are white whatever the blob's colour, and use the smaller radius so
                    // that they stay round in a flat blob.
                    Shape(cx + MathF.Cos(ang) * rx * dist, cy + MathF.Sin(ang) * ry * dist, size, size, blob, noise, 1f, 1f, 1f, 0.95f, Edge.Ring);
                }
                break;
            default:
                // A kind not named here or above is painted as a soft shape at 0.88 rather than
                // rejected.
                float alpha = blob.Kind switch { "dust" => 0.62f, "mud" => 0.96f, "stain" => 0.8f, "sticky" => 0.85f, "streak" => 0.8f, _ => 0.88f };
                Shape(cx, cy, rx, ry, blob, noise, cr, cg, cb, alpha, blob.Kind == "stain" ? Edge.Ring : Edge.Soft);
                break;
        }
    }

    private enum Edge
    {
        Soft,
        Hard,
        Ring,
    }

    /// <summary>
    /// Measures each texel's distance from the centre in radii, so 1 is the plain ellipse, and
    /// compares it with a border that noise pushes in and out.
    /// </summary>
    private void Shape(float cx, float cy, float rx, float ry, BlobSpec blob, Noise noise, float cr, float cg, float cb, float alpha, Edge edge)
    {
        float rot = blob.Rotation * MathF.PI / 180f, cos = MathF.Cos(rot), sin = MathF.Sin(rot);
        // The border never exceeds 0.78 + 0.44 = 1.22 radii, so a box of 1.5 times the larger
        // radius holds the shape at any rotation. Raising the wobble past that would cut shapes
        // off.
        float reach = MathF.Max(rx, ry) * 1.5f + 2;
        int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(_w - 1, (int)(cx + reach));
        int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(_h - 1, (int)(cy + reach));
        bool fluffy = blob.Kind == "dust";
        bool streak = blob.Kind == "streak";
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // The floor of half a texel avoids dividing by zero for tiny radii.
                float lx = (dx * cos + dy * sin) / Math.Max(rx, 0.5f);
                float ly = (-dx * sin + dy * cos) / Math.Max(ry, 0.5f);
                float d = MathF.Sqrt(lx * lx + ly * ly);
                float ang = MathF.Atan2(ly, lx);
                // Sampling the noise along a circle instead of by angle lets the outline meet
                // itself without a jump where Atan2 wraps from pi to -pi.
                float wobble = noise.Fbm(MathF.Cos(ang) * 1.6f + 11f, MathF.Sin(ang) * 1.6f + 5f, 3);
                float border = 0.78f + 0.44f * wobble;
                float soft = edge == Edge.Hard ? 0.06f : fluffy ? 0.45f : 0.16f;
                // The edges are passed in falling order so that cover drops outwards: with border
                // 1 and soft 0.16, d = 0.84 gives 1, 0.92 gives 0.5 and 1 gives 0.
                float cover = SmoothStep(border, border - soft, d);
                if (edge == Edge.Ring)
                {
                    // Thins the middle to 35% and leaves the rim strong, as in a dried stain or a
                    // bubble.
                    cover *= 0.35f + 0.65f * SmoothStep(border - 0.35f, border - 0.12f, d);
                }
                if (cover <= 0f)
                {
                    continue;
                }
                float grain = noise.Fbm(x / 9f, y / 9f, 4);
                if (streak)
                {
                    // Bands run along the blob's own x axis and turn with its rotation; the noise
                    // shifts the phase so they waver.
                    grain = 0.5f + 0.5f * MathF.Sin(ly * 9f + grain * 3f);
                }
                // The grain factor reaches 1.15 for dust and 1.1 otherwise, so alpha can pass 1
                // before the clamp below.
                float a = alpha * blob.Opacity * cover * (fluffy ? 0.55f + 0.6f * grain : 0.8f + 0.3f * grain);
                float shade = 0.82f + 0.36f * grain;
                if (blob.Kind == "mud" && d < border * 0.55f)
                {
                    shade *= 0.85f;
                }
                if (blob.Kind is "sticky" or "mud")
                {
                    // A wet highlight sits up and to the left of the centre in the blob's own
                    // axes, full within 0.1 radii and gone by 0.28.
                    float hx = lx + 0.35f, hy = ly + 0.35f;
                    float hi = SmoothStep(0.28f, 0.1f, MathF.Sqrt(hx * hx + hy * hy));
                    shade = shade * (1 - hi) + 1.6f * hi;
                }
                Over(x, y, Math.Clamp(cr * shade, 0, 1), Math.Clamp(cg * shade, 0, 1), Math.Clamp(cb * shade, 0, 1), Math.Clamp(a, 0, 1));
            }
        }
    }

    private void Over(int x, int y, float r, float g, float b, float a)
    {
        int k = y * _w + x;
        float da = _a[k];
        // Colours are stored without alpha multiplied in, hence the division by oa below. Painting
        // alpha 0.5 over 0.5 gives 0.75, of which the new colour makes up 0.5 / 0.75, two thirds.
        float oa = a + da * (1 - a);
        // Both layers are fully transparent here, and going on would divide by zero.
        if (oa <= 0)
        {
            return;
        }
        _r[k] = (r * a + _r[k] * da * (1 - a)) / oa;
        _g[k] = (g * a + _g[k] * da * (1 - a)) / oa;
        _b[k] = (b * a + _b[k] * da * (1 - a)) / oa;
        _a[k] = oa;
    }

    /// <summary>The picture as bytes; no texel is left at alpha 1, which only markers may hold.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_w * _h * 4];
        for (int k = 0; k < _w * _h; k++)
        {
            byte alpha = (byte)Math.Clamp((int)MathF.Round(_a[k] * 255f), 0, 255);
            // Alphas from about 0.002 to 0.006 round to 1; dropping them to 0 keeps faint dirt
            // from being taken for a marker.
            if (alpha == 1)
            {
                alpha = 0;
            }
            bytes[k * 4] = (byte)Math.Clamp((int)MathF.Round(_r[k] * 255f), 0, 255);
            bytes[k * 4 + 1] = (byte)Math.Clamp((int)MathF.Round(_g[k] * 255f), 0, 255);
            bytes[k * 4 + 2] = (byte)Math.Clamp((int)MathF.Round(_b[k] * 255f), 0, 255);
            bytes[k * 4 + 3] = alpha;
        }
        return bytes;
    }

    /// <summary>
    /// Also works with edge0 above edge1, which reverses the ramp, but the two must differ.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static (float, float, float) Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads the first six digits and ignores the rest; fewer than six throw. "#8b6a4f" gives
        // red 139 / 255, about 0.545.
        int v = Convert.ToInt32(s[..6], 16);
        return (((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
