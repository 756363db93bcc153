using Platform.Voice;

namespace Platform.Tests.Voice;

/// <summary>Recording from the sound input through ffmpeg, and the test phrase where no input opens.</summary>
public sealed class VoiceInputTests : IDisposable
{
    private readonly VoiceFixture _voice = new(phrase: false);

    public void Dispose() => _voice.Dispose();

    [Fact]
    public void A_recording_takes_the_input_when_one_opens_and_the_test_phrase_when_none_does()
    {
        var path = _voice.Record("input.silk");
        Assert.Equal(VoiceResult.Success, VoiceMessageFile.TryRead(path, out var message, out _));
        // A machine with a microphone records it (no text: nothing recognises speech here); CI has none.
        if (message.Text.Length == 0) Assert.NotEmpty(message.Samples);
        else Assert.Equal((TestPhrase.Text, TestPhrase.Message.Samples.Length), (message.Text, message.Samples.Length));
    }
}
