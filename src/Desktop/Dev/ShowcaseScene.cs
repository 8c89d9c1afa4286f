/*
 * Draws a fixed test picture whose motion is worked out from one running clock. The constructor
 * loads the sprites and starts the music; Tick then adds to the clock, lets the pointer or a short
 * scripted stroke wipe the dirt canvas, and moves the particles on. Build places items in the
 * frame's world, UI and overlay layers from the state Tick left, so it shows new motion only after
 * another Tick. The two static helpers at the end turn a position, scale and angle into a world
 * sprite.
 */
using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// A stand-in main menu that draws one of every kind of item: sprites (tinted, turned, scaled, flipped,
/// masked), a dirt canvas the pointer scrubs, a polyline, particles, text, fills and rounded rectangles.
/// </summary>
public sealed class ShowcaseScene : IDemoScene
{
    private static readonly Color Outline = Color.FromHex("#4a3326");

    private readonly Sprite _star;
    private readonly Sprite _bucket;
    private readonly Sprite _germ;
    private readonly ScrubCanvas _canvas;
    private readonly ShowcaseParticles _particles = new();
    private readonly IAudioBackend _audio;
    /// <summary>
    /// Null when the sound file is absent; Tick then skips the pop.
    /// </summary>
    private readonly AudioClip? _pop;
    /// <summary>
    /// The button state of the previous Tick, which lets a press be told from a hold.
    /// </summary>
    private bool _wasHeld;
    /// <summary>
    /// Seconds summed from Tick's deltas; the swings, pulses and turns in Build are functions of
    /// it.
    /// </summary>
    private float _time;

    public ShowcaseScene(AssetStore assets, IAudioBackend audio)
    {
        _audio = audio;
        // Both sounds are optional and looked up first, while the sprites below are loaded without
        // such a check.
        _pop = assets.Exists("sounds", "sfx/pop", ".wav") ? assets.LoadSound("sfx/pop", "ShowcaseScene") : null;
        if (assets.Exists("sounds", "music/bg_loop", ".wav"))
        {
            audio.Play(assets.LoadSound("music/bg_loop", "ShowcaseScene"), loop: true, volume: 0.3f);
        }
        _star = assets.LoadSprite("Dev/star", "ShowcaseScene");
        _bucket = assets.LoadSprite("Dev/bucket", "ShowcaseScene");
        _germ = assets.LoadSprite("Dev/germ", "ShowcaseScene");
        _canvas = new ScrubCanvas(256, 256, new Vector2(0f, -0.6f), new Vector2(3.2f, 3.2f), new Color32(139, 106, 79, 255), "showcase dirt");
    }

    public void Tick(float deltaTime, InputState input, Vector2 pointerWorld)
    {
        _time += deltaTime;
        // True only on the tick where the button goes down, so holding it plays one pop rather
        // than one per tick.
        if (input.PointerHeld && !_wasHeld && _pop is not null)
        {
            _audio.Play(_pop, loop: false, volume: 1f);
        }
        // Stored after the test above; stored before it, the press would never be noticed.
        _wasHeld = input.PointerHeld;
        if (input.PointerHeld)
        {
            _canvas.Scrub(pointerWorld, 14);
        }
        else if (_time < 1.5f)
        {
            // A short stroke at start-up, so a screenshot shows the canvas being wiped.
            _canvas.Scrub(new Vector2(-1.2f + 1.6f * _time, -0.6f + 0.6f * MathF.Sin(_time * 5f)), 12);
        }
        // Comes after both scrub branches, so it covers this tick's wiping whichever branch ran.
        _canvas.Texture.Apply();
        // Takes the total time, not the delta.
        _particles.Advance(_time);
    }

