using System.Linq.Expressions;
using System.Reflection;
using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// Makes callback objects of any delegate type that run a script function: per delegate type, one compiled
/// factory whose delegate pushes the arguments, calls the function and converts its result. Built once per
/// type on the main thread; calling the delegate allocates nothing.
/// </summary>
[ProcessWide]
internal static class DelegateFactory
{
    private static readonly Dictionary<Type, Func<LuaCallback, Delegate>> s_factories = new();

    /// <summary>A delegate of type <paramref name="type"/> that calls the script function of <paramref name="target"/>.</summary>
    public static Delegate Create(Type type, LuaCallback target)
    {
        if (!s_factories.TryGetValue(type, out var f))
        {
            f = Build(type);
            s_factories[type] = f;
        }
        return f(target);
    }

    private static Func<LuaCallback, Delegate> Build(Type type)
    {
        var invoke = type.GetMethod("Invoke") ?? throw new ArgumentException("not a delegate type", nameof(type));
        var cb = Expression.Parameter(typeof(LuaCallback), "cb");
        var ps = invoke.GetParameters();
        var args = new ParameterExpression[ps.Length];
        for (int i = 0; i < ps.Length; i++) args[i] = Expression.Parameter(ps[i].ParameterType, ps[i].Name);

        var L = Expression.Variable(typeof(IntPtr), "L");
        var s = Expression.Variable(typeof(BindState), "s");
        var top = Expression.Variable(typeof(int), "top");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Property(cb, nameof(LuaCallback.State))),
            Expression.Assign(L, Expression.Property(cb, nameof(LuaCallback.L))),
        };
        int pushed = 0;
        foreach (var (p, a) in ps.Zip(args))
            if (!p.ParameterType.IsByRef) pushed++;
        body.Add(Expression.Assign(top, Expression.Call(cb, Method(nameof(LuaCallback.Begin)), Expression.Constant(pushed))));
        foreach (var (p, a) in ps.Zip(args))
            if (!p.ParameterType.IsByRef) body.Add(TypeGlue.Push(p.ParameterType, L, s, a));
        bool hasResult = invoke.ReturnType != typeof(void);
        body.Add(Expression.Call(cb, Method(nameof(LuaCallback.Call)), top, Expression.Constant(pushed), Expression.Constant(hasResult ? 1 : 0)));
        if (hasResult)
        {
            var result = Expression.Variable(invoke.ReturnType, "result");
            body.Add(Expression.Assign(result, TypeGlue.Read(invoke.ReturnType, L, s, Expression.Add(top, Expression.Constant(2)))));
            body.Add(Expression.Call(cb, Method(nameof(LuaCallback.End)), top));
            body.Add(result);
            var block = Expression.Block(invoke.ReturnType, [L, s, top, result], body);
            return Compile(type, block, args, cb);
        }
        body.Add(Expression.Call(cb, Method(nameof(LuaCallback.End)), top));
        return Compile(type, Expression.Block(typeof(void), [L, s, top], body), args, cb);
    }

    private static Func<LuaCallback, Delegate> Compile(Type type, Expression body, ParameterExpression[] args, ParameterExpression cb)
    {
        var inner = Expression.Lambda(type, body, args);
        return Expression.Lambda<Func<LuaCallback, Delegate>>(Expression.Convert(inner, typeof(Delegate)), cb).Compile();
    }

    private static MethodInfo Method(string name) =>
        typeof(LuaCallback).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
}
