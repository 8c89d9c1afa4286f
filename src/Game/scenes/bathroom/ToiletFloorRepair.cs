using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// The cracked bathroom floor: a tap opens the close-up of four tiles; the hammer breaks them, the
/// scraper takes the four patches of old mortar away, the spray machine lays new adhesive, four new
/// tiles go in and the tile hammer sets them. Then the bathroom is done and next goes to the hub.
/// </summary>
public sealed partial class ToiletFloorRepair : Component
{
    public const string SceneName = "ToiletRepair";
    public const string ControllerName = "ToiletFloorRepair";
    public const string CrackedFloorName = "tile cracks ";
    public const string CracksFolder = "BathroomCleaning/6.3 Floor Tile Replacing/";
    public const string HammerSoundName = "HammerSound";
    public const string SpraySoundName = "SprayBottle";

    /// <summary>The new tile now in play, 1 to 4; 5 once the last one is down.</summary>
    public int tileCOunt;
    public GameObject Next = null!;
    public GameObject CrackedTiles = null!;

    /// <summary>The mortar patch the scraper works on next, 1 to 4; 5 after the last one.</summary>
    public static int Layers;
    public GameObject RatePopup = null!;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RatePopup.SetActive(false);
        Layers = 1;
        for (int k = 1; k <= 4; k++)
        {
            Find(k.ToString(System.Globalization.CultureInfo.InvariantCulture)).RequireComponent<SpriteRenderer>().Color = Hidden;
        }
        Next.SetActive(false);
        SetAnimation("Chemical", false);
        CrackedTiles.SetActive(false);
        tileCOunt = 1;
        SetAnimation("chemicalTools", false);
        downArrow(1.33f, -1.45f);
        Find(CrackedFloorName).AddComponent<CrackedBtn>();
    }

    protected override void Update() => SceneFrame.ForceLandscape(Engine);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);

    /// <summary>The cracked floor was tapped: the close-up opens and the hammer comes.</summary>
    public void CrackedShow()
    {
        CrackedTiles.SetActive(true);
        BringTool("hammer", At(4.16f, -1.44f), 3.22f, -0.44f);
    }

    /// <summary>Slides a tool in with the plain out-elastic ease; there the arrow points at it and it can be picked up.</summary>
    private void BringTool(string name, Vector3 to, float arrowX, float arrowY)
    {
        var tool = Find(name);
        tool.Transform.LocalMoveTo(to, 1f).SetEase(Ease.OutElastic).OnComplete(() =>
        {
            downArrow(arrowX, arrowY);
            tool.AddComponent<ToiletFloorDrag>();
        });
    }

    private Tween SendTool(string name, Vector3 to) =>
        Find(name).Transform.LocalMoveTo(to, 1f).SetEase(Ease.InElastic);

    /// <summary>
    /// Two blows of a hammer: the sound, down to upright over 0.2 s, then up again over
    /// <paramref name="liftSeconds"/>; <paramref name="betweenBlows"/> runs before the lift.
    /// </summary>
    private void DoubleStrike(string hammer, float liftSeconds, Action? betweenBlows, Action done)
    {
        Find(HammerSoundName).RequireComponent<TidySchool.Platform.Audio.AudioSource>().Play();
        var t = Find(hammer).Transform;
        t.RotateTo(Vector3.Zero, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            betweenBlows?.Invoke();
            t.RotateTo(new Vector3(0f, 0f, -32.12f), liftSeconds).SetEase(Ease.Linear).OnComplete(done);
        });
    }

    private void SetAnimation(string name, bool enabled)
    {
        var go = Find(name);
        if (go.GetComponent<SpriteAnimation>() is { } frames)
        {
            frames.Enabled = enabled;
        }
        if (go.GetComponent<MotionAnimation>() is { } motion)
        {
            motion.Enabled = enabled;
        }
    }

    private void SetSprite(string name, string path)
    {
        var go = Find(name);
        go.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, go.Path);
    }

    private static Vector3 At(float x, float y) => new(x, y, 0f);
}
