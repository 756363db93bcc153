using System.Text;
using ContentBuilder.Bundles;
using Engine.Assets.Codecs;

namespace Client.Tests.tools;

public class TexturePatternBuilderTests
{
    // The alpha of the pixel at (u, v) from the bottom-left, and the colour there.
    private static (byte Alpha, byte R, byte G, byte B) At(string json, float u, float v)
    {
        var png = TexturePatternBuilder.Build(Encoding.UTF8.GetBytes(json));
        Assert.True(PngCodec.TryDecode(png, out int w, out int h, out var rgba, out var error), error);
        int x = Math.Min(w - 1, (int)(u * w)), y = Math.Min(h - 1, (int)((1f - v) * h));
        int i = 4 * (y * w + x);
        return (rgba[i + 3], rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private const string Disc = """{"size":64,"shape":"disc","color":[1,0.5,0],"fill":0.4,"rim":0.05,"rings":1}""";
    private const string Rect = """{"size":32,"shape":"rect","color":[0,0,1],"fill":0.5,"rim":0.1}""";

    [Theory]
    [InlineData(Disc, 0.02f, 0.02f, 0, 0)]      // outside the disc: clear
    [InlineData(Disc, 0.99f, 0.5f, 255, 255)]   // on the rim
    [InlineData(Disc, 0.75f, 0.5f, 204, 204)]   // on the one ring, half way out
    [InlineData(Disc, 0.6f, 0.5f, 40, 70)]      // the fill, fainter towards the centre
    [InlineData(Rect, 0.02f, 0.5f, 255, 255)]   // the side rim
    [InlineData(Rect, 0.5f, 0.02f, 50, 55)]     // the fill at the near end
    [InlineData(Rect, 0.5f, 0.8f, 110, 120)]    // stronger towards the far end
    public void Patterns_are_clear_filled_or_solid_where_their_shape_says(string json, float u, float v, int low, int high)
    {
        var pixel = At(json, u, v);
        Assert.InRange(pixel.Alpha, low, high);
    }

    [Fact]
    public void The_colour_is_the_same_everywhere_and_the_same_definition_gives_the_same_bytes()
    {
        Assert.Equal((255, 128, 0), (At(Disc, 0.6f, 0.5f).R, At(Disc, 0.6f, 0.5f).G, At(Disc, 0.6f, 0.5f).B));
        Assert.Equal(TexturePatternBuilder.Build(Encoding.UTF8.GetBytes(Disc)), TexturePatternBuilder.Build(Encoding.UTF8.GetBytes(Disc)));
    }

    [Theory]
    [InlineData("""{"shape":"star","color":[1,1,1]}""")]
    [InlineData("""{"shape":"disc","color":[1,1]}""")]
    [InlineData("""{"shape":"disc","color":[2,1,1]}""")]
    [InlineData("""{"size":2,"shape":"rect","color":[1,1,1]}""")]
    [InlineData("""{"shape":"disc","color":[1,1,1],"rings":40}""")]
    [InlineData("""{"color":[1,1,1]}""")]
    [InlineData("not json")]
    public void A_malformed_pattern_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => TexturePatternBuilder.Build(Encoding.UTF8.GetBytes(json)));
}
