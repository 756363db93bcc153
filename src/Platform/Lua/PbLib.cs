/*
 * Converts between Lua values on the interpreter's stack and protobuf wire bytes, with ProtoWire
 * handling keys and varints. Encoding walks the entry list, writes fields to a growing buffer and
 * recurses for nested messages; helpers report bad input by throwing NativeModuleError, which the
 * entry point catches and raises as a script error. Decoding is one flat loop that hands back
 * error text instead of throwing, so the rented input buffer is returned before the error is
 * raised. No state is kept between calls: everything lives on the Lua stack and in local buffers.
 */
using System.Buffers;
using System.Buffers.Binary;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "pb": <c>encode(fields)</c> builds a message from a list of entries <c>{field, type, value}</c>
/// in list order (repeat an entry for a repeated field); <c>decode(s)</c> lists a message's fields as
/// <c>{field = n, wire = w, value = v}</c>: varints as integers, length-delimited fields as strings, 4- and
/// 8-byte fields as their raw little-endian bytes (read them with "struct"). Types: "int32", "int64",
/// "uint32", "uint64", "bool", "enum" (varints), "sint32", "sint64" (zig-zag varints), "fixed32",
/// "sfixed32", "float" (4 bytes), "fixed64", "sfixed64", "double" (8 bytes), "string", "bytes" and
/// "message" (its value a nested entry list). Anything else it is asked for raises an error naming the
/// module and the function. Main thread only.
/// </summary>
public static unsafe class PbLib
{
    /// <summary>The module's name.</summary>
    public const string Name = "pb";

    /// <summary>How deep nested messages may go.</summary>
    public const int MaxDepth = 100;

    /// <summary>The entry that opens "pb".</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, Name, s_functions);

    /// <summary>
    /// Initialised after Open, which works because Open's lambda reads this field when it runs, not
    /// when it is created.
    /// </summary>
    private static readonly LuaNativeFunction[] s_functions = [new("encode", &Encode), new("decode", &Decode)];

