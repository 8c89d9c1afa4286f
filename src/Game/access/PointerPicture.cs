using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Access;

/// <summary>
/// Draws the game's own pointer above everything while keys, a pad or a switch move it: a big bright
/// ring with a hand pointing into it, the ring's middle where the finger touches. It shrinks a little
/// and turns green while its finger is down, so a child sees the press.
/// </summary>
public sealed class PointerPicture : Component
{
    public const string ObjectName = "KeyPointer";
    public const string SpritePath = "GrownUps/pointer";

    /// <summary>The ring's width in world units: more than the width of a child's fingertip on a tablet.</summary>
    public const float Size = 1.9f;

    private const float HeldScale = 0.85f;
    private static readonly Color HeldTint = Color.FromHex("#b8f5c8");

    public KeyPointer Pointer { get; set; } = null!;

    private UIImage _image = null!;

    /// <summary>Whether the pointer is drawn now.</summary>
    public bool Shown => _image.GameObject.ActiveSelf;

    protected override void Awake()
    {
        var canvas = Engine.CreateObject(ObjectName + "Canvas", Transform);
        // Above every scene's and the grown-ups' own canvases.
        canvas.AddComponent<UICanvas>().SortOrder = 1000;
        var go = Engine.CreateObject(ObjectName, canvas.Transform);
        _image = go.AddComponent<UIImage>();
        _image.Size = new Vector2(Size, Size);
        _image.RaycastTarget = false;
        if (Engine.Assets is { } assets)
        {
            _image.Sprite = assets.LoadSprite(SpritePath, ObjectName);
        }
        go.SetActive(false);
    }

    /// <summary>Late, so it stands where this frame's pointer went.</summary>
    protected override void LateUpdate()
    {
        var go = _image.GameObject;
        bool shown = Pointer is { Active: true };
        if (go.ActiveSelf != shown)
        {
            go.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        go.Transform.Position = new Vector3(Engine.Ui.ScreenToUi(Pointer.Glide.Position), 0f);
        float size = Pointer.Held ? Size * HeldScale : Size;
        _image.Size = new Vector2(size, size);
        _image.Color = Pointer.Held ? HeldTint : Color.White;
    }
}
