using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Shell;

/// <summary>A headless game on the real assets, with a finger that presses UI buttons by name.</summary>
internal sealed class ShellGame
{
    /// <param name="profiles">The family's children; <paramref name="settings"/> is then the family's shared store.</param>
    public ShellGame(MemorySettings? settings = null, string? assetsRoot = null, PictureFolder? drawings = null, ProfileBook? profiles = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 7, assetsRoot, drawings, profiles);
    }

    /// <summary>A game in which a grown-up has turned adverts on, as the menu, consent and advert tests play it.</summary>
    public static ShellGame WithAdverts(MemorySettings? settings = null)
    {
        settings ??= new MemorySettings();
        settings.SetInt(ProgressKeys.AdvertsOff, 0);
        return new ShellGame(settings);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;
    public string Scene => Engine.ActiveScene.Name;

    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    public GameObject Find(string name) => Engine.Find(name);

    /// <summary>An object of the loaded scene by name, shown or hidden.</summary>
    public GameObject FindAny(string name) => Engine.ActiveScene.AllObjects().First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>Taps the middle of a UI element, found by its object name, as a child would.</summary>
    public void TapUi(string name)
    {
        var element = Find(name).GetComponent<UIElement>() ?? throw new InvalidOperationException($"'{name}' is not a UI element");
        var camera = Engine.MainCamera.Transform.Position;
        Host.Tap(element.WorldRect.Center + new Vector2(camera.X, camera.Y));
    }

    /// <summary>Holds the back key for some frames (a desktop key press lasts several), then lets go.</summary>
    public void HoldBack(int frames)
    {
        var input = new InputState();
        input.KeysHeld.Add(Keys.Back);
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Host.FrameTime, input);
        }
        Host.Step();
    }

    public float Alpha(string name) =>
        Find(name).GetComponent<UIImage>()?.Color.A ?? Find(name).RequireComponent<SpriteRenderer>().Color.A;

    public string? SpritePath(string name) => Find(name).RequireComponent<SpriteRenderer>().Sprite?.Path;
}
