/*
 * Checks that a box collider added without a size takes on the sprite's drawn rectangle, pivot
 * included, and that one given a size in a layout keeps it. BrushAt builds an object with an
 * off-centre sprite; the tests then add a collider directly or through a component that requires
 * one. Results are read from the collider's size and offset, or from whether a tap at a given
 * point reaches the component. One test goes through a scene file on disk, and the last covers an
 * object with no sprite.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Platform.Core;

public class ColliderFitTests
{
    /// <summary>Grabbed only through its required collider, the way a scene arms a tool at run time.</summary>
    [RequireComponent(typeof(BoxCollider2D))]
    private sealed class Grabbable : Component
    {
        public int Downs;

        protected override void OnPointerDown() => Downs++;
    }

    [RequireComponent(typeof(BoxCollider))]
    private sealed class Grabbable3D : Component
    {
        public int Downs;

        protected override void OnPointerDown() => Downs++;
    }

    // A 2 × 3 sprite whose pivot sits a quarter in from the left and a tenth up from the bottom:
    // it is drawn from x −0.5 to 1.5 and from y −0.3 to 2.7 around the object.
    private static GameObject BrushAt(Engine e, Vector2 at)
    {
        var go = e.CreateObject("Brush");
        go.Transform.Position = new Vector3(at, 0f);
        // The sprite is in place before the object is returned, so a collider added by the caller
        // has something to fit.
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite("Test/brush", 2f, 3f, 0.25f, 0.1f);
        return go;
    }

    [Fact]
    public void A_collider_added_at_run_time_covers_the_sprite_around_its_pivot()
    {
        BoxCollider2D box2D = null!;
        BoxCollider box = null!;
        TestScene.Run(e =>
        {
            box2D = BrushAt(e, Vector2.Zero).AddComponent<BoxCollider2D>();
            box = BrushAt(e, Vector2.Zero).AddComponent<BoxCollider>();
        });
        Assert.Equal(new Vector2(2f, 3f), box2D.Size);
        // The offset is the middle of the drawn rectangle: (-0.5 + 1.5) / 2 = 0.5 across and (-0.3
        // + 2.7) / 2 = 1.2 up.
        Assert.Equal(new Vector2(0.5f, 1.2f), box2D.Offset);
        // A sprite has no thickness, so the 3D box gets a depth of 1 centred on z 0.
        Assert.Equal(new Vector3(2f, 3f, 1f), box.Size);
        Assert.Equal(new Vector3(0.5f, 1.2f, 0f), box.Center);
    }

    /// <summary>
    /// Points are relative to the object's position. (1.3, 2.5) lies inside the sprite but well
    /// outside a unit box around the pivot, so it is picked only if the collider was fitted; 1.6 is
    /// just past the right edge at 1.5, and 3 is above the top at 2.7.
    /// </summary>
    [Theory]
    [InlineData(false, 1.3f, 2.5f, true)]
    [InlineData(false, -0.4f, -0.2f, true)]
    [InlineData(false, 1.6f, 1f, false)]
    [InlineData(true, 1.3f, 2.5f, true)]
    [InlineData(true, -0.4f, 3f, false)]
    public void A_tool_armed_at_run_time_can_be_picked_up_anywhere_on_its_sprite(bool threeD, float x, float y, bool picked)
    {
        GameObject brush = null!;
        var host = TestScene.Run(e => brush = BrushAt(e, new Vector2(1f, -1f)));
        // Armed after the scene is built, as a controller does when the task begins.
        Component tool = threeD ? brush.AddComponent<Grabbable3D>() : brush.AddComponent<Grabbable>();
        host.Step(1);
        // The brush stands at (1, -1), so the case's point is shifted by that to get the world
        // position of the tap.
        host.Tap(new Vector2(1f + x, -1f + y));
        int downs = tool is Grabbable g ? g.Downs : ((Grabbable3D)tool).Downs;
        Assert.Equal(picked ? 1 : 0, downs);
    }

    [Fact]
    public void A_layout_collider_is_as_written_and_one_a_layout_tool_brings_fits_its_sprite()
    {
        using var fx = new LayoutFixture();
        // At 100 units to one, 200 by 300 with pivot 0.25 0.1 is the same 2 by 3 shape that
        // BrushAt makes, so the same size and offset are expected.
        File.WriteAllText(Path.Combine(fx.Root, "sprites", "Dev", "low.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 300' data-pivot='0.25 0.1'><rect width='200' height='300'/></svg>");
        // "Written" states its collider and size. "Brought" names only the tool, so its collider
        // comes from the RequireComponent attribute.
        fx.Scene("Sample", """
        { "objects": [
            { "name": "Written", "sprite": "Dev/low", "components": [ { "type": "BoxCollider2D", "size": [0.5, 0.5] } ] },
            { "name": "Brought", "sprite": "Dev/low", "components": [ { "type": "Grabbable" } ] }
        ] }
        """);
        var host = fx.Host();
        host.LoadScene("Sample");
        var written = host.Engine.Find("Written").RequireComponent<BoxCollider2D>();
        Assert.Equal(new Vector2(0.5f, 0.5f), written.Size);
        // A fit would have moved the offset to (0.5, 1.2); zero shows that giving a size turns off
        // the fitting of both values.
        Assert.Equal(Vector2.Zero, written.Offset);
        var brought = host.Engine.Find("Brought").RequireComponent<BoxCollider2D>();
        Assert.Equal(new Vector2(2f, 3f), brought.Size);
        Assert.Equal(0.5f, brought.Offset.X, 4);
        Assert.Equal(1.2f, brought.Offset.Y, 4);
    }

    [Fact]
    public void Without_a_sprite_a_collider_keeps_its_unit_box()
    {
        BoxCollider2D box2D = null!;
        TestScene.Run(e => box2D = e.CreateObject("Bare").AddComponent<BoxCollider2D>());
        // With nothing to measure, the collider stays one unit square and centred on the object.
        Assert.Equal(Vector2.One, box2D.Size);
        Assert.Equal(Vector2.Zero, box2D.Offset);
    }
}
