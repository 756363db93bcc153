/*
 * Gives Lua the ProtoWire encoders and a varint reader as functions over byte strings. Each
 * function checks its arguments, runs the ProtoWire routine and pushes the result; those that
 * return bytes build them in an ArrayBufferWriter, so data from a rented buffer is copied before
 * the buffer goes back. Lua integers are signed, so unsigned 64-bit values cross over with their
 * bits unchanged.
 */
using System.Buffers;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "protolib.core", the wire-level pieces of a message: <c>varint(n)</c>, <c>readvarint(s [, pos])</c>
/// (value and next position, or nil when the data ends early), <c>zigzag(n)</c>, <c>unzigzag(n)</c>,
/// <c>key(field, wiretype)</c> and <c>lenprefix(s)</c>. Anything else it is asked for raises an error naming
/// the module and the function. Main thread only.
/// </summary>
public static unsafe class ProtolibCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "protolib.core";

    /// <summary>The entry that the preload of "protolib.core" runs.</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, Name, s_functions);

    private static readonly LuaNativeFunction[] s_functions =
    [
        new("varint", &Varint), new("readvarint", &ReadVarint), new("zigzag", &ZigZag), new("unzigzag", &UnZigZag),
        new("key", &Key), new("lenprefix", &LenPrefix),
    ];

    /// <summary>
    /// A negative number is encoded as its unsigned 64-bit pattern and takes all ten bytes, while
    /// 300 gives AC 02.
    /// </summary>
    private static int Varint(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        long v = LuaArgs.CheckInteger(l, 1);
        var output = new ArrayBufferWriter<byte>(10);
        ProtoWire.WriteVarint(output, (ulong)v);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    private static int ReadVarint(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        LuaArgs.CheckType(l, 1, LuaType.String);
        long init = LuaArgs.OptInteger(l, 2, 1);
        var data = LuaBytes.Rent(l, 1, out int length);
        // Clamping keeps the offset inside the data. A start past the end then finds no byte and
        // yields nil; one below 1 is turned into nil by the test after the read.
        int pos = (int)Math.Clamp(init - 1, 0, length);
        bool ok = ProtoWire.TryReadVarint(data.AsSpan(0, length), ref pos, out ulong value);
        LuaBytes.Return(data);
        if (!ok || init < 1)
        {
            l.PushNil();
            return 1;
        }
        l.PushInteger((long)value);
        l.PushInteger(pos + 1);
        return 2;
    }

    private static int ZigZag(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushInteger((long)ProtoWire.ZigZag(LuaArgs.CheckInteger(l, 1)));
        return 1;
    }

    private static int UnZigZag(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushInteger(ProtoWire.UnZigZag((ulong)LuaArgs.CheckInteger(l, 1)));
        return 1;
    }

    private static int Key(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        long field = LuaArgs.CheckInteger(l, 1);
        long wire = LuaArgs.CheckInteger(l, 2);
        // Field 1 with wire type 2 gives the single byte 0A. The limit on the field keeps the key
        // below 2^32, so its varint fits the five bytes reserved.
        if (field < 1 || field > ProtoWire.MaxField || wire is < 0 or > 5)
        {
            throw new NativeModuleError($"field {field} or wire type {wire} out of range");
        }
        var output = new ArrayBufferWriter<byte>(5);
        ProtoWire.WriteKey(output, field, (int)wire);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    private static int LenPrefix(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        LuaArgs.CheckType(l, 1, LuaType.String);
        var data = LuaBytes.Rent(l, 1, out int length);
        // The prefix of an int length takes at most five bytes, so the writer need not grow.
        var output = new ArrayBufferWriter<byte>(length + 5);
        ProtoWire.WriteLengthDelimited(output, data.AsSpan(0, length));
        LuaBytes.Return(data);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }
}
