namespace Client.core.binding;

/// <summary>
/// Marks a class, enumeration or callback type as script-facing when it is not on the binding list of
/// <see cref="LuaBindList"/>: a class that a later part of the client adds outside that list, or a type of a
/// package or a test. It is registered after the listed classes of its module.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Delegate, Inherited = false)]
public sealed class ScriptBoundAttribute : Attribute
{
    /// <summary>The dotted script module the type is registered in; empty for the root module.</summary>
    public string Module { get; init; } = string.Empty;

    /// <summary>The script name; by default the type's name without its kind prefixes.</summary>
    public string? Name { get; init; }

    /// <summary>Whether the type registers only when a script first requires module + "." + name.</summary>
    public bool Lazy { get; init; }
}
