using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// Turning a bolt: the screwdriver sitting on the bolt turns with the finger circling it, and every
/// frame in which it turned since the frame before, in either direction, adds to the turn bar
/// "ScrewFill": 0.01 for each two sixtieths of a second those two frames took, so that the bolt
/// takes as long on a slow machine as at sixty frames a second. Once past full the screwdriver stands upright again, the component goes, and the
/// scene's controller hears of it. A press only starts turning with the next touch (the component
/// begins stopped), so the drag that engaged the bolt does not turn it.
/// </summary>
public abstract class BoltTurn : Component
{
    public const float Rad2Deg = 57.29578f;
    public const float BarStep = 0.01f;

    /// <summary>
    /// How near the screwdriver's centre the finger may come, in world units, before its direction
    /// no longer says anything: there the screwdriver holds still, and it takes its grip again
    /// where the finger comes out, so it neither flips over nor jumps.
    /// </summary>
    public const float CentreRadius = 0.12f;

    public float baseAngle;
    public int flag1;
    public Vector3 vpos;
    public bool stop = true;

    public readonly CallbackList<Action> ActionDownEvent = new();
    public readonly CallbackList<Action> ActionMoveEvent = new();
    public readonly CallbackList<Action> ActionUpEvent = new();

    private bool _gripped;
    // The length of the frame that stored the reference, in sixtieths of a second.
    private float _referenceFrames;

    /// <summary>The scene object whose controller runs the repair.</summary>
    protected abstract string ControllerName { get; }

    protected override void OnPointerDown()
    {
        var d = FingerFromCentre();
        _gripped = IsClearOfCentre(d);
        if (_gripped)
        {
            TakeGrip(d);
        }
        stop = false;
        ActionDownEvent.Invoke();
    }

    protected override void OnPointerDrag()
    {
        if (stop)
        {
            return;
        }
        var d = FingerFromCentre();
        float theta = MathF.Atan2(d.Y, d.X);
        if (flag1 == 0)
        {
            vpos = Transform.EulerAngles;
            flag1 = 1;
            _referenceFrames = TunedFrames.In(Engine.Time.DeltaTime);
        }
        bool done = false;
        if (Transform.EulerAngles != vpos)
        {
            var bar = Find("ScrewFill").Transform;
            if (bar.LocalScale.X <= 1f)
            {
                float step = BarStep * (_referenceFrames + TunedFrames.In(Engine.Time.DeltaTime)) / 2f;
                bar.LocalScale = new Vector3(bar.LocalScale.X + step, 1f, 1f);
                var sound = Find("BoltSound").RequireComponent<AudioSource>();
                if (!sound.IsPlaying)
                {
                    sound.Play();
                }
            }
            else
            {
                done = true;
                Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
                Transform.LocalRotation = 0f;
                Engine.Destroy(this);
                Find(ControllerName).RequireComponent<IBoltRepair>().BoltTurned();
            }
            flag1 = 0;
        }
        if (!done)
        {
            Follow(d, theta);
        }
        ActionMoveEvent.Invoke();
    }

    protected override void OnPointerUp()
    {
        Engine.Input.CursorVisible = true;
        stop = true;
        ActionUpEvent.Invoke();
    }

    private void Follow(Vector2 d, float theta)
    {
        if (!IsClearOfCentre(d))
        {
            _gripped = false;
            return;
        }
        if (!_gripped)
        {
            TakeGrip(d);
            _gripped = true;
        }
        Transform.Rotation = theta * Rad2Deg - baseAngle;
    }

    /// <summary>The angle between the finger's direction and the screwdriver's own x axis.</summary>
    private void TakeGrip(Vector2 d)
    {
        float turn = Transform.Rotation / Rad2Deg;
        var r = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        baseAngle = MathF.Atan2(d.Y, d.X) * Rad2Deg - MathF.Atan2(r.Y, r.X) * Rad2Deg;
    }

    /// <summary>The finger's screen position less the screen position of the screwdriver.</summary>
    private Vector2 FingerFromCentre()
    {
        var centre = Engine.MainCamera.WorldToScreen(Transform.Position);
        return Engine.Input.PointerPosition - new Vector2(centre.X, centre.Y);
    }

    private bool IsClearOfCentre(Vector2 d)
    {
        float pixelsPerUnit = Engine.ScreenHeight / (2f * Engine.MainCamera.OrthographicSize);
        return d.Length() > CentreRadius * pixelsPerUnit;
    }
}
