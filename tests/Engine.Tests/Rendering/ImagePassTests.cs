using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Image steps on a camera's object, and the engine's CPU image programs that headless runs draw them with.</summary>
public class ImagePassTests
{
    // An image step that writes its mark into the middle pixel's red channel after the marks before it, so that the
    // order of the chain shows in the result.
    private sealed class Marker : Behaviour
    {
        public byte Mark;
        public bool Throws;
        public List<(RenderTexture Source, RenderTexture Destination)> Seen { get; } = new();

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Seen.Add((source, destination));
            if (Throws) throw new InvalidOperationException("the step failed");
            ImageBlit.Blit(source, destination);
            var pixels = destination.PixelData.ToArray();
            int middle = (destination.Height / 2 * destination.Width + destination.Width / 2) * 4;
            pixels[middle] = (byte)(pixels[middle] * 2 + Mark);
            destination.SetPixelData(pixels);
        }
    }

    private static Camera CameraWith(params (byte Mark, bool Enabled, bool Throws)[] steps)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Color.Clear;
        foreach (var (mark, enabled, throws) in steps)
        {
            var m = camera.GameObject.AddComponent<Marker>();
            (m.Mark, m.Enabled, m.Throws) = (mark, enabled, throws);
        }
        return camera;
    }

    private static byte MiddleRed(RenderTexture t) => t.PixelData[(t.Height / 2 * t.Width + t.Width / 2) * 4];

    [Fact]
    public void A_rendered_camera_hands_its_image_through_its_enabled_steps_in_component_order()
    {
        using var fx = new EngineFixture();
        using var log = new LogCapture();
        var camera = CameraWith((1, true, false), (9, false, false), (2, true, true), (3, true, false));
        var target = new RenderTexture(8, 4);
        camera.TargetTexture = target;

        camera.Render();

        // 1 first, then (the third step throws, logged, and passes its image on) 3: (0 * 2 + 1) * 2 + 3.
        Assert.Equal(5, MiddleRed(target));
        var steps = camera.GameObject.Components.OfType<Marker>().ToArray();
        Assert.Empty(steps[1].Seen);
        Assert.Same(target, steps[3].Seen.Single().Destination);
        Assert.NotSame(target, steps[0].Seen.Single().Destination);
        Assert.Contains(log.Of(LogType.Exception), m => m.Contains("the step failed"));
        // The chain's temporaries went back to the pool: a request of their kind gets one of them.
        Assert.Contains(RenderTexture.GetTemporary(8, 4, 0), new[] { steps[0].Seen.Single().Destination, steps[2].Seen.Single().Destination });
    }

    [Fact]
    public void A_camera_that_does_not_clear_hands_its_steps_what_the_target_held()
    {
        using var fx = new EngineFixture();
        var camera = CameraWith((1, true, false));
        camera.ClearFlags = CameraClearFlags.Depth;
        var target = new RenderTexture(8, 4);
        target.Clear(new Color(10 / 255f, 0, 0, 1));
        camera.TargetTexture = target;

        camera.Render();

        Assert.Equal(21, MiddleRed(target));
    }

    [Fact]
    public void A_copy_scales_to_its_destination_and_nearest_or_smooth_sampling_follows_the_source()
    {
        using var fx = new EngineFixture();
        // Two columns: black, white.
        var source = new RenderTexture(2, 1);
        source.SetPixelData([0, 0, 0, 255, 255, 255, 255, 255]);
        var wide = new RenderTexture(8, 1);

        source.Smooth = false;
        ImageBlit.Blit(source, wide);
        Assert.Equal([0, 0, 0, 0, 255, 255, 255, 255], Reds(wide));

        source.Smooth = true;
        ImageBlit.Blit(source, wide);
        var smooth = Reds(wide);
        Assert.True(smooth[2] > 0 && smooth[2] < smooth[5] && smooth[5] < 255, string.Join(",", smooth));
        Assert.Equal(0, smooth[0]);
        Assert.Equal(255, smooth[7]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_blur_program_smooths_along_y_in_pass_0_and_along_x_in_pass_1(int pass, bool alongY)
    {
        using var fx = new EngineFixture();
        const int size = 16;
        // A white square in the middle of a black image.
        var source = new RenderTexture(size, size);
        var pixels = new byte[size * size * 4];
        for (int y = 6; y < 10; y++)
            for (int x = 6; x < 10; x++) pixels[(y * size + x) * 4] = 255;
        source.SetPixelData(pixels);
        var blurred = new RenderTexture(size, size);
        var material = new Material(Shader.Find("Game Shaders/Gaussian Blur")!);
        material.SetFloat("_BlurSize", 1f);

        ImageBlit.Blit(source, blurred, material, pass);

        byte At(int x, int y) => blurred.PixelData[(y * size + x) * 4];
        // Light spreads across the square's edge only along the pass's axis; far away stays black.
        Assert.Equal(alongY, At(7, 4) > 0);
        Assert.Equal(!alongY, At(4, 7) > 0);
        Assert.True(At(7, 7) < 255 && At(7, 7) > 128);
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(15, 15));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.3f, 0.12f, false)]   // the ring's centre itself does not move
    [InlineData(0.8f, 0.5f, 0.3f, 0.12f, true)]    // on the ring (0.3 screen heights out)
    [InlineData(0.95f, 0.5f, 0.3f, 0.12f, false)]  // outside the ring
    [InlineData(0.8f, 0.5f, 0.3f, 0f, false)]      // a ring of no width moves nothing
    public void The_ripple_moves_only_pixels_on_its_ring(float u, float v, float ringDistance, float width, bool moved)
    {
        var offset = Engine.Graphics.CpuImagePrograms.WaveOffset(new Vector2(u, v), new Vector2(0.5f), 1f, new Vector2(1f / 100f),
            120f, -30f, 80f, width, ringDistance, time: 0.01f);
        Assert.True(float.IsFinite(offset.X) && float.IsFinite(offset.Y));
        Assert.Equal(moved, offset.Length() > 1e-5f);
        if (moved) Assert.True(MathF.Abs(offset.Y) < 1e-6f && offset.Length() <= 0.2f + 1e-6f, offset.ToString());
    }

    private static byte[] Reds(RenderTexture t)
    {
        var reds = new byte[t.Width * t.Height];
        for (int i = 0; i < reds.Length; i++) reds[i] = t.PixelData[i * 4];
        return reds;
    }
}
