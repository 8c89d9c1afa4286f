/*
 * Plays book sorting as a lazy sequence: code after each yield runs only when the next action is
 * asked for, so each book is picked from the row as it then stands.
 */
using TidySchool.Game.Scenes.Classroom;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>Book sorting: each book, from the left of the row, onto the box of its subject; then next (and later on the rate prompt).</summary>
public sealed class ArrangeBookMiniGamePlan : ScenePlan
{
    private static readonly string[] Boxes = { "PaintingBox", "NumberBox", "AlphabetsBox", "GeometryBox" };

    public override string Scene => ArrangeBookMiniGame.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        var controller = ctx.Engine.Find(ArrangeBookMiniGame.SceneName).RequireComponent<ArrangeBookMiniGame>();
        for (int left = ArrangeBookMiniGame.BookCount; left > 0; left--)
        {
            // TrueForAll holds for an empty list, so the count check is what protects GoBook[0]
            // below.
            yield return Act.WaitUntil(() => controller.GoBook.Count > 0 && controller.GoBook.TrueForAll(b => b.GetComponent<BooksDrag>() is not null),
                "the row to be ready");
            yield return Act.Wait(0.2f);
            // Index 0 is read afresh each turn, which relies on sorted books leaving the list.
            var book = controller.GoBook[0];
            // First throws if no listed box's subject equals the book's tag.
            string box = Boxes.First(b => BookColl.SubjectOf(b) == book.Tag);
            yield return Act.Drag(() => ctx.SpotOf(book), () => ctx.SpotOf(box), $"{book.Name} onto the {box}");
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.PastRatePrompt(ctx);
    }
}
