/*
 * Draws on the classroom board and colours a picture with finger moves, then reads back the PNG
 * files that the game saved. OpenBoard starts a game with its own drawings folder and opens the
 * board's close-up; the picture tests load their scene themselves. Saves do not finish within the
 * tap that starts them, so tests go through Kept, which waits for them before listing the folder.
 * Pixel and Texel turn world points into pixels of the saved board and of the live canvas, so
 * strokes and checks use the same coordinates.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>The finished chalk board and the coloured picture go into the drawings folder, as a child finishes them.</summary>
[Collection("Dirt counting")]
public sealed class KeptDrawingsTests : IDisposable
{
    /// <summary>
    /// Pink is what chalk2 draws and Green what chalk5 draws. Pixels are compared exactly, so a
    /// changed chalk or board colour has to be changed here too.
    /// </summary>
    private static readonly Color32 Pink = new(247, 125, 240, 255);
    private static readonly Color32 Green = new(76, 236, 33, 255);
    private static readonly Color32 BoardBlack = new(13, 13, 13, 255);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a folder of its
    /// own and never sees another's drawings.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tidyschool-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without writing anything, and Directory.Delete throws when the folder is
        // missing.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Done_on_the_board_keeps_one_picture_of_it_and_a_second_finish_keeps_a_second_beside_it()
    {
        var (host, folder) = OpenBoard(Path.Combine(_root, "drawings"));
        host.Tap(Grip(host, "chalk2"));
        Draw(host, new Vector2(-2.5f, 0.5f), new Vector2(1.5f, 0.5f));

        host.Tap(Grip(host, "next"));
        var first = Assert.Single(Kept(host, folder));
        // Held until the end of the second finish, to prove byte for byte that a later save does
        // not touch an earlier file.
        var firstBytes = File.ReadAllBytes(first.Path);
        Assert.Matches(@"^board-\d{4}-\d{2}-\d{2}-\d{6}(-\d+)?\.png$", first.Name);

        // The close-up with its frame, 100 pixels a unit: 8 × 5.2 units around the board at (-0.44, -0.1).
        var picture = PictureFolder.Load(first);
        Assert.Equal((800, 520), (picture.Width, picture.Height));
        Assert.Equal(Pink, Pixel(picture, -0.5f, 0.5f));
        // Just inside the stroke's end at 1.5, so the line has to reach almost to where the finger
        // was lifted.
        Assert.Equal(Pink, Pixel(picture, 1.45f, 0.5f));
        Assert.Equal(BoardBlack, Pixel(picture, -0.5f, -1f));
        // Only 0.09 units above the middle of the stroke the board must be bare again, which
        // limits how thick the chalk line may be.
        Assert.Equal(BoardBlack, Pixel(picture, -0.5f, 0.5f + 0.09f));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message == $"Drawing kept: {first.Path}");

        // Opened again, drawn on in green and done: a new file; the first stays as it was.
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        host.Tap(Grip(host, "chalk5"));
        Draw(host, new Vector2(-2f, -1.2f), new Vector2(-2f, 1.2f));
        host.Tap(Grip(host, "next"));
        var both = Kept(host, folder);
        Assert.Equal(2, both.Count);
        var second = PictureFolder.Load(both.Single(f => f.Path != first.Path));
        Assert.Equal(Green, Pixel(second, -2f, 0f));
        // The pink line from the first round is in the second picture too: reopening the board
        // goes on with the old drawing instead of starting a clean one.
        Assert.Equal(Pink, Pixel(second, 0f, 0.5f));
        Assert.Equal(firstBytes, File.ReadAllBytes(first.Path));

        // Opened and closed with nothing new on the board: nothing more is kept.
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        host.Tap(Grip(host, "next"));
        Assert.Equal(2, Kept(host, folder).Count);
    }

    [Fact]
    public void The_duster_covers_the_chalk_in_the_kept_picture_and_a_board_left_empty_keeps_none()
    {
        var (host, folder) = OpenBoard(Path.Combine(_root, "drawings"));
        // Finished before anything is drawn, so no file may appear.
        host.Tap(Grip(host, "next"));
        Assert.Empty(Kept(host, folder));

        host.Tap(Grip(host, "blackboard"));
        host.Step();
        // No chalk is tapped first, so the stroke uses number 0, which OpenBoard sets, and comes
        // out white.
        Draw(host, new Vector2(-2.5f, 0.5f), new Vector2(1.5f, 0.5f));
        host.Press(Grip(host, "duster"));
        // The duster goes first to the left of the stroke and then along it as far as -0.5. The
        // stroke runs from -2.5 to 1.5, so the point at -1.5 is wiped while the one at 1 keeps its
        // chalk.
        var at = host.DragInSteps(Grip(host, "duster"), new Vector2(-3f, 0.5f));
        at = host.DragInSteps(at, new Vector2(-0.5f, 0.5f));
        host.Release();
        host.Step();
        host.Tap(Grip(host, "next"));

        var picture = PictureFolder.Load(Assert.Single(Kept(host, folder)));
        var white = new Color32(234, 234, 234, 255);
        Assert.Equal(BoardBlack, Pixel(picture, -1.5f, 0.5f));
        Assert.Equal(white, Pixel(picture, 1f, 0.5f));
    }

    [Fact]
    public void A_drawings_folder_that_cannot_be_written_is_said_in_full_once_every_drawing_lost_is_a_warning_and_the_board_goes_on_as_ever()
    {
        Directory.CreateDirectory(_root);
        var notAFolder = Path.Combine(_root, "data");
        // A plain file stands where the parent folder should be, so creating the drawings folder
        // below it must fail, with no need to change access rights.
        File.WriteAllText(notAFolder, "a file where the data directory should be");
        var (host, folder) = OpenBoard(Path.Combine(notAFolder, "drawings"));

        for (int round = 0; round < 2; round++)
        {
            if (round > 0)
            {
                host.Tap(Grip(host, "blackboard"));
                host.Step();
            }
            // The second stroke is one unit higher, at 1.5 instead of 0.5, so the board really has
            // something new on it; an unchanged board would not be saved and would give no second
            // warning.
            Draw(host, new Vector2(-2.5f, 0.5f + round), new Vector2(1.5f, 0.5f + round));
            host.Tap(Grip(host, "next"));
            // Called only for its waiting: the failed save has to reach the log before the next
            // round starts, and the returned list is not needed.
            Kept(host, folder);
            Assert.NotNull(host.Engine.FindOrNull("NextBtn"));
        }

        var warnings = host.Log.Entries.Where(e => e.Message.Contains("drawing could not be kept", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.Equal(LogLevel.Warning, w.Level));
        Assert.StartsWith($"A drawing could not be kept in {folder.FolderPath} (", warnings[0].Message);
        Assert.StartsWith($"Another drawing could not be kept in {folder.FolderPath} (", warnings[1].Message);
        // The failed saves must not cost the child anything: the board still counts as done, and
        // the next button still leads on.
        Assert.Equal(1, host.Engine.Settings.GetInt("Blackboard"));
        Assert.False(File.Exists(Path.Combine(notAFolder, "drawings")));
        host.Tap(host.Engine.Find("NextBtn").RequireComponent<UIElement>().WorldRect.Center);
        host.Step(2);
        Assert.Equal("ArrangeBookMiniGame", host.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_coloured_picture_is_kept_when_the_child_goes_on_cut_to_the_outline()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"));
        var host = GameHosts.Create(new MemorySettings(), drawings: folder);
        host.LoadScene(PainSelections.SceneName);
        host.Step();
        host.Tap(Centre(host, "Picture0"));
        host.StepSeconds(1.2f);
        host.Tap(Centre(host, "Colour4"));
        // The paper around the cat, then its head.
        host.Tap(TidySchool.Tests.Game.Scenes.Tidyup.TidyStage.OnOutline(60f, 60f));
        host.Tap(Centre(host, "Colour5"));
        var head = new Vector2(-0.8f, 1f);
        host.Tap(head);
        var canvas = host.Engine.Find("DrawingPlaneCanvas").RequireComponent<TidySchool.Game.Mechanics.Colvane>();
        // Read from the live canvas before leaving the scene, so a failure in the painting shows
        // up here and not later as a fault in the saved file.
        Assert.Equal(new Color32(58, 134, 255, 255), Texel(canvas, head));

        host.Tap(Centre(host, "NextBtn"));
        host.Step(2);
        Assert.Equal("PaintShape", host.Engine.ActiveScene.Name);
        var kept = Assert.Single(Kept(host, folder));
        Assert.StartsWith("picture-", kept.Name);
        var picture = PictureFolder.Load(kept);
        // Smaller than the 1080 × 720 canvas, the paint and the dark outline in it.
        Assert.InRange(picture.Width, 200, 1000);
        Assert.InRange(picture.Height, 200, 700);
        var colours = Colours(picture);
        Assert.Contains(new Color32(58, 134, 255, 255), colours);
        Assert.Contains(new Color32(60, 207, 122, 255), colours);
        // The outline is looked for as any dark colour within limits and not as one exact value,
        // unlike the two paints above.
        Assert.Contains(colours, c => c.R < 100 && c.G < 80 && c.B < 60);
    }

    [Fact]
    public void A_picture_left_uncoloured_is_not_kept()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"));
        var host = GameHosts.Create(new MemorySettings(), drawings: folder);
        host.LoadScene(PainSelections.SceneName);
        host.Step();
        host.Tap(Centre(host, "Picture1"));
        host.StepSeconds(1.2f);
        host.Tap(Centre(host, "NextBtn"));
        host.Step(2);
        Assert.Equal("PaintShape", host.Engine.ActiveScene.Name);
        // The scene has moved on to PaintShape as usual, so only the saving is skipped when
        // nothing was coloured.
        Assert.Empty(Kept(host, folder));
    }

    private static (HeadlessHost Host, PictureFolder Folder) OpenBoard(string drawings)
    {
        var folder = new PictureFolder(drawings);
        var host = GameHosts.Create(new MemorySettings(), drawings: folder);
        host.LoadScene(BlackBoardCleaning.SceneName);
        host.Step();
        // The chosen chalk is held by an object reached through a static member, so it is set here
        // to give every test the same first chalk, whatever ran before.
        TidySchool.Game.Shell.GameManager.Instance.chalkNumber = 0;
        host.StepSeconds(2.6f);
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        return (host, folder);
    }

    /// <summary>What the folder holds once every save has ended and its outcome reached the log (a save passes its outcome on before it ends).</summary>
    private static IReadOnlyList<PictureFile> Kept(HeadlessHost host, PictureFolder folder)
    {
        // The limit is 30 seconds of real time, not game time, and running out of it fails the
        // test instead of listing a half-finished folder.
        Assert.True(folder.WaitForSaves(TimeSpan.FromSeconds(30)));
        host.Step(2);
        return folder.List();
    }

    private static Vector2 Grip(HeadlessHost host, string name)
    {
        // The middle of the object's box collider, so it works only for things that have one; UI
        // elements go through Centre instead.
        var (min, max) = host.Engine.Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    private static Vector2 Centre(HeadlessHost host, string name)
    {
        var go = host.Engine.Find(name);
        // A UI element's rectangle is measured from the camera, so the camera's position is added
        // to get a world point. Other objects already have one.
        if (go.GetComponent<UIElement>() is { } ui)
        {
            var camera = host.Engine.MainCamera.Transform.Position;
            return ui.WorldRect.Center + new Vector2(camera.X, camera.Y);
        }
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Draw(HeadlessHost host, Vector2 from, Vector2 to)
    {
        // Leaves one frame between pressing and moving, and one after letting go, so the press and
        // the release are each handled in a frame of their own.
        host.Press(from);
        host.Step();
        host.DragInSteps(from, to);
        host.Release();
        host.Step();
    }

    /// <summary>The kept board's pixel at a world point of the open close-up (its frame spans -4.44 … 3.56 by -2.7 … 2.5).</summary>
    private static Color32 Pixel(RasterImage image, float x, float y)
    {
        // World y grows upwards and rows grow downwards, so y is subtracted from the top edge:
        // (-0.44, 0.5) falls at about column 400, row 200. Each pixel takes four bytes, which
        // gives index (200 × 800 + 400) × 4. Points must lie inside the frame.
        int px = (int)((x + 4.44f) * 100f), py = (int)((2.5f - y) * 100f);
        int k = (py * image.Width + px) * 4;
        return new Color32(image.Rgba[k], image.Rgba[k + 1], image.Rgba[k + 2], image.Rgba[k + 3]);
    }

    private static Color32 Texel(TidySchool.Game.Mechanics.Colvane canvas, Vector2 world)
    {
        // Unlike in Pixel, y is not flipped, because the canvas keeps its bottom row first. The
        // head at (-0.8, 1) falls at about column 460, row 460 of the 1080 × 720 canvas.
        int tx = (int)((world.X + 5.4f) * 100f), ty = (int)((world.Y + 3.6f) * 100f);
        int k = (ty * canvas.TexWidth + tx) * 4;
        return new Color32(canvas.Pixels[k], canvas.Pixels[k + 1], canvas.Pixels[k + 2], canvas.Pixels[k + 3]);
    }

    private static HashSet<Color32> Colours(RasterImage image)
    {
        // Gathers each distinct colour once, so the test can ask whether a paint is in the picture
        // without knowing where the cut moved it.
        var set = new HashSet<Color32>();
        for (int k = 0; k < image.Rgba.Length; k += 4)
        {
            set.Add(new Color32(image.Rgba[k], image.Rgba[k + 1], image.Rgba[k + 2], image.Rgba[k + 3]));
        }
        return set;
    }
}
