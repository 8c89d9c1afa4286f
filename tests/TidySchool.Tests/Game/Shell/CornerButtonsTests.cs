using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.GrownUps;
using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Shell;

/// <summary>
/// The two round buttons every scene may show, the faint way-home icon and the next button, never
/// sit on a thing of the scene: the robot child plays each area, and at each scene's start and every
/// little while after, whatever of the scene is drawn (sprites and UI pictures, their painted pixels,
/// not their boxes) is looked for under each button's disc. Things on the move (a tool in the finger,
/// a piece flying to its place) and the backgrounds are not counted.
/// </summary>
[Collection("Dirt counting")]
public sealed class CornerButtonsTests
{
    private const float PixelsPerUnit = 40f;
    private const float FirstLook = 1.2f;
    private const float LookEvery = 2.5f;
    private const string NextButton = "Common/next_button";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_way_home_icon_and_the_next_button_cover_nothing_of_a_scene_at_its_start_and_mid_task(int area)
    {
        var settings = new MemorySettings();
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        var game = GrownUpGame.Create(settings);
        var host = game.Host;
        host.LoadScene(RobotChild.Hub);
        host.Step();
        var robot = new RobotChild(host.Engine, area, 900f);
        var input = new InputState();
        var looker = new Looker(host.Engine);
        string scene = "";
        float since = 0f, nextLook = FirstLook;
        int looks = 0;
        while (!robot.Done)
        {
            robot.NextFrame(input, host.FrameTime);
            if (robot.StoppedAt is not null)
            {
                break;
            }
            host.Step(input);
            looker.Track();
            if (host.Engine.ActiveScene.Name != scene)
            {
                scene = host.Engine.ActiveScene.Name;
                since = 0f;
                nextLook = FirstLook;
            }
            since += host.FrameTime;
            if (scene != RobotChild.Hub && (since >= nextLook || looker.NextJustSettled))
            {
                looker.Look($"{scene} at {since:0.0} s");
                looks++;
                nextLook = since >= nextLook ? nextLook + LookEvery : nextLook;
            }
        }
        Assert.True(robot.Finished, robot.Failure ?? robot.StoppedAt);
        Assert.True(looks >= 3);
        Assert.True(looker.Found.Count == 0, "covered:\n" + string.Join("\n", looker.Found.Distinct()));
    }

    /// <summary>Keeps where every drawn thing was, and looks under the buttons' discs.</summary>
    private sealed class Looker(Engine engine)
    {
        private readonly Dictionary<Component, (Vector3 At, int Still)> _moves = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, RasterImage> _pictures = new();

        public List<string> Found { get; } = new();

        /// <summary>Counts for each drawn thing the frames it has stood still.</summary>
        public void Track()
        {
            foreach (var r in engine.FindComponents<SpriteRenderer>())
            {
                // a bob or a sway stays near its anchor; a thing carried or flying leaves it
                var at = r.Transform.Position;
                _moves[r] = _moves.TryGetValue(r, out var was) && Vector3.Distance(was.At, at) < 0.25f ? (was.At, was.Still + 1) : (at, 0);
            }
            bool showing = engine.FindComponents<UIImage>().Any(i => i.GameObject.ActiveInHierarchy && i.Sprite?.Path == NextButton);
            _nextShown = showing ? _nextShown + 1 : 0;
        }

        /// <summary>Whether a next button has just been shown long enough to have settled.</summary>
        public bool NextJustSettled => _nextShown == 40;

        private int _nextShown;

