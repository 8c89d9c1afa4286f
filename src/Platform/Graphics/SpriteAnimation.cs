using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// Steps its object's sprite through a sequence of frames while enabled (a brush that wiggles while
/// scrubbing, a kid climbing, a mark that pulses). Disabling it leaves the current frame showing.
/// </summary>
public sealed class SpriteAnimation : Component
{
    private float _clock;

    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();
    public float FramesPerSecond { get; set; } = 8f;
    public bool Loop { get; set; } = true;

    public int CurrentFrame { get; private set; }

    protected override void OnEnable()
    {
        _clock = 0f;
        CurrentFrame = 0;
        Show();
    }

    protected override void LateUpdate()
    {
        if (Frames.Length == 0 || FramesPerSecond <= 0f)
        {
            return;
        }
        _clock += Engine.Time.DeltaTime;
        int frame = (int)(_clock * FramesPerSecond);
        CurrentFrame = Loop ? frame % Frames.Length : Math.Min(frame, Frames.Length - 1);
        Show();
    }

    private void Show()
    {
        if (Frames.Length > 0 && GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = Frames[CurrentFrame];
        }
    }
}
