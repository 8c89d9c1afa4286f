/*
 * Checks draw order in two areas that the robot child plays up to a chosen moment, after which the
 * test's finger takes over. One test compares the sorting orders of knob and card sprites, first
 * at rest and then in mid-drag; the other looks for an image on a canvas sorted below the progress
 * bar's. The mid-drag checks read the scene while the finger is still down, so they must stay
 * before Release.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Cues;

/// <summary>Cues that pointed at nothing: the matching knobs hidden under the cards, the bare bar after the first tool.</summary>
[Collection("Dirt counting")]
public sealed class CueMendsTests
{
    /// <summary>The highest draw order of a knob picture seen at the point.</summary>
    private static int KnobOrderAt(Engine engine, Vector2 at) => engine.FindComponents<SpriteRenderer>()
        .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite?.Path == "MatchAnimal/knob" && r.Color.A > 0.5f && Covers(r.Bounds, at))
        .Select(r => r.SortingOrder).DefaultIfEmpty(int.MinValue).Max();

    /// <summary>
    /// Edges count as inside, so a point exactly on a card's border is covered.
    /// </summary>
    private static bool Covers((Vector2 Min, Vector2 Max) box, Vector2 p) => p.X >= box.Min.X && p.Y >= box.Min.Y && p.X <= box.Max.X && p.Y <= box.Max.Y;

    [Fact]
    public void The_matching_knobs_show_above_the_cards_at_rest_and_over_the_card_they_reach()
    {
        var game = CuePlay.PlayUntil(3, e => e.FindOrNull("Animal0")?.GetComponent<BoxCollider2D>() is { Enabled: true });
        game.Host.StepSeconds(0.5f);
        var animal = game.Find("Animal0");
        // The partner is found by tag, not by index, so Animal0 may belong to AnimalName2. Single
        // throws unless exactly one of the four name cards shares the tag.
        var name = Enumerable.Range(0, 4).Select(i => game.Find("AnimalName" + i)).Single(c => c.Tag == animal.Tag);
        int cardOrder = animal.GetComponent<SpriteRenderer>()!.SortingOrder;
        var card = animal.GetComponent<SpriteRenderer>()!.Bounds;
        // Half the sum of Min and Max is the knob's centre, and that centre must lie on the card.
        Assert.Contains(game.Engine.FindComponents<SpriteRenderer>(), r => r.GameObject.ActiveInHierarchy && r.Sprite?.Path == "MatchAnimal/knob"
            && r.SortingOrder > cardOrder && Covers(card, (r.Bounds.Min + r.Bounds.Max) * 0.5f));

        var from = new Vector2(animal.Transform.Position.X - 0.6f, animal.Transform.Position.Y);
        var to = new Vector2(name.Transform.Position.X + 0.5f, name.Transform.Position.Y);
        game.Host.Press(from);
        game.Host.DragTo(to, 30);
        // Read before Release, while the line still ends at the finger. With no visible knob there
        // KnobOrderAt gives int.MinValue, so the check fails instead of throwing.
        int nameOrder = name.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.True(KnobOrderAt(game.Engine, to) > nameOrder, "the line's end shows over the card it reaches");
        game.Host.Release();
        game.Host.Step(2);
        // The match counts as made once the animal has lost its Matches component.
        Assert.Null(animal.GetComponent<TidySchool.Game.Scenes.Playground.Matches>());
    }

    [Fact]
    public void A_faint_track_lies_under_the_bar_of_the_second_tool()
    {
        var game = CuePlay.PlayUntil(4, e => e.FindOrNull("Cloth")?.GetComponent<TidySchool.Game.Scenes.Bathroom.BathroomCleaningDrag>() is not null
            && e.FindOrNull("ClothDust") is not null);
        game.Host.StepSeconds(0.5f);
        var background = game.Find("BarFillingBg").GetComponent<UIImage>()!;
        // The bar's own background is fully transparent, so the faint track has to be another
        // image.
        Assert.Equal(0f, background.Color.A);

        var cloth = game.Find("Cloth");
        var grip = CuePlay.Middle(cloth);
        game.Host.Press(grip);
        game.Host.Step(2);
        var dirt = CueBoard.Now(game.Engine).Places.Single(p => p.Kind == CueKind.Dirt);
        // The finger holds the grip, not the cloth's position. Adding this offset to a target
        // makes the cloth's own position pass over it: a grip 0.2 to the right of the position
        // sends the finger 0.2 further right.
        var shift = grip - new Vector2(cloth.Transform.Position.X, cloth.Transform.Position.Y);
        game.Host.DragTo(new Vector2(dirt.Min.X, dirt.Point.Y) + shift, 20);
        game.Host.DragTo(new Vector2(dirt.Max.X, dirt.Point.Y) + shift, 40);
        var bar = game.Find("BarFilling").GetComponent<UIImage>()!;
        // Strictly between empty and full: the pass wiped something, but the step is not over and
        // the bar is still in use.
        Assert.InRange(bar.FillAmount, 0.01f, 0.99f);

        var barCanvas = bar.Canvas!;
        var (barMiddle, barSize) = bar.WorldRect;
        // The track must be half transparent, centred on the bar within 0.05 and at least as large
        // both ways; images without a canvas are skipped.
        var under = game.Engine.FindComponents<UIImage>().Where(i => i.GameObject.ActiveInHierarchy && i != background && i != bar
            && i.Canvas is { } c && c.SortOrder < barCanvas.SortOrder && i.Color.A is >= 0.3f and <= 0.7f
            && Vector2.Distance(i.WorldRect.Center, barMiddle) < 0.05f && i.WorldRect.Size.X >= barSize.X && i.WorldRect.Size.Y >= barSize.Y).ToList();
        Assert.Single(under);

        game.Host.Release();
        game.Host.Step(2);
    }
}
