using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>What the bolt-turning component needs of its scene's controller.</summary>
public interface IBoltRepair
{
    /// <summary>The turn bar went past full: a bolt is out, or in.</summary>
    void BoltTurned();
}

/// <summary>
/// The two-bolt repair both bus scenes end with: the screwdriver slides in, each bolt is turned out
/// by circling a finger around it, the broken part leaves, the new part is dragged into place, and
/// each bolt is turned back in. The flags are static per scene class (<typeparamref name="TScene"/>),
/// so the bus's inside and outside each keep their own; each scene's start step resets what it resets.
/// </summary>
public abstract partial class BoltRepair<TScene> : Component, IBoltRepair where TScene : BoltRepair<TScene>
{
    public const string DriverName = "ScrerwDriver";
    public const int HeldOrder = 60;
    public const int PlacedPartOrder = 52;

    /// <summary>Unscrewing: the left / right bolt is still to be engaged.</summary>
    public static bool Screw1, Screw2;

    /// <summary>Screwing: the left / right bolt is still to be engaged.</summary>
    public static bool Screw3, Screw4;

    /// <summary>The left / right bolt of the unscrewing phase is being turned.</summary>
    public static bool Screw1BM, Screw2BM;

    /// <summary>One flag per bolt taken out.</summary>
    public static bool FirstScrew1, FirstScrew2;

    /// <summary>The unscrewing phase has ended.</summary>
    public static bool FirstScrewAll;

    /// <summary>Counts screwing turns from 1; above 2 after a turn the repair is done.</summary>
    public static int ScrewRot1 = 1;

    /// <summary>A screwing turn is in progress.</summary>
    public static bool screwRotation2Set;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected abstract BoltRepairValues Repair { get; }

    /// <summary>The repair's popup.</summary>
    protected abstract GameObject RepairPopup { get; }

    /// <summary>Adds the scene's tool behaviour (the screwdriver, the new part).</summary>
    protected abstract void AddTool(GameObject go);

    /// <summary>Adds the scene's bolt-turning component to the screwdriver.</summary>
    protected abstract void AddTurn(GameObject go);

    /// <summary>The scene's step that swaps the broken part for the new one.</summary>
    protected abstract void SwapStep();

    /// <summary>After the last bolt and the repaired picture: the popup closes and next shows.</summary>
    protected abstract void RepairDone();

    /// <summary>The screwdriver let go outside every zone, once for each bolt still pending.</summary>
    protected abstract void DriverLetGo(string marker);

    /// <summary>The left bolt came out (the outside writes a marker line).</summary>
    protected virtual void LeftBoltOut() { }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    /// <summary>What both bus scenes' start steps reset of the repair: no bolt out, the turns counted from 1.</summary>
    protected static void ClearBoltFlags()
    {
        FirstScrew1 = false;
        FirstScrew2 = false;
        FirstScrewAll = false;
        Screw1BM = false;
        Screw2BM = false;
        ScrewRot1 = 1;
    }

    private GameObject Driver => Find(DriverName);

    /// <summary>The popup opens and the screwdriver slides in for the first bolt.</summary>
    protected void OpenRepair()
    {
        RepairPopup.SetActive(true);
        DriverTo(BoltRepairValues.ReadyPosition).OnComplete(() =>
        {
            Screw1 = true;
            Screw2 = true;
            ArrowAtDriver();
            AddTool(Driver);
        });
    }

    /// <summary>An unscrewing turn begins: the screwdriver gets the turning component.</summary>
    public void ScrewRotateD() => AddTurn(Driver);

    /// <summary>A bolt is out: the screwdriver comes back for the other, or, both out, parks.</summary>
    public void ScrewDriverback()
    {
        if (!FirstScrewAll && FirstScrew1 && FirstScrew2)
        {
            ScrewDriverFinalback();
            FirstScrewAll = true;
            return;
        }
        ReadyAgain();
    }

    /// <summary>Both bolts are out: the screwdriver parks and the parts are swapped.</summary>
    public void ScrewDriverFinalback()
    {
        SetDriverSprite(BoltRepairValues.DriverSprite);
        DriverTo(BoltRepairValues.ParkedPosition).OnComplete(SwapStep);
    }

