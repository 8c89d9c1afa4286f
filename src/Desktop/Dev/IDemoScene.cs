using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>One of the stand-in session's scenes.</summary>
public interface IDemoScene
{
    void Tick(float deltaTime, InputState input, Vector2 pointerWorld);

    void Build(RenderFrame frame);
}
