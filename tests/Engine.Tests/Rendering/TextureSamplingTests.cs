using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureSamplingTests
{
    // A 2 x 2 texture: top row opaque red and clear, bottom row clear and opaque blue (rows stored from the top).
    private static Texture2D Quad()
    {
        var t = new Texture2D(2, 2);
        t.SetPixelData(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 255 });
        return t;
    }

    [Theory]
    [InlineData(0.25f, 0.75f, 1f)]     // the top-left pixel's centre
    [InlineData(0.75f, 0.75f, 0f)]     // top right
    [InlineData(0.75f, 0.25f, 1f)]     // bottom right
    [InlineData(0.5f, 0.5f, 0.5f)]     // the middle blends all four
    [InlineData(0f, 1f, 1f)]           // edges clamp to the nearest pixel
    public void Bilinear_samples_blend_the_four_nearest_pixels_from_the_bottom_left(float u, float v, float alpha)
    {
        using var fx = new EngineFixture();
        Assert.Equal(alpha, Quad().GetPixelBilinear(u, v).A, 3);
    }

    [Fact]
    public void An_unreadable_texture_cannot_be_sampled()
    {
        using var fx = new EngineFixture();
        var t = Quad();
        t.MakeNonReadable();
        Assert.Throws<InvalidOperationException>(() => t.GetPixelBilinear(0.5f, 0.5f));
    }
}
