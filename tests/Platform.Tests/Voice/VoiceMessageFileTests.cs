/*
 * Checks the voice file codec in memory: one message must survive encoding and decoding, and
 * single changes to an encoded message must make TryDecode return false with an error text.
 */
using Platform.Voice;

namespace Platform.Tests.Voice;

/// <summary>The voice file format: what is written reads back the same, and damaged files are refused.</summary>
public class VoiceMessageFileTests
{
    [Fact]
    public void A_message_reads_back_as_written()
    {
        // The samples hold both ends of the 16-bit range and the text is partly non-ASCII, so a
        // lost sign or character would show.
        var message = new VoiceMessage(16000, [0, 1, -1, short.MaxValue, short.MinValue], "你好, hello");
        Assert.True(VoiceMessageFile.TryDecode(VoiceMessageFile.Encode(message), out var back, out _));
        Assert.Equal((message.SampleRate, message.Text), (back.SampleRate, back.Text));
        Assert.Equal(message.Samples, back.Samples);
    }

    [Theory]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("short")]
    [InlineData("long")]
    [InlineData("rate")]
    public void A_damaged_file_is_refused(string damage)
    {
        var bytes = VoiceMessageFile.Encode(new VoiceMessage(16000, new short[8], "t")).ToList();
        switch (damage)
        {
            case "magic": bytes[0] = (byte)'X'; break;
            case "version": bytes[4] = 2; break;
            case "short": bytes.RemoveAt(bytes.Count - 1); break;
            case "long": bytes.Add(0); break;
            // Four zero bytes make the sample rate 0 whatever the byte order.
            case "rate": bytes[5] = bytes[6] = bytes[7] = bytes[8] = 0; break;
        }
        Assert.False(VoiceMessageFile.TryDecode(bytes.ToArray(), out _, out var error));
        Assert.NotEmpty(error);
    }
}
