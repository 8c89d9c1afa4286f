/*
 * Checks the Raycast overload that tests one given collider, whatever lies in front of it. Quad
 * builds the targets, and WorldToScreen turns a chosen world point into the screen point the ray
 * starts from.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Platform.Core;

public class TargetedRaycastTests
{
    private static MeshCollider Quad(Engine e, string name, Vector3 at)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        // The mesh is 2 by 2 around the object's position, so the texture's U at world x is (x -
        // at.X + 1) / 2.
        go.AddComponent<MeshFilter>().Mesh = Mesh.Quad(2, 2);
        return go.AddComponent<MeshCollider>();
    }

    [Fact]
    public void A_ray_at_one_collider_finds_it_under_a_nearer_one_with_its_own_texture_coordinate()
    {
        MeshCollider under = null!, over = null!;
        var host = TestScene.Run(e =>
        {
            under = Quad(e, "Under", new Vector3(0f, 0f, 0f));
            over = Quad(e, "Over", new Vector3(1f, 0f, -1f));
        });
        // At x = 0.5 both quads are hit: U is 0.75 on Under, centred at 0, and 0.25 on Over,
        // centred at 1.
        var screen = host.WorldToScreen(new Vector2(0.5f, 0f));
        Assert.True(host.Engine.Physics.Raycast(screen, 1, out var nearest));
        Assert.Same(over, nearest.Collider);

        Assert.True(host.Engine.Physics.Raycast(screen, under, out var hit));
        Assert.Same(under, hit.Collider);
        Assert.InRange(hit.TextureCoord.X, 0.75f - 1e-3f, 0.75f + 1e-3f);
        Assert.InRange(hit.TextureCoord.Y, 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.True(host.Engine.Physics.Raycast(screen, over, out var top));
        Assert.InRange(top.TextureCoord.X, 0.25f - 1e-3f, 0.25f + 1e-3f);
    }

    [Fact]
    public void A_ray_at_one_collider_misses_outside_it_and_when_its_object_is_inactive()
    {
        MeshCollider quad = null!;
        var host = TestScene.Run(e => quad = Quad(e, "Dirt", Vector3.Zero));
        Assert.False(host.Engine.Physics.Raycast(host.WorldToScreen(new Vector2(1.5f, 0f)), quad, out _));
        // The next ray aims at the quad's centre, so only the inactive object can explain a miss.
        quad.GameObject.SetActive(false);
        Assert.False(host.Engine.Physics.Raycast(host.WorldToScreen(Vector2.Zero), quad, out _));
    }
}
