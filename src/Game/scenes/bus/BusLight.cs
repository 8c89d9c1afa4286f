using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// The bus's broken headlight: a tap opens its wiring, the three wires are pulled out, a second tap
/// drops the old light and brings the new one, the new light goes into its socket, the wires are
/// pushed back in (each one sparks), and a tap on the new light switches it on.
/// </summary>
public sealed class BusLight : Component
{
    public const string SceneName = "BusLightRepair";
    public const string ControllerName = "BusLight";
    public const string BrokenLightName = "brokenlight";
    public const string NewLightName = "NewLight";
    public const string FitLightSprite = "BusOuter/replaceHead   Light/fitlight";
    public const string SparkName = "FlareMobile";
    public const string SparkSoundName = "Spark";

    /// <summary>The first tap on the broken light is awaited.</summary>
    public static bool light1;
    /// <summary>The second tap on the broken light is awaited.</summary>
    public static bool light2;
    public static bool wire1;
    public static bool wire2;
    public static bool wire3;
    public static bool wireAll;
    /// <summary>The wires come out when dragged outwards.</summary>
    public static bool FirstWires;
    /// <summary>The wires go back in when dragged inwards.</summary>
    public static bool SecondWires;

    public GameObject WiresPopup = null!;
    public GameObject NextBtn = null!;
    public bool wireSet1;
    public bool wireSet2;
    public bool wireSet3;
    public bool wireSetAll;

    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        light1 = true;
        light2 = false;
        wire1 = false;
        wire2 = false;
        wire3 = false;
        wireAll = false;
        FirstWires = true;
        SecondWires = false;
        wireSet1 = false;
        wireSet2 = false;
        wireSet3 = false;
        wireSetAll = false;
        NextBtn.SetActive(false);
        downArrow(1.01f, -0.12f);
        Find(BrokenLightName).AddComponent<LightBtn>();
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (!wireAll && wire1 && wire2 && wire3)
        {
            FirstWires = false;
            TaskCelebration.At(Engine, 0f, 0f);
            WiresPopup.SetActive(false);
            StartRoutine(WireBack());
            wireAll = true;
        }
        if (!wireSetAll && wireSet1 && wireSet2 && wireSet3)
        {
            StartRoutine(FinalPopupOff());
            SecondWires = false;
            wireSetAll = true;
        }
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void BlueBack(GameObject Blue) => SlideOut(Blue, BusLightWire.Blue, () => wire1 = true);

    public void GreenBack(GameObject Green) => SlideOut(Green, BusLightWire.Green, () => wire2 = true);

    public void RedBack(GameObject Red) => SlideOut(Red, BusLightWire.Red, () => wire3 = true);

    public void BlueSet(GameObject BlueWire)
    {
        wireSet1 = true;
        Connect(BlueWire, BusLightWire.Blue);
    }

    public void GreenSet(GameObject GreenWire)
    {
        wireSet2 = true;
        Connect(GreenWire, BusLightWire.Green);
    }

    public void RedSet(GameObject RedWire)
    {
        wireSet3 = true;
        Connect(RedWire, BusLightWire.Red);
    }

    /// <summary>The popup closed after the pull-out: in half a second the broken light may be tapped again.</summary>
    public IEnumerator WireBack()
    {
        yield return Wait.Seconds(0.5f);
        downArrow(1.01f, -0.12f);
        light2 = true;
        Find(BrokenLightName).AddComponent<LightBtn>();
    }

    public void AgainPopupShow() => StartRoutine(AgainPopupSHow());

    /// <summary>The new light sits in its socket: the wiring opens again and the wires slide back in.</summary>
    public IEnumerator AgainPopupSHow()
    {
        yield return Wait.Seconds(0.5f);
        WiresPopup.SetActive(true);
        foreach (var wire in BusLightWire.All)
        {
            var go = Find(wire.Name);
            go.Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().Color = Hidden;
            var tween = go.Transform.LocalMoveTo(wire.SlideIn, 0.5f).SetEase(Ease.Linear);
            if (wire == BusLightWire.Blue)
            {
                tween.OnComplete(() =>
                {
                    LoopHintHand(new Vector2(3.24f, 0.43f), new Vector3(0.25f, 0.43f, 0f));
                    go.AddComponent<DragLight>();
                });
            }
            else
            {
                tween.OnComplete(() => go.AddComponent<DragLight>());
            }
        }
        SecondWires = true;
    }

    /// <summary>Every wire is back in: the popup closes and the new light waits for its tap.</summary>
    public IEnumerator FinalPopupOff()
    {
        yield return Wait.Seconds(0.8f);
        WiresPopup.SetActive(false);
        TaskCelebration.At(Engine, 0f, 0f);
        yield return Wait.Seconds(0.5f);
        downArrow(1.01f, -0.12f);
        Find(NewLightName).AddComponent<LightBtn>();
    }

    /// <summary>The broken light drops away and the new one slides in to wait beside the bus.</summary>
    public void HeadlightBM()
    {
        Find(BrokenLightName).Transform.LocalMoveTo(new Vector3(1.7f, -4.16f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            var newLight = Find(NewLightName);
            newLight.Transform.LocalMoveTo(new Vector3(3.92f, -2.43f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            {
                downArrow(3.94f, -1.42f);
                newLight.AddComponent<DragLight>();
            });
        });
    }

    public void Next() => NextBtn.SetActive(true);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The hint hand shows the way, going the same way again and again until a wire or the light is touched.</summary>
    internal void LoopHintHand(Vector2 from, Vector3 to)
    {
        var hand = Find(HintHand.HandName);
        hand.Transform.Position = new Vector3(from, 0f);
        hand.RequireComponent<SpriteRenderer>().Color = Color.White;
        hand.PlayTweens();
        hand.Transform.LocalMoveTo(to, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private void SlideOut(GameObject wire, BusLightWire row, Action done) =>
        wire.Transform.LocalMoveTo(row.SlideOut, 0.5f).SetEase(Ease.Linear).OnComplete(done);

    private void Connect(GameObject wire, BusLightWire row)
    {
        var spark = Find(SparkName);
        spark.Transform.LocalPosition = row.Spark;
        spark.RequireComponent<ParticleSystem>().Play();
        Find(SparkSoundName).RequireComponent<AudioSource>().Play();
        wire.Transform.LocalPosition = row.Snap;
    }
}
