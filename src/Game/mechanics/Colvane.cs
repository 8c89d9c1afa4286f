using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The colouring canvas: the masking canvas's paint engine on a drawing plane that covers the screen
/// (or its reference area), painting all four bytes of a texel with the chosen colour and counting
/// nothing. At set-up it takes the chosen picture's outline as its mask image; the outline is shown
/// over the paint by a child mesh, as it would be by a mask-aware material.
/// </summary>
public sealed class Colvane : TarselMasking
{
    public const string PlaneName = "DrawingPlaneCanvas";
    public const string MaskListName = "@ExampleSetNewMaskImage";
    public const string OutlineChildName = "Outline";

    public Colvane()
    {
        paintColor = new Color32(255, 0, 0, 255);
    }

    /// <summary>A new outline given later (a picture changer) shows at once.</summary>
    protected override void Update()
    {
        base.Update();
        if (maskTex is not null && Transform.Find(OutlineChildName)?.GameObject.GetComponent<MeshRenderer>() is { Material: { } m } && m.MainTexture != maskTex)
        {
            m.MainTexture = maskTex;
        }
    }

    /// <summary>The disc with the whole paint colour (or blended toward it, all four channels, with additive colours).</summary>
    public override void DrawCircle(int x, int y)
    {
        var paint = paintColor;
        float f = alphaLerpVal;
        bool additive = useAdditiveColors;
        var px = pixels;
        ForEachDiscTexel(x, y, lockTest: true, k =>
        {
            if (additive)
            {
                px[k] = BrushPainter.AdditiveAlpha(f, paint.R, px[k]);
                px[k + 1] = BrushPainter.AdditiveAlpha(f, paint.G, px[k + 1]);
                px[k + 2] = BrushPainter.AdditiveAlpha(f, paint.B, px[k + 2]);
                px[k + 3] = BrushPainter.AdditiveAlpha(f, paint.A, px[k + 3]);
                return;
            }
            px[k] = paint.R;
            px[k + 1] = paint.G;
            px[k + 2] = paint.B;
            px[k + 3] = paint.A;
        });
    }

    /// <summary>
    /// After a fill, the outline's soft edge along the filled region takes the colour too, so no
    /// light seam of paper shows between the colour and the line.
    /// </summary>
    protected override void AfterFill(RectInt changed)
    {
        if (maskPixels is not { } mask || mask.Length != pixels.Length || filler.LockMask is not { } marks)
        {
            return;
        }
        var band = _outlineBand.Colour(pixels, mask, marks, texWidth, texHeight, changed, paintColor);
        if (!band.IsEmpty)
        {
            painter.MarkChanged(band);
        }
    }

    private readonly OutlineBand _outlineBand = new();

    public override void DrawLine(int startX, int startY, int endX, int endY) =>
        WalkLine(new Vector2(startX, startY), new Vector2(endX, endY), DrawCircle);

    /// <summary>Takes the chosen picture's outline as the mask, then spreads the plane over the screen or the reference area.</summary>
    public override void CreateFullScreenQuad()
    {
        ChooseOutline();
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        var camera = cam ?? Engine.MainCamera;
        float sw = Engine.ScreenWidth, sh = Engine.ScreenHeight;
        Vector2[] screen;
        if (referenceArea is not null)
        {
            // The rectangle's offsets from the UI canvas's corners (lower-left from its lower-left,
            // upper-right from its upper-right), in canvas units times the canvas's pixels per unit.
            canvasScaleFactor = ReferenceCanvas() is not null ? sh / (2f * camera.OrthographicSize) : 1f;
            float halfH = camera.OrthographicSize, halfW = halfH * camera.Aspect;
            var (c, size) = referenceArea.WorldRect;
            float lx = (c.X - size.X / 2f + halfW) * canvasScaleFactor, ly = (c.Y - size.Y / 2f + halfH) * canvasScaleFactor;
            float ux = (c.X + size.X / 2f - halfW) * canvasScaleFactor, uy = (c.Y + size.Y / 2f - halfH) * canvasScaleFactor;
            screen = new[] { new Vector2(lx, ly), new Vector2(lx, uy + sh), new Vector2(ux + sw, uy + sh), new Vector2(ux + sw, ly) };
        }
        else
        {
            float ax = canvasSizeAdjust.X, ay = canvasSizeAdjust.Y;
            screen = new[] { new Vector2(0f, ay), new Vector2(0f, sh + ay), new Vector2(sw + ax, sh + ay), new Vector2(sw + ax, ay) };
        }
        var world = new Vector3[4];
        for (int n = 0; n < 4; n++)
        {
            world[n] = camera.ScreenToWorld(new Vector3(screen[n], 0.01f - camera.Transform.Position.Z));
        }
        var local = new Vector3[4];
        for (int n = 0; n < 4; n++)
        {
            var p = Transform.InverseTransformPoint(world[n]);
            local[n] = new Vector3(p.X, p.Y, 0f);
        }
        filter.Mesh = new Mesh
        {
            Name = "DrawingPlane",
            Vertices = local,
            Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        if (GetComponent<TidySchool.Platform.Physics.MeshCollider>() is null)
        {
            AddComponent<TidySchool.Platform.Physics.MeshCollider>();
        }
        ShowOutline(filter.Mesh);
    }

    /// <summary>The picture chosen in the scene decides the outline; a number outside the list keeps the mask the scene data gave.</summary>
    private void ChooseOutline()
    {
        int number = PainSelections.ShapNumber;
        Engine.Log.Info("asd" + number);
        var canvas = Engine.FindOrNull(PlaneName)?.GetComponent<Colvane>();
        var list = Engine.FindOrNull(MaskListName)?.GetComponent<SetNewMaskImagees>();
        if (canvas is null || list is null)
        {
            return;
        }
        if (number < 0 || number >= list.images.Length)
        {
            Engine.Log.Error($"picture number {number} has no outline in '{MaskListName}' ({list.images.Length} outlines); keeping the canvas's own mask");
            return;
        }
        canvas.maskTex = list.images[number];
    }

    /// <summary>The outline drawn just above the paint on the same plane.</summary>
    private void ShowOutline(Mesh plane)
    {
        if (maskTex is null)
        {
            return;
        }
        var child = Transform.Find(OutlineChildName)?.GameObject;
        if (child is null)
        {
            child = Engine.CreateObject(OutlineChildName, Transform);
            child.AddComponent<MeshFilter>();
            child.AddComponent<MeshRenderer>();
        }
        child.RequireComponent<MeshFilter>().Mesh = plane;
        var renderer = child.RequireComponent<MeshRenderer>();
        renderer.Material = new Material("ColouringOutline") { MainTexture = maskTex };
        renderer.SortingOrder = (myRenderer?.SortingOrder ?? 0) + 1;
    }
}
