/*
 * Converts between Lua values and packed binary strings under a format text. Pack, Unpack and Size
 * each create a Format and call Next until it returns false, handling one Item per turn; modifiers
 * are absorbed inside Next, so byte order and alignment must be read after each call. Pack
 * collects bytes in a writer, Unpack moves an offset through a rented buffer and pushes values as
 * it goes, and Size only adds up. The three must pad alike, or their offsets disagree. Bad input
 * throws NativeModuleError, which the entry method catches and then raises to Lua.
 */
using System.Buffers;
using System.Buffers.Binary;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "struct": <c>pack(fmt, ...)</c> to a byte string, <c>unpack(fmt, s [, init])</c> to the values
/// followed by the next read position, and <c>size(fmt)</c>. Format letters: "&lt;" little-endian, "&gt;"
/// big-endian, "=" native order, "!n" align items to at most n bytes (8 when n is left out), "x" one zero
/// byte, "b"/"B" 1-byte, "h"/"H" 2-byte, "i"/"I" 4-byte or "in"/"In" n-byte (1 to 8), "l"/"L" and "T"
/// 8-byte integers (upper case unsigned), "f" float, "d" double, "s" zero-terminated string, "cn" string of
/// n bytes ("c0": the whole string when packing, the length given by the previous value when unpacking).
/// Blanks are ignored. Main thread only.
/// </summary>
public static unsafe class StructLib
{
    /// <summary>The entry that opens "struct".</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, "struct", s_functions, guarded: false);

    private static readonly LuaNativeFunction[] s_functions = [new("pack", &Pack), new("unpack", &Unpack), new("size", &Size)];
    private static readonly byte[] s_zero = { 0 };

