namespace TidySchool.Desktop.Rendering;

/// <summary>How triangles meet the stencil buffer that holds the current sprite masks.</summary>
public enum DrawMode
{
    Plain,
    WriteMask,
    InsideMask,
    OutsideMask,
}
