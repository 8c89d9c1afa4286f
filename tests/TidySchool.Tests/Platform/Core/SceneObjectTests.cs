/*
 * Pins down how scene objects behave: lookup by name, path and tag, transforms, destruction,
 * cloning and scene changes. Most tests build a small scene through TestScene.Run, then act on the
 * engine and check what it answers. Timing matters in several of them, because destruction and
 * scene loads take full effect only in the next host.Step. Expected positions are worked out by
 * hand and compared through AssertClose.
 */
using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Tests.Platform.Core;

/// <summary>
/// Tests here clear and read the static Journal.Lines. xUnit does not run tests of one collection
/// in parallel, so other users of the journal must join this collection too.
/// </summary>
[Collection("Journal")]
public class SceneObjectTests
{
    [Fact]
    public void Find_sees_only_active_objects_and_names_scene_and_object_when_missing()
    {
        GameObject? hidden = null;
        var host = TestScene.Run(e =>
        {
            var parent = e.CreateObject("Parent");
            hidden = e.CreateObject("Hidden", parent.Transform);
            e.CreateObject("Child", parent.Transform);
            parent.SetActive(false);
        });
        var e = host.Engine;
        // Child was never deactivated itself. It is hidden only because its parent is inactive.
        var ex = Assert.Throws<SceneDataException>(() => e.Find("Child"));
        Assert.Contains("'Test'", ex.Message);
        Assert.Contains("'Child'", ex.Message);

        // The lookup gives null for the inactive Parent, so the null-conditional call does nothing
        // and Parent stays inactive. It takes a reference kept from the build, as below, to switch
        // it on again.
        e.FindOrNull("Parent")?.SetActive(true);
        Assert.Null(e.FindOrNull("Parent"));
        hidden!.Transform.Parent!.GameObject.SetActive(true);
        Assert.Same(hidden, e.Find("Hidden"));
        Assert.Same(hidden, e.Find("Parent/Hidden"));
        hidden.SetActive(false);
        Assert.Null(e.FindOrNull("Hidden"));
        // Transform.Find, unlike the engine's lookup, also returns inactive children.
        Assert.NotNull(hidden.Transform.Parent.Find("Hidden"));
    }

