using System.Numerics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// One wire of the headlight: the row it slides along, where it counts as pulled out or pushed in,
/// and where it slides, snaps and sparks. A wire on the right pulls out to the right; the green one
/// on the left pulls out to the left.
/// </summary>
public sealed record BusLightWire(
    string Name,
    string Tag,
    float MinX,
    float MaxX,
    float Y,
    bool PullsRight,
    float PullOutX,
    float ConnectX,
    Vector3 SlideOut,
    Vector3 SlideIn,
    Vector3 Snap,
    Vector3 Spark)
{
    public static readonly BusLightWire Blue = new("BlueRight", "Blue", 2.17f, 4.34f, 0.73f, true, 3.16f, 2.276f,
        new(7.17f, 0.73f, 0f), new(4.34f, 0.73f, 0f), new(2.17f, 0.73f, 0f), new(0.152f, 0.729f, 0f));

    public static readonly BusLightWire Green = new("GreenLeft", "Green", -4.37f, -2.15f, -0.3391481f, false, -3.43f, -2.332f,
        new(-7.38f, -0.3391481f, 0f), new(-4.37f, -0.3391481f, 0f), new(-2.15f, -0.3391481f, 0f), new(-0.13f, -0.37f, 0f));

    public static readonly BusLightWire Red = new("RedRight", "Red", 2.17f, 4.34f, -1.43f, true, 3.16f, 2.38f,
        new(7.22f, -1.43f, 0f), new(4.34f, -1.43f, 0f), new(2.17f, -1.43f, 0f), new(0.19f, -1.41f, 0f));

    /// <summary>In the order the popup slides them back in.</summary>
    public static readonly BusLightWire[] All = { Blue, Green, Red };

    public static BusLightWire? ByTag(string tag)
    {
        // Asked every frame while a wire is held: a plain walk, no closure.
        foreach (var wire in All)
        {
            if (wire.Tag == tag)
            {
                return wire;
            }
        }
        return null;
    }

    public bool IsPulledOut(float x) => PullsRight ? x > PullOutX : x < PullOutX;

    public bool IsConnected(float x) => PullsRight ? x < ConnectX : x > ConnectX;
}
