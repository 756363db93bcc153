using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// The process-wide tables of compiled bound members, addressed by number from the closures and class
/// tables of every Lua state. Filled at start-up on the main thread; read-only afterwards.
/// </summary>
[ProcessWide]
internal static class BoundMembers
{
    private static MethodSet[] s_sets = new MethodSet[256];
    private static int s_setCount;
    private static VarAccessor[] s_vars = new VarAccessor[256];
    private static int s_varCount;
    private static Type[] s_callbacks = new Type[64];
    private static int s_callbackCount;
    private static readonly Dictionary<Type, int> s_callbackIds = new();

    /// <summary>The method sets by number.</summary>
    public static MethodSet[] Sets => s_sets;

    /// <summary>The variable accessors by number.</summary>
    public static VarAccessor[] Vars => s_vars;

    /// <summary>The callback types by number.</summary>
    public static Type[] CallbackTypes => s_callbacks;

    /// <summary>Adds a method set and returns its number.</summary>
    public static int AddSet(MethodSet set)
    {
        if (s_setCount == s_sets.Length) Array.Resize(ref s_sets, s_sets.Length * 2);
        s_sets[s_setCount] = set;
        return s_setCount++;
    }

    /// <summary>Adds a variable accessor and returns its number.</summary>
    public static int AddVar(VarAccessor v)
    {
        if (s_varCount == s_vars.Length) Array.Resize(ref s_vars, s_vars.Length * 2);
        s_vars[s_varCount] = v;
        return s_varCount++;
    }

    /// <summary>The number of a callback type, added on first use.</summary>
    public static int CallbackId(Type t)
    {
        if (s_callbackIds.TryGetValue(t, out int id)) return id;
        if (s_callbackCount == s_callbacks.Length) Array.Resize(ref s_callbacks, s_callbacks.Length * 2);
        s_callbacks[s_callbackCount] = t;
        s_callbackIds[t] = s_callbackCount;
        return s_callbackCount++;
    }
}