    [Fact]
    public void A_child_path_is_walked_part_by_part_and_asking_makes_no_garbage()
    {
        var host = TestScene.Run(e =>
        {
            var a = e.CreateObject("A");
            var b = e.CreateObject("B", a.Transform);
            e.CreateObject("C", b.Transform);
            // This nameless child is what the path "B/" has to reach.
            e.CreateObject("", b.Transform);
        });
        var a = host.Engine.Find("A").Transform;
        Assert.Equal("C", a.Find("B/C")?.Name);
        Assert.Equal("B", a.Find("B")?.Name);
        // C is a grandchild. Each path part is matched against direct children only, so a bare "C"
        // is not found from A.
        Assert.Null(a.Find("C"));
        Assert.Null(a.Find("B/X"));
        Assert.Null(a.Find("B/C/D"));
        // An empty part names a child with an empty name, as a split of the path would.
        Assert.Equal("", a.Find("B/")?.Name);
        // The loop covers both a hit and a miss, as either could allocate on its own path.
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                a.Find("B/C");
                a.Find("Missing");
            }
        }));
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change to the scene, and the name of the
    /// parent whose Bar must be found afterwards, with "root" for a Bar that has no parent. The
    /// starting order is First, Holder/Bar, Later/Bar. Moving Later under First, for example, puts
    /// its Bar ahead of Holder's in the walk, so the answer turns from Holder to Later. In the last
    /// row the new Bar is moved to the front while inactive, so it can only win once it is
    /// activated.
    /// </summary>
    public static TheoryData<string, Action<Engine>, string?> ChangesAfterALookUp => new()
    {
        { "a new object of the name earlier in the walk", e => e.CreateObject("Bar").Transform.SetSiblingIndex(0), "root" },
        { "the found object renamed", e => e.Find("Holder/Bar").Name = "Gone", "Later" },
        { "the found object deactivated", e => e.Find("Holder/Bar").SetActive(false), "Later" },
        { "its parent deactivated", e => e.Find("Holder").SetActive(false), "Later" },
        { "the found object destroyed", e => e.Destroy(e.Find("Holder/Bar")), "Later" },
        { "the later one moved under an earlier root", e => e.Find("Later").Transform.SetParent(e.Find("First").Transform), "Later" },
        { "the later root moved to the front", e => e.Find("Later").Transform.SetSiblingIndex(0), "Later" },
        { "an inactive one of the name activated", e => { var o = e.CreateObject("Bar"); o.SetActive(false); o.Transform.SetSiblingIndex(0); o.SetActive(true); }, "root" },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterALookUp))]
    public void A_look_up_by_name_answers_as_a_fresh_search_would_after_each_kind_of_change(string change, Action<Engine> act, string? expectedParent)
    {
        var host = TestScene.Run(e =>
        {
            e.CreateObject("First");
            var holder = e.CreateObject("Holder");
            e.CreateObject("Bar", holder.Transform);
            var later = e.CreateObject("Later");
            e.CreateObject("Bar", later.Transform);
        });
        var engine = host.Engine;
        // This lookup has to come before the change. It gives the engine an answer it might
        // remember, so a stale one would show up below.
        Assert.Equal("Holder", engine.Find("Bar").Transform.Parent?.Name);
        act(engine);
        var found = engine.FindOrNull("Bar");
        Assert.True(found is not null, $"after {change} nothing is found");
        Assert.Equal(expectedParent, found!.Transform.Parent?.Name ?? "root");
        // Asking again must give the same object, whether the answer is searched for or
        // remembered.
        Assert.Same(found, engine.Find("Bar"));
    }

    [Fact]
    public void Tags_find_every_active_object_in_hierarchy_order()
    {
        var host = TestScene.Run(e =>
        {
            var bin = e.CreateObject("Bin");
            foreach (var n in new[] { "a", "b", "c" })
            {
                e.CreateObject(n, bin.Transform).Tag = "Trash";
            }
            // With b inactive, the tag search must skip it and still keep a before c.
            e.Find("b").SetActive(false);
        });
        Assert.Equal(new[] { "a", "c" }, host.Engine.FindAllWithTag("Trash").Select(g => g.Name));
        // FindWithTag throws when no object carries the tag, where a caller might expect null.
        Assert.Throws<SceneDataException>(() => host.Engine.FindWithTag("Nope"));
    }

    [Fact]
    public void World_positions_follow_parents_and_reparenting_can_keep_or_take_the_place()
    {
        var host = TestScene.Run(_ => { });
        var e = host.Engine;
        var parent = e.CreateObject("P");
        parent.Transform.Position = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = e.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by the parent's (2, 1), which gives (2, 3).
        AssertClose(new Vector3(2, 3, 0), child.Transform.Position);

        var loose = e.CreateObject("L");
        loose.Transform.Position = new Vector3(-1, -1, 0);
        loose.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(-1, -1, 0), loose.Transform.Position);
        // C already holds index 0, so a newly attached child goes after it.
        Assert.Equal(1, loose.Transform.GetSiblingIndex());

        // Detaching must also take the object out of the parent's child list, which the count and
        // GetChild(0) confirm.
        loose.Transform.SetParent(null, worldPositionStays: false);
        Assert.Null(loose.Transform.Parent);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.Throws<SceneDataException>(() => parent.Transform.GetChild(3));
    }

    /// <summary>
    /// The last four numbers are the x and y parts of the object's own x axis (m11, m12) and y axis
    /// (m21, m22). A turn of 60 degrees about y shortens what lies along x to cos 60 = 0.5. In the
    /// third row the z turn comes first: the y axis then points along -x and is shortened to -0.5,
    /// while the x axis points along y and keeps its length.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f, 0.5f, 0f, 0f, 1f)]
    [InlineData(60f, 0f, 0f, 1f, 0f, 0f, 0.5f)]
    [InlineData(0f, 60f, 90f, 0f, 1f, -0.5f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, -1f, 0f)]
    public void A_turn_about_x_or_y_is_drawn_as_seen_along_z(float x, float y, float z, float m11, float m12, float m21, float m22)
    {
        var host = TestScene.Run(_ => { });
        var go = host.Engine.CreateObject("Wrench");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var m = go.Transform.WorldMatrix;
        Assert.Equal(m11, m.M11, 4);
        Assert.Equal(m12, m.M12, 4);
        Assert.Equal(m21, m.M21, 4);
        Assert.Equal(m22, m.M22, 4);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_parent_lands_there()
    {
        var host = TestScene.Run(_ => { });
        var parent = host.Engine.CreateObject("P");
        parent.Transform.Position = new Vector3(3, -2, 0);
        parent.Transform.Rotation = 30;
        parent.Transform.LocalScale = new Vector3(0.5f, 2, 1);
        var child = host.Engine.CreateObject("C", parent.Transform);
        // The setter has to undo the parent's move, turn and uneven scale. The offset (-7, 3.5)
        // turned back by 30 degrees is about (-4.31, 6.53), and divided by the scale (0.5, 2) it
        // gives a local position near (-8.62, 3.27).
        child.Transform.Position = new Vector3(-4, 1.5f, 0);
        AssertClose(new Vector3(-4, 1.5f, 0), child.Transform.Position);
    }

    [Fact]
    public void Destroy_takes_children_along_ends_their_steps_and_is_removed_at_frame_end()
    {
        // The journal is static and still holds the lines of earlier tests, which would upset the
        // count of K.Update.
        Journal.Lines.Clear();
        GameObject parent = null!;
        var host = TestScene.Run(e =>
        {
            parent = e.CreateObject("P");
            parent.AddComponent<Journal>();
            e.CreateObject("K", parent.Transform).AddComponent<Journal>();
        });
        host.Step();
        host.Engine.Destroy(parent);
        // Destroying the parent hides the child from lookup and disables it at once, while
        // OnDestroy waits for the next step.
        Assert.Null(host.Engine.FindOrNull("K"));
        Assert.Contains("K.OnDisable", Journal.Lines);
        Assert.DoesNotContain("K.OnDestroy", Journal.Lines);
        host.Step();
        Assert.Contains("P.OnDestroy", Journal.Lines);
        Assert.Contains("K.OnDestroy", Journal.Lines);
        Assert.Empty(host.Engine.ActiveScene.Roots);
        // Two steps were run but only one Update is noted, because K was already disabled when the
        // second began.
        Assert.Equal(1, Journal.Lines.Count(l => l == "K.Update"));
    }

    [Fact]
    public void A_clone_copies_children_components_and_fields_and_points_inner_references_at_the_copy()
    {
        var host = TestScene.Run(e =>
        {
            var t = e.CreateObject("Template");
            var inner = e.CreateObject("Inner", t.Transform);
            var holder = t.AddComponent<Holder>();
            holder.Number = 7;
            holder.Target = inner;
            // Outside is not part of the template's tree, so the clone must keep pointing at this
            // same object, whereas Target must be redirected to the clone's own Inner.
            holder.Outside = e.CreateObject("Outside");
            t.SetActive(false);
        });
        var e = host.Engine;
        // The template is inactive, so Find would not see it, but the scene's roots still list it.
        var template = e.ActiveScene.Roots.First(r => r.Name == "Template");
        var clone = e.Instantiate(template, new Vector3(1, 2, 0));
        // A clone takes over the template's inactive state and has to be switched on by the
        // caller.
        Assert.False(clone.ActiveSelf);
        clone.SetActive(true);
        var h = clone.RequireComponent<Holder>();
        Assert.Equal(7, h.Number);
        Assert.Same(clone.Transform.GetChild(0).GameObject, h.Target);
        Assert.Same(template.GetComponent<Holder>()!.Outside, h.Outside);
        Assert.Equal("Template(Clone)", clone.Name);
        AssertClose(new Vector3(1, 2, 0), clone.Transform.Position);
        Assert.Equal(1, h.Awakes);
    }

    [Fact]
    public void Kept_alive_objects_survive_a_scene_load_and_the_rest_do_not()
    {
        var host = new TidySchool.Platform.Hosting.HeadlessHost();
        var sm = host.Engine.SceneManager;
        sm.RegisterCodeScene("A", (e, _) =>
        {
            e.DontDestroyOnLoad(e.CreateObject("Music"));
            e.CreateObject("Local");
        });
        sm.RegisterCodeScene("B", (e, _) => e.CreateObject("Other"));
        host.LoadScene("A");
        sm.LoadScene("B");
        // The scene manager's LoadScene only requests the change. Scene A stays in place until the
        // next step.
        Assert.NotNull(host.Engine.FindOrNull("Local"));
        host.Step();
        Assert.Equal("B", host.Engine.ActiveScene.Name);
        Assert.NotNull(host.Engine.FindOrNull("Music"));
        Assert.NotNull(host.Engine.FindOrNull("Other"));
        Assert.Null(host.Engine.FindOrNull("Local"));
    }

    [Fact]
    public void Loading_an_unknown_scene_or_build_index_is_a_clear_error()
    {
        var host = new TidySchool.Platform.Hosting.HeadlessHost();
        // With a single entry in the build list, index 3 is out of range. "Nowhere" is neither
        // listed nor registered.
        host.Engine.SceneManager.SetBuildList(new[] { "MainMenu" });
        Assert.Contains("'Nowhere'", Assert.Throws<SceneDataException>(() => host.Engine.SceneManager.LoadScene("Nowhere")).Message);
        Assert.Contains("index 3", Assert.Throws<SceneDataException>(() => host.Engine.SceneManager.LoadScene(3)).Message);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Turns go through floating-point sines and cosines, so exact equality would fail. A NaN
        // distance fails the comparison as well.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Carries one plain value and two references, so that a clone can be checked for copying the
    /// first and telling inner from outer objects in the others.
    /// </summary>
    internal sealed class Holder : Component
    {
        public int Number;
        public GameObject? Target;
        public GameObject? Outside;
        public int Awakes;

        protected override void Awake() => Awakes++;
    }
}
