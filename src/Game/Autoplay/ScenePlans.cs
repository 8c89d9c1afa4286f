/*
 * Finds the concrete scene plans by reflection on first use and maps scene names to plan types.
 */
using System.Reflection;

namespace TidySchool.Game.Autoplay;

/// <summary>Every scene plan of the game, by scene name.</summary>
public static class ScenePlans
{
    /// <summary>
    /// Each plan is built once here just to read its Scene; two plans naming the same scene make
    /// ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Type>> Plans = new(() =>
        typeof(ScenePlan).Assembly.GetTypes()
            .Where(t => typeof(ScenePlan).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (ScenePlan)Activator.CreateInstance(t)!)
            .ToDictionary(p => p.Scene, p => p.GetType(), StringComparer.Ordinal));

    /// <summary>
    /// A new instance per call keeps one playthrough's state out of the next; names match
    /// case-sensitively, and an unknown one gives null.
    /// </summary>
    public static ScenePlan? For(string scene) =>
        Plans.Value.TryGetValue(scene, out var type) ? (ScenePlan)Activator.CreateInstance(type)! : null;

    public static IEnumerable<string> Scenes => Plans.Value.Keys;
}
