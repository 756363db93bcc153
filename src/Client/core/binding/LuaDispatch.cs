/*
 * Serves Lua's calls into C# through static functions whose addresses are given out as C function
 * pointers. For members, an entry point finds the BindState of the calling thread, gets a number
 * from an upvalue or a class-table lookup, and uses it as an index into BoundMembers; the set or
 * accessor found there converts values between the Lua stack and C#. The object functions (Gc,
 * ToText, Eq) start from the userdata instead. A failure is handed to LuaErrors.Raise, whose
 * result has to be returned at once, because the script error is only pending until the entry
 * point ends.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// The native entry points every bound function and class table uses: calls, variable reads and writes,
/// finalisation, text form, equality, callback constructors, enumeration conversion and lazy loading.
/// Nothing thrown in C# leaves these functions: failures become script errors through
/// <see cref="LuaErrors"/>, raised by the runtime after the entry point has returned. Main thread only.
/// </summary>
internal static unsafe class LuaDispatch
{
    /// <summary>
    /// These pointers refer to static methods marked UnmanagedCallersOnly, so no delegate has to be
    /// kept alive for the collector. Such methods can't be called from C#, only through these
    /// addresses, and an exception leaving one would end the process, which is why their bodies sit
    /// in try blocks.
    /// </summary>
    public static readonly IntPtr CallFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Call;
    public static readonly IntPtr IndexFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Index;
    public static readonly IntPtr NewIndexFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&NewIndex;
    public static readonly IntPtr StaticIndexFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&StaticIndex;
    public static readonly IntPtr StaticNewIndexFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&StaticNewIndex;
    public static readonly IntPtr GcFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Gc;
    public static readonly IntPtr ToStringFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ToText;
    public static readonly IntPtr EqFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Eq;
    public static readonly IntPtr NewCallbackFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&NewCallback;
    public static readonly IntPtr IntToEnumFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&IntToEnum;
    public static readonly IntPtr LazyLoadFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&LazyLoad;

    /// <summary>A bound function: upvalue 1 is its method-set number.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr L)
    {
        // Declared outside the try so that the catch can pass it on. If the lookup itself throws,
        // it is still null, and Raise then logs the message instead of preparing a script error.
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null) return 0;
            // The upvalue is the index into Sets, fixed when the closure was made, so the
            // numbering of Sets must not change while closures exist.
            var set = BoundMembers.Sets[(int)lua_tointegerx(L, UpvalueIndex(1), null)];
            // The top of the stack is the argument count here, so this must run before anything is
            // pushed. A null result means no overload accepts the arguments.
            var overload = set.Select(L, s, lua_gettop(L));
            if (overload == null) return LuaErrors.Raise(L, s, set.ErrorText);
            // The invoker has already pushed its results; the count tells Lua how many values from
            // the top to take.
            int results = overload.Invoke(L, s);
            s.CheckedSelf = null;
            return results;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>
    /// "__index" of instances: (object, key); upvalue 1 is the class table. Functions and constants come from
    /// the class table, variables through the accessor whose number marks them there.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(IntPtr L)
    {
        BindState? s = null;
        try
        {
            // The raw lookup replaces the key at index 2 with the class table's entry. Anything
            // but light userdata is the answer itself, including nil for an unknown key, so
            // functions and constants return before the state is looked up.
            if (lua_rawget(L, UpvalueIndex(1)) != TLightUserData) return 1;
            s = BindState.Of(L);
            if (s == null) return 1;
            // The light userdata is no real pointer: its address is the variable's number, so
            // address 12 selects Vars[12].
            var v = BoundMembers.Vars[(int)(nint)lua_touserdata(L, 2)];
            // A destroyed engine object still exists in C#, but scripts get the same error for it
            // as for an object that can't be resolved.
            if (!s.TryGetObject(L, 1, out var self) || self is EngineObject { IsDestroyed: true })
                return LuaErrors.Raise(L, s, "attempt to index " + v.DeclaredName + " on a nil value");
            if (v.Get == null) return LuaErrors.Raise(L, s, "attempt to read write-only variable: " + v.OwnerName + "." + v.DeclaredName);
            v.Get(L, s, self);
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"__newindex" of instances: (object, key, value); upvalue 1 is the class table, upvalue 2 its writers.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NewIndex(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null) return 0;
            // The lookup consumes its key, so a copy is used; the original at index 2 is needed
            // for the second lookup and for the error text. The result lands at index 4, after
            // object, key and value.
            lua_pushvalue(L, 2);
            if (lua_rawget(L, UpvalueIndex(2)) == TNumber)
            {
                var v = BoundMembers.Vars[(int)lua_tointegerx(L, 4, null)];
                if (!s.TryGetObject(L, 1, out var self) || self is EngineObject { IsDestroyed: true })
                    return LuaErrors.Raise(L, s, "attempt to index " + v.DeclaredName + " on a nil value");
                // The type is checked before the setter runs, so a mismatched value raises an
                // error and leaves the variable unchanged.
                if (!v.ValueCheck.Matches(L, s, 3))
                    return LuaErrors.Raise(L, s, "invalid value for variable: " + v.OwnerName + "." + v.DeclaredName);
                v.Set!(L, s, self, 3);
                return 0;
            }
            // With no writer found, the class table tells a read-only variable from an unknown
            // name. Functions and constants aren't light userdata, so assigning to one ends in the
            // "does not exist" error below.
            lua_pushvalue(L, 2);
            if (lua_rawget(L, UpvalueIndex(1)) == TLightUserData)
            {
                var v = BoundMembers.Vars[(int)(nint)lua_touserdata(L, -1)];
                return LuaErrors.Raise(L, s, "attempt to write read-only variable: " + v.OwnerName + "." + v.DeclaredName);
            }
            return LuaErrors.Raise(L, s, "field or property " + KeyText(L, 2) + " does not exist");
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"__index" of a class table's own metatable: (class table, key) for static variables.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int StaticIndex(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null || lua_type(L, 1) != TTable) { lua_pushnil(L); return 1; }
            // Raw access keeps this lookup from triggering the class table's own "__index", which
            // is this function. The getters table lands at index 3, and the number found in it at
            // index 4.
            lua_rawgeti(L, 1, ClassTableBuilder.StaticGettersSlot);
            if (lua_type(L, 3) != TTable) { lua_pushnil(L); return 1; }
            lua_pushvalue(L, 2);
            if (lua_rawget(L, 3) != TNumber) { lua_pushnil(L); return 1; }
            var v = BoundMembers.Vars[(int)lua_tointegerx(L, 4, null)];
            if (v.Get == null) return LuaErrors.Raise(L, s, "attempt to read write-only variable: " + v.OwnerName + "." + v.DeclaredName);
            v.Get(L, s, null);
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"__newindex" of a class table's own metatable: static variables, else a plain field of the class table.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int StaticNewIndex(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null || lua_type(L, 1) != TTable) return 0;
            lua_rawgeti(L, 1, ClassTableBuilder.StaticSettersSlot);
            lua_pushvalue(L, 2);
            // The type test comes first because a raw lookup on a non-table is invalid. If it
            // fails, the key copy simply stays at index 5, so both outcomes leave five values on
            // the stack.
            if (lua_type(L, 4) == TTable && lua_rawget(L, 4) == TNumber)
            {
                var v = BoundMembers.Vars[(int)lua_tointegerx(L, 5, null)];
                if (!v.ValueCheck.Matches(L, s, 3))
                    return LuaErrors.Raise(L, s, "invalid value for variable: " + v.OwnerName + "." + v.DeclaredName);
                v.Set!(L, s, null, 3);
                return 0;
            }
            lua_rawgeti(L, 1, ClassTableBuilder.StaticGettersSlot);
            lua_pushvalue(L, 2);
            // The getters table is at index 6 and the key copy at 7. A number here, after no
            // setter was found, marks a variable that can only be read.
            if (lua_type(L, -2) == TTable && lua_rawget(L, -2) == TNumber)
            {
                var v = BoundMembers.Vars[(int)lua_tointegerx(L, -1, null)];
                return LuaErrors.Raise(L, s, "attempt to write read-only variable: " + v.OwnerName + "." + v.DeclaredName);
            }
            // A raw write with a NaN key makes Lua raise an error inside lua_rawset, which would
            // jump across managed frames, so it is reported here first.
            if (lua_type(L, 2) == TNumber && double.IsNaN(lua_tonumberx(L, 2, null)))
                return LuaErrors.Raise(L, s, "index is NaN");
            // Dropping the lookup leftovers leaves table, key and value, the layout lua_rawset
            // expects. The raw write doesn't call "__newindex" again, and once the field holds a
            // value, later writes to it bypass this function.
            lua_settop(L, 3);
            lua_rawset(L, 1);
            return 0;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"__gc": the userdata is gone; its handle is released at the next collection step.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Gc(IntPtr L)
    {
        try
        {
            int* p = (int*)lua_touserdata(L, 1);
            // The block holds two ints: the mark, then the object's handle. A block without the
            // mark is ignored.
            if (p == null || p[0] != BindState.Magic) return 0;
            // Clearing the mark before reporting the handle means a second run on the same block
            // returns early and can't release the handle twice.
            p[0] = 0;
            BindState.Of(L)?.OnCollected(p[1]);
        }
        catch (Exception ex) { Debug.LogException(ex); }
        return 0;
    }

    /// <summary>"__tostring": the object's text form.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ToText(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            // Unlike Index, this doesn't test for destroyed engine objects; their own ToString
            // decides the text. Only a handle that no longer resolves gives "null".
            if (s != null && s.TryGetObject(L, 1, out var o)) PushString(L, o!.ToString() ?? o.GetType().Name);
            else PushUtf8(L, "null"u8);
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"__eq": two userdata stand for the same object.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Eq(IntPtr L)
    {
        try
        {
            var s = BindState.Of(L);
            // Lua asks only when the two userdata are different blocks, so this covers one C#
            // object pushed as two userdata. If either side doesn't resolve, the answer is false.
            bool eq = s != null && s.TryGetObject(L, 1, out var a) && s.TryGetObject(L, 2, out var b) && ReferenceEquals(a, b);
            lua_pushboolean(L, eq ? 1 : 0);
        }
        catch (Exception ex)
        {
            // A failed comparison is logged and counts as unequal, so the script continues without
            // an error.
            Debug.LogException(ex);
            lua_pushboolean(L, 0);
        }
        return 1;
    }

    /// <summary>A callback constructor (function, optional table): upvalue 1 is the callback type's number.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NewCallback(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null) return 0;
            var type = BoundMembers.CallbackTypes[(int)lua_tointegerx(L, UpvalueIndex(1), null)];
            int n = lua_gettop(L);
            // For a missing second argument lua_type would give TNone (-1), which the check below
            // rejects, so it is treated as nil. New(f) and New(f, nil) therefore behave alike, and
            // both pass 0 as the table index.
            int t2 = n >= 2 ? lua_type(L, 2) : TNil;
            if (n < 1 || n > 2 || lua_type(L, 1) != TFunction || (t2 != TNil && t2 != TTable))
                return LuaErrors.Raise(L, s, "invalid arguments to ctor method: " + ScriptNames.DeclaredName(type) + ".New");
            s.PushObject(L, s.GetCallback(type, L, 1, t2 == TTable ? 2 : 0));
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>"IntToEnum" of an enumeration: its values are integers; upvalue 1 is the enumeration's declared name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IntToEnum(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            int isnum = 0;
            // The type test rejects numeric strings, which lua_tointegerx would convert. isnum
            // stays 0 unless there is exactly one number with an integer value: 3 and 3.0 both
            // give 3, while 2.5 or two arguments raise the error.
            long v = lua_gettop(L) == 1 && lua_type(L, 1) == TNumber ? lua_tointegerx(L, 1, &isnum) : 0;
            if (isnum == 0) return LuaErrors.Raise(L, s, "invalid arguments to method: " + ToManagedString(L, UpvalueIndex(1)) + ".IntToEnum");
            lua_pushinteger(L, v);
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>The preload of a lazily registered class: upvalue 1 is its registration number.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LazyLoad(IntPtr L)
    {
        BindState? s = null;
        try
        {
            s = BindState.Of(L);
            if (s == null) return 0;
            // The single result returned to the script is whatever RegisterLazy leaves on top of
            // the stack.
            LuaBindTable.RegisterLazy(L, s, (int)lua_tointegerx(L, UpvalueIndex(1), null));
            return 1;
        }
        catch (Exception ex) { return LuaErrors.Raise(L, s, ex); }
    }

    /// <summary>
    /// The type is tested first because lua_tolstring would turn a number on the stack into a
    /// string in place; keys that aren't strings show as "?".
    /// </summary>
    private static string KeyText(IntPtr L, int idx) => lua_type(L, idx) == TString ? ToManagedString(L, idx) ?? "?" : "?";
}
