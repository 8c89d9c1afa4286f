/*
 * Checks what the engine hands to the renderer and the sound log, and how animations, sounds and
 * tweens behave as time passes. TestScene.Run builds a small scene and returns a host; the tests
 * step that host through frames or seconds, change components in between, and then read the
 * result. Drawing is checked through BuildFrame, whose World list is compared by names or short
 * descriptions instead of pixels.
 */
using System.Numerics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Platform.Core;

public class DrawingAndSoundTests
{
    /// <summary>
    /// The path doubles as a label by which the tests recognise a sprite in the results.
    /// </summary>
    private static Sprite Box(string path) => new(path, 1, 1);

    [Fact]
    public void The_draw_list_sorts_by_order_then_hierarchy_and_skips_what_is_hidden()
    {
        var host = TestScene.Run(e =>
        {
            // Objects are created out of drawing order on purpose. "tieA" and "tieB" share order
            // 10, so creation order decides between them. "clear" and "off" have the highest order
            // and would end the list if a fully transparent or inactive sprite were not skipped.
            void Add(string name, int order, float alpha = 1f, bool active = true)
            {
                var go = e.CreateObject(name);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = Box(name);
                r.SortingOrder = order;
                r.Color = Color.White.WithAlpha(alpha);
                go.SetActive(active);
            }
            Add("top", 50);
            Add("back", 0);
            Add("tieA", 10);
            Add("tieB", 10);
            Add("clear", 99, alpha: 0f);
            Add("off", 99, active: false);
        });
        // Cast throws if the list holds anything but sprites, so a stray item fails the test
        // instead of being passed over.
        var names = host.Engine.BuildFrame().World.Cast<SpriteItem>().Select(s => s.Sprite.Path);
        Assert.Equal(new[] { "back", "tieA", "tieB", "top" }, names);
    }

    [Fact]
    public void A_frame_built_again_shows_the_scene_as_it_is_now_and_nothing_left_from_the_last_build()
    {
        SpriteRenderer masked = null!, plain = null!;
        LineRenderer line = null!;
        var host = TestScene.Run(e =>
        {
            var mask = e.CreateObject("window").AddComponent<SpriteMask>();
            mask.Sprite = Box("window");
            masked = e.CreateObject("inside").AddComponent<SpriteRenderer>();
            masked.Sprite = Box("inside");
            masked.MaskInteraction = MaskInteraction.VisibleInsideMask;
            plain = e.CreateObject("plain").AddComponent<SpriteRenderer>();
            plain.Sprite = Box("plain");
            plain.SortingOrder = 5;
            line = e.CreateObject("line").AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(1f, 0f, 0f));
        });
        // ToList takes the descriptions down as text now, before the scene is changed and the
        // frame built again.
        var first = host.Engine.BuildFrame().World.Select(Describe).ToList();
        // The mask "window" is no item of its own; it only counts on the sprite that asks to be
        // masked. "inside" and "line" come in creation order, and "plain" comes last with order 5.
        Assert.Equal(new[] { "inside masks 1", "line 2", "plain masks 0" }, first);

