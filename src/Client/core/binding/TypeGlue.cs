/*
 * Maps a C# type to the three things a bound member needs: its argument test (Check), an
 * expression that reads it from Lua (Read) and one that pushes it (Push). Each is a ladder of type
 * tests where the first match wins, so special cases stand before the general ones that would also
 * accept them, and a type added to one ladder usually needs a place in the others. Container types
 * need delegates for their elements, so Read and Push call Reader and Pusher, which call back into
 * Read and Push for the inner type, compile the result and cache it. The two caches are plain
 * dictionaries without a lock, so calls must not overlap.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// Per C# type: the argument test, and the expression that reads a Lua value as that type or pushes a value
/// of that type. Used once per member at start-up to compile its bound call; never per call.
/// </summary>
[ProcessWide]
internal static class TypeGlue
{
    /// <summary>
    /// The value under key T is a LuaReader of T, held as Delegate because each entry has a
    /// different closed type.
    /// </summary>
    private static readonly Dictionary<Type, Delegate> s_readers = new();
    private static readonly Dictionary<Type, Delegate> s_pushers = new();

    /// <summary>Whether values of the type can cross between the scripts and C#.</summary>
    public static bool IsSupported(Type t) =>
        !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters && t != typeof(void) && !t.IsFunctionPointer;

    /// <summary>The argument test for a parameter of type <paramref name="t"/>.</summary>
    public static ParamCheck Check(Type t)
    {
        // Nullable goes first because it is itself a value type and would otherwise end as Struct.
        // The inner test is reused with the third argument set to true: int? gives Integer with
        // the int range, and the recorded type is int, not int?.
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            var c = Check(inner);
            return new ParamCheck(c.Kind, c.Type, true, c.Min, c.Max);
        }
        if (t == typeof(object)) return new ParamCheck(CheckKind.Any, t);
        if (t == typeof(bool)) return new ParamCheck(CheckKind.Bool, t);
        if (t == typeof(string)) return new ParamCheck(CheckKind.String, t);
        // The enum type is recorded, but the range is that of its underlying type: an enum over
        // byte accepts 0 to 255, whether or not a member has that value.
        if (t.IsEnum) return Integral(t, Enum.GetUnderlyingType(t));
        if (IsIntegral(t)) return Integral(t, t);
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return new ParamCheck(CheckKind.Number, t);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return new ParamCheck(CheckKind.Vector, t);
        if (typeof(Delegate).IsAssignableFrom(t)) return new ParamCheck(CheckKind.Delegate, t);
        if (t == typeof(LuaTable)) return new ParamCheck(CheckKind.Table, t);
        // Must precede the array test, which would also match byte[] and make it a Sequence.
        if (t == typeof(byte[])) return new ParamCheck(CheckKind.Bytes, t);
        if (t.IsArray || IsList(t)) return new ParamCheck(CheckKind.Sequence, t);
        // A pair is a struct, so this has to come before the value-type test; the vectors above
        // are placed early for the same reason.
        if (IsPair(t)) return new ParamCheck(CheckKind.Pair, t);
        if (t.IsValueType) return new ParamCheck(CheckKind.Struct, t);
        return new ParamCheck(CheckKind.Object, t);
    }

    /// <summary>
    /// The range comes from u while t is what the check records; they differ only for enums. Bounds
    /// are held as long, so ulong is capped at long.MaxValue, and long itself takes the default
    /// arm.
    /// </summary>
    private static ParamCheck Integral(Type t, Type u)
    {
        (long min, long max) = Type.GetTypeCode(u) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Char => (char.MinValue, char.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.UInt64 => (0L, long.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };
        return new ParamCheck(CheckKind.Integer, t, false, min, max);
    }

    /// <summary>
    /// GetTypeCode looks through enums, so this is true for them too; the ladders therefore test
    /// IsEnum first. nint and nuint have no integer type code and fall through to the struct case.
    /// </summary>
    private static bool IsIntegral(Type t) => Type.GetTypeCode(t) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Char or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    /// <summary>
    /// Matches List itself only: a class derived from it, or an IList, is treated as an ordinary
    /// object. The IsGenericType test must run first, since GetGenericTypeDefinition throws on a
    /// non-generic type.
    /// </summary>
    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Whether the type is a key and value pair, which crosses as a table with Key and Value fields.</summary>
    public static bool IsPair(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

    /// <summary>The expression reading the Lua value at <paramref name="idx"/> as <paramref name="t"/>.</summary>
    public static Expression Read(Type t, Expression L, Expression s, Expression idx)
    {
        // Reader runs now, while the tree is built, and its finished delegate is embedded as a
        // constant, so a bound call does no lookup.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return Call(nameof(LuaConv.ReadNullable), [inner], L, s, idx, Expression.Constant(Reader(inner)));
        if (t == typeof(object)) return Call(nameof(LuaConv.ReadAny), [], L, s, idx);
        if (t == typeof(bool)) return Call(nameof(LuaConv.ReadBool), [], L, idx);
        if (t == typeof(string)) return Call(nameof(LuaConv.ReadString), [], L, s, idx);
        if (t.IsEnum) return Expression.Convert(Expression.Convert(Call(nameof(LuaConv.ReadInteger), [], L, idx), Enum.GetUnderlyingType(t)), t);
        // The conversion is unchecked: 300 read as a byte would become 44. The range from Check is
        // what excludes such a value.
        if (IsIntegral(t)) return Expression.Convert(Call(nameof(LuaConv.ReadInteger), [], L, idx), t);
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return Expression.Convert(Call(nameof(LuaConv.ReadNumber), [], L, idx), t);
        if (t == typeof(Vector2)) return Call(nameof(LuaConv.ReadVector2), [], L, idx);
        if (t == typeof(Vector3)) return Call(nameof(LuaConv.ReadVector3), [], L, idx);
        if (t == typeof(Vector4)) return Call(nameof(LuaConv.ReadVector4), [], L, idx);
        if (t == typeof(Quaternion)) return Call(nameof(LuaConv.ReadQuaternion), [], L, idx);
        if (typeof(Delegate).IsAssignableFrom(t)) return Call(nameof(LuaConv.ReadDelegate), [t], L, s, idx);
        if (t == typeof(LuaTable)) return Call(nameof(LuaConv.ReadTable), [], L, s, idx);
        if (t == typeof(byte[])) return Call(nameof(LuaConv.ReadBytes), [], L, s, idx, Expression.Constant(Reader(typeof(byte))));
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var e = t.GetElementType()!;
            // Nested types recurse: for int[][] the element is int[], whose reader is compiled
            // first and in turn needs the one for int.
            return Call(nameof(LuaConv.ReadArray), [e], L, s, idx, Expression.Constant(Reader(e)));
        }
        if (IsList(t))
        {
            var e = t.GetGenericArguments()[0];
            return Call(nameof(LuaConv.ReadList), [e], L, s, idx, Expression.Constant(Reader(e)));
        }
        if (IsPair(t))
        {
            var kv = t.GetGenericArguments();
            return Call(nameof(LuaConv.ReadPair), kv, L, s, idx, Expression.Constant(Reader(kv[0])), Expression.Constant(Reader(kv[1])));
        }
        if (t.IsValueType) return Call(nameof(LuaConv.ReadStruct), [t], L, s, idx);
        return Call(nameof(LuaConv.ReadObject), [t], L, s, idx);
    }

    /// <summary>The expression pushing <paramref name="value"/> (of type <paramref name="t"/>) on the Lua stack.</summary>
    public static Expression Push(Type t, Expression L, Expression s, Expression value)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return Call(nameof(LuaConv.PushNullable), [inner], L, s, value, Expression.Constant(Pusher(inner)));
        if (t == typeof(bool)) return Call(nameof(LuaConv.PushBool), [], L, value);
        if (t == typeof(string)) return Call(nameof(LuaConv.PushText), [], L, value);
        if (t.IsEnum) return Call(nameof(LuaConv.PushInteger), [], L, Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(t)), typeof(long)));
        if (IsIntegral(t)) return Call(nameof(LuaConv.PushInteger), [], L, Expression.Convert(value, typeof(long)));
        // A decimal passes through double here, so digits beyond roughly the 15th to 17th are
        // lost.
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return Call(nameof(LuaConv.PushNumber), [], L, Expression.Convert(value, typeof(double)));
        if (t == typeof(Vector2)) return Call(nameof(LuaConv.PushVector2), [], L, value);
        if (t == typeof(Vector3)) return Call(nameof(LuaConv.PushVector3), [], L, value);
        if (t == typeof(Vector4)) return Call(nameof(LuaConv.PushVector4), [], L, value);
        if (t == typeof(Quaternion)) return Call(nameof(LuaConv.PushQuaternion), [], L, value);
        if (t == typeof(LuaTable)) return Call(nameof(LuaConv.PushTable), [], L, value);
        if (t == typeof(byte[])) return Call(nameof(LuaConv.PushBytes), [], L, value);
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var e = t.GetElementType()!;
            return Call(nameof(LuaConv.PushArray), [e], L, s, value, Expression.Constant(Pusher(e)));
        }
        if (IsList(t))
        {
            var e = t.GetGenericArguments()[0];
            return Call(nameof(LuaConv.PushList), [e], L, s, value, Expression.Constant(Pusher(e)));
        }
        if (IsPair(t))
        {
            var kv = t.GetGenericArguments();
            return Call(nameof(LuaConv.PushPair), kv, L, s, value, Expression.Constant(Pusher(kv[0])), Expression.Constant(Pusher(kv[1])));
        }
        // Whatever no earlier test took ends here, including object, delegates and plain structs.
        // The conversion boxes a struct, so what is pushed is a copy, not the caller's variable.
        return Call(nameof(LuaConv.PushObject), [], L, s, Expression.Convert(value, typeof(object)));
    }

    /// <summary>A compiled reader of <paramref name="t"/>, for the elements of arrays and lists.</summary>
    public static Delegate Reader(Type t)
    {
        if (s_readers.TryGetValue(t, out var d)) return d;
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        var idx = Expression.Parameter(typeof(int), "idx");
        // The same three parameter objects must go to Read and to the lambda, because expression
        // parameters are matched by identity, not by name. The body's type must also fit the
        // return type of the delegate.
        d = Expression.Lambda(typeof(LuaReader<>).MakeGenericType(t), Read(t, L, s, idx), L, s, idx).Compile();
        // Stored only after compiling succeeds, so a type that throws leaves no entry and throws
        // again on the next request.
        s_readers[t] = d;
        return d;
    }

    /// <summary>A compiled pusher of <paramref name="t"/>, for the elements of arrays and lists.</summary>
    public static Delegate Pusher(Type t)
    {
        if (s_pushers.TryGetValue(t, out var d)) return d;
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var s = Expression.Parameter(typeof(BindState), "s");
        // Typed as t rather than object, so a value type reaches its push call unboxed unless the
        // branch converts it.
        var v = Expression.Parameter(t, "v");
        d = Expression.Lambda(typeof(LuaPusher<>).MakeGenericType(t), Push(t, L, s, v), L, s, v).Compile();
        s_pushers[t] = d;
        return d;
    }

    private static MethodCallExpression Call(string name, Type[] typeArgs, params Expression[] args)
    {
        // Lookup is by name alone, so each LuaConv method used here must be public, static and not
        // overloaded; a second overload makes GetMethod throw an ambiguity error.
        var m = typeof(LuaConv).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!;
        // An empty array means the method is not generic; otherwise ReadArray with [int] becomes
        // ReadArray of int. Expression.Call then checks the argument count and types, so a
        // signature mismatch shows when the member is compiled, not when the compiled call runs.
        if (typeArgs.Length > 0) m = m.MakeGenericMethod(typeArgs);
        return Expression.Call(m, args);
    }
}
