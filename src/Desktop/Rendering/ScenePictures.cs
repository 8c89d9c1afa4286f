using System.Globalization;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Layout;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Gets a scene ready before it loads. It notes, in the raster cache's folder, which pictures each
/// scene drew in its first frames and which scene followed it; when a scene is expected (the hub's
/// loading bar, the next scene of the shown one's chain) or is the one that followed the shown scene
/// last time, the files its layout names are decoded and its pictures rasterised on the thread pool
/// while the child is still busy with the current one. A scene never drawn before gets the pictures
/// its layout names, at the sizes the layout gives them. The pictures are kept until the next scene
/// is shown. The notes are only hints: a missing or broken note, or a picture that is no longer there,
/// just means less of a head start.
/// </summary>
public sealed class ScenePictures
{
    private const int RecordFrames = 30;

    private readonly AssetStore _assets;
    private readonly SpriteTextures _sprites;
    private readonly string _folder;
    private readonly HashSet<(string Path, int Ppu)> _seen = new();
    private readonly Action<Sprite, int> _note;
    private readonly List<Task<List<(Sprite Sprite, int Ppu)>>> _coming = new();
    private readonly HashSet<string> _expected = new(StringComparer.Ordinal);
    private string? _shown;
    private int _framesShown;
    private float _pixelsPerUnit = DefaultPixelsPerUnit;

    // The window's letterboxed view at its start size, 800 pixels over 7.2 units, until a frame says otherwise.
    private const float DefaultPixelsPerUnit = 800f / 7.2f;

    public ScenePictures(AssetStore assets, SpriteTextures sprites, string folder)
    {
        _assets = assets;
        _sprites = sprites;
        _folder = Path.Combine(folder, "scenes");
        _note = (sprite, ppu) => _seen.Add((sprite.Path, ppu));
    }

    /// <summary>The scene that follows a scene in its chain, when the game knows; it is then expected by the game, not guessed from the notes.</summary>
    public Func<string, string?>? NextOf { get; set; }

    /// <summary>Follows a session's scenes from the one showing now: each expected and each shown.</summary>
    public void Follow(ISceneFlow scenes)
    {
        NextOf = scenes.NextOf;
        scenes.SceneExpected += Expect;
        scenes.SceneLoaded += scene => Shown(scene.Name);
        Shown(scenes.ActiveSceneName);
        if (scenes.NextOf(scenes.ActiveSceneName) is { } next)
        {
            Expect(next);
        }
    }

    /// <summary>A scene is about to load: start on its files and pictures (once per scene shown).</summary>
    public void Expect(string scene)
    {
        if (scene == _shown || !_expected.Add(scene))
        {
            return;
        }
        float ppu = _pixelsPerUnit;
        _coming.Add(Task.Run(() => Gather(scene, ppu)));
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
        _expected.Clear();
        _sprites.ReleaseKept();
        if (NextOf?.Invoke(scene) is null && ReadLines(NoteFile(scene, "next")) is [var next, ..] && next != scene)
        {
            Expect(next);
        }
    }

    /// <summary>Before each frame is drawn: note its pictures early in a scene, and hand the expected ones to the sprite textures.</summary>
    public void BeforeDraw(RenderFrame frame, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        if (_shown is { } scene && _framesShown < RecordFrames)
        {
            SpriteDensity.ForEachDrawn(frame, pixelsPerUnit, _note);
            if (++_framesShown == RecordFrames)
            {
                Write(NoteFile(scene, "pictures"), _seen.Select(p => $"{p.Ppu.ToString(CultureInfo.InvariantCulture)} {p.Path}"));
            }
        }
        for (int i = _coming.Count - 1; i >= 0; i--)
        {
            var coming = _coming[i];
            if (!coming.IsCompleted)
            {
                continue;
            }
            _coming.RemoveAt(i);
            if (coming.IsCompletedSuccessfully)
            {
                foreach (var (sprite, ppu) in coming.Result)
                {
                    _sprites.Prepare(sprite, ppu, keep: true);
                }
            }
        }
    }

    /// <summary>On a worker: decodes what the layout names and lists the pictures to rasterise.</summary>
    private List<(Sprite, int)> Gather(string scene, float pixelsPerUnit)
    {
        var layout = LayoutAssets.Of(_assets, scene);
        var wanted = PicturesOf(_assets, _folder, scene, pixelsPerUnit, layout);
        // Sounds and textures next, while the pictures are being rasterised.
        _ = Task.Run(layout.Preload);
        return wanted;
    }

    /// <summary>
    /// The pictures a scene is expected to draw first: those its notes in <paramref name="cacheFolder"/>
    /// name, or for a scene never drawn, those its layout names at the sizes it gives them. Safe on any thread.
    /// </summary>
    public static List<(Sprite Sprite, int Ppu)> PicturesOf(AssetStore assets, string cacheFolder, string scene, float pixelsPerUnit, LayoutAssets? layout = null)
    {
        var wanted = Read(assets, NoteFile(Path.Combine(cacheFolder, "scenes"), scene, "pictures"));
        if (wanted.Count > 0)
        {
            return wanted;
        }
        foreach (var (path, scale) in (layout ?? LayoutAssets.Of(assets, scene)).Sprites)
        {
            if (Load(assets, path) is { Texture: null } sprite)
            {
                wanted.Add((sprite, SpriteDensity.Of(sprite, pixelsPerUnit, scale)));
            }
        }
        return wanted;
    }

    private static Sprite? Load(AssetStore assets, string path)
    {
        try
        {
            return assets.LoadSprite(path);
        }
        catch (AssetException)
        {
            return null;
        }
    }

    private static List<(Sprite, int)> Read(AssetStore assets, string file)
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
                wanted.Add((assets.LoadSprite(line[(space + 1)..]), ppu));
            }
            catch (AssetException)
            {
                // a picture that went away since the note was written
            }
        }
        return wanted;
    }

    private string NoteFile(string scene, string kind) => NoteFile(_folder, scene, kind);

    private static string NoteFile(string folder, string scene, string kind) => Path.Combine(folder, $"{Uri.EscapeDataString(scene)}.{kind}");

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
