using System.Numerics;
using System.Reflection;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed frame time, and moves a scripted finger the way a
/// child does: press at a world point, drag along a path over frames, release, tap.
/// </summary>
public sealed class HeadlessHost
{
    private readonly InputState _input = new();

    public HeadlessHost(AssetStore? assets = null, ISettings? settings = null, int seed = 1234,
        IReadOnlyList<Assembly>? componentAssemblies = null, float frameTime = 1f / 60f,
        Pictures.PictureFolder? drawings = null, Profiles.ProfileBook? profiles = null)
    {
        Audio = new RecordingAudioBackend();
        Services = new HeadlessAppServices();
        FrameTime = frameTime;
        Engine = new Engine(new EngineOptions
        {
            Settings = profiles?.Settings ?? settings ?? new MemorySettings(),
            Audio = Audio,
            Services = Services,
            Assets = assets,
            Drawings = drawings,
            Profiles = profiles,
            RandomSeed = seed,
            ComponentAssemblies = componentAssemblies ?? Array.Empty<Assembly>(),
        });
    }

    public Engine Engine { get; }
    public RecordingAudioBackend Audio { get; }
    public HeadlessAppServices Services { get; }
    public float FrameTime { get; }
    public Log Log => Engine.Log;
    public IReadOnlyList<PlayedSound> Sounds => Engine.Audio.History;

    /// <summary>Where the finger is, in world units.</summary>
    public Vector2 FingerWorld { get; private set; }

    public void LoadScene(string name)
    {
        Engine.SceneManager.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Audio.Advance(FrameTime);
            Engine.Tick(FrameTime, _input);
            AdvanceTouchPhases();
        }
    }

    /// <summary>Runs one frame with input from elsewhere (a robot child) instead of the scripted finger.</summary>
    public void Step(InputState input)
    {
        Audio.Advance(FrameTime);
        Engine.Tick(FrameTime, input);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Engine.MainCamera.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Puts the finger down at a world point and runs one frame.</summary>
    public void Press(Vector2 world)
    {
        MoveFinger(world);
        _input.PointerHeld = true;
        SetTouch(TouchPhase.Began);
        Step();
    }

    /// <summary>Moves the held finger to a world point in a straight line over some frames.</summary>
    public void DragTo(Vector2 world, int frames = 10)
    {
        var from = FingerWorld;
        for (int i = 1; i <= Math.Max(1, frames); i++)
        {
            MoveFinger(Vector2.Lerp(from, world, i / (float)Math.Max(1, frames)));
            SetTouch(TouchPhase.Moved);
            Step();
        }
    }

    /// <summary>Drags through every point of a path, <paramref name="framesPerSegment"/> frames per leg.</summary>
    public void DragPath(IEnumerable<Vector2> points, int framesPerSegment = 5)
    {
        foreach (var p in points)
        {
            DragTo(p, framesPerSegment);
        }
    }

    /// <summary>Lifts the finger and runs one frame.</summary>
    public void Release()
    {
        _input.PointerHeld = false;
        SetTouch(TouchPhase.Ended);
        Step();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Presses at one point, drags to another and lets go: a child moving a thing.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to, int frames = 20)
    {
        Press(from);
        DragTo(to, frames);
        Release();
    }

    /// <summary>Holds a key down from the next frame on, until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(string key) => _input.KeysHeld.Add(key);

    public void LetGoKey(string key) => _input.KeysHeld.Remove(key);

    /// <summary>Tilts a pad's left stick (x right, y up, each -1 to 1) from the next frame on.</summary>
    public void TiltStick(Vector2 tilt) => _input.Stick = tilt;

    /// <summary>Holds a key for one frame, then lets it go the next.</summary>
    public void PressKey(string key)
    {
        _input.KeysHeld.Add(key);
        Step();
        _input.KeysHeld.Remove(key);
        Step();
    }

    private void MoveFinger(Vector2 world)
    {
        FingerWorld = world;
        _input.PointerPosition = WorldToScreen(world);
    }

    private void SetTouch(TouchPhase phase)
    {
        _input.Touches.Clear();
        _input.Touches.Add(new Touch(0, _input.PointerPosition, phase));
    }

    private void AdvanceTouchPhases()
    {
        for (int i = _input.Touches.Count - 1; i >= 0; i--)
        {
            var t = _input.Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _input.Touches.RemoveAt(i);
            }
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
            {
                _input.Touches[i] = t with { Phase = TouchPhase.Stationary };
            }
        }
    }
}
