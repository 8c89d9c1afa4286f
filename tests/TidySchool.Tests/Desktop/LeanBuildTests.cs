/*
 * Reads the deps.json beside the built game to check that the build targets the runtime identifier
 * of the machine running the tests, and on Linux also looks for the native libraries in the same
 * folder.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace TidySchool.Tests.Desktop;

public sealed class LeanBuildTests
{
    [Fact]
    public void The_game_is_built_for_this_platform_alone_with_its_native_libraries_beside_it()
    {
        var dir = Path.GetDirectoryName(DesktopBuild.ProjectOutput())!;
        using var deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "TidySchool.Desktop.deps.json")));

        // A build for every platform names no runtime here and lists each package's natives per platform.
        Assert.EndsWith("/" + RuntimeInformation.RuntimeIdentifier, deps.RootElement.GetProperty("runtimeTarget").GetProperty("name").GetString());
        // Collects the names of libraries that carry a runtimeTargets section, under whichever
        // target, so that a failure lists the offending packages.
        var perPlatform = deps.RootElement.GetProperty("targets").EnumerateObject()
            .SelectMany(target => target.Value.EnumerateObject())
            .Where(library => library.Value.TryGetProperty("runtimeTargets", out _))
            .Select(library => library.Name)
            .ToArray();
        Assert.Empty(perPlatform);
        // The file names below are the Linux ones, so other systems skip this check.
        if (OperatingSystem.IsLinux())
        {
            foreach (var native in new[] { "libSDL2-2.0.so.0", "libopenal.so", "libSkiaSharp.so" })
            {
                Assert.True(File.Exists(Path.Combine(dir, native)), $"{native} is not beside the game in {dir}");
            }
        }
    }
}
