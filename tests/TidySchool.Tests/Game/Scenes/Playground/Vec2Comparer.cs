using System.Numerics;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>Two points are equal when they are within a tolerance on both axes.</summary>
internal sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public int GetHashCode(Vector2 v) => 0;
}
