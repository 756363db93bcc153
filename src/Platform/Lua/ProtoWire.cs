using System.Buffers;

namespace Platform.Lua;

/// <summary>
/// The protobuf-style wire format: base-128 varints, zig-zag signed integers, field keys (field number and
/// wire type) and length-delimited fields. Pure code, any thread.
/// </summary>
public static class ProtoWire
{
    /// <summary>Wire type of varint fields.</summary>
    public const int Varint = 0;
    /// <summary>Wire type of 8-byte fields.</summary>
    public const int Fixed64 = 1;
    /// <summary>Wire type of length-delimited fields (strings, bytes, nested messages).</summary>
    public const int LengthDelimited = 2;
    /// <summary>Wire type of 4-byte fields.</summary>
    public const int Fixed32 = 5;
    /// <summary>The largest field number.</summary>
    public const long MaxField = (1L << 29) - 1;

    /// <summary>Writes <paramref name="value"/> as a varint (1 to 10 bytes).</summary>
    public static void WriteVarint(IBufferWriter<byte> output, ulong value)
    {
        var span = output.GetSpan(10);
        int n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        output.Advance(n);
    }

    /// <summary>Reads a varint at <paramref name="pos"/>, moving past it; false when the data ends early or the varint is longer than 10 bytes.</summary>
    public static bool TryReadVarint(ReadOnlySpan<byte> data, ref int pos, out ulong value)
    {
        value = 0;
        int p = pos;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (p >= data.Length) return false;
            byte b = data[p++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                pos = p;
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes a field key.</summary>
    public static void WriteKey(IBufferWriter<byte> output, long field, int wireType) =>
        WriteVarint(output, ((ulong)field << 3) | (uint)wireType);

    /// <summary>Writes a length prefix and the bytes.</summary>
    public static void WriteLengthDelimited(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        WriteVarint(output, (ulong)bytes.Length);
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    /// <summary>The zig-zag form of a signed integer (0, -1, 1, -2 ... become 0, 1, 2, 3 ...).</summary>
    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    /// <summary>The signed integer of a zig-zag form.</summary>
    public static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);
}
