/*
 * Builds a headless game scene for tests out of steps that are queued first and run later. Add,
 * Canvas and Tool only store a builder and return the stage, so calls can be chained. Build then
 * registers the scene, loads it and steps the host once, and the stored builders run in the order
 * they were added, after the fixed objects. Get finds objects by name, so it is of use only after
 * Build.
 */
using System.Numerics;
using TidySchool.Game;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Mechanics.Dev;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// A small code scene for the mechanics: camera, event system, arrow, hint hand, scrub sound, bar,
/// and whatever canvases and tools a test adds. Canvases are 4 × 4 world units; a picture of
/// 40 × 40 texels gives 10 texels per unit.
/// </summary>
public sealed class MechanicsStage
{
    public const float CanvasSide = 4f;

    private readonly List<Action<Engine>> _builders = new();

    public MechanicsStage(string sceneName = "TableWallCleaning")
    {
        SceneName = sceneName;
        Host = new HeadlessHost(componentAssemblies: new[] { GameAssembly.Assembly });
    }

    public string SceneName { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public static Texture2D Picture(int w, int h, Func<int, int, byte> alpha, string name = "dirt")
    {
        var t = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Red and green grow by 5 per texel, which tells columns and rows apart; the byte
                // cast wraps from 52 on, where 260 becomes 4.
                t.SetPixel(x, y, new Color32((byte)(x * 5), (byte)(y * 5), 77, alpha(x, y)));
            }
        }
        t.Apply();
        // Apply leaves an upload pending; taking it here lets the picture start without the one
        // its own set-up caused.
        t.TakePendingUpload();
        return t;
    }

    public MechanicsStage Add(Action<Engine> build)
    {
        _builders.Add(build);
        return this;
    }

    /// <summary>A dirt layer at a world centre; <paramref name="configure"/> sets its scene data before it wakes.</summary>
    public MechanicsStage Canvas(string name, Vector2 centre, Texture2D? picture, Action<TarselMasking>? configure = null,
        string material = "DirtLayer", bool active = true)
    {
        return Add(engine =>
        {
            var go = engine.CreateObject(name);
            // Kept inactive until the mesh, material and collider are in place and configure has
            // run; the active flag then decides whether it is switched on at all.
            go.SetActive(false);
            go.Transform.Position = new Vector3(centre, 0f);
            go.AddComponent<MeshFilter>().Mesh = Mesh.Quad(CanvasSide, CanvasSide);
            var mat = new Material(material);
            if (picture is not null)
            {
                mat.MainTexture = picture;
            }
            go.AddComponent<MeshRenderer>().Material = mat;
            go.AddComponent<MeshCollider>();
            var canvas = go.AddComponent<TarselMasking>();
            canvas.isFollowObject = true;
            // Looked up while the scene is being built, so a tool named Brush must be added before
            // the canvas, or this finds nothing.
            canvas.objectToFollow = engine.FindOrNull("Brush");
            configure?.Invoke(canvas);
            go.SetActive(active);
        });
    }

    public MechanicsStage Tool<T>(string name, Vector2 at, int order = 30, Action<T>? configure = null, string tag = "Untagged")
        where T : DragTool, new()
    {
        return Add(engine =>
        {
            var go = engine.CreateObject(name);
            go.Tag = tag;
            go.Transform.Position = new Vector3(at, 0f);
            go.AddComponent<SpriteRenderer>().SortingOrder = order;
            var tool = go.AddComponent<T>();
            // Only a tool that has a box collider by now gets the 0.6 unit square, 6 texels wide
            // on a 40 × 40 picture. As configure runs afterwards, it can replace the size.
            if (go.GetComponent<BoxCollider2D>() is { } box)
            {
                box.Size = new Vector2(0.6f, 0.6f);
            }
            configure?.Invoke(tool);
        });
    }

    public MechanicsStage Build()
    {
        Engine.SceneManager.RegisterCodeScene(SceneName, (engine, _) =>
        {
            engine.CreateObject("Main Camera").AddComponent<Camera>();
            engine.CreateObject("EventSystem");
            engine.CreateObject("Arrow").AddComponent<SpriteRenderer>();
            engine.CreateObject("IndicationHand").AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
            engine.CreateObject("BrushSound").AddComponent<AudioSource>();
            var ui = engine.CreateObject("Canvas");
            ui.AddComponent<UICanvas>();
            engine.CreateObject("BarFilling", ui.Transform).AddComponent<UIImage>();
            foreach (var b in _builders)
            {
                b(engine);
            }
        });
        Host.LoadScene(SceneName);
        Host.Step();
        return this;
    }

    public T Get<T>(string name) where T : class => Engine.Find(name).RequireComponent<T>();

    /// <summary>The world point of a canvas texel's centre (canvases at 10 texels per unit for 40 × 40 pictures).</summary>
    public static Vector2 TexelToWorld(Vector2 canvasCentre, int texels, int x, int y)
    {
        // With 40 texels a unit is 0.1, so around centre 0 texel 0 lies at -1.95, texel 20 at 0.05
        // and texel 39 at 1.95. One count serves both axes, so the picture must be square.
        float unit = CanvasSide / texels;
        return canvasCentre + new Vector2(-CanvasSide / 2 + (x + 0.5f) * unit, -CanvasSide / 2 + (y + 0.5f) * unit);
    }
}
