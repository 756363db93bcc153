/*
 * Checks ToneSoundBuilder by building WAV bytes from small JSON definitions and measuring the
 * decoded samples. Render joins the builder and the codec: it encodes the JSON as UTF-8, builds,
 * decodes, insists on one channel and hands back the samples with their rate. The pitch test
 * counts waves in those samples, and the mixing test checks their length, levels and repetition.
 * The refusal test calls the builder directly, because a bad definition has to throw before there
 * is anything to decode.
 */
using System.Text;
using ContentBuilder.Bundles;
using Engine.Assets.Codecs;

namespace Client.Tests.tools;

public class ToneSoundBuilderTests
{
    private static float[] Render(string json, out int rate)
    {
        var wav = ToneSoundBuilder.Build(Encoding.UTF8.GetBytes(json));
        Assert.True(WavCodec.TryDecode(wav, out int channels, out rate, out var samples, out var error), error);
        Assert.Equal(1, channels);
        return samples;
    }

    [Theory]
    // pitch: the frequency heard, counted as rising zero crossings over one second
    [InlineData("\"A4\"", 440)]
    [InlineData("\"C5\"", 523)]
    [InlineData("\"Bb3\"", 233)]
    [InlineData("\"F#2\"", 92)]
    [InlineData("300", 300)]
    [InlineData("\"rest\"", 0)]
    public void Notes_sound_at_their_pitch(string pitch, int hertz)
    {
        // The pitch goes into the JSON as it stands, so note names bring their own quotes from the
        // rows while 300 stays a number.
        var samples = Render($$"""{"rate":8000,"voices":[{"notes":[[{{pitch}},1]]}]}""", out int rate);
        Assert.Equal((8000, 8000), (rate, samples.Length));
        int rising = 0;
        // A wave that starts at zero has no negative sample before it, so its first rise is not
        // counted; the margin of one absorbs that. A rest gives no crossing at all.
        for (int i = 1; i < samples.Length; i++) if (samples[i - 1] < 0 && samples[i] >= 0) rising++;
        Assert.InRange(rising, hertz - 1, hertz + 1);
    }

    [Fact]
    public void Voices_mix_over_the_longest_one_repeat_and_keep_their_volumes_and_envelopes()
    {
        var samples = Render("""
            {"rate":1000,"volume":0.5,"repeat":2,"voices":[
              {"wave":"square","volume":0.5,"notes":[[100,0.5]]},
              {"wave":"sine","volume":0.2,"attack":0.1,"release":0.1,"notes":[["rest",0.2],[50,1]]}]}
            """, out _);
        // The sine voice is the longer one: 0.2 s of rest and 1 s of tone make 1200 samples at
        // rate 1000, and the repeat doubles them.
        Assert.Equal(2400, samples.Length);
        // The sine voice still rests here, so only the square is heard: 1 x 0.5 (voice) x 0.5
        // (master) = 0.25.
        Assert.Equal(0.25f, samples[1], 3);
        Assert.Equal(samples[..1200], samples[1200..]);
        // From 0.3 s to 0.5 s the square's 0.25 and the sine's full 0.2 x 0.5 = 0.1 overlap, so
        // the peak is near 0.35.
        Assert.InRange(samples.Max(), 0.3f, 0.36f);
        // Both voices start and end silent where their envelopes say.
        Assert.Equal(0f, samples[1199], 3);
        Assert.Equal(ToneSoundBuilder.Build(Encoding.UTF8.GetBytes("""{"voices":[{"wave":"noise","notes":[[1,0.1]]}]}""")),
            ToneSoundBuilder.Build(Encoding.UTF8.GetBytes("""{"voices":[{"wave":"noise","notes":[[1,0.1]]}]}""")));
    }

    [Theory]
    [InlineData("""{"voices":[]}""", "at least one voice")]
    [InlineData("""{"voices":[{"wave":"organ","notes":[[440,1]]}]}""", "unknown wave")]
    [InlineData("""{"voices":[{"notes":[["H4",1]]}]}""", "not a note")]
    [InlineData("""{"voices":[{"notes":[[440,0]]}]}""", "more than 0")]
    [InlineData("""{"voices":[{"notes":[[30000,1]]}]}""", "outside 0 to 20000")]
    [InlineData("""{"repeat":10,"voices":[{"notes":[[440,30]]}]}""", "at most 60 seconds")]
    [InlineData("""{"rate":10,"voices":[{"notes":[[440,1]]}]}""", "rate")]
    [InlineData("""{"voices":[{"notes":[[440]]}]}""", "malformed")]
    [InlineData("""{"voices":[{"volume":-1,"notes":[[440,1]]}]}""", "'volume'")]
    public void Malformed_tones_are_refused_with_the_reason(string json, string reason)
    {
        // The message is checked too, so a row can't pass by failing for another reason; 10
        // repeats of 30 s, for example, must be refused for their length.
        var ex = Assert.Throws<InvalidDataException>(() => ToneSoundBuilder.Build(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, ex.Message);
    }
}
