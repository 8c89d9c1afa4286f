/*
 * Supplies the constants that BoltRepair reads through its Repair property, so that one repair
 * sequence can run on different pictures. The static positions and screwdriver sprites are common
 * to both sets, while the required properties must be given by each instance or it does not
 * compile. Bolt 1 is the left one and bolt 2 the right, and the same zones serve for taking the
 * bolts out and for putting them back. Object names are looked up with Find, so they must match
 * the scene.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// One scene's numbers for the two-bolt repair: where the screwdriver waits and parks, the bolt
/// zones, where the turn bar, the screwdriver and the bolts go for each side, the celebrations, the
/// broken part leaving, the new part arriving and its drop zone, and the repaired picture.
/// Positions are local to the popup unless they are zones (world).
/// </summary>
public sealed record BoltRepairValues
{
    /// <summary>
    /// The screwdriver gets its tool behaviour only once its slide to this point completes: at the
    /// opening, between bolts, and when the bolts are to go back in.
    /// </summary>
    public static readonly Vector3 ReadyPosition = new(0.06f, -2.32f, 0f);
    /// <summary>
    /// Arrival here starts the next stage: the part swap once both bolts are out, the repaired
    /// picture once both are in.
    /// </summary>
    public static readonly Vector3 ParkedPosition = new(0.04f, -4.82f, 0f);
    public const string DriverSprite = "BusInner/seat replacement/screrw driver";
    /// <summary>
    /// Shown while the screwdriver sits on a bolt; DriverSprite is put back before it slides away.
    /// </summary>
    public const string DriverTopSprite = "BusInner/seat replacement/screrw drivertop";

    public required Vector2 ArrowAtDriver { get; init; }
    /// <summary>
    /// Tested against the screwdriver's world position during the drag, so a bolt is engaged while
    /// the finger is still down.
    /// </summary>
    public required DropZone LeftZone { get; init; }
    public required DropZone RightZone { get; init; }
    public required Vector3 FillBgLeft { get; init; }
    public required Vector3 FillBgRight { get; init; }
    public required Vector3 DriverOnLeft { get; init; }
    public required Vector3 DriverOnRight { get; init; }
    public required Vector3 Bolt1Out { get; init; }
    public required Vector3 Bolt2Out { get; init; }
    public required Vector2 CelebrateLeftOut { get; init; }
    public required Vector2 CelebrateRightOut { get; init; }
    public required string BrokenPart { get; init; }
    public required Vector3 BrokenPartAway { get; init; }
    public required string NewPart { get; init; }
    public required Vector3 NewPartIn { get; init; }
    /// <summary>
    /// The hint arrow points here when the new part has arrived and again when it is let go.
    /// </summary>
    public required Vector2 ArrowPartRest { get; init; }
    public required Vector2 ArrowPartHeld { get; init; }
    public required DropZone PartZone { get; init; }
    /// <summary>
    /// The part snaps here, at scale one, as soon as a drag brings it into PartZone.
    /// </summary>
    public required Vector3 PartPlaced { get; init; }
    public required Vector3 Bolt1Back { get; init; }
    public required Vector3 Bolt2Back { get; init; }
    /// <summary>
    /// Picked by the order of the turns, not by side: the first turn raises ScrewRot1 from 1 to 2
    /// and celebrates here; the second raises it to 3, which is above 2, and uses
    /// CelebrateSecondIn.
    /// </summary>
    public required Vector2 CelebrateFirstIn { get; init; }
    public required Vector2 CelebrateSecondIn { get; init; }
    public required string RepairedObject { get; init; }
    public required string RepairedSprite { get; init; }

    /// <summary>Inside the bus: the cracked seat.</summary>
    public static readonly BoltRepairValues Seat = new()
    {
        ArrowAtDriver = new(0.24f, -1.36f),
        LeftZone = new DropZone(-3.23f, -2.91f, -1.39f, -0.9f),
        RightZone = new DropZone(1.53f, -2.87f, 3.69f, -0.92f),
        FillBgLeft = new(-3.027f, -1.862f, 0f),
        FillBgRight = new(3.027f, -1.862f, 0f),
        DriverOnLeft = new(-2.32f, -1.93f, 0f),
        DriverOnRight = new(2.45f, -1.95f, 0f),
        Bolt1Out = new(-2.944f, -2.123f, 0f),
        Bolt2Out = new(3.14f, -2.123f, 0f),
        CelebrateLeftOut = new(-2.31f, -1.93f),
        CelebrateRightOut = new(-2.31f, -1.93f),
        BrokenPart = "CrackSeat",
        BrokenPartAway = new(8.98f, -0.29f, 0f),
        NewPart = "Seat",
        NewPartIn = new(2.71f, -1.66f, 0f),
        ArrowPartRest = new(2.75f, -0.54f),
        ArrowPartHeld = new(-0.14f, -0.2f),
        PartZone = new DropZone(-3.35f, -2.29f, 2.22f, 1.09f),
        PartPlaced = new(0.08f, -0.29f, 0f),
        Bolt1Back = new(-2.384f, -1.983f, 0f),
        Bolt2Back = new(2.381f, -1.983f, 0f),
        CelebrateFirstIn = new(2.38f, -1.93f),
        CelebrateSecondIn = new(2.38f, -1.93f),
        RepairedObject = "crackseats",
        RepairedSprite = "BusInner/finalseats",
    };

    /// <summary>Outside the bus: the broken wiper.</summary>
    public static readonly BoltRepairValues Wiper = new()
    {
        ArrowAtDriver = new(0.17f, -1.38f),
        LeftZone = new DropZone(-3.855f, -0.823f, -1.85f, 1.3f),
        RightZone = new DropZone(2.19f, -2.0f, 4.17f, 0.2f),
        FillBgLeft = new(-3.356f, 0.559f, 0f),
        FillBgRight = new(2.77f, -0.09f, 0f),
        DriverOnLeft = new(-2.93f, 0.13f, 0f),
        DriverOnRight = new(3.15f, -0.81f, 0f),
        Bolt1Out = new(-2.25f, 0.83f, 0f),
        Bolt2Out = new(2.87f, 0.2f, 0f),
        CelebrateLeftOut = new(-2.94f, 0.17f),
        CelebrateRightOut = new(3.08f, -0.8f),
        BrokenPart = "wiperbrokenPopup",
        BrokenPartAway = new(8.84f, -0.58f, 0f),
        NewPart = "wiperfinal",
        NewPartIn = new(-0.05f, -1.96f, 0f),
        ArrowPartRest = new(0.13f, -0.98f),
        ArrowPartHeld = new(0.76f, 0.4f),
        PartZone = new DropZone(-3.43f, -0.84f, 3.02f, 1.1f),
        PartPlaced = new(0.08f, -1.02f, 0f),
        Bolt1Back = new(-2.869f, 0.1267f, 0f),
        Bolt2Back = new(3.132f, -0.82f, 0f),
        CelebrateFirstIn = new(-2.94f, 0.17f),
        CelebrateSecondIn = new(3.08f, -0.8f),
        RepairedObject = "wiperbroken",
        RepairedSprite = "BusOuter/wiperRubber Replacement/wiperfinal",
    };
}
