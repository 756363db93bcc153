using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// The bindings of C# types, made on first need and kept for the process; and, per runtime type, the binding
/// its instances are pushed with (its own when registered, else that of its nearest registered base, else
/// a plain object binding). Main thread only.
/// </summary>
[ProcessWide]
internal static class ClassRegistry
{
    private static readonly Dictionary<Type, ClassBinding> s_bindings = new();
    private static readonly Dictionary<Type, ClassBinding> s_forInstance = new();
    private static int s_nextId;

    /// <summary>The binding of a registered type (or of a callback type, or of object).</summary>
    public static ClassBinding For(Type t)
    {
        if (s_bindings.TryGetValue(t, out var b)) return b;
        ClassBinding? baseBinding = null;
        for (var bt = t.BaseType; bt != null; bt = bt.BaseType)
        {
            if (!LuaBindTable.IsRegistered(bt)) continue;
            baseBinding = For(bt);
            break;
        }
        b = new ClassBinding(s_nextId++, t, baseBinding, LuaBindTable.ScriptNameOf(t));
        s_bindings[t] = b;
        b.Collect(LuaBindTable.IsRegistered);
        return b;
    }

    /// <summary>The binding an instance of runtime type <paramref name="runtimeType"/> is pushed with.</summary>
    public static ClassBinding ForInstance(Type runtimeType)
    {
        if (s_forInstance.TryGetValue(runtimeType, out var b)) return b;
        for (var t = runtimeType; t != null && b == null; t = t.BaseType)
            if (LuaBindTable.IsRegistered(t)) b = For(t);
        if (b == null && typeof(Delegate).IsAssignableFrom(runtimeType)) b = For(runtimeType);
        b ??= For(typeof(object));
        s_forInstance[runtimeType] = b;
        return b;
    }
}
