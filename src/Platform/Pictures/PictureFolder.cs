using TidySchool.Platform.Assets;
using TidySchool.Platform.Files;

namespace TidySchool.Platform.Pictures;

/// <summary>
/// A folder of PNG pictures the game makes (the children's drawings). Pictures are drawn, encoded
/// and written on the thread pool so a frame never waits for them; each goes into a new file named
/// after its kind and the local time ("board-2026-12-23-221530.png", then "…-2.png" when that name is
/// taken). Each is written whole into a temporary file and only then given its name, never over
/// another picture; the folder must be a real folder, never a link to elsewhere.
/// The folder is made when the first picture is kept. Nothing here logs: callers get each save's
/// outcome as a task and report it where their log lives.
/// </summary>
public sealed class PictureFolder
{
    public const string Extension = ".png";

    /// <summary>How many names with a counter are tried before a save gives up.</summary>
    public const int MaxNameTries = 1000;

    private readonly Func<DateTime> _clock;
    private readonly List<Task> _saves = new();
    private readonly object _gate = new();

    public PictureFolder(string path)
        : this(path, () => DateTime.Now)
    {
    }

    /// <param name="clock">Local time, used only to name the files.</param>
    public PictureFolder(string path, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FolderPath = System.IO.Path.GetFullPath(path);
        _clock = clock;
    }

    public string FolderPath { get; }

    /// <summary>Why no picture may be written here (the data folder is another's to write); null when pictures are kept.</summary>
    public string? Refusal { get; init; }

    /// <summary>How long each write pauses half-way; zero but in tests that stop the game in the middle of a write.</summary>
    public TimeSpan WriteDelay { get; init; }

    /// <summary>
    /// Draws the picture and writes it as a new file on the thread pool. The task gives the path
    /// written; it fails with the reason (an <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>
    /// or whatever drawing threw) when the picture could not be kept.
    /// </summary>
    /// <param name="kind">The start of the file name: letters, digits and '-' only.</param>
    /// <param name="ended">
    /// Told the path written, or the reason the picture was not kept, on the saving thread before the
    /// task ends: so whoever waits for the saves knows every outcome has been passed on.
    /// </param>
    public Task<string> Save(string kind, Func<RasterImage> draw, Action<string?, Exception?>? ended = null)
    {
        CheckKind(kind);
        var when = _clock();
        var task = Task.Run(() =>
        {
            string path;
            try
            {
                path = Write(kind, when, PngWriter.Encode(draw()));
            }
            catch (Exception e)
            {
                ended?.Invoke(null, e);
                throw;
            }
            ended?.Invoke(path, null);
            return path;
        });
        lock (_gate)
        {
            _saves.RemoveAll(t => t.IsCompleted);
            _saves.Add(task);
        }
        return task;
    }

    /// <summary>Waits for every save started so far (the game is closing); false when some were still running at the time limit.</summary>
    public bool WaitForSaves(TimeSpan limit)
    {
        Task[] running;
        lock (_gate)
        {
            running = _saves.ToArray();
        }
        try
        {
            return Task.WaitAll(running, limit);
        }
        catch (AggregateException)
        {
            // A failed save is over too; its caller has its reason.
            return running.All(t => t.IsCompleted);
        }
    }

