using System.Reflection;

namespace Client.core.binding;

/// <summary>
/// One overload of a bound function: its argument tests, and its call, compiled the first time a script makes
/// it (so that start-up pays nothing for members no script calls).
/// </summary>
internal sealed class Overload
{
    private readonly Type? _defaultStruct;
    private LuaInvoker? _invoke;

    /// <summary>An overload of a method or constructor.</summary>
    public Overload(ParamCheck[] checks, int minArgs, int maxArgs, ParamCheck? rest, MethodBase member)
        : this(checks, minArgs, maxArgs, rest, member, null, member.ToString() ?? member.Name) { }

    /// <summary>The constructor "New" without arguments of a struct, which gives its default value.</summary>
    public Overload(Type defaultStruct)
        : this([], 0, 0, null, null, defaultStruct, defaultStruct.Name + "()") { }

    private Overload(ParamCheck[] checks, int minArgs, int maxArgs, ParamCheck? rest, MethodBase? member, Type? defaultStruct, string signature)
    {
        Checks = checks;
        MinArgs = minArgs;
        MaxArgs = maxArgs;
        Rest = rest;
        Member = member;
        _defaultStruct = defaultStruct;
        Signature = signature;
    }

    /// <summary>The tests of the script arguments, the object called on first for an instance method.</summary>
    public ParamCheck[] Checks { get; }

    /// <summary>The fewest script arguments (optional parameters may be left out).</summary>
    public int MinArgs { get; }

    /// <summary>The most script arguments; unbounded for a parameter array.</summary>
    public int MaxArgs { get; }

    /// <summary>The test of every argument that goes into a trailing parameter array.</summary>
    public ParamCheck? Rest { get; }

    /// <summary>The compiled call, made on first use.</summary>
    public LuaInvoker Invoke => _invoke ??= Member != null ? MemberCompiler.CompileCall(Member) : MemberCompiler.CompileDefaultStruct(_defaultStruct!);

    /// <summary>Whether the call has been compiled.</summary>
    public bool IsCompiled => _invoke != null;

    /// <summary>The method or constructor called; null for the default value of a struct.</summary>
    public MethodBase? Member { get; }

    /// <summary>The C# signature, for diagnostics.</summary>
    public string Signature { get; }

    /// <summary>Whether <paramref name="n"/> arguments on the stack fit this overload.</summary>
    public bool Matches(IntPtr L, BindState s, int n)
    {
        if (n < MinArgs || n > MaxArgs) return false;
        var checks = Checks;
        int fixedCount = n < checks.Length ? n : checks.Length;
        for (int i = 0; i < fixedCount; i++)
            if (!checks[i].Matches(L, s, i + 1)) return false;
        if (Rest is { } rest)
            for (int i = checks.Length; i < n; i++)
                if (!rest.Matches(L, s, i + 1)) return false;
        return true;
    }
}
