using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// One way to run a scene's cleaning tools, the rows of <see cref="CleaningTool"/> in the order they
/// come: the bar's fill step, the praise of a full bar while the finger is down, the tool put away
/// when the finger lifts with the bar full, and each tool's coming in and going away. A tool's task is
/// running while its <see cref="Stop"/> flag is set; its praise is due while its <see cref="Complete"/>
/// flag is set. The scene keeps what is its own (trash, germs, candies, repairs) and names the steps
/// its tools take between them.
/// </summary>
/// <typeparam name="T">The scene's tool component, added to a tool when it arrives and taken away when its task is done.</typeparam>
public sealed class CleaningRun<T> where T : DragTool, new()
{
    private readonly Component _scene;
    private readonly Func<int, GameObject?>? _layer;
    private readonly Action _countFromZero;
    private readonly Action[] _sendAway;

    /// <param name="scene">The scene's controller.</param>
    /// <param name="tools">The scene's tools, in the order they come.</param>
    /// <param name="layer">The dirt layer of tool i, made active when it arrives and put away with it (null for none); without it, the layer its row names.</param>
    /// <param name="countFromZero">Sets the scene's dirt counter back to 0.</param>
    /// <param name="sendAway">The scene's step once each tool is put away, in the tools' order (BruchBM, ClothBM, ...).</param>
    public CleaningRun(Component scene, IReadOnlyList<CleaningTool> tools, Func<int, GameObject?>? layer, Action countFromZero, params Action[] sendAway)
    {
        _sendAway = sendAway;
        _scene = scene;
        Tools = tools;
        _layer = layer;
        _countFromZero = countFromZero;
        Stop = new bool[tools.Count];
        Complete = new bool[tools.Count];
    }

    public IReadOnlyList<CleaningTool> Tools { get; }

    /// <summary>Tool i's task is running: its bar counts and a release with the bar full puts it away.</summary>
    public bool[] Stop { get; }

    /// <summary>Tool i's full bar is still to be praised.</summary>
    public bool[] Complete { get; }

    private Engine Engine => _scene.Engine;

    public UIImage Bar => Engine.Find("BarFilling").RequireComponent<UIImage>();

    /// <summary>Tool i's dirt layer: the scene's, or the one its row names; null for none.</summary>
    private GameObject? LayerOf(int i) => _layer is { } layer ? layer(i) : Tools[i].Layer is { } name ? Engine.Find(name) : null;

    /// <summary>The row of the named tool, or null when the object is none of this scene's cleaning tools.</summary>
    public CleaningTool? Row(string name) => CleaningTool.Named(Tools, name);

    /// <summary>
    /// As at the start of a scene: every task not running and no praise due, every animated tool
    /// still, and every layer that waits behind a plain dirt picture hidden until its tool comes.
    /// </summary>
    public void Clear()
    {
        Array.Clear(Stop);
        Array.Clear(Complete);
        for (int i = 0; i < Tools.Count; i++)
        {
            var tool = Tools[i];
            if (tool.Animated)
            {
                CleaningSteps.SetAnimation(Engine, tool.Name, false);
            }
            if (tool.DirtPicture is not null)
            {
                LayerOf(i)?.SetActive(false);
            }
        }
    }

    /// <summary>The dirt layers' fill step: the running task's total becomes the scene's and the bar shows the counter against it.</summary>
    public void Fill(int counter, ref int totalTime)
    {
        var bar = Bar;
        for (int i = 0; i < Tools.Count; i++)
        {
            CleaningSteps.FillFor(Stop[i], Tools[i].Total, counter, bar, ref totalTime);
        }
    }

    /// <summary>The same fill step for a scene that keeps its total as a float.</summary>
    public void Fill(int counter, ref float totalTime)
    {
        int total = (int)totalTime;
        Fill(counter, ref total);
        totalTime = total;
    }

    /// <summary>The frame's steps for the tools: a full bar praised while the finger is down, the tool put away as it lifts.</summary>
    public void Frame()
    {
        var input = Engine.Input;
        if (input.PointerHeld)
        {
            PraiseFullBar();
        }
        if (input.PointerUp)
        {
            PutAwayWhenFull();
        }
    }

