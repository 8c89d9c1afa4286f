using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>A shelf box: a book of its subject that touches it is taken onto the shelf; other books are ignored.</summary>
public sealed class BookColl : Component
{
    private static readonly Dictionary<string, (string Tag, float X, float Y)> Boxes = new()
    {
        ["PaintingBox"] = ("Painting", -1.14f, 1.1f),
        ["NumberBox"] = ("Number", 1.29f, 1.1f),
        ["AlphabetsBox"] = ("Alphabets", -1.13f, -0.74f),
        ["GeometryBox"] = ("Geometry", 1.43f, -0.74f),
    };

    /// <summary>The subject a box takes, by the box's name.</summary>
    public static string? SubjectOf(string box) => Boxes.TryGetValue(box, out var b) ? b.Tag : null;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!Boxes.TryGetValue(GameObject.Name, out var box) || other.GameObject.Tag != box.Tag
            || other.GameObject.GetComponent<BooksDrag>() is null)
        {
            return;
        }
        var controller = Find(ArrangeBookMiniGame.SceneName).RequireComponent<ArrangeBookMiniGame>();
        controller.FreezeBooks();
        controller.BooksSet(other.GameObject);
        TaskCelebration.At(Engine, box.X, box.Y);
    }
}
