using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The tools coming in, starting their tasks and leaving.</summary>
public sealed partial class BusInner
{
    public static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    public static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);

    /// <summary>The floor is swept: the brush leaves and the cloth comes in.</summary>
    public void BruchBM() => GoOut("Brush").OnComplete(() => ComeIn("Cloth", StartClothTask));

    /// <summary>The cloth is done: it leaves and the mop comes in.</summary>
    public void ClothBM() => GoOut("Cloth").OnComplete(() => ComeIn("Mop", StartMopTask));

    /// <summary>The floor is mopped: the mop leaves and the seat button shows.</summary>
    public void MopBM() => GoOut("Mop").OnComplete(() =>
    {
        BrushDustCounter = 0;
        downArrow(2.23f, 0.59f);
        SetBtn.SetActive(true);
    });

    private void StartBrushTask()
    {
        StartTask("BrushDustSprite", BrushDust);
        BrushStop = true;
        downArrow(-3.58f, -1.21f);
        BrushComplete = true;
        Find("Brush").AddComponent<BusInnerDrag>();
    }

    private void StartClothTask()
    {
        StartTask("ClothDustSprite", ClothDust);
        ClothStop = true;
        downArrow(-3.88f, -1.21f);
        ClothComplete = true;
        Find("Cloth").AddComponent<BusInnerDrag>();
    }

    private void StartMopTask()
    {
        StartTask("MopDustSprite", MopDust);
        MothStop = true;
        downArrow(-3.73f, -0.77f);
        MopComplete = true;
        Find("Mop").AddComponent<BusInnerDrag>();
    }

    private void StartTask(string picture, GameObject layer)
    {
        BrushDustCounter = 0;
        Engine.Destroy(Find(picture));
        layer.SetActive(true);
        layer.RequireComponent<TarselMasking>().stopTouch = false;
    }

    private void ComeIn(string tool, Action arrived)
    {
        Find(tool).Transform.LocalMoveTo(ToolIn, 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(arrived);
    }

    private Tween GoOut(string tool) =>
        Find(tool).Transform.LocalMoveTo(ToolOut, 1f).SetEase(Ease.InElastic, 0.5f, 0.5f);
}
