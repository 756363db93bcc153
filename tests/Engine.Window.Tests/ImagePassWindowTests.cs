/*
 * Runs image passes in a real 240 x 240 window and checks the colours that come out, either in a
 * render texture's PixelData or in a saved screenshot. Each test hands its body to RunInWindow,
 * which opens the backend, starts an engine on it and cleans up afterwards. Three routes are
 * covered: a blur compared with CpuImagePrograms, a camera's OnRenderImage step with a RawImage
 * drawn over it, and a two-pass bloom material. Colours that come from blending or shading are
 * checked against ranges rather than exact bytes.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Window.Tests;

/// <summary>Image passes on the window's GPU: the programs, the way up of the images, and what reaches the screen.</summary>
public class ImagePassWindowTests
{
    // An image step that ignores the camera's image and draws a fixed one instead.
    private sealed class Replace : Behaviour
    {
        /// <summary>
        /// Set by the test after AddComponent and before the first frame, so the step has its
        /// picture by the time a camera renders.
        /// </summary>
        public RenderTexture? Image;
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => ImageBlit.Blit(Image, destination);
    }

    [WindowFact]
    public void The_blur_program_on_the_gpu_draws_what_its_cpu_form_draws_the_same_way_up()
    {
        RunInWindow((loop, backend) =>
        {
            const int size = 32;
            // A white block near the top-left corner, so that a flip or a wrong axis shows.
            var pixels = new byte[size * size * 4];
            // Rows 4 to 11 and columns 6 to 9 become white in all four channels. The block is off
            // centre and taller than it is wide, so no flip or swap of axes maps it onto itself.
            for (int y = 4; y < 12; y++)
                for (int x = 6; x < 10; x++)
                    for (int c = 0; c < 4; c++) pixels[(y * size + x) * 4 + c] = 255;
            var material = new Material(Shader.Find("Game Shaders/Gaussian Blur")!);
            material.SetFloat("_BlurSize", 1.6f);
            for (int pass = 0; pass < 2; pass++)
            {
                // Fresh textures for each pass keep one pass's output from feeding the next, so
                // each blur axis is judged alone.
                var source = new RenderTexture(size, size);
                source.SetPixelData(pixels);
                var onGpu = new RenderTexture(size, size);
                var onCpu = new RenderTexture(size, size);

                ImageBlit.Blit(source, onGpu, material, pass);
                // Checked before the comparison, because a blit that had run the CPU form would be
                // compared with itself and pass.
                Assert.True(onGpu.GpuAhead, "the GPU drew the blur");
                CpuImagePrograms.Run(source, onCpu, material, pass);

                var gpu = onGpu.PixelData;
                var cpu = onCpu.PixelData;
                int worst = 0;
                // Keeps the largest difference found in a single channel byte; up to 8 of 255
                // levels is accepted between the two forms.
                for (int i = 0; i < gpu.Length; i++) worst = Math.Max(worst, Math.Abs(gpu[i] - cpu[i]));
                Assert.True(worst <= 8, $"pass {pass}: the GPU's blur differs from the CPU's by up to {worst}");
                // Samples red at column 7, row 2, which is two rows above the block but within its
                // columns. A vertical spread (pass 0) reaches it, while a horizontal one (pass 1)
                // leaves it at 0. The > binds tighter than ==, so this reads (red > 0) == (pass ==
                // 0).
                Assert.True(gpu[(2 * size + 7) * 4] > 0 == (pass == 0), $"pass {pass} spread light along the wrong axis");
            }
        });
    }

    [WindowFact]
    public void A_screen_camera_s_image_steps_reach_the_screen_and_a_raw_image_shows_a_render_texture_upright()
    {
        RunInWindow((loop, backend) =>
        {
            var green = new RenderTexture(8, 8);
            green.Clear(new Color(0f, 1f, 0f));
            var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            // Blue differs from the step's green, so a skipped image step shows up at the pixel
            // sampled below.
            camera.ClearColor = new Color(0f, 0f, 1f);
            var step = camera.GameObject.AddComponent<Replace>();
            step.Image = green;

            // A second camera draws a red cube raised into the upper half of its own target, shown by a raw image.
            var snapshot = new GameObject("snapshot").AddComponent<Camera>();
            snapshot.ClearFlags = CameraClearFlags.SolidColor;
            snapshot.ClearColor = Color.Black;
            snapshot.Transform.Position = new Vector3(0, 0, -5);
            snapshot.TargetTexture = new RenderTexture(64, 64);
            var cube = new GameObject("cube");
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            cube.AddComponent<MeshRenderer>().Color = Color.Red;
            cube.Transform.Position = new Vector3(0f, 1.3f, 0f);
            new GameObject("sun").AddComponent<Light>();
            var canvas = GameObject.CreateWith<RectTransform>("canvas");
            canvas.AddComponent<Canvas>();
            var node = GameObject.CreateWith<RectTransform>("raw");
            node.Transform.SetParent(canvas.Transform, false);
            var rect = (RectTransform)node.Transform;
            // Anchors and pivot at zero pin the rect's own bottom-left corner to the canvas's, so
            // it covers columns 0 to 63 and the lowest 64 rows.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(64, 64);
            node.AddComponent<RawImage>().Texture = snapshot.TargetTexture;

            // With more than one frame, the raw image shows a filled target whichever of the two
            // cameras draws first.
            for (int i = 0; i < 3; i++) loop.RunFrame();
            // The body is not given RunInWindow's directory, so the screenshot gets a unique name
            // in the temp folder and is deleted here.
            var path = Path.Combine(Path.GetTempPath(), $"image-pass-{Guid.NewGuid():N}.png");
            try
            {
                Assert.True(backend.SaveScreenshot(path));
                var image = Raylib.LoadImage(path);
                try
                {
                    var middle = Raylib.GetImageColor(image, 120, 60);
                    Assert.True(middle.G > 200 && middle.B < 40, $"the camera's image step did not reach the screen: {middle}");
                    // The raw image sits in the bottom-left 64 x 64 pixels (rows from the top of the screenshot).
                    var top = Raylib.GetImageColor(image, 32, 240 - 64 + 14);
                    // Row 230 is near the raw image's lower edge, where the raised cube would show
                    // red if the image were flipped.
                    var bottom = Raylib.GetImageColor(image, 32, 240 - 10);
                    Assert.True(top.R > 60 && top.G < 40, $"the raised cube is not in the raw image's upper part: {top}");
                    Assert.True(bottom.R < 30, $"the raw image is upside down: {bottom}");
                }
                finally { Raylib.UnloadImage(image); }
            }
            finally { File.Delete(path); }
        });
    }

    [WindowFact]
    public void A_pass_with_a_program_of_its_own_draws_with_it_and_reads_a_second_image()
    {
        RunInWindow((loop, backend) =>
        {
            // The bloom's pass 1 adds its glow image, scaled and tinted, to the source; pass 0 blurs and adds nothing.
            var source = new RenderTexture(16, 16);
            source.Clear(new Color(0.2f, 0f, 0f));
            var glow = new RenderTexture(16, 16);
            glow.Clear(new Color(0f, 1f, 0f));
            var material = new Material(Shader.Find("ScreenEffect/Bloom")!);
            material.SetTexture("_BlurTex", glow);
            material.SetColor("_bloomColor", Color.White);
            material.SetFloat("_bloomFactor", 0.5f);
            var combined = new RenderTexture(16, 16);
            ImageBlit.Blit(source, combined, material, 1);
            var blurred = new RenderTexture(16, 16);
            ImageBlit.Blit(source, blurred, material, 0);

            var c = combined.PixelData;
            // Row 8 starts at byte 8 * 64 (16 pixels of 4 bytes), and + 32 is column 8's red, + 33
            // its green. Red 0.2 gives 51, and glow green 1 times 0.5 gives about 128, both inside
            // the ranges.
            Assert.InRange(c[8 * 64 + 32], 45, 57);
            Assert.InRange(c[8 * 64 + 33], 120, 135);
            var b = blurred.PixelData;
            // Blurring a uniform image leaves it as it was, so red stays near 51; green at 0 shows
            // that pass 0 took nothing from the glow.
            Assert.InRange(b[8 * 64 + 32], 45, 57);
            Assert.Equal(0, b[8 * 64 + 33]);
        });
    }

    private static void RunInWindow(Action<EngineLoop, RaylibGraphicsBackend> body)
    {
        var dir = Directory.CreateTempSubdirectory("image-pass-test-").FullName;
        using var backend = new RaylibGraphicsBackend(240, 240, "image pass test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try { body(loop, backend); }
        finally
        {
            // Runs even when an assertion throws. The finally block ends before the using variable
            // is disposed, so the engine that drew on this backend is replaced while the window is
            // still open.
            EngineLoop.Start(new EngineOptions());
            Directory.Delete(dir, recursive: true);
        }
    }
}
