using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The four cleaning tools coming in one after the other and going away when their dirt is gone.</summary>
public sealed partial class BathroomCleaning
{
    public static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    public static readonly Vector3 BrushOut = new(-6.32f, -3.47f, 0f);
    public static readonly Vector3 ClothOut = new(-5.89f, -2.479618f, 0f);
    public static readonly Vector3 MopOut = new(-6.39f, -3.34f, 0f);
    public static readonly Vector3 ToiletBrushOut = new(-6.5f, -3.2f, 0f);

    /// <summary>The germs are gone: the brush comes in for the floor.</summary>
    public void BrushM()
    {
        HandOver("Brush", "floordust", BrushDust, -3.59f, -1.08f, () =>
        {
            BrushStop = true;
            BrushComplete = true;
        });
    }

    /// <summary>The floor is clean: the brush leaves and the cloth comes in for the tanks.</summary>
    public void BruchBM()
    {
        SendAway("Brush", BrushOut).OnComplete(() => HandOver("Cloth", "flushTankDust", ClothDust, -3.81f, -1.04f, () =>
        {
            ClothStop = true;
            ClothComplete = true;
        }));
    }

    /// <summary>The tanks are clean: the cloth leaves and the mop comes in for the mud.</summary>
    public void ClothBM()
    {
        SendAway("Cloth", ClothOut).OnComplete(() => HandOver("Mop", "clothfloormud", MopDust, -3.77f, -1.04f, () =>
        {
            MothStop = true;
            MopComplete = true;
        }));
    }

    /// <summary>The mud is gone: the mop leaves and the toilet brush comes in for the bowls.</summary>
    public void MopBM()
    {
        SendAway("Mop", MopOut).OnComplete(() => HandOver("ToiletBrush", "flushseatdust", ToiletBrushDust, -3.77f, -1.04f, () =>
        {
            ToiletBrushStop = true;
            ToiletBrushComplete = true;
        }));
    }

    /// <summary>The bowls are clean: the toilet brush leaves and the cleaner comes.</summary>
    public void ToiletBM()
    {
        SendAway("ToiletBrush", ToiletBrushOut).OnComplete(() =>
        {
            BrushDustCounter = 0;
            CleanierM();
        });
    }

    /// <summary>
    /// The tool slides in; once there its plain dirt picture gives way to the erasable layer, its
    /// task's flags are set, the arrow points at it and it can be picked up.
    /// </summary>
    private void HandOver(string tool, string plainDirt, GameObject layer, float arrowX, float arrowY, Action setFlags)
    {
        var go = Find(tool);
        go.Transform.LocalMoveTo(ToolIn, 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                BrushDustCounter = 0;
                Engine.Destroy(Find(plainDirt));
                layer.SetActive(true);
                layer.RequireComponent<TarselMasking>().stopTouch = false;
                setFlags();
                downArrow(arrowX, arrowY);
                go.AddComponent<BathroomCleaningDrag>();
            });
    }

    private Tween SendAway(string tool, Vector3 parking) =>
        Find(tool).Transform.LocalMoveTo(parking, 1f).SetEase(Ease.InElastic, 0.5f, 0.5f);
}
