using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>The cleaning tools coming in one after another and going away again.</summary>
public sealed partial class ClassroomCleaning
{
    public static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    public static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);

    /// <summary>The brush has cleaned: it leaves and the cloth comes in for the table.</summary>
    public void BruchBM() =>
        GoOut("Brush").OnComplete(() => HandOver(new ToolTurn("Cloth", "ClothTableMudSprite", ClothDust, -3.7f, -1.28f, () =>
        {
            ClothComplete = true;
            ClothStop = true;
        })));

    /// <summary>The table is clean: the cloth leaves and the mop comes in for the floor.</summary>
    public void ClothBM() =>
        GoOut("Cloth").OnComplete(() => HandOver(new ToolTurn("Mop", "MopFloorMudSprite", MopDust, -3.7f, -1.28f, () =>
        {
            MopComplete = true;
            MothStop = true;
        })));

    /// <summary>The floor is clean: the mop leaves and the broken table waits for a tap.</summary>
    public void MopBM() =>
        GoOut("Mop").OnComplete(() =>
        {
            BrushDustCounter = 0;
            Engine.Log.Debug("next");
            downArrow(-1.34f, -1.38f);
            Find("brokentablechair").AddComponent<TableBtn>();
        });

    private Tween GoOut(string tool) =>
        Find(tool).Transform.LocalMoveTo(ToolOut, 1f).SetEase(Ease.InElastic, 0.5f, 0.5f);

    /// <summary>The tool slides in; once there its dirt layer takes over from the plain picture and the tool can be picked up.</summary>
    private void HandOver(ToolTurn turn)
    {
        Find(turn.Tool).Transform.LocalMoveTo(ToolIn, 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                BrushDustCounter = 0;
                Engine.Destroy(Find(turn.Picture));
                turn.Layer.SetActive(true);
                turn.Layer.RequireComponent<TarselMasking>().stopTouch = false;
                turn.SetFlags();
                downArrow(turn.ArrowX, turn.ArrowY);
                Find(turn.Tool).AddComponent<ClassRoomDrag>();
            });
    }

    private sealed record ToolTurn(string Tool, string Picture, GameObject Layer, float ArrowX, float ArrowY, Action SetFlags);
}
