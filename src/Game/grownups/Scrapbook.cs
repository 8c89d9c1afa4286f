using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// The scrapbook of the grown-up corner: the kept drawings as pages of large thumbnails, newest
/// first; a tap on one shows it large, and a tap anywhere (or the back key) puts it away. Pictures
/// are read and shrunk off the game's thread, only those of the page shown; a file that is no
/// picture is said once in the log and left out, and the rest move up to fill its place.
/// Thumbnails are kept for the page shown and the pages beside it only, the reading of pages left
/// behind is called off, and everything is let go when the scrapbook closes: its memory stays the
/// same however many drawings the folder holds.
/// </summary>
public sealed class Scrapbook : Component
{
    public const int Columns = 3;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;

    /// <summary>Thumbnails are read this many pixels across at most; a cell is about 290 screen pixels wide in a 1200-pixel window.</summary>
    public const int ThumbnailSide = 360;

    /// <summary>The large view is read this many pixels across at most.</summary>
    public const int LargeSide = 1600;

    public const string CellPrefix = "ScrapbookCell";

    /// <summary>Pages whose thumbnails are kept: the one shown and one either side.</summary>
    public const int KeptPages = 3;

    /// <summary>A picture not read in this time is left out as unreadable.</summary>
    public const float LoadLimitSeconds = 10f;

    public static readonly Vector2 CellSize = new(2.9f, 2.0f);
    public static readonly Vector2 LargeArea = new(9.4f, 6.1f);
    private const float CellGapX = 3.1f;
    private static readonly float[] RowsAt = { 1.27f, -0.88f };
    private const float PictureInset = 0.16f;
    private static readonly Color Paper = Color.FromHex("#ffffff");
    private static readonly Color Waiting = Color.FromHex("#f3ead6");

    public GameObject Panel = null!;
    public GameObject Large = null!;
    public GameObject LargePicture = null!;
    public GameObject Empty = null!;
    public GameObject PageText = null!;
    public GameObject Previous = null!;
    public GameObject Next = null!;

    private readonly List<PictureFile> _files = new();
    private readonly Dictionary<string, Sprite> _thumbnails = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loading> _loading = new(StringComparer.Ordinal);
    private readonly List<GameObject> _cells = new();
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _spare = new();
    private int _decodedSinceCollect;
    private Task<RasterImage>? _largeLoading;
    private CancellationTokenSource? _largeCancel;
    private PictureFile? _largeFile;
    private int _page;

    public int Page => _page;

    public int PageCount => Math.Max(1, (_files.Count + PerPage - 1) / PerPage);

    /// <summary>The drawings listed, newest first (broken ones found so far left out).</summary>
    public IReadOnlyList<PictureFile> Files => _files;

    /// <summary>The drawing shown large, or null.</summary>
    public PictureFile? Showing => Large.ActiveSelf ? _largeFile : null;

    protected override void Start()
    {
        for (int i = 0; i < PerPage; i++)
        {
            _cells.Add(MakeCell(i));
        }
        Panel.SetActive(false);
        Large.SetActive(false);
    }

    protected override void Update()
    {
        if (!Panel.ActiveSelf)
        {
            return;
        }
        if (Engine.Input.KeyDown(Keys.Back))
        {
            if (Large.ActiveSelf)
            {
                CloseLarge();
            }
            else
            {
                Close();
            }
            return;
        }
        TakeLoadedThumbnails();
        TakeLoadedLarge();
    }

    /// <summary>Opens the scrapbook on its first page, reading the folder afresh.</summary>
    public void Open()
    {
        _files.Clear();
        if (Engine.Drawings is { } folder)
        {
            // A file found broken is said once; opening the scrapbook again leaves it out quietly.
            _files.AddRange(folder.List().Where(f => !_broken.Contains(f.Path)));
        }
        _page = 0;
        Panel.SetActive(true);
        Large.SetActive(false);
        ShowPage();
    }

    public void Close()
    {
        CloseLarge();
        Panel.SetActive(false);
        // Nothing of the scrapbook stays once it is put away.
        foreach (var loading in _loading.Values)
        {
            loading.Cancel.Cancel();
        }
        _loading.Clear();
        _thumbnails.Clear();
        _spare.Clear();
        foreach (var cell in _cells)
        {
            cell.Transform.Children[0].GameObject.RequireComponent<UIImage>().Sprite = null;
        }
        LargePicture.RequireComponent<UIImage>().Sprite = null;
        _files.Clear();
        _files.TrimExcess();
        TidySchool.Platform.Hosting.MemoryRelief.GiveBack();
    }

