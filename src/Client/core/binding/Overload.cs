using System.Reflection;

namespace Client.core.binding;

/// <summary>One overload of a bound function: its argument tests and its compiled call.</summary>
internal sealed class Overload
{
    public Overload(ParamCheck[] checks, int minArgs, int maxArgs, ParamCheck? rest, LuaInvoker invoke, MethodBase? member, string signature)
    {
        Checks = checks;
        MinArgs = minArgs;
        MaxArgs = maxArgs;
        Rest = rest;
        Invoke = invoke;
        Member = member;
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

    /// <summary>The compiled call.</summary>
    public LuaInvoker Invoke { get; }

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
