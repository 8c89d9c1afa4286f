namespace TidySchool.Platform.Assets;

/// <summary>
/// Follows symbolic links (and junctions) one path segment at a time, the way the operating system
/// will when the file is opened, so a link under the assets folder cannot smuggle a read from elsewhere.
/// </summary>
internal static class LinkResolver
{
    private const int MaxLinks = 40;

    /// <summary>The physical location of the full path <paramref name="fullPath"/>; segments that do not exist are kept as written.</summary>
    public static string RealPath(string fullPath)
    {
        string current = Path.GetPathRoot(fullPath) ?? "";
        var pending = new Stack<string>();
        PushSegments(pending, fullPath.Substring(current.Length));
        int links = 0;
        while (pending.Count > 0)
        {
            var segment = pending.Pop();
            if (segment is "" or ".")
            {
                continue;
            }
            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var candidate = Path.Combine(current, segment);
            var target = LinkTargetOf(candidate);
            if (target is null)
            {
                current = candidate;
                continue;
            }
            if (++links > MaxLinks)
            {
                throw new IOException($"more than {MaxLinks} symbolic links on the way to {fullPath}");
            }
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? current;
                target = target.Substring(current.Length);
            }
            PushSegments(pending, target);
        }
        return current;
    }

    private static void PushSegments(Stack<string> pending, string relative)
    {
        var segments = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = segments.Length - 1; i >= 0; i--)
        {
            pending.Push(segments[i]);
        }
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
