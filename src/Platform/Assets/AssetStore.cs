namespace TidySchool.Platform.Assets;

/// <summary>
/// Finds and loads the game's files under one assets folder:
/// sprites/&lt;path&gt;.svg (or .png), textures/&lt;path&gt;.png, sounds/&lt;path&gt;.wav, scenes/&lt;name&gt;.json, fonts/.
/// Resource paths such as "BusInner/brush1" never resolve outside the folder. Loads are cached;
/// failed loads are not, so a file added later is found on the next try.
/// </summary>
/// <remarks>
/// Every failure is an <see cref="AssetException"/> whose message names the kind of file, the path,
/// who asked for it (the optional requester, for example "scene 'Canteen' object 'Brush'") and what is wrong.
/// The store may be used from a loading thread as well as the main thread.
/// </remarks>
public sealed partial class AssetStore
{
    private const string BoldFont = "Andika-Bold";
    private const string RegularFont = "Andika-Regular";

    private readonly Lock _gate = new();

    public AssetStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The assets folder shipped beside the executable, or found above the working directory.</summary>
    public static string FindDefaultRoot() =>
        DefaultRoot.Find(
            Environment.GetEnvironmentVariable(DefaultRoot.EnvironmentVariable),
            AppContext.BaseDirectory,
            Directory.GetCurrentDirectory());

    /// <summary>The full path of a resource, checked to stay inside <see cref="Root"/>; throws <see cref="AssetException"/>.</summary>
    public string ResolveFile(string folder, string resourcePath, string extension, string? requester = null)
    {
        var full = Locate(folder, resourcePath, extension, requester);
        if (!File.Exists(full))
        {
            throw Failure(folder, resourcePath, requester, $"no file {folder}/{ResourcePath.Show(resourcePath)}{extension} under {Root}");
        }
        return full;
    }

    /// <summary>Whether the resource is there; false, never an exception, for a path that is malformed or would leave the folder.</summary>
    public bool Exists(string folder, string resourcePath, string extension)
    {
        try
        {
            return File.Exists(Locate(folder, resourcePath, extension, null));
        }
        catch (AssetException)
        {
            return false;
        }
    }

    /// <summary>The shipped TTF font; the bold face stands in while no regular face is shipped.</summary>
    public string FontPath(bool bold = true)
    {
        if (!bold && Exists("fonts", RegularFont, ".ttf"))
        {
            return ResolveFile("fonts", RegularFont, ".ttf");
        }
        return ResolveFile("fonts", BoldFont, ".ttf");
    }

    public string ReadText(string folder, string name, string extension, string? requester = null)
    {
        var full = ResolveFile(folder, name, extension, requester);
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(folder, name, requester, $"{full} could not be read ({e.Message})", e);
        }
    }

    /// <summary>
    /// The full path a resource would have, after checking the path's form and that neither the joined
    /// path nor any symbolic link on the way leads outside <see cref="Root"/>. The file need not exist.
    /// </summary>
    private string Locate(string folder, string resourcePath, string extension, string? requester)
    {
        var problem = ResourcePath.Problem(folder) is { } folderProblem
            ? $"the folder name '{ResourcePath.Show(folder)}' is not usable: {folderProblem}"
            : ResourcePath.Problem(resourcePath) ?? ResourcePath.ExtensionProblem(extension);
        if (problem is not null)
        {
            throw Failure(folder, resourcePath, requester, problem);
        }
        var full = Path.GetFullPath(Path.Combine(Root, folder, resourcePath + extension));
        if (!ResourcePath.IsInside(full, Root))
        {
            throw Failure(folder, resourcePath, requester, $"it resolves to {full}, outside {Root}");
        }
        string real;
        string realRoot;
        try
        {
            real = LinkResolver.RealPath(full);
            realRoot = LinkResolver.RealPath(Root);
        }
        catch (IOException e)
        {
            throw Failure(folder, resourcePath, requester, e.Message, e);
        }
        if (!ResourcePath.IsInside(real, realRoot))
        {
            throw Failure(folder, resourcePath, requester, $"a symbolic link takes it to {real}, outside {Root}");
        }
        return full;
    }

    private static AssetException Failure(string folder, string? resourcePath, string? requester, string problem, Exception? inner = null)
    {
        var wanted = requester is null ? "" : $" wanted by {requester}";
        return new AssetException($"{ResourcePath.KindOf(folder)} '{ResourcePath.Show(resourcePath)}'{wanted}: {problem}", inner);
    }

    /// <summary>Reads a located file whole, turning I/O trouble into a message about the asset.</summary>
    private static byte[] ReadBytes(string folder, string resourcePath, string? requester, string full)
    {
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(folder, resourcePath, requester, $"{full} could not be read ({e.Message})", e);
        }
    }

    /// <summary>The file's place under the root, '/'-separated, as messages show it.</summary>
    private string Relative(string full) => Path.GetRelativePath(Root, full).Replace('\\', '/');
}
