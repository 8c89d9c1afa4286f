using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// A card of the matching game. Pressing it starts a line from the card, whose knob (child 0) follows
/// the finger; let go with the knob on the card of the same animal, the line stays between the two
/// cards and neither can be drawn from again; let go anywhere else, the line goes and the knob comes back.
/// </summary>
public sealed class Matches : Component
{
    public const string LinesName = "Lines";
    public const float LineWidth = 0.1f;
    public const int LineDrawOrder = 3;

    /// <summary>The two knobs of one animal that touch right now: the other card's and the dragged one.</summary>
    public static GameObject? FinalObject;
    public static GameObject? FinalObjectSecond;

    public Vector3 pos;
    public GameObject? startingPointPart1;
    public bool LineStart;
    public GameObject? Line;
    public Material Mat = new("Line");
    public GameObject? MyLine;

    private Transform Knob => Transform.GetChild(0);

    protected override void Update()
    {
        var world = Engine.MainCamera.ScreenToWorld(new Vector3(Engine.Input.PointerPosition, 0f));
        pos = new Vector3(world.X, world.Y, 0f);
        if (MiniGame.LinesAL && Engine.Input.PointerHeld && LineStart && Line is not null)
        {
            Line.RequireComponent<LineRenderer>().SetPosition(1, pos);
            Knob.Position = pos;
        }
    }

    protected override void OnPointerDown()
    {
        if (!MiniGame.LinesAL)
        {
            return;
        }
        var line = Engine.CreateObject("Line");
        line.Transform.SetParent(Find(LinesName).Transform, worldPositionStays: false);
        var drawing = line.AddComponent<LineRenderer>();
        drawing.Material = Mat;
        // Our lines are drawn in their own colours, so the material's colour is given to them.
        drawing.StartColor = Mat.Color;
        drawing.EndColor = Mat.Color;
        drawing.StartWidth = LineWidth;
        drawing.SortingOrder = LineDrawOrder;
        drawing.PositionCount = 2;
        startingPointPart1 = GameObject;
        drawing.SetPosition(0, Transform.Position);
        drawing.SetPosition(1, Transform.Position);
        Line = line;
        MyLine = line;
        LineStart = true;
    }

    protected override void OnPointerUp()
    {
        if (!MiniGame.LinesAL)
        {
            return;
        }
        if (FinalObject is null && LineStart && Line is not null && Knob.GameObject.GetComponent<GameColl>() is { } knob)
        {
            // Let go where the finger is, even if no frame has carried the knob there yet.
            var world = Engine.MainCamera.ScreenToWorld(new Vector3(Engine.Input.PointerPosition, 0f));
            Knob.Position = new Vector3(world.X, world.Y, 0f);
            knob.LookNow();
        }
        if (FinalObject is { } other && FinalObjectSecond is { } dragged && Line is not null)
        {
            Engine.Log.Info(other.Name);
            Engine.Log.Info(dragged.Name);
            var drawing = Line.RequireComponent<LineRenderer>();
            var otherCard = other.Transform.Parent!.GameObject;
            var draggedCard = dragged.Transform.Parent!.GameObject;
            drawing.SetPosition(0, draggedCard.Transform.Position);
            drawing.SetPosition(1, otherCard.Transform.Position);
            MyLine = null;
            Line.Name = "L" + MiniGame.LCOunter;
            MiniGame.LCOunter++;
            Engine.Log.Info(otherCard.Name);
            Engine.Log.Info(draggedCard.Name);
            if (otherCard.GetComponent<Matches>() is { } otherMatches)
            {
                Engine.Destroy(otherMatches);
            }
            if (draggedCard.GetComponent<Matches>() is { } draggedMatches)
            {
                Engine.Destroy(draggedMatches);
            }
            other.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
            dragged.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
            Transform.SetParent(Find(MiniGame.ObjectName).Transform, worldPositionStays: true);
            FinalObject = null;
            FinalObjectSecond = null;
            return;
        }
        LineStart = false;
        startingPointPart1 = null;
        if (Line is not null && !Line.IsDestroyed)
        {
            var drawing = Line.RequireComponent<LineRenderer>();
            drawing.SetPosition(0, Vector3.Zero);
            drawing.SetPosition(1, Vector3.Zero);
        }
        Knob.LocalPosition = new Vector3(0f, 0f, 0.1f);
        if (MyLine is not null)
        {
            Engine.Destroy(MyLine);
        }
    }
}
