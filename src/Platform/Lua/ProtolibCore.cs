using System.Buffers;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "protolib.core", the wire-level pieces of a message: <c>varint(n)</c>, <c>readvarint(s [, pos])</c>
/// (value and next position, or nil when the data ends early), <c>zigzag(n)</c>, <c>unzigzag(n)</c>,
/// <c>key(field, wiretype)</c> and <c>lenprefix(s)</c>. Anything else it is asked for raises an error naming
/// the module and the function. Main thread only.
/// </summary>
public static class ProtolibCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "protolib.core";

    /// <summary>The entry that the preload of "protolib.core" runs.</summary>
    public static readonly LuaFunction Open = OpenModule;

    private static readonly LuaFunction s_varint = Varint;
    private static readonly LuaFunction s_readVarint = ReadVarint;
    private static readonly LuaFunction s_zigzag = ZigZag;
    private static readonly LuaFunction s_unzigzag = UnZigZag;
    private static readonly LuaFunction s_key = Key;
    private static readonly LuaFunction s_lenPrefix = LenPrefix;

    private static int OpenModule(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CreateTable(0, 6);
        LuaTables.SetFunction(l, "varint", s_varint);
        LuaTables.SetFunction(l, "readvarint", s_readVarint);
        LuaTables.SetFunction(l, "zigzag", s_zigzag);
        LuaTables.SetFunction(l, "unzigzag", s_unzigzag);
        LuaTables.SetFunction(l, "key", s_key);
        LuaTables.SetFunction(l, "lenprefix", s_lenPrefix);
        LuaModuleGuard.Apply(l, -1, Name);
        return 1;
    }


    private static int Varint(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        long v = l.CheckInteger(1);
        var output = new ArrayBufferWriter<byte>(10);
        ProtoWire.WriteVarint(output, (ulong)v);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    private static int ReadVarint(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CheckType(1, LuaType.String);
        long init = l.OptInteger(2, 1);
        var data = LuaBytes.Rent(l, 1, out int length);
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
        l.PushInteger((long)ProtoWire.ZigZag(l.CheckInteger(1)));
        return 1;
    }

    private static int UnZigZag(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushInteger(ProtoWire.UnZigZag((ulong)l.CheckInteger(1)));
        return 1;
    }

    private static int Key(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        long field = l.CheckInteger(1);
        long wire = l.CheckInteger(2);
        if (field < 1 || field > ProtoWire.MaxField || wire is < 0 or > 5)
        {
            l.PushString($"{Name}.key: field {field} or wire type {wire} out of range");
            return l.Error();
        }
        var output = new ArrayBufferWriter<byte>(5);
        ProtoWire.WriteKey(output, field, (int)wire);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    private static int LenPrefix(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CheckType(1, LuaType.String);
        var data = LuaBytes.Rent(l, 1, out int length);
        var output = new ArrayBufferWriter<byte>(length + 5);
        ProtoWire.WriteLengthDelimited(output, data.AsSpan(0, length));
        LuaBytes.Return(data);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }
}
