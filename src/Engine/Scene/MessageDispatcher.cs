using System.Collections.Concurrent;
using System.Reflection;
using Engine.Loop;

namespace Engine.Scene;

/// <summary>Delivers messages by method name to the behaviours of an object (the engine's send-message).</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?[]> s_cache = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) Invoke(b, methodName, argument);
    }

    public static void Invoke(Behaviour b, string methodName, object? argument)
    {
        var methods = s_cache.GetOrAdd((b.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));
        var withArg = methods[1];
        var noArg = methods[0];
        try
        {
            if (withArg != null && (argument != null || noArg == null)) withArg.Invoke(b, new[] { argument });
            else noArg?.Invoke(b, null);
        }
        catch (TargetInvocationException ex)
        {
            Logging.Debug.LogException(ex.InnerException ?? ex);
        }
    }

    private static MethodInfo?[] Resolve(Type type, string name)
    {
        MethodInfo? none = null, one = null;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1) one ??= m;
            }
        }
        return new[] { none, one };
    }
}
