/*
 * Gives LiveStrokes a made-up stroke that grows frame by frame and compares what comes out with
 * the stroke left whole. Split changes the list it is given, putting the pieces and then the tail
 * in the line's place, and Ends tells how the geometry must treat the ends of each of those items.
 * One LiveStrokes has to see a stroke's frames in order, since it carries the pieces over from one
 * frame to the next. GrowingStroke makes the lines, World sets them behind a board, and Build and
 * Triangles turn the items into corners that can be compared bit for bit.
 */
using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

/// <summary>
/// A stroke being drawn is split into pieces that stay the same and a tail that grows; drawn in
/// order they must make the very triangles of the whole stroke, frame after frame, and the pieces
/// must stay the same items, unchanged, so the line layer can keep them.
/// </summary>
public sealed class LiveStrokesTests
{
    /// <summary>
    /// The tail keeps this number and pieces carry others, which is how the tests tell them apart.
    /// </summary>
    private const int Source = 7;
    private static readonly Color Chalk = new(0.91764706f, 0.81960785f, 0.003921569f, 1f);

    /// <summary>A doodle's polyline, as the classroom's chalk gives it: its last points are reshaped as it grows.</summary>
    private sealed class GrowingStroke
    {
        private readonly List<Vector2> _points = new();
        /// <summary>
        /// The fixed seed gives the same path in each run, so a failure can be repeated.
        /// </summary>
        private readonly Random _random = new(3);
        private Vector2 _at = new(-3f, 0f);
        private float _heading;

        public int Version;

        public LineItem Next(int add, LineStyle style = LineStyle.Chalk, float endWidth = 0.1f, Color? endColor = null)
        {
            // The last few points bend a little each frame, as the last curves are redrawn.
            for (int k = Math.Max(0, _points.Count - 12); k < _points.Count; k++)
            {
                // A point moves for as long as it is among the last 12, so a piece that took it in
                // too early would no longer match the stroke.
                _points[k] += new Vector2(0.001f, -0.0007f);
            }
            for (int i = 0; i < add; i++)
            {
                _heading += (float)(_random.NextDouble() - 0.5) * 1.2f;
                _at += new Vector2(MathF.Cos(_heading), MathF.Sin(_heading)) * 0.03f;
                _points.Add(_at);
                // True first at i = 5, then at 22: adding 3 points never repeats one, adding 11
                // repeats one a frame.
                if (i % 17 == 5)
                {
                    // The same point twice, which the geometry leaves out.
                    _points.Add(_at);
                }
            }
            Version++;
            return Item(style, endWidth, endColor);
        }

        /// <summary>
        /// The points are copied, so items from earlier frames stay as they were while the stroke
        /// grows and bends. By default width and colour are the same at both ends, without which a
        /// stroke is not split.
        /// </summary>
        public LineItem Item(LineStyle style = LineStyle.Chalk, float endWidth = 0.1f, Color? endColor = null) => new()
        {
            Points = _points.ToArray(),
            StartWidth = 0.1f,
            EndWidth = endWidth,
            StartColor = Chalk,
            EndColor = endColor ?? Chalk,
            Style = style,
            Source = Source,
            Version = Version,
            Order = 60,
            Clip = (new Vector2(-4.6f, -3f), new Vector2(4.6f, 3f)),
        };

        /// <summary>Moves the first point at <paramref name="at"/> a little.</summary>
        public void Bend(Vector2 at)
        {
            // Looks for the exact value, so it finds only a point that has not moved since it was
            // read. Version is left alone, and the caller has to raise it.
            int index = _points.IndexOf(at);
            Assert.True(index >= 0);
            _points[index] += new Vector2(0f, 0.05f);
        }
    }

    /// <summary>
    /// A single shared item, so a test can check that Split leaves what is not a line in its place.
    /// </summary>
    private static readonly MeshItem Board = new();

    /// <summary>
    /// A new list for each frame, because Split rewrites it.
    /// </summary>
    private static List<RenderItem> World(LineItem line) => [Board, line];

