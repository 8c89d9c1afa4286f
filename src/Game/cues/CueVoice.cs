using TidySchool.Game.GrownUps;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// Spoken help: when the idle help shows, a short line says what kind of thing to do, read from
/// what the board shows ("Rub the dirt away!", "Put it in the bin!", ...), in the voices' voice and
/// at the voices' level. Once for each showing of the help.
/// </summary>
internal sealed class CueVoice
{
    /// <summary>Every line the help can say, by its clip.</summary>
    public static readonly string[] Lines =
    {
        "HelpRub", "HelpBin", "HelpHome", "HelpTurn", "HelpTap", "HelpMove",
        "HelpLine", "HelpSwipe", "HelpColour", "HelpBasket", "HelpNext", "HelpPull",
    };

    private static readonly string[] Quiet = { "", SessionScenes.MainMenu, SceneChain.Hub, GrownUpCorner.SceneName };

    private int _shown = -1;

    /// <summary>The clip said last, for the log and the tests; null before any.</summary>
    public string? LastSaid { get; private set; }

    public void Update(Engine engine, GameObject layer, CueBoard board)
    {
        if (layer.GetComponent<IdleHelp>() is not { } help)
        {
            return;
        }
        if (_shown < 0)
        {
            _shown = help.Shown;
        }
        if (help.Shown == _shown)
        {
            return;
        }
        _shown = help.Shown;
        if (Array.IndexOf(Quiet, engine.ActiveScene.Name) >= 0 || LineFor(engine, board) is not { } line || engine.Assets is not { } assets)
        {
            return;
        }
        LastSaid = line;
        var source = layer.GetComponent<AudioSource>() ?? layer.AddComponent<AudioSource>();
        source.PlayOneShot(assets.LoadSound("voices/" + line, layer.Name));
        engine.Log.Debug($"Help: says {line}");
    }

    /// <summary>The line for what the board shows now, or null when it shows nothing to do.</summary>
    internal static string? LineFor(Engine engine, CueBoard board)
    {
        string scene = engine.ActiveScene.Name;
        if (board.Held is { } held)
        {
            foreach (var place in board.PlaceList)
            {
                if (place.Kind == CueKind.Dirt)
                {
                    return "HelpRub";
                }
            }
            return HeldLine(scene, held);
        }
        if (board.Gesture is not null)
        {
            return scene == SwingRepair.SceneName ? "HelpSwipe" : "HelpRub";
        }
        if (board.TouchList.Count == 0)
        {
            return null;
        }
        var thing = board.TouchList[0].Thing;
        if (thing is null)
        {
            return "HelpTap";
        }
        if (scene is PainSelections.SceneName or BusDecoration.SceneName)
        {
            return "HelpColour";
        }
        if (thing.GetComponent<UIButton>() is not null)
        {
            return thing.Name.StartsWith("Next", StringComparison.Ordinal) ? "HelpNext" : "HelpTap";
        }
        if (thing.Tag == DragTool.TrashTag)
        {
            return "HelpBin";
        }
        if (thing.GetComponent<BoltTurn>() is not null || thing.Name == "ScrerwDriver")
        {
            return "HelpTurn";
        }
        if (Cleans(engine, thing))
        {
            return "HelpRub";
        }
        if (CueSeer.TakesDrags(thing))
        {
            return HeldLine(scene, thing);
        }
        return "HelpTap";
    }

    private static string HeldLine(string scene, GameObject thing)
    {
        if (thing.Tag == DragTool.TrashTag)
        {
            return "HelpBin";
        }
        if (thing.GetComponent<Matches>() is not null)
        {
            return "HelpLine";
        }
        if (BusLightWire.ByTag(thing.Tag) is not null)
        {
            return "HelpPull";
        }
        if (thing.Name == "ScrerwDriver")
        {
            return "HelpTurn";
        }
        if (scene == ItemsPlacement.SceneName && thing.Name is not (ItemsPlacement.ToyBasket or ItemsPlacement.BookBasket))
        {
            return "HelpBasket";
        }
        return scene is "ArrangeBookMiniGame" or PaintShapeMiniGame.SceneName or "Canteen" ? "HelpHome" : "HelpMove";
    }

    /// <summary>A tool a dirt layer waits for (the layer follows it), in this scene.</summary>
    private static bool Cleans(Engine engine, GameObject thing)
    {
        foreach (var layer in engine.FindComponents<TarselMasking>())
        {
            if (layer.isFollowObject && layer.objectToFollow == thing)
            {
                return true;
            }
        }
        return false;
    }
}
