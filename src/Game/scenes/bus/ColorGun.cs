using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// The bus chain's last game: a target colour shows, coloured balls fly past from the right, and
/// the child fires bullets of a colour straight up from the gun. A hit on the target colour fills
/// the bar by a tenth and draws a new target; any other hit takes a tenth away. A full bar is cheered,
/// the next button leads back to the hub and the rate prompt is offered.
/// </summary>
public sealed class ColorGun : Component
{
    public const string SceneName = "ColorGun";
    public const string TargetName = "TargetItem";
    public const string BarName = "Bar";
    public static readonly Vector3 Muzzle = new(3.134f, -1.791f, 0f);

    /// <summary>The bar's step at the last hit.</summary>
    public static float FillingNumber;
    /// <summary>Hits still move the bar; cleared once it is full.</summary>
    public static bool BarDetection;

    public GameObject FireBullets = null!;
    public List<Color> FireColors = new();
    public List<Sprite> targetColor = new();
    public bool Next;
    public GameObject NextB = null!;
    public GameObject RatePopup = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RatePopup.SetActive(false);
        NextB.SetActive(false);
        FillingNumber = 0f;
        BarDetection = true;
        Next = true;
        Find(TargetName).RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        TargetGenerate();
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (Find(BarName).RequireComponent<UIImage>().FillAmount >= 1f && Next)
        {
            BarDetection = false;
            Engine.Log.Debug("NextBtn");
            TaskCelebration.At(Engine, 0f, 0f);
            NextB.SetActive(true);
            RatePrompt.Offer(Engine, RatePopup);
            Next = false;
        }
    }

    /// <summary>A new target colour; the same one may come again.</summary>
    public void TargetGenerate()
    {
        int index = Engine.Random.RangeInclusive(0, targetColor.Count - 1);
        var target = Find(TargetName).RequireComponent<SpriteRenderer>();
        target.Color = Color.White;
        target.Sprite = targetColor[index];
    }

    public void FireBtn(int PressNumber)
    {
        var bullet = Engine.Instantiate(FireBullets, Muzzle, 0f);
        Find("ShootSound").RequireComponent<AudioSource>().Play();
        if (PressNumber >= 0 && PressNumber < BallColour.All.Length)
        {
            bullet.RequireComponent<SpriteRenderer>().Color = FireColors[PressNumber];
            bullet.Tag = BallColour.All[PressNumber].Tag;
        }
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);
}
