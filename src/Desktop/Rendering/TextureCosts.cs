using System.Diagnostics;
using System.Globalization;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Where drawing spent its time making textures since the last <see cref="Take"/>: waiting for
/// pictures still being rasterised, making and uploading sprite, canvas and text textures. Only the
/// paths that make something are timed, so a frame that finds everything ready costs nothing here.
/// </summary>
public sealed class TextureCosts
{
    private long _pictureWait;
    private int _picturesWaited;
    private long _sprites;
    private int _spriteCount;
    private long _canvases;
    private int _canvasCount;
    private long _texts;
    private int _textCount;

    public void PictureWaited(long since)
    {
        _pictureWait += Stopwatch.GetTimestamp() - since;
        _picturesWaited++;
    }

    public void SpriteMade(long since)
    {
        _sprites += Stopwatch.GetTimestamp() - since;
        _spriteCount++;
    }

    public void CanvasMade(long since)
    {
        _canvases += Stopwatch.GetTimestamp() - since;
        _canvasCount++;
    }

    public void TextMade(long since)
    {
        _texts += Stopwatch.GetTimestamp() - since;
        _textCount++;
    }

    /// <summary>A short account, for example "pictures waited 3.1 ms (4), sprites 2.0 ms (12), canvases 8.4 ms (2), texts 0.0 ms (0)"; then starts again.</summary>
    public string Take()
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"pictures waited {Ms(_pictureWait)} ms ({_picturesWaited}), sprites {Ms(_sprites)} ms ({_spriteCount}), canvases {Ms(_canvases)} ms ({_canvasCount}), texts {Ms(_texts)} ms ({_textCount})");
        _pictureWait = _sprites = _canvases = _texts = 0;
        _picturesWaited = _spriteCount = _canvasCount = _textCount = 0;
        return text;
    }

    private static string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("0.0", CultureInfo.InvariantCulture);
}
