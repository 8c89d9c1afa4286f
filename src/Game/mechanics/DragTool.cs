using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// What every draggable thing shares: it remembers its home, follows the finger with the offset of
/// the pick-up at z = 0, runs its scene's own steps on down, drag and up, and goes home at once when
/// let go unless a drop zone retired it on the way. A scene's tool class overrides the settings
/// (what is remembered, the held draw order, ...) and the three step hooks, and nothing else.
/// </summary>
public abstract class DragTool : Component
{
    public const string TrashTag = "Trash";
    public const string ScrubSoundName = "BrushSound";

    /// <summary>The depth of the pointer's screen point; never set, so always 0.</summary>
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 pos;
    public int sort;

    public readonly CallbackList<Action> ActionDownEvent = new();
    public readonly CallbackList<Action> ActionMoveEvent = new();
    public readonly CallbackList<Action> ActionUpEvent = new();

    /// <summary>What the tool remembers of its rest place.</summary>
    protected virtual ToolHome Remembers => ToolHome.LocalPosition | ToolHome.DrawOrder;

    /// <summary>What going home restores; usually what was remembered.</summary>
    protected virtual ToolHome Returns => Remembers;

    /// <summary>The draw order going home sets instead of <see cref="sort"/> (the duster rests at 500).</summary>
    protected virtual int? DrawOrderAtRest => null;

    /// <summary>Whether the tool follows the finger (the turning tools stay put).</summary>
    protected virtual bool FollowsPointer => true;

    /// <summary>With a stop flag the drag step does nothing until a pick-up clears it.</summary>
    protected virtual bool UsesStopFlag => false;

    public bool stop = true;

    /// <summary>How often the hint hand runs there and back: 2 is once; -1 without end.</summary>
    protected virtual int HintHandLoops => 2;

    /// <summary>The draw order while held, or null to leave it as it is.</summary>
    protected virtual int? HeldDrawOrder() => null;

    public bool IsTrash => GameObject.Tag == TrashTag;

    protected SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    /// <summary>The scene's own steps at pick-up, after the offset is taken.</summary>
    protected virtual void ToolDown() { }

    /// <summary>The scene's own steps each drag frame, after the follow: drop-zone tests and their hits.</summary>
    protected virtual void ToolDrag() { }

    /// <summary>The scene's own steps when let go, before going home.</summary>
    protected virtual void ToolUp() { }

    protected override void Start()
    {
        if ((Remembers & ToolHome.LocalPosition) != 0)
        {
            pos = Transform.LocalPosition;
        }
        if ((Remembers & ToolHome.WorldFromLocalXY) != 0)
        {
            pos = new Vector3(Transform.LocalPosition.X, Transform.LocalPosition.Y, 0f);
        }
        if ((Remembers & ToolHome.DrawOrder) != 0)
        {
            sort = Sprite?.SortingOrder ?? 0;
        }
    }

    protected override void OnPointerDown()
    {
        if ((Remembers & ToolHome.LocalPositionAtPickup) != 0)
        {
            pos = Transform.LocalPosition;
        }
        var p = PointerWorld();
        offset = Transform.Position - p;
        if (UsesStopFlag)
        {
            stop = false;
        }
        ToolDown();
        ActionDownEvent.Invoke();
    }

    protected override void OnPointerDrag()
    {
        if (UsesStopFlag && stop)
        {
            return;
        }
        if (FollowsPointer)
        {
            var p = PointerWorld();
            Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
        }
        ToolDrag();
        if (IsDestroyed)
        {
            return;
        }
        ActionMoveEvent.Invoke();
    }

    protected override void OnPointerUp()
    {
        Engine.Input.CursorVisible = true;
        ToolUp();
        GoHome();
        if (UsesStopFlag)
        {
            stop = true;
        }
        ActionUpEvent.Invoke();
    }

    /// <summary>Back to the rest place at once, no tween.</summary>
    protected virtual void GoHome()
    {
        var home = Returns;
        if ((home & ToolHome.DrawOrder) != 0 || DrawOrderAtRest is not null)
        {
            SetDrawOrder(DrawOrderAtRest ?? sort);
        }
        if ((home & ToolHome.WorldFromLocalXY) != 0)
        {
            Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        }
        else if ((home & (ToolHome.LocalPosition | ToolHome.LocalPositionAtPickup)) != 0)
        {
            Transform.LocalPosition = pos;
        }
    }

    /// <summary>The pointer in the world, converted at the depth of <see cref="screenPoint"/>.</summary>
    protected Vector3 PointerWorld()
    {
        var s = Engine.Input.PointerPosition;
        return Engine.MainCamera.ScreenToWorld(new Vector3(s.X, s.Y, screenPoint.Z));
    }

    protected void SetDrawOrder(int order)
    {
        if (Sprite is { } sprite)
        {
            sprite.SortingOrder = order;
        }
    }

    protected void RaiseDrawOrder()
    {
        if (HeldDrawOrder() is { } order)
        {
            SetDrawOrder(order);
        }
    }

    protected void StartScrubSound() => PlayToolSound(ScrubSoundName);

    protected void StopScrubSound() => StopToolSound(ScrubSoundName);

    /// <summary>Plays the scene's sound object of that name unless it is already playing.</summary>
    protected void PlayToolSound(string name)
    {
        var sound = Find(name).RequireComponent<AudioSource>();
        if (!sound.IsPlaying)
        {
            sound.Play();
        }
    }

