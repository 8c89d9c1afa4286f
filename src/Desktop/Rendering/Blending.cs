namespace TidySchool.Desktop.Rendering;

/// <summary>How triangles mix with what is already drawn.</summary>
public enum Blending
{
    /// <summary>Straight (not premultiplied) colour over the target: what everything on screen uses.</summary>
    Straight,

    /// <summary>Straight colour into a layer that is drawn later, keeping the layer premultiplied.</summary>
    IntoLayer,

    /// <summary>A premultiplied layer over the target.</summary>
    Layer,

    /// <summary>Copied in as it is, replacing what was there.</summary>
    Opaque,
}