    /// <summary>
    /// Nothing is pushed until the whole format has been processed, so a bad item leaves no partial
    /// string on the stack.
    /// </summary>
    private static int Pack(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string? error = null;
        var output = new ArrayBufferWriter<byte>(64);
        try
        {
            var fmt = new Format(CheckFormat(l, "pack"));
            int arg = 2;
            while (fmt.Next(out var item))
            {
                Align(output, fmt, item);
                switch (item.Kind)
                {
                    case 'x':
                        Write(output, s_zero);
                        break;
                    case 'i':
                        // Byte order is taken per item, so "<h>h" with 1 and 1 gives 01 00 00 01.
                        WriteInteger(output, IntegerArg(l, arg++), item.Size, fmt.LittleEndian);
                        break;
                    case 'f':
                    case 'd':
                        WriteFloat(output, NumberArg(l, arg++), item.Size, fmt.LittleEndian);
                        break;
                    case 's':
                        WriteString(output, l, arg++, zeroTerminated: true, 0);
                        break;
                    case 'c':
                        WriteString(output, l, arg++, zeroTerminated: false, item.Size);
                        break;
                }
            }
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        if (error != null) return Raise(l, "pack", error);
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }

    private static int Unpack(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        int top = l.GetTop();
        string? error = null;
        int results = 0;
        var data = LuaBytes.Rent(l, 2, out int length);
        try
        {
            var fmt = new Format(CheckFormat(l, "unpack"));
            if (data == null) throw new NativeModuleError("bad argument #2 to 'unpack' (string expected)");
            var s = data.AsSpan(0, length);
            long init = l.IsNoneOrNil(3) ? 1 : IntegerArg(l, 3);
            // The value length + 1 is allowed because it is the position an earlier unpack returns
            // after consuming everything; a format without items then just returns it again.
            if (init < 1 || init > length + 1) throw new NativeModuleError("bad argument #3 to 'unpack' (initial position out of string)");
            int pos = (int)init - 1;
            // Last integer read, kept for a later "c0"; -1 means there is none yet. Floats and
            // strings leave it alone. With "bc0", the bytes 03 'a' 'b' 'c' give 3, "abc" and the
            // next position 5.
            long previous = -1;
            while (fmt.Next(out var item))
            {
                // The kinds joined by "or" form a single pattern, so the MaxAlign test applies to
                // all three. Offsets count from the start of the string, not from init: under
                // "!4bi" the integer after a byte at offset 0 is read at offset 4. Skipped bytes
                // are not inspected.
                if (fmt.MaxAlign > 1 && item.Kind is 'i' or 'f' or 'd')
                {
                    int align = Math.Min(item.Size, fmt.MaxAlign);
                    if (align > 1 && pos % align != 0) pos += align - pos % align;
                }
                // One slot for this item's value and one for the final position.
                if (!l.CheckStack(2)) throw new NativeModuleError("too many results");
                switch (item.Kind)
                {
                    case 'x':
                        Need(s, pos, 1);
                        pos++;
                        break;
                    case 'i':
                        Need(s, pos, item.Size);
                        previous = ReadInteger(s.Slice(pos, item.Size), fmt.LittleEndian, item.Signed);
                        l.PushInteger(previous);
                        pos += item.Size;
                        results++;
                        break;
                    case 'f':
                    case 'd':
                        Need(s, pos, item.Size);
                        l.PushNumber(ReadFloat(s.Slice(pos, item.Size), fmt.LittleEndian));
                        pos += item.Size;
                        results++;
                        break;
                    case 's':
                    {
                        int end = s[pos..].IndexOf((byte)0);
                        if (end < 0) throw new NativeModuleError("unfinished string in data");
                        LuaBytes.Push(l, s.Slice(pos, end));
                        pos += end + 1;
                        results++;
                        break;
                    }
                    case 'c':
                    {
                        int n = item.Size;
                        if (item.FromPrevious)
                        {
                            // Tested before the cast to int. An unsigned 8-byte value above
                            // long.MaxValue arrives here as a negative number and is refused too.
                            if (previous < 0 || previous > int.MaxValue) throw new NativeModuleError("format 'c0' needs a previous size");
                            n = (int)previous;
                        }
                        Need(s, pos, n);
                        LuaBytes.Push(l, s.Slice(pos, n));
                        pos += n;
                        results++;
                        break;
                    }
                }
            }
            l.PushInteger(pos + 1);
            results++;
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        LuaBytes.Return(data);
        if (error == null) return results;
        // Values read before the failure are still on the stack; cutting back to the arguments
        // removes them.
        l.SetTop(top);
        return Raise(l, "unpack", error);
    }

    /// <summary>
    /// Gives the length Pack would produce for the same format, starting from offset 0: "!4bi"
    /// counts 1, pads to 4 and ends at 8. Items whose length depends on the value are refused.
    /// </summary>
    private static int Size(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string? error = null;
        long size = 0;
        try
        {
            var fmt = new Format(CheckFormat(l, "size"));
            while (fmt.Next(out var item))
            {
                if (item.Kind == 's' || (item.Kind == 'c' && item.FromPrevious))
                    throw new NativeModuleError("options 's' and 'c0' have no fixed size");
                if (fmt.MaxAlign > 1 && item.Kind is 'i' or 'f' or 'd')
                {
                    int align = Math.Min(item.Size, fmt.MaxAlign);
                    if (align > 1 && size % align != 0) size += align - size % align;
                }
                size += item.Size;
            }
        }
        catch (NativeModuleError e)
        {
            error = e.Message;
        }
        if (error != null) return Raise(l, "size", error);
        l.PushInteger(size);
        return 1;
    }

    private static string CheckFormat(KeraLua.Lua l, string function)
    {
        if (l.Type(1) != LuaType.String) throw new NativeModuleError($"bad argument #1 to '{function}' (format string expected)");
        return l.ToString(1, false) ?? string.Empty;
    }

    private static long IntegerArg(KeraLua.Lua l, int arg)
    {
        if (l.Type(arg) != LuaType.Number) throw new NativeModuleError($"bad argument #{arg} (number expected, got {l.TypeName(l.Type(arg))})");
        if (!LuaArgs.TryInteger(l, arg, out long value)) throw new NativeModuleError($"bad argument #{arg} (number has no integer representation)");
        return value;
    }

    private static double NumberArg(KeraLua.Lua l, int arg)
    {
        if (l.Type(arg) != LuaType.Number) throw new NativeModuleError($"bad argument #{arg} (number expected, got {l.TypeName(l.Type(arg))})");
        return l.ToNumber(arg);
    }

    /// <summary>
    /// Pads with zeros until the written count is a multiple of the smaller of item size and
    /// MaxAlign: with 5 bytes written, a double under "!4" gets 3 zeros. The size need not be a
    /// power of two, so "!8i3" aligns to multiples of 3. Strings and 'x' are not padded.
    /// </summary>
    private static void Align(ArrayBufferWriter<byte> output, in Format fmt, in Item item)
    {
        if (fmt.MaxAlign <= 1 || item.Kind is not ('i' or 'f' or 'd')) return;
        int align = Math.Min(item.Size, fmt.MaxAlign);
        while (align > 1 && output.WrittenCount % align != 0) Write(output, s_zero);
    }

    /// <summary>
    /// Writes the low bytes of the two's complement value; higher bits are dropped, so 300 as 'b'
    /// stores 2C.
    /// </summary>
    private static void WriteInteger(ArrayBufferWriter<byte> output, long value, int size, bool little)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        var part = b[..size];
        // Only the kept bytes are reversed: 258 in two bytes goes from 02 01 to 01 02. Reversing
        // all eight before the cut would keep the high bytes instead.
        if (!little) part.Reverse();
        Write(output, part);
    }

    private static long ReadInteger(ReadOnlySpan<byte> s, bool little, bool signed)
    {
        ulong v = 0;
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            byte b = little ? s[n - 1 - i] : s[i];
            v = (v << 8) | b;
        }
        // Sign-extends a short integer when its top bit is set: the single byte FE becomes -2.
        // Eight bytes already fill the long, and there a shift by 64 would count as 0 in C# and
        // set every bit.
        if (signed && n < 8 && (v & (1UL << (n * 8 - 1))) != 0) v |= ulong.MaxValue << (n * 8);
        return (long)v;
    }