    private static int Encode(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        int top = l.GetTop();
        string? error = null;
        var output = new ArrayBufferWriter<byte>(64);
        try
        {
            if (l.Type(1) != LuaType.Table) throw new NativeModuleError("bad argument #1 (table of entries expected)");
            EncodeList(l, 1, output, 0);
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        // A throw can leave entries from several nesting levels on the stack; this drops them all.
        l.SetTop(top);
        if (error != null)
        {
            return LuaError.Raise(l.Handle, "pb.encode: " + error);
        }
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    /// <summary>
    /// Appends the entries of the table at list, which must be an absolute index because the loop
    /// pushes above it. With one argument to encode, the first entry sits at 2 and its parts at 3
    /// to 5; a nested list is then read from index 5 and its entries sit at 6.
    /// </summary>
    private static void EncodeList(KeraLua.Lua l, int list, ArrayBufferWriter<byte> output, int depth)
    {
        if (depth >= MaxDepth) throw new NativeModuleError($"messages nested deeper than {MaxDepth}");
        if (!l.CheckStack(6)) throw new NativeModuleError("out of stack space");
        // Raw length and raw reads bypass metamethods; a nil hole inside the counted range fails
        // the table check below.
        long count = (long)l.RawLen(list);
        for (long i = 1; i <= count; i++)
        {
            int entry = l.GetTop() + 1;
            if (l.RawGetInteger(list, i) != LuaType.Table) throw new NativeModuleError($"entry {i} is not a table");
            l.RawGetInteger(entry, 1);
            l.RawGetInteger(entry, 2);
            l.RawGetInteger(entry, 3);
            // TryInteger accepts 3.0 but rejects 3.5 and the string "3".
            if (!LuaArgs.TryInteger(l, entry + 1, out long field) || field < 1 || field > ProtoWire.MaxField) throw new NativeModuleError($"entry {i}: bad field number");
            // A missing or non-string type becomes empty text, which EncodeField rejects as
            // unknown type ''.
            string type = l.Type(entry + 2) == LuaType.String ? l.ToString(entry + 2, false) ?? "" : "";
            EncodeField(l, entry + 3, field, type, output, depth, i);
            // Drops the entry and its parts, so stack use grows with nesting depth and not with
            // list length.
            l.SetTop(entry - 1);
        }
    }

    /// <summary>
    /// Writes one field as key then payload. Some cases write the key before checking the value; a
    /// throw then leaves a half-written field, which does no harm because Encode discards the
    /// output on error.
    /// </summary>
    private static void EncodeField(KeraLua.Lua l, int value, long field, string type, ArrayBufferWriter<byte> output, int depth, long entry)
    {
        switch (type)
        {
            case "int32":
            case "int64":
            case "uint32":
            case "uint64":
            case "enum":
                ProtoWire.WriteKey(output, field, ProtoWire.Varint);
                // The cast keeps the two's-complement bits, so -1 is written as 2^64-1, a ten-byte
                // varint.
                ProtoWire.WriteVarint(output, (ulong)Integer(l, value, entry));
                break;
            case "bool":
                ProtoWire.WriteKey(output, field, ProtoWire.Varint);
                // Lua truth applies: nil and false write 0, while any other value, even the number
                // 0, writes 1.
                ProtoWire.WriteVarint(output, l.ToBoolean(value) ? 1UL : 0UL);
                break;
            case "sint32":
            case "sint64":
                ProtoWire.WriteKey(output, field, ProtoWire.Varint);
                // Zig-zag maps 0, -1, 1, -2 to 0, 1, 2, 3, which keeps small negative numbers
                // short.
                ProtoWire.WriteVarint(output, ProtoWire.ZigZag(Integer(l, value, entry)));
                break;
            case "fixed32":
            case "sfixed32":
                ProtoWire.WriteKey(output, field, ProtoWire.Fixed32);
                // Keeps the low 32 bits, so -1 and 4294967295 both give FF FF FF FF and one case
                // serves both types.
                BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), unchecked((int)Integer(l, value, entry)));
                output.Advance(4);
                break;
            case "float":
                ProtoWire.WriteKey(output, field, ProtoWire.Fixed32);
                BinaryPrimitives.WriteSingleLittleEndian(output.GetSpan(4), (float)Number(l, value, entry));
                output.Advance(4);
                break;
            case "fixed64":
            case "sfixed64":
                ProtoWire.WriteKey(output, field, ProtoWire.Fixed64);
                BinaryPrimitives.WriteInt64LittleEndian(output.GetSpan(8), Integer(l, value, entry));
                output.Advance(8);
                break;
            case "double":
                ProtoWire.WriteKey(output, field, ProtoWire.Fixed64);
                BinaryPrimitives.WriteDoubleLittleEndian(output.GetSpan(8), Number(l, value, entry));
                output.Advance(8);
                break;
            case "string":
            case "bytes":
            {
                // Rent also accepts a number, so 12 is written as the text "12". The buffer may be
                // longer than the string, hence the slice to length.
                var bytes = LuaBytes.Rent(l, value, out int length);
                if (bytes == null) throw new NativeModuleError($"entry {entry}: string expected");
                ProtoWire.WriteKey(output, field, ProtoWire.LengthDelimited);
                ProtoWire.WriteLengthDelimited(output, bytes.AsSpan(0, length));
                LuaBytes.Return(bytes);
                break;
            }
            case "message":
            {
                if (l.Type(value) != LuaType.Table) throw new NativeModuleError($"entry {entry}: table of entries expected");
                // The length goes before the content and is known only once the nested list is
                // encoded, so that list gets its own buffer.
                var inner = new ArrayBufferWriter<byte>(32);
                EncodeList(l, value, inner, depth + 1);
                ProtoWire.WriteKey(output, field, ProtoWire.LengthDelimited);
                ProtoWire.WriteLengthDelimited(output, inner.WrittenSpan);
                break;
            }
            default:
                throw new NativeModuleError($"entry {entry}: unknown type '{type}'");
        }
    }

