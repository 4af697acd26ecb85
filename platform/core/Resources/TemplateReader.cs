/*
 * Turns the UTF-8 JSON of one template into a tree of game objects in two passes over one open
 * JsonDocument. Read parses the bytes, and BuildObject recurses through the children, making
 * objects, transforms and components and queueing their field values in _pending. Once the whole
 * tree stands, ApplyFields works through that queue, while ConvertValue turns each JSON value into
 * the member's type and recurses for arrays, lists and nested records. The order matters because a
 * "$ref" is looked up from _root, which is set between the passes. Faults found along the way go
 * through Fail, which adds the JSON path and line.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// Builds a detached object tree from a JSON template:
/// <code>
/// { "name": "Tower", "active": true, "layer": 0, "tag": "Untagged",
///   "transform": { "type": "Transform", "position": [0, 0, 0], "rotation": [0, 90, 0], "scale": 1, "fields": { } },
///   "components": [ { "type": "Animator", "enabled": true, "fields": { "Controller": "01. Actor_Defender/Tower.controller" } } ],
///   "children": [ { "name": "Barrel" } ] }
/// </code>
/// Field values: numbers, booleans, strings, enum names, vectors as arrays ([x, y, z]) or objects ({"x": 1}),
/// rotations as Euler angles [x, y, z] or a quaternion [x, y, z, w], colours as [r, g, b, a] or "#RRGGBBAA",
/// objects of the same template as {"$ref": "Body/Barrel"} ("" is the root), other templates and assets as
/// {"$asset": "path"} (assets also as a plain path string), lists as arrays, nested records as objects.
/// Component types come from the <see cref="ComponentRegistry"/>. Every fault is a <see cref="TemplateException"/>
/// naming the file, the JSON path and line, and the fault.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// CheckKeys compares against these lists by exact case, so a new key must be added here as
    /// well as read in BuildObject, Place or AddComponent; otherwise templates that use it are
    /// rejected.
    /// </summary>
    private static readonly string[] s_objectKeys = ["name", "active", "layer", "tag", "transform", "components", "children"];
    private static readonly string[] s_transformKeys = ["type", "position", "rotation", "scale", "fields"];
    private static readonly string[] s_componentKeys = ["type", "enabled", "fields"];

    private readonly ResourceStore _store;
    private readonly ComponentRegistry _registry;
    private readonly string _resourcePath;
    private readonly string? _file;
    /// <summary>
    /// Kept after parsing because JsonPlace.LineOf works out the line of a fault from these bytes.
    /// </summary>
    private readonly byte[] _json;
    /// <summary>
    /// Field values found while the tree is built, in document order, each with the JSON path used
    /// in fault messages. The JsonElements are views into the parsed document, so the queue can be
    /// read only while that document is undisposed.
    /// </summary>
    private readonly List<(object Target, ComponentType? Type, JsonElement Fields, string Path)> _pending = [];
    /// <summary>
    /// Null until BuildObject has returned the complete tree. ReadObjectReference relies on it, so
    /// values that may hold a "$ref" must not be converted during the first pass.
    /// </summary>
    private GameObject? _root;

    private TemplateReader(ResourceStore store, string resourcePath, string? file, byte[] json)
    {
        _store = store;
        _registry = store.Components;
        _resourcePath = resourcePath;
        _file = file;
        _json = json;
    }

    /// <summary>
    /// Makes a new reader for each call, since _pending and _root belong to a single template.
    /// </summary>
    public static GameObject Read(ResourceStore store, string resourcePath, string? file, byte[] json) =>
        new TemplateReader(store, resourcePath, file, json).Read();

    private GameObject Read()
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(_json, JsonPlace.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new TemplateException(_resourcePath, _file, null, (int)(e.LineNumber ?? 0) + 1, $"is not valid JSON: {BareMessage(e)}", e);
        }

        // The document stays open until the queue is worked off, because disposing it would
        // invalidate the elements held in _pending.
        using (doc)
        {
            var root = doc.RootElement;
            // Checked first because CheckKeys enumerates properties, which throws
            // InvalidOperationException on anything but a JSON object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(JsonPlace.Root, "must be a JSON object describing the root object");
            }

            // A root without a "name" takes the last segment of its resource path: "01.
            // Actor_Defender/Tower_1" gives "Tower_1", and a path without a slash is used whole.
            var slash = _resourcePath.LastIndexOf('/');
            _root = BuildObject(root, JsonPlace.Root, null, slash < 0 ? _resourcePath : _resourcePath[(slash + 1)..]);
            // Second pass: every object and component of the template exists by now, so a field
            // may refer to one that stands later in the JSON. ApplyFields never adds to _pending,
            // which keeps this enumeration valid.
            foreach (var (target, type, fields, path) in _pending)
            {
                ApplyFields(target, type, fields, path);
            }

            return _root;
        }
    }

    // ----- objects -----

    private GameObject BuildObject(JsonElement e, string path, Transform? parent, string defaultName)
    {
        // Builds one object and, by recursion, everything below it. The caller must have checked
        // that the element is a JSON object. The parent is null for the root, and the default name
        // is used when "name" is absent.
        CheckKeys(e, path, s_objectKeys);
        var name = e.TryGetProperty("name", out var n) ? ReadString(n, JsonPlace.Child(path, "name")) : defaultName;

        Transform transform;
        ComponentType transformType;
        JsonElement placement = default;
        var placementPath = JsonPlace.Child(path, "transform");
        // Without a "transform" key, placement is left as a default element whose ValueKind is
        // Undefined, and the later test for Object then skips placement and fields.
        if (e.TryGetProperty("transform", out placement))
        {
            RequireKind(placement, JsonValueKind.Object, placementPath, "an object");
            CheckKeys(placement, placementPath, s_transformKeys);
            transformType = placement.TryGetProperty("type", out var tt)
                ? FindType(ReadString(tt, JsonPlace.Child(placementPath, "type")), JsonPlace.Child(placementPath, "type"), wantTransform: true)
                : DefaultTransformType();
        }
        else
        {
            transformType = DefaultTransformType();
        }

        // The transform is made before its game object because the GameObject constructor takes
        // it, which lets a template choose a special transform type.
        transform = (Transform)Create(transformType, placementPath);
        var go = new GameObject(name, null, transform);
        parent?.AttachChildRaw(go.Transform);
        if (placement.ValueKind == JsonValueKind.Object)
        {
            Place(go.Transform, placement, placementPath);
            if (placement.TryGetProperty("fields", out var tf))
            {
                // Queued rather than applied, since these values may refer to objects not built
                // yet. Position, rotation and scale are plain numbers and can be set at once.
                _pending.Add((go.Transform, transformType, tf, JsonPlace.Child(placementPath, "fields")));
            }
        }

        if (e.TryGetProperty("layer", out var layer))
        {
            // Goes through the integer branch of ConvertValue, so 2.5, text or null fails with the
            // path of "layer".
            go.Layer = (int)ConvertValue(layer, typeof(int), JsonPlace.Child(path, "layer"), null)!;
        }

        if (e.TryGetProperty("tag", out var tag))
        {
            go.Tag = ReadString(tag, JsonPlace.Child(path, "tag"));
        }

        if (e.TryGetProperty("components", out var comps))
        {
            var compsPath = JsonPlace.Child(path, "components");
            RequireKind(comps, JsonValueKind.Array, compsPath, "an array");
            var i = 0;
            foreach (var c in comps.EnumerateArray())
            {
                AddComponent(go, c, JsonPlace.Index(compsPath, i++));
            }
        }

        if (e.TryGetProperty("children", out var children))
        {
            var childrenPath = JsonPlace.Child(path, "children");
            RequireKind(children, JsonValueKind.Array, childrenPath, "an array");
            var i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var childPath = JsonPlace.Index(childrenPath, i++);
                RequireKind(c, JsonValueKind.Object, childPath, "an object describing a child");
                // A nameless child is called "GameObject", as it has no resource path to take a
                // name from. The recursion finishes this child's subtree before the next sibling
                // starts, so _pending also follows depth-first order.
                BuildObject(c, childPath, go.Transform, "GameObject");
            }
        }

        // Read after the components and children are attached. Queued field values are applied
        // later still, so an object can already be inactive when its fields are set.
        if (e.TryGetProperty("active", out var active) && !(bool)ConvertValue(active, typeof(bool), JsonPlace.Child(path, "active"), null)!)
        {
            go.SetActive(false);
        }

        return go;
    }

    private void Place(Transform t, JsonElement placement, string path)
    {
        // Keys that are absent leave the transform's own starting values untouched.
        if (placement.TryGetProperty("position", out var p))
        {
            t.LocalPosition = (Vector3)ConvertValue(p, typeof(Vector3), JsonPlace.Child(path, "position"), null)!;
        }

        if (placement.TryGetProperty("rotation", out var r))
        {
            t.LocalRotation = (Quaternion)ConvertValue(r, typeof(Quaternion), JsonPlace.Child(path, "rotation"), null)!;
        }

        if (placement.TryGetProperty("scale", out var s))
        {
            var scalePath = JsonPlace.Child(path, "scale");
            // A single number scales evenly: 2 becomes (2, 2, 2). Anything else must be readable
            // as a three-part vector.
            t.LocalScale = s.ValueKind == JsonValueKind.Number
                ? new Vector3((float)ConvertValue(s, typeof(float), scalePath, null)!)
                : (Vector3)ConvertValue(s, typeof(Vector3), scalePath, null)!;
        }
    }

    private void AddComponent(GameObject go, JsonElement c, string path)
    {
        RequireKind(c, JsonValueKind.Object, path, "an object describing a component");
        CheckKeys(c, path, s_componentKeys);
        var typePath = JsonPlace.Child(path, "type");
        if (!c.TryGetProperty("type", out var typeName))
        {
            throw Fail(path, "component has no \"type\"");
        }

        // The type is checked before anything is created, so a transform named under "components"
        // fails with a hint to use the "transform" key instead.
        var type = FindType(ReadString(typeName, typePath), typePath, wantTransform: false);
        var component = Create(type, typePath);
        go.AddComponent(component);
        if (c.TryGetProperty("enabled", out var enabled))
        {
            var on = (bool)ConvertValue(enabled, typeof(bool), JsonPlace.Child(path, "enabled"), null)!;
            // Only a Behaviour has an enabled state. For other components true is accepted, as it
            // asks for nothing, while false fails because it could not be honoured.
            if (component is Behaviour b)
            {
                b.Enabled = on;
            }
            else if (!on)
            {
                throw Fail(JsonPlace.Child(path, "enabled"), $"{type.Name} cannot be disabled (it is not a behaviour)");
            }
        }

        if (c.TryGetProperty("fields", out var fields))
        {
            _pending.Add((component, type, fields, JsonPlace.Child(path, "fields")));
        }
    }

    /// <summary>
    /// A registry without Transform is a setup fault and not one of the template, hence
    /// InvalidOperationException with no JSON place.
    /// </summary>
    private ComponentType DefaultTransformType() =>
        _registry.Find(nameof(Transform)) ?? throw new InvalidOperationException("The component registry does not know Transform.");

    private ComponentType FindType(string name, string path, bool wantTransform)
    {
        var type = _registry.Find(name) ?? throw Fail(path, $"names the component type \"{name}\", which is not registered");
        // The two keys take separate kinds of type: "transform" needs a transform type and
        // "components" needs any other.
        if (type.IsTransform != wantTransform)
        {
            throw Fail(path, wantTransform
                ? $"\"{name}\" is not a transform type"
                : $"\"{name}\" is a transform; give it as \"transform\": {{ \"type\": \"{name}\" }}");
        }

        return type;
    }

    private Component Create(ComponentType type, string path)
    {
        try
        {
            return type.Create();
        }
        catch (Exception e)
        {
            // Reflection wraps what a constructor throws in TargetInvocationException, whose own
            // message says little, so the inner message is reported when there is one.
            throw Fail(path, $"making a {type.Name} failed: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
        }
    }

    // ----- fields -----

    private void ApplyFields(object target, ComponentType? type, JsonElement fields, string path)
    {
        // Sets the members named in a JSON object on a component, a transform or a nested record.
        // Properties are applied in the order they are written, and members that are not named
        // keep their values.
        RequireKind(fields, JsonValueKind.Object, path, "an object of field values");
        foreach (var prop in fields.EnumerateObject())
        {
            var place = JsonPlace.Child(path, prop.Name);
            // The registered component type is asked first, then the reflected members of the
            // target's runtime type. Nested records pass a null type, so they are resolved by
            // reflection alone.
            var member = type?.FindMember(prop.Name) ?? TemplateMembers.Of(target.GetType()).Find(prop.Name)
                ?? throw Fail(place, $"{target.GetType().Name} has no field \"{prop.Name}\" that templates may set");
            var current = NeedsCurrent(member.Type) ? ReadCurrent(member, target, place) : null;
            // Conversion stays outside the try block, so a fault deep inside a value keeps its
            // own, more exact path and is not reported as a failed set.
            var value = ConvertValue(prop.Value, member.Type, place, current);
            try
            {
                // Runs for lists filled in place too. A read-only list property has a setter that
                // does nothing, and its content is already there by this point.
                member.Set(target, value);
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidCastException)
            {
                throw Fail(place, $"setting {member.Name} failed: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
            }
        }
    }

    private object? ConvertValue(JsonElement v, Type type, string path, object? current)
    {
        // Converts one JSON value to the given type, testing kinds from the most specific to the
        // general. Vectors, colours, engine objects, assets and collections must be handled before
        // IsRecord, which would otherwise refuse some of them or treat others as plain records.
        // The current value matters only to lists and records; elements of arrays and lists are
        // converted with none, so they start fresh.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            type = inner;
        }

        // Reference types accept null, which clears the member. A value type accepts it only as a
        // nullable, and that case has returned above.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw Fail(path, $"a {type.Name} cannot be null") : null;
        }

        if (type == typeof(string))
        {
            return ReadString(v, path);
        }

        if (type == typeof(bool))
        {
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, $"expected true or false, found {JsonPlace.Show(v)}"),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(v, type, path);
        }

        // Covers the integer types. The excluded char, nint and nuint match no later branch and
        // end in the final fault. Values are read as a 64-bit signed number and then narrowed with
        // a check: 300 for a byte overflows and is reported as out of range.
        if (type.IsPrimitive && type != typeof(char) && type != typeof(float) && type != typeof(double) && type != typeof(nint) && type != typeof(nuint))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var whole))
            {
                throw Fail(path, $"expected a whole number ({type.Name}), found {JsonPlace.Show(v)}");
            }

            try
            {
                return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw Fail(path, $"{whole} is out of range for {type.Name}");
            }
        }

        if (type == typeof(float) || type == typeof(double))
        {
            var d = ReadNumber(v, path);
            // The cast to object keeps the float a float. Without it the conditional would have
            // type double, and the boxed double could neither be unboxed as float in Place nor be
            // stored in a float field.
            return type == typeof(float) ? (object)(float)d : d;
        }

        if (type == typeof(Vector2))
        {
            var f = ReadFloats(v, path, 2, 2);
            return new Vector2(f[0], f[1]);
        }

        if (type == typeof(Vector3))
        {
            var f = ReadFloats(v, path, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        if (type == typeof(Vector4))
        {
            var f = ReadFloats(v, path, 4, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }

        if (type == typeof(Quaternion))
        {
            var f = ReadFloats(v, path, 3, 4);
            // The number of values decides the meaning: three are Euler angles and four are a
            // quaternion, which is scaled to unit length, so [0, 0, 0, 2] becomes (0, 0, 0, 1).
            return f.Length == 3 ? MathX.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }

        if (type == typeof(Color))
        {
            return ReadColor(v, path);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadObjectReference(v, type, path);
        }

        if (typeof(ISharedAsset).IsAssignableFrom(type))
        {
            return ReadAssetReference(v, type, path);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            RequireKind(v, JsonValueKind.Array, path, "an array");
            // An array has a fixed length, so a new one replaces the member's array instead of
            // being filled in place.
            var array = Array.CreateInstance(element, v.GetArrayLength());
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                array.SetValue(ConvertValue(item, element, JsonPlace.Index(path, i), null), i);
                i++;
            }

            return array;
        }

        if (TemplateMembers.IsList(type))
        {
            var element = type.GetGenericArguments()[0];
            RequireKind(v, JsonValueKind.Array, path, "an array");
            // Reuses the owner's list when it has one, so references to that list stay valid. It
            // is cleared first: the template's entries replace the defaults and are not appended
            // to them.
            var list = current as IList ?? (IList)Activator.CreateInstance(type)!;
            list.Clear();
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                list.Add(ConvertValue(item, element, JsonPlace.Index(path, i++), null));
            }

            return list;
        }

        if (IsRecord(type))
        {
            RequireKind(v, JsonValueKind.Object, path, $"an object of {type.Name} fields");
            // An existing record keeps whatever the JSON leaves out, whereas a struct comes
            // without a current value and starts from a new one. The struct must stay boxed as
            // object here, because the reflected setters write into that box and a typed copy
            // would miss the changes.
            var record = current ?? MakeRecord(type, path);
            ApplyFields(record, null, v, path);
            return record;
        }

        throw Fail(path, $"a field of type {type.Name} cannot be set from a template");
    }

    /// <summary>Lists and nested records are filled in place, so that defaults set by the owner's constructor stay.</summary>
    private static bool NeedsCurrent(Type type) => TemplateMembers.IsList(type) || (IsRecord(type) && !type.IsValueType && !type.IsArray);

    /// <summary>
    /// Returns null for a write-only member or an unset value, and ConvertValue then makes a new
    /// list or record.
    /// </summary>
    private object? ReadCurrent(TemplateMember member, object target, string place)
    {
        try
        {
            return member.Get?.Invoke(target);
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException)
        {
            throw Fail(place, $"reading {member.Name} failed: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
        }
    }

    private object ReadEnum(JsonElement v, Type type, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            // Enum.TryParse also accepts digits as text, so strings such as "3" or "-1" are turned
            // away by their first character. The flags test admits combinations: with A = 1 and B
            // = 2, "A, B" gives 3, which IsDefined refuses unless 3 has a name of its own.
            if (!text.AsSpan().TrimStart().StartsWith("-") && !char.IsDigit(text.TrimStart().FirstOrDefault())
                && Enum.TryParse(type, text, ignoreCase: false, out var parsed)
                && (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute))))
            {
                return parsed!;
            }

            throw Fail(path, $"\"{text}\" is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            var value = Enum.ToObject(type, n);
            // A number must match a defined value, even for a flags enum, so a combination without
            // a name has to be written as text.
            if (Enum.IsDefined(type, value))
            {
                return value;
            }
        }

        throw Fail(path, $"expected a {type.Name} name, found {JsonPlace.Show(v)}");
    }

    private double ReadNumber(JsonElement v, string path)
    {
        // The finite test stops a literal such as 1e999, which is a valid JSON number but parses
        // to infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(path, $"expected a number, found {JsonPlace.Show(v)}");
        }

        return d;
    }

    private float[] ReadFloats(JsonElement v, string path, int min, int max)
    {
        // Reads between min and max numbers from an array, or named axes from an object. In an
        // object, axes left out are zero: {"y": 1} read as a Vector3 gives [0, 1, 0], and as a
        // "scale" it would flatten x and z.
        if (v.ValueKind == JsonValueKind.Array)
        {
            var n = v.GetArrayLength();
            if (n < min || n > max)
            {
                throw Fail(path, min == max ? $"expected {min} numbers, found {n}" : $"expected {min} to {max} numbers, found {n}");
            }

            var result = new float[n];
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                result[i] = (float)ReadNumber(item, JsonPlace.Index(path, i));
                i++;
            }

            return result;
        }

        if (v.ValueKind == JsonValueKind.Object)
        {
            string[] axes = ["x", "y", "z", "w"];
            var result = new float[max];
            foreach (var prop in v.EnumerateObject())
            {
                // The position in axes is also the index in the result, and an index of max or
                // more is refused: "z" is 2, so it fails for a Vector2.
                var axis = Array.IndexOf(axes, prop.Name.ToLowerInvariant());
                if (axis < 0 || axis >= max)
                {
                    throw Fail(JsonPlace.Child(path, prop.Name), $"\"{prop.Name}\" is not an axis here");
                }

                result[axis] = (float)ReadNumber(prop.Value, JsonPlace.Child(path, prop.Name));
            }

            // With a range of three to four, the length tells the caller which form was meant.
            // {"y": 90} as a rotation is cut to [0, 90, 0] and read as Euler angles, while {"w":
            // 1} stays [0, 0, 0, 1], a quaternion.
            return min == 3 && max == 4 && !v.TryGetProperty("w", out _) ? result[..3] : result;
        }

        throw Fail(path, $"expected an array of {max} numbers, found {JsonPlace.Show(v)}");
    }

    private Color ReadColor(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            var hex = text.StartsWith('#') ? text[1..] : text;
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
            {
                if (hex.Length == 6)
                {
                    // Moves the six digits up and appends a full alpha byte, so both lengths
                    // unpack alike: "#FF8000" becomes FF8000FF, that is red 1, green 128/255
                    // (about 0.5), blue 0 and alpha 1.
                    rgba = (rgba << 8) | 0xFF;
                }

                return new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }

            throw Fail(path, $"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        // The numeric form takes parts as they are, without dividing by 255, and alpha is 1 when
        // only three are given. As an object its keys are the axis names x, y, z and w.
        var f = ReadFloats(v, path, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    private object? ReadObjectReference(JsonElement v, Type type, string path)
    {
        RequireKind(v, JsonValueKind.Object, path, "{\"$ref\": \"path in this template\"} or {\"$asset\": \"resource path\"}");
        // "$ref" is tried first and so wins if both keys are present. Its path is searched from
        // the root, not from the object that holds the field.
        if (v.TryGetProperty("$ref", out var r))
        {
            var target = ReadString(r, JsonPlace.Child(path, "$ref"));
            var found = target is "" or "." ? _root! : _root!.Transform.Find(target)?.GameObject
                ?? throw Fail(JsonPlace.Child(path, "$ref"), $"refers to \"{target}\", which is not in this template");
            return PickFrom(found, type, JsonPlace.Child(path, "$ref"), target);
        }

        if (v.TryGetProperty("$asset", out var a))
        {
            var assetPath = ReadString(a, JsonPlace.Child(path, "$asset"));
            // The whole template is loaded as a GameObject, even when the field wants a component,
            // and PickFrom then selects the part that fits. A template that could not be loaded
            // leaves the field null.
            var template = LoadReferenced(assetPath, typeof(GameObject), JsonPlace.Child(path, "$asset")) as GameObject;
            return template is null ? null : PickFrom(template, type, JsonPlace.Child(path, "$asset"), assetPath);
        }

        throw Fail(path, "expected {\"$ref\": ...} or {\"$asset\": ...}");
    }

    private object PickFrom(GameObject go, Type type, string path, string what)
    {
        // A field that can hold the game object gets the object itself. Otherwise the first
        // matching entry of its Components is taken, so with two of the same type the earlier one
        // wins; children are not searched.
        if (type.IsInstanceOfType(go))
        {
            return go;
        }

        foreach (var c in go.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        throw Fail(path, $"\"{what}\" has no {type.Name}");
    }

    private object? ReadAssetReference(JsonElement v, Type type, string path)
    {
        string assetPath;
        if (v.ValueKind == JsonValueKind.String)
        {
            assetPath = v.GetString()!;
        }
        else if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$asset", out var a))
        {
            // The path moves down to "$asset" so that later faults point at the inner value.
            path = JsonPlace.Child(path, "$asset");
            assetPath = ReadString(a, path);
        }
        else
        {
            throw Fail(path, $"expected the resource path of a {type.Name}, found {JsonPlace.Show(v)}");
        }

        return LoadReferenced(assetPath, type, path);
    }

    private object? LoadReferenced(string assetPath, Type type, string path)
    {
        // Asked before Load, so that a reference to a template still under construction ends in a
        // clear fault and does not begin another load of it.
        if (_store.IsBuilding(assetPath))
        {
            throw Fail(path, $"refers to \"{assetPath}\", which is being built (a template cannot contain itself)");
        }

        var asset = _store.Load(assetPath, type);
        if (asset is null)
        {
            // The template still loads; the missing content is reported where it is named.
            DebugLog.LogError(new TemplateException(_resourcePath, _file, path, JsonPlace.LineOf(_json, path), $"refers to the {type.Name} \"{assetPath}\", which could not be loaded").Message);
        }

        return asset;
    }

    private static bool IsRecord(Type type)
    {
        // Decides which types are filled field by field. Framework types such as decimal or
        // Dictionary are excluded by namespace, and abstract classes and interfaces because they
        // cannot be constructed. Any other struct or concrete class counts, including one without
        // a namespace.
        var ns = type.Namespace ?? string.Empty;
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer)
        {
            return false;
        }

        return type.IsValueType || (type.IsClass && !type.IsAbstract);
    }

    private object MakeRecord(Type type, string path)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        // Non-public constructors are found too, so a record may keep its parameterless
        // constructor private.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw Fail(path, $"{type.Name} has no parameterless constructor");
        return ctor.Invoke(null);
    }

    // ----- helpers -----

    private string ReadString(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(path, $"expected text, found {JsonPlace.Show(v)}");

    private void RequireKind(JsonElement v, JsonValueKind kind, string path, string what)
    {
        if (v.ValueKind != kind)
        {
            throw Fail(path, $"expected {what}, found {JsonPlace.Show(v)}");
        }
    }

    private void CheckKeys(JsonElement e, string path, string[] allowed)
    {
        // Refuses unknown keys so that a misspelt one is reported and not silently ignored. Names
        // under "fields" are not checked here; ApplyFields resolves them against the target's
        // members.
        foreach (var prop in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, prop.Name) < 0)
            {
                throw Fail(JsonPlace.Child(path, prop.Name), $"has the unknown key \"{prop.Name}\" (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// conditional, switch and null-coalescing expressions.
    /// </summary>
    private TemplateException Fail(string path, string fault) =>
        new(_resourcePath, _file, path, JsonPlace.LineOf(_json, path), fault);

    internal static string BareMessage(JsonException e)
    {
        var m = e.Message;
        // System.Text.Json appends the path, line and byte position to its message.
        // TemplateException carries the place itself, so the text is cut at the first of these
        // markers. Trimming before adding the full stop avoids doubling it: "Bad value.
        // LineNumber: 0 | ..." becomes "Bad value.", and a message with no marker is returned
        // unchanged.
        var cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return cut < 0 ? m : m[..cut].TrimEnd('.', ' ') + ".";
    }
}
