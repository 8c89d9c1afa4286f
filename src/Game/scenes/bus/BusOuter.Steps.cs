using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The brush, the sponge and the pipe coming in, starting their tasks and leaving.</summary>
public sealed partial class BusOuter
{
    /// <summary>The tyres are clean: the brush leaves and the sponge comes in.</summary>
    public void BruchBM() => Run.HandOn(0, () => CleaningSteps.ShowLayer(SpongeDust));

    /// <summary>The body is soaped: the sponge leaves and the pipe comes in to rinse the soap it left.</summary>
    public void SpongeBM() => Run.HandOn(1, () =>
    {
        var soap = SpongeDust.RequireComponent<TarselMasking>();
        soap.objectToFollow = Find("Pipe");
        soap.paintColor = new Color32(0, 0, 0, 0);
    });

    /// <summary>The soap is rinsed off: the pipe leaves and the arrow shows the broken wiper.</summary>
    public void PipeBM()
    {
        Engine.Log.Debug("Pipe Nexts");
        Run.SendAway(2).OnComplete(() =>
        {
            downArrow(0.68f, 1.83f);
            Find("Wiper2").AddComponent<WiperBtn>();
        });
    }
}