    /// <summary>
    /// Size 4 narrows the double to a float, so 0.1 does not come back from unpack as the same
    /// number.
    /// </summary>
    private static void WriteFloat(ArrayBufferWriter<byte> output, double value, int size, bool little)
    {
        Span<byte> b = stackalloc byte[8];
        if (size == 4)
        {
            if (little) BinaryPrimitives.WriteSingleLittleEndian(b, (float)value);
            else BinaryPrimitives.WriteSingleBigEndian(b, (float)value);
        }
        else if (little) BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        else BinaryPrimitives.WriteDoubleBigEndian(b, value);
        Write(output, b[..size]);
    }

    /// <summary>
    /// The slice length selects the type, so callers must pass exactly 4 or 8 bytes.
    /// </summary>
    private static double ReadFloat(ReadOnlySpan<byte> s, bool little) => s.Length == 4
        ? little ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadSingleBigEndian(s)
        : little ? BinaryPrimitives.ReadDoubleLittleEndian(s) : BinaryPrimitives.ReadDoubleBigEndian(s);

    private static void WriteString(ArrayBufferWriter<byte> output, KeraLua.Lua l, int arg, bool zeroTerminated, int size)
    {
        var bytes = LuaBytes.Rent(l, arg, out int length);
        if (bytes == null) throw new NativeModuleError($"bad argument #{arg} (string expected, got {l.TypeName(l.Type(arg))})");
        try
        {
            var s = bytes.AsSpan(0, length);
            if (zeroTerminated)
            {
                // An embedded zero is refused because unpack would end the string there.
                if (s.IndexOf((byte)0) >= 0) throw new NativeModuleError($"bad argument #{arg} (string contains zeros)");
                Write(output, s);
                Write(output, s_zero);
                return;
            }
            // Size 0 comes from "c0" and writes the whole string; without this case the cut below
            // would write nothing. For other sizes a longer string is cut to size, and a shorter
            // one is an error instead of being padded.
            if (size == 0) { Write(output, s); return; }
            if (length < size) throw new NativeModuleError($"bad argument #{arg} (string shorter than {size})");
            Write(output, s[..size]);
        }
        finally
        {
            LuaBytes.Return(bytes);
        }
    }

