/*
 * Turns a scene's JSON into live objects in two passes. Build parses the layout and walks it depth
 * first: BuildObjects hands each entry to BuildEntry, which either inlines an include or creates
 * an object and applies its own keys, then its components, then its children. Values that point at
 * other objects wait in a list filled through AddReference and are resolved after the walk, when
 * objects further down the layout exist too. The parsed documents stay open until that second pass
 * ends, because the waiting values still read from them.
 */
using System.Numerics;
using System.Text.Json;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Platform.Layout;

/// <summary>
/// Builds a scene from its layout, scenes/&lt;name&gt;.json:
/// <code>
/// { "background": "#8fd3ff",
///   "objects": [ { "name": "Brush", "tag": "Tool", "active": true, "layer": 0,
///                  "position": [x, y] or [x, y, z], "rotation": deg or [x, y, z], "scale": s or [x, y] or [x, y, z],
///                  "sprite": "BusInner/brush1", "order": 30, "color": "#ffffff", "sortingLayer": "Default", "flipX": false,
///                  "components": [ { "type": "BoxCollider2D", "size": [1, 1] }, { "type": "TableWallCleaningDrag" } ],
///                  "children": [ ... ] },
///                { "include": "common/Celebration" } ] }
/// </code>
/// "sprite" and its neighbours are short for a SpriteRenderer. An include inlines the objects of
/// scenes/&lt;path&gt;.json (a file with its own "objects"). Component fields are public fields or
/// settable properties, named as in code (a first letter in either case). Fields that refer to scene
/// objects or components take an object path ("Canvas/BarFilling") or a name, resolved once the whole
/// tree is built. Anything that does not fit is a <see cref="LayoutException"/> naming the file, the object and the field.
/// </summary>
public sealed class LayoutLoader
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default. LayoutAssets reads the same
    /// files with the same options; if the two differ, its scan skips a layout that builds here.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Matching is case-sensitive, so "Name" is an unknown key. A key newly read in BuildEntry or
    /// ApplyObjectKeys must be listed here too, or layouts using it are refused; "comment" is
    /// listed but read nowhere.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "layer", "position", "rotation", "scale", "sprite", "order", "color",
        "sortingLayer", "flipX", "flipY", "size", "maskInteraction", "components", "children", "include", "comment",
    };

    private readonly Engine _engine;
    private readonly ComponentRegistry _registry;
    private readonly List<PendingReference> _references = new();
    /// <summary>
    /// Every document parsed for the build, the scene's own and one for each include, kept so that
    /// Build can dispose them together.
    /// </summary>
    private readonly List<JsonDocument> _documents = new();
    /// <summary>
    /// Set first thing in Build; ResolveObject, SceneName and the include and sprite lookups depend
    /// on it.
    /// </summary>
    private Scene _scene = null!;

    public LayoutLoader(Engine engine, ComponentRegistry registry)
    {
        _engine = engine;
        _registry = registry;
    }

    /// <summary>
    /// Checked on use rather than in the constructor: a loader can be made without a store, but
    /// Build then throws this InvalidOperationException at its first read.
    /// </summary>
    internal AssetStore Assets => _engine.Assets ?? throw new InvalidOperationException("scene layouts need an asset store");

    /// <summary>
    /// Objects go into the given scene as they are read, and a failure midway does not take back
    /// those already created.
    /// </summary>
    public void Build(Scene scene)
    {
        _scene = scene;
        string file = $"scenes/{scene.Name}.json";
        try
        {
            var root = Parse(file, Assets.ReadText("scenes", scene.Name, ".json", $"scene '{scene.Name}'"));
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutException(file, "", null, "a layout is a JSON object with \"objects\"");
            }
            if (root.TryGetProperty("background", out var bg))
            {
                Background = FieldConverter.ToColor(bg);
            }
            // The chain starts empty, without the scene's own name. A scene "Main" that includes
            // "Main" is therefore read once more as an include, and the include inside that second
            // reading is the one refused.
            BuildObjects(file, root, null, new HashSet<string>());
            // Must follow the whole walk: a component near the top may name an object that is
            // created last.
            foreach (var r in _references)
            {
                r.Resolve(this);
            }
        }
        catch (AssetException ex)
        {
            // Catches asset failures not already wrapped closer to their object, such as a missing
            // include. The file named is the scene's own, even when the include stood in a nested
            // file.
            throw new LayoutException(file, "", null, ex.Message, ex);
        }
        finally
        {
            // Not before the references are resolved: a JsonElement is only a view into its
            // document and throws once that is disposed. Being in a finally, this also runs when
            // the build fails.
            foreach (var d in _documents)
            {
                d.Dispose();
            }
        }
    }

    /// <summary>The layout's background colour, if it set one.</summary>
    public Color? Background { get; private set; }

    private JsonElement Parse(string file, string text)
    {
        try
        {
            var doc = JsonDocument.Parse(text, JsonOptions);
            _documents.Add(doc);
            return doc.RootElement;
        }
        catch (JsonException ex)
        {
            throw new LayoutException(file, "", null, $"not valid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}: {ex.Message}", ex);
        }
    }

    private void BuildObjects(string file, JsonElement container, Transform? parent, HashSet<string> includeChain)
    {
        // The key is required in includes as well as in the scene. An empty array is valid and
        // builds nothing.
        if (!container.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new LayoutException(file, parent?.GameObject.Path ?? "", "objects", "expected an array of objects");
        }
        foreach (var spec in objects.EnumerateArray())
        {
            BuildEntry(file, spec, parent, includeChain);
        }
    }

    private void BuildEntry(string file, JsonElement spec, Transform? parent, HashSet<string> includeChain)
    {
        string parentPath = parent?.GameObject.Path ?? "";
        if (spec.ValueKind != JsonValueKind.Object)
        {
            throw new LayoutException(file, parentPath, null, $"an object entry must be a JSON object, found {spec.ValueKind}");
        }
        // The include replaces the entry: its objects are built under the same parent, and other
        // keys beside "include" are not read, so a "position" there moves nothing.
        if (spec.TryGetProperty("include", out var inc))
        {
            var path = inc.GetString() ?? throw new LayoutException(file, parentPath, "include", "expected a layout path");
            // The chain holds only the includes open at this moment. If a includes b and b
            // includes a, the second a is refused instead of recursing without end.
            if (!includeChain.Add(path))
            {
                throw new LayoutException(file, parentPath, "include", $"'{path}' includes itself");
            }
            string incFile = $"scenes/{path}.json";
            var incRoot = Parse(incFile, Assets.ReadText("scenes", path, ".json", $"scene '{_scene.Name}' ({file})"));
            BuildObjects(incFile, incRoot, parent, includeChain);
            // Taken off again so that the same file can be included twice side by side, for
            // instance under two different parents.
            includeChain.Remove(path);
            return;
        }
        if (!spec.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String)
        {
            throw new LayoutException(file, parentPath, "name", "every object needs a name");
        }
        var go = _engine.CreateObject(nameEl.GetString()!, parent);
        // A root may have been created in a scene other than the one being built, so it is moved
        // over here. This comes before its path is read and before anything is added to it.
        if (parent is null && go.Scene != _scene)
        {
            go.RemoveRoot();
            _scene.AddRoot(go);
            _engine.HierarchyChanged();
        }
        string objPath = go.Path;
        // Checked before any key is applied, so a misspelt key stops the build instead of being
        // silently ignored.
        foreach (var prop in spec.EnumerateObject())
        {
            if (!ObjectKeys.Contains(prop.Name))
            {
                throw new LayoutException(file, objPath, prop.Name, $"unknown key (an object takes {string.Join(", ", ObjectKeys.Order())})");
            }
        }
        // The converters and JSON accessors don't know where they are, so their errors get the
        // file and object path here. A LayoutException thrown inside doesn't match the filter and
        // keeps its more exact field.
        try
        {
            ApplyObjectKeys(spec, go, file, objPath);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or AssetException)
        {
            throw new LayoutException(file, objPath, null, ex.Message, ex);
        }
        if (spec.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                BuildComponent(file, objPath, go, c);
            }
        }
        // Children go through BuildEntry like top-level entries, so one may be an include, whose
        // objects then land under this object.
        if (spec.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                BuildEntry(file, child, go.Transform, includeChain);
            }
        }
    }

    private void ApplyObjectKeys(JsonElement spec, GameObject go, string file, string objPath)
    {
        if (spec.TryGetProperty("tag", out var tag))
        {
            go.Tag = tag.GetString() ?? "Untagged";
        }
        if (spec.TryGetProperty("layer", out var layer))
        {
            go.Layer = layer.GetInt32();
        }
        if (spec.TryGetProperty("position", out var pos))
        {
            go.Transform.LocalPosition = FieldConverter.ToVector3(pos);
        }
        if (spec.TryGetProperty("rotation", out var rot))
        {
            // A single number turns about z, as 2D layouts need: 90 becomes (0, 0, 90).
            go.Transform.LocalEulerAngles = rot.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, rot.GetSingle()) : FieldConverter.ToVector3(rot);
        }
        if (spec.TryGetProperty("scale", out var scale))
        {
            // A single number scales all three axes alike: 2 becomes (2, 2, 2).
            go.Transform.LocalScale = scale.ValueKind == JsonValueKind.Number ? new Vector3(scale.GetSingle()) : FieldConverter.ToVector3(scale, 1f);
        }
        if (spec.TryGetProperty("sprite", out var sprite))
        {
            var r = go.AddComponent<SpriteRenderer>();
            // An explicit null still creates the renderer, only without a picture, so the keys
            // below apply to it and a sprite can be set later.
            r.Sprite = sprite.ValueKind == JsonValueKind.Null ? null : Assets.LoadSprite(sprite.GetString()!, $"scene '{_scene.Name}' object '{objPath}'");
            if (spec.TryGetProperty("order", out var order))
            {
                r.SortingOrder = order.GetInt32();
            }
            if (spec.TryGetProperty("color", out var color))
            {
                r.Color = FieldConverter.ToColor(color);
            }
            if (spec.TryGetProperty("sortingLayer", out var sl))
            {
                r.SortingLayerName = CheckLayer(sl.GetString()!, file, objPath);
            }
            if (spec.TryGetProperty("flipX", out var fx))
            {
                r.FlipX = fx.GetBoolean();
            }
            if (spec.TryGetProperty("flipY", out var fy))
            {
                r.FlipY = fy.GetBoolean();
            }
            if (spec.TryGetProperty("size", out var size))
            {
                r.Size = FieldConverter.ToVector2(size);
            }
            if (spec.TryGetProperty("maskInteraction", out var mi))
            {
                r.MaskInteraction = Enum.Parse<MaskInteraction>(mi.GetString()!);
            }
        }
        else
        {
            // Without "sprite" there is no renderer here to receive these keys, so they are
            // refused rather than dropped.
            foreach (var key in new[] { "order", "color", "sortingLayer", "flipX", "flipY", "size", "maskInteraction" })
            {
                if (spec.TryGetProperty(key, out _))
                {
                    throw new LayoutException(file, objPath, key, "only an object with a \"sprite\" takes this key; put it on the component instead");
                }
            }
        }
        // Runs before BuildEntry adds components and children, so those are added to an object
        // that is already inactive. Leaving the key out, or writing true, changes nothing.
        if (spec.TryGetProperty("active", out var active) && !active.GetBoolean())
        {
            go.SetActive(false);
        }
    }

    private string CheckLayer(string name, string file, string objPath) =>
        _engine.SortingLayers.Contains(name) ? name : throw new LayoutException(file, objPath, "sortingLayer", $"unknown sorting layer '{name}' (known: {string.Join(", ", _engine.SortingLayers)})");

    private void BuildComponent(string file, string objPath, GameObject go, JsonElement spec)
    {
        if (spec.ValueKind != JsonValueKind.Object || !spec.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            throw new LayoutException(file, objPath, "components", "each component is an object with a \"type\"");
        }
        string typeName = typeEl.GetString()!;
        // An existing component is reused only if its type matches exactly, not as a subclass, and
        // no entry has configured it yet. The renderer made by "sprite" is not marked, so a
        // SpriteRenderer entry configures that one.
        var type = _registry.Find(typeName) ?? throw new LayoutException(file, objPath, "type", $"unknown component '{typeName}'");
        // A required component added earlier (a collider a tool brought along) is configured, not doubled.
        var component = go.GetComponent(type) is { } existing && existing.GetType() == type && !HasFieldsSetBefore(existing)
            ? existing
            : go.AddComponent(type);
        // Marking makes a second entry of the same type add another component: two BoxCollider2D
        // entries give two colliders, not one overwritten.
        MarkConfigured(component);
        // A collider written in the layout is exactly what the layout says: whatever it leaves out
        // keeps the plain default rather than the fit around the sprite that a run-time add gets.
        switch (component)
        {
            // The reset must come before the fields are read, so that they override it: an entry
            // with only "size": [2, 1] ends with offset (0, 0) and size (2, 1).
            case BoxCollider2D box2D:
                box2D.Offset = Vector2.Zero;
                box2D.Size = Vector2.One;
                break;
            case BoxCollider box:
                box.Center = Vector3.Zero;
                box.Size = Vector3.One;
                break;
        }
        foreach (var prop in spec.EnumerateObject())
        {
            if (prop.Name is "type" or "comment")
            {
                continue;
            }
            // Handled ahead of the member lookup, so it goes through SetEnabledSilently and never
            // reaches FieldConverter.
            if (prop.Name == "enabled")
            {
                component.SetEnabledSilently(prop.Value.GetBoolean());
                continue;
            }
            var member = FieldConverter.FindMember(type, prop.Name)
                ?? throw new LayoutException(file, objPath, $"{typeName}.{prop.Name}", $"'{typeName}' has no public field or settable property '{prop.Name}'");
            try
            {
                // The loader is passed along because it gives access to the asset store and to
                // AddReference, where a value naming scene objects can wait for the second pass.
                FieldConverter.Assign(this, component, member, prop.Value, file, objPath);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or InvalidCastException or KeyNotFoundException or ArgumentException or OverflowException)
            {
                throw new LayoutException(file, objPath, $"{typeName}.{prop.Name}", ex.Message, ex);
            }
            catch (AssetException ex)
            {
                throw new LayoutException(file, objPath, $"{typeName}.{prop.Name}", ex.Message, ex);
            }
        }
    }

    private readonly HashSet<Component> _configured = new();

    private bool HasFieldsSetBefore(Component c) => _configured.Contains(c);

    private void MarkConfigured(Component c) => _configured.Add(c);

    /// <summary>
    /// Only useful during the walk, since Build goes through the list once, right after it.
    /// </summary>
    internal void AddReference(PendingReference r) => _references.Add(r);

    internal string SceneName => _scene.Name;

    /// <summary>An object by path from a root ("Canvas/Bar") or, failing that, the first object of that name anywhere.</summary>
    internal GameObject? ResolveObject(string reference)
    {
        // Splits at the first slash only: "Canvas/Bar/Fill" gives the root name "Canvas" and the
        // rest "Bar/Fill", which is looked up below that root.
        var parts = reference.Split('/', 2);
        foreach (var root in _scene.Roots)
        {
            if (root.Name == parts[0])
            {
                var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                // Roots may share a name, so when this one lacks the rest of the path the search
                // goes on with the next.
                if (t is not null)
                {
                    return t.GameObject;
                }
            }
        }
        // Only a plain name is searched for at any depth. A path must start at a root: "Bar/Fill"
        // is not found if Bar lies under Canvas.
        if (!reference.Contains('/'))
        {
            foreach (var go in _scene.AllObjects())
            {
                if (go.Name == reference)
                {
                    return go;
                }
            }
            // The persistent scene comes last, so an object of the built scene wins over a
            // persistent one of the same name.
            return _engine.PersistentScene.AllObjects().FirstOrDefault(g => g.Name == reference);
        }
        return null;
    }
}
