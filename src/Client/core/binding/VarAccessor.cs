namespace Client.core.binding;

/// <summary>A bound variable (field or property): its compiled read and write and the names its errors give.</summary>
internal sealed class VarAccessor
{
    public VarAccessor(string declaredName, string ownerName, bool isStatic, LuaGetter? get, LuaSetter? set, ParamCheck valueCheck)
    {
        DeclaredName = declaredName;
        OwnerName = ownerName;
        IsStatic = isStatic;
        Get = get;
        Set = set;
        ValueCheck = valueCheck;
    }

    /// <summary>The member's C# name, prefixes included.</summary>
    public string DeclaredName { get; }

    /// <summary>The declared name of the class that declares the member.</summary>
    public string OwnerName { get; }

    /// <summary>Whether the variable is static.</summary>
    public bool IsStatic { get; }

    /// <summary>The read, or null for a write-only property.</summary>
    public LuaGetter? Get { get; }

    /// <summary>The write, or null for a read-only variable.</summary>
    public LuaSetter? Set { get; }

    /// <summary>The test a written value must pass.</summary>
    public ParamCheck ValueCheck { get; }
}
