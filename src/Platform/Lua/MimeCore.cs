using System.Buffers;
using System.Buffers.Text;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "mime.core": <c>b64(s)</c> and <c>unb64(s)</c> for base64, <c>qp(s)</c> and <c>unqp(s)</c> for
/// quoted-printable (see <see cref="QuotedPrintable"/>). Each takes one string and returns one string; nil
/// gives nil. Decoding base64 skips characters outside the alphabet (line breaks, blanks) and accepts a
/// missing padding. Main thread only.
/// </summary>
public static unsafe class MimeCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "mime.core";

    /// <summary>The entry that the preload of "mime.core" runs.</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, Name, s_functions, guarded: false);

    private static readonly LuaNativeFunction[] s_functions =
        [new("b64", &Base64Encode), new("unb64", &Base64Decode), new("qp", &QpEncode), new("unqp", &QpDecode)];

    private enum Kind { Base64Encode, Base64Decode, QpEncode, QpDecode }

    /// <summary>Base64 of <paramref name="input"/> with padding and no line breaks.</summary>
    public static void EncodeBase64(ReadOnlySpan<byte> input, IBufferWriter<byte> output)
    {
        int size = Base64.GetMaxEncodedToUtf8Length(input.Length);
        var span = output.GetSpan(size);
        Base64.EncodeToUtf8(input, span, out _, out int written);
        output.Advance(written);
    }

    /// <summary>The bytes of base64 text; characters outside the alphabet are skipped, missing padding is supplied.</summary>
    public static bool DecodeBase64(ReadOnlySpan<byte> input, IBufferWriter<byte> output)
    {
        var clean = ArrayPool<byte>.Shared.Rent(input.Length + 3);
        try
        {
            int n = 0;
            foreach (byte c in input)
            {
                if (c == '=') break;
                if (c is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9' or (byte)'+' or (byte)'/')
                    clean[n++] = c;
            }
            if (n % 4 == 1) return false;
            while (n % 4 != 0) clean[n++] = (byte)'=';
            var span = output.GetSpan(Math.Max(1, n / 4 * 3));
            var status = Base64.DecodeFromUtf8(clean.AsSpan(0, n), span, out _, out int written);
            if (status != OperationStatus.Done) return false;
            output.Advance(written);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(clean);
        }
    }

    private static int Base64Encode(IntPtr state) => Transform(state, Kind.Base64Encode);

    private static int Base64Decode(IntPtr state) => Transform(state, Kind.Base64Decode);

    private static int QpEncode(IntPtr state) => Transform(state, Kind.QpEncode);

    private static int QpDecode(IntPtr state) => Transform(state, Kind.QpDecode);

    private static int Transform(IntPtr state, Kind kind)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (l.IsNoneOrNil(1))
        {
            l.PushNil();
            return 1;
        }
        var input = LuaBytes.Rent(l, 1, out int length);
        if (input == null)
        {
            return LuaError.Raise(state, Name + ": string expected, got " + l.TypeName(l.Type(1)));
        }
        var output = new ArrayBufferWriter<byte>(Math.Max(16, length * 2));
        bool ok = true;
        var s = input.AsSpan(0, length);
        switch (kind)
        {
            case Kind.Base64Encode: EncodeBase64(s, output); break;
            case Kind.Base64Decode: ok = DecodeBase64(s, output); break;
            case Kind.QpEncode: QuotedPrintable.Encode(s, output); break;
            default: QuotedPrintable.Decode(s, output); break;
        }
        LuaBytes.Return(input);
        if (!ok)
        {
            l.PushNil();
            return 1;
        }
        LuaBytes.Push(l, output.WrittenSpan);
        return 1;
    }
}
