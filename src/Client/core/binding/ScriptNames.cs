namespace Client.core.binding;

/// <summary>
/// The names the scripts see: the system's kind prefixes are dropped from the front, repeatedly, and a name
/// that starts with "ZQM" without an underscore keeps it ("ZQC_ZQMTween" is "ZQMTween").
/// </summary>
public static class ScriptNames
{
    private static readonly string[] TypePrefixes = ["ZQC_", "ZQE_", "ZQM_", "ZQV_", "ZQP_"];
    private static readonly string[] MethodPrefixes = ["ZQM_", "ZQC_"];
    private static readonly string[] FieldPrefixes = ["ZQV_"];
    private static readonly string[] PropertyPrefixes = ["ZQP_"];
    private static readonly string[] EnumValuePrefixes = ["ZQE_"];

    /// <summary>The script name of a class, static class, enumeration or callback type.</summary>
    public static string ForType(string name) => Strip(name, TypePrefixes);

    /// <summary>The script name of a method.</summary>
    public static string ForMethod(string name) => Strip(name, MethodPrefixes);

    /// <summary>The script name of a field.</summary>
    public static string ForField(string name) => Strip(name, FieldPrefixes);

    /// <summary>The script name of a property.</summary>
    public static string ForProperty(string name) => Strip(name, PropertyPrefixes);

    /// <summary>The script name of an enumeration value.</summary>
    public static string ForEnumValue(string name) => Strip(name, EnumValuePrefixes);

    /// <summary>The C# name of a type without its generic arity mark.</summary>
    public static string ClrName(Type t)
    {
        var n = t.Name;
        int tick = n.IndexOf('`');
        return tick < 0 ? n : n[..tick];
    }

    /// <summary>The declared name of a type as error texts give it: "Outer.Inner" for a nested type.</summary>
    public static string DeclaredName(Type t) => t.DeclaringType is { } outer ? DeclaredName(outer) + "." + ClrName(t) : ClrName(t);

    private static string Strip(string name, string[] prefixes)
    {
        bool again = true;
        while (again)
        {
            again = false;
            foreach (var p in prefixes)
            {
                // Never strip a name down to nothing.
                if (name.Length > p.Length && name.StartsWith(p, StringComparison.Ordinal))
                {
                    name = name[p.Length..];
                    again = true;
                }
            }
        }
        return name;
    }
}
