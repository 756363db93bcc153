using System.Reflection;

namespace Client.core.binding;

/// <summary>
/// A bound function with its overloads in declaration order and the error text when none fits. The overloads'
/// argument tests are worked out when the function is first called or described, not when its class is bound.
/// </summary>
internal sealed class MethodSet
{
    private readonly MethodBase[] _members;
    private readonly Type? _defaultStruct;
    private Overload[]? _overloads;

    /// <summary>The function of <paramref name="members"/> (and, for a struct's "New", its default value last).</summary>
    public MethodSet(MethodBase[] members, string errorText, Type? defaultStruct = null)
    {
        _members = members;
        _defaultStruct = defaultStruct;
        ErrorText = errorText;
    }

    /// <summary>The overloads, in declaration order.</summary>
    public Overload[] Overloads => _overloads ??= Describe();

    /// <summary>The script error raised when no overload fits the arguments.</summary>
    public string ErrorText { get; }

    /// <summary>The first overload whose argument count and types fit, or null.</summary>
    public Overload? Select(IntPtr L, BindState s, int n)
    {
        var list = Overloads;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Matches(L, s, n)) return list[i];
        return null;
    }

    private Overload[] Describe()
    {
        var list = new Overload[_members.Length + (_defaultStruct != null ? 1 : 0)];
        for (int i = 0; i < _members.Length; i++) list[i] = MemberCompiler.Describe(_members[i]);
        if (_defaultStruct != null) list[^1] = new Overload(_defaultStruct);
        return list;
    }
}
