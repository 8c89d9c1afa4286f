using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Graphics;

/// <summary>Turns the live scene into a draw list: world renderers sorted by layer, order and hierarchy, then the UI, then overlays.</summary>
internal static class RenderBuilder
{
    public static void Build(Engine engine, RenderFrame frame)
    {
        var camera = engine.MainCamera;
        frame.Camera = camera.View;
        frame.Background = camera.BackgroundColor;
        BuildWorld(engine, frame);
        BuildUi(engine, frame);
        foreach (var source in engine.OverlaySources)
        {
            source.AddOverlay(frame);
        }
    }

    private static void BuildWorld(Engine engine, RenderFrame frame)
    {
        var order = engine.HierarchyOrder();
        var masks = new List<MaskShape>();
        var items = new List<((int, int, int, int) Key, RenderItem Item)>();
        foreach (var c in engine.AllComponents)
        {
            if (c is SpriteMask { Sprite: { } ms } mask && mask.IsLive)
            {
                masks.Add(new MaskShape(ms, mask.Transform.WorldMatrix, mask.AlphaCutoff));
            }
        }
        foreach (var c in engine.AllComponents)
        {
            if (!c.IsLive || c is not ISortedRenderer sorted)
            {
                continue;
            }
            var item = MakeItem(c, masks);
            if (item is null)
            {
                continue;
            }
            var key = (engine.SortingLayerIndex(sorted.SortingLayerName), sorted.SortingOrder, order.GetValueOrDefault(c.GameObject), c.Id);
            items.Add((key, item));
        }
        items.Sort((a, b) => a.Key.CompareTo(b.Key));
        foreach (var (_, item) in items)
        {
            frame.World.Add(item);
        }
    }

    private static RenderItem? MakeItem(Component c, List<MaskShape> masks)
    {
        switch (c)
        {
            case SpriteRenderer { Sprite: { } sprite } r when r.Color.A > 0f:
            {
                var size = r.DrawnSize;
                var m = Matrix3x2.CreateScale(sprite.Width > 0 ? size.X / sprite.Width : 1f, sprite.Height > 0 ? size.Y / sprite.Height : 1f) * r.Transform.WorldMatrix;
                return new SpriteItem
                {
                    Sprite = sprite,
                    Transform = m,
                    Tint = r.Color,
                    FlipX = r.FlipX,
                    FlipY = r.FlipY,
                    Mask = r.MaskInteraction,
                    Masks = r.MaskInteraction == MaskInteraction.None ? Array.Empty<MaskShape>() : masks,
                    Order = r.SortingOrder,
                };
            }
            case MeshRenderer { Material: { MainTexture: { } texture } material } mr
                when mr.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Vertices.Length > 0:
            {
                var m = mr.Transform.WorldMatrix;
                var verts = new Vector2[mesh.Vertices.Length];
                for (int i = 0; i < verts.Length; i++)
                {
                    verts[i] = Vector2.Transform(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Y), m);
                }
                return new MeshItem
                {
                    Texture = texture,
                    Vertices = verts,
                    Uvs = mesh.Uv,
                    Triangles = mesh.Triangles,
                    Tint = material.Color,
                    Order = mr.SortingOrder,
                };
            }
            case LineRenderer line when line.PositionCount >= 2:
                return new LineItem
                {
                    Points = line.WorldPoints(),
                    StartWidth = line.StartWidth,
                    EndWidth = line.EndWidth,
                    StartColor = line.StartColor,
                    EndColor = line.EndColor,
                    Loop = line.Loop,
                    Order = line.SortingOrder,
                };
            case ParticleSystem ps when ps.ParticleCount > 0:
            {
                var states = new List<ParticleState>(ps.ParticleCount);
                ps.Snapshot(states);
                return new ParticlesItem { Shape = ps.Shape, Particles = states, Order = ps.SortingOrder };
            }
            default:
                return null;
        }
    }

    private static void BuildUi(Engine engine, RenderFrame frame)
    {
        foreach (var e in engine.Ui.ElementsInDrawOrder())
        {
            var (center, size) = e.WorldRect;
            switch (e)
            {
                case UIImage img when img.Color.A > 0f:
                    frame.Ui.Add(new ImageItem
                    {
                        Sprite = img.Sprite,
                        Center = center,
                        Size = size,
                        Rotation = img.Transform.Rotation,
                        Tint = img.Color,
                        FillAmount = img.FillAmount,
                        FillMethod = img.FillMethod,
                        CornerRadius = img.CornerRadius,
                    });
                    break;
                case UIText text when text.Color.A > 0f && text.Text.Length > 0:
                    frame.Ui.Add(new TextItem
                    {
                        Text = text.Text,
                        Position = text.Align switch
                        {
                            TextAlign.Left => center - new Vector2(size.X / 2f, 0f),
                            TextAlign.Right => center + new Vector2(size.X / 2f, 0f),
                            _ => center,
                        },
                        Size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y),
                        Color = text.Color,
                        Align = text.Align,
                        Bold = text.Bold,
                    });
                    break;
                case UISlider slider:
                    AddSlider(frame, slider, center, size);
                    break;
            }
        }
    }

    private static void AddSlider(RenderFrame frame, UISlider slider, Vector2 center, Vector2 size)
    {
        float t = slider.MaxValue > slider.MinValue ? (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue) : 0f;
        frame.Ui.Add(new ImageItem { Center = center, Size = new Vector2(size.X, size.Y * 0.35f), Tint = Color.FromHex("#d9e2ec"), CornerRadius = size.Y * 0.17f });
        var knob = new Vector2(center.X - size.X / 2f + t * size.X, center.Y);
        frame.Ui.Add(new ImageItem { Center = knob, Size = new Vector2(size.Y, size.Y), Tint = Color.FromHex("#3a86ff"), CornerRadius = size.Y / 2f });
    }
}