    public void NextPage()
    {
        if (_page + 1 < PageCount)
        {
            _page++;
            ShowPage();
        }
    }

    public void PreviousPage()
    {
        if (_page > 0)
        {
            _page--;
            ShowPage();
        }
    }

    /// <summary>Shows the drawing of a cell of the page large (the shrunk picture at once, the whole one when it is read).</summary>
    public void OpenLarge(int cell)
    {
        int index = _page * PerPage + cell;
        if (index >= _files.Count)
        {
            return;
        }
        var file = _files[index];
        _largeFile = file;
        Large.SetActive(true);
        var image = LargePicture.RequireComponent<UIImage>();
        if (_thumbnails.TryGetValue(file.Path, out var thumbnail))
        {
            ShowFitted(image, thumbnail, LargeArea);
        }
        else
        {
            image.Sprite = null;
            image.Color = Waiting;
            image.Size = LargeArea;
        }
        _largeCancel?.Cancel();
        var cancel = _largeCancel = new CancellationTokenSource();
        _largeLoading = PictureFolder.LoadLater(file, LargeSide, cancel.Token);
    }

    public void CloseLarge()
    {
        Large.SetActive(false);
        _largeFile = null;
        _largeLoading = null;
        _largeCancel?.Cancel();
        _largeCancel = null;
        if (LargePicture.GetComponent<UIImage>() is { } image)
        {
            image.Sprite = null;
        }
    }

    private void ShowPage()
    {
        LetGoOfOtherPages();
        Empty.SetActive(_files.Count == 0);
        PageText.RequireComponent<UIText>().Text = _files.Count > PerPage ? $"{_page + 1} / {PageCount}" : "";
        Previous.SetActive(_page > 0);
        Next.SetActive(_page + 1 < PageCount);
        for (int i = 0; i < PerPage; i++)
        {
            int index = _page * PerPage + i;
            var cell = _cells[i];
            if (index >= _files.Count)
            {
                cell.SetActive(false);
                continue;
            }
            cell.SetActive(true);
            var file = _files[index];
            var picture = cell.Transform.Children[0].GameObject.RequireComponent<UIImage>();
            if (_thumbnails.TryGetValue(file.Path, out var sprite))
            {
                ShowFitted(picture, sprite, CellSize - new Vector2(PictureInset * 2f));
            }
            else
            {
                picture.Sprite = null;
                picture.Color = Waiting;
                picture.Size = CellSize - new Vector2(PictureInset * 2f);
                if (!_loading.ContainsKey(file.Path))
                {
                    var cancel = new CancellationTokenSource();
                    var started = new Started();
                    _loading.Add(file.Path, new Loading(PictureFolder.LoadLater(file, ThumbnailSide, cancel.Token, started.Now), cancel, started));
                }
            }
        }
    }

    private void TakeLoadedThumbnails()
    {
        if (_loading.Count == 0)
        {
            return;
        }
        bool changed = false;
        foreach (var (path, loading) in _loading.ToArray())
        {
            var task = loading.Task;
            bool late = !task.IsCompleted && loading.Started.Seconds > LoadLimitSeconds;
            if (!task.IsCompleted && !late)
            {
                continue;
            }
            _loading.Remove(path);
            changed = true;
            if (task.IsCompletedSuccessfully)
            {
                _thumbnails[path] = SpriteOf(path, task.Result, TakeSpare(task.Result));
                if (++_decodedSinceCollect >= PerPage * KeptPages)
                {
                    // The full-size pictures read for the thumbnails are garbage at once: handed back
                    // in the background every few pages, so paging on never piles them up.
                    _decodedSinceCollect = 0;
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                }
                continue;
            }
            if (task.IsCanceled)
            {
                continue;
            }
            loading.Cancel.Cancel();
            int index = _files.FindIndex(f => f.Path == path);
            if (index >= 0)
            {
                var reason = late
                    ? $"took longer than {LoadLimitSeconds:0} s to read"
                    : task.Exception?.InnerException?.Message ?? "could not be read";
                Engine.Log.Warning($"The drawing {_files[index].Name} is not shown: it {reason}");
                _broken.Add(path);
                _files.RemoveAt(index);
            }
        }
        if (changed)
        {
            _page = Math.Min(_page, PageCount - 1);
            ShowPage();
        }
    }

