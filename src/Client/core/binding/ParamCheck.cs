/*
 * Decides whether one value on the script stack can be passed for one parameter, without
 * converting it, so that an overload can be ruled out before its call runs. The stack type is read
 * once and the kind picks the rule; kinds that may hold a C# object also look the object up and
 * compare its type. A passing Self test leaves the object in the BindState, and the call built by
 * MemberCompiler.CompileCall takes its instance from there, so that call must follow its own
 * overload's test with no other Self test in between.
 */
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>The test of one argument against one parameter, used to choose among overloads.</summary>
internal readonly struct ParamCheck
{
    public ParamCheck(CheckKind kind, Type type, bool allowNil = false, long min = long.MinValue, long max = long.MaxValue)
    {
        Kind = kind;
        Type = type;
        AllowNil = allowNil;
        Min = min;
        Max = max;
    }

    /// <summary>The kind of test.</summary>
    public CheckKind Kind { get; }

    /// <summary>The parameter type.</summary>
    public Type Type { get; }

    /// <summary>Whether nil is accepted as well (nullable value types).</summary>
    public bool AllowNil { get; }

    /// <summary>The smallest integer accepted.</summary>
    public long Min { get; }

    /// <summary>The largest integer accepted.</summary>
    public long Max { get; }

    /// <summary>Whether the value at <paramref name="idx"/> fits the parameter.</summary>
    public unsafe bool Matches(IntPtr L, BindState s, int idx)
    {
        int t = lua_type(L, idx);
        // Tested before the kind, so a nullable integer takes nil although the Integer case
        // accepts numbers only.
        if (AllowNil && t == TNil) return true;
        switch (Kind)
        {
            case CheckKind.Any: return true;
            case CheckKind.Bool: return t == TBoolean;
            case CheckKind.Number: return t == TNumber;
            case CheckKind.String: return t == TString || t == TNil;
            case CheckKind.Integer:
            {
                if (t != TNumber) return false;
                int isnum;
                long v = lua_tointegerx(L, idx, &isnum);
                // A number without an integer value leaves isnum at 0 and fails. With Min 0 and
                // Max 255, 255 passes and 256 fails, which leaves the value to a later overload.
                return isnum != 0 && v >= Min && v <= Max;
            }
            case CheckKind.Object:
                return t == TNil || (t == TUserData && IsInstance(L, s, idx));
            case CheckKind.Self:
                // Unlike Object, nil fails here, because the call needs an instance.
                if (t != TUserData || !s.TryGetObject(L, idx, out var self) || !(self!.GetType() == Type || Type.IsInstanceOfType(self))) return false;
                s.CheckedSelf = self;
                return true;
            case CheckKind.Struct:
                return t == TUserData && IsInstance(L, s, idx);
            case CheckKind.Delegate:
                return t == TNil || t == TFunction || (t == TUserData && IsInstance(L, s, idx));
            case CheckKind.Table:
                return t == TNil || t == TTable;
            case CheckKind.Sequence:
                return t == TNil || t == TTable || (t == TUserData && IsInstance(L, s, idx));
            case CheckKind.Vector:
            case CheckKind.Pair:
                return t == TTable;
            case CheckKind.Bytes:
                return t == TNil || t == TString || t == TTable || (t == TUserData && IsInstance(L, s, idx));
            default: return false;
        }
    }

    /// <summary>
    /// Callers test for userdata first. The exact type is compared before the slower test, which
    /// also accepts derived classes and implemented interfaces.
    /// </summary>
    private bool IsInstance(IntPtr L, BindState s, int idx) =>
        s.TryGetObject(L, idx, out var o) && (o!.GetType() == Type || Type.IsInstanceOfType(o));
}
