namespace Client.core.binding;

/// <summary>One registration of the binding table: where the type goes, under which name, and how.</summary>
/// <param name="Module">The dotted module path; empty for the root module.</param>
/// <param name="Name">The name the scripts use inside the module.</param>
/// <param name="Type">The C# type.</param>
/// <param name="Kind">Class, static class, enumeration or callback constructor.</param>
/// <param name="Lazy">Whether it registers only when a script first requires module + "." + name.</param>
public sealed record BindEntry(string Module, string Name, Type Type, ClassKind Kind, bool Lazy = false)
{
    /// <summary>The name a lazily registered class is required by.</summary>
    public string RequireName => Module.Length == 0 ? Name : Module + "." + Name;
}
