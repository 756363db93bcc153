/*
 * Converts between Lua values and JSON text for scripts. Both modules lead to the same two
 * workers, EncodeValue and DecodeText, which differ only by a flag saying how failure is reported.
 * JsonWriter and JsonReader do the conversion and signal bad input by throwing NativeModuleError;
 * the workers catch it, and Fail turns its message into the Lua result.
 */
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The modules "jsonlib" and "jsonlib.safe": <c>encode(value)</c> and <c>decode(text)</c>, and the sentinel
/// <c>null</c> that stands for JSON null in both directions. "jsonlib" raises a Lua error on failure;
/// "jsonlib.safe" returns nil and the message instead. Main thread only.
/// </summary>
public static unsafe class JsonLib
{
    /// <summary>The entry that opens "jsonlib".</summary>
    public static readonly LuaFunction Open = static state => OpenModule(state, "jsonlib", s_functions);

    /// <summary>The entry that opens "jsonlib.safe".</summary>
    public static readonly LuaFunction OpenSafe = static state => OpenModule(state, "jsonlib.safe", s_safeFunctions);

    /// <summary>
    /// The opening delegates read these arrays when they are called, not when they are created, so
    /// it does not matter that the arrays are initialised after them.
    /// </summary>
    private static readonly LuaNativeFunction[] s_functions = [new("encode", &Encode), new("decode", &Decode)];
    private static readonly LuaNativeFunction[] s_safeFunctions = [new("encode", &SafeEncode), new("decode", &SafeDecode)];

    private static int OpenModule(IntPtr state, string name, ReadOnlySpan<LuaNativeFunction> functions)
    {
        LuaFunctions.OpenModule(state, name, functions, guarded: false);
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushLightUserData(IntPtr.Zero);
        // The sentinel lies on top of the module table, hence index -2; setting the field pops it
        // and leaves the table as the one result.
        l.SetField(-2, "null");
        return 1;
    }

    private static int Encode(IntPtr state) => EncodeValue(state, safe: false);

    private static int Decode(IntPtr state) => DecodeText(state, safe: false);

    private static int SafeEncode(IntPtr state) => EncodeValue(state, safe: true);

    private static int SafeDecode(IntPtr state) => DecodeText(state, safe: true);

    private static int EncodeValue(IntPtr state, bool safe)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string? error = null;
        // A call without arguments gets a nil in slot 1, so the writer has a value to look at.
        l.SetTop(Math.Max(l.GetTop(), 1));
        var writer = new JsonWriter(l);
        try
        {
            writer.Write(1, 0);
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        if (error == null)
        {
            LuaBytes.Push(l, writer.Written);
            return 1;
        }
        return Fail(l, "encode", error, safe);
    }

    private static int DecodeText(IntPtr state, bool safe)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        int top = l.GetTop();
        var text = LuaBytes.Rent(l, 1, out int length);
        if (text == null)
            return Fail(l, "decode", "expected a string, got " + l.TypeName(l.Type(1)), safe);
        string? error = null;
        try
        {
            // The buffer may be longer than the string, so the reader sees just the first length
            // bytes.
            var reader = new JsonReader(l, text.AsSpan(0, length));
            reader.ReadDocument();
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        // The buffer goes back before Fail runs, because raising a Lua error may not return here.
        LuaBytes.Return(text);
        if (error == null) return 1;
        // A failed read leaves half-built tables and keys on the stack; this drops them.
        l.SetTop(top);
        return Fail(l, "decode", error, safe);
    }

    /// <summary>
    /// For example, safe decoding of "[1" returns nil and "jsonlib.safe.decode: expected ',' or ']'
    /// at character 3".
    /// </summary>
    private static int Fail(KeraLua.Lua l, string function, string error, bool safe)
    {
        string text = (safe ? "jsonlib.safe." : "jsonlib.") + function + ": " + error;
        if (safe)
        {
            l.PushNil();
            l.PushString(text);
            return 2;
        }
        return LuaError.Raise(l.Handle, text);
    }
}
