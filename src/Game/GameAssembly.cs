using System.Reflection;

namespace TidySchool.Game;

/// <summary>Points hosts at the assembly whose components the scene layouts name.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
