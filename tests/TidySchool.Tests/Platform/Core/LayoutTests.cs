/*
 * Checks that JSON scene layouts turn into live objects with their fields, references and includes
 * set, and that faulty ones are refused with a message saying where the fault is. A test creates a
 * LayoutFixture, writes its scenes into the temporary folder, and then calls Host, which puts a
 * headless host over that folder and loads the build list. Loading a scene by name or index then
 * reads those files. SampleController supplies one field of each kind the layouts fill. Disposing
 * the fixture deletes the folder, so its hosts are only good inside the test's using scope.
 */
using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Layout;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Platform.Core;

/// <summary>A throwaway assets folder with a build list, a sprite, a sound and the layouts a test writes.</summary>
internal sealed class LayoutFixture : IDisposable
{
    public LayoutFixture()
    {
        Root = Directory.CreateTempSubdirectory("tidy-layout-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes", "common"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites", "Dev"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        // The drawing is 100 by 50, and the first test expects a sprite 1 wide and 0.5 high, so
        // 100 pixels make one world unit.
        File.WriteAllText(Path.Combine(Root, "sprites", "Dev", "box.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 50'><rect width='100' height='50' fill='#ff5a5f'/></svg>");
        WriteWav(Path.Combine(Root, "sounds", "pop.wav"));
        // "Sample" gets build index 0 and "Other" index 1. The two sorting layers named here are
        // why "Front" is accepted below and "Back" is refused as unknown.
        Scene("build", """{ "scenes": ["Sample", "Other"], "sortingLayers": ["Default", "Front"] }""");
    }

    public string Root { get; }

    /// <summary>
    /// The name may hold a subfolder, so "common/Ui" becomes scenes/common/Ui.json. That folder has
    /// to exist already, since WriteAllText does not create it; a second call with the same name
    /// overwrites the first.
    /// </summary>
    public void Scene(string name, string json) => File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);

    /// <summary>
    /// Handing over the test assembly lets a layout name SampleController as a component type. Each
    /// call gives a new host, so scenes are written before the load that needs them.
    /// </summary>
    public HeadlessHost Host()
    {
        var host = new HeadlessHost(new AssetStore(Root), componentAssemblies: new[] { typeof(LayoutFixture).Assembly });
        host.Engine.SceneManager.LoadBuildList();
        return host;
    }

    /// <summary>
    /// The delete must be recursive, because deleting a folder that still holds files throws.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Writes a 16-bit mono PCM file by hand. 2205 samples at 22050 per second last 0.1 seconds,
    /// and the peak of 8000 stays well inside the range of a short.
    /// </summary>
    private static void WriteWav(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        short[] samples = Enumerable.Range(0, 2205).Select(i => (short)(Math.Sin(i * 0.2) * 8000)).ToArray();
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 header bytes plus two bytes per sample,
        // here 36 + 4410 = 4446. If the number of samples changes, this and the data size below
        // must follow.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        // The format block is 16 bytes long: PCM, one channel, the sample rate, bytes per second,
        // bytes per sample frame and bits per sample. The short casts matter, as an int would
        // write four bytes and shift everything after it.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }
    }
}

/// <summary>A component with the kinds of fields layouts set.</summary>
public sealed class SampleController : Component
{
    /// <summary>
    /// Layout keys match these names letter for letter, so renaming a field breaks the layouts
    /// below.
    /// </summary>
    public int taps;
    public float speed;
    public bool ready;
    public Vector3 home;
    public Color tint;
    /// <summary>
    /// A layout gives object and component references as text. This one takes an object's name or
    /// path, while brush takes the SpriteRenderer found on the named object and fails if there is
    /// none.
    /// </summary>
    public GameObject? bar;
    public SpriteRenderer? brush;
    public GameObject[] items = Array.Empty<GameObject>();
    public Sprite? idle;
    public AudioClip? clip;
    public MotionKind kind;

    /// <summary>
    /// The button in the Ui layout binds to this method by its name in text, so the compiler will
    /// not catch a rename.
    /// </summary>
    public void Tap() => taps++;
}

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// the others marked "Journal".
/// </summary>
[Collection("Journal")]
public class LayoutTests
{
    /// <summary>
    /// Controller stands before Brush, Hidden and the included canvas it refers to, so its
    /// references can only be filled once the later objects exist.
    /// </summary>
    private const string Sample = """
    {
      "objects": [
        { "name": "Main Camera", "components": [ { "type": "Camera", "aspect": 1.5 } ] },
        { "name": "Controller", "components": [ { "type": "SampleController",
            "speed": 2.5, "ready": true, "home": [1, 2], "tint": "#ff000080",
            "bar": "Canvas/Bar", "brush": "Brush", "items": ["Brush", "Hidden"],
            "idle": "Dev/box", "clip": "pop", "kind": "Pulse" } ] },
        { "name": "Brush", "sprite": "Dev/box", "order": 30, "sortingLayer": "Front", "position": [-2, 1],
          "components": [ { "type": "BoxCollider2D", "size": [1, 0.5] }, { "type": "AudioSource", "clip": "pop" } ] },
        { "name": "Hidden", "active": false, "tag": "Trash", "children": [ { "name": "Inner" } ] },
        { "include": "common/Ui" }
      ]
    }
    """;

    private const string Ui = """
    { "objects": [ { "name": "Canvas", "components": [ { "type": "UICanvas" } ], "children": [
        { "name": "Bar", "components": [ { "type": "UIImage", "fillAmount": 0.25, "size": [3, 0.4] } ] },
        { "name": "Go", "position": [4, -3], "components": [ { "type": "UIButton", "size": [1, 1],
            "bindings": [ { "target": "Controller", "method": "Tap" } ] } ] } ] } ] }
    """;