    /// <summary>
    /// Three points a frame just pass 900 by the end, with no point repeated; eleven make a stroke
    /// about four times as long, with a repeat in each frame.
    /// </summary>
    [Theory]
    [InlineData(LineStyle.Chalk, 3)]
    [InlineData(LineStyle.Plain, 3)]
    [InlineData(LineStyle.Chalk, 11)]
    public void A_stroke_drawn_as_pieces_and_tail_makes_exactly_the_triangles_of_the_whole_stroke(LineStyle style, int pointsPerFrame)
    {
        var strokes = new LiveStrokes();
        var stroke = new GrowingStroke();
        // The version is stored beside the item because the item can be changed: comparing the
        // same object with itself would not show it.
        var kept = new Dictionary<int, (LineItem Item, int Version)>();
        int mostPieces = 0;
        for (int frame = 1; frame <= 300; frame++)
        {
            var line = stroke.Next(pointsPerFrame, style);
            var world = World(line);
            strokes.Split(world, frame);

            Assert.Same(Board, world[0]);
            // The whole line is built with plain ends, the pieces with the ends LiveStrokes gives
            // them, so that the corners at the joins come out as if the line had never been cut.
            // Their order is compared too.
            Assert.Equal(Triangles(Build(line, default)), Triangles(world.Skip(1).Cast<LineItem>().SelectMany(l => Build(l, strokes.Ends(l)))));
            var pieces = world.Skip(1).Cast<LineItem>().Where(l => l.Source != Source).ToList();
            // Whatever is not a matter of points must be carried over, or a piece would be drawn
            // with another look, clip or order than its stroke.
            Assert.All(world.Skip(1).Cast<LineItem>(), l => Assert.Equal((l.StartWidth, l.EndWidth, l.StartColor, l.EndColor, l.Style, l.Clip, l.Order),
                (line.StartWidth, line.EndWidth, line.StartColor, line.EndColor, line.Style, line.Clip, line.Order)));
            // The tail comes last, under the stroke's own name; every piece before it is one seen before, as it was, or new.
            Assert.Equal(Source, ((LineItem)world[^1]).Source);
            foreach (var piece in pieces)
            {
                if (kept.TryGetValue(piece.Source, out var before))
                {
                    Assert.Same(before.Item, piece);
                    Assert.Equal(before.Version, piece.Version);
                }
                kept[piece.Source] = (piece, piece.Version);
            }
            mostPieces = Math.Max(mostPieces, pieces.Count);
        }
        // By the end most of the stroke is in pieces: the tail is short, whatever the length.
        var last = World(stroke.Next(pointsPerFrame, style));
        strokes.Split(last, 301);
        // Checks that the stroke grew long enough for the limit on the tail to mean something: 301
        // frames of 3 points give 903.
        Assert.True(mostPieces >= 3 && stroke.Item().Points.Count > 900, $"only {mostPieces} pieces");
        Assert.True(((LineItem)last[^1]).Points.Count < 250, $"the tail has {((LineItem)last[^1]).Points.Count} points");
    }

    /// <summary>
    /// The number picks a point of the third piece, -1 being its last, and firstNew tells how many
    /// pieces before it must survive. Point 0 is held by the second piece as well, so moving it
    /// renews both and only the first stays.
    /// </summary>
    [Theory]
    [InlineData("well inside the third piece", 40, 2)]
    [InlineData("after the third piece's end, which turns its last corner", -1, 2)]
    [InlineData("before the third piece's start, the second piece's last but one", 0, 1)]
    public void A_point_moved_under_a_piece_gives_new_pieces_from_there_and_the_same_triangles(string where, int pointOfThirdPiece, int firstNew)
    {
        var strokes = new LiveStrokes();
        var stroke = new GrowingStroke();
        List<RenderItem> world = [];
        for (int frame = 1; frame <= 200; frame++)
        {
            world = World(stroke.Next(5));
            strokes.Split(world, frame);
        }
        var before = world.Skip(1).Cast<LineItem>().Where(l => l.Source != Source).ToList();
        Assert.True(before.Count >= 4, $"only {before.Count} pieces");

        // Reads the position from the piece, as Bend finds the stroke's own point by its value.
        var third = before[2].Points;
        stroke.Bend(third[pointOfThirdPiece < 0 ? third.Count + pointOfThirdPiece : pointOfThirdPiece]);
        // Bend does not raise the version, so the change is announced here.
        stroke.Version++;
        var line = stroke.Item();
        world = World(line);
        strokes.Split(world, 201);

        var after = world.Skip(1).Cast<LineItem>().Where(l => l.Source != Source).ToList();
        for (int k = 0; k < firstNew; k++)
        {
            // The same object, not just an equal one, since a piece made anew would have to be
            // drawn into the layer again.
            Assert.Same(before[k], after[k]);
        }
        Assert.True(after.Skip(firstNew).All(p => !before.Contains(p)), $"a point moved {where}: a piece over it was kept");
        Assert.Equal(Triangles(Build(line, default)), Triangles(world.Skip(1).Cast<LineItem>().SelectMany(l => Build(l, strokes.Ends(l)))));
    }

