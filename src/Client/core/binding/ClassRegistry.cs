using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// The bindings of C# types, made on first need and kept for the process; and, per runtime type, the binding
/// its instances are pushed with (its own when registered, else that of its nearest registered base, else
/// a plain object binding). Used on the main thread, and by the binding table's preparation on a pool thread;
/// one lock keeps them apart (it is taken only when a class table or a new userdata is made).
/// </summary>
[ProcessWide]
internal static class ClassRegistry
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<Type, ClassBinding> s_bindings = new();
    private static readonly Dictionary<Type, ClassBinding> s_forInstance = new();
    private static int s_nextId;

    /// <summary>The binding of a registered type (or of a callback type, or of object).</summary>
    public static ClassBinding For(Type t)
    {
        lock (s_lock) return Find(t);
    }

    private static ClassBinding Find(Type t)
    {
        if (s_bindings.TryGetValue(t, out var b)) return b;
        ClassBinding? baseBinding = null;
        for (var bt = t.BaseType; bt != null; bt = bt.BaseType)
        {
            if (!LuaBindTable.IsRegistered(bt)) continue;
            baseBinding = Find(bt);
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
        lock (s_lock)
        {
            if (s_forInstance.TryGetValue(runtimeType, out var b)) return b;
            for (var t = runtimeType; t != null && b == null; t = t.BaseType)
                if (LuaBindTable.IsRegistered(t)) b = Find(t);
            if (b == null && typeof(Delegate).IsAssignableFrom(runtimeType)) b = Find(runtimeType);
            b ??= Find(typeof(object));
            s_forInstance[runtimeType] = b;
            return b;
        }
    }
}
