using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>Playing a bus scene up to its repair, the way a child does.</summary>
internal sealed partial class BusStage
{
    public static readonly string[] InsideTrash = { "Banana", "Paper", "JuiceBox", "AppleCore" };

    public void WaitArmed<T>(string name, float seconds = 5f) where T : Component =>
        WaitFor(() => Has<T>(name), $"'{name}' armed", seconds);

    /// <summary>Rubs the whole layer with its tool until the bar is full and lets go.</summary>
    public void Clean<T>(string tool, string layer) where T : Component
    {
        WaitArmed<T>(tool);
        var (min, max) = LayerBox(layer);
        Scrub(tool, min, max, untilFull: true);
        Assert.False(Has<T>(tool), $"the {tool} was not put away");
    }

    /// <summary>Inside: the trash, the three tools, then a tap on the seat button.</summary>
    public BusStage InsideToRepair()
    {
        Open(BusInner.SceneName);
        WaitArmed<BusInnerDrag>("Banana");
        foreach (var piece in InsideTrash)
        {
            Carry(piece, At("dustbinfront"));
        }
        Clean<BusInnerDrag>("Brush", "BrushDust");
        Clean<BusInnerDrag>("Cloth", "ClothDust");
        Clean<BusInnerDrag>("Mop", "MopDust");
        WaitFor(() => Engine.FindOrNull("SetBtn") is not null, "the seat button");
        Host.Tap(At("SetBtn"));
        WaitArmed<BusInnerDrag>("ScrerwDriver");
        return this;
    }

    /// <summary>Outside: the three tools, then a tap on the broken wiper.</summary>
    public BusStage OutsideToRepair(bool open = true)
    {
        if (open)
        {
            Open(BusOuter.SceneName);
        }
        Clean<DragBusOuter>("Brush", "TyreDust");
        Clean<DragBusOuter>("Sponge", "BodyDust");
        Clean<DragBusOuter>("pipe", "SpongeDust");
        WaitArmed<WiperBtn>("Wiper2");
        Host.Tap(Grip("Wiper2"));
        WaitArmed<DragBusOuter>("ScrerwDriver");
        return this;
    }

    /// <summary>
    /// Holds the tool still while its hint hand goes there and back, lets go, then rubs its layer until
    /// the bar is full and keeps the finger down for the praise; says the arrow's alpha at the praise.
    /// The finger is still down when this returns.
    /// </summary>
    public float ShowHandThenScrub(string tool, string layer, Action? instead = null)
    {
        Host.Press(Grip(tool));
        Host.StepSeconds(2.3f);
        Host.Release();
        Host.Step();
        if (instead is not null)
        {
            instead();
        }
        else
        {
            var (min, max) = LayerBox(layer);
            Scrub(tool, min, max, untilFull: true, release: false);
        }
        return Alpha("Arrow");
    }
}
