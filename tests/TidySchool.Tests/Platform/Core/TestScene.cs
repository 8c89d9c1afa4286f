/*
 * Gives the engine tests a scene without any layout file, and a component that records its
 * callbacks. TestScene.Run builds the scene from a delegate, Touchable puts pointer targets into
 * it, and Journal notes each callback it overrides, both per instance and in one static list.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Platform.Core;

/// <summary>A headless host running one scene built by code.</summary>
internal static class TestScene
{
    public static HeadlessHost Run(Action<Engine> build, string name = "Test")
    {
        var host = new HeadlessHost();
        // Registration must come before the load, which refuses unknown names. The scene is
        // already built when Run returns, so callers can use objects captured in the delegate
        // straight away.
        host.Engine.SceneManager.RegisterCodeScene(name, (e, _) => build(e));
        host.LoadScene(name);
        return host;
    }

    /// <summary>An object with a sprite-less renderer at a draw order and a box collider, for pointer tests.</summary>
    public static GameObject Touchable(Engine e, string name, Vector2 at, int order, Vector2? size = null)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        return go;
    }
}

/// <summary>Writes every step it gets into a shared journal, tagged with its object's name.</summary>
internal sealed class Journal : Component
{
    /// <summary>
    /// Shared by all instances and not emptied here, so a test that counts or excludes lines must
    /// clear it first.
    /// </summary>
    public static List<string> Lines { get; } = new();
    public List<string> Own { get; } = new();

    private void Note(string step)
    {
        // Own leaves out the object's name, while the shared line adds it, as in "K.Update".
        Own.Add(step);
        Lines.Add($"{Name}.{step}");
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnPointerDown() => Note("Down");
    protected override void OnPointerDrag() => Note("Drag");
    protected override void OnPointerUp() => Note("Up");
    protected override void OnPointerTap() => Note("Tap");
    /// <summary>
    /// Trigger notes also name the other collider, so an object P touching Wall writes
    /// "P.Enter:Wall".
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Note("Enter:" + other.Name);
    protected override void OnTriggerStay2D(Collider2D other) => Note("Stay:" + other.Name);
    protected override void OnTriggerExit2D(Collider2D other) => Note("Exit:" + other.Name);
}
