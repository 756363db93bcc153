/*
 * Converts by target type: TryConvert deals with null, then references, then picks a helper for
 * the member's type. TryArray, TryList and TryPlain call back into TryConvert for their parts, so
 * nesting follows the JSON, and the first part that fails ends the whole conversion. Each of these
 * levels puts its item number or field name in front of the error, which then reads as a path to
 * the bad value. Node references are looked up in the tree given to the constructor, asset
 * references through TemplateAssetRefs.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// Turns a JSON value of a template into a value of a member's type: numbers, strings, bools, enums by name
/// (or number), arrays for vectors, quaternions (x, y, z, w), colours (r, g, b[, a]) and rects (x, y, width,
/// height), arrays for lists and arrays, {"asset": "name", "bundle": "bundle name"} for an asset of a loaded
/// bundle (see <see cref="TemplateAssetRefs"/>), and {"ref": "Child/Path", "component": "Type.Name"} for a node of the
/// same template or one of its components ("" is the root); a JSON object for a plain object (see <see cref="PlainObjects"/>),
/// its properties naming public fields.
/// </summary>
internal sealed class TemplateValueReader
{
    /// <summary>
    /// Searched at the moment a reference is converted, so the nodes and components that references
    /// point to must already exist in this tree by then.
    /// </summary>
    private readonly GameObject? _root;

    /// <summary>A reader for the fields of <paramref name="root"/>'s tree; null (a stored asset) refuses node references.</summary>
    public TemplateValueReader(GameObject? root) => _root = root;

    /// <summary>Converts <paramref name="json"/> to <paramref name="type"/>; on failure <paramref name="error"/> says why.</summary>
    public bool TryConvert(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        // For int? a JSON null is a valid result and leaves value null; other JSON is converted as
        // plain int, whose boxed form reflection can store in an int? field. For int itself, null
        // is an error.
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null) return true;
            error = $"null is not a {type.Name}";
            return false;
        }
        if (underlying != null) type = underlying;

        // Tested before the type is looked at, so an object with a "ref" property counts as a node
        // reference even where a plain object is expected. The same holds for "asset" on the next
        // line.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var path)) return TryResolveRef(json, path, type, out value, out error);
        if (TemplateAssetRefs.IsAssetRef(json)) return TemplateAssetRefs.TryResolve(json, type, out value, out error);
        // GetString is passed as a delegate because it throws on the wrong kind of JSON; Expect
        // calls it only after the kind has been found right.
        if (type == typeof(string)) return Expect(json.ValueKind == JsonValueKind.String, json.GetString, type, ref value, ref error);
        if (type == typeof(bool))
            return Expect(json.ValueKind is JsonValueKind.True or JsonValueKind.False, () => json.GetBoolean(), type, ref value, ref error);
        if (type.IsEnum) return TryEnum(json, type, out value, out error);
        if (type.IsPrimitive || type == typeof(decimal)) return TryNumber(json, type, out value, out error);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Color) || type == typeof(Rect))
            return TryVector(json, type, out value, out error);
        if (type == typeof(Engine.Animation.AnimationCurve)) return TryCurve(json, out value, out error);
        if (type.IsArray && type.GetArrayRank() == 1) return TryArray(json, type.GetElementType()!, out value, out error);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryList(json, type, out value, out error);
        // Any other JSON for a plain type, such as a number, falls through to the error below.
        if (json.ValueKind == JsonValueKind.Object && PlainObjects.IsPlain(type)) return TryPlain(json, type, out value, out error);
        error = $"values of type {type.Name} are not supported";
        return false;
    }

    private static bool Expect(bool ok, Func<object?> read, Type type, ref object? value, ref string? error)
    {
        if (!ok) { error = $"expected a {type.Name}"; return false; }
        value = read();
        return true;
    }

    private static bool TryEnum(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        // TryParse also accepts digits and names joined by commas, so the result is checked. "A,
        // B" on a flags enum need not be a defined value, which is why the attribute is enough; on
        // other enums the value must be defined.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var parsed) && parsed != null
            && (Enum.IsDefined(type, parsed) || type.IsDefined(typeof(FlagsAttribute), false)))
        {
            value = parsed;
            return true;
        }
        // A number is taken without a check against the defined values. A fraction such as 2.5
        // fails TryGetInt64 and ends in the error below.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        error = $"'{json}' is not a {type.Name}";
        return false;
    }

    private static bool TryNumber(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        // Set in advance so that the plain "return false" exits carry a message; it is cleared on
        // success.
        error = $"expected a number for {type.Name}";
        if (json.ValueKind != JsonValueKind.Number) return false;
        // The integer and decimal getters throw FormatException when the number does not fit: 300
        // for a byte, or 1.5 for an int, ends in the catch as an ordinary conversion error.
        try
        {
            if (type == typeof(float) || type == typeof(double))
            {
                double d = json.GetDouble();
                // The cast is tested as well because a finite double can be too large for a float:
                // 1e39 becomes infinity and is refused for float, yet accepted for double.
                if (!double.IsFinite(d) || (type == typeof(float) && !float.IsFinite((float)d))) return false;
                if (type == typeof(float)) value = (float)d;
                else value = d;
            }
            else if (type == typeof(decimal)) value = json.GetDecimal();
            else if (type == typeof(int)) value = json.GetInt32();
            else if (type == typeof(long)) value = json.GetInt64();
            else if (type == typeof(short)) value = json.GetInt16();
            else if (type == typeof(byte)) value = json.GetByte();
            else if (type == typeof(sbyte)) value = json.GetSByte();
            else if (type == typeof(uint)) value = json.GetUInt32();
            else if (type == typeof(ulong)) value = json.GetUInt64();
            else if (type == typeof(ushort)) value = json.GetUInt16();
            else return false;
        }
        catch (FormatException) { error = $"{json} does not fit a {type.Name}"; return false; }
        error = null;
        return true;
    }

    private static bool TryVector(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        error = $"expected an array of numbers for {type.Name}";
        if (json.ValueKind != JsonValueKind.Array) return false;
        int n = json.GetArrayLength();
        Span<float> f = stackalloc float[4];
        // Must stand before the loop, which writes into a buffer of four floats.
        if (n > 4) return false;
        for (int i = 0; i < n; i++)
        {
            var e = json[i];
            if (e.ValueKind != JsonValueKind.Number) return false;
            double d = e.GetDouble();
            if (!double.IsFinite(d)) return false;
            f[i] = (float)d;
        }
        // The count has to fit the type exactly, and where four values are allowed the type alone
        // decides what they mean. Only a colour has a choice: [1, 0, 0] gets alpha 1 and so is
        // opaque.
        if (type == typeof(Vector2) && n == 2) value = new Vector2(f[0], f[1]);
        else if (type == typeof(Vector3) && n == 3) value = new Vector3(f[0], f[1], f[2]);
        else if (type == typeof(Vector4) && n == 4) value = new Vector4(f[0], f[1], f[2], f[3]);
        else if (type == typeof(Quaternion) && n == 4) value = new Quaternion(f[0], f[1], f[2], f[3]);
        else if (type == typeof(Color) && n is 3 or 4) value = new Color(f[0], f[1], f[2], n == 4 ? f[3] : 1f);
        else if (type == typeof(Rect) && n == 4) value = new Rect(f[0], f[1], f[2], f[3]);
        else { error = $"wrong number of values ({n}) for {type.Name}"; return false; }
        error = null;
        return true;
    }

    // A curve: an array of keys, each [time, value] or [time, value, in tangent, out tangent].
    private static bool TryCurve(JsonElement json, out object? value, out string? error)
    {
        value = null;
        error = "expected an array of keys [time, value] or [time, value, in, out] for AnimationCurve";
        if (json.ValueKind != JsonValueKind.Array) return false;
        // An empty array is accepted and gives a curve without keys.
        var keys = new Engine.Animation.Keyframe[json.GetArrayLength()];
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns and would grow with each key.
        Span<float> f = stackalloc float[4];
        for (int k = 0; k < keys.Length; k++)
        {
            var key = json[k];
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() is not (2 or 4)) return false;
            // Clears what the previous key left behind. After [0, 1, 2, 2], the short key [1, 5]
            // becomes time 1, value 5 and both tangents 0, not 2.
            f.Clear();
            for (int i = 0; i < key.GetArrayLength(); i++)
            {
                if (key[i].ValueKind != JsonValueKind.Number || !double.IsFinite(key[i].GetDouble())) return false;
                f[i] = (float)key[i].GetDouble();
            }
            keys[k] = new Engine.Animation.Keyframe(f[0], f[1], f[2], f[3]);
        }
        value = new Engine.Animation.AnimationCurve(keys);
        error = null;
        return true;
    }

    // A plain object: a new one of the type, each property of the JSON object read into its public field of that name.
    private bool TryPlain(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        // Fields the JSON does not name keep the values the constructor gave them. Holding the
        // object boxed lets SetValue below work on a struct too, as it changes the box and not a
        // copy.
        var plain = Activator.CreateInstance(type)!;
        foreach (var p in json.EnumerateObject())
        {
            var field = type.GetField(p.Name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);
            // Names are case-sensitive, and an unknown one fails the conversion, so a misspelt
            // field is reported and not silently lost.
            if (field == null || field.IsInitOnly) { error = $"{type.Name} has no field {p.Name}"; return false; }
            // Errors gain a name per level: a bad number in field Min of an object in field Range
            // gives "Range: Min: expected a number for Single".
            if (!TryConvert(p.Value, field.FieldType, out var v, out var e)) { error = $"{p.Name}: {e}"; return false; }
            field.SetValue(plain, v);
        }
        value = plain;
        return true;
    }

    private bool TryArray(JsonElement json, Type element, out object? value, out string? error)
    {
        value = null;
        // Goes through a list so that items are converted and their errors numbered in one place;
        // the array is then made with the exact element type, which a field of that array type
        // requires.
        if (!TryList(json, typeof(List<>).MakeGenericType(element), out var list, out error)) return false;
        var items = (IList)list!;
        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        value = array;
        return true;
    }

    private bool TryList(JsonElement json, Type listType, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (json.ValueKind != JsonValueKind.Array) { error = $"expected an array for {listType.Name}"; return false; }
        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index counts from 0, so [1, "a"] for a list of int fails with "item 1: expected
            // a number for Int32". Items converted before that are dropped with the list.
            if (!TryConvert(item, element, out var v, out var e)) { error = $"item {index}: {e}"; return false; }
            list.Add(v);
            index++;
        }
        value = list;
        return true;
    }

    private bool TryResolveRef(JsonElement json, JsonElement path, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (path.ValueKind != JsonValueKind.String) { error = "a reference path must be text"; return false; }
        var p = path.GetString()!;
        if (_root == null) { error = "a stored asset holds no node references"; return false; }
        // The empty path stands for the root itself, which the writer emits for references to it;
        // other paths are searched from the root's transform and do not include its name.
        var node = p.Length == 0 ? _root : _root.Transform.Find(p)?.GameObject;
        if (node == null) { error = $"no node '{p}' in the template"; return false; }

        Type? wanted = null;
        if (json.TryGetProperty("component", out var comp) && comp.ValueKind == JsonValueKind.String)
        {
            // An unknown type name gets its own error, apart from the case below where the type
            // exists but the node has no such component.
            wanted = TemplateTypeResolver.Resolve(comp.GetString());
            if (wanted == null) { error = $"unknown component type '{comp.GetString()}'"; return false; }
        }

        object? target;
        // A named component decides what is fetched; without one the field's type does. {"ref":
        // "Arm"} gives the node for a GameObject or object field, and the node's transform for a
        // Transform field.
        if (wanted != null) target = wanted == typeof(GameObject) ? node : node.GetComponent(wanted);
        else if (type == typeof(GameObject) || type == typeof(object)) target = node;
        else if (typeof(Transform).IsAssignableFrom(type)) target = node.Transform;
        else if (typeof(Component).IsAssignableFrom(type)) target = node.GetComponent(type);
        else { error = $"a reference cannot be a {type.Name}"; return false; }

        // Covers a missing component and also one that was found but does not fit the field, such
        // as a named component for a GameObject field, which would otherwise fail only when the
        // member is set.
        if (target == null || !type.IsInstanceOfType(target))
        {
            error = $"node '{p}' has no {(wanted ?? type).Name} usable as {type.Name}";
            return false;
        }
        value = target;
        return true;
    }
}
