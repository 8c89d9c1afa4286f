/*
 * Checks when components wake, start, update and stop, and how routines and repeating calls follow
 * game time. Tests build a scene through TestScene.Run, step the headless host frame by frame or
 * by seconds, and compare what was recorded. Many read the static Journal.Lines, which outlives a
 * test, so they clear it before building the scene. The routine tests keep their own list or
 * counter instead, and small private components at the end provoke the special cases.
 */
using System.Collections;
using TidySchool.Platform.Core;

namespace TidySchool.Tests.Platform.Core;

[Collection("Journal")]
public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_engine_order_and_start_comes_before_the_first_update()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e => e.CreateObject("A").AddComponent<Journal>());
        // Awake and OnEnable have run before any frame is stepped, while Start waits for the first
        // one.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Journal.Lines);
        host.Step(2);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.Update" }, Journal.Lines);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_update()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e => e.CreateObject("Adder").AddComponent<AddsOnFirstUpdate>());
        // Two frames give only one Adder.Update: the journal is added during the first frame's
        // updates, so its own first update falls in the second.
        host.Step(2);
        var own = Journal.Lines.Where(l => l.StartsWith("Adder.")).ToList();
        Assert.Equal(new[] { "Adder.Awake", "Adder.OnEnable", "Adder.Start", "Adder.Update" }, own);
    }

    [Fact]
    public void First_activation_wakes_an_inactive_object_once_and_later_toggles_only_enable_and_disable()
    {
        Journal.Lines.Clear();
        GameObject layer = null!;
        var host = TestScene.Run(e =>
        {
            layer = e.CreateObject("Layer");
            layer.AddComponent<Journal>();
            // Switching the object off while the scene is still being set up means it has not
            // woken yet, so even a full frame records nothing.
            layer.SetActive(false);
        });
        host.Step();
        Assert.Empty(Journal.Lines);
        // These three toggles happen between frames. The first brings Awake and OnEnable, the
        // others only OnDisable and OnEnable, and Start still waits for the step.
        layer.SetActive(true);
        layer.SetActive(false);
        layer.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Layer.Awake", "Layer.OnEnable", "Layer.OnDisable", "Layer.OnEnable", "Layer.Start", "Layer.Update" }, Journal.Lines);
    }

    [Fact]
    public void Adding_a_component_adds_the_one_it_requires_unless_present()
    {
        var host = TestScene.Run(_ => { });
        var go = host.Engine.CreateObject("Tool");
        go.AddComponent<NeedsBox>();
        Assert.Single(go.GetComponents<TidySchool.Platform.Physics.BoxCollider2D>());
        // The second NeedsBox finds the collider added for the first, so the count stays at one.
        go.AddComponent<NeedsBox>();
        Assert.Single(go.GetComponents<TidySchool.Platform.Physics.BoxCollider2D>());
    }

    [Fact]
    public void A_throwing_step_is_logged_with_scene_object_component_and_step_and_the_frame_goes_on()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e =>
        {
            e.CreateObject("Bad").AddComponent<Throws>();
            e.CreateObject("Good").AddComponent<Journal>();
        });
        host.Step();
        // Bad throws once per update and one frame is run, so exactly one entry is expected. Good
        // was created after Bad, and its update shows that the exception did not end the frame.
        var line = Assert.Single(host.Log.Entries, l => l.Message.Contains("Boom"));
        Assert.Contains("scene 'Test'", line.Message);
        Assert.Contains("object 'Bad'", line.Message);
        Assert.Contains("component 'Throws'", line.Message);
        Assert.Contains("step 'Update'", line.Message);
        Assert.Contains("Good.Update", Journal.Lines);
    }

    [Fact]
    public void Routines_wait_in_game_time_run_side_by_side_and_stop_with_their_owner()
    {
        var log = new List<string>();
        GameObject owner = null!;
        var host = TestScene.Run(e => owner = e.CreateObject("Owner"));
        var c = owner.AddComponent<Journal>();
        c.StartRoutine(Steps("a", 0.5f, log));
        c.StartRoutine(Steps("b", 0.25f, log));
        // StartRoutine runs a routine up to its first wait at once, so both first entries are
        // there before any step.
        Assert.Equal(new[] { "a0", "b0" }, log);
        // At 0.3 seconds only b's wait of 0.25 is over. At 0.6 a's 0.5 has passed too, and b has
        // finished its second wait.
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "a0", "b0", "b1" }, log);
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "a0", "b0", "b1", "a1", "b2" }, log);
        host.Engine.Destroy(owner);
        // Left alive, a would write its third entry within these two seconds, so a count of 5
        // shows that destroying the owner stopped it.
        host.StepSeconds(2f);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Routines_nest_and_wait_for_conditions_and_frames()
    {
        bool flag = false;
        var log = new List<string>();
        var host = TestScene.Run(_ => { });
        var c = host.Engine.CreateObject("O").AddComponent<Journal>();
        c.StartRoutine(Outer());
        // Three frames cover the two-frame wait and the nested routine, after which Outer is held
        // by the flag. Once that is set, a single frame lets it finish.
        host.Step(3);
        Assert.Equal(new[] { "inner" }, log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "inner", "after" }, log);

        IEnumerator Outer()
        {
            yield return Wait.Frames(2);
            yield return Inner();
            yield return Wait.Until(() => flag);
            log.Add("after");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield break;
        }
    }

    [Fact]
    public void Repeating_calls_start_after_the_delay_then_keep_the_interval()
    {
        int calls = 0;
        var host = TestScene.Run(_ => { });
        var c = host.Engine.CreateObject("O").AddComponent<Journal>();
        // Calls are due at 0.5, 1.5 and 2.5 seconds. The checks fall at 0.45, 0.55 and 2.55,
        // giving 0, 1 and 3.
        c.InvokeRepeating(() => calls++, 0.5f, 1f);
        host.StepSeconds(0.45f);
        Assert.Equal(0, calls);
        host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        host.StepSeconds(2.0f);
        Assert.Equal(3, calls);
        c.CancelInvoke();
        host.StepSeconds(3f);
        Assert.Equal(3, calls);
    }

    private static IEnumerator Steps(string name, float wait, List<string> log)
    {
        for (int i = 0; i < 3; i++)
        {
            log.Add(name + i);
            yield return Wait.Seconds(wait);
        }
    }

    private sealed class AddsOnFirstUpdate : Component
    {
        private bool _done;

        protected override void Update()
        {
            // Without this guard the second frame would add another journal, and its lines would
            // mix with those of the first.
            if (!_done)
            {
                _done = true;
                AddComponent<Journal>();
            }
        }
    }

    [RequireComponent(typeof(TidySchool.Platform.Physics.BoxCollider2D))]
    private sealed class NeedsBox : Component
    {
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("Boom");
    }
}
