/*
 * Holds one component field whose JSON value names scene objects, and fills it when
 * LayoutLoader.Build calls Resolve after the tree is built. Resolve looks up a single value or
 * each item of a collection through One, which asks the loader for the object and picks from it
 * what the field's type wants. Value must still belong to an open JsonDocument at that time.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Layout;

/// <summary>A field that names scene objects, filled once the whole layout is built.</summary>
internal sealed record PendingReference(Component Component, MemberInfo Member, JsonElement Value, string File, string ObjectPath)
{
    public void Resolve(LayoutLoader loader)
    {
        var type = FieldConverter.MemberType(Member);
        string field = $"{Component.GetType().Name}.{Member.Name}";
        if (FieldConverter.IsReferenceCollection(type, out var element))
        {
            if (Value.ValueKind != JsonValueKind.Array)
            {
                throw new LayoutException(File, ObjectPath, field, "expected an array of object paths");
            }
            // ToList looks up all items at once, so a bad one throws before the field is touched.
            // Order and nulls are kept: ["A", null] gives two items, the second null.
            var items = Value.EnumerateArray().Select(e => One(loader, element, e, field)).ToList();
            object result;
            if (type.IsArray)
            {
                // Created with the field's own element type, because reflection won't assign an
                // object[] to, say, a Transform[] field.
                var array = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }
                result = array;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var i in items)
                {
                    list.Add(i);
                }
                result = list;
            }
            FieldConverter.Set(Member, Component, result);
            return;
        }
        FieldConverter.Set(Member, Component, One(loader, type, Value, field));
    }

    private object? One(LayoutLoader loader, Type type, JsonElement value, string field)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            // An explicit null is a valid value and overwrites whatever default the component gave
            // the field.
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LayoutException(File, ObjectPath, field, $"expected an object path, found {value.ValueKind}");
        }
        string path = value.GetString()!;
        var go = loader.ResolveObject(path)
            ?? throw new LayoutException(File, ObjectPath, field, $"no object '{path}' in scene '{loader.SceneName}'");
        if (type == typeof(GameObject))
        {
            return go;
        }
        if (type == typeof(Transform))
        {
            return go.Transform;
        }
        // Any type other than GameObject and Transform is taken as a component type to find on the
        // object.
        return go.GetComponent(type)
            ?? throw new LayoutException(File, ObjectPath, field, $"object '{path}' has no {type.Name}");
    }
}
