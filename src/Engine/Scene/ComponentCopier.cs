/*
 * Copies component state by reflection: CopyInto walks the field list that FieldsOf builds and
 * caches per type, passes values through Remap and writes the results to the target. The map leads
 * from originals to their copies, so it must already hold an object's copy when a field referring
 * to it is reached; otherwise the reference stays on the original. CopyFields passes no map, so it
 * remaps nothing.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Scene;

/// <summary>
/// Copies a component's own fields onto another of the same type. References to objects of the tree being
/// copied are remapped into the copy; lists, arrays and plain objects (<see cref="PlainObjects"/>) are copied; other
/// references (assets) are shared.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void CopyFields(Component source, Component target) => CopyInto(source, target, null);

    public static void CopyInto(Component source, Component target, Dictionary<object, object>? map)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) { f.SetValue(target, f.GetValue(source)); continue; }
            var value = f.GetValue(source);
            var mapped = Remap(value, map);
            // A readonly list that the target's constructor made is refilled in place, so the
            // target keeps its own list instance. Arrays are fixed-size and are replaced below.
            if (f.IsInitOnly && value is IList srcList && f.GetValue(target) is IList dstList && !dstList.IsFixedSize)
            {
                dstList.Clear();
                foreach (var item in srcList) dstList.Add(Remap(item, map));
                continue;
            }
            f.SetValue(target, mapped);
        }
        // FieldsOf stops before Behaviour, so the enabled flag is carried over here, without the
        // setter's OnEnable or OnDisable calls.
        if (source is Behaviour sb && target is Behaviour tb) tb.SetEnabledForClone(sb.Enabled);
        source.AfterCopy(target);
    }

    private static object? Remap(object? value, Dictionary<object, object>? map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo when map != null && map.TryGetValue(eo, out var m): return m;
            case string: return value;
            case Array arr when arr.GetType().GetElementType() is { } et && !et.IsValueType:
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            // Value-type elements need no remapping, so a shallow clone is enough.
            case Array arr:
                return arr.Clone();
            case var plain when PlainObjects.IsPlain(plain.GetType()):
                var fresh = Activator.CreateInstance(plain.GetType())!;
                foreach (var f in PlainObjects.Fields(plain.GetType())) f.SetValue(fresh, Remap(f.GetValue(plain), map));
                return fresh;
            // Only List<> itself matches; a class derived from it does not.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // DeclaredOnly at each level also reaches private fields of base classes. Stopping at
        // Component and Behaviour keeps the owner and loop registration out of the copy. For
        // TrailRenderer this yields _width and the backing fields of Time and Color, but not
        // _points, which is marked NonCopied.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NonCopiedAttribute>() == null && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
        return list.ToArray();
    });
}

/// <summary>Marks a component field that instantiation leaves at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
