using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Cues;

/// <summary>Where a dirt layer still shows dirt, as a child sees it: the layer's picture, read, never changed.</summary>
public static class CueDirt
{
    /// <summary>Dirt fainter than this is as good as gone to the eye.</summary>
    public const byte SeenAlpha = 24;

    /// <summary>Whether dirt shows at the world point.</summary>
    public static bool At(TarselMasking layer, Vector2 world)
    {
        if (layer.texWidth <= 0 || layer.texHeight <= 0 || layer.GameObject.GetComponent<MeshRenderer>() is not { } mesh)
        {
            return false;
        }
        var (min, max) = mesh.Bounds;
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }
        int x = (int)((world.X - min.X) / size.X * layer.texWidth);
        int y = (int)((world.Y - min.Y) / size.Y * layer.texHeight);
        if (x < 0 || y < 0 || x >= layer.texWidth || y >= layer.texHeight)
        {
            return false;
        }
        int k = (y * layer.texWidth + x) * 4 + 3;
        return k < layer.pixels.Length && layer.pixels[k] >= SeenAlpha;
    }

    /// <summary>Whether dirt shows within <paramref name="radius"/> of the point (a tool's width), looked for on three rings around it.</summary>
    public static bool Near(TarselMasking layer, Vector2 world, float radius)
    {
        if (At(layer, world))
        {
            return true;
        }
        for (int ring = 1; ring <= 3; ring++)
        {
            float r = radius * ring / 3f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                if (At(layer, world + r * new Vector2(MathF.Cos(a), MathF.Sin(a))))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The share of a straight way (sampled at 21 points) that passes over or beside dirt.</summary>
    public static float ShareOverDirt(TarselMasking layer, Vector2 start, Vector2 end, float radius = 0.3f)
    {
        int over = 0;
        const int Samples = 21;
        for (int i = 0; i < Samples; i++)
        {
            if (Near(layer, Vector2.Lerp(start, end, i / (Samples - 1f)), radius))
            {
                over++;
            }
        }
        return over / (float)Samples;
    }

    /// <summary>The box around every texel of dirt still shown, in world units, or null when none shows.</summary>
    public static (Vector2 Min, Vector2 Max)? Box(TarselMasking layer)
    {
        if (layer.texWidth <= 0 || layer.texHeight <= 0 || layer.GameObject.GetComponent<MeshRenderer>() is not { } mesh)
        {
            return null;
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var pixels = layer.pixels;
        for (int y = 0; y < layer.texHeight; y += 2)
        {
            int row = y * layer.texWidth;
            for (int x = 0; x < layer.texWidth; x += 2)
            {
                int k = (row + x) * 4 + 3;
                if (k < pixels.Length && pixels[k] >= SeenAlpha)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        if (maxX < 0)
        {
            return null;
        }
        var (min, max) = mesh.Bounds;
        var size = max - min;
        var texel = new Vector2(size.X / layer.texWidth, size.Y / layer.texHeight);
        return (min + new Vector2(minX, minY) * texel, min + new Vector2(maxX + 1, maxY + 1) * texel);
    }
}
