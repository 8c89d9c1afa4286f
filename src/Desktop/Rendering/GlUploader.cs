using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Writes texels into a GPU texture with the GL context's own glTexSubImage2D, the function MonoGame
/// loaded for that context. MonoGame's SetData follows every write with glFinish, a full stall of the
/// pipeline; the driver orders a plain write before the draws that follow it, so none is needed here.
/// Where MonoGame's GL entry points cannot be found, <see cref="TryCreate"/> gives null and callers use SetData.
/// </summary>
public sealed unsafe class GlUploader
{
    private const int Texture2DTarget = 0x0DE1;
    private const int TextureBinding2D = 0x8069;
    private const int UnpackAlignment = 0x0CF5;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<int, int, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, void> _pixelStore;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, byte*, void> _texSubImage2D;
    private GlUploader(IntPtr bind, IntPtr pixelStore, IntPtr getIntegerv, IntPtr texSubImage)
    {
        _bindTexture = (delegate* unmanaged<int, int, void>)bind;
        _pixelStore = (delegate* unmanaged<int, int, void>)pixelStore;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, byte*, void>)texSubImage;
    }

    // The texture's GL name, read straight from MonoGame's field: no boxing per upload, nothing to compile at start.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "glTexture")]
    private static extern ref int GlTextureOf(Microsoft.Xna.Framework.Graphics.Texture texture);

    /// <param name="why">Told why the fast path is not there, when it is not.</param>
    public static GlUploader? TryCreate(Action<string> why)
    {
        try
        {
            var framework = typeof(GpuTexture).Assembly;
            var gl = framework.GetType("MonoGame.OpenGL.GL");
            var name = typeof(Microsoft.Xna.Framework.Graphics.Texture).GetField("glTexture", BindingFlags.NonPublic | BindingFlags.Instance);
            if (gl is null || name is null || name.FieldType != typeof(int))
            {
                why("this MonoGame has no OpenGL entry points to reach; textures upload through SetData");
                return null;
            }
            IntPtr Entry(string field)
            {
                var d = gl.GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as Delegate;
                return d is null ? IntPtr.Zero : Marshal.GetFunctionPointerForDelegate(d);
            }
            var bind = Entry("BindTexture");
            var store = Entry("PixelStore");
            var get = Entry("GetIntegerv");
            var sub = Entry("TexSubImage2D");
            if (bind == IntPtr.Zero || store == IntPtr.Zero || get == IntPtr.Zero || sub == IntPtr.Zero)
            {
                why("MonoGame's OpenGL functions are not loaded; textures upload through SetData");
                return null;
            }
            return new GlUploader(bind, store, get, sub);
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or NotSupportedException or MarshalDirectiveException)
        {
            why($"MonoGame's OpenGL functions cannot be reached ({e.Message}); textures upload through SetData");
            return null;
        }
    }

    /// <summary>Fills a whole texture: through the uploader when there is one, else through SetData.</summary>
    public static void Fill(GlUploader? uploader, GpuTexture texture, byte[] rgba)
    {
        if (uploader is not null)
        {
            uploader.Write(texture, new RectInt(0, 0, texture.Width, texture.Height), rgba);
        }
        else
        {
            texture.SetData(rgba);
        }
    }

    /// <summary>Writes a tight RGBA block into <paramref name="rect"/> of the texture (rows in the order of the data).</summary>
    public void Write(GpuTexture texture, RectInt rect, byte[] data)
    {
        if (rect.IsEmpty)
        {
            return;
        }
        if (data.Length < rect.Width * rect.Height * 4)
        {
            throw new ArgumentException($"{rect.Width} × {rect.Height} texels need {rect.Width * rect.Height * 4} bytes, got {data.Length}");
        }
        int id = GlTextureOf(texture);
        int previous;
        _getIntegerv(TextureBinding2D, &previous);
        if (previous != id)
        {
            _bindTexture(Texture2DTarget, id);
        }
        _pixelStore(UnpackAlignment, 4);
        fixed (byte* p = data)
        {
            _texSubImage2D(Texture2DTarget, 0, rect.X, rect.Y, rect.Width, rect.Height, Rgba, UnsignedByte, p);
        }
        if (previous != id)
        {
            // MonoGame remembers which texture each unit holds; put back what it thinks is there.
            _bindTexture(Texture2DTarget, previous);
        }
    }
}
