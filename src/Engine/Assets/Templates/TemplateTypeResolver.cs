using System.Collections.Concurrent;

namespace Engine.Assets.Templates;

/// <summary>
/// Finds component types by their full .NET name ("Engine.UI.Image", nested types with "+") in every loaded
/// assembly. Found types are cached; a miss is not, so an assembly loaded later is still searched. Thread-safe.
/// </summary>
internal static class TemplateTypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> s_found = new(StringComparer.Ordinal);

    /// <summary>The type of that name, or null when no loaded assembly defines it.</summary>
    public static Type? Resolve(string? fullName)
    {
        if (string.IsNullOrWhiteSpace(fullName)) return null;
        if (s_found.TryGetValue(fullName, out var cached)) return cached;
        var type = Type.GetType(fullName, throwOnError: false);
        if (type == null)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                type = asm.GetType(fullName, throwOnError: false);
                if (type != null) break;
            }
        }
        if (type != null) s_found[fullName] = type;
        return type;
    }

    /// <summary>The name a type is written under: its full name, nested types joined with "+".</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;
}
