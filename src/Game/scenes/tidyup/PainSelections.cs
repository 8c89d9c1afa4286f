using System.Collections;
using TidySchool.Game.GrownUps;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>
/// Picture colouring: the child picks a picture, and a second later its coloured example shows
/// beside the outline on the colouring canvas with the colour buttons; the next button leads on
/// to the shape puzzle.
/// </summary>
public sealed class PainSelections : Component
{
    public const string SceneName = "PaintSelection";
    public const string ReferenceSpritePrefix = "PaintingSelection/Colored";

    /// <summary>The chosen picture's number; the colouring canvas takes its outline at set-up.</summary>
    public static int ShapNumber;

    public GameObject SelectBtns = null!;
    public GameObject CanvasBtns = null!;
    public GameObject CurrentColorsBtn = null!;
    public GameObject DrawingPlaneCanvas = null!;
    public GameObject NextB = null!;
    public GameObject TextShow = null!;
    public GameObject RefImage = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RefImage.SetActive(false);
        NextB.SetActive(false);
        TextShow.SetActive(false);
        CanvasBtns.SetActive(false);
        CurrentColorsBtn.SetActive(false);
        DrawingPlaneCanvas.SetActive(false);
        SelectBtns.SetActive(true);
    }

    protected override void Update() => SceneFrame.ForceLandscape(Engine);

    public void ShapSelectBtns(int num)
    {
        ShapNumber = num;
        Engine.Log.Info(num.ToString());
        SelectBtns.SetActive(false);
        TextShow.SetActive(true);
        StartRoutine(ShowCanvas());
    }

    private IEnumerator ShowCanvas()
    {
        yield return Wait.Seconds(1f);
        RefImage.SetActive(true);
        RefImage.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(ReferenceSpritePrefix + ShapNumber, RefImage.Path);
        NextB.SetActive(true);
        TextShow.SetActive(false);
        CurrentColorsBtn.SetActive(true);
        DrawingPlaneCanvas.SetActive(true);
        CanvasBtns.SetActive(true);
    }

    public void NextScene()
    {
        KeepPicture();
        SceneChain.LoadNext(Engine);
    }

    /// <summary>The coloured picture goes into the grown-ups' scrapbook as the child moves on (once, however often next is pressed).</summary>
    private void KeepPicture()
    {
        if (_kept || !DrawingPlaneCanvas.ActiveInHierarchy || DrawingPlaneCanvas.GetComponent<Colvane>() is not { } canvas
            || ColouringPicture.Take(canvas) is not { } picture)
        {
            return;
        }
        _kept = true;
        Drawings.Keep(Engine, Drawings.Colouring, picture.Draw);
    }

    private bool _kept;
}
