using System.Buffers.Binary;
using System.Text;

namespace Platform.Voice;

/// <summary>
/// The voice file format of the desktop's voice service (the files the client names ".silk"): the bytes "VMSG", a
/// format version byte (1), the sample rate (32-bit), the sample count (32-bit), the length of the text (16-bit)
/// and the text in UTF-8, then the mono samples as 16-bit integers; every number little-endian. A file that is shorter
/// or longer than its header says, or of another version, is refused. Any thread.
/// </summary>
public static class VoiceMessageFile
{
    /// <summary>The longest text kept with a message, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 4096;

    /// <summary>The most samples a message holds (ten minutes at 48 kHz).</summary>
    public const int MaxSamples = 48000 * 600;

    private const int HeaderLength = 4 + 1 + 4 + 4 + 2;
    private static ReadOnlySpan<byte> Magic => "VMSG"u8;

    /// <summary>The file bytes of <paramref name="message"/> (its text cut to <see cref="MaxTextBytes"/>).</summary>
    public static byte[] Encode(VoiceMessage message)
    {
        var text = Encoding.UTF8.GetBytes(message.Text);
        int textLength = Math.Min(text.Length, MaxTextBytes);
        int samples = Math.Min(message.Samples.Length, MaxSamples);
        var bytes = new byte[HeaderLength + textLength + samples * 2];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], message.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], samples);
        BinaryPrimitives.WriteUInt16LittleEndian(span[13..], (ushort)textLength);
        text.AsSpan(0, textLength).CopyTo(span[HeaderLength..]);
        var body = span[(HeaderLength + textLength)..];
        for (int i = 0; i < samples; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], message.Samples[i]);
        return bytes;
    }

    /// <summary>Reads file bytes; false (the reason in <paramref name="error"/>) when they are no voice message.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out VoiceMessage message, out string error)
    {
        message = new VoiceMessage(0, [], string.Empty);
        if (bytes.Length < HeaderLength || !bytes[..4].SequenceEqual(Magic)) { error = "not a voice message"; return false; }
        if (bytes[4] != 1) { error = "voice message version " + bytes[4]; return false; }
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]);
        int samples = BinaryPrimitives.ReadInt32LittleEndian(bytes[9..]);
        int textLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes[13..]);
        if (rate is < 1000 or > 192000 || samples is < 0 or > MaxSamples || textLength > MaxTextBytes) { error = "bad voice message header"; return false; }
        if (bytes.Length != HeaderLength + textLength + samples * 2L) { error = "voice message of the wrong length"; return false; }
        var text = Encoding.UTF8.GetString(bytes.Slice(HeaderLength, textLength));
        var body = bytes[(HeaderLength + textLength)..];
        var pcm = new short[samples];
        for (int i = 0; i < samples; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
        message = new VoiceMessage(rate, pcm, text);
        error = string.Empty;
        return true;
    }

    /// <summary>Writes <paramref name="message"/> to <paramref name="path"/> (beside it first, then moved in), making its folder.</summary>
    public static void Write(string path, VoiceMessage message)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, Encode(message));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads the message at <paramref name="path"/>; the failing result code and the reason otherwise.</summary>
    public static int TryRead(string path, out VoiceMessage message, out string error)
    {
        message = new VoiceMessage(0, [], string.Empty);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "no such file"; return VoiceResult.FileMissing; }
            if (info.Length > 64 + MaxTextBytes + MaxSamples * 2L) { error = "too large for a voice message"; return VoiceResult.FileCorrupt; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return VoiceResult.IoFailed;
        }
        return TryDecode(bytes, out message, out error) ? VoiceResult.Success : VoiceResult.FileCorrupt;
    }
}
