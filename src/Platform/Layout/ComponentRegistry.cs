/*
 * Maps short type names to component types, scanning the platform's own assembly first and then
 * the given ones in order, so a later type with the same name replaces an earlier one.
 */
using System.Reflection;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Layout;

/// <summary>The component types a layout may name: the platform's own and those of the given assemblies.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies)
        {
            Add(a);
        }
    }

    public void Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            // Abstract types and those without a public parameterless constructor are left out.
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                _types[t.Name] = t;
            }
        }
    }

    public void Add(Type type) => _types[type.Name] = type;

    /// <summary>
    /// Case matters; an unknown name gives null.
    /// </summary>
    public Type? Find(string name) => _types.GetValueOrDefault(name);
}