    private void TakeLoadedLarge()
    {
        if (_largeLoading is not { IsCompleted: true } task || _largeFile is not { } file)
        {
            return;
        }
        _largeLoading = null;
        if (task.IsCompletedSuccessfully)
        {
            ShowFitted(LargePicture.RequireComponent<UIImage>(), SpriteOf(file.Path + "#large", task.Result, null), LargeArea);
        }
        else
        {
            Engine.Log.Warning($"The drawing {file.Name} is not shown: it {task.Exception?.InnerException?.Message ?? "could not be read"}");
            CloseLarge();
        }
    }

    /// <summary>Lets go of the thumbnails, and calls off the reading, of pages more than one away from the one shown.</summary>
    private void LetGoOfOtherPages()
    {
        int first = Math.Max(0, (_page - KeptPages / 2) * PerPage);
        int end = (_page + KeptPages / 2 + 1) * PerPage;
        var kept = new HashSet<string>(StringComparer.Ordinal);
        for (int i = first; i < Math.Min(end, _files.Count); i++)
        {
            kept.Add(_files[i].Path);
        }
        foreach (var path in _thumbnails.Keys.Where(p => !kept.Contains(p)).ToArray())
        {
            if (_thumbnails[path].Texture is { } texture && _spare.Count < PerPage * KeptPages)
            {
                // Filled again by a later thumbnail of the same size: the window keeps one texture for it.
                _spare.Add(texture);
            }
            _thumbnails.Remove(path);
        }
        foreach (var (path, loading) in _loading.Where(l => !kept.Contains(l.Key)).ToArray())
        {
            loading.Cancel.Cancel();
            _loading.Remove(path);
        }
        Engine.Log.Debug($"State: scrapbook page {_page + 1} of {PageCount}, {_thumbnails.Count} thumbnail(s) kept");
    }

    private sealed record Loading(Task<RasterImage> Task, CancellationTokenSource Cancel, Started Started);

    /// <summary>When a picture's reading began (not its wait for its turn); set on the worker's thread.</summary>
    private sealed class Started
    {
        private long _at;

        public void Now() => Interlocked.Exchange(ref _at, System.Diagnostics.Stopwatch.GetTimestamp());

        /// <summary>Seconds since the reading began; zero while it waits for its turn.</summary>
        public double Seconds => Interlocked.Read(ref _at) is var at and > 0 ? System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalSeconds : 0;
    }

    private GameObject MakeCell(int i)
    {
        var cell = Engine.CreateObject(CellPrefix + i, Panel.Transform);
        cell.Transform.LocalPosition = new Vector3((i % Columns - 1) * CellGapX, RowsAt[i / Columns], 0f);
        var frame = cell.AddComponent<UIImage>();
        frame.Size = CellSize;
        frame.Color = Paper;
        frame.CornerRadius = 0.18f;
        var button = cell.AddComponent<UIButton>();
        button.Size = CellSize;
        int number = i;
        button.OnClick.Add(() => OpenLarge(number));
        var picture = Engine.CreateObject(CellPrefix + i + "Picture", cell.Transform);
        picture.AddComponent<UIImage>();
        return cell;
    }

    /// <summary>A texture of a thumbnail let go, the size of this one, to fill again; null when there is none.</summary>
    private Texture2D? TakeSpare(RasterImage image)
    {
        int at = _spare.FindIndex(t => t.Width == image.Width && t.Height == image.Height);
        if (at < 0)
        {
            return null;
        }
        var texture = _spare[at];
        _spare.RemoveAt(at);
        return texture;
    }

    private static Sprite SpriteOf(string key, RasterImage image, Texture2D? spare)
    {
        var texture = spare ?? new Texture2D(image.Width, image.Height);
        texture.Name = "Drawings/" + Path.GetFileName(key);
        int row = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
        {
            Buffer.BlockCopy(image.Rgba, y * row, texture.Pixels, (image.Height - 1 - y) * row, row);
        }
        texture.Apply();
        return new Sprite(texture.Name, image.Width / AssetStore.SourcePixelsPerUnit, image.Height / AssetStore.SourcePixelsPerUnit, texture: texture);
    }

    /// <summary>The picture as large as fits the box, its shape kept.</summary>
    private static void ShowFitted(UIImage image, Sprite sprite, Vector2 box)
    {
        float scale = MathF.Min(box.X / sprite.Width, box.Y / sprite.Height);
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Size = new Vector2(sprite.Width * scale, sprite.Height * scale);
    }
}
