/*
 * Checks trigger events, body movement and camera rays against small scenes. The trigger tests
 * move or place colliders, step enough frames for the physics to run, and count lines in the
 * static Journal.Lines, cleared first. The ray tests turn a world point into a screen point and
 * cast from there, so they depend on the camera as well as on the mesh collider.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Platform.Core;

[Collection("Journal")]
public class PhysicsTests
{
    [Fact]
    public void Overlapping_areas_get_enter_once_stay_while_touching_and_exit_once()
    {
        Journal.Lines.Clear();
        GameObject mover = null!;
        var host = TestScene.Run(e =>
        {
            var bin = e.CreateObject("Bin");
            bin.AddComponent<BoxCollider2D>().IsTrigger = true;
            bin.AddComponent<Journal>();
            mover = e.CreateObject("Trash");
            mover.Transform.Position = new Vector3(3, 0, 0);
            mover.AddComponent<CircleCollider2D>().Radius = 0.25f;
            mover.AddComponent<Journal>();
        });
        host.Step(3);
        Assert.DoesNotContain(Journal.Lines, l => l.Contains("Enter"));
        // With radius 0.25 the circle now reaches in to x = 0.35, inside the bin's box. At x = 3
        // it was clear of it.
        mover.Transform.Position = new Vector3(0.6f, 0, 0);
        host.Step(6);
        mover.Transform.Position = new Vector3(3, 0, 0);
        host.Step(6);
        Assert.Equal(1, Journal.Lines.Count(l => l == "Bin.Enter:Trash"));
        Assert.Equal(1, Journal.Lines.Count(l => l == "Trash.Enter:Bin"));
        Assert.Equal(1, Journal.Lines.Count(l => l == "Bin.Exit:Trash"));
        // The number of physics steps in six frames is not pinned down, so Stay only has a lower
        // bound while Enter and Exit are counted exactly.
        Assert.True(Journal.Lines.Count(l => l == "Bin.Stay:Trash") >= 2);
    }

    /// <summary>
    /// Neither collider has IsTrigger set, so their overlap at the origin must bring no Enter.
    /// </summary>
    [Fact]
    public void Two_solid_areas_without_a_trigger_send_nothing()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e =>
        {
            e.CreateObject("A").AddComponent<BoxCollider2D>();
            e.Find("A").AddComponent<Journal>();
            e.CreateObject("B").AddComponent<BoxCollider2D>();
        });
        host.Step(5);
        Assert.DoesNotContain(Journal.Lines, l => l.Contains("Enter"));
    }

    [Fact]
    public void A_body_moves_by_its_velocity_in_the_physics_step()
    {
        GameObject ball = null!;
        var host = TestScene.Run(e =>
        {
            ball = e.CreateObject("Ball");
            ball.AddComponent<Rigidbody2D>().Velocity = new Vector2(2, -1);
        });
        host.StepSeconds(1f);
        // One second at (2, -1) ends near (2, -1). The ranges allow for a step more or less, but
        // the one for y leaves no room for a fall under gravity.
        var p = ball.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.1f);
        Assert.InRange(p.Y, -1.05f, -0.95f);
    }

    /// <summary>
    /// Scaled by 2 in x, the unit quad spans -1 to 1 across and -0.5 to 0.5 up, so u = (x + 1) / 2
    /// and v = y + 0.5. For (0.5, 0.25) both give 0.75. The second row hits the very corner, which
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1f, -0.5f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.75f)]
    public void A_camera_ray_on_a_quad_mesh_reports_the_texture_coordinate(float x, float y, float u, float v)
    {
        var host = TestScene.Run(e =>
        {
            var layer = e.CreateObject("Dirt");
            layer.Transform.LocalScale = new Vector3(2, 1, 1);
            layer.AddComponent<MeshFilter>().Mesh = Mesh.Quad(1, 1);
            layer.AddComponent<MeshCollider>();
        });
        var screen = host.WorldToScreen(new Vector2(x, y));
        Assert.True(host.Engine.Physics.Raycast(screen, 1, out var hit));
        Assert.Equal("Dirt", hit.GameObject.Name);
        Assert.InRange(hit.TextureCoord.X, u - 1e-3f, u + 1e-3f);
        Assert.InRange(hit.TextureCoord.Y, v - 1e-3f, v + 1e-3f);
    }

    [Fact]
    public void Rays_miss_outside_the_mesh_and_skip_layers_outside_the_mask()
    {
        var host = TestScene.Run(e =>
        {
            var layer = e.CreateObject("Dirt");
            layer.Layer = 3;
            layer.AddComponent<MeshFilter>().Mesh = Mesh.Quad(1, 1);
            layer.AddComponent<MeshCollider>();
        });
        // The mask is a set of bits, one per layer, so 1 << 3 admits layer 3 and 1 admits only
        // layer 0. The first ray has the right mask but the wrong place, the second the reverse,
        // and the third has both right.
        Assert.False(host.Engine.Physics.Raycast(host.WorldToScreen(new Vector2(2, 2)), 1 << 3, out _));
        Assert.False(host.Engine.Physics.Raycast(host.WorldToScreen(Vector2.Zero), 1, out _));
        Assert.True(host.Engine.Physics.Raycast(host.WorldToScreen(Vector2.Zero), 1 << 3, out _));
    }
}
