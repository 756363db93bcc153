using System.Reflection;

namespace Client.core.binding;

/// <summary>
/// A bound variable (field or property): its read and write, compiled the first time a script uses them, and
/// the names its errors give.
/// </summary>
internal sealed class VarAccessor
{
    private readonly MemberInfo _member;
    private LuaGetter? _get;
    private LuaSetter? _set;

    public VarAccessor(MemberInfo member, string ownerName, bool isStatic, bool canGet, bool canSet, ParamCheck valueCheck)
    {
        _member = member;
        DeclaredName = member.Name;
        OwnerName = ownerName;
        IsStatic = isStatic;
        CanGet = canGet;
        CanSet = canSet;
        ValueCheck = valueCheck;
    }

    /// <summary>The member's C# name, prefixes included.</summary>
    public string DeclaredName { get; }

    /// <summary>The declared name of the class that declares the member.</summary>
    public string OwnerName { get; }

    /// <summary>Whether the variable is static.</summary>
    public bool IsStatic { get; }

    /// <summary>Whether the scripts can read it (false for a write-only property).</summary>
    public bool CanGet { get; }

    /// <summary>Whether the scripts can write it (false for a read-only variable).</summary>
    public bool CanSet { get; }

    /// <summary>The read, or null for a write-only property.</summary>
    public LuaGetter? Get => CanGet ? _get ??= MemberCompiler.Getter(_member) : null;

    /// <summary>The write, or null for a read-only variable.</summary>
    public LuaSetter? Set => CanSet ? _set ??= MemberCompiler.Setter(_member) : null;

    /// <summary>The test a written value must pass.</summary>
    public ParamCheck ValueCheck { get; }
}
