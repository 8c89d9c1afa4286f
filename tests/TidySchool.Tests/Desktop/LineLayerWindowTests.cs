using SkiaSharp;

namespace TidySchool.Tests.Desktop;

/// <summary>
/// A board full of chalk drawn once into the kept layer must look exactly as drawn live every
/// frame: "DevBoard" keeps its unchanging strokes with the board below them, "DevBoardOver" keeps
/// only the strokes (its board counts as changing), "DevBoardLive" has the same strokes changing
/// every frame, so the window draws them straight.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class LineLayerWindowTests
{
    [WindowFact]
    public void KeptStrokesLookTheSameAsStrokesDrawnLive()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-layer-");
        try
        {
            // Past the frames a stroke waits before it is kept, so the first picture comes from the layer.
            using var whole = Shot(work, "DevBoard", frames: 90, out string wholeLog);
            using var over = Shot(work, "DevBoardOver", frames: 90, out string overLog);
            using var live = Shot(work, "DevBoardLive", frames: 90, out string liveLog);
            Assert.Contains("State: lines kept 40 with what lies below", wholeLog);
            Assert.Contains("State: lines kept 40", overLog);
            Assert.DoesNotContain("with what lies below", overLog);
            Assert.DoesNotContain("State: lines kept", liveLog);
            Compare(whole, live, "kept with the board");
            Compare(over, live, "kept over the board");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_stroke_being_drawn_kept_in_pieces_looks_the_same_as_drawn_whole_every_frame()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-stroke-");
        try
        {
            // Five seconds of drawing, frame for frame the same in both runs.
            var steady = new Dictionary<string, string?> { ["TIDYSCHOOL_STEADY_FRAMES"] = "1" };
            using var pieces = Shot(work, "DevStroke", frames: 300, out string piecesLog, steady);
            using var whole = Shot(work, "DevStroke", frames: 300, out string wholeLog,
                new Dictionary<string, string?>(steady) { ["TIDYSCHOOL_DRAW_EVERYTHING"] = "1" }, name: "DevStroke-whole");
            Assert.Contains("State: lines kept", piecesLog);
            Assert.DoesNotContain("State: lines kept", wholeLog);
            Assert.Equal((pieces.Width, pieces.Height), (whole.Width, whole.Height));
            int differing = 0, chalk = 0;
            for (int y = 0; y < pieces.Height; y++)
            {
                for (int x = 0; x < pieces.Width; x++)
                {
                    var a = pieces.GetPixel(x, y);
                    differing += a == whole.GetPixel(x, y) ? 0 : 1;
                    chalk += a.Red > 150 && a.Green > 150 && a.Blue > 150 ? 1 : 0;
                }
            }
            Assert.True(chalk > 5000, $"too little chalk on the board to compare: {chalk} bright pixels");
            Assert.True(differing == 0, $"the stroke kept in pieces differs from the stroke drawn whole in {differing} pixels");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void Compare(SKBitmap kept, SKBitmap live, string how)
    {
        Assert.Equal((kept.Width, kept.Height), (live.Width, live.Height));
        int differing = 0, worst = 0, chalk = 0;
        for (int y = 0; y < kept.Height; y++)
        {
            for (int x = 0; x < kept.Width; x++)
            {
                var a = kept.GetPixel(x, y);
                var b = live.GetPixel(x, y);
                int d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                if (d > 0)
                {
                    differing++;
                    worst = Math.Max(worst, d);
                }
                if (b.Red > 150 || b.Green > 150 || b.Blue > 150)
                {
                    chalk++;
                }
            }
        }
        Assert.True(chalk > kept.Width * kept.Height / 10, $"the board shows too little chalk to compare: {chalk} bright pixels");
        // Only the rounding of the layer's 8-bit premultiplied colour, at the chalk's see-through grain.
        Assert.True(worst <= 2, $"the board {how} differs from the live one by up to {worst} levels in {differing} pixels");
    }

    private static SKBitmap Shot(DirectoryInfo work, string scene, int frames, out string log,
        Dictionary<string, string?>? environment = null, string? name = null)
    {
        var shot = Path.Combine(work.FullName, (name ?? scene) + ".png");
        var data = Path.Combine(work.FullName, "data-" + (name ?? scene));
        var run = GameProcess.Run(["--scene", scene, "--screenshot", shot, "--frames", frames.ToString(), "--mute", "--verbose",
            "--data-dir", data], environment: environment);
        Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");
        log = File.ReadAllText(Path.Combine(data, TidySchool.Desktop.Program.LogFileName));
        return SKBitmap.Decode(shot) ?? throw new InvalidOperationException($"no picture at {shot}\n{run.Output}");
    }
}
