using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The paint modes besides the brush disc. The cleaning scenes only erase with the disc, so these
/// keep their places in the dispatch and their buffers; the ones still empty get their bodies with
/// the colouring canvas.
/// </summary>
public partial class TarselMasking
{
    /// <summary>Erases to <see cref="clearColor"/>: on a dirt layer its alpha 255 brings the picture back.</summary>
    public void EraseWithBackgroundColor(int x, int y)
    {
        var saved = paintColor;
        paintColor = clearColor;
        DrawCircle(x, y);
        paintColor = saved;
    }

    public void EraseWithBackgroundColorLine(Vector2 start, Vector2 end)
    {
        var saved = paintColor;
        paintColor = clearColor;
        DrawLine(start, end);
        paintColor = saved;
    }

    public void EraseWithImage(int x, int y) { }

    public void EraseWithImageLine(Vector2 start, Vector2 end) { }

    public void DrawCustomBrush(int px, int py) { }

    public void DrawLineWithBrush(Vector2 start, Vector2 end) { }

    public void ReadCurrentCustomBrush() { }

    public void DrawPatternCircle(int x, int y) { }

    public void DrawLineWithPattern(Vector2 start, Vector2 end) { }

    public void ReadCurrentCustomPattern() { }

    public void DrawShapeLinePreview(int x, int y) { }

    private void FinishShapeLine(Vector2 releasedAt)
    {
        haveStartedLine = false;
    }

    private void InitializeLineModePreviews() { }

    public void UpdateLineModePreviewObjects() { }
}
