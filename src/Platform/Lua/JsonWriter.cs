using System.Buffers;
using System.Globalization;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// Writes the Lua value at a stack index as JSON text. A table whose keys are exactly 1..n (n at least 1)
/// is an array; any other table is an object whose keys are strings or numbers (numbers written as their
/// text); an empty table is the empty object. The null sentinel (light userdata 0) and nil write null.
/// Main thread only.
/// </summary>
internal sealed class JsonWriter
{
    /// <summary>How deep tables may nest; deeper nesting is taken as a table that contains itself.</summary>
    public const int MaxDepth = 1000;

    private static readonly byte[] s_hex = "0123456789abcdef"u8.ToArray();
    private readonly KeraLua.Lua _l;
    private readonly ArrayBufferWriter<byte> _out = new(256);
    private readonly byte[] _number = new byte[32];

    public JsonWriter(KeraLua.Lua l) => _l = l;

    /// <summary>The text written so far.</summary>
    public ReadOnlySpan<byte> Written => _out.WrittenSpan;

    /// <summary>Writes the value at <paramref name="index"/> (an absolute index).</summary>
    public void Write(int index, int depth)
    {
        switch (_l.Type(index))
        {
            case LuaType.Nil:
            case LuaType.None:
                Raw("null"u8);
                break;
            case LuaType.Boolean:
                Raw(_l.ToBoolean(index) ? "true"u8 : "false"u8);
                break;
            case LuaType.Number:
                WriteNumber(index);
                break;
            case LuaType.String:
                WriteString(index);
                break;
            case LuaType.LightUserData when _l.ToUserData(index) == IntPtr.Zero:
                Raw("null"u8);
                break;
            case LuaType.Table:
                WriteTable(index, depth);
                break;
            default:
                throw new NativeModuleError("cannot encode a value of type " + _l.TypeName(_l.Type(index)));
        }
    }

    private void WriteNumber(int index)
    {
        if (_l.IsInteger(index))
        {
            _l.ToInteger(index).TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
            Raw(_number.AsSpan(0, n));
            return;
        }
        double d = _l.ToNumber(index);
        if (!double.IsFinite(d)) throw new NativeModuleError("cannot encode a number that is not finite");
        d.TryFormat(_number, out int written, "R", CultureInfo.InvariantCulture);
        Raw(_number.AsSpan(0, written));
    }

    private void WriteString(int index)
    {
        var bytes = LuaBytes.Rent(_l, index, out int length);
        try { Quoted(bytes.AsSpan(0, length)); }
        finally { LuaBytes.Return(bytes); }
    }

    private void Quoted(ReadOnlySpan<byte> s)
    {
        Byte((byte)'"');
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            byte c = s[i];
            if (c >= 0x20 && c != (byte)'"' && c != (byte)'\\') continue;
            Raw(s[start..i]);
            start = i + 1;
            switch (c)
            {
                case (byte)'"': Raw("\\\""u8); break;
                case (byte)'\\': Raw("\\\\"u8); break;
                case (byte)'\n': Raw("\\n"u8); break;
                case (byte)'\r': Raw("\\r"u8); break;
                case (byte)'\t': Raw("\\t"u8); break;
                case (byte)'\b': Raw("\\b"u8); break;
                case (byte)'\f': Raw("\\f"u8); break;
                default:
                    Raw("\\u00"u8);
                    Byte(s_hex[c >> 4]);
                    Byte(s_hex[c & 15]);
                    break;
            }
        }
        Raw(s[start..]);
        Byte((byte)'"');
    }

    private void WriteTable(int index, int depth)
    {
        if (depth >= MaxDepth) throw new NativeModuleError($"cannot encode tables nested deeper than {MaxDepth} (a table that contains itself?)");
        if (!_l.CheckStack(4)) throw new NativeModuleError("out of stack space");
        long arrayLength = ArrayLength(index);
        if (arrayLength > 0)
        {
            Byte((byte)'[');
            for (long i = 1; i <= arrayLength; i++)
            {
                if (i > 1) Byte((byte)',');
                _l.RawGetInteger(index, i);
                Write(_l.GetTop(), depth + 1);
                _l.Pop(1);
            }
            Byte((byte)']');
            return;
        }
        Byte((byte)'{');
        bool first = true;
        _l.PushNil();
        while (_l.Next(index))
        {
            if (!first) Byte((byte)',');
            first = false;
            WriteKey(_l.GetTop() - 1);
            Byte((byte)':');
            Write(_l.GetTop(), depth + 1);
            _l.Pop(1);
        }
        Byte((byte)'}');
    }

    /// <summary>n when the table's keys are exactly 1..n; 0 for an empty table or any other key set.</summary>
    private long ArrayLength(int index)
    {
        long count = 0, max = 0;
        _l.PushNil();
        while (_l.Next(index))
        {
            _l.Pop(1);
            if (!_l.IsInteger(-1))
            {
                _l.Pop(1);
                return 0;
            }
            long k = _l.ToInteger(-1);
            if (k < 1)
            {
                _l.Pop(1);
                return 0;
            }
            count++;
            if (k > max) max = k;
        }
        return max == count ? count : 0;
    }

    private void WriteKey(int index)
    {
        switch (_l.Type(index))
        {
            case LuaType.String:
                WriteString(index);
                return;
            case LuaType.Number:
                // Format from a copy: converting the key in place would break the table walk.
                _l.PushCopy(index);
                Byte((byte)'"');
                WriteNumber(_l.GetTop());
                Byte((byte)'"');
                _l.Pop(1);
                return;
            default:
                throw new NativeModuleError("cannot encode a table key of type " + _l.TypeName(_l.Type(index)));
        }
    }

    private void Byte(byte b)
    {
        _out.GetSpan(1)[0] = b;
        _out.Advance(1);
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return;
        bytes.CopyTo(_out.GetSpan(bytes.Length));
        _out.Advance(bytes.Length);
    }
}
