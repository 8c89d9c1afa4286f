using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The brush, the sponge and the pipe coming in, starting their tasks and leaving.</summary>
public sealed partial class BusOuter
{
    public static readonly Vector3 PipeIn = new(8.35f, -2.81f, 0f);
    public static readonly Vector3 PipeOut = new(13.05f, -5.56f, 0f);

    /// <summary>The tyres are clean: the brush leaves and the sponge comes in.</summary>
    public void BruchBM() => GoOut("Brush", BusInner.ToolOut).OnComplete(() => ComeIn("Sponge", 0.5f, StartSpongeTask));

    /// <summary>The body is soaped: the sponge leaves and the pipe comes in.</summary>
    public void SpongeBM() => GoOut("Sponge", BusInner.ToolOut).OnComplete(() => ComeIn("pipe", PipeIn, 0f, StartPipeTask));

    /// <summary>The soap is rinsed off: the pipe leaves and the arrow shows the broken wiper.</summary>
    public void PipeBM() => GoOut("pipe", PipeOut).OnComplete(() =>
    {
        downArrow(0.68f, 1.83f);
        Find("Wiper2").AddComponent<WiperBtn>();
    });

    private void StartBrushTask()
    {
        BrushDustCounter = 0;
        Engine.Destroy(Find("TyreBust1"));
        ShowLayer(TyreDust);
        BrushComplete = true;
        BrushStop = true;
        downArrow(-3.65f, -1.17f);
        Find("Brush").AddComponent<DragBusOuter>();
    }

    private void StartSpongeTask()
    {
        BrushDustCounter = 0;
        Engine.Destroy(Find("DustBody"));
        ShowLayer(BodyDust);
        ShowLayer(SpongeDust);
        ClothComplete = true;
        SpongeStop = true;
        downArrow(-3.82f, -1.17f);
        Find("Sponge").AddComponent<DragBusOuter>();
    }

    private void StartPipeTask()
    {
        BrushDustCounter = 0;
        // The soap the sponge left is now the pipe's to rinse away.
        var soap = SpongeDust.RequireComponent<TarselMasking>();
        soap.objectToFollow = Find("Pipe");
        soap.paintColor = new Color32(0, 0, 0, 0);
        PipeStop = true;
        downArrow(4.04f, 1.69f);
        MopComplete = true;
        Find("pipe").AddComponent<DragBusOuter>();
    }

    private static void ShowLayer(GameObject layer)
    {
        layer.SetActive(true);
        layer.RequireComponent<TarselMasking>().stopTouch = false;
    }

    private Tween GoOut(string tool, Vector3 to) =>
        Find(tool).Transform.LocalMoveTo(to, 1f).SetEase(Ease.InElastic, 0.5f, 0.5f);
}
