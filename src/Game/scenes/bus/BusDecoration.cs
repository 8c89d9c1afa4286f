/*
 * Ties the four choice methods to one completion check through a flag for each part. A choice
 * writes its number to the session's Colours and to the settings, raises its flag, swaps the
 * sprite and celebrates. Update polls the flags each frame and, when it finds them all up, records
 * the bus as done and reveals the button that leads to NextScene. Panel paging is separate: it
 * moves only the static counter, so a part can be skipped and returned to, and the parts may be
 * chosen in any order.
 */
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// The repaired bus is dressed up: four panels, one at a time, choose a colour for the body, the
/// horn, the headlights and the tyres. Each choice shows at once, is kept and is cheered; once all
/// four were chosen in this visit the bus area is done and the next button shows.
/// </summary>
public sealed class BusDecoration : Component
{
    public const string SceneName = "BusDecoration";
    public const string BodyPrefix = "BusDecoration/bus/bus";
    public const string BackLayerPrefix = "BusDecoration/bus/backLayer";
    /// <summary>
    /// The trailing space belongs to the resource name: number 2 gives "BusDecoration/horn/horns
    /// 2". The light and tyre prefixes work the same way, while the body and back layer prefixes
    /// join the number directly.
    /// </summary>
    public const string HornPrefix = "BusDecoration/horn/horns ";
    public const string LightPrefix = "BusDecoration/lights/headlight ";
    public const string TyrePrefix = "BusDecoration/tyres/tire ";

    /// <summary>The panel shown, 0 to 3.</summary>
    public static int counter;

    /// <summary>The last choice of each part, kept for the whole game; the hub falls back on them.</summary>
    public sealed class Colours
    {
        public int busColor;
        public int HornColor;
        public int LightColor;
        public int TyreColor;
    }

    public static Colours Of(Engine engine) => engine.Session<Colours>();

    /// <summary>
    /// Starts with four empty slots so that panels can be assigned by index; all four must be
    /// filled before Start and the paging methods use them.
    /// </summary>
    public List<GameObject> Deco = new(new GameObject[4]);
    public GameObject NextBtns = null!;
    public bool Select1;
    public bool Select2;
    public bool Select3;
    public bool Select4;
    public bool SelectAll;

    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: true);
        // The counter is static and outlives the component, so without this a second visit would
        // page on from the panel last shown.
        counter = 0;
        SelectAll = false;
        Select1 = false;
        Select2 = false;
        Select3 = false;
        Select4 = false;
        NextBtns.SetActive(false);
        Deco[0].SetActive(true);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        // SelectAll acts as a latch: the setting is written and the button shown once per visit,
        // not on every later frame.
        if (!SelectAll && Select1 && Select2 && Select3 && Select4)
        {
            Engine.Settings.SetInt(ProgressKeys.Bus, 1);
            NextBtns.SetActive(true);
            SelectAll = true;
        }
    }

    public void Bus(int BusNumber)
    {
        Of(Engine).busColor = BusNumber;
        Engine.Settings.SetInt(ProgressKeys.BusBody, BusNumber);
        Select1 = true;
        SetSprite("Bus1", BodyPrefix + BusNumber);
        SetSprite("backLayer", BackLayerPrefix + BusNumber);
        TaskCelebration.At(Engine, 0.71f, -0.08f);
    }

    public void Horn(int HornNumber)
    {
        Of(Engine).HornColor = HornNumber;
        Engine.Settings.SetInt(ProgressKeys.BusHorn, HornNumber);
        Select2 = true;
        Tint("Horn", Color.White);
        SetSprite("Horn", HornPrefix + HornNumber);
        // the new horn says hello
        Find("HornSound").RequireComponent<AudioSource>().Play();
        TaskCelebration.At(Engine, -0.36f, 1.35f);
    }

    public void Light(int LightNumber)
    {
        Of(Engine).LightColor = LightNumber;
        Engine.Settings.SetInt(ProgressKeys.BusLight, LightNumber);
        Select3 = true;
        Tint("headlight", Color.White);
        SetSprite("headlight", LightPrefix + LightNumber);
        // The separate left and right lights are made transparent, since the "headlight" sprite
        // now shows in their place.
        Tint("leftlight", Hidden);
        Tint("RightLight", Hidden);
        TaskCelebration.At(Engine, 1.9f, -0.72f);
    }

    public void Tyre(int TyreNumber)
    {
        Of(Engine).TyreColor = TyreNumber;
        Engine.Settings.SetInt(ProgressKeys.BusTyre, TyreNumber);
        Select4 = true;
        SetSprite("tire", TyrePrefix + TyreNumber);
        TaskCelebration.At(Engine, -0.74f, -1.79f);
    }

    public void DecoNextBtn()
    {
        HideAllPanels();
        counter += 1;
        // From the last panel the counter goes 3 to 4 and is put back to 3, so the same panel is
        // shown again and the index stays within Deco.
        if (counter > 3)
        {
            counter = 3;
            Deco[3].SetActive(true);
            return;
        }
        Deco[counter].SetActive(true);
        Engine.Log.Debug(counter.ToString());
    }

    public void DecoBackBtn()
    {
        HideAllPanels();
        counter -= 1;
        // On the first panel the counter goes 0 to -1 and is raised to 0, so panel 0 stays up.
        if (counter <= 0)
        {
            counter = 0;
        }
        Deco[counter].SetActive(true);
        Engine.Log.Debug(counter.ToString());
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    private void HideAllPanels()
    {
        foreach (var panel in Deco)
        {
            panel.SetActive(false);
        }
    }

    private void Tint(string name, Color color) => Find(name).RequireComponent<SpriteRenderer>().Color = color;

    private void SetSprite(string name, string path)
    {
        var go = Find(name);
        go.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, go.Path);
    }
}