    [Fact]
    public void A_layout_builds_objects_components_fields_references_and_includes_then_plays()
    {
        using var fx = new LayoutFixture();
        fx.Scene("Sample", Sample);
        fx.Scene("common/Ui", Ui);
        var host = fx.Host();
        host.LoadScene("Sample");
        var e = host.Engine;
        var c = e.Find("Controller").RequireComponent<SampleController>();
        Assert.Equal(2.5f, c.speed);
        Assert.True(c.ready);
        // The layout gives two numbers for home, and z is then zero.
        Assert.Equal(new Vector3(1, 2, 0), c.home);
        // The last pair of digits in "#ff000080" is alpha: 0x80 is 128, and 128 / 255 = 0.502,
        // which equals 0.5 to two decimals.
        Assert.Equal(0.5f, c.tint.A, 2);
        Assert.Same(e.Find("Bar"), c.bar);
        Assert.Same(e.Find("Brush").GetComponent<SpriteRenderer>(), c.brush);
        Assert.Equal(new[] { "Brush", "Hidden" }, c.items.Select(i => i.Name));
        Assert.Equal(1f, c.idle!.Width);
        Assert.Equal(0.5f, c.idle.Height);
        Assert.Equal("pop", c.clip!.Path);
        Assert.Equal(MotionKind.Pulse, c.kind);
        var brush = e.Find("Brush");
        Assert.Equal(new Vector3(-2, 1, 0), brush.Transform.Position);
        Assert.Single(brush.GetComponents<BoxCollider2D>());
        Assert.Equal("Front", brush.RequireComponent<SpriteRenderer>().SortingLayerName);
        // Find passes over inactive objects, yet the items reference above did reach Hidden.
        Assert.Null(e.FindOrNull("Hidden"));
        Assert.Equal(0.25f, e.Find("Bar").RequireComponent<UIImage>().FillAmount);

        // (4, -3) is the centre of the Go button, whose binding calls Tap on Controller.
        host.Tap(new Vector2(4, -3));
        Assert.Equal(1, c.taps);

        var frame = host.Engine.BuildFrame();
        // Brush is the one thing drawn in the world: Hidden is inactive, and the canvas children
        // come out in frame.Ui.
        var sprite = Assert.IsType<SpriteItem>(Assert.Single(frame.World));
        Assert.Equal("Dev/box", sprite.Sprite.Path);
        Assert.Contains(frame.Ui, i => i is ImageItem { FillAmount: 0.25f });
    }

    /// <summary>
    /// Each row gives a broken layout, then where the message must point and what it must say. A
    /// nested object is named by its path, as in 'P/A'. The row with JSON cut short has no object
    /// to name, so it expects the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "object 'A'", "unknown component 'NoSuchThing'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SampleController", "nope": 1 } ] } ] }""", "object 'A'", "SampleController.nope")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SampleController", "bar": "Ghost" } ] } ] }""", "SampleController.bar", "no object 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SampleController", "brush": "A" } ] } ] }""", "SampleController.brush", "has no SpriteRenderer")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SampleController", "speed": "fast" } ] } ] }""", "SampleController.speed", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "P", "children": [ { "name": "A", "sprite": "Dev/missing" } ] } ] }""", "object 'P/A'", "Dev/missing")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": "#fff" } ] }""", "field 'colour'", "unknown key")]
    [InlineData("""{ "objects": [ { "tag": "x" } ] }""", "field 'name'", "needs a name")]
    [InlineData("""{ "objects": [ { "name": "A", "sprite": "Dev/box", "sortingLayer": "Back" } ] }""", "sortingLayer", "unknown sorting layer 'Back'")]
    [InlineData("""{ "objects": [ { "name": "A", """, "scenes/Sample.json", "not valid JSON")]
    [InlineData("""{ "objects": [ { "include": "common/Nope" } ] }""", "scenes/Sample.json", "common/Nope")]
    public void A_bad_layout_is_rejected_naming_file_object_and_field(string json, string where, string what)
    {
        using var fx = new LayoutFixture();
        fx.Scene("Sample", json);
        var host = fx.Host();
        var ex = Assert.Throws<LayoutException>(() => host.LoadScene("Sample"));
        Assert.Contains("scenes/Sample.json", ex.Message);
        Assert.Contains(where, ex.Message);
        Assert.Contains(what, ex.Message);
    }

    /// <summary>
    /// Index 0 is "Sample", first in the build list. A frame is stepped before the active scene is
    /// read, while the looping include throws straight from host.LoadScene.
    /// </summary>
    [Fact]
    public void Scenes_load_by_build_index_and_an_include_that_includes_itself_is_caught()
    {
        using var fx = new LayoutFixture();
        fx.Scene("Sample", """{ "objects": [ { "name": "One" } ] }""");
        fx.Scene("Other", """{ "objects": [ { "include": "common/Loop" } ] }""");
        fx.Scene("common/Loop", """{ "objects": [ { "include": "common/Loop" } ] }""");
        var host = fx.Host();
        host.Engine.SceneManager.LoadScene(0);
        host.Step();
        Assert.Equal("Sample", host.Engine.ActiveScene.Name);
        Assert.Equal(0, host.Engine.ActiveScene.BuildIndex);
        Assert.Contains("includes itself", Assert.Throws<LayoutException>(() => host.LoadScene("Other")).Message);
    }
}
