using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Cues;

/// <summary>
/// Praise first: a scene may open the rate prompt in the very frame its last task is celebrated, and
/// the prompt's grey backdrop then hides the burst. The layer keeps the prompt back until the burst
/// and the praise voices have ended, then opens it as the scene did.
/// </summary>
internal sealed class CuePraise
{
    public const string PromptName = "RatePopup";

    /// <summary>How long the celebration must have been over before the prompt comes.</summary>
    private const float After = 0.3f;

    private GameObject? _kept;
    private float _quiet;
    private string _scene = "";
    private readonly string[] _voices = Voices();

    public void Update(Engine engine, float dt)
    {
        string scene = engine.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _kept = null;
        }
        if (_kept is { IsDestroyed: false } kept)
        {
            // Not while a finger is down: the prompt's backdrop would take the press's release from under it.
            _quiet = Celebrating(engine) || engine.Input.PointerHeld || engine.SceneManager.PendingScene is not null ? 0f : _quiet + dt;
            if (_quiet >= After)
            {
                _kept = null;
                kept.SetActive(true);
            }
            return;
        }
        if (engine.FindOrNull(PromptName) is { ActiveSelf: true } prompt && Celebrating(engine))
        {
            prompt.SetActive(false);
            _kept = prompt;
            _quiet = 0f;
        }
    }

    /// <summary>The prompt is being kept back for the praise.</summary>
    public bool Keeping => _kept is { IsDestroyed: false };

    private bool Celebrating(Engine engine)
    {
        if (engine.FindOrNull(TaskCelebration.AnchorName) is { } anchor)
        {
            for (int i = 0; i < anchor.Transform.ChildCount; i++)
            {
                if (anchor.Transform.GetChild(i).GameObject.GetComponent<ParticleSystem>() is { IsPlaying: true })
                {
                    return true;
                }
            }
        }
        foreach (var voice in _voices)
        {
            if (engine.FindOrNull(voice)?.GetComponent<AudioSource>() is { IsPlaying: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The praise voices' objects, "Front" 1 to 11 and "Task" 1 to 15, the most any scene has.</summary>
    private static string[] Voices()
    {
        var names = new List<string>();
        for (int i = 1; i <= 11; i++)
        {
            names.Add("Front" + i);
        }
        for (int i = 1; i <= 15; i++)
        {
            names.Add("Task" + i);
        }
        return names.ToArray();
    }
}
