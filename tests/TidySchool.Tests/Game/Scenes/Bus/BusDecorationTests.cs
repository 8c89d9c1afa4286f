/*
 * Checks the bus decoration by tapping its buttons and reading the scene, the played sounds and
 * the stored settings directly after each tap. Each test opens its own stage through Decoration
 * and passes in a MemorySettings when it needs to prepare or read back stored values. The choice
 * buttons are reached panel by panel, so the order of DecoNext and DecoBack taps is part of every
 * test.
 */
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, so this class
/// never overlaps with the others that carry the same collection name.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusDecorationTests
{
    private static readonly string[] Panels = { "BodyPanel", "HornPanel", "LightPanel", "TyrePanel" };

    private static BusStage Decoration(MemorySettings? settings = null) => new BusStage(settings).Open(BusDecoration.SceneName);

    /// <summary>
    /// Assert.Single fails when no panel or more than one is active, so each call also proves that
    /// the panels exclude one another.
    /// </summary>
    private static string ShownPanel(BusStage stage) => Assert.Single(Panels, stage.IsActive);

    [Fact]
    public void The_panels_go_one_at_a_time_and_stop_at_either_end()
    {
        var stage = Decoration();
        Assert.Equal("BodyPanel", ShownPanel(stage));
        stage.TapUi("DecoBack");
        Assert.Equal("BodyPanel", ShownPanel(stage));
        // Four taps for three remaining panels: the last one must leave TyrePanel where it is and
        // not wrap round to the body.
        foreach (var expected in new[] { "HornPanel", "LightPanel", "TyrePanel", "TyrePanel" })
        {
            stage.TapUi("DecoNext");
            Assert.Equal(expected, ShownPanel(stage));
        }
        stage.TapUi("DecoBack");
        Assert.Equal("LightPanel", ShownPanel(stage));
    }

    [Fact]
    public void Each_choice_changes_the_bus_at_once_is_stored_and_cheered_where_the_part_is()
    {
        var settings = new MemorySettings();
        var stage = Decoration(settings);
        // Counts the cheers already heard when the scene has opened, so the later checks measure
        // growth only: four more after four choices and a fifth for the changed colour.
        int cheers = stage.Host.Sounds.Count(s => s.Source.StartsWith("Front"));

        stage.TapUi("BusColour4");
        Assert.Equal("BusDecoration/bus/bus4", stage.SpriteOf("Bus1"));
        Assert.Equal("BusDecoration/bus/backLayer4", stage.SpriteOf("backLayer"));
        Assert.Equal(4, settings.GetInt("BusBody"));
        // The number is kept on the running component as well as in the settings, and both must
        // agree.
        Assert.Equal(4, BusDecoration.Of(stage.Engine).busColor);
        Assert.Equal(new System.Numerics.Vector3(0.71f, -0.08f, 0f), stage.Find("TaskParit").Transform.LocalPosition);

        stage.TapUi("DecoNext");
        // The horn starts out invisible and the first choice reveals it, so its alpha is read on
        // both sides of the tap.
        Assert.Equal(0f, stage.Alpha("Horn"));
        stage.TapUi("HornColour2");
        Assert.Equal(1f, stage.Alpha("Horn"));
        Assert.Equal("BusDecoration/horn/horns 2", stage.SpriteOf("Horn"));
        // Exactly one matching sound may exist in the whole visit so far, so a horn that also
        // sounded on opening or twice for one tap would fail here.
        Assert.Single(stage.Host.Sounds, s => s.Clip.EndsWith("horn"));
        Assert.Equal(2, settings.GetInt("BusHorn"));
        Assert.Equal(new System.Numerics.Vector3(-0.36f, 1.35f, 0f), stage.Find("TaskParit").Transform.LocalPosition);

        stage.TapUi("DecoNext");
        stage.TapUi("LightColour5");
        Assert.Equal(1f, stage.Alpha("headlight"));
        Assert.Equal("BusDecoration/lights/headlight 5", stage.SpriteOf("headlight"));
        // Choosing a headlight also has to hide the two separate side lights, which would
        // otherwise show together with the new picture.
        Assert.Equal(0f, stage.Alpha("leftlight"));
        Assert.Equal(0f, stage.Alpha("RightLight"));
        Assert.Equal(5, settings.GetInt("BusLight"));
        Assert.Equal(new System.Numerics.Vector3(1.9f, -0.72f, 0f), stage.Find("TaskParit").Transform.LocalPosition);

        stage.TapUi("DecoNext");
        stage.TapUi("TyreColour3");
        Assert.Equal("BusDecoration/tyres/tire 3", stage.SpriteOf("tire"));
        Assert.Equal(3, settings.GetInt("BusTyre"));
        Assert.Equal(new System.Numerics.Vector3(-0.74f, -1.79f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        Assert.Equal(cheers + 4, stage.Host.Sounds.Count(s => s.Source.StartsWith("Front")));

        // another colour for a part already chosen: the picture and the stored number change, cheered again
        stage.TapUi("DecoBack");
        // Three steps back lead from the tyres past the lights and the horn to the body.
        stage.TapUi("DecoBack");
        stage.TapUi("DecoBack");
        stage.TapUi("BusColour1");
        Assert.Equal("BusDecoration/bus/bus1", stage.SpriteOf("Bus1"));
        Assert.Equal(1, settings.GetInt("BusBody"));
        Assert.Equal(cheers + 5, stage.Host.Sounds.Count(s => s.Source.StartsWith("Front")));
    }

    [Fact]
    public void Bus_is_stored_and_next_shown_only_once_all_four_parts_were_chosen_in_this_visit_and_the_same_part_twice_does_not_count_twice()
    {
        // an earlier visit's choices do not count
        var settings = new MemorySettings();
        // Every part already has a stored colour, so a scene that judged completion by the
        // settings would count as finished before the first tap.
        settings.SetInt("BusBody", 2);
        settings.SetInt("BusHorn", 2);
        settings.SetInt("BusLight", 2);
        settings.SetInt("BusTyre", 2);
        var stage = Decoration(settings);
        // Three body colours, two horns and one light make six taps but only three parts; a count
        // of taps would have reached four at the first horn.
        stage.TapUi("BusColour1");
        stage.TapUi("BusColour3");
        stage.TapUi("BusColour5");
        stage.TapUi("DecoNext");
        stage.TapUi("HornColour1");
        stage.TapUi("HornColour4");
        stage.TapUi("DecoNext");
        // Colour 0 is a real choice, so completion cannot be judged by whether the stored number
        // is above zero.
        stage.TapUi("LightColour0");
        // A few extra frames give a late completion the chance to show itself before the test says
        // there was none.
        stage.Host.Step(5);
        Assert.Equal(0, settings.GetInt("Bus"));
        Assert.False(stage.IsActive("NextBtns"));

        stage.TapUi("DecoNext");
        stage.TapUi("TyreColour4");
        Assert.Equal(1, settings.GetInt("Bus"));
        Assert.True(stage.IsActive("NextBtns"));
        // The last tap of each part wins: body 5 after 1 and 3, horn 4 after 1, and light 0 over
        // the earlier visit's 2.
        Assert.Equal((5, 4, 0, 4), (settings.GetInt("BusBody"), settings.GetInt("BusHorn"), settings.GetInt("BusLight"), settings.GetInt("BusTyre")));

        // later choices only change the colours; the next button stays
        stage.TapUi("TyreColour1");
        Assert.Equal(1, settings.GetInt("BusTyre"));
        Assert.True(stage.IsActive("NextBtns"));
        stage.Host.Tap(stage.Find("NextBtns").RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        // No frame is stepped after the tap, so the scene change is checked as a pending request
        // and not as the active scene.
        Assert.Equal("ColorGun", stage.Engine.SceneManager.PendingScene);
    }
}
