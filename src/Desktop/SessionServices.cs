using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Services;
using TidySchool.Platform.Settings;

namespace TidySchool.Desktop;

/// <summary>What the window hands to the game session it runs.</summary>
public sealed record SessionServices(Log Log, AssetStore Assets, IAudioBackend Audio, IAppServices App, ISettings Settings, string DataDir,
    PictureFolder? Drawings = null, ProfileBook? Profiles = null);
