using System.Numerics;

namespace TidySchool.Game.Profiles;

/// <summary>Where the animal pictures stand: as big as the count allows, one row up to four, two rows for five or six.</summary>
public static class AnimalGrid
{
    /// <summary>The centre and side of picture <paramref name="index"/> (from 0) of <paramref name="count"/>, around (0, 0).</summary>
    public static (Vector2 Centre, float Side) Place(int count, int index, float width = 10f, float height = 5f, float maxSide = 2.9f)
    {
        int rows = count > 4 ? 2 : 1;
        int perRow = rows == 1 ? Math.Max(count, 1) : 3;
        int row = index / perRow;
        int inRow = rows == 1 ? count : (row == 0 ? perRow : count - perRow);
        int column = index % perRow;
        float pitchX = width / Math.Max(perRow, 2);
        float pitchY = height / rows;
        float side = MathF.Min(MathF.Min(pitchX, pitchY) * 0.86f, maxSide);
        float x = (column - (inRow - 1) / 2f) * pitchX;
        float y = rows == 1 ? 0f : (row == 0 ? pitchY / 2f : -pitchY / 2f);
        return (new Vector2(x, y), side);
    }
}
