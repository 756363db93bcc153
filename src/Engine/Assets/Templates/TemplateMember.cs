using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// One field or settable property of a component type that templates read and write, found by name and
/// cached per type. Thread-safe.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<(Type, string), TemplateMember?> s_byName = new();
    private static readonly ConcurrentDictionary<Type, TemplateMember[]> s_written = new();

    // The members of the plain transform that templates carry; its other members are derived from these or from the hierarchy.
    private static readonly string[] s_transformMembers = ["LocalPosition", "LocalEulerAngles", "LocalScale"];

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        ValueType = field.FieldType;
        AlwaysWritten = field.IsDefined(typeof(AlwaysWrittenAttribute), true);
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
        AlwaysWritten = property.IsDefined(typeof(AlwaysWrittenAttribute), true);
    }

    /// <summary>Whether the writer puts the member out even at its default value.</summary>
    public bool AlwaysWritten { get; }

    /// <summary>The member's name as written in templates.</summary>
    public string Name { get; }

    /// <summary>The member's value type.</summary>
    public Type ValueType { get; }

    /// <summary>Reads the value from <paramref name="target"/>.</summary>
    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>Writes the value onto <paramref name="target"/>.</summary>
    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>The public field or public settable property <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static TemplateMember? Find(Type type, string name) => s_byName.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var field = t.GetField(n, BindingFlags.Public | BindingFlags.Instance);
        if (field != null && !field.IsInitOnly && !field.IsLiteral) return new TemplateMember(field);
        var property = FindProperty(t, n);
        if (property != null && property.GetSetMethod() != null && property.GetGetMethod() != null && property.GetIndexParameters().Length == 0)
            return new TemplateMember(property);
        return null;
    });

    private static PropertyInfo? FindProperty(Type type, string name)
    {
        try { return type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance); }
        catch (AmbiguousMatchException)
        {
            // A subclass hides a base property with "new": the most derived one is meant.
            for (var cur = type; cur != null; cur = cur.BaseType)
            {
                var p = cur.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
                if (p != null) return p;
            }
            return null;
        }
    }

    /// <summary>
    /// The members the writer puts out for a component type, base types first: for transforms the local
    /// position, Euler angles and scale, then a subclass's own members; for other components every public field and
    /// settable property declared below <see cref="Component"/>, plus "Enabled" for behaviours.
    /// </summary>
    public static TemplateMember[] WrittenMembers(Type type) => s_written.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
            chain.Insert(0, cur);
        var list = new List<TemplateMember>();
        foreach (var declaring in chain)
        {
            if (declaring == typeof(Transform))
            {
                foreach (var n in s_transformMembers) list.Add(Find(t, n)!);
                continue;
            }
            if (declaring == typeof(Behaviour))
            {
                list.Add(Find(t, nameof(Behaviour.Enabled))!);
                continue;
            }
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in declaring.GetFields(flags))
                if (!f.IsInitOnly && !f.IsLiteral && !IsDelegate(f.FieldType) && f.GetCustomAttribute<NonCopiedAttribute>() == null) list.Add(new TemplateMember(f));
            foreach (var p in declaring.GetProperties(flags))
                if (p.GetSetMethod() != null && p.GetGetMethod() != null && p.GetIndexParameters().Length == 0 && !IsDelegate(p.PropertyType)
                    && !p.IsDefined(typeof(DerivedValueAttribute), true))
                    list.Add(new TemplateMember(p));
        }
        return list.ToArray();
    });

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