        public void Look(string when)
        {
            var camera = engine.MainCamera;
            float zoom = camera.OrthographicSize / 3.6f;
            var cam = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
            var discs = new List<(string Name, GameObject Button, Vector2 Centre, float Radius)>();
            if (engine.FindOrNull(GrownUpLayer.IconName) is { ActiveInHierarchy: true } icon && icon.GetComponent<UIImage>() is { } iconImage)
            {
                var (c, s) = iconImage.WorldRect;
                discs.Add(("the way-home icon", icon, c, s.X * 0.47f));
            }
            foreach (var image in engine.FindComponents<UIImage>())
            {
                if (image.GameObject.ActiveInHierarchy && image.Sprite?.Path == NextButton && image.GameObject.GetComponent<UIButton>() is not null)
                {
                    var (c, s) = image.WorldRect;
                    discs.Add(("the next button " + image.GameObject.Name, image.GameObject, c, MathF.Min(s.X, s.Y) * 0.45f));
                }
            }
            foreach (var (name, button, centre, radius) in discs)
            {
                foreach (var r in engine.FindComponents<SpriteRenderer>())
                {
                    if (!r.GameObject.ActiveInHierarchy || r.Sprite is null || r.SortingOrder < 1 || r.Color.A < 0.3f
                        || !_moves.TryGetValue(r, out var m) || m.Still < 20 || Backdrop(r.Bounds.Max - r.Bounds.Min, zoom))
                    {
                        continue;
                    }
                    if (Covers(centre, radius, p => SpriteAlpha(r, cam + p * zoom)))
                    {
                        Found.Add($"{when}: {name} covers '{r.GameObject.Name}' ({r.Sprite.Path})");
                    }
                }
                foreach (var ui in engine.FindComponents<UIImage>())
                {
                    if (!ui.GameObject.ActiveInHierarchy || ui.Sprite is null || ui.Color.A < 0.3f || Within(ui.GameObject, button)
                        || Within(ui.GameObject, engine.FindOrNull(GrownUpLayer.ObjectName)) || Backdrop(ui.WorldRect.Size, 1f))
                    {
                        continue;
                    }
                    if (Covers(centre, radius, p => UiAlpha(ui, p)))
                    {
                        Found.Add($"{when}: {name} covers '{ui.GameObject.Name}' ({ui.Sprite.Path})");
                    }
                }
            }
        }

        /// <summary>A picture as big as the screen (a backdrop, the dimming behind a close-up) is the scene's ground, not a thing on it.</summary>
        private static bool Backdrop(Vector2 size, float zoom) => size.X / zoom >= 9f || size.Y / zoom >= 6.5f;

        private static bool Within(GameObject go, GameObject? root)
        {
            for (var t = go.Transform; t is not null; t = t.Parent)
            {
                if (root is not null && t.GameObject == root)
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>Whether painted pixels lie under the disc: a grid of points over it, each asked for its alpha.</summary>
        private static bool Covers(Vector2 centre, float radius, Func<Vector2, int> alpha)
        {
            const float step = 0.04f;
            for (float dy = -radius; dy <= radius; dy += step)
            {
                for (float dx = -radius; dx <= radius; dx += step)
                {
                    if (dx * dx + dy * dy <= radius * radius && alpha(centre + new Vector2(dx, dy)) > 96)
                    {
                        return true;
                    }
                }
            }
            return false;
        }

        private RasterImage Picture(Sprite sprite)
        {
            if (!_pictures.TryGetValue(sprite.Path, out var image))
            {
                image = engine.Assets!.RasterizeSprite(sprite, PixelsPerUnit);
                _pictures[sprite.Path] = image;
            }
            return image;
        }

        private static int At(RasterImage image, float u, float v)
        {
            if (u < 0f || v < 0f || u >= 1f || v >= 1f)
            {
                return 0;
            }
            int x = (int)(u * image.Width), y = (int)((1f - v) * image.Height);
            return image.Rgba[(Math.Clamp(y, 0, image.Height - 1) * image.Width + Math.Clamp(x, 0, image.Width - 1)) * 4 + 3];
        }

        private int SpriteAlpha(SpriteRenderer r, Vector2 world)
        {
            if (!Matrix3x2.Invert(r.Transform.WorldMatrix, out var inverse))
            {
                return 0;
            }
            var local = Vector2.Transform(world, inverse);
            var size = r.DrawnSize;
            if (size.X <= 0f || size.Y <= 0f)
            {
                return 0;
            }
            float u = local.X / size.X + r.Sprite!.PivotX, v = local.Y / size.Y + r.Sprite.PivotY;
            return At(Picture(r.Sprite), r.FlipX ? 1f - u : u, r.FlipY ? 1f - v : v);
        }

        private int UiAlpha(UIImage ui, Vector2 p)
        {
            var (c, s) = ui.WorldRect;
            if (s.X <= 0f || s.Y <= 0f)
            {
                return 0;
            }
            return At(Picture(ui.Sprite!), (p.X - c.X) / s.X + 0.5f, (p.Y - c.Y) / s.Y + 0.5f);
        }
    }
}
