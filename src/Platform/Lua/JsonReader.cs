/*
 * Parses JSON by recursive descent over a byte span, building the result directly on the Lua
 * stack. ReadDocument starts it, ReadValue picks a method by the first byte, and ReadObject and
 * ReadArray call back into ReadValue for their members. The methods share one cursor, _pos: a
 * value's method starts on its first byte, stops just past its last and leaves one new Lua value
 * on the stack. Bad input throws NativeModuleError and leaves partial values behind, so the caller
 * must restore the stack.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Platform.Lua;

/// <summary>
/// Reads one JSON document and pushes it as a Lua value: objects and arrays become tables, null becomes the
/// null sentinel (light userdata 0), numbers without fraction or exponent that fit 64 bits become integers.
/// Text inside strings is kept as UTF-8 bytes; \u escapes are written as UTF-8. Main thread only; the
/// reader lives for one call (a ref struct over the caller's bytes).
/// </summary>
internal ref struct JsonReader
{
    /// <summary>How deep arrays and objects may nest.</summary>
    public const int MaxDepth = 1000;

    private readonly KeraLua.Lua _l;
    private readonly ReadOnlySpan<byte> _s;
    private int _pos;
    /// <summary>
    /// Created at the first string with an escape and reused by later ones; each string is pushed
    /// before another begins, so they never overlap.
    /// </summary>
    private ArrayBufferWriter<byte>? _scratch;

    public JsonReader(KeraLua.Lua l, ReadOnlySpan<byte> text)
    {
        _l = l;
        _s = text;
        _pos = 0;
        _scratch = null;
    }

    /// <summary>Reads the whole text as one value and pushes it; anything but white space after it is an error.</summary>
    public void ReadDocument()
    {
        SkipSpace();
        ReadValue(0);
        SkipSpace();
        if (_pos < _s.Length) throw Error("unexpected text after the value");
    }

    private void ReadValue(int depth)
    {
        if (_pos >= _s.Length) throw Error("unexpected end of text");
        // An open object keeps its table and a pending key on the stack while the member is read,
        // so room is asked for again at every level.
        if (!_l.CheckStack(3)) throw Error("out of stack space");
        switch (_s[_pos])
        {
            case (byte)'{': ReadObject(depth); break;
            case (byte)'[': ReadArray(depth); break;
            case (byte)'"': ReadString(); break;
            case (byte)'t': Literal("true"u8); _l.PushBoolean(true); break;
            case (byte)'f': Literal("false"u8); _l.PushBoolean(false); break;
            case (byte)'n': Literal("null"u8); _l.PushLightUserData(IntPtr.Zero); break;
            // Anything unrecognised lands here too, and ReadNumber rejects it as an unexpected
            // character.
            default: ReadNumber(); break;
        }
    }

    private void ReadObject(int depth)
    {
        // The outermost container has depth 0, so 1000 nested levels pass and the 1001st is
        // refused, which bounds the recursion.
        if (depth >= MaxDepth) throw Error($"nesting deeper than {MaxDepth}");
        _pos++;
        _l.NewTable();
        SkipSpace();
        if (Peek() == '}') { _pos++; return; }
        while (true)
        {
            SkipSpace();
            // This also refuses a trailing comma: in {"a":1,} the byte after the comma is '}', not
            // a quote.
            if (Peek() != '"') throw Error("expected a string key");
            ReadString();
            SkipSpace();
            if (Peek() != ':') throw Error("expected ':'");
            _pos++;
            SkipSpace();
            ReadValue(depth + 1);
            // The table is at -3, the key at -2 and the value at -1; both are popped. A repeated
            // key overwrites the earlier value.
            _l.RawSet(-3);
            SkipSpace();
            int c = Peek();
            _pos++;
            if (c == '}') return;
            // The cursor has already moved past the byte just examined, so the error points one
            // back.
            if (c != ',') throw Error("expected ',' or '}'", _pos - 1);
        }
    }

    private void ReadArray(int depth)
    {
        if (depth >= MaxDepth) throw Error($"nesting deeper than {MaxDepth}");
        _pos++;
        _l.NewTable();
        SkipSpace();
        // Only an empty array ends here; in [1,] the ']' reaches ReadValue and is refused.
        if (Peek() == ']') { _pos++; return; }
        long i = 1;
        while (true)
        {
            SkipSpace();
            ReadValue(depth + 1);
            // Lua arrays count from 1. A JSON null is stored as the sentinel, not nil, so it
            // leaves no hole in the sequence.
            _l.RawSetInteger(-2, i++);
            SkipSpace();
            int c = Peek();
            _pos++;
            if (c == ']') return;
            if (c != ',') throw Error("expected ',' or ']'", _pos - 1);
        }
    }

    private void ReadString()
    {
        // Steps over the opening quote; start - 1 is therefore the quote's position, used when the
        // string never ends.
        int start = ++_pos;
        // The common string has no escape: push it straight from the input.
        while (_pos < _s.Length)
        {
            byte c = _s[_pos];
            if (c == '"')
            {
                LuaBytes.Push(_l, _s[start.._pos]);
                _pos++;
                return;
            }
            if (c == '\\') break;
            if (c < 0x20) throw Error("control character in string");
            _pos++;
        }
        var sb = _scratch ??= new ArrayBufferWriter<byte>(64);
        sb.Clear();
        // Keeps the part already scanned before the first backslash. If the scan stopped at the
        // end of the text instead, the loop below reports the unterminated string.
        Append(sb, _s[start.._pos]);
        while (true)
        {
            if (_pos >= _s.Length) throw Error("unterminated string", start - 1);
            byte c = _s[_pos];
            if (c == '"') { _pos++; break; }
            if (c < 0x20) throw Error("control character in string");
            if (c != '\\') { Append(sb, _s.Slice(_pos, 1)); _pos++; continue; }
            if (_pos + 1 >= _s.Length) throw Error("unterminated string", start - 1);
            byte e = _s[_pos + 1];
            _pos += 2;
            switch (e)
            {
                case (byte)'"': Append(sb, "\""u8); break;
                case (byte)'\\': Append(sb, "\\"u8); break;
                case (byte)'/': Append(sb, "/"u8); break;
                case (byte)'b': Append(sb, "\b"u8); break;
                case (byte)'f': Append(sb, "\f"u8); break;
                case (byte)'n': Append(sb, "\n"u8); break;
                case (byte)'r': Append(sb, "\r"u8); break;
                case (byte)'t': Append(sb, "\t"u8); break;
                case (byte)'u': AppendCodePoint(sb, ReadEscapedCodePoint()); break;
                default: throw Error("invalid escape", _pos - 2);
            }
        }
        LuaBytes.Push(_l, sb.WrittenSpan);
    }

    private int ReadEscapedCodePoint()
    {
        int u = Hex4();
        if (u is >= 0xD800 and <= 0xDBFF && _pos + 1 < _s.Length && _s[_pos] == '\\' && _s[_pos + 1] == 'u')
        {
            int save = _pos;
            _pos += 2;
            int low = Hex4();
            if (low is >= 0xDC00 and <= 0xDFFF) return 0x10000 + ((u - 0xD800) << 10) + (low - 0xDC00);
            _pos = save;
        }
        // A lone surrogate has no UTF-8 form: it stands as the replacement character.
        return u is >= 0xD800 and <= 0xDFFF ? 0xFFFD : u;
    }

    /// <summary>
    /// Reads exactly four hex digits in either case and moves the cursor only when all are valid;
    /// 00e9 gives 14 * 16 + 9 = 233.
    /// </summary>
    private int Hex4()
    {
        if (_pos + 4 > _s.Length) throw Error("bad \\u escape");
        int v = 0;
        for (int i = 0; i < 4; i++)
        {
            int c = _s[_pos + i];
            int d = c >= '0' && c <= '9' ? c - '0' : c >= 'a' && c <= 'f' ? c - 'a' + 10 : c >= 'A' && c <= 'F' ? c - 'A' + 10 : -1;
            if (d < 0) throw Error("bad \\u escape");
            v = v * 16 + d;
        }
        _pos += 4;
        return v;
    }

    private void ReadNumber()
    {
        int start = _pos;
        bool isFloat = false;
        if (Peek() == '-') _pos++;
        // A leading zero stands alone, so in 01 the "1" is left over and the caller reports it as
        // unexpected.
        if (Peek() == '0') _pos++;
        else if (IsDigit(Peek())) while (IsDigit(Peek())) _pos++;
        else throw Error("unexpected character", start);
        if (Peek() == '.')
        {
            isFloat = true;
            _pos++;
            if (!IsDigit(Peek())) throw Error("bad number", start);
            while (IsDigit(Peek())) _pos++;
        }
        if (Peek() is 'e' or 'E')
        {
            isFloat = true;
            _pos++;
            if (Peek() is '+' or '-') _pos++;
            if (!IsDigit(Peek())) throw Error("bad number", start);
            while (IsDigit(Peek())) _pos++;
        }
        var text = _s[start.._pos];
        // A whole number too large for 64 bits fails this parse and falls through to a double, as
        // 9223372036854775808 does. 1.0 and 1e2 skip it and stay floating-point.
        if (!isFloat && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            _l.PushInteger(n);
            return;
        }
        _l.PushNumber(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private void Literal(ReadOnlySpan<byte> word)
    {
        // Compares only the word's own bytes; in "truex" the caller trips over the "x" that
        // remains.
        if (!_s[_pos..].StartsWith(word)) throw Error("unexpected character");
        _pos += word.Length;
    }

    private void SkipSpace()
    {
        while (_pos < _s.Length && _s[_pos] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _pos++;
    }

    /// <summary>
    /// The end of the text reads as -1, which equals no byte, so comparisons with an expected
    /// character fail there without a separate bounds check.
    /// </summary>
    private readonly int Peek() => _pos < _s.Length ? _s[_pos] : -1;

    private static bool IsDigit(int c) => c >= '0' && c <= '9';

    private static void Append(ArrayBufferWriter<byte> sb, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(sb.GetSpan(bytes.Length));
        sb.Advance(bytes.Length);
    }

    private static void AppendCodePoint(ArrayBufferWriter<byte> sb, int cp)
    {
        var span = sb.GetSpan(4);
        // Rune's constructor throws on a surrogate, so ReadEscapedCodePoint must have replaced
        // lone ones before this. Four bytes hold the longest UTF-8 form.
        new Rune(cp).TryEncodeToUtf8(span, out int n);
        sb.Advance(n);
    }

    private readonly NativeModuleError Error(string what) => Error(what, _pos);

    /// <summary>
    /// The position counts bytes from 1.
    /// </summary>
    private readonly NativeModuleError Error(string what, int at) => new($"{what} at character {at + 1}");
}
