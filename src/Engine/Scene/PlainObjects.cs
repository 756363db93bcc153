using System.Reflection;
using Engine.Core;

namespace Engine.Scene;

/// <summary>
/// Plain objects that components hold by value in spirit: classes marked <see cref="SerializableAttribute"/> with a
/// public parameterless constructor, that are not engine objects or delegates. A template writes one as a JSON object
/// of its public fields, and instantiation gives the copy its own object, its fields copied (references into the
/// copied tree remapped), rather than sharing the original's.
/// </summary>
public static class PlainObjects
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_plain = new();

    /// <summary>Whether values of <paramref name="type"/> are plain objects (worked out once per type; any thread).</summary>
    public static bool IsPlain(Type type) => s_plain.GetOrAdd(type, static t => Decide(t));

    private static bool Decide(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>The public and private instance fields of a plain object's type, base types included.</summary>
    internal static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var cur = type; cur != null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) yield return f;
    }
}
