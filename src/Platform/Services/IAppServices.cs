namespace TidySchool.Platform.Services;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    AutoRotation,
}

/// <summary>What the game asks of the device it runs on.</summary>
public interface IAppServices
{
    bool IsNetworkReachable { get; }
    string ApplicationIdentifier { get; }
    void OpenUrl(string url);
    void Quit();
    ScreenOrientation Orientation { get; set; }
}
