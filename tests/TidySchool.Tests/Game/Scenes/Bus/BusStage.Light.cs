using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>Playing the headlight repair and the decoration the way a child does.</summary>
internal sealed partial class BusStage
{
    public bool IsActive(string name) => Engine.FindOrNull(name) is not null;

    public void TapUi(string name)
    {
        Host.Tap(Find(name).RequireComponent<UIElement>().WorldRect.Center);
        Host.Step();
    }

    /// <summary>Takes hold of the wire by its middle and drags the finger along its row by <paramref name="dx"/>.</summary>
    public void PullWire(string wire, float dx, bool release = true)
    {
        var from = Grip(wire);
        Host.Press(from);
        Host.DragInSteps(from, from + new Vector2(dx, 0f));
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    /// <summary>The broken light tapped and its three wires pulled out: the popup has closed.</summary>
    public BusStage WiresOut()
    {
        Open(BusLight.SceneName);
        Host.Tap(At(BusLight.BrokenLightName));
        PullWire("BlueRight", 1.5f);
        PullWire("GreenLeft", -1.5f);
        PullWire("RedRight", 1.5f);
        WaitFor(() => BusLight.wireAll, "the pull-out's end");
        return this;
    }

    /// <summary>From the closed popup: the old light out, the new one in its socket, the popup open again.</summary>
    public BusStage NewLightIn()
    {
        WaitFor(() => Has<LightBtn>(BusLight.BrokenLightName), "the second tap");
        Host.Tap(At(BusLight.BrokenLightName));
        WaitFor(() => Has<DragLight>(BusLight.NewLightName), "the new light");
        CarryOnto(BusLight.NewLightName, new Vector2(0.85f, -0.9f));
        return this;
    }

    /// <summary>The three wires pushed back in as soon as each can be held.</summary>
    public BusStage WiresIn(params string[] wires)
    {
        foreach (var (wire, dx) in new[] { ("BlueRight", -2.4f), ("GreenLeft", 2.4f), ("RedRight", -2.4f) })
        {
            if (wires.Length > 0 && !wires.Contains(wire))
            {
                continue;
            }
            WaitFor(() => Has<DragLight>(wire), $"the {wire} to slide in");
            PullWire(wire, dx);
        }
        return this;
    }
}
