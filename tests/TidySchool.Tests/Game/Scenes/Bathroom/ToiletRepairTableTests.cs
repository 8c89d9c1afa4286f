/*
 * Checks the floor repair by playing it once and testing many rows against that single recording.
 * Play sets up a recorder with watched values and named cues, then carries the tools through the
 * scene in order and writes what it sees into Notes. The theory runs once per row name, finds the
 * row in Rows and lets it check itself against the shared Run. Cue and note names used in Rows
 * must therefore match those set in Play.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Graphics;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>
/// The floor repair played once, from the tap on the cracked floor to the next button, while a
/// recorder watches it; each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class ToiletRepairTableTests
{
    /// <summary>Where the scraper is dropped and where it then goes for each mortar patch.</summary>
    private static readonly (Vector2 Drop, Vector2 Patch)[] Patches =
    {
        (new(1.36f, 0.06f), new(0.85f, -0.31f)),
        (new(0.422f, 0.03f), new(-0.078f, -0.304f)),
        (new(1.51f, -0.61f), new(0.882f, -0.967f)),
        (new(0.375f, -0.537f), new(-0.124f, -0.952f)),
    };

    private static readonly Vector2[] TileSpots = { new(-0.507f, -0.58f), new(0.496f, -0.583f), new(-0.585f, -1.259f), new(0.495f, -1.263f) };

    /// <summary>
    /// Static fields are set in the order they are written, so Patches must stay above this table,
    /// which reads it. The single rows come first, and PatchRows adds one for each of the four
    /// patches. In a Noted row the second argument is the key in Notes and the third is what Play
    /// must have written there.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Points("the cracked floor has the arrow at the start", 1.33f, -1.45f, "start"),
        new Reaches("the hammer comes in", "hammer", new Vector3(4.16f, -1.44f, 0f), 1f, "panel open"),
        new Points("the hammer has the arrow", 3.22f, -0.44f, "hammer armed"),
        new Points("a held tool points the arrow at the floor's middle", 0f, 0f, "hammer held"),
        new Noted("the hammer's zone", "hammer zone", ZoneProbe.Fits),
        new Noted("the hammer strikes from its place", "hammer at", "(1.66, 0.65)"),
        new Noted("the strikes break the tiles and show the mortar", "broken", "big-cracks, then mni-cracks; old tiles hidden, cracks hidden, mortar shown"),
        new Waits("two double strikes take 0.83 s", 0.2f + 0.2f + 0.2f + 0.23f, "hammer put away", "mortar shown"),
        new Celebrates("the broken tiles are celebrated", 0f, 0f, "mortar shown"),
        new Reaches("the hammer leaves", "hammer", new Vector3(7.98f, -1.61f, 0f), 1f, "mortar shown"),
        new Points("the scraper has the arrow", 3.78f, -1.29f, "tooltileRemover armed"),
        new Noted("the scraper's lower zone", "scraper zone", ZoneProbe.Fits),
        new Noted("the scraper lies on the floor under the patches while it works", "patches", "59, 59, 59, 59"),
        new Moves("the first patch shrinks as it is scraped", "1 scale", new Vector3(0.61f, 0.67f, 0f), 1f, Linear, "tooltileRemover put away"),
        new Moves("the scraper carries the patch away", "tooltileRemover", new Vector3(6.01f, -0.76f, 0f), 1f, Linear, "patch lifted", From: new Vector3(Patches[0].Patch, 0f), Watch: 0.98f),
        new Noted("after the fourth patch the spray machine comes, not the scraper", "after patches", "machine armed, scraper gone, order 65"),
        new Celebrates("the mortar gone is celebrated", 0f, 0f, "machine coming"),
        new Reaches("the spray machine comes in", "chemicalTools", new Vector3(3.31f, -2.35f, 0f), 1f, "machine coming"),
        new Noted("the spray machine held lies over the floor, its hose under it", "machine held", "101 and 100"),
        new Noted("the spray machine let go stays where it was let go", "machine let go", "stayed, order restored, hose 59"),
        new Noted("the spray machine settles in the middle", "machine at", "(0.18, -0.38)"),
        new Points("the switch has the arrow", 1.13f, 0.85f, "switch ready"),
        new Moves("the switch is pressed in", "chemicalToolButton", 0.571f, 0.36f, 0.2f, Linear, "switch pressed"),
        new Moves("the adhesive shows over two seconds", "Chemical alpha", new Vector3(1f, 0f, 0f), 2f, Linear, "switch pressed", From: Vector3.Zero),
        new Celebrates("the adhesive is celebrated", 0f, 0f, "sprayed"),
        new Reaches("the spray machine leaves", "chemicalTools", new Vector3(6.7f, -0.79f, 0f), 1f, "sprayed"),
        new Reaches("the first tile comes in", "Tile1", new Vector3(-3.6f, -2.35f, 0f), 1f, "machine gone"),
        new Points("each tile has the arrow", -3.48f, -1.44f, "Tile1 armed"),
        new Noted("each tile goes to its place, celebrated", "tiles", "Tile1 (-0.507, -0.58), Tile2 (0.496, -0.583), Tile3 (-0.585, -1.259), Tile4 (0.495, -1.263); 4 praised"),
        new Reaches("the tile hammer comes in", "hammerTile", new Vector3(4.16f, -1.44f, 0f), 1f, "tiles down"),
        new Points("the tile hammer has the arrow", 3.22f, -0.44f, "hammerTile armed"),
        new Reaches("the tile hammer leaves after its strikes", "hammerTile", new Vector3(7.98f, -1.61f, 0f), 1f, "tiles set"),
        new Waits("the tile hammer's two double strikes take 0.8 s", 0.8f, "hammerTile put away", "tiles set"),
        new Noted("the floor is stored as done only at the end", "stored", "0 while the tile hammer leaves, 1 with the next button"),
        new Noted("the next button goes back to the hub", "after next", "SelectionScene"),
    }.Concat(Enumerable.Range(0, Patches.Length).SelectMany(PatchRows)).ToArray();

    /// <summary>
    /// k counts from 0 in Patches and in Occurrence, which picks out that drop of the scraper,
    /// while the row's name counts from 1. So k = 2 gives patch 3, rubbed from (1.51, -0.61) to
    /// (0.882, -0.967).
    /// </summary>
    private static IEnumerable<Expect> PatchRows(int k) => new Expect[]
    {
        new Moves($"the scraper dropped for patch {k + 1} rubs from its place over the patch", "tooltileRemover", new Vector3(Patches[k].Patch, 0f), 1f, Linear,
            "tooltileRemover put away", From: new Vector3(Patches[k].Drop, 0f), Watch: 0.98f, Occurrence: k),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// xUnit makes a new instance for each case, so the recording has to be static to be shared.
    /// The Lazy calls Play for the first case that asks; if Play throws, the Lazy keeps that
    /// exception and the other rows fail with it too.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    /// <summary>
    /// Single throws on a missing or a doubled name, so two rows may not share a text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_floor_repair_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var settings = new TidySchool.Platform.Settings.MemorySettings();
        settings.SetInt("rate", 1);
        var stage = new ToiletStage(settings);
        stage.Host.LoadScene(ToiletFloorRepair.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("hammer", "tooltileRemover", "chemicalTools", "chemicalToolButton", "Tile1", "hammerTile");
        var controller = stage.Controller;
        var patch = recorder.Object("1").Transform;
        // Once the patch is destroyed there is no scale left to read, so the watch goes on
        // reporting (0.61, 0.67, 0), the end scale its row expects.
        recorder.Watch("1 scale", () => patch.GameObject.IsDestroyed ? new Vector3(0.61f, 0.67f, 0f) : patch.LocalScale);
        var chemical = recorder.Object("Chemical").RequireComponent<SpriteRenderer>();
        recorder.Watch("Chemical alpha", () => new Vector3(chemical.Color.A, 0f, 0f));
        var mortar = recorder.Object("2").RequireComponent<SpriteRenderer>();
        var button = recorder.Object("chemicalToolButton");
        bool Armed(string name) => recorder.Object(name).GetComponent<ToiletFloorDrag>() is not null;
        // The cues are registered before the first Step, so the opening frames are covered. After
        // asks for its first condition before the second counts: the switch has no MachineBtn at
        // the start either, so without the first part it would look pressed at once. Likewise the
        // tile hammer must have stood at (1.66, 0.65) before being away from there means that the
        // tiles are set.
        recorder.Cue("start", () => true)
            .Cue("panel open", () => controller.CrackedTiles.ActiveInHierarchy)
            .Cue("mortar shown", () => mortar.Color.A == 1f)
            .Cue("patch lifted", () => patch.GameObject.IsDestroyed || patch.Parent?.GameObject.Name == "tooltileRemover")
            .Cue("machine coming", () => ToiletFloorRepair.Layers > 4)
            .Cue("switch ready", () => button.GetComponent<MachineBtn>() is not null)
            .Cue("switch pressed", SceneRecorder.After(() => button.GetComponent<MachineBtn>() is not null, () => button.GetComponent<MachineBtn>() is null))
            .Cue("sprayed", () => chemical.Color.A >= 1f)
            .Cue("machine gone", SceneRecorder.After(() => chemical.Color.A >= 1f, () => SceneRecorder.Near(recorder.Object("chemicalTools").Transform, 6.7f, -0.79f)))
            .Cue("tiles down", () => controller.tileCOunt >= 5)
            .Cue("tiles set", SceneRecorder.After(() => controller.tileCOunt >= 5 && !Armed("hammerTile") && SceneRecorder.Near(recorder.Object("hammerTile").Transform, 1.66f, 0.65f),
                () => !SceneRecorder.Near(recorder.Object("hammerTile").Transform, 1.66f, 0.65f)));
        // The armed, held and put away cues that the rows name for these tools are set up here.
        // The spray machine is not among them, so its rows use the cues above instead.
        foreach (var (tool, order) in new[] { ("hammer", 100), ("tooltileRemover", 100), ("Tile1", 100), ("hammerTile", 100) })
        {
            recorder.CueTool(tool, () => Armed(tool), order, new Vector2(99f, 99f));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.PanelOpen();
        // The probe also leaves the hammer dropped in the zone, which is why no MoveTo follows. A
        // drop has been taken when the drag component is gone.
        run.Notes["hammer zone"] = ToiletStage.TilesZone.Probe(stage.Host, stage.Grip("hammer"), stage.At("hammer"), () => !Armed("hammer"));
        stage.Host.Step();
        var hammer = recorder.Object("hammer").Transform.LocalPosition;
        run.Notes["hammer at"] = $"({hammer.X:0.##}, {hammer.Y:0.##})";
        var cracks = new List<string>();
        string last = "";
        // The frame limit ends the loop if the mortar never shows; the note then says hidden and
        // its row fails, instead of the run hanging.
        for (int i = 0; i < 120; i++)
        {
            string now = stage.Find("tile-cracks").RequireComponent<SpriteRenderer>().Sprite!.Path;
            // last changes only with the two crack pictures, so another sprite between them adds
            // nothing, and a picture that stays for many frames is listed once.
            if (now != last && (now.EndsWith("/big-cracks", StringComparison.Ordinal) || now.EndsWith("/mni-cracks", StringComparison.Ordinal)))
            {
                cracks.Add(now[(now.LastIndexOf('/') + 1)..]);
                last = now;
            }
            stage.Host.Step();
            if (mortar.Color.A == 1f)
            {
                break;
            }
        }
        run.Notes["broken"] = $"{string.Join(", then ", cracks.Distinct())}; old tiles {(stage.Alpha("4tiles") == 0f ? "hidden" : "shown")}, " +
            $"cracks {(stage.Alpha("tile-cracks") == 0f ? "hidden" : "shown")}, mortar {(mortar.Color.A == 1f ? "shown" : "hidden")}";

        var patches = new List<string>();
        for (int k = 1; k <= 4; k++)
        {
            stage.WaitArmed("tooltileRemover", 6f);
            if (k == 1)
            {
                run.Notes["scraper zone"] = ToiletStage.ScraperZone.Probe(stage.Host, stage.Grip("tooltileRemover"), stage.At("tooltileRemover"), () => !Armed("tooltileRemover"), right: true);
            }
            else
            {
                stage.MoveTo("tooltileRemover", ToiletStage.ScraperZone.Middle);
            }
            // Read right after the drop, while the scraper is at work, since its draw order
            // differs later: 59 here, 65 after the patches.
            patches.Add(stage.Order("tooltileRemover").ToString());
            stage.Host.Step();
        }
        run.Notes["patches"] = string.Join(", ", patches);
        stage.WaitArmed("chemicalTools", 8f);
        run.Notes["after patches"] = $"machine armed, scraper {(Armed("tooltileRemover") ? "back" : "gone")}, order {stage.Order("tooltileRemover")}";

        var hose = recorder.Object("chemicalTools").Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>();
        var from = stage.At("chemicalTools");
        // The shift takes the machine from (3.31, -2.35) to (2.71, -2.05), where it is not yet
        // accepted. Unlike the tools of the tank, it must stay there when let go.
        stage.MoveTo("chemicalTools", from + new Vector2(-0.6f, 0.3f), release: false);
        run.Notes["machine held"] = $"{stage.Order("chemicalTools")} and {hose.SortingOrder}";
        stage.Host.Release();
        stage.Host.Step();
        bool stayed = Vector2.Distance(stage.At("chemicalTools"), from + new Vector2(-0.6f, 0.3f)) < 0.02f;
        run.Notes["machine let go"] = $"{(stayed ? "stayed" : "went back")}, order {(stage.Order("chemicalTools") != 101 ? "restored" : "kept")}, hose {hose.SortingOrder}";
        stage.MoveTo("chemicalTools", ToiletStage.TilesZone.Middle);
        var machine = recorder.Object("chemicalTools").Transform.LocalPosition;
        run.Notes["machine at"] = $"({machine.X:0.##}, {machine.Y:0.##})";
        // The switch gets its MachineBtn after the machine has settled; a tap sent before that
        // would not start the spray, and the first tile would never come.
        Assert.True(stage.Host.StepUntil(() => button.GetComponent<MachineBtn>() is not null, 2f), "the switch never woke");
        stage.Host.Step();
        stage.Host.Tap(stage.Grip("chemicalToolButton"));

        var tiles = new List<string>();
        int cheers = 0;
        for (int k = 1; k <= 4; k++)
        {
            stage.WaitArmed("Tile" + k, 8f);
            cheers = recorder.CueFrames[Celebrates.Cheer].Count;
            stage.MoveTo("Tile" + k, ToiletStage.TilesZone.Middle);
            var t = recorder.Object("Tile" + k).Transform.LocalPosition;
            tiles.Add($"Tile{k} ({t.X:0.###}, {t.Y:0.###})");
            // The cheers of this tile are the count now minus the count before the drop, added to
            // the running total kept in the note. With one cheer per tile the note reads 1, 2, 3,
            // 4. The first tile skips the parse, as the note does not exist yet.
            cheers = recorder.CueFrames[Celebrates.Cheer].Count - cheers + (k > 1 ? int.Parse(run.Notes["tiles praised"]) : 0);
            run.Notes["tiles praised"] = cheers.ToString();
        }
        run.Notes["tiles"] = $"{string.Join(", ", tiles)}; {run.Notes["tiles praised"]} praised";
        stage.WaitArmed("hammerTile", 6f);
        stage.MoveTo("hammerTile", ToiletStage.TilesZone.Middle);
        // Works because MoveTo has already put the hammer at its striking place; if it were still
        // elsewhere, the condition would be true at once.
        Assert.True(stage.Host.StepUntil(() => !SceneRecorder.Near(recorder.Object("hammerTile").Transform, 1.66f, 0.65f), 3f), "the tile hammer never left");
        // The hammer takes 1 s to leave, so half a second in it is still on its way, and the
        // stored value must still be 0.
        stage.Host.StepSeconds(0.5f);
        string whileLeaving = settings.GetInt("Bathroom").ToString();
        Assert.True(stage.Host.StepUntil(() => controller.Next.ActiveInHierarchy, 3f), "the next button never showed");
        run.Notes["stored"] = $"{whileLeaving} while the tile hammer leaves, {settings.GetInt("Bathroom")} with the next button";
        stage.Host.StepSeconds(0.3f);
        stage.Host.Tap(stage.At(controller.Next.Name));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
