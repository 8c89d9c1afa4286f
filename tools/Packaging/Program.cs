using TidySchool.Tools.Packaging;

// The packaging steps that need more than a shell:
//   icons SVG OUTDIR          the icon as PNG files of every size the packages use, and a Windows .ico
//   exe-icon EXE ICO          puts the .ico into a Windows executable's resources (replacing any icon it had)
//   exe-info EXE              prints the executable's machine, subsystem and icon resources
//   copyright DEPS REPO OUT   the package's copyright file, with every bundled licence in full
//   same-screen A B LIMIT     exit 0 when two screenshots show the same screen (mean cell difference under LIMIT)
try
{
    switch (args)
    {
        case ["icons", var svg, var outDir]:
            IconRenderer.Render(svg, outDir);
            return 0;
        case ["exe-icon", var exe, var ico]:
            PeIcon.Embed(exe, ico);
            return 0;
        case ["exe-info", var exe]:
            Console.WriteLine(PeIcon.Describe(exe));
            return 0;
        case ["copyright", var deps, var repo, var output]:
            Licences.Write(deps, repo, output);
            return 0;
        case ["same-screen", var a, var b, var limitText]:
            double difference = Screens.Difference(a, b);
            double limit = double.Parse(limitText, System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"same-screen: mean difference {difference:0.0} of 255 (limit {limit:0.0})");
            return difference <= limit ? 0 : 1;
        default:
            Console.Error.WriteLine("usage: Packaging icons SVG OUTDIR | exe-icon EXE ICO | exe-info EXE | copyright DEPS REPO OUT | same-screen A B LIMIT");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Packaging: {e.Message}");
    return 1;
}