    /// <summary>
    /// Booleans count as 1 and 0 here, for every integer type.
    /// </summary>
    private static long Integer(KeraLua.Lua l, int index, long entry)
    {
        if (l.Type(index) == LuaType.Boolean) return l.ToBoolean(index) ? 1 : 0;
        if (!LuaArgs.TryInteger(l, index, out long v)) throw new NativeModuleError($"entry {entry}: integer expected");
        return v;
    }

    /// <summary>
    /// The type check comes first because ToNumber would also convert numeric strings such as
    /// "1.5".
    /// </summary>
    private static double Number(KeraLua.Lua l, int index, long entry)
    {
        if (l.Type(index) != LuaType.Number) throw new NativeModuleError($"entry {entry}: number expected");
        return l.ToNumber(index);
    }

    private static int Decode(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        int top = l.GetTop();
        var data = LuaBytes.Rent(l, 1, out int length);
        if (data == null)
        {
            return LuaError.Raise(l.Handle, "pb.decode: bad argument #1 (string expected)");
        }
        string? error = DecodeInto(l, data.AsSpan(0, length));
        LuaBytes.Return(data);
        if (error == null) return 1;
        l.SetTop(top);
        return LuaError.Raise(l.Handle, "pb.decode: " + error);
    }

    /// <summary>
    /// Returns null with the finished list on top of the stack, or an error text with partly built
    /// tables left there for Decode to drop.
    /// </summary>
    private static string? DecodeInto(KeraLua.Lua l, ReadOnlySpan<byte> s)
    {
        l.NewTable();
        int pos = 0;
        long n = 0;
        while (pos < s.Length)
        {
            // Remembers where the field starts, since reading moves pos; messages add 1 to count
            // bytes from 1, as Lua does.
            int at = pos;
            if (!ProtoWire.TryReadVarint(s, ref pos, out ulong key)) return $"bad field key at byte {at + 1}";
            // The low three bits are the wire type and the rest is the field number: key 18
            // (binary 10010) is field 2, wire type 2.
            long field = (long)(key >> 3);
            int wire = (int)(key & 7);
            if (field < 1 || field > ProtoWire.MaxField) return $"bad field number at byte {at + 1}";
            l.CreateTable(0, 3);
            l.PushInteger(field);
            l.SetField(-2, "field");
            l.PushInteger(wire);
            l.SetField(-2, "wire");
            switch (wire)
            {
                case ProtoWire.Varint:
                    if (!ProtoWire.TryReadVarint(s, ref pos, out ulong v)) return $"truncated varint at byte {pos + 1}";
                    // Values above 2^63-1 come out negative. The wire does not tell sint from int,
                    // so zig-zag values stay encoded: a sint32 of -1 arrives as 1.
                    l.PushInteger((long)v);
                    break;
                case ProtoWire.Fixed64:
                case ProtoWire.Fixed32:
                {
                    int size = wire == ProtoWire.Fixed64 ? 8 : 4;
                    if (pos + size > s.Length) return $"truncated field at byte {pos + 1}";
                    LuaBytes.Push(l, s.Slice(pos, size));
                    pos += size;
                    break;
                }
                case ProtoWire.LengthDelimited:
                {
                    // Comparing as ulong before the casts to int stops a huge length from
                    // wrapping; with 6 bytes left, a length of 7 is refused.
                    if (!ProtoWire.TryReadVarint(s, ref pos, out ulong len) || len > (ulong)(s.Length - pos))
                        return $"truncated length-delimited field at byte {at + 1}";
                    // Strings, bytes and nested messages look alike on the wire, so a nested
                    // message arrives as a string the script can pass to decode again.
                    LuaBytes.Push(l, s.Slice(pos, (int)len));
                    pos += (int)len;
                    break;
                }
                default:
                    return $"unsupported wire type {wire} at byte {at + 1}";
            }
            l.SetField(-2, "value");
            // Appends in wire order, so a repeated field gets one list item per occurrence.
            l.RawSetInteger(-2, ++n);
        }
        return null;
    }
}
