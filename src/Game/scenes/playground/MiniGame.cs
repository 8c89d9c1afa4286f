using System.Collections;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The animal matching game: one card set of four animals and their four names, chosen at random;
/// the child joins each animal to its name with a line. Every joined pair moves one of its cards under
/// this object, so four children here mean the game is done.
/// </summary>
public sealed class MiniGame : Component
{
    public const string SceneName = "MatchAnimal";
    public const string ObjectName = "MiniGame";
    public const int Pairs = 4;

    // This scene's celebration has more bursts and voices than the others.
    public const int Bursts = 15;
    public const int FrontSounds = 7;
    public const int TaskSounds = 15;

    /// <summary>Lines joined so far; names the joined lines "L0", "L1", ...</summary>
    public static int LCOunter;

    /// <summary>Lines may be drawn.</summary>
    public static bool LinesAL;

    public GameObject NextBtn = null!;
    public bool next;
    public GameObject[] Animals = Array.Empty<GameObject>();
    public int TaskNumbers;
    public GameObject RatePopup = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RatePopup.SetActive(false);
        LCOunter = 0;
        // A pair noted on an earlier visit must not join anything on this one.
        Matches.FinalObject = null;
        Matches.FinalObjectSecond = null;
        TaskNumbers = 0;
        foreach (var set in Animals)
        {
            set.SetActive(false);
        }
        next = true;
        LinesAL = true;
        NextBtn.SetActive(false);
        StartRoutine(TaskShow());
    }

    public IEnumerator TaskShow()
    {
        yield return Wait.Seconds(0.5f);
        TaskNumbers = Engine.Random.RangeInclusive(0, Animals.Length - 1);
        Animals[TaskNumbers].SetActive(true);
        for (int i = 0; i < Pairs; i++)
        {
            Find("Animal" + i).RequireComponent<BoxCollider2D>().Enabled = true;
            Find("AnimalName" + i).RequireComponent<BoxCollider2D>().Enabled = true;
        }
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (Find(ObjectName).Transform.ChildCount == Pairs && next)
        {
            TaskCelebration.Play(Engine, null, Bursts, FrontSounds, TaskSounds);
            NextBtn.SetActive(true);
            int rate = Engine.Settings.GetInt(ProgressKeys.Rate);
            if (rate == 0)
            {
                RatePopup.SetActive(true);
            }
            if (rate == 1)
            {
                RatePopup.SetActive(false);
            }
            next = false;
        }
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);
}
