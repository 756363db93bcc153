/*
 * Exposes PegPattern objects to Lua as userdata whose block holds a single GCHandle. Constructors
 * and operators go through Build, which turns Lua arguments into patterns with ToPattern and wraps
 * the result with PushPattern; MatchFn unwraps the pattern and runs it over the subject's bytes.
 * Collect frees the handle when Lua finalizes the userdata. Helpers report bad input by throwing
 * NativeModuleError, which Build and MatchFn catch and hand to Raise once the try block is over.
 * OpenModule has to run first, since it fills the metatable that marks a userdata as a pattern.
 */
using System.Runtime.InteropServices;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "peglib", minimal parsing-expression matching (see <see cref="PegPattern"/>): <c>P(v)</c> (a
/// string matches itself; a number n matches n bytes of anything, -n only where fewer than n are left; true
/// always matches, false never), <c>S(set)</c>, <c>R("az", ...)</c>, <c>C(p)</c> and
/// <c>match(p, s [, init])</c>, which returns the captures, or the position after the match when there are
/// none, or nil. Patterns combine with <c>a * b</c> (sequence), <c>a + b</c> (ordered choice), <c>p ^ n</c>
/// (at least n, or at most -n), <c>-p</c> (not), <c>#p</c> (and) and <c>a - b</c> (a where b does not
/// match); strings, numbers and booleans in these stand for <c>P</c> of them. Anything else it is asked for
/// raises an error naming the module and the function. Main thread only.
/// </summary>
public static unsafe class PegLib
{
    /// <summary>The module's name.</summary>
    public const string Name = "peglib";

    private const string MetaName = "peglib.pattern";

    /// <summary>The entry that opens "peglib".</summary>
    public static readonly LuaFunction Open = OpenModule;

    private static readonly LuaNativeFunction[] s_functions =
        [new("P", &P), new("S", &S), new("R", &R), new("C", &C), new("match", &MatchFn)];

    /// <summary>
    /// Lua picks these when at least one operand is a pattern, so the other may be a plain string,
    /// number or boolean, on either side.
    /// </summary>
    private static readonly LuaNativeFunction[] s_patternMeta =
    [
        new("__mul", &Sequence), new("__add", &Choice), new("__sub", &Difference), new("__pow", &Pow), new("__unm", &Not),
        new("__len", &And), new("__gc", &Collect),
    ];

    private static readonly LuaNativeFunction[] s_patternMethods = [new("match", &MatchFn)];

    private static int OpenModule(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CreateTable(0, s_functions.Length);
        LuaFunctions.Register(l, Name, s_functions);
        int module = l.GetTop();
        // NewMetaTable leaves the table on the stack in either case but returns true only when it
        // created it, so a second opening skips the filling and the Pop below stays balanced.
        if (l.NewMetaTable(MetaName))
        {
            LuaFunctions.Register(l, MetaName, s_patternMeta);
            l.CreateTable(0, s_patternMethods.Length);
            LuaFunctions.Register(l, MetaName, s_patternMethods);
            l.SetField(-2, "__index");
        }
        l.Pop(1);
        LuaModuleGuard.Apply(l, module, Name);
        return 1;
    }

    private static int Sequence(IntPtr state) => Combine(state, '*');

    private static int Choice(IntPtr state) => Combine(state, '+');

    private static int Difference(IntPtr state) => Combine(state, '-');

    private static int Not(IntPtr state) => Unary(state, negate: true);

    private static int And(IntPtr state) => Unary(state, negate: false);

    private static int P(IntPtr state) => Build(state, static l => ToPattern(l, 1));

    private static int S(IntPtr state) => Build(state, static l =>
    {
        var bytes = StringArg(l, 1, "S");
        return PegPattern.Set(bytes);
    });

    /// <summary>
    /// A reversed range such as "za" adds no bytes, and R() without arguments builds a set that
    /// matches nothing.
    /// </summary>
    private static int R(IntPtr state) => Build(state, static l =>
    {
        var ranges = new List<(byte, byte)>();
        for (int i = 1; i <= l.GetTop(); i++)
        {
            var r = StringArg(l, i, "R");
            if (r.Length != 2) throw new NativeModuleError($"bad argument #{i} to 'R' (range must have two characters)");
            ranges.Add((r[0], r[1]));
        }
        return PegPattern.Ranges(ranges);
    });

    /// <summary>
    /// The capture's slot is reserved before the inner pattern runs, so with nested captures the
    /// outer one is returned first.
    /// </summary>
    private static int C(IntPtr state) => Build(state, static l => PegPattern.Capture(ToPattern(l, 1)));

    private static int Pow(IntPtr state) => Build(state, static l =>
    {
        // The lower limit leaves out int.MinValue because the repetition negates a negative n, and
        // that value has no positive int. p ^ 2 needs two or more matches; p ^ -1 takes one at
        // most.
        if (!LuaArgs.TryInteger(l, 2, out long n) || n is < int.MinValue + 1 or > int.MaxValue) throw new NativeModuleError("bad argument #2 to '^' (integer expected)");
        return PegPattern.Repeat(ToPattern(l, 1), (int)n);
    });

    private static int Unary(IntPtr state, bool negate) => Build(state, l =>
        negate ? PegPattern.Not(ToPattern(l, 1)) : PegPattern.And(ToPattern(l, 1)));

    private static int Combine(IntPtr state, char op) => Build(state, l =>
    {
        var a = ToPattern(l, 1);
        var b = ToPattern(l, 2);
        // The difference tests Not(b) first because a predicate consumes nothing, so a then starts
        // at the same position; the other order would test b after a's match. Choice keeps the
        // first success, so P("a") + "ab" on "ab" matches one byte.
        return op switch
        {
            '*' => PegPattern.Sequence(a, b),
            '+' => PegPattern.Choice(a, b),
            _ => PegPattern.Sequence(PegPattern.Not(b), a),
        };
    });

    private static int Build(IntPtr state, Func<KeraLua.Lua, PegPattern> make)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string? error = null;
        PegPattern? pattern = null;
        try { pattern = make(l); }
        catch (NativeModuleError e) { error = e.Message; }
        if (pattern == null) return Raise(l, error ?? "bad pattern");
        PushPattern(l, pattern);
        return 1;
    }

    private static int MatchFn(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string? error = null;
        PegPattern? pattern = null;
        try { pattern = ToPattern(l, 1); }
        catch (NativeModuleError e) { error = e.Message; }
        if (pattern == null) return Raise(l, error ?? "bad pattern");
        var subject = LuaBytes.Rent(l, 2, out int length);
        if (subject == null) return Raise(l, "bad argument #2 to 'match' (string expected)");
        long init = l.Type(3) == LuaType.Number ? l.ToInteger(3) : 1;
        // A negative start counts from the end, as Lua's own string functions do.
        if (init < 0) init = Math.Max(1, length + init + 1);
        // Turns the 1-based start into an offset from 0 to length. With 5 bytes, -2 has become 4
        // and gives offset 3, 0 gives offset 0, and 9 gives 5, where only patterns that need no
        // byte can match.
        int start = (int)Math.Min(Math.Max(init, 1) - 1, length);
        var captures = new List<(int Start, int End)>();
        int end = pattern.Match(subject.AsSpan(0, length), start, captures);
        int results;
        if (end < 0)
        {
            l.PushNil();
            results = 1;
        }
        else if (captures.Count == 0)
        {
            l.PushInteger(end + 1);
            results = 1;
        }
        else
        {
            l.CheckStack(captures.Count);
            foreach (var (s, e) in captures) LuaBytes.Push(l, subject.AsSpan(s, e - s));
            results = captures.Count;
        }
        LuaBytes.Return(subject);
        return results;
    }

    /// <summary>
    /// Zeroing the block after the free makes a repeated call do nothing and makes ToPattern reject
    /// the userdata instead of following a freed handle.
    /// </summary>
    private static int Collect(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        IntPtr block = l.ToUserData(1);
        if (block == IntPtr.Zero) return 0;
        IntPtr handle = Marshal.ReadIntPtr(block);
        if (handle != IntPtr.Zero)
        {
            GCHandle.FromIntPtr(handle).Free();
            Marshal.WriteIntPtr(block, IntPtr.Zero);
        }
        return 0;
    }

    /// <summary>
    /// The strong handle keeps the managed pattern alive until Collect runs. The block is filled
    /// before the metatable is attached, so Collect and ToPattern cannot meet a pattern userdata
    /// whose handle is not yet set.
    /// </summary>
    private static void PushPattern(KeraLua.Lua l, PegPattern pattern)
    {
        IntPtr block = l.NewUserData(IntPtr.Size);
        Marshal.WriteIntPtr(block, GCHandle.ToIntPtr(GCHandle.Alloc(pattern)));
        l.GetMetaTable(MetaName);
        l.SetMetaTable(-2);
    }

    private static PegPattern ToPattern(KeraLua.Lua l, int index)
    {
        switch (l.Type(index))
        {
            case LuaType.UserData:
            {
                IntPtr block = l.TestUserData(index, MetaName);
                IntPtr handle = block == IntPtr.Zero ? IntPtr.Zero : Marshal.ReadIntPtr(block);
                if (handle == IntPtr.Zero) throw new NativeModuleError($"bad argument #{index} (pattern expected)");
                return (PegPattern)GCHandle.FromIntPtr(handle).Target!;
            }
            case LuaType.String:
                return PegPattern.Literal(StringArg(l, index, "P"));
            case LuaType.Number:
            {
                // The range is symmetric so that -n fits an int. A negative number becomes a
                // predicate: -1 succeeds only at the end of the subject, while 0 matches anywhere
                // without consuming.
                if (!LuaArgs.TryInteger(l, index, out long n) || n is < -int.MaxValue or > int.MaxValue) throw new NativeModuleError($"bad argument #{index} (integer expected)");
                return n >= 0 ? PegPattern.Any((int)n) : PegPattern.Not(PegPattern.Any((int)-n));
            }
            case LuaType.Boolean:
                // The empty literal matches everywhere and consumes nothing, so its negation is a
                // pattern that always fails.
                return l.ToBoolean(index) ? PegPattern.Literal([]) : PegPattern.Not(PegPattern.Literal([]));
            default:
                throw new NativeModuleError($"bad argument #{index} (pattern expected, got {l.TypeName(l.Type(index))})");
        }
    }

    private static byte[] StringArg(KeraLua.Lua l, int index, string function)
    {
        if (l.Type(index) != LuaType.String) throw new NativeModuleError($"bad argument #{index} to '{function}' (string expected)");
        return l.ToBuffer(index, false) ?? [];
    }

    private static int Raise(KeraLua.Lua l, string error)
    {
        return LuaError.Raise(l.Handle, Name + ": " + error);
    }
}