    /// <summary>Stops the scene's sound object of that name if it is playing.</summary>
    protected void StopToolSound(string name)
    {
        var sound = Find(name).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    protected void SetAnimation(bool enabled)
    {
        if (GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }

    protected void SetSprite(string path) => Sprite!.Sprite = Engine.Assets!.LoadSprite(path, GameObject.Path);

    /// <summary>The hint arrow out of view while the tool is held.</summary>
    protected void ParkArrow() => HintArrow.Point(Engine, 10f, 10f);

    protected void ArrowTo(float x, float y) => HintArrow.Point(Engine, x, y);

    protected void ShowHintHand(Vector2 start, Vector2 end) => HintHand.Show(Engine, start, end, HintHandLoops);

    protected void HideHintHand() => HintHand.Hide(Engine);

    /// <summary>The scene's cleaning tools, the rows of its table; none for a scene without.</summary>
    protected virtual IReadOnlyList<CleaningTool> CleaningTools => Array.Empty<CleaningTool>();

    /// <summary>Where the arrow points while a piece of the scene's trash is held (its bin); none in a scene without trash.</summary>
    protected virtual Vector2? TrashBinArrow => null;

    /// <summary>Whether trash let go away from the bin gets a fresh pulse, or resumes the one paused at pick-up.</summary>
    protected virtual bool TrashFreshPulse => false;

    /// <summary>A finger down on a piece of trash or one of the scene's cleaning tools: their shared steps. False for any other object.</summary>
    protected bool TrashOrCleaningDown()
    {
        if (IsTrash && TrashBinArrow is { } bin)
        {
            TrashDown(bin.X, bin.Y);
            return true;
        }
        return CleaningDown();
    }

    /// <summary>A piece of trash or one of the scene's cleaning tools let go: their shared steps. False for any other object.</summary>
    protected bool TrashOrCleaningUp()
    {
        if (IsTrash && TrashBinArrow is not null)
        {
            TrashUp(TrashFreshPulse);
            return true;
        }
        return CleaningUp();
    }

    /// <summary>A finger down on one of the scene's cleaning tools: the shared steps of its row. False for any other object.</summary>
    protected bool CleaningDown()
    {
        if (CleaningTool.Named(CleaningTools, GameObject.Name) is not { } tool)
        {
            return false;
        }
        CleaningDown(tool);
        return true;
    }

    /// <summary>One of the scene's cleaning tools let go: the shared steps of its row. False for any other object.</summary>
    protected bool CleaningUp()
    {
        if (CleaningTool.Named(CleaningTools, GameObject.Name) is not { } tool)
        {
            return false;
        }
        CleaningUp(tool);
        return true;
    }

    /// <summary>A cleaning tool picked up: its sound and animation start, the arrow makes way, the hint hand shows the rub, it is drawn on top.</summary>
    protected void CleaningDown(CleaningTool tool)
    {
        if (tool.Sound is { } sound)
        {
            PlayToolSound(sound);
        }
        if (tool.Animated)
        {
            SetAnimation(true);
        }
        ParkArrow();
        ShowHintHand(tool.HandFrom, tool.HandTo);
        RaiseDrawOrder();
        if (tool.Particle is { } particle)
        {
            Find(particle).RequireComponent<TidySchool.Platform.Graphics.ParticleSystem>().Play();
        }
    }

    /// <summary>A cleaning tool let go: its sound and animation stop, it rests in its idle picture, the arrow waits at it again.</summary>
    protected void CleaningUp(CleaningTool tool)
    {
        StopToolSound(tool.StopsSound);
        if (tool.Animated)
        {
            SetAnimation(false);
        }
        if (tool.IdleSprite is { } idle)
        {
            SetSprite(idle);
        }
        ArrowTo(tool.Arrow.X, tool.Arrow.Y);
        HideHintHand();
        if (tool.Particle is { } particle)
        {
            Find(particle).RequireComponent<TidySchool.Platform.Graphics.ParticleSystem>().Stop();
        }
    }

    protected void Retire() => RetireTool(this);

    /// <summary>The tool stops reacting: its tool component and its box collider go.</summary>
    public static void RetireTool(Component tool)
    {
        var engine = tool.Engine;
        var go = tool.GameObject;
        engine.Destroy(tool);
        if (go.GetComponent<BoxCollider2D>() is { } box2D)
        {
            engine.Destroy(box2D);
        }
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            engine.Destroy(box);
        }
    }

    /// <summary>The trash's pick-up: arrow to the bin, the pulse stopped, the piece at full size and raised.</summary>
    protected void TrashDown(float binX, float binY)
    {
        ArrowTo(binX, binY);
        foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        Transform.LocalScale = Vector3.One;
        GameObject.PauseTweens();
        RaiseDrawOrder();
    }

    /// <summary>
    /// The trash let go away from the bin: the arrow hidden and the pulse back, either by resuming the
    /// paused one or with a fresh pulse. Going home follows.
    /// </summary>
    protected void TrashUp(bool freshPulse)
    {
        HintArrow.Hide(Engine);
        if (freshPulse)
        {
            AddComponent<ScaleBtnEffect>();
        }
        else
        {
            GameObject.PlayTweens();
        }
    }
}
