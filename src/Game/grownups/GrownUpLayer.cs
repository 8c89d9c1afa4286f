using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// What a grown-up can reach in every scene, kept for the whole run: the M key mutes and unmutes
/// all sound; holding the back key for two seconds, or holding the faint grown-up icon in a
/// top corner, goes back to the hub without storing anything. A short press of the back key
/// is left to the scene's own rules. The stored sound levels apply from the first frame on.
/// </summary>
public sealed class GrownUpLayer : Component
{
    public const string ObjectName = "GrownUpLayer";
    public const string IconName = "WayHomeIcon";
    public static readonly string MuteKey = Keys.Letter('m');
    public const string MutedMarkName = "MutedMark";

    /// <summary>Scenes that are home already, or have their own way there.</summary>
    private static readonly string[] NoWayHome = { SessionScenes.MainMenu, SessionScenes.Hub, "" };

    private const float IconSize = 0.55f;
    private static readonly Vector2 MutedMarkPlace = new(5.05f, 3.25f);
    private const float MutedMarkSize = 0.42f;
    private static readonly Color Faint = new(1f, 1f, 1f, 0.4f);

    private float _backHeld;
    private string _scene = "";
    private GameObject _icon = null!;
    private GameObject _mutedMark = null!;

    /// <summary>Adds the layer to a game once, before its first scene starts.</summary>
    public static GrownUpLayer Install(Engine engine)
    {
        if (engine.FindComponent<GrownUpLayer>() is { } existing)
        {
            return existing;
        }
        var go = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(go);
        SoundLevels.Apply(engine);
        var layer = go.AddComponent<GrownUpLayer>();
        go.AddComponent<IdleHelp>();
        go.AddComponent<Cues.CueLayer>();
        NoAdvertsNoQuestion.Watch(engine);
        // Keys, a pad or a switch move a pointer of the game's own; what it does then is a finger's, easy dragging included.
        var pointer = new TidySchool.Game.Access.KeyPointer(engine);
        var easyDrag = new EasyDragInput(engine);
        engine.Input.Filter = raw => easyDrag.Filter(pointer.Filter(raw));
        go.AddComponent<TidySchool.Game.Access.PointerPicture>().Pointer = pointer;
        layer._icon = MakeIcon(engine, go);
        NotNow.Install(engine, go);
        layer._mutedMark = MakeMutedMark(engine, layer._icon.Transform.Parent!.GameObject);
        return layer;
    }

    protected override void Update()
    {
        if (Engine.Input.KeyDown(MuteKey))
        {
            SoundLevels.SetMuted(Engine, !SoundLevels.Muted(Engine));
        }
        // Whichever way everything was muted (M, the corner), a small mark says so in every scene.
        _mutedMark.SetActive(SoundLevels.Muted(Engine));
        string scene = Engine.ActiveScene.Name;
        bool away = !NoWayHome.Contains(scene);
        if (scene != _scene)
        {
            // A hold begun in another scene does not count here.
            _scene = scene;
            _backHeld = 0f;
            _icon.Transform.Position = new Vector3(WayHomePlace.For(scene), 0f);
        }
        // The corner has its own home button where the icon would sit.
        _icon.SetActive(away && scene != GrownUpCorner.SceneName);
        _backHeld = Engine.Input.BackHeld ? _backHeld + Engine.Time.DeltaTime : 0f;
        if (away && _backHeld >= HoldGate.HoldSeconds)
        {
            // The hub's own back key would go on to the menu while the key is still down.
            Engine.Input.IgnoreUntilReleased(Keys.Back);
            GoHome();
        }
    }

    /// <summary>Back to the hub as it is: nothing of the scene left behind is stored.</summary>
    public void GoHome()
    {
        _backHeld = 0f;
        if (Engine.SceneManager.PendingScene is null)
        {
            Engine.SceneManager.LoadScene(SessionScenes.Hub);
        }
    }

    private static GameObject MakeMutedMark(Engine engine, GameObject canvas)
    {
        var mark = engine.CreateObject(MutedMarkName, canvas.Transform);
        mark.Transform.Position = new Vector3(MutedMarkPlace, 0f);
        var image = mark.AddComponent<UIImage>();
        image.Size = new Vector2(MutedMarkSize, MutedMarkSize);
        // Only a sign: touches go through it to the scene.
        image.RaycastTarget = false;
        if (engine.Assets is { } assets)
        {
            image.Sprite = assets.LoadSprite("GrownUps/sound_off", MutedMarkName);
        }
        mark.SetActive(false);
        return mark;
    }

    private static GameObject MakeIcon(Engine engine, GameObject layer)
    {
        var canvas = engine.CreateObject("WayHomeCanvas", layer.Transform);
        canvas.AddComponent<UICanvas>().SortOrder = 45;
        var icon = engine.CreateObject(IconName, canvas.Transform);
        icon.Transform.Position = new Vector3(WayHomePlace.TopLeft, 0f);
        var image = icon.AddComponent<UIImage>();
        image.Size = new Vector2(IconSize, IconSize);
        image.Color = Faint;
        image.RaycastTarget = true;
        var ring = engine.CreateObject(IconName + "Ring", icon.Transform);
        var fill = ring.AddComponent<UIImage>();
        fill.Size = new Vector2(IconSize * 1.3f, IconSize * 1.3f);
        fill.FillMethod = FillMethod.Radial360;
        if (engine.Assets is { } assets)
        {
            image.Sprite = assets.LoadSprite("GrownUps/gate", IconName);
            fill.Sprite = assets.LoadSprite("GrownUps/ring", IconName);
        }
        var gate = icon.AddComponent<HoldGate>();
        gate.ring = ring;
        gate.OnHeld.Add(() => layer.GetComponent<GrownUpLayer>()!.GoHome());
        icon.SetActive(false);
        return icon;
    }
}
