/*
 * Runs camera image effects on 40 x 40 images and compares pixels. CameraWith puts an effect on a
 * new camera, Bars draws the source, RunImagePasses sends it through the camera's effects into a
 * result, and Red reads single pixels back. The blur tests call the passes directly without a
 * frame, while the ripple and the platform check depend on frames stepped by _client. Materials
 * feeds the test of the material handling in PostEffectsBase.
 */
using System.Numerics;
using Client.effects.camera;
using Engine.App;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.effects.camera;

/// <summary>The camera's image effects on a headless image: the Gaussian blur, the ripple and their base.</summary>
public sealed class CameraImageEffectsTests : IDisposable
{
    private const int Size = 40;
    /// <summary>
    /// At 0.05 s a frame, 10 frames make half a second; the ripple test counts its time this way.
    /// </summary>
    private readonly HeadlessClient _client = new(new HeadlessClientOptions { Step = 0.05f });

    public void Dispose() => _client.Dispose();

    // Black with a white vertical bar in columns 18 to 21.
    private static RenderTexture Bars()
    {
        var image = new RenderTexture(Size, Size);
        var pixels = new byte[Size * Size * 4];
        // All four channels are set, so the bar is opaque white, while the rest keeps the array's
        // zeros.
        for (int y = 0; y < Size; y++)
            for (int x = 18; x < 22; x++)
                for (int c = 0; c < 4; c++) pixels[(y * Size + x) * 4 + c] = 255;
        image.SetPixelData(pixels);
        return image;
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, red first: (20, 20) in a width of 40 starts at
    /// byte (20 x 40 + 20) x 4 = 3280.
    /// </summary>
    private static byte Red(RenderTexture image, int x, int y) => image.PixelData[(y * image.Width + x) * 4];

    private static Camera CameraWith<T>(out T effect) where T : Behaviour, new()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        effect = camera.GameObject.AddComponent<T>();
        return camera;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)] // no shrinking at all: the blur works at full size instead of dividing by zero
    public void The_blur_softens_edges_and_keeps_flat_areas(int downSample)
    {
        var camera = CameraWith<GaussianBlur>(out var blur);
        blur.gaussianBlurShader = Shader.Find("Game Shaders/Gaussian Blur");
        blur.downSample = downSample;
        var source = Bars();
        var result = new RenderTexture(Size, Size);

        camera.RunImagePasses(source, result);

        // Light spreads sideways out of the bar and falls off with the distance; along the bar nothing changes.
        Assert.True(Red(result, 20, 20) < 255, "the bar was not blurred");
        // Column 20 is inside the bar, 16 is two columns from its edge at 18, and 8 is ten away.
        // Column 16 must be above zero, or the light would not have left the bar.
        Assert.True(Red(result, 20, 20) > Red(result, 16, 20) && Red(result, 16, 20) > Red(result, 8, 20) && Red(result, 16, 20) > 0,
            $"{Red(result, 20, 20)} {Red(result, 16, 20)} {Red(result, 8, 20)}");
        // The bar runs the full height, so row 3 near the border must match row 20.
        Assert.Equal(Red(result, 16, 20), Red(result, 16, 3));
        Assert.NotNull(blur.gaussianBlurMaterial);
        var made = blur.gaussianBlurMaterial;
        // A second pass must reuse the material, not make a new one for every image.
        camera.RunImagePasses(source, result);
        Assert.Same(made, blur.gaussianBlurMaterial);
    }

    [Fact]
    public void Without_a_usable_shader_the_blur_passes_the_image_unchanged()
    {
        var camera = CameraWith<GaussianBlur>(out var blur);
        var source = Bars();
        var result = new RenderTexture(Size, Size);
        // Here the shader is still null; the second pass below tries one that is set but
        // unsupported.
        camera.RunImagePasses(source, result);
        Assert.Equal(source.PixelData.ToArray(), result.PixelData.ToArray());
        blur.gaussianBlurShader = new Shader("Nobody/Knows");
        camera.RunImagePasses(source, result);
        Assert.Equal(source.PixelData.ToArray(), result.PixelData.ToArray());
        Assert.Null(blur.gaussianBlurMaterial);
    }

    [Fact]
    public void A_device_without_image_effects_switches_the_blur_off_with_a_warning()
    {
        // Switched before the effect is added and the frame runs, so the support check meets the
        // changed value.
        SystemInfo.SupportsImageEffects = false;
        CameraWith<GaussianBlur>(out var blur);
        _client.Frames(1);
        Assert.False(blur.Enabled);
        Assert.True(_client.Logged(LogType.Warning, "This platform does not support image effects or render textures."));
    }

    public static TheoryData<string, bool> Materials => new()
    {
        { "no shader", false },
        { "an unsupported shader", false },
        { "a material of the shader", true },
        { "a material of another shader", true },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_material_is_made_only_for_a_supported_shader_and_kept_while_it_uses_that_shader(string kind, bool expectMaterial)
    {
        CameraWith<PostEffectsBase>(out var effect);
        var blur = Shader.Find("Game Shaders/Gaussian Blur")!;
        // Shaders and materials are built here from the kind's name, because the static theory
        // data is read before the test instance and its client exist. The last arm stands for "a
        // material of another shader".
        var (shader, given) = kind switch
        {
            "no shader" => ((Shader?)null, (Material?)null),
            "an unsupported shader" => (new Shader("Nobody/Knows"), null),
            "a material of the shader" => (blur, new Material(blur)),
            _ => (blur, new Material(Shader.Find("Common/Diffuse")!)),
        };

        var material = effect.CheckShaderAndCreateMaterial(shader, given);

        Assert.Equal(expectMaterial, material != null);
        if (material == null) return;
        Assert.Same(blur, material.Shader);
        // The given material comes back only if it already uses the wanted shader; one made with
        // the diffuse shader is replaced by a new blur material.
        Assert.Equal(kind == "a material of the shader", ReferenceEquals(given, material));
    }

    [Fact]
    public void The_ripple_moves_the_pixels_on_its_ring_and_removes_itself_after_five_seconds()
    {
        var camera = CameraWith<RipperPostEffect>(out var ripple);
        // The centre of the image, in coordinates from 0 to 1.
        ripple.startPos = new Vector4(0.5f, 0.5f, 0f, 0f);
        _client.Frames(2);
        // Half a second on, the ring is 0.375 screen heights out: across the bar, 15 columns to the right of the centre.
        _client.Frames(10);
        var source = Bars();
        var result = new RenderTexture(Size, Size);
        camera.RunImagePasses(source, result);

        var changed = new List<(int X, int Y)>();
        // The ring's radius is 0.375 x 40 = 15 pixels, so it crosses the bar about 15 rows above
        // and below the centre. A pixel moved within flat black looks the same, so differences
        // show up only around the bar.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (Red(result, x, y) != Red(source, x, y)) changed.Add((x, y));
        Assert.NotEmpty(changed);
        // Only near the ring: 0.375 +- 0.12 screen heights from the centre.
        Assert.All(changed, p =>
        {
            // Half a pixel is added to measure from pixel centres: (20, 35) gives (0.0125,
            // 0.3875), a distance of about 0.388. The image is square, so both axes share one
            // scale.
            float d = new Vector2((p.X + 0.5f) / Size - 0.5f, (p.Y + 0.5f) / Size - 0.5f).Length();
            Assert.InRange(d, 0.375f - 0.13f, 0.375f + 0.13f);
        });

        // 2 + 10 + 90 frames of 0.05 s make 5.1 s, just past the five seconds.
        _client.Frames(90);
        Assert.True(ripple.IsDestroyed);
    }
}
