using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Collects textured, tinted triangles and draws them in as few calls as the texture and stencil
/// changes allow. Every triangle is blended non-premultiplied: a texel's alpha is what its buffer says.
/// Sprites go through here rather than SpriteBatch because their transforms may shear (a rotated
/// child of a non-uniformly scaled parent) and because meshes, lines and fills share the same path.
/// </summary>
public sealed class PrimitiveBatch : IDisposable
{
    /// <summary>The most vertices, and indices, one shape may have: what the batch holds.</summary>
    public const int MaxVertices = 8192;

    public const int MaxIndices = MaxVertices * 3;

    private static readonly BlendState NoColourWrites = new() { ColorWriteChannels = ColorWriteChannels.None };

    // Straight colour laid into a layer that starts transparent leaves the layer premultiplied, so
    // the layer drawn with premultiplied blending gives what drawing straight onto the screen gives.
    private static readonly BlendState IntoLayerBlend = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly DepthStencilState StencilWrite = Stencil(CompareFunction.Always, StencilOperation.Replace);
    private static readonly DepthStencilState StencilInside = Stencil(CompareFunction.Equal, StencilOperation.Keep);
    private static readonly DepthStencilState StencilOutside = Stencil(CompareFunction.NotEqual, StencilOperation.Keep);

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _basic;
    private AlphaTestEffect? _alphaTest;
    private Matrix _projection = Matrix.Identity;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly int[] _indices = new int[MaxIndices];
    private readonly Action<string>? _warn;
    // Set while a shape too large for the batch is being given: its vertices and indices are dropped.
    private bool _dropping;
    private bool _warnedTooLarge;
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private DrawMode _mode;
    private int _alphaCutoff;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private Blending _blending;
    private Rectangle? _clip;
    private int _cutout;

    /// <param name="warn">Told, once, that a shape was left out because it is larger than a batch holds.</param>
    public PrimitiveBatch(GraphicsDevice device, Action<string>? warn = null)
    {
        _device = device;
        _warn = warn;
        _basic = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls issued since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    public void SetProjection(Matrix projection)
    {
        Flush();
        _basic.Projection = projection;
        _projection = projection;
        if (_alphaTest is not null)
        {
            _alphaTest.Projection = projection;
        }
    }

    /// <param name="alphaCutoff">For <see cref="DrawMode.WriteMask"/>: texels at or below this alpha are not part of the mask.</param>
    public void SetMode(DrawMode mode, float alphaCutoff = 0f)
    {
        int cutoff = Math.Clamp((int)MathF.Round(alphaCutoff * 255f), 0, 255);
        if (mode == _mode && (mode != DrawMode.WriteMask || cutoff == _alphaCutoff))
        {
            return;
        }
        Flush();
        _mode = mode;
        _alphaCutoff = cutoff;
    }

    public void SetBlending(Blending blending)
    {
        if (blending != _blending)
        {
            Flush();
            _blending = blending;
        }
    }

    /// <summary>Only pixels inside this rectangle of the current target are drawn; null draws everywhere.</summary>
    public void SetClip(Rectangle? pixels)
    {
        if (pixels != _clip)
        {
            Flush();
            _clip = pixels;
        }
    }

    /// <summary>For <see cref="DrawMode.Plain"/>: texels at or below this alpha (after tinting) are left out; 0 keeps all.</summary>
    public void SetCutout(float alpha)
    {
        int cutout = Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        if (cutout != _cutout)
        {
            Flush();
            _cutout = cutout;
        }
    }

    /// <summary>Whether one shape of this many vertices and indices fits in a batch.</summary>
    public static bool Holds(int vertexCount, int indexCount) =>
        vertexCount >= 0 && indexCount >= 0 && vertexCount <= MaxVertices && indexCount <= MaxIndices;

    /// <summary>
    /// Reserves room for a shape and returns the index of its first vertex. A shape larger than a
    /// batch holds is left out (said once): its vertices and indices, given as usual, are dropped
    /// until the next shape begins, and the frame goes on.
    /// </summary>
    /// <param name="sampler">How the texture is read; null reads it smoothly, clamped at its edges.</param>
    public int Begin(Texture2D texture, int vertexCount, int indexCount, SamplerState? sampler = null)
    {
        _dropping = !Holds(vertexCount, indexCount);
        if (_dropping)
        {
            if (!_warnedTooLarge)
            {
                _warnedTooLarge = true;
                _warn?.Invoke($"A shape of {vertexCount} vertices and {indexCount} indices is more than one batch holds ({MaxVertices} and {MaxIndices}); it is left out");
            }
            return 0;
        }
        sampler ??= SamplerState.LinearClamp;
        if (!ReferenceEquals(texture, _texture) || !ReferenceEquals(sampler, _sampler)
            || _vertexCount + vertexCount > MaxVertices || _indexCount + indexCount > _indices.Length)
        {
            Flush();
            _texture = texture;
            _sampler = sampler;
        }
        return _vertexCount;
    }

    public void Vertex(Vector2 position, Color color, Vector2 uv)
    {
        if (!_dropping)
        {
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(position, 0f), color, uv);
        }
    }

    /// <summary>An index relative to the first vertex that <see cref="Begin"/> returned.</summary>
    public void Index(int first, int offset)
    {
        if (!_dropping)
        {
            _indices[_indexCount++] = first + offset;
        }
    }

    public void Quad(Texture2D texture, Vector2 p00, Vector2 p10, Vector2 p11, Vector2 p01,
        Vector2 uv00, Vector2 uv10, Vector2 uv11, Vector2 uv01, Color color, SamplerState? sampler = null)
    {
        int first = Begin(texture, 4, 6, sampler);
        Vertex(p00, color, uv00);
        Vertex(p10, color, uv10);
        Vertex(p11, color, uv11);
        Vertex(p01, color, uv01);
        Index(first, 0);
        Index(first, 1);
        Index(first, 2);
        Index(first, 0);
        Index(first, 2);
        Index(first, 3);
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        _device.BlendState = _mode == DrawMode.WriteMask ? NoColourWrites : _blending switch
        {
            Blending.IntoLayer => IntoLayerBlend,
            Blending.Layer => BlendState.AlphaBlend,
            Blending.Opaque => BlendState.Opaque,
            _ => BlendState.NonPremultiplied,
        };
        _device.DepthStencilState = _mode switch
        {
            DrawMode.WriteMask => StencilWrite,
            DrawMode.InsideMask => StencilInside,
            DrawMode.OutsideMask => StencilOutside,
            _ => DepthStencilState.None,
        };
        if (_clip is { } clip)
        {
            _device.RasterizerState = Clipped;
            _device.ScissorRectangle = clip;
        }
        else
        {
            _device.RasterizerState = RasterizerState.CullNone;
        }
        _device.SamplerStates[0] = _sampler;
        Effect effect;
        if (_mode == DrawMode.WriteMask || _cutout > 0)
        {
            // Made at the first mask: a frame without one (the menu's first) need not wait for its shader.
            _alphaTest ??= new AlphaTestEffect(_device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, Projection = _projection };
            _alphaTest.Texture = _texture;
            _alphaTest.ReferenceAlpha = _mode == DrawMode.WriteMask ? _alphaCutoff : _cutout;
            effect = _alphaTest;
        }
        else
        {
            _basic.Texture = _texture;
            effect = _basic;
        }
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        _basic.Dispose();
        _alphaTest?.Dispose();
    }

    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
        ReferenceStencil = 1,
    };
}
