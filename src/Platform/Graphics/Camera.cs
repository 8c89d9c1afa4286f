using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// The main camera: orthographic, looking down +z from its object's position. The view is
/// 2 × <see cref="OrthographicSize"/> world units high and <see cref="Aspect"/> times as wide,
/// spread over the whole game screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 3.6f;
    public float Aspect { get; set; } = 1.5f;
    public Color BackgroundColor { get; set; } = Color.FromHex("#8fd3ff");

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var (w, h) = ScreenSize();
        var c = Transform.Position;
        float x = c.X + (screen.X / w * 2f - 1f) * OrthographicSize * Aspect;
        float y = c.Y + (screen.Y / h * 2f - 1f) * OrthographicSize;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var (w, h) = ScreenSize();
        var c = Transform.Position;
        float sx = ((world.X - c.X) / (OrthographicSize * Aspect) + 1f) * 0.5f * w;
        float sy = ((world.Y - c.Y) / OrthographicSize + 1f) * 0.5f * h;
        return new Vector3(sx, sy, world.Z - c.Z);
    }

    public CameraView View => new(new Vector2(Transform.Position.X, Transform.Position.Y), OrthographicSize, Aspect);

    private (float, float) ScreenSize() => (Math.Max(1, Engine.ScreenWidth), Math.Max(1, Engine.ScreenHeight));
}
