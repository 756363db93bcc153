using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Delivers messages by method name to the behaviours of an object (the engine's send-message). The methods are
/// found once per type and name and called through invokers that take the argument as it is, so a message (a
/// clip event each time a clip passes it) allocates nothing.
/// </summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Receivers> s_cache = new();

    public static void Send(GameObject target, string methodName, object? argument) =>
        Deliver(target, (methodName, argument), static (b, m) => Invoke(b, m.methodName, m.argument));

    /// <summary>
    /// Delivers a clip event to the behaviours of <paramref name="target"/>: a method of one parameter gets the
    /// event's text, whole number or number by the parameter's type.
    /// </summary>
    public static void SendEvent(GameObject target, Animation.AnimationEvent evt) =>
        Deliver(target, evt, static (b, e) =>
        {
            var methods = Methods(b, e.FunctionName);
            Invoke(b, methods, methods.ParameterType is { } type ? e.ArgumentFor(type) : null);
        });

    // Calls every live behaviour the object has now: a receiver may add or remove components.
    private static void Deliver<TState>(GameObject target, TState state, Action<Behaviour, TState> call)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i] = components[i];
            for (int i = 0; i < count; i++)
                if (snapshot[i] is Behaviour b && !b.IsDestroyed) call(b, state);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    public static void Invoke(Behaviour b, string methodName, object? argument) => Invoke(b, Methods(b, methodName), argument);

    private static Receivers Methods(Behaviour b, string methodName) =>
        s_cache.GetOrAdd((b.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));

    private static void Invoke(Behaviour b, Receivers methods, object? argument)
    {
        var withArg = methods.WithArgument;
        var noArg = methods.NoArgument;
        try
        {
            if (withArg != null && (argument != null || noArg == null)) withArg.Invoke(b, argument);
            else noArg?.Invoke(b);
        }
        catch (Exception ex)
        {
            // What the receiver throws is logged as its own exception (the invoker does not wrap it).
            Logging.Debug.LogException(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
        }
    }

    private sealed record Receivers(MethodInvoker? NoArgument, MethodInvoker? WithArgument, Type? ParameterType);

    private static Receivers Resolve(Type type, string name)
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
        return new Receivers(none == null ? null : MethodInvoker.Create(none), one == null ? null : MethodInvoker.Create(one),
            one?.GetParameters()[0].ParameterType);
    }
}