    private static void Need(ReadOnlySpan<byte> s, int pos, int count)
    {
        if (pos + count > s.Length) throw new NativeModuleError("data string too short");
    }

    /// <summary>
    /// Advance commits the copied bytes; without it the next write would overwrite them, and
    /// WrittenCount, which Align relies on, would not move.
    /// </summary>
    private static void Write(ArrayBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    private static int Raise(KeraLua.Lua l, string function, string error)
    {
        return LuaError.Raise(l.Handle, "struct." + function + ": " + error);
    }

    /// <summary>One item of a format: its kind ('x', 'i', 'f', 'd', 's', 'c'), size and signedness.</summary>
    private readonly record struct Item(char Kind, int Size, bool Signed, bool FromPrevious);

    /// <summary>Walks a format text item by item, keeping the byte order and alignment in force.</summary>
    private ref struct Format
    {
        private readonly ReadOnlySpan<char> _text;
        private int _pos;

        public Format(string text)
        {
            _text = text;
            _pos = 0;
            LittleEndian = BitConverter.IsLittleEndian;
            MaxAlign = 1;
        }

        public bool LittleEndian { get; private set; }
        public int MaxAlign { get; private set; }

        /// <summary>
        /// Moves _pos, so it must be called on the same variable and not on a copy. Modifiers and
        /// blanks continue the loop and affect only the items after them. Integer letters all
        /// become kind 'i', told apart by size and signedness.
        /// </summary>
        public bool Next(out Item item)
        {
            while (_pos < _text.Length)
            {
                char c = _text[_pos++];
                switch (c)
                {
                    case ' ': continue;
                    case '<': LittleEndian = true; continue;
                    case '>': LittleEndian = false; continue;
                    case '=': LittleEndian = BitConverter.IsLittleEndian; continue;
                    // The aligned kinds are at most 8 bytes long, so values above 8 act as 8.
                    case '!': MaxAlign = Digits(8, 1, 16); continue;
                    case 'x': item = new Item('x', 1, false, false); return true;
                    case 'b': item = new Item('i', 1, true, false); return true;
                    case 'B': item = new Item('i', 1, false, false); return true;
                    case 'h': item = new Item('i', 2, true, false); return true;
                    case 'H': item = new Item('i', 2, false, false); return true;
                    case 'i': item = new Item('i', Digits(4, 1, 8), true, false); return true;
                    case 'I': item = new Item('i', Digits(4, 1, 8), false, false); return true;
                    case 'l': item = new Item('i', 8, true, false); return true;
                    case 'L':
                    case 'T': item = new Item('i', 8, false, false); return true;
                    case 'f': item = new Item('f', 4, false, false); return true;
                    case 'd': item = new Item('d', 8, false, false); return true;
                    case 's': item = new Item('s', 0, false, false); return true;
                    case 'c':
                    {
                        // A bare 'c' means one byte; only an explicit 0 sets FromPrevious.
                        int n = Digits(1, 0, int.MaxValue);
                        item = new Item('c', n, false, n == 0);
                        return true;
                    }
                    default: throw new NativeModuleError($"invalid format option '{c}'");
                }
            }
            item = default;
            return false;
        }

        private int Digits(int fallback, int min, int max)
        {
            int start = _pos;
            long v = 0;
            while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos]))
            {
                v = v * 10 + (_text[_pos++] - '0');
                // Checked after each digit, which stops v long before it could overflow, however
                // many digits follow. The message shows the value reached so far: "i123" reports
                // 12.
                if (v > max) throw new NativeModuleError($"size {v} out of limits [{min},{max}]");
            }
            // Has to come before the minimum test, since v is still 0 when no digits are given and
            // a plain "i" would be refused.
            if (_pos == start) return fallback;
            if (v < min) throw new NativeModuleError($"size {v} out of limits [{min},{max}]");
            return (int)v;
        }
    }
}
