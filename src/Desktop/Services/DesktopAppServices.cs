/*
 * Answers the game's requests to its device with what a desktop has: network state from the
 * system's adapters, links through a separate program, quitting through a callback given at
 * construction. Opening a link passes a chain of checks, with UrlHandler judging the form and
 * choosing the program. A link that is turned down or fails to start ends in a logged warning, and
 * the caller gets no result.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Services;

namespace TidySchool.Desktop.Services;

/// <summary>The desktop's answers to what the game asks of its device.</summary>
public sealed class DesktopAppServices : IAppServices
{
    public const string DefaultApplicationIdentifier = "com.tidyschool.game";

    private readonly Log _log;
    private readonly Action _quit;

    public DesktopAppServices(Log log, Action quit, string applicationIdentifier = DefaultApplicationIdentifier)
    {
        _log = log;
        _quit = quit;
        ApplicationIdentifier = applicationIdentifier;
    }

    public string ApplicationIdentifier { get; }

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                // Loopback is left out because it is up even on an offline machine. True means
                // only that some other adapter is up, not that a host answers.
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>Landscape is the only way a desktop window is shown, so there is nothing to turn.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public void OpenUrl(string url)
    {
        _log.Info($"Opening {url}");
        if (!UrlHandler.IsLink(url))
        {
            _log.Warning($"Not opening '{url}': it is not a link of the form scheme:address");
            return;
        }
        if (url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            // A phone's store app answers these; on a desktop nothing does, and the link would lead nowhere.
            _log.Warning($"Not opening '{url}': a desktop has no store app for market: links");
            return;
        }
        // Null comes on Linux or FreeBSD when xdg-open is not on the PATH, and on systems
        // UrlHandler has no program for.
        var start = UrlHandler.StartInfoFor(url);
        if (start is null)
        {
            _log.Warning($"No program to open {url} on this system");
            return;
        }
        try
        {
            // Disposing releases only our handle: the program runs on, and its exit code is not
            // looked at.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Could not open {url}: {start.FileName} failed ({e.Message})");
        }
    }

    public void Quit()
    {
        _log.Info("Quit");
        _quit();
    }
}