    /// <summary>
    /// These names choose the case in the switch below, where "loop" is the one left to the last
    /// arm.
    /// </summary>
    public static TheoryData<string> Whole => new() { "still", "only its version moves", "widens along", "changes colour along", "loop" };

    [Theory]
    [MemberData(nameof(Whole))]
    public void Lines_that_do_not_grow_or_whose_look_varies_along_them_stay_whole(string how)
    {
        var strokes = new LiveStrokes();
        var stroke = new GrowingStroke();
        // 600 points are enough for a stroke that grows evenly to be split, so length is not what
        // keeps these whole.
        var line = stroke.Next(600);
        for (int frame = 1; frame <= 120; frame++)
        {
            // The first two cases hand in the same object each frame, with no point added; the
            // other three do grow, but vary along their length or close on themselves.
            var item = how switch
            {
                "still" => line,
                "only its version moves" => With(line, l => l.Version = frame),
                "widens along" => stroke.Next(4, endWidth: 0.2f),
                "changes colour along" => stroke.Next(4, endColor: Color.White),
                _ => With(stroke.Next(4), l => l.Loop = true),
            };
            var world = World(item);
            strokes.Split(world, frame);
            Assert.Equal(2, world.Count);
            Assert.Same(item, world[1]);
            // The default is no lead-in and no lead-out: a whole line has both its ends to itself.
            Assert.Equal(default, strokes.Ends(item));
        }
    }

    [Fact]
    public void A_new_colour_puts_the_stroke_back_whole_and_it_splits_again_as_it_grows()
    {
        var strokes = new LiveStrokes();
        var stroke = new GrowingStroke();
        for (int frame = 1; frame <= 100; frame++)
        {
            strokes.Split(World(stroke.Next(6)), frame);
        }
        // Both ends get the new colour, so the stroke still looks even along its length. It goes
        // back whole because the pieces made so far have the old colour.
        var recoloured = With(stroke.Next(6), l => (l.StartColor, l.EndColor) = (Color.White, Color.White));
        var world = World(recoloured);
        strokes.Split(world, 101);
        Assert.Same(recoloured, world[1]);
        Assert.Equal(2, world.Count);

        var grown = With(stroke.Next(6), l => (l.StartColor, l.EndColor) = (Color.White, Color.White));
        world = World(grown);
        strokes.Split(world, 102);
        // More than three items means the board, the tail and at least two pieces, so one more
        // frame of growth is enough to split the stroke again.
        Assert.True(world.Count > 3);
        Assert.All(world.Skip(1).Cast<LineItem>(), l => Assert.Equal(Color.White, l.StartColor));
        Assert.Equal(Triangles(Build(grown, default)), Triangles(world.Skip(1).Cast<LineItem>().SelectMany(l => Build(l, strokes.Ends(l)))));
    }

    private static LineItem With(LineItem line, Action<LineItem> change)
    {
        // Changes the item it was given and returns that same one, so it fits into an expression;
        // a line used again in a later frame keeps the change.
        change(line);
        return line;
    }

    private static IEnumerable<(Vector2 Position, Color Color, Vector2 Uv)> Build(LineItem line, (bool LeadIn, bool LeadOut) ends)
    {
        var geometry = new LineGeometry();
        geometry.Build(line, ends.LeadIn, ends.LeadOut);
        // A plain line has no texture coordinates, so zero stands in for them. Following the
        // indices to the corners leaves vertex numbers out of the comparison, as they start anew
        // in each piece.
        bool chalk = geometry.Uvs.Count > 0;
        return geometry.Indices.Select(i => (geometry.Positions[i], geometry.Colors[i], chalk ? geometry.Uvs[i] : Vector2.Zero)).ToList();
    }

    // Corners as bits, so the comparison is exact (and -0 is not 0).
    private static List<(int, int, int, int, int, int, int, int)> Triangles(IEnumerable<(Vector2 Position, Color Color, Vector2 Uv)> corners) =>
        corners.Select(c => (Bits(c.Position.X), Bits(c.Position.Y), Bits(c.Color.R), Bits(c.Color.G), Bits(c.Color.B), Bits(c.Color.A),
            Bits(c.Uv.X), Bits(c.Uv.Y))).ToList();

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
