namespace TidySchool.Platform.Files;

/// <summary>
/// The one check of a folder the game keeps files in (its drawings, a child's own folder): it must
/// be a real folder, not a link planted to send the files elsewhere, nor a file.
/// </summary>
public static class SafeFolder
{
    /// <summary>Null when the folder is a real one or is not there yet; otherwise why it cannot be used.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            if (info.LinkTarget is not null)
            {
                return $"{path} is a link to somewhere else, and the game does not follow links in its data folder; move it away";
            }
            if (File.Exists(path))
            {
                return $"{path} is a file, not a folder";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be looked at ({e.Message})";
        }
    }

    /// <summary>Makes the folder when it is missing; refuses a link or a file in its place.</summary>
    /// <exception cref="IOException">The folder is a link or a file, or cannot be made; the message says which.</exception>
    public static void Ensure(string path)
    {
        if (Problem(path) is { } problem)
        {
            throw new IOException(problem);
        }
        Directory.CreateDirectory(path);
        // Made by someone else just now as a link: looked at again.
        if (Problem(path) is { } after)
        {
            throw new IOException(after);
        }
    }
}
