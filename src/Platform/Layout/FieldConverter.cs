/*
 * Finds a component's member by the name written in a layout and fills it from JSON according to
 * its declared type. Assign is the way in for a component: references to objects or components are
 * queued on the loader as pending, and everything else goes through Convert and is set at once.
 * Convert calls itself for nullable types, arrays and lists, and uses the smaller helpers for
 * vectors, colours, materials, meshes and bindings. The class keeps no state; assets and the scene
 * name come from the loader.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Layout;

/// <summary>Turns layout JSON values into component field values, by the field's type.</summary>
internal static class FieldConverter
{
    /// <summary>
    /// Tries the name as written, then with a capital first letter, then with a small one, so
    /// "speed" also finds Speed. For each spelling a field wins over a property. The name must not
    /// be empty, since its first character is read before the search starts.
    /// </summary>
    public static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var candidate in new[] { name, char.ToUpperInvariant(name[0]) + name[1..], char.ToLowerInvariant(name[0]) + name[1..] })
        {
            // Readonly fields are passed over, and a property below needs a public setter, so the
            // member returned can be written by Set.
            if (type.GetField(candidate, flags) is { IsInitOnly: false } f)
            {
                return f;
            }
            if (type.GetProperty(candidate, flags) is { } p && p.CanWrite && p.SetMethod!.IsPublic)
            {
                return p;
            }
        }
        return null;
    }

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f)
        {
            f.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)m).SetValue(target, value);
        }
    }

    public static void Assign(LayoutLoader loader, Component component, MemberInfo member, JsonElement value, string file, string objPath)
    {
        var type = MemberType(member);
        if (IsReferenceType(type) || IsReferenceCollection(type, out _))
        {
            // An element is readable only while its JsonDocument is open; the clone lets the
            // pending reference outlive it.
            loader.AddReference(new PendingReference(component, member, value.Clone(), file, objPath));
            return;
        }
        Set(member, component, Convert(loader, type, value));
    }

    /// <summary>
    /// GameObject and Transform match exactly, components by base class as well, so a field of a
    /// derived component type is also a reference.
    /// </summary>
    internal static bool IsReferenceType(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Recognises T[] and List&lt;T&gt; itself, not interfaces such as IReadOnlyList&lt;T&gt;. When
    /// the result is false, element is merely object and carries no meaning.
    /// </summary>
    internal static bool IsReferenceCollection(Type t, out Type element)
    {
        if (t.IsArray && IsReferenceType(t.GetElementType()!))
        {
            element = t.GetElementType()!;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReferenceType(t.GetGenericArguments()[0]))
        {
            element = t.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }

    /// <summary>
    /// The type is tested from the specific to the general, and the first match returns. A JSON
    /// value of the wrong kind makes the element's own getter throw, which is left to the caller.
    /// </summary>
    public static object? Convert(LayoutLoader loader, Type type, JsonElement v)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // For an int? field, null stays null and 5 is converted as a plain int.
            return v.ValueKind == JsonValueKind.Null ? null : Convert(loader, underlying, v);
        }
        if (type == typeof(bool))
        {
            return v.GetBoolean();
        }
        if (type == typeof(int))
        {
            return v.GetInt32();
        }
        if (type == typeof(float))
        {
            return v.GetSingle();
        }
        if (type == typeof(double))
        {
            return v.GetDouble();
        }
        if (type == typeof(byte))
        {
            return v.GetByte();
        }
        if (type == typeof(string))
        {
            return v.ValueKind == JsonValueKind.Null ? null : v.GetString();
        }
        if (type.IsEnum)
        {
            // A number is taken as the underlying value without checking that a member has it; a
            // name must match in case.
            return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(type, v.GetInt32()) : Enum.Parse(type, v.GetString()!, ignoreCase: false);
        }
        if (type == typeof(Vector2))
        {
            return ToVector2(v);
        }
        if (type == typeof(Vector3))
        {
            return ToVector3(v);
        }
        if (type == typeof(Color))
        {
            return ToColor(v);
        }
        if (type == typeof(Color32))
        {
            return ToColor32(v);
        }
        // Passed along with the asset loads below to say which scene asked.
        string requester = $"scene '{loader.SceneName}'";
        if (type == typeof(Sprite))
        {
            return v.ValueKind == JsonValueKind.Null ? null : loader.Assets.LoadSprite(v.GetString()!, requester);
        }
        if (type == typeof(AudioClip))
        {
            return v.ValueKind == JsonValueKind.Null ? null : loader.Assets.LoadSound(v.GetString()!, requester);
        }
        if (type == typeof(Texture2D))
        {
            return v.ValueKind == JsonValueKind.Null ? null : loader.Assets.LoadTexture(v.GetString()!, requester);
        }
        if (type == typeof(Material))
        {
            return ToMaterial(loader, v, requester);
        }
        if (type == typeof(Mesh))
        {
            return ToMesh(v);
        }
        if (type == typeof(ButtonBinding))
        {
            return ToBinding(v);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // The items are first gathered as objects, then copied into an array of the real
            // element type, because an object array cannot be assigned to an int[] field, for
            // example.
            var items = v.EnumerateArray().Select(e => Convert(loader, element, e)).ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var e in v.EnumerateArray())
            {
                list.Add(Convert(loader, type.GetGenericArguments()[0], e));
            }
            return list;
        }
        // Also reached for references nested deeper than Assign looks, such as a list of
        // GameObject arrays.
        throw new FormatException($"a layout cannot set a value of type {type.Name}");
    }

    public static Vector2 ToVector2(JsonElement v)
    {
        var f = Floats(v, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// [1, 2] takes its z from defaultZ, while [1, 2, 3] ignores it.
    /// </summary>
    public static Vector3 ToVector3(JsonElement v, float defaultZ = 0f)
    {
        var f = Floats(v, 2, 3);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    public static Color ToColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            return Color.FromHex(v.GetString()!);
        }
        var f = Floats(v, 3, 4);
        // Without a fourth number the colour is opaque: [1, 0.5, 0] gets alpha 1.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    private static Color32 ToColor32(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            return Color.FromHex(v.GetString()!).ToColor32();
        }
        // Each item must be a whole number from 0 to 255. Alpha is required here, unlike in
        // ToColor, so [255, 0, 0] is refused.
        var items = v.EnumerateArray().Select(e => e.GetByte()).ToArray();
        if (items.Length != 4)
        {
            throw new FormatException($"a byte colour is [r, g, b, a], got {items.Length} numbers");
        }
        return new Color32(items[0], items[1], items[2], items[3]);
    }

    /// <summary>
    /// Checks the kind before enumerating, so a lone number gives a message with the expected
    /// count. Both bounds are inclusive.
    /// </summary>
    private static float[] Floats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"expected an array of {min} to {max} numbers, found {v.ValueKind}");
        }
        var f = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        if (f.Length < min || f.Length > max)
        {
            throw new FormatException($"expected {min} to {max} numbers, found {f.Length}");
        }
        return f;
    }

    /// <summary>
    /// A plain string gives a material with just that name. In the object form every property is
    /// optional, and the name falls back to "Material".
    /// </summary>
    private static Material ToMaterial(LayoutLoader loader, JsonElement v, string requester)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            return new Material(v.GetString()!);
        }
        var m = new Material(v.TryGetProperty("name", out var n) ? n.GetString()! : "Material");
        if (v.TryGetProperty("color", out var c))
        {
            m.Color = ToColor(c);
        }
        // Null or any other non-string leaves the main texture as the constructor set it; in
        // "textures" below, null explicitly sets that slot to null.
        if (v.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
        {
            m.MainTexture = loader.Assets.LoadTexture(t.GetString()!, requester);
        }
        if (v.TryGetProperty("textures", out var ts))
        {
            foreach (var p in ts.EnumerateObject())
            {
                m.SetTexture(p.Name, p.Value.ValueKind == JsonValueKind.Null ? null : loader.Assets.LoadTexture(p.Value.GetString()!, requester));
            }
        }
        return m;
    }

    private static Mesh ToMesh(JsonElement v)
    {
        if (v.TryGetProperty("quad", out var q))
        {
            var size = ToVector2(q);
            return Mesh.Quad(size.X, size.Y);
        }
        throw new FormatException("a mesh is given as { \"quad\": [width, height] }");
    }

    private static ButtonBinding ToBinding(JsonElement v)
    {
        // Target and method are required, as GetProperty throws when one is missing; a missing
        // "arg" becomes null, which stays distinct from 0.
        string target = v.GetProperty("target").GetString()!;
        string method = v.GetProperty("method").GetString()!;
        int? arg = v.TryGetProperty("arg", out var a) ? a.GetInt32() : null;
        return new ButtonBinding(target, method, arg);
    }

    /// <summary>
    /// Strings come out without their quotes, anything else as its raw JSON text.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();

    /// <summary>
    /// Writes 1.5 with a dot whatever the machine's regional settings.
    /// </summary>
    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
