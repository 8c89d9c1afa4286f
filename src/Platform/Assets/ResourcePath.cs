using System.Text;

namespace TidySchool.Platform.Assets;

/// <summary>
/// The rules a resource path must meet before it is joined to the assets folder. They are stricter
/// than any one file system needs so that a path that works here works on every platform we ship to.
/// </summary>
internal static class ResourcePath
{
    // Characters Windows refuses in file names; refused everywhere so data made on Linux still loads there.
    private const string Forbidden = "*?<>|\"";

    /// <summary>Why <paramref name="path"/> is not an acceptable resource path, or null when it is.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }
        foreach (char c in path)
        {
            if (char.IsControl(c))
            {
                return $"the path contains the control character U+{(int)c:X4}";
            }
            if (c == '\\')
            {
                return "the path contains a backslash (separate folders with '/')";
            }
            if (c == ':')
            {
                return "the path contains ':' (no drive letters or alternate streams)";
            }
            if (Forbidden.Contains(c))
            {
                return $"the path contains '{c}', which not every file system allows";
            }
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            return "the path is rooted; resource paths are relative to the assets folder";
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "the path has an empty segment";
            }
            if (segment is "." or "..")
            {
                return $"the path has a '{segment}' segment";
            }
            if (segment.Trim(' ', '.').Length == 0)
            {
                return $"the path segment '{segment}' is only dots and spaces";
            }
        }
        return null;
    }

    /// <summary>Why <paramref name="extension"/> is not a plain ".abc" extension, or null when it is.</summary>
    public static string? ExtensionProblem(string? extension)
    {
        if (string.IsNullOrEmpty(extension) || extension[0] != '.' || extension.Length < 2)
        {
            return $"the extension '{Show(extension)}' does not start with '.'";
        }
        for (int i = 1; i < extension.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(extension[i]))
            {
                return $"the extension '{Show(extension)}' may hold only letters and digits after the '.'";
            }
        }
        return null;
    }

    /// <summary>The path as it can safely appear in a message: control characters spelled out.</summary>
    public static string Show(string? path)
    {
        if (path is null)
        {
            return "(null)";
        }
        var sb = new StringBuilder(path.Length);
        foreach (char c in path)
        {
            if (char.IsControl(c))
            {
                sb.Append($"\\u{(int)c:X4}");
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    /// <summary>What one file of <paramref name="folder"/> is called in messages.</summary>
    public static string KindOf(string folder) => folder switch
    {
        "sprites" => "sprite",
        "textures" => "texture",
        "sounds" => "sound",
        "scenes" => "scene",
        "fonts" => "font",
        _ => $"{Show(folder)} file",
    };

    public static StringComparison FileNameComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Whether the full path <paramref name="path"/> is <paramref name="root"/> or lies below it.</summary>
    public static bool IsInside(string path, string root)
    {
        var trimmedRoot = Path.TrimEndingDirectorySeparator(root);
        var trimmedPath = Path.TrimEndingDirectorySeparator(path);
        if (string.Equals(trimmedPath, trimmedRoot, FileNameComparison))
        {
            return true;
        }
        return trimmedPath.Length > trimmedRoot.Length
            && trimmedPath.StartsWith(trimmedRoot, FileNameComparison)
            && (trimmedPath[trimmedRoot.Length] == Path.DirectorySeparatorChar
                || trimmedPath[trimmedRoot.Length] == Path.AltDirectorySeparatorChar
                || trimmedRoot.EndsWith(Path.DirectorySeparatorChar));
    }
}
