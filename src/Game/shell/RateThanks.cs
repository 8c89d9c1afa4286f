using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// A short "thank you" after a grown-up's rate press where the game has no page to open: it
/// chimes as it shows and puts itself away after a moment, so the star never leads nowhere.
/// </summary>
public sealed class RateThanks : Component
{
    public const string ObjectName = "RateThanks";
    public const float ShowSeconds = 2f;

    private float _shown;

    protected override void OnEnable()
    {
        _shown = 0f;
        GetComponent<AudioSource>()?.Play();
    }

    protected override void Update()
    {
        _shown += Engine.Time.DeltaTime;
        if (_shown >= ShowSeconds)
        {
            GameObject.SetActive(false);
        }
    }
}
