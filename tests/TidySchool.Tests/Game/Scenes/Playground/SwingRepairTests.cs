using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class SwingRepairTests
{
    [Fact]
    public void The_scene_starts_with_the_brush_sliding_in_and_only_the_dirt_to_clean()
    {
        var stage = new SwingStage().Open();
        Assert.False(stage.Controller.Next.ActiveSelf);
        Assert.False(stage.Controller.SwingPopups.ActiveSelf);
        Assert.False(stage.Find("swing rope").RequireComponent<MotionAnimation>().Enabled);
        Assert.Contains(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        Assert.Null(stage.Find("Brush").GetComponent<DragSwingRepair>());

        stage.Host.StepSeconds(1.2f);
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At("Brush"));
        Assert.NotNull(stage.Find("Brush").GetComponent<DragSwingRepair>());
        Assert.NotNull(stage.Find("Brush").GetComponent<BoxCollider>());
        Assert.Equal(new Vector2(-3.65f, -1.14f), stage.At("Arrow"), new Vec2Comparer(0.25f));
        Assert.True(stage.Controller.BrushComplete);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
