/*
 * Keeps what would reach the device in memory instead: opened addresses in call order and a quit
 * flag that is never cleared, while the remaining properties are plain values the caller sets.
 */
using TidySchool.Platform.Services;

namespace TidySchool.Platform.Hosting;

/// <summary>App services that only record what was asked of them.</summary>
public sealed class HeadlessAppServices : IAppServices
{
    public bool IsNetworkReachable { get; set; } = true;
    public string ApplicationIdentifier { get; set; } = "com.tidyschool.game";
    public List<string> OpenedUrls { get; } = new();
    public bool QuitCalled { get; private set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitCalled = true;
}
