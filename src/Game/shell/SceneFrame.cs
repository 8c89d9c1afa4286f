using TidySchool.Platform.Core;
using TidySchool.Platform.Services;

namespace TidySchool.Game.Shell;

/// <summary>The duties every scene controller shares at its start and in every frame.</summary>
public static class SceneFrame
{
    public const float CameraAspect = 1.5f;

    /// <summary>Before a controller's own set-up: the camera's shape and the banner as the scene wants it.</summary>
    public static void Begin(Engine engine, bool showBanner)
    {
        engine.MainCamera.Aspect = CameraAspect;
        if (showBanner)
        {
            Adverts.ShowBanner(engine);
        }
        else
        {
            Adverts.HideBanner(engine);
        }
    }

    public static void ForceLandscape(Engine engine) => engine.Services.Orientation = ScreenOrientation.LandscapeLeft;
}
