/*
 * Keeps the 2D colliders, bodies and mesh colliders handed to OnComponentAdded until
 * OnComponentRemoved takes them out. Step moves the bodies first, then has UpdateTriggers compare
 * the colliders in pairs at their new places and send enter, stay and exit through Send and
 * Deliver. Two sets of pairs, last step's and this step's, tell the three events apart and swap
 * roles at the end of each step. The ray casts stand apart from the step: they turn a screen point
 * into world x and y and let MeshHit look for the triangle under it.
 */
using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Physics;

/// <summary>
/// The 2D physics the game uses: bodies moved by their velocity, trigger enter / stay / exit between
/// overlapping areas (once per pair per change; at least one of the two must be a trigger), and
/// camera rays against mesh colliders.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<MeshCollider> _meshColliders = new();
    /// <summary>
    /// The pairs that overlapped in the previous step. A pair found again is a stay, a new one an
    /// enter, and one left only here an exit.
    /// </summary>
    private HashSet<(Collider2D, Collider2D)> _touching = new();
    private HashSet<(Collider2D, Collider2D)> _next = new();

    public static readonly Vector2 Gravity = new(0f, -9.81f);

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>
    /// Sorts by type, and components of other types are ignored. BoxCollider does not derive from
    /// Collider2D, so it lands in no list here.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Collider2D col:
                _colliders.Add(col);
                break;
            case Rigidbody2D body:
                _bodies.Add(body);
                break;
            case MeshCollider mesh:
                _meshColliders.Add(mesh);
                break;
        }
    }

    internal void OnComponentRemoved(Component c)
    {
        switch (c)
        {
            case Collider2D col:
                _colliders.Remove(col);
                break;
            case Rigidbody2D body:
                _bodies.Remove(body);
                break;
            case MeshCollider mesh:
                _meshColliders.Remove(mesh);
                break;
        }
    }

    internal void Step(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsLive || body.IsKinematic)
            {
                continue;
            }
            // The velocity changes before it is used, so this step already moves at the new speed.
            // From rest with a scale of 1 and dt 0.1, the velocity becomes −0.981 in y and the
            // body drops 0.0981.
            body.Velocity += Gravity * body.GravityScale * dt;
            var p = body.Transform.Position;
            // The z coordinate is carried over unchanged, since depth plays no part in the motion.
            body.Transform.Position = new Vector3(p.X + body.Velocity.X * dt, p.Y + body.Velocity.Y * dt, p.Z);
            if (body.AngularVelocity != 0f)
            {
                body.Transform.Rotation += body.AngularVelocity * dt;
            }
        }
        // Must follow the movement loop, or the events would describe where the bodies were a step
        // ago.
        UpdateTriggers();
    }

    private void UpdateTriggers()
    {
        // After the swap this set still holds the pairs of the step before last; left in, they
        // would pass for overlaps of this step.
        _next.Clear();
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (!a.IsLive)
            {
                continue;
            }
            var sa = a.GetWorldShape();
            // Starting after i meets each pair once and never pairs a collider with itself. The
            // work grows with the square of the number of colliders.
            for (int j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!b.IsLive || (!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject)
                {
                    continue;
                }
                if (sa.Overlaps(b.GetWorldShape()))
                {
                    _next.Add(Key(a, b));
                }
            }
        }
        // Events go out only once all pairs are known, so a handler that adds or removes a
        // collider cannot disturb the walk over the collider list above.
        foreach (var pair in _next)
        {
            bool stay = _touching.Contains(pair);
            Send(pair.Item1, pair.Item2, stay ? Event.Stay : Event.Enter);
        }
        foreach (var pair in _touching)
        {
            // This also covers a collider that was removed or is no longer live: the loop above
            // did not pair it, so its old pairs end here with an exit.
            if (!_next.Contains(pair))
            {
                Send(pair.Item1, pair.Item2, Event.Exit);
            }
        }
        (_touching, _next) = (_next, _touching);
    }

    private enum Event
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Puts the lower Id first, so two colliders make the same key whatever their order in the
    /// list: Ids 7 and 3 give (3, 7) both ways. Without this, a change of list order would look
    /// like an exit and a new enter.
    /// </summary>
    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a, b) : (b, a);

    private void Send(Collider2D a, Collider2D b, Event e)
    {
        Deliver(a.GameObject, b, e);
        Deliver(b.GameObject, a, e);
    }

    private void Deliver(GameObject go, Collider2D other, Event e)
    {
        // An earlier handler in the same round may have destroyed this object, so it is asked
        // again just before delivery.
        if (go.IsDestroyed)
        {
            return;
        }
        var comps = go.Components;
        // Count and IsLive are read afresh on each turn because the handlers called below may
        // change the object's components.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive)
            {
                continue;
            }
            switch (e)
            {
                case Event.Enter:
                    // The static lambda captures nothing; the component and the other collider
                    // travel as arguments, so no closure is allocated per call.
                    _engine.Call(c, other, static (x, o) => x.RunTriggerEnter2D(o), "OnTriggerEnter2D");
                    break;
                case Event.Stay:
                    _engine.Call(c, other, static (x, o) => x.RunTriggerStay2D(o), "OnTriggerStay2D");
                    break;
                default:
                    _engine.Call(c, other, static (x, o) => x.RunTriggerExit2D(o), "OnTriggerExit2D");
                    break;
            }
        }
    }

    /// <summary>All live 2D colliders containing the world point.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 world) => _colliders.Where(c => c.IsLive && c.OverlapPoint(world)).ToList();

    /// <summary>
    /// A ray from the main camera through a screen point (unlimited length, straight down the view
    /// axis of the orthographic camera) against the mesh colliders on the layers of <paramref name="layerMask"/>;
    /// the nearest hit wins.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, int layerMask, out RaycastHit hit)
    {
        var world = _engine.MainCamera.ScreenToWorld(new Vector3(screenPoint, 0f));
        var p = new Vector2(world.X, world.Y);
        hit = default;
        bool found = false;
        float bestZ = float.MaxValue;
        foreach (var mc in _meshColliders)
        {
            // The layer number picks one bit of the mask: layer 3 is tested against 1 << 3, which
            // is 8, so a mask of 0 hits nothing.
            if (!mc.IsLive || (layerMask & (1 << mc.GameObject.Layer)) == 0 || mc.EffectiveMesh is not { } mesh)
            {
                continue;
            }
            // A smaller z counts as nearer. At equal z the collider added first keeps the hit,
            // because the comparison is strict.
            if (MeshHit(mc, mesh, p, out var uv, out float z) && z < bestZ)
            {
                bestZ = z;
                hit = new RaycastHit(mc, new Vector3(p, z), uv);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The same camera ray against one mesh collider alone, whatever lies in front of it (a layer
    /// under another one still finds its own texture coordinate). A collider that is not live is missed.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, MeshCollider target, out RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(target);
        hit = default;
        if (!target.IsLive || target.EffectiveMesh is not { } mesh)
        {
            return false;
        }
        var world = _engine.MainCamera.ScreenToWorld(new Vector3(screenPoint, 0f));
        var p = new Vector2(world.X, world.Y);
        if (!MeshHit(target, mesh, p, out var uv, out float z))
        {
            return false;
        }
        hit = new RaycastHit(target, new Vector3(p, z), uv);
        return true;
    }

    /// <summary>
    /// Tests p against the mesh's triangles flattened to world x and y, and stops at the first one
    /// in index order that holds it. The weights that prove the hit also blend the texture
    /// coordinate and the depth.
    /// </summary>
    private static bool MeshHit(MeshCollider mc, Graphics.Mesh mesh, Vector2 p, out Vector2 uv, out float z)
    {
        var m = mc.Transform.WorldMatrix;
        // The 2D matrix leaves z out, so vertex depths are added to the object's z without
        // scaling.
        float baseZ = mc.Transform.Position.Z;
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        var uvs = mesh.Uv;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            var a = Vector2.Transform(new Vector2(verts[i0].X, verts[i0].Y), m);
            var b = Vector2.Transform(new Vector2(verts[i1].X, verts[i1].Y), m);
            var c = Vector2.Transform(new Vector2(verts[i2].X, verts[i2].Y), m);
            // Twice the triangle's signed area. Near zero it has collapsed to a line, and dividing
            // by it would give useless weights. The sign cancels in the divisions below, so either
            // winding can be hit.
            float det = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }
            // The weights say how near p is to each corner and add up to 1. For corners (0, 0),
            // (1, 0), (0, 1) and p (0.25, 0.25), det is 1 and they are 0.5, 0.25 and 0.25.
            float w0 = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / det;
            float w1 = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / det;
            float w2 = 1f - w0 - w1;
            // Slightly below zero, so that rounding does not let a point on an edge shared by two
            // triangles slip between them.
            const float eps = -1e-6f;
            if (w0 < eps || w1 < eps || w2 < eps)
            {
                continue;
            }
            // A mesh with too few texture coordinates for this triangle is still hit, and reports
            // (0, 0).
            uv = uvs.Length > Math.Max(i0, Math.Max(i1, i2)) ? uvs[i0] * w0 + uvs[i1] * w1 + uvs[i2] * w2 : Vector2.Zero;
            z = baseZ + verts[i0].Z * w0 + verts[i1].Z * w1 + verts[i2].Z * w2;
            return true;
        }
        uv = default;
        z = 0;
        return false;
    }
}
