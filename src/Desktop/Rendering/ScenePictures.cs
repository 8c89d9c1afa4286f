using System.Globalization;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Gets a scene's pictures ready before it loads. It notes, in the raster cache's folder, which
/// pictures each scene drew in its first frames and which scene followed it; when a scene is expected
/// (the hub's loading bar) or is the one that followed the shown scene last time, its pictures are
/// rasterised on the thread pool while the child is still busy with the current one. The notes are
/// only hints: a missing or broken note, or a picture that is no longer there, just means no head start.
/// </summary>
public sealed class ScenePictures
{
    private const int RecordFrames = 30;

    private readonly AssetStore _assets;
    private readonly SpriteTextures _sprites;
    private readonly string _folder;
    private readonly HashSet<(string Path, int Ppu)> _seen = new();
    private readonly Action<Sprite, int> _note;
    private string? _shown;
    private int _framesShown;
    private Task<List<(Sprite Sprite, int Ppu)>>? _coming;

    public ScenePictures(AssetStore assets, SpriteTextures sprites, string folder)
    {
        _assets = assets;
        _sprites = sprites;
        _folder = Path.Combine(folder, "scenes");
        _note = (sprite, ppu) => _seen.Add((sprite.Path, ppu));
    }

    /// <summary>A scene is about to load: start on its pictures.</summary>
    public void Expect(string scene)
    {
        var file = NoteFile(scene, "pictures");
        _coming = Task.Run(() => Read(file));
    }

    /// <summary>A scene has loaded: remember it followed the last one, and start on the one that followed it last time.</summary>
    public void Shown(string scene)
    {
        if (_shown is { } before && before != scene)
        {
            Write(NoteFile(before, "next"), [scene]);
        }
        _shown = scene;
        _framesShown = 0;
        _seen.Clear();
        if (ReadLines(NoteFile(scene, "next")) is [var next, ..] && next != scene)
        {
            Expect(next);
        }
    }

    /// <summary>Before each frame is drawn: note its pictures early in a scene, and hand the expected ones to the sprite textures.</summary>
    public void BeforeDraw(RenderFrame frame, float pixelsPerUnit)
    {
        if (_shown is { } scene && _framesShown < RecordFrames)
        {
            SpriteDensity.ForEachDrawn(frame, pixelsPerUnit, _note);
            if (++_framesShown == RecordFrames)
            {
                Write(NoteFile(scene, "pictures"), _seen.Select(p => $"{p.Ppu.ToString(CultureInfo.InvariantCulture)} {p.Path}"));
            }
        }
        if (_coming is { IsCompleted: true } coming)
        {
            _coming = null;
            if (coming.IsCompletedSuccessfully)
            {
                foreach (var (sprite, ppu) in coming.Result)
                {
                    _sprites.Prepare(sprite, ppu);
                }
            }
        }
    }

    private List<(Sprite, int)> Read(string file)
    {
        var wanted = new List<(Sprite, int)>();
        foreach (var line in ReadLines(file) ?? [])
        {
            int space = line.IndexOf(' ');
            if (space <= 0 || !int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out int ppu) || ppu <= 0)
            {
                continue;
            }
            try
            {
                wanted.Add((_assets.LoadSprite(line[(space + 1)..]), ppu));
            }
            catch (AssetException)
            {
                // a picture that went away since the note was written
            }
        }
        return wanted;
    }

    private string NoteFile(string scene, string kind) => Path.Combine(_folder, $"{Uri.EscapeDataString(scene)}.{kind}");

    private static string[]? ReadLines(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllLines(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Write(string file, IEnumerable<string> lines)
    {
        var temp = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllLines(temp, lines);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // notes are hints; the game goes on without them
        }
    }
}
