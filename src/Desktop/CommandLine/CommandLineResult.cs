namespace TidySchool.Desktop.CommandLine;

/// <summary>Either options to run with, a request for help or the version, or the reason the arguments were refused.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error, bool ShowHelp, bool ShowVersion = false)
{
    public const int UsageExitCode = 2;

    public static CommandLineResult Run(DesktopOptions options) => new(options, null, false);

    public static CommandLineResult Help() => new(null, null, true);

    public static CommandLineResult Version() => new(null, null, false, true);

    public static CommandLineResult Refuse(string error) => new(null, error, false);
}
