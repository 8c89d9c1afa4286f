/*
 * Clone builds the copy in two passes: CreateTree makes the objects with fresh components and
 * records each original with its copy in a map, then CopyFields fills the components through that
 * map. Having the pairs first lets a field point at a part created later in the walk. The root
 * comes back switched off, with the template's active flag kept in Pending until Activate applies
 * it, so Activate has to follow Clone before the copy can come alive.
 */
using System.Runtime.CompilerServices;
using System.Collections;
using System.Reflection;

namespace TidySchool.Platform.Core;

/// <summary>
/// Copies an object tree with its components. Field values are copied one level deep; references
/// to objects and components inside the copied tree are pointed at their copies, as a template's
/// own parts should be. Components that hold their own buffers reset them in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    private sealed class PendingActivation
    {
        public required bool ActiveSelf;
    }

    /// <summary>
    /// Keys are held weakly, so a clone dropped without Activate is not kept in memory by this
    /// table.
    /// </summary>
    private static readonly ConditionalWeakTable<GameObject, PendingActivation> Pending = new();

    public static GameObject Clone(Engine engine, GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CreateTree(engine, template, parent, map, isRoot: true);
        root.Name = template.Name + "(Clone)";
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component src && to is Component dst)
            {
                CopyFields(src, dst, map);
                // Components later in the loop still hold their constructor values here, so
                // OnCloned can rely on its own fields but not on a sibling's.
                dst.RunOnCloned();
            }
        }
        Pending.AddOrUpdate(root, new PendingActivation { ActiveSelf = template.ActiveSelf });
        return root;
    }

    public static void Activate(Engine engine, GameObject root)
    {
        // The entry goes on first use, so a second call does nothing; a copy of an inactive
        // template stays inactive.
        if (Pending.TryGetValue(root, out var p))
        {
            Pending.Remove(root);
            root.SetActive(p.ActiveSelf);
        }
    }

    private static GameObject CreateTree(Engine engine, GameObject template, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var scene = parent?.GameObject.Scene ?? engine.ActiveScene;
        var go = new GameObject(engine, scene, template.Name, parent)
        {
            Tag = template.Tag,
            Layer = template.Layer,
        };
        // The root stays inactive until the whole copy is built, so no component wakes half-made.
        if (isRoot || !template.ActiveSelf)
        {
            go.SetActive(false);
        }
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        go.Transform.LocalEulerAngles = template.Transform.LocalEulerAngles;
        go.Transform.LocalScale = template.Transform.LocalScale;
        map[template] = go;
        map[template.Transform] = go.Transform;
        foreach (var c in template.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Carried over separately because CopyFields stops short of the Component base class.
            copy.SetEnabledSilently(c.Enabled);
            go.Attach(copy);
            map[c] = copy;
        }
        foreach (var child in template.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CreateTree(engine, child.GameObject, go.Transform, map, isRoot: false);
            }
        }
        return go;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself.
        for (var type = src.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only value fields keep what the constructor gave them; read-only references
                // are still replaced, so a readonly List field gets its own copied list.
                if (field.IsInitOnly && field.FieldType.IsValueType)
                {
                    continue;
                }
                field.SetValue(dst, CopyValue(field.GetValue(src), map));
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component or Transform:
                // A part of the copied tree becomes its copy; an object outside the tree stays the
                // same reference.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }
                return listCopy;
            default:
                // Dictionaries, plain objects, delegates and List subclasses end up shared with
                // the template unless OnCloned replaces them.
                return value;
        }
    }
}