    /// <summary>The PNG files of the folder, newest first; none when the folder is not there or cannot be read.</summary>
    public IReadOnlyList<PictureFile> List()
    {
        try
        {
            if (SafeFolder.Problem(FolderPath) is not null || !Directory.Exists(FolderPath))
            {
                return Array.Empty<PictureFile>();
            }
            return new DirectoryInfo(FolderPath).EnumerateFiles()
                .Where(f => f.Name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) && !SafeFile.IsTempName(f.Name))
                .Select(f => new PictureFile(f.FullName, f.Name, f.LastWriteTime))
                .OrderByDescending(f => f.Written)
                .ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<PictureFile>();
        }
    }

    /// <summary>
    /// A kept picture, scaled down (by averaging) to at most <paramref name="maxSide"/> pixels across
    /// when it is larger; top row first. Safe on any thread. Only a regular file is read (never a link,
    /// a pipe or a device), only up to the size a drawing can be and within <see cref="ReadTimeLimit"/>;
    /// its header must claim no more than the game ever writes.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is no picture this game can read; the message says why.</exception>
    /// <exception cref="IOException">The file cannot be read, or is no regular file; the message says why.</exception>
    public static RasterImage Load(PictureFile file, int maxSide = PngImage.MaxSide) => LoadOne(file, maxSide);

    /// <summary>
    /// <see cref="Load"/> on the one thread that reads pictures, in the order asked, one at a time: a
    /// folder of anything costs at most one picture's full size at once, and the decoder's native
    /// buffers are reused by that one thread rather than left behind by many. A picture no longer
    /// wanted by the time its turn comes is skipped (the task is cancelled).
    /// </summary>
    /// <param name="begun">Told, on the reading thread, when the picture's reading begins.</param>
    public static Task<RasterImage> LoadLater(PictureFile file, int maxSide, CancellationToken cancel = default, Action? begun = null)
    {
        var done = new TaskCompletionSource<RasterImage>(TaskCreationOptions.RunContinuationsAsynchronously);
        Reader.Value.Add(() =>
        {
            if (cancel.IsCancellationRequested)
            {
                done.TrySetCanceled(cancel);
                return;
            }
            try
            {
                begun?.Invoke();
                done.TrySetResult(LoadOne(file, maxSide));
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
        });
        return done.Task;
    }

    // Started at the first picture asked for; lives as long as the game.
    private static readonly Lazy<System.Collections.Concurrent.BlockingCollection<Action>> Reader = new(() =>
    {
        var queue = new System.Collections.Concurrent.BlockingCollection<Action>();
        new Thread(() =>
        {
            foreach (var work in queue.GetConsumingEnumerable())
            {
                work();
            }
        })
        { IsBackground = true, Name = "Drawings reader" }.Start();
        return queue;
    });

    private static RasterImage LoadOne(PictureFile file, int maxSide)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAll(file.Path, MaxFileBytes, ReadTimeLimit);
        }
        catch (SafeFile.TooLargeException e)
        {
            throw new InvalidDataException($"is {e.Length / (1024 * 1024)} MB, more than any drawing");
        }
        catch (SafeFile.LinkException)
        {
            throw new IOException("is a link to somewhere else, not a drawing the game kept");
        }
        catch (SafeFile.NotRegularException e)
        {
            throw new IOException($"is {e.What}, not a regular file");
        }
        catch (FileNotFoundException e)
        {
            throw new IOException("is no longer there (taken out of the folder meanwhile)", e);
        }
        catch (IOException e)
        {
            // The path is the caller's to name: the reason alone.
            throw new IOException($"could not be read ({e.Message.Replace(file.Path, "", StringComparison.Ordinal).TrimStart(':', ' ')})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"could not be read ({e.Message})", e);
        }
        if (bytes.Length >= 24)
        {
            // Checked before decoding: a foreign file must not make the game decode a gigapixel.
            uint width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
            uint height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
            if (width > MaxPictureSide || height > MaxPictureSide)
            {
                throw new InvalidDataException($"claims a size of {width} × {height}, larger than any drawing ({MaxPictureSide} pixels a side)");
            }
        }
        var png = PngImage.Decode(bytes);
        var image = new RasterImage(png.Width, png.Height, png.Rgba);
        return Math.Max(png.Width, png.Height) > maxSide ? Shrink(image, maxSide) : image;
    }

    /// <summary>The largest side of a picture that is read back: twice what the game writes (about a thousand).</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>Larger than any picture the game writes by far; a bigger file in the folder was put there by something else.</summary>
    public const long MaxFileBytes = 24L * 1024 * 1024;

    /// <summary>How long reading one picture's file may take.</summary>
    public static readonly TimeSpan ReadTimeLimit = TimeSpan.FromSeconds(5);


    private string Write(string kind, DateTime when, byte[] png)
    {
        if (Refusal is { } refusal)
        {
            throw new IOException(refusal);
        }
        SafeFolder.Ensure(FolderPath);
        string stem = $"{kind}-{when:yyyy-MM-dd-HHmmss}";
        for (int n = 1; n <= MaxNameTries; n++)
        {
            string path = System.IO.Path.Combine(FolderPath, n == 1 ? stem + Extension : $"{stem}-{n}{Extension}");
            if (SafeFile.Exists(path))
            {
                continue;
            }
            try
            {
                // Whole or not at all: a stop in the middle leaves only a temporary file, cleared at the next start.
                SafeFile.WriteWhole(path, png, replace: false, slowly: WriteDelay);
                return path;
            }
            catch (SafeFile.TakenException)
            {
                // Taken between the look and the rename (another save of the same second).
            }
        }
        throw new IOException($"every name from {stem}{Extension} to {stem}-{MaxNameTries}{Extension} is taken in {FolderPath}");
    }

    /// <summary>Removes the temporary files of saves cut short in an earlier run; call it only while holding the data folder.</summary>
    public int ClearUnfinished() => SafeFile.ClearUnfinished(FolderPath);

    private static void CheckKind(string kind)
    {
        if (string.IsNullOrEmpty(kind) || !kind.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            throw new ArgumentException($"'{kind}' cannot start a picture's file name; use letters, digits and '-'", nameof(kind));
        }
    }

    // A box average over the source pixels each target pixel covers, weighting colour by alpha.
    private static RasterImage Shrink(RasterImage image, int maxSide)
    {
        float scale = (float)maxSide / Math.Max(image.Width, image.Height);
        int w = Math.Max(1, (int)MathF.Round(image.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(image.Height * scale));
        var target = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy0 = y * image.Height / h, sy1 = Math.Max(sy0 + 1, (y + 1) * image.Height / h);
            for (int x = 0; x < w; x++)
            {
                int sx0 = x * image.Width / w, sx1 = Math.Max(sx0 + 1, (x + 1) * image.Width / w);
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = sy0; sy < sy1; sy++)
                {
                    int k = (sy * image.Width + sx0) * 4;
                    for (int sx = sx0; sx < sx1; sx++, k += 4)
                    {
                        int alpha = image.Rgba[k + 3];
                        r += image.Rgba[k] * alpha;
                        g += image.Rgba[k + 1] * alpha;
                        b += image.Rgba[k + 2] * alpha;
                        a += alpha;
                    }
                }
                int count = (sy1 - sy0) * (sx1 - sx0);
                int t = (y * w + x) * 4;
                if (a > 0)
                {
                    target[t] = (byte)(r / a);
                    target[t + 1] = (byte)(g / a);
                    target[t + 2] = (byte)(b / a);
                }
                target[t + 3] = (byte)(a / count);
            }
        }
        return new RasterImage(w, h, target);
    }
}
