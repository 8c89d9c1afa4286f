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
    private readonly Dictionary<string, Task<RasterImage>> _loading = new(StringComparer.Ordinal);
    private readonly List<GameObject> _cells = new();
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private Task<RasterImage>? _largeLoading;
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
        Large.SetActive(false);
        Panel.SetActive(false);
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
        _largeLoading = Task.Run(() => PictureFolder.Load(file, LargeSide));
    }

    public void CloseLarge()
    {
        Large.SetActive(false);
        _largeFile = null;
        _largeLoading = null;
    }

    private void ShowPage()
    {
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
                    _loading.Add(file.Path, Task.Run(() => PictureFolder.Load(file, ThumbnailSide)));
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
        foreach (var (path, task) in _loading.ToArray())
        {
            if (!task.IsCompleted)
            {
                continue;
            }
            _loading.Remove(path);
            changed = true;
            if (task.IsCompletedSuccessfully)
            {
                _thumbnails[path] = SpriteOf(path, task.Result);
                continue;
            }
            int index = _files.FindIndex(f => f.Path == path);
            if (index >= 0)
            {
                var reason = task.Exception?.InnerException?.Message ?? "it could not be read";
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
            ShowFitted(LargePicture.RequireComponent<UIImage>(), SpriteOf(file.Path + "#large", task.Result), LargeArea);
        }
        else
        {
            Engine.Log.Warning($"The drawing {file.Name} is not shown: it {task.Exception?.InnerException?.Message ?? "could not be read"}");
            CloseLarge();
        }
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

    private static Sprite SpriteOf(string key, RasterImage image)
    {
        var texture = new Texture2D(image.Width, image.Height, "Drawings/" + Path.GetFileName(key));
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
