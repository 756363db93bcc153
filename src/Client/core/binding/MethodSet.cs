namespace Client.core.binding;

/// <summary>A bound function with its overloads in declaration order and the error text when none fits.</summary>
internal sealed class MethodSet
{
    public MethodSet(Overload[] overloads, string errorText)
    {
        Overloads = overloads;
        ErrorText = errorText;
    }

    /// <summary>The overloads, in declaration order.</summary>
    public Overload[] Overloads { get; }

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
}