    /// <summary>Each tool whose praise is due and whose bar is full is praised, once; the hint hand stops.</summary>
    public void PraiseFullBar()
    {
        bool full = Bar.FillAmount >= 1f;
        for (int i = 0; i < Tools.Count; i++)
        {
            if (!full || !Complete[i])
            {
                continue;
            }
            var tool = Tools[i];
            if (tool.PraiseHidesArrow)
            {
                HintArrow.Hide(Engine);
            }
            if (tool.Praise is { } at)
            {
                TaskCelebration.At(Engine, at.X, at.Y);
            }
            else
            {
                TaskCelebration.Play(Engine, null, TaskCelebration.Bursts, TaskCelebration.FrontSounds, TaskCelebration.TaskSounds);
            }
            if (tool.PraisePausesHand)
            {
                HintHand.Pause(Engine);
            }
            else
            {
                Engine.Find(HintHand.HandName).RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>().Color = CleaningSteps.Hidden;
            }
            Complete[i] = false;
        }
    }

    /// <summary>
    /// The finger has lifted: the running task whose bar is full ends: its tool is put away with its
    /// layer, the bar empties, and the tool is sent on its way. The empty bar ends no second task.
    /// </summary>
    public void PutAwayWhenFull()
    {
        var bar = Bar;
        for (int i = 0; i < Tools.Count; i++)
        {
            if (bar.FillAmount < 1f || !Stop[i])
            {
                continue;
            }
            var tool = Tools[i];
            if (tool.PutAwayTrace is { } trace)
            {
                Engine.Log.Info(trace);
            }
            Stop[i] = false;
            if (tool.Animated)
            {
                CleaningSteps.SetAnimation(Engine, tool.Name, false);
            }
            CleaningSteps.StopSound(Engine, tool.StopsSound);
            if (tool.IdleSprite is { } idle)
            {
                CleaningSteps.SetSprite(Engine, tool.Name, idle);
            }
            CleaningSteps.RetireTool<T>(Engine, tool.Name);
            if (tool.TakesLayer)
            {
                Engine.Log.Info("abc");
                if (LayerOf(i) is { } layer)
                {
                    Engine.Destroy(layer);
                }
                _countFromZero();
            }
            else
            {
                LayerOf(i)?.SetActive(false);
            }
            CleaningSteps.ResetBar(Engine);
            _sendAway[i]();
        }
    }

    /// <summary>
    /// Tool i comes in; once there its task begins: the counter from 0, the plain dirt picture gone, its
    /// layer ready to be rubbed, its flags set, the arrow at it, and it can be picked up.
    /// </summary>
    public Tween HandOver(int i, Action? arrived = null)
    {
        var tool = Tools[i];
        var move = Engine.Find(tool.Name).Transform.LocalMoveTo(tool.In, 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);
        if (tool.InDelay > 0f)
        {
            move.SetDelay(tool.InDelay);
        }
        return move.OnComplete(() => Begin(i, arrived));
    }

    /// <summary>Tool i's task begins where it stands.</summary>
    public void Begin(int i, Action? arrived = null)
    {
        var tool = Tools[i];
        _countFromZero();
        if (tool.DirtPicture is { } picture && Engine.FindOrNull(picture) is { } plain)
        {
            Engine.Destroy(plain);
        }
        if (LayerOf(i) is { } layer)
        {
            CleaningSteps.ShowLayer(layer);
        }
        Stop[i] = true;
        Complete[i] = true;
        HintArrow.Point(Engine, tool.Arrow.X, tool.Arrow.Y);
        arrived?.Invoke();
        Engine.Find(tool.Name).AddComponent<T>();
    }

    /// <summary>Tool i leaves for its parking place.</summary>
    public Tween SendAway(int i) =>
        Engine.Find(Tools[i].Name).Transform.LocalMoveTo(Tools[i].Away, 1f).SetEase(Ease.InElastic, 0.5f, 0.5f);

    /// <summary>Tool i leaves and the next one comes in, with <paramref name="arrived"/> as it arrives.</summary>
    public void HandOn(int i, Action? arrived = null) => SendAway(i).OnComplete(() => HandOver(i + 1, arrived));
}