    /// <summary>The broken part leaves, the new one comes in and may be dragged.</summary>
    protected void SwapParts()
    {
        ScrewRot1 = 1;
        var part = Find(Repair.NewPart);
        Find(Repair.BrokenPart).Transform.LocalMoveTo(Repair.BrokenPartAway, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => part.Transform.LocalMoveTo(Repair.NewPartIn, 1f)
                .SetEase(Ease.OutElastic, 0.5f, 0.5f)
                .OnComplete(() =>
                {
                    downArrow(Repair.ArrowPartRest.X, Repair.ArrowPartRest.Y);
                    AddTool(part);
                }));
    }

    /// <summary>The new part is in place: the bolts and the screwdriver come back for screwing.</summary>
    public void AgainScrewM()
    {
        Find("Bolt1").Transform.LocalMoveTo(Repair.Bolt1Back, 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);
        Find("Bolt2").Transform.LocalMoveTo(Repair.Bolt2Back, 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);
        DriverTo(BoltRepairValues.ReadyPosition).OnComplete(() =>
        {
            Screw3 = true;
            Screw4 = true;
            ArrowAtDriver();
            AddTool(Driver);
        });
    }

    /// <summary>A screwing turn begins.</summary>
    public void ScrewRotate2D()
    {
        screwRotation2Set = true;
        AddTurn(Driver);
    }

    /// <summary>One bolt is in: the screwdriver comes back for the other.</summary>
    public void Screw2ndDriverback() => ReadyAgain();

    /// <summary>Both bolts are in: the screwdriver parks and the repaired picture shows.</summary>
    public void Screw2ndDriverFinalback()
    {
        SetDriverSprite(BoltRepairValues.DriverSprite);
        DriverTo(BoltRepairValues.ParkedPosition).OnComplete(() =>
        {
            SetSprite(Repair.RepairedObject, Repair.RepairedSprite);
            RepairDone();
        });
    }

    /// <inheritdoc/>
    public void BoltTurned()
    {
        // Only one of these can be the turn that just ended; a flag left over from an earlier
        // visit must not end a second turn on the same bolt.
        if (Screw2BM)
        {
            BoltOut("Bolt2", Repair.Bolt2Out, Repair.CelebrateRightOut);
            FirstScrew2 = true;
            Screw2BM = false;
            ScrewDriverback();
        }
        else if (Screw1BM)
        {
            BoltOut("Bolt1", Repair.Bolt1Out, Repair.CelebrateLeftOut);
            LeftBoltOut();
            FirstScrew1 = true;
            Screw1BM = false;
            ScrewDriverback();
        }
        else if (screwRotation2Set)
        {
            ScrewRot1 += 1;
            HideTurnBar();
            if (ScrewRot1 > 2)
            {
                screwRotation2Set = false;
                TaskCelebration.At(Engine, Repair.CelebrateSecondIn.X, Repair.CelebrateSecondIn.Y);
                Screw2ndDriverFinalback();
            }
            else
            {
                TaskCelebration.At(Engine, Repair.CelebrateFirstIn.X, Repair.CelebrateFirstIn.Y);
                Screw2ndDriverback();
            }
        }
    }

    /// <summary>A task's bar is full while held: its celebration, and the hint hand stops.</summary>
    protected void CelebrateTask(float x, float y)
    {
        TaskCelebration.At(Engine, x, y);
        HintHand.Pause(Engine);
    }

    protected void ArrowAtDriver() => downArrow(Repair.ArrowAtDriver.X, Repair.ArrowAtDriver.Y);

    private void BoltOut(string bolt, Vector3 to, Vector2 celebrateAt)
    {
        HideTurnBar();
        TaskCelebration.At(Engine, celebrateAt.X, celebrateAt.Y);
        Find(bolt).Transform.LocalMoveTo(to, 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);
    }

    private void HideTurnBar()
    {
        Find("ScrewFillBg").RequireComponent<SpriteRenderer>().Color = Hidden;
        Find("ScrewFill").Transform.LocalScale = new Vector3(0f, 1f, 1f);
    }

    private void ReadyAgain()
    {
        SetDriverSprite(BoltRepairValues.DriverSprite);
        DriverTo(BoltRepairValues.ReadyPosition).OnComplete(() =>
        {
            ArrowAtDriver();
            AddTool(Driver);
        });
    }

    private Tween DriverTo(Vector3 local) =>
        Driver.Transform.LocalMoveTo(local, 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);

    private void SetDriverSprite(string path) => SetSprite(DriverName, path);

    protected void SetSprite(string objectName, string path)
    {
        var go = Find(objectName);
        go.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, go.Path);
    }

    protected void StopSound(string name)
    {
        var sound = Find(name).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }
}
