/*
 * Renders each JSON picture spec under the pictures folder to a PNG under assets/textures. A spec
 * is read, its blobs are painted in order, and the bytes go through Markers.Place before PngWriter
 * saves them. A spec that raises InvalidDataException is reported and skipped, so the others still
 * render, but the exit code becomes 1.
 */
using TidySchool.Tools.DirtPictures;

// Regenerates every dirt picture: dotnet run --project tools/DirtPictures [-- <pictures dir> <assets dir>]
string here = AppContext.BaseDirectory;
// Needed even when both folders are given, since error messages show paths relative to it.
string repo = FindRepo(Directory.GetCurrentDirectory()) ?? FindRepo(here) ?? throw new DirectoryNotFoundException("run from inside the repository");
string pictures = args.Length > 0 ? args[0] : Path.Combine(repo, "tools", "DirtPictures", "pictures");
string assets = args.Length > 1 ? args[1] : Path.Combine(repo, "assets");
int failures = 0;
// Ordinal sorting keeps the processing order independent of file system and culture.
foreach (var file in Directory.GetFiles(pictures, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    try
    {
        var spec = PictureSpec.Read(file);
        var painter = new Painter(spec.Width, spec.Height);
        foreach (var blob in spec.Blobs)
        {
            painter.Paint(blob, spec.Seed);
        }
        var bytes = painter.ToBytes();
        var (placed, dirt) = Markers.Place(bytes, spec.Width, spec.Height, spec.Total, spec.ClearedFraction);
        var output = Path.Combine(assets, "textures", spec.Output + ".png");
        // Output may name a subfolder, so its parent must exist before File.Create runs.
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        PngWriter.Write(output, spec.Width, spec.Height, bytes);
        Console.WriteLine($"{spec.Output}: {spec.Width}x{spec.Height}, {dirt} dirt texels, {placed} counted texels for a total of {spec.Total}");
    }
    catch (InvalidDataException ex)
    {
        Console.Error.WriteLine($"{Path.GetRelativePath(repo, file)}: {ex.Message}");
        failures++;
    }
}
return failures == 0 ? 0 : 1;

// Climbs from start to the drive root and returns the nearest folder holding the solution file, or
// null.
static string? FindRepo(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "TidySchool.slnx")))
        {
            return d.FullName;
        }
    }
    return null;
}
