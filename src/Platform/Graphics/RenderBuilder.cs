/*
 * Build resets the frame, copies the camera's view and background, then fills the world, UI and
 * overlay parts in turn. The world pass numbers the scene trees, gathers the masks, makes an item
 * for each live renderer with something to draw, and sorts the items by key. The UI pass adds
 * items in the order the UI hands its elements over. Items come from the frame's pools and may
 * point at this builder's mask list or a mesh's arrays, so a frame must be drawn before the next
 * Build.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// Turns the live scene into a draw list: world renderers sorted by layer, order and hierarchy, then
/// the UI, then overlays. One builder per engine; its lists and the frame's items are reused, so a
/// steady scene builds its frames without allocating.
/// </summary>
internal sealed class RenderBuilder
{
    /// <summary>
    /// Sprite items hold this very list, not a copy, so it stays filled after BuildWorld and is
    /// emptied only by the next build.
    /// </summary>
    private readonly List<MaskShape> _masks = new();
    private readonly List<(DrawKey Key, RenderItem Item)> _items = new();
    private readonly List<UIElement> _ui = new();
    /// <summary>
    /// Stamp of the current walk, written on each object the walk reaches; a different stamp on an
    /// object marks its DrawIndex as left over from an earlier build.
    /// </summary>
    private int _walk;

    public void Build(Engine engine, RenderFrame frame)
    {
        // Must come before any item is requested: it rewinds the pools, so the items of the last
        // frame are overwritten from here on.
        frame.Clear();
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

    private void BuildWorld(Engine engine, RenderFrame frame)
    {
        _walk++;
        int index = 0;
        NumberTree(engine.ActiveScene, ref index);
        // The index runs on from the active scene, so at equal layer and order persistent objects
        // draw over active ones.
        NumberTree(engine.PersistentScene, ref index);
        _masks.Clear();
        _items.Clear();
        var all = engine.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteMask { Sprite: { } ms } mask && mask.IsLive)
            {
                // Masks carry no layer or order: each one gathered here applies to every sprite
                // that interacts with masks.
                _masks.Add(new MaskShape(ms, mask.Transform.WorldMatrix, mask.AlphaCutoff));
            }
        }
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive || c is not ISortedRenderer sorted)
            {
                continue;
            }
            var item = MakeItem(c, frame);
            if (item is null)
            {
                continue;
            }
            var go = c.GameObject;
            // An object the walk did not reach gets place 0 rather than a stale index, and ties
            // there fall to the component Id.
            var key = new DrawKey(engine.SortingLayerIndex(sorted.SortingLayerName), sorted.SortingOrder, go.DrawWalk == _walk ? go.DrawIndex : 0, c.Id);
            _items.Add((key, item));
        }
        // List.Sort is not stable, so the key ends in the Id to keep ties from changing order
        // between frames.
        _items.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < _items.Count; i++)
        {
            frame.World.Add(_items[i].Item);
        }
        _items.Clear();
    }

    /// <summary>Gives each object its place in a walk of the scene, parents before children.</summary>
    private void NumberTree(Scene scene, ref int index)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Number(roots[i].Transform, ref index);
        }
    }

    /// <summary>
    /// Depth first, numbering an object before its children: root A with children B and C, then
    /// root D, get 0, 1, 2, 3. At equal layer and order a child therefore draws over its parent.
    /// </summary>
    private void Number(Transform t, ref int index)
    {
        t.GameObject.DrawWalk = _walk;
        t.GameObject.DrawIndex = index++;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Number(t.GetChild(i), ref index);
        }
    }

    /// <summary>
    /// Returns null when there is nothing to draw. The guards run before an item is taken, so a
    /// skipped component uses up none of the pool.
    /// </summary>
    private RenderItem? MakeItem(Component c, RenderFrame frame)
    {
        switch (c)
        {
            case SpriteRenderer { Sprite: { } sprite } r when r.Color.A > 0f:
            {
                var size = r.DrawnSize;
                // Scales the sprite's own size to the drawn size before the world matrix applies:
                // a sprite 2 wide drawn 3 wide gets 1.5. A side of zero keeps scale 1, avoiding a
                // division by zero.
                var m = Matrix3x2.CreateScale(sprite.Width > 0 ? size.X / sprite.Width : 1f, sprite.Height > 0 ? size.Y / sprite.Height : 1f) * r.Transform.WorldMatrix;
                var item = frame.NextSprite();
                item.Sprite = sprite;
                item.Transform = m;
                item.Tint = r.Color;
                item.FlipX = r.FlipX;
                item.FlipY = r.FlipY;
                item.Mask = r.MaskInteraction;
                item.Masks = r.MaskInteraction == MaskInteraction.None ? Array.Empty<MaskShape>() : _masks;
                item.Order = r.SortingOrder;
                return item;
            }
            case MeshRenderer { Material: { MainTexture: { } texture } material } mr
                when mr.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Vertices.Length > 0:
            {
                var m = mr.Transform.WorldMatrix;
                var item = frame.NextMesh();
                // The array has no separate count, so it is reused only at the exact length; a
                // longer one would keep vertices from its last use.
                var verts = item.Vertices.Length == mesh.Vertices.Length ? item.Vertices : new Vector2[mesh.Vertices.Length];
                for (int i = 0; i < verts.Length; i++)
                {
                    verts[i] = Vector2.Transform(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Y), m);
                }
                item.Texture = texture;
                item.Vertices = verts;
                // Texture coordinates and triangles are the mesh's own arrays, unlike the
                // vertices, so editing them in place before the frame is drawn changes the item
                // too.
                item.Uvs = mesh.Uv;
                item.Triangles = mesh.Triangles;
                item.Tint = material.Color;
                item.Order = mr.SortingOrder;
                return item;
            }
            case LineRenderer line when line.PositionCount >= 2:
            {
                var item = frame.NextLine();
                item.Points = line.WorldPoints(item.Points);
                float widthScale = line.WidthScale;
                item.StartWidth = line.StartWidth * widthScale;
                item.EndWidth = line.EndWidth * widthScale;
                item.StartColor = line.StartColor;
                item.EndColor = line.EndColor;
                item.Loop = line.Loop;
                item.Style = line.Style;
                item.Clip = line.WorldClip();
                item.Source = line.Id;
                item.Version = line.Version;
                item.Order = line.SortingOrder;
                return item;
            }
            case ParticleSystem ps when ps.ParticleCount > 0:
            {
                var item = frame.NextParticles();
                // The list still holds the particles of its last use, possibly those of another
                // system.
                item.Reused.Clear();
                ps.Snapshot(item.Reused);
                item.Shape = ps.Shape;
                item.Particles = item.Reused;
                item.Order = ps.SortingOrder;
                return item;
            }
            default:
                return null;
        }
    }

    private void BuildUi(Engine engine, RenderFrame frame)
    {
        engine.Ui.ElementsInDrawOrder(_ui);
        for (int i = 0; i < _ui.Count; i++)
        {
            var e = _ui[i];
            var (center, size) = e.WorldRect;
            switch (e)
            {
                case UIImage img when img.Color.A > 0f:
                {
                    var item = frame.NextImage();
                    item.Sprite = img.Sprite;
                    item.Center = center;
                    item.Size = size;
                    item.Rotation = img.Transform.Rotation;
                    item.Tint = img.Color;
                    item.FillAmount = img.FillAmount;
                    item.FillMethod = img.FillMethod;
                    item.CornerRadius = img.CornerRadius;
                    item.Order = 0;
                    frame.Ui.Add(item);
                    break;
                }
                case UIText text when text.Color.A > 0f && text.Text.Length > 0:
                {
                    var item = frame.NextText();
                    item.Text = text.Text;
                    // Position is the point the text is aligned to: with centre x 5 and width 4,
                    // left gives 3, right gives 7 and centre 5.
                    item.Position = text.Align switch
                    {
                        TextAlign.Left => center - new Vector2(size.X / 2f, 0f),
                        TextAlign.Right => center + new Vector2(size.X / 2f, 0f),
                        _ => center,
                    };
                    // The absolute value keeps the height positive under a mirrored scale: font
                    // size 0.5 at y scale -2 gives 1.
                    item.Size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
                    item.Color = text.Color;
                    item.Align = text.Align;
                    item.Bold = text.Bold;
                    item.Order = 0;
                    frame.Ui.Add(item);
                    break;
                }
                case UISlider slider:
                    AddSlider(frame, slider, center, size);
                    break;
            }
        }
        _ui.Clear();
    }

    private static void AddSlider(RenderFrame frame, UISlider slider, Vector2 center, Vector2 size)
    {
        // An empty or reversed range puts the knob at the left end instead of dividing by zero.
        float t = slider.MaxValue > slider.MinValue ? (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue) : 0f;
        frame.Ui.Add(frame.Image(center, new Vector2(size.X, size.Y * 0.35f), SliderTrack, size.Y * 0.17f));
        // The knob's centre travels the full width: range 0 to 10, value 2.5 and width 4 around x
        // 0 give t = 0.25 and x = -1. It is added after the track so that it draws on top.
        var knob = new Vector2(center.X - size.X / 2f + t * size.X, center.Y);
        frame.Ui.Add(frame.Image(knob, new Vector2(size.Y, size.Y), SliderKnob, size.Y / 2f));
    }

    private static readonly Color SliderTrack = Color.FromHex("#d9e2ec");
    private static readonly Color SliderKnob = Color.FromHex("#3a86ff");

    /// <summary>Sorts by layer, then order, then place in the hierarchy, then the component's age.</summary>
    private readonly record struct DrawKey(int Layer, int Order, int Walk, int Id) : IComparable<DrawKey>
    {
        /// <summary>
        /// Smaller keys come first and are drawn beneath; a later field counts only when all
        /// earlier ones tie, so layer 0 with order 50 still lies under layer 1 with order 0.
        /// </summary>
        public int CompareTo(DrawKey other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }
            c = Order.CompareTo(other.Order);
            if (c != 0)
            {
                return c;
            }
            c = Walk.CompareTo(other.Walk);
            return c != 0 ? c : Id.CompareTo(other.Id);
        }
    }
}
