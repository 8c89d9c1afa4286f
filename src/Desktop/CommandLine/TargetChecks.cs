namespace TidySchool.Desktop.CommandLine;

/// <summary>
/// Checks, before the window opens, that what a run is asked to write can be written, so a wrong
/// path is refused at once instead of after a whole session.
/// </summary>
public static class TargetChecks
{
    /// <summary>Null when a PNG can be written at <paramref name="path"/>; otherwise why not, in a few words.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }
        if (Directory.Exists(full))
        {
            return $"{full} is a folder; give a file name such as {Path.Combine(full, "shot.png")}";
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                // Opened for writing but left as it is: the run replaces it only once the picture is ready.
                new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            else
            {
                new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {full} ({e.Message})";
        }
    }
}
