using TidySchool.Game.Access;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// The grown-up corner: sound levels and mute, adverts and their personalisation, full screen,
/// progress (open every area, reset after a second hold), how hands that use keys, a pad or one
/// switch play (a card of its own) and a short about. Every control writes
/// its own setting at once; nothing here is seen by a child who did not get through the gate.
/// </summary>
public sealed class GrownUpCorner : Component
{
    public const string SceneName = "GrownUps";

    private static readonly Color SwitchOn = Color.FromHex("#3ccf7a");
    private static readonly Color SwitchOff = Color.FromHex("#d9e2ec");

    /// <summary>What a reset writes 0 to: every area's done flag, the bus colours and the rate prompt's flag.</summary>
    public static readonly string[] ProgressToReset =
    {
        ProgressKeys.Pool, ProgressKeys.Swing, ProgressKeys.Slide, ProgressKeys.Bathroom, ProgressKeys.Blackboard,
        ProgressKeys.Class, ProgressKeys.Bus, ProgressKeys.Canteen, ProgressKeys.BusBody, ProgressKeys.BusHorn,
        ProgressKeys.BusLight, ProgressKeys.BusTyre, ProgressKeys.Rate, ProgressKeys.OpenAllAreas,
    };

    public GameObject ResetConfirm = null!;

    /// <summary>The "Keyboard and switch" card: what the keys do, the one-switch setting and its step time.</summary>
    public GameObject KeysPanel = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        ResetConfirm.SetActive(false);
        KeysPanel.SetActive(false);
        BindSlider("MusicSlider", ProgressKeys.MusicVolume, SoundLevels.Music(Engine));
        BindSlider("EffectsSlider", ProgressKeys.EffectsVolume, SoundLevels.Effects(Engine));
        BindSlider("VoicesSlider", ProgressKeys.VoicesVolume, SoundLevels.Voices(Engine));
        Find("AboutText").RequireComponent<UIText>().Text = About.Text(Engine);
        ShowSwitches();
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        // The M and F11 keys change the same stored choices from anywhere, this page too.
        if (SwitchState() != _shown)
        {
            ShowSwitches();
        }
    }

    private int _shown = -1;

    private int SwitchState() =>
        (SoundLevels.Muted(Engine) ? 1 : 0) | (AdvertSwitch.Off(Engine) ? 2 : 0) | (Personalised ? 4 : 0)
        | (Flag(ProgressKeys.FullScreen) ? 8 : 0) | (Flag(ProgressKeys.OpenAllAreas) ? 16 : 0) | (Flag(ProgressKeys.EasyDrag) ? 32 : 0)
        | (SwitchPlay.On(Engine) ? 64 : 0) | SwitchPlay.StepSeconds(Engine) << 8;

    public void ToggleMute()
    {
        SoundLevels.SetMuted(Engine, !SoundLevels.Muted(Engine));
        ShowSwitches();
    }

    public void ToggleAdverts()
    {
        bool off = !AdvertSwitch.Off(Engine);
        Engine.Settings.SetInt(ProgressKeys.AdvertsOff, off ? 1 : 0);
        if (off)
        {
            AdvertSwitch.HideEverything(Engine);
        }
        ShowSwitches();
    }

    /// <summary>The consent dialog's choice: personalised adverts yes or no.</summary>
    public void TogglePersonalised()
    {
        Engine.Settings.SetInt(ProgressKeys.ConsentSet, Personalised ? 0 : 1);
        ShowSwitches();
    }

    public void ToggleFullScreen()
    {
        Engine.Settings.SetInt(ProgressKeys.FullScreen, Flag(ProgressKeys.FullScreen) ? 0 : 1);
        ShowSwitches();
    }

    public void ToggleOpenAll()
    {
        Engine.Settings.SetInt(ProgressKeys.OpenAllAreas, Flag(ProgressKeys.OpenAllAreas) ? 0 : 1);
        ShowSwitches();
    }

    public void ToggleEasyDrag()
    {
        Engine.Settings.SetInt(ProgressKeys.EasyDrag, Flag(ProgressKeys.EasyDrag) ? 0 : 1);
        ShowSwitches();
    }

    public void OpenKeys() => KeysPanel.SetActive(true);

    public void CloseKeys() => KeysPanel.SetActive(false);

    public void ToggleOneSwitch()
    {
        Engine.Settings.SetInt(SwitchPlay.OnKey, SwitchPlay.On(Engine) ? 0 : 1);
        ShowSwitches();
    }

    /// <summary>One second longer between the one-switch pointer's steps, from the longest back to the shortest.</summary>
    public void NextSwitchStep()
    {
        int next = SwitchPlay.StepSeconds(Engine) + 1;
        Engine.Settings.SetInt(SwitchPlay.StepKey, next > SwitchPlay.LongestStep ? SwitchPlay.ShortestStep : next);
        ShowSwitches();
    }

    /// <summary>The first hold on reset: asks for a second one.</summary>
    public void AskReset() => ResetConfirm.SetActive(true);

    public void CancelReset() => ResetConfirm.SetActive(false);

    /// <summary>The second hold: every area is new again; sound and advert choices stay.</summary>
    public void ResetProgress()
    {
        foreach (var key in ProgressToReset)
        {
            if (Engine.Settings.HasKey(key))
            {
                Engine.Settings.SetInt(key, 0);
            }
        }
        ResetConfirm.SetActive(false);
        ShowSwitches();
    }

    public void Home() => Engine.SceneManager.LoadScene(SessionScenes.MainMenu);

    private bool Personalised => Engine.Settings.GetInt(ProgressKeys.ConsentSet) == 1;

    private bool Flag(string key) => Engine.Settings.GetInt(key) == 1;

    private void BindSlider(string name, string key, int percent)
    {
        var slider = Find(name).RequireComponent<UISlider>();
        slider.MinValue = 0f;
        slider.MaxValue = SoundLevels.Full;
        slider.WholeNumbers = true;
        slider.Value = percent;
        slider.OnValueChanged.Add(v => SoundLevels.Set(Engine, key, (int)v));
    }

    /// <summary>Shows every switch as its setting now stands (another child chosen changes the progress ones).</summary>
    internal void ShowSwitches()
    {
        _shown = SwitchState();
        ShowSwitch("MuteBtn", !SoundLevels.Muted(Engine), "Sound on", "All muted");
        ShowSwitch("AdvertsBtn", !AdvertSwitch.Off(Engine), "Adverts on", "Adverts off");
        ShowSwitch("PersonalBtn", Personalised, "Personal adverts", "General adverts");
        ShowSwitch("FullScreenBtn", Flag(ProgressKeys.FullScreen), "Full screen", "In a window");
        ShowSwitch("OpenAllBtn", Flag(ProgressKeys.OpenAllAreas), "Every area open", "Areas open in turn");
        ShowSwitch("EasyDragBtn", Flag(ProgressKeys.EasyDrag), "Tap to carry", "Hold to drag");
        ShowSwitch("OneSwitchBtn", SwitchPlay.On(Engine), "One switch on", "One switch off");
        int step = SwitchPlay.StepSeconds(Engine);
        string every = step == 1 ? "A step every second" : $"A step every {step} s";
        ShowSwitch("SwitchStepBtn", SwitchPlay.On(Engine), every, every);
    }

    private void ShowSwitch(string name, bool on, string onText, string offText)
    {
        if (Engine.FindOrNull(name) is not { } button)
        {
            return;
        }
        button.RequireComponent<UIImage>().Color = on ? SwitchOn : SwitchOff;
        if (button.GetComponentInChildren<UIText>() is { } label)
        {
            label.Text = on ? onText : offText;
        }
    }
}