    public void Build(RenderFrame frame)
    {
        frame.Background = Color.FromHex("#8fd3ff");
        var world = frame.World;
        // Swings 8 degrees either way, one full swing in about 3.1 seconds (2π / 2).
        world.Add(Sprite(_bucket, new Vector2(-3.6f, -1.2f), 1.6f, 8f * MathF.Sin(_time * 2f)));
        world.Add(Sprite(_germ, new Vector2(3.5f, -1.4f), 1.4f, 0f, flipX: true, tint: Color.FromHex("#e6ffd9")));
        // Scale pulses between 1.0 and 1.2, and 40 degrees a second makes a full turn in 9
        // seconds.
        world.Add(Sprite(_star, new Vector2(3.7f, 1.5f), 1.1f + 0.1f * MathF.Sin(_time * 3f), _time * 40f));
        world.Add(_canvas.Mesh);

        // A germ peeking through a star-shaped window, and a faint copy of it outside the window.
        var window = new MaskShape(_star, Transform(new Vector2(-3.6f, 1.6f), 1.3f, 0f));
        // Shared by both germs below so that the inside and outside parts line up; x runs from
        // -4.1 to -3.1, centred on the window.
        var peekAt = new Vector2(-3.6f + 0.5f * MathF.Sin(_time * 1.5f), 1.5f);
        world.Add(Sprite(_germ, peekAt, 1.5f, 0f, mask: MaskInteraction.VisibleInsideMask, masks: [window]));
        world.Add(Sprite(_germ, peekAt, 1.5f, 0f, tint: new Color(1f, 1f, 1f, 0.3f), mask: MaskInteraction.VisibleOutsideMask, masks: [window]));

        world.Add(new LineItem
        {
            Points = Enumerable.Range(0, 40).Select(i => new Vector2(-4.8f + i * 0.25f, -2.9f + 0.25f * MathF.Sin(i * 0.5f + _time * 3f))).ToArray(),
            StartWidth = 0.05f,
            EndWidth = 0.3f,
            StartColor = Color.FromHex("#ff5a5f"),
            EndColor = Color.FromHex("#3a86ff"),
        });
        _particles.AddTo(world);

        var ui = frame.Ui;
        ui.Add(new TextItem { Text = "Tidy School", Position = new Vector2(0f, 2.9f), Size = 0.9f, Color = Outline });
        ui.Add(new ImageItem { Center = new Vector2(-3.4f, 3.1f), Size = new Vector2(3.2f, 0.45f), CornerRadius = 0.22f, Tint = Color.FromHex("#ffffff") });
        // Same centre and size as the white bar before it, which stays visible as the empty part:
        // 0.6 of 3.2 units is 1.92 filled.
        ui.Add(new ImageItem { Center = new Vector2(-3.4f, 3.1f), Size = new Vector2(3.2f, 0.45f), CornerRadius = 0.22f, Tint = Color.FromHex("#3ccf7a"), FillAmount = 0.6f });
        ui.Add(new TextItem { Text = "60%", Position = new Vector2(-4.9f, 3.1f), Size = 0.3f, Align = TextAlign.Left, Color = Outline });
        ui.Add(new ImageItem { Sprite = _star, Center = new Vector2(4.6f, 3.0f), Size = new Vector2(1f, 1f), FillAmount = 0.6f, FillMethod = FillMethod.Radial360 });
        ui.Add(new ImageItem { Center = new Vector2(5.0f, -0.4f), Size = new Vector2(0.35f, 2.4f), CornerRadius = 0.17f, Tint = Color.FromHex("#ff9f1c"), FillAmount = 0.6f, FillMethod = FillMethod.Vertical });
        // A corner radius of half the height gives the button fully round ends.
        ui.Add(new ImageItem { Center = new Vector2(0f, -2.2f), Size = new Vector2(1.6f, 0.8f), CornerRadius = 0.4f, Tint = Color.FromHex("#ff7eb6"), Rotation = 5f });
        ui.Add(new TextItem { Text = "Play", Position = new Vector2(0f, -2.2f), Size = 0.45f, Color = Color.White });

        frame.Overlay.Add(new ImageItem { Center = new Vector2(0f, -3.35f), Size = new Vector2(4.68f, 0.5f), Tint = new Color(1f, 1f, 1f, 0.9f), CornerRadius = 0.08f });
        frame.Overlay.Add(new TextItem { Text = "advert banner", Position = new Vector2(2.2f, -3.35f), Size = 0.28f, Align = TextAlign.Right, Color = Color.FromHex("#9aa7b4") });
    }

    /// <summary>
    /// A null tint means white and null masks mean none, because a default argument has to be a
    /// compile-time constant.
    /// </summary>
    private static SpriteItem Sprite(Sprite sprite, Vector2 at, float scale, float degrees, bool flipX = false, Color? tint = null,
        MaskInteraction mask = MaskInteraction.None, MaskShape[]? masks = null) => new()
    {
        Sprite = sprite,
        Transform = Transform(at, scale, degrees),
        FlipX = flipX,
        Tint = tint ?? Color.White,
        Mask = mask,
        Masks = masks ?? Array.Empty<MaskShape>(),
    };

    /// <summary>
    /// System.Numerics multiplies row vectors, so the steps apply left to right: scale, turn, move.
    /// With scale 2, 90 degrees and at (3, 0), the point (1, 0) goes to (2, 0), then (0, 2), then
    /// (3, 2). Moving first would scale and turn the offset too.
    /// </summary>
    private static Matrix3x2 Transform(Vector2 at, float scale, float degrees) =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at);
}
