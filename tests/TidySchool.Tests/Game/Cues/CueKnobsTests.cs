/*
 * Draws the matching cards and the knob picture into memory and counts, pixel by pixel, where a
 * knob hides part of a name or an animal. Hidden does the counting, and KnobOn finds the single
 * knob that belongs to a card, failing the test otherwise. The tests use both with the cards at
 * rest, after pairs are joined and while a line is being drawn. World y grows upward but picture
 * rows run downward, so each conversion between them flips y.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Game.GrownUps;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Tests.Game.Scenes.Playground;

namespace TidySchool.Tests.Game.Cues;

/// <summary>
/// The matching cards' knobs as the cue layer shows them, rasterised over the cards they lie on: a
/// knob may cover a card's border and plain fill, never a letter of a name or a stroke of an animal.
/// </summary>
[Collection("Dirt counting")]
public sealed class CueKnobsTests
{
    /// <summary>
    /// Serves both to rasterise a card and to turn its pixels back into world points, so the two
    /// must share it. At 100, one pixel is 0.01 units wide.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>
    /// The sprite path is checked as well as the name, because Hidden reads every knob through this
    /// one picture.
    /// </summary>
    private static IEnumerable<SpriteRenderer> Knobs(Engine engine) => engine.FindComponents<SpriteRenderer>()
        .Where(r => r.GameObject.Name == CueKnobs.KnobName && r.GameObject.ActiveInHierarchy && r.Sprite?.Path == "MatchAnimal/knob");

    private static IEnumerable<GameObject> Cards(Engine engine) => Enumerable.Range(0, 4)
        .SelectMany(i => new[] { engine.Find("Animal" + i), engine.Find("AnimalName" + i) });

    /// <summary>
    /// Taken from the drawn bounds, since a transform's position need not be the middle of its
    /// picture.
    /// </summary>
    private static Vector2 Middle(SpriteRenderer r) => (r.Bounds.Min + r.Bounds.Max) * 0.5f;

    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p) =>
        p.X >= box.Min.X && p.Y >= box.Min.Y && p.X <= box.Max.X && p.Y <= box.Max.Y;

    /// <summary>Inside the card's border, away from its rounded corners (the picture is 230 by 130, its border 5 px in).</summary>
    private static bool WithinBorder(int x, int y)
    {
        // These limits hold only for a 230 by 130 picture: 13 px in from each side gives 217 and
        // 117.
        const float left = 13f, right = 217f, top = 13f, bottom = 117f, corner = 16f;
        float px = x + 0.5f, py = y + 0.5f;
        if (px < left || px > right || py < top || py > bottom)
        {
            return false;
        }
        // Measures how far the pixel lies from an inner box shrunk by the corner radius. Pixel
        // (13, 13) is 15.5 away on both axes, and 480.5 exceeds 256, so it is outside. Pixel (13,
        // 65) is 15.5 away on x only, and 240.25 fits, so straight edges stay whole.
        float dx = px - Math.Clamp(px, left + corner, right - corner);
        float dy = py - Math.Clamp(py, top + corner, bottom - corner);
        return dx * dx + dy * dy <= corner * corner;
    }

    /// <summary>
    /// Takes byte offsets, not pixel numbers, and ignores alpha. Differences of 10, 15 and 15 add
    /// up to 40 and still count as the same colour.
    /// </summary>
    private static bool Near(byte[] rgba, int i, int j) =>
        Math.Abs(rgba[i] - rgba[j]) + Math.Abs(rgba[i + 1] - rgba[j + 1]) + Math.Abs(rgba[i + 2] - rgba[j + 2]) <= 40;

    /// <summary>Pixels of each shown card's name or animal that a knob shown above it covers, one line per card.</summary>
    private static List<string> Hidden(Engine engine)
    {
        var assets = engine.Assets!;
        var knobs = Knobs(engine).ToList();
        var knobPicture = assets.RasterizeSprite(assets.LoadSprite("MatchAnimal/knob"), PixelsPerUnit);
        var hidden = new List<string>();
        foreach (var card in Cards(engine))
        {
            var drawn = card.RequireComponent<SpriteRenderer>();
            var picture = assets.RasterizeSprite(drawn.Sprite!, PixelsPerUnit);
            var (min, max) = drawn.Bounds;
            // the card's own colours: its fill, and the shine along its top
            int fill = (65 * picture.Width + 12) * 4, shine = (20 * picture.Width + 115) * 4;
            int covered = 0;
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    int i = (y * picture.Width + x) * 4;
                    // Whatever is neither fill, shine nor border is taken to be lettering or
                    // drawing.
                    if (Near(picture.Rgba, i, fill) || Near(picture.Rgba, i, shine) || !WithinBorder(x, y))
                    {
                        continue;
                    }
                    // Uses the pixel's centre: pixel (0, 0) lies 0.005 units right of the card's
                    // left edge and 0.005 below its top.
                    var world = new Vector2(min.X + (x + 0.5f) / PixelsPerUnit, max.Y - (y + 0.5f) / PixelsPerUnit);
                    // A knob sorted at or below the card's order is passed over.
                    foreach (var knob in knobs.Where(k => k.SortingOrder > drawn.SortingOrder && Inside(k.Bounds, world)))
                    {
                        var (kMin, kMax) = knob.Bounds;
                        // Turns the point into a fraction of the knob's bounds, then into a
                        // picture column. On the far edge the fraction is 1, which would index one
                        // past the last column, hence the Min.
                        int kx = Math.Min(knobPicture.Width - 1, (int)((world.X - kMin.X) / (kMax.X - kMin.X) * knobPicture.Width));
                        int ky = Math.Min(knobPicture.Height - 1, (int)((kMax.Y - world.Y) / (kMax.Y - kMin.Y) * knobPicture.Height));
                        // Nearly clear pixels, such as those around the knob's shape, hide
                        // nothing.
                        if (knobPicture.Rgba[(ky * knobPicture.Width + kx) * 4 + 3] > 40)
                        {
                            covered++;
                            // One covering knob is enough, so a pixel under two knobs is counted
                            // once.
                            break;
                        }
                    }
                }
            }
            if (covered > 0)
            {
                hidden.Add($"{drawn.Sprite!.Path}: {covered} pixels under a knob");
            }
        }
        return hidden;
    }

    /// <summary>The knob shown above the card with its middle on the card, where a press starts a line.</summary>
    private static SpriteRenderer KnobOn(Engine engine, GameObject card)
    {
        var order = card.RequireComponent<SpriteRenderer>().SortingOrder;
        var box = card.RequireComponent<BoxCollider2D>();
        var centre = new Vector2(card.Transform.Position.X, card.Transform.Position.Y);
        var touch = (centre - box.Size * 0.5f, centre + box.Size * 0.5f);
        // Exactly one knob must qualify. None or several fail with the card's name and the number
        // found, so a call is a check in itself.
        var on = Knobs(engine).Where(k => k.SortingOrder > order && Inside(touch, Middle(k))).ToList();
        Assert.True(on.Count == 1, $"{card.Name} ({card.Tag}) shows {on.Count} knobs with their middle on it");
        return on[0];
    }

    [Fact]
    public void Every_card_of_every_set_shows_its_knob_clear_of_the_name_and_the_animal_at_rest_and_joined_from_knob_to_knob()
    {
        var sets = new HashSet<string>();
        // Tries seeds 1 to 59 until three different sets have come up, skipping repeats; the count
        // is asserted at the end in case the seeds run out first.
        for (int seed = 1; sets.Count < 3 && seed < 60; seed++)
        {
            var stage = new SlideStage(seed: seed);
            GrownUpLayer.Install(stage.Engine);
            stage.OpenMatching();
            string set = stage.Find("Animal0").Transform.Parent!.GameObject.Name;
            if (!sets.Add(set))
            {
                continue;
            }
            stage.Host.Step();
            foreach (var card in Cards(stage.Engine))
            {
                // the knob rests on the edge facing the other column
                var knob = Middle(KnobOn(stage.Engine, card));
                // Absolute values let one check serve both columns: for a card at x = 3 or x = -3,
                // the knob must lie less than 2.2 from the middle line.
                Assert.True(MathF.Abs(knob.X) < MathF.Abs(card.Transform.Position.X) - 0.8f, $"{card.Name}'s knob at {knob} is not by its inner edge");
            }
            var rest = Hidden(stage.Engine);
            Assert.True(rest.Count == 0, $"{set} at rest:\n" + string.Join("\n", rest));

            // a child presses each animal's knob and lets go on its name's knob
            foreach (var tag in stage.ShownAnimals)
            {
                var from = Middle(KnobOn(stage.Engine, stage.Card(tag)));
                var to = Middle(KnobOn(stage.Engine, stage.Card(tag, name: true)));
                stage.Host.Press(from);
                stage.Host.DragInSteps(from, to);
                stage.Host.Step(3);
                stage.Host.Release();
                stage.Host.Step(2);
                // The Matches component is gone once the pair has been accepted, so null shows
                // that the drag joined them.
                Assert.Null(stage.Card(tag).GetComponent<Matches>());
            }
            foreach (var card in Cards(stage.Engine))
            {
                // Called for its assertion alone: after joining, each card must still show exactly
                // one knob.
                KnobOn(stage.Engine, card);
            }
            var joined = Hidden(stage.Engine);
            Assert.True(joined.Count == 0, $"{set} joined:\n" + string.Join("\n", joined) );
        }
        Assert.Equal(3, sets.Count);
    }

    [Fact]
    public void While_a_line_is_drawn_its_end_shows_a_knob_under_the_finger_and_the_card_keeps_one_where_the_line_leaves_it()
    {
        var stage = new SlideStage(seed: 3);
        GrownUpLayer.Install(stage.Engine);
        stage.OpenMatching();
        stage.Host.Step();
        var card = stage.Find("Animal0");
        var from = Middle(KnobOn(stage.Engine, card));
        // Ends midway between the columns and 1.2 below the card, so the line slopes down and
        // stops away from its starting card.
        var to = new Vector2(0f, card.Transform.Position.Y - 1.2f);
        stage.Host.Press(from);
        stage.Host.DragInSteps(from, to);
        // shown where the scene's own knob is in the frame the finger moves, not a frame behind it
        var sceneKnob = card.Transform.GetChild(0).Position;
        Assert.Contains(Knobs(stage.Engine), k => Vector2.Distance(Middle(k), new Vector2(sceneKnob.X, sceneKnob.Y)) < 0.001f);
        stage.Host.Step(3);
        // With the finger still for three frames, a knob must sit at the line's end, within 0.02
        // units of it.
        Assert.Contains(Knobs(stage.Engine), k => Vector2.Distance(Middle(k), to) < 0.02f);
        var edge = Middle(KnobOn(stage.Engine, card));
        Assert.True(edge.Y < card.Transform.Position.Y - 0.05f, $"the card's knob at {edge} did not slide down its edge toward the line");
        Assert.Empty(Hidden(stage.Engine));
        stage.Host.Release();
        stage.Host.Step(2);
        // Let go without a match, the card's knob returns to the height of the card's middle.
        Assert.Equal(card.Transform.Position.Y, Middle(KnobOn(stage.Engine, card)).Y, 3);
    }
}
