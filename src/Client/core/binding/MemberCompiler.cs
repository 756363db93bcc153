using System.Linq.Expressions;
using System.Reflection;

namespace Client.core.binding;

/// <summary>
/// Compiles the bound call of a method, constructor, field or property once, the first time a script makes it,
/// from expression trees: argument reads, the call and the pushes of the results, with no reflection left for
/// the call. The argument tests that choose among overloads are worked out without compiling anything.
/// </summary>
internal static class MemberCompiler
{
    private static readonly MethodInfo s_gettop = typeof(LuaNative).GetMethod(nameof(LuaNative.lua_gettop))!;

    /// <summary>Whether every parameter and the result of a method can cross between the scripts and C#.</summary>
    public static bool IsBindable(MethodBase m)
    {
        if (m.IsGenericMethodDefinition || m.ContainsGenericParameters) return false;
        if (m is MethodInfo mi && (mi.ReturnType.IsByRef || (mi.ReturnType != typeof(void) && !TypeGlue.IsSupported(mi.ReturnType)))) return false;
        foreach (var p in m.GetParameters())
        {
            var t = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (!TypeGlue.IsSupported(t) || (p.ParameterType.IsByRef && p.IsIn)) return false;
        }
        return true;
    }

    /// <summary>The overload of a method or constructor: its argument tests; its call is compiled on first use.</summary>
    public static Overload Describe(MethodBase m)
    {
        var checks = new List<ParamCheck>();
        if (!m.IsStatic && m is MethodInfo) checks.Add(new ParamCheck(CheckKind.Self, m.DeclaringType!));
        var ps = m.GetParameters();
        int required = checks.Count;
        ParamCheck? rest = null;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            var pt = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (p.IsOut && p.ParameterType.IsByRef) continue;
            if (IsParams(ps, i, pt))
            {
                rest = TypeGlue.Check(pt.GetElementType()!);
                continue;
            }
            checks.Add(TypeGlue.Check(pt));
            if (!(p.HasDefaultValue || p.IsOptional)) required = checks.Count;
        }
        int max = rest != null ? int.MaxValue : checks.Count;
        return new Overload(checks.ToArray(), required, max, rest, m);
    }

    private static bool IsParams(ParameterInfo[] ps, int i, Type pt) =>
        i == ps.Length - 1 && pt.IsArray && ps[i].IsDefined(typeof(ParamArrayAttribute));

    /// <summary>
    /// The compiled call of a method or constructor: argument reads (the instance from the overload's check),
    /// the call, and the pushes of the result and of the out and ref values.
    /// </summary>
    public static LuaInvoker CompileCall(MethodBase m)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        var owner = m.DeclaringType!;
        bool instance = !m.IsStatic && m is MethodInfo;
        var body = new List<Expression>();
        var locals = new List<ParameterExpression>();
        ParameterExpression? top = null;
        int argIdx = 1;
        Expression? self = null;
        if (instance)
        {
            // The instance check of the overload has just found the object.
            var checkedSelf = Expression.Field(s, nameof(BindState.CheckedSelf));
            self = owner.IsValueType ? Expression.Unbox(checkedSelf, owner) : Expression.Convert(checkedSelf, owner);
            argIdx = 2;
        }

        var ps = m.GetParameters();
        var args = new Expression[ps.Length];
        var byRefs = new List<(ParameterExpression Var, Type Type)>();
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            bool isOut = p.IsOut && p.ParameterType.IsByRef;
            var pt = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (isOut)
            {
                var v = Expression.Variable(pt, p.Name);
                locals.Add(v);
                byRefs.Add((v, pt));
                args[i] = v;
                continue;
            }
            if (IsParams(ps, i, pt))
            {
                var e = pt.GetElementType()!;
                var readRest = typeof(LuaConv).GetMethod(nameof(LuaConv.ReadRest))!.MakeGenericMethod(e);
                args[i] = Expression.Call(readRest, L, s, Expression.Constant(argIdx), Expression.Constant(TypeGlue.Reader(e)));
                continue;
            }
            Expression read = TypeGlue.Read(pt, L, s, Expression.Constant(argIdx));
            if (p.HasDefaultValue || p.IsOptional)
            {
                top ??= Expression.Variable(typeof(int), "top");
                read = Expression.Condition(Expression.GreaterThanOrEqual(top, Expression.Constant(argIdx)), read, DefaultOf(p, pt));
            }
            if (p.ParameterType.IsByRef)
            {
                var v = Expression.Variable(pt, p.Name);
                locals.Add(v);
                body.Add(Expression.Assign(v, read));
                byRefs.Add((v, pt));
                args[i] = v;
            }
            else args[i] = read;
            argIdx++;
        }
        if (top != null)
        {
            locals.Add(top);
            body.Insert(0, Expression.Assign(top, Expression.Call(s_gettop, L)));
        }

        int results = 0;
        if (m is ConstructorInfo ci)
        {
            body.Add(TypeGlue.Push(owner, L, s, Expression.New(ci, args)));
            results = 1;
        }
        else
        {
            var mi = (MethodInfo)m;
            var call = instance ? Expression.Call(self!, mi, args) : Expression.Call(mi, args);
            if (mi.ReturnType == typeof(void)) body.Add(call);
            else
            {
                body.Add(TypeGlue.Push(mi.ReturnType, L, s, call));
                results = 1;
            }
        }
        foreach (var (v, t) in byRefs)
        {
            body.Add(TypeGlue.Push(t, L, s, v));
            results++;
        }
        body.Add(Expression.Constant(results));
        return Expression.Lambda<LuaInvoker>(Expression.Block(typeof(int), locals, body), L, s).Compile();
    }

    /// <summary>The compiled constructor "New" without arguments of a struct: its default value.</summary>
    public static LuaInvoker CompileDefaultStruct(Type t)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        var body = Expression.Block(typeof(int), TypeGlue.Push(t, L, s, Expression.Default(t)), Expression.Constant(1));
        return Expression.Lambda<LuaInvoker>(body, L, s).Compile();
    }

    private static Expression DefaultOf(ParameterInfo p, Type t)
    {
        object? v = p.HasDefaultValue ? p.DefaultValue : null;
        if (v is null || v is DBNull || v == Missing.Value) return Expression.Default(t);
        if (t.IsEnum) v = Enum.ToObject(t, v);
        var u = Nullable.GetUnderlyingType(t);
        if (u != null) return Expression.Convert(Expression.Constant(u.IsEnum ? Enum.ToObject(u, v) : Convert.ChangeType(v, u), u), t);
        if (v.GetType() != t && v is IConvertible && t.IsPrimitive) v = Convert.ChangeType(v, t);
        return Expression.Constant(v, t);
    }

    /// <summary>The compiled read of a field or property.</summary>
    public static LuaGetter Getter(MemberInfo member)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        var self = Expression.Parameter(typeof(object), "self");
        var (type, isStatic, owner) = Shape(member);
        Expression? target = isStatic ? null : owner.IsValueType ? Expression.Unbox(self, owner) : Expression.Convert(self, owner);
        Expression value = member is FieldInfo f ? Expression.Field(target, f) : Expression.Property(target, (PropertyInfo)member);
        return Expression.Lambda<LuaGetter>(TypeGlue.Push(type, L, s, value), L, s, self).Compile();
    }

    /// <summary>Whether a script can write the field or property (a writable member of a class, or a static one).</summary>
    public static bool CanWrite(MemberInfo member)
    {
        var (_, isStatic, owner) = Shape(member);
        bool writable = member switch
        {
            FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
            PropertyInfo p => p.SetMethod is { IsPublic: true },
            _ => false,
        };
        return writable && (isStatic || !owner.IsValueType);
    }

    /// <summary>The compiled write of a field or property; null when it cannot be written from a script.</summary>
    public static LuaSetter? Setter(MemberInfo member)
    {
        if (!CanWrite(member)) return null;
        var (type, isStatic, owner) = Shape(member);
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        var self = Expression.Parameter(typeof(object), "self");
        var idx = Expression.Parameter(typeof(int), "idx");
        Expression? target = isStatic ? null : Expression.Convert(self, owner);
        Expression dest = member is FieldInfo f ? Expression.Field(target, f) : Expression.Property(target, (PropertyInfo)member);
        var assign = Expression.Assign(dest, TypeGlue.Read(type, L, s, idx));
        return Expression.Lambda<LuaSetter>(Expression.Block(typeof(void), assign), L, s, self, idx).Compile();
    }

    private static (Type Type, bool IsStatic, Type Owner) Shape(MemberInfo member) => member switch
    {
        FieldInfo f => (f.FieldType, f.IsStatic, f.DeclaringType!),
        PropertyInfo p => (p.PropertyType, (p.GetMethod ?? p.SetMethod)!.IsStatic, p.DeclaringType!),
        _ => throw new ArgumentException("not a variable", nameof(member)),
    };
}
