/*
 * Runs the hub as a small state machine driven by isOk and LevelBackStop. Start leaves it idle
 * with the back key live; SelectionBtn records the area, locks the area buttons and turns loading
 * on. Update then widens the bar frame by frame and, once it is full, either loads the area's
 * first scene or calls BackToIdle, which undoes what SelectionBtn changed so another area can be
 * chosen.
 */
using System.Numerics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Shell;

/// <summary>
/// The hub: the school with its eight areas, what is done and what is still locked, and the short
/// loading bar between pressing an area and going there. Idle → loading → the area's first scene.
/// </summary>
public sealed class SelectionScene : Component
{
    /// <summary>The bar is full once its drawn width passes this.</summary>
    public const float BarFullWidth = 3.561748f;
    public const float BarHeight = 0.1914592f;

    public GameObject PoolwithoutRepairRepair = null!;
    public GameObject poolRepair = null!;
    public GameObject BathroomDust = null!;
    public GameObject ClassRoomDust = null!;
    public GameObject BusBefore = null!;
    public GameObject BusAfter = null!;
    public GameObject CanteenBefore = null!;
    public GameObject CanteenAfter = null!;
    public int LevelNumber;
    /// <summary>
    /// True while the bar is filling; Update goes no further than the back key check without it.
    /// </summary>
    public bool isOk;
    public GameObject Fill = null!;
    /// <summary>
    /// True means the back key may leave for the main menu; it is false during loading, so the two
    /// scene changes cannot compete.
    /// </summary>
    public bool LevelBackStop;

    /// <summary>
    /// Taken in Start before any filling, so BackToIdle can shrink the bar to its laid-out size.
    /// </summary>
    private Vector2 _barStartSize;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: true);
        LevelBackStop = true;
        Adverts.LoadInterstitial(Engine);
        _barStartSize = Find("bar").RequireComponent<SpriteRenderer>().DrawnSize;
        isOk = false;
        Fill.SetActive(false);
        Find("SceneStartSound").RequireComponent<AudioSource>().Play();
        new HubPictures(Engine, this).Apply();
        GrownUps.OpenAreas.Apply(Engine);
    }

    public void SelectionBtn(int num)
    {
        LevelBackStop = false;
        LevelNumber = num;
        foreach (var area in HubArea.All)
        {
            Find(area.ButtonName).RequireComponent<UIButton>().Interactable = false;
        }
        isOk = true;
        if (num is >= 1 and <= 8)
        {
            Engine.SceneManager.Expect(HubArea.Get(num).FirstScene);
        }
        Fill.SetActive(true);
        Find("close eyes girl").AddComponent<BlinkEffect>();
        Find("close eyes boy").AddComponent<BlinkEffect>();
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (Engine.Input.BackHeld && LevelBackStop)
        {
            Engine.SceneManager.LoadScene(SceneChain.MainMenu);
        }
        if (!isOk)
        {
            return;
        }
        var bar = Find("bar").RequireComponent<SpriteRenderer>();
        float width = bar.DrawnSize.X;
        if (width <= BarFullWidth)
        {
            // Grows by one unit per second whatever the frame rate: a bar starting 0.56 wide takes
            // about three seconds to pass 3.56.
            bar.Size = new Vector2(width + Engine.Time.DeltaTime, BarHeight);
            return;
        }
        var area = HubArea.Get(LevelNumber);
        if (!IsBuilt(area.FirstScene))
        {
            Engine.Log.Warning($"Area {area.Number}: its first scene \"{area.FirstScene}\" is not built yet, so the hub stays open");
            BackToIdle(bar);
            return;
        }
        Adverts.ShowInterstitial(Engine);
        Engine.SceneManager.LoadScene(area.FirstScene);
    }

    /// <summary>
    /// Needs both a build list entry and the scene's JSON file; without any assets the answer is
    /// false and the hub stays open.
    /// </summary>
    private bool IsBuilt(string scene) =>
        Engine.SceneManager.BuildList.Contains(scene) && Engine.Assets is { } assets && assets.Exists("scenes", scene, ".json");

    private void BackToIdle(SpriteRenderer bar)
    {
        isOk = false;
        LevelBackStop = true;
        bar.Size = _barStartSize;
        Fill.SetActive(false);
        foreach (var area in HubArea.All)
        {
            Find(area.ButtonName).RequireComponent<UIButton>().Interactable = true;
        }
        foreach (var eyes in new[] { "close eyes girl", "close eyes boy" })
        {
            var go = Find(eyes);
            foreach (var blink in go.GetComponents<BlinkEffect>())
            {
                Engine.Destroy(blink);
            }
            // A blink can be stopped in either half of its cycle, so the closed eyes are hidden
            // explicitly.
            BlinkRoutine.SetAlpha(go, 0f);
        }
    }
}