        // The masked sprite goes, the plain one changes and takes its place in the list; the line grows.
        masked.GameObject.SetActive(false);
        plain.Color = new Color(1f, 0f, 0f, 1f);
        plain.MaskInteraction = MaskInteraction.None;
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1f, 1f, 0f));
        host.Step();
        var frame = host.Engine.BuildFrame();
        // "plain" must report no masks even though the sprite drawn in the earlier build had one,
        // and the line must show its third point.
        Assert.Equal(new[] { "line 3", "plain masks 0" }, frame.World.Select(Describe));
        var sprite = frame.World.OfType<SpriteItem>().Single();
        Assert.Equal("plain", sprite.Sprite.Path);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sprite.Tint);
        Assert.Equal(new Vector2(1f, 1f), frame.World.OfType<LineItem>().Single().Points[2]);
    }

    /// <summary>
    /// Another kind of item falls through to its type name, so it shows up in a failed comparison
    /// instead of causing an exception here.
    /// </summary>
    private static string Describe(RenderItem item) => item switch
    {
        SpriteItem s => $"{s.Sprite.Path} masks {s.Masks.Count}",
        LineItem l => $"line {l.Points.Count}",
        _ => item.GetType().Name,
    };

    [Fact]
    public void A_sprite_animation_steps_frames_only_while_enabled_and_keeps_its_frame_when_disabled()
    {
        SpriteAnimation anim = null!;
        SpriteRenderer r = null!;
        var host = TestScene.Run(e =>
        {
            var go = e.CreateObject("Brush");
            r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Box("idle");
            anim = go.AddComponent<SpriteAnimation>();
            anim.Frames = new[] { Box("f0"), Box("f1"), Box("f2") };
            anim.FramesPerSecond = 10;
            anim.Enabled = false;
        });
        host.StepSeconds(0.5f);
        Assert.Equal("idle", r.Sprite!.Path);
        anim.Enabled = true;
        host.StepSeconds(0.15f);
        // At 10 frames a second, 0.15 s is one and a half frames, so the second frame shows. The
        // half second spent disabled must not count towards it.
        Assert.Equal("f1", r.Sprite!.Path);
        anim.Enabled = false;
        host.StepSeconds(1f);
        // Disabling freezes the current frame; it does not bring back the sprite "idle" that was
        // there before the animation ran.
        Assert.Equal("f1", r.Sprite!.Path);
    }

    [Fact]
    public void A_swing_motion_sways_about_its_start_and_settles_back_when_stopped()
    {
        MotionAnimation m = null!;
        var host = TestScene.Run(e =>
        {
            var rope = e.CreateObject("Rope");
            rope.Transform.LocalRotation = 5;
            m = rope.AddComponent<MotionAnimation>();
            m.Kind = MotionKind.Swing;
            m.Amplitude = new Vector3(0, 0, 20);
            m.Period = 2f;
        });
        host.StepSeconds(0.5f);
        // Half a second is a quarter of the 2 s period, where the swing peaks at its start angle
        // plus the amplitude: 5 + 20 = 25. The range leaves room for the peak falling between
        // frames.
        Assert.InRange(host.Engine.Find("Rope").Transform.LocalRotation, 24f, 25.1f);
        m.Enabled = false;
        // No frame is stepped after disabling, so the return to the starting 5 degrees must happen
        // as part of setting Enabled.
        Assert.Equal(5f, host.Engine.Find("Rope").Transform.LocalRotation, 3);
    }

    [Fact]
    public void Sounds_are_recorded_and_play_for_their_length_unless_looping()
    {
        AudioSource once = null!, loop = null!;
        // 500 mono samples at 1000 a second last 0.5 s, so the 0.6 s step below passes the end of
        // the clip.
        var clip = new AudioClip("sfx/pop", 1000, 1, new short[500]);
        var host = TestScene.Run(e =>
        {
            once = e.CreateObject("Pop").AddComponent<AudioSource>();
            once.Clip = clip;
            loop = e.CreateObject("BrushSound").AddComponent<AudioSource>();
            loop.Clip = clip;
            loop.Loop = true;
        });
        once.Play();
        loop.Play();
        Assert.True(once.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        // Sounds are logged in the order they were started, under the name of the object that
        // played them. The looping one has already run past its clip's length, yet it is listed
        // once.
        Assert.Equal(new[] { "Pop", "BrushSound" }, host.Sounds.Select(s => s.Source));
        Assert.Equal("sfx/pop", host.Sounds[0].Clip);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_without_their_completion()
    {
        bool completed = false;
        GameObject go = null!;
        var host = TestScene.Run(e => go = e.CreateObject("Arrow"));
        go.Transform.MoveTo(new Vector3(3, 0, 0), 1f).OnComplete(() => completed = true);
        host.StepSeconds(0.5f);
        // The object goes halfway through the one-second move, and the full second stepped next
        // takes the clock past the point where the move would have completed.
        host.Engine.Destroy(go);
        host.StepSeconds(1f);
        Assert.False(completed);
        // The tween must also leave the active list, not just keep quiet about its completion.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }
}
