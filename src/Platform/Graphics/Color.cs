/*
 * Holds a colour as floats for arithmetic and as bytes for texels, with conversions both ways;
 * float channels stay unclamped until ToColor32 rounds and clamps them.
 */
namespace TidySchool.Platform.Graphics;

/// <summary>An RGBA colour with each channel in 0..1, as tints and tweens use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// White with zero alpha, so a fade between White and Clear changes only the alpha and never
    /// darkens.
    /// </summary>
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa");
        }
        if (s.Length == 6)
        {
            // Adds an opaque alpha so the shifts below read both forms alike: "#8fd3ff" becomes
            // 0x8FD3FFFF.
            v = (v << 8) | 0xFF;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping after rounding keeps the cast from wrapping: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>An RGBA colour of four bytes, as texels store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
