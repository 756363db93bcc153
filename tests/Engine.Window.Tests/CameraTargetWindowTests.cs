/*
 * Draws cameras into render textures with the real window backend and checks single pixels of the
 * result. RunInWindow opens a small window, starts an engine on it, hands both to the test body
 * and afterwards starts a default engine in its place. The bodies build their scene with
 * MakeCamera and MakeCube, a red cube on a blue background, so AssertRed and AssertClear can tell
 * cube from background. Pixels are read after Render or RunFrame has filled the target.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.Window;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Window.Tests;

public class CameraTargetWindowTests
{
    private static readonly Color Blue = new(0f, 0f, 1f);

    [WindowFact]
    public void A_camera_draws_a_lit_cube_into_its_target_with_rows_from_the_top()
    {
        RunInWindow((loop, backend) =>
        {
            var cam = MakeCamera();
            var cube = MakeCube(Vector3.Zero);
            var target = new RenderTexture(64, 64);
            cam.TargetTexture = target;

            cam.Render();
            AssertRed(target, 32, 32, "centre");
            AssertClear(target, 1, 1, "corner");

            // Raised, the cube shows in the upper rows of the engine image (row 0 is the top).
            cube.Transform.Position = new Vector3(0f, 1.2f, 0f);
            cam.Render();
            AssertRed(target, 32, 18, "upper row");
            AssertClear(target, 32, 46, "lower row");

            // The same target drawn again, as a snapshot loop does, keeps working on the reused GPU target.
            var other = new RenderTexture(32, 32);
            // Drawing at 32 x 32 in between makes the backend change size and come back before the
            // first target is checked again.
            cam.TargetTexture = other;
            cam.Render();
            cam.TargetTexture = target;
            cam.Render();
            AssertRed(target, 32, 18, "after a second size");
        });
    }

    [WindowFact]
    public void A_depth_only_camera_draws_over_what_the_target_holds()
    {
        RunInWindow((loop, backend) =>
        {
            var cam = MakeCamera();
            MakeCube(Vector3.Zero);
            var overlay = new GameObject("overlay").AddComponent<Camera>();
            overlay.ClearFlags = CameraClearFlags.Depth;
            // With an empty mask the overlay draws no objects, so whatever the target shows
            // afterwards was left by the first camera. Clearing the colour as well would wipe out
            // the red centre.
            overlay.CullingMask = 0;
            var target = new RenderTexture(64, 64);

            cam.TargetTexture = target;
            cam.Render();
            overlay.TargetTexture = target;
            overlay.Render();

            AssertRed(target, 32, 32, "centre after the overlay");
            AssertClear(target, 1, 1, "corner after the overlay");
        });
    }

    [WindowFact]
    public void The_frame_loop_draws_a_camera_with_a_target_into_it_and_not_on_screen()
    {
        RunInWindow((loop, backend) =>
        {
            var cam = MakeCamera();
            MakeCube(Vector3.Zero);
            var target = new RenderTexture(64, 64);
            cam.TargetTexture = target;

            loop.RunFrame();

            AssertRed(target, 32, 32, "centre after a frame");
            AssertClear(target, 1, 1, "corner after a frame");
            var path = Path.Combine(Path.GetTempPath(), $"target-screen-{Guid.NewGuid():N}.png");
            try
            {
                Assert.True(backend.SaveScreenshot(path));
                var image = Raylib_cs.Raylib.LoadImage(path);
                // The middle of the 160 x 120 window is where the cube would appear. Low red rules
                // out the cube and low blue rules out the camera's clear colour.
                var middle = Raylib_cs.Raylib.GetImageColor(image, 80, 60);
                Raylib_cs.Raylib.UnloadImage(image);
                Assert.True(middle.R < 30 && middle.B < 30, $"the targeted camera was drawn on screen too: {middle}");
            }
            finally { File.Delete(path); }
        });
    }

    /// <summary>
    /// The window is closed by the using declaration, which runs after the finally block: the
    /// engine is started afresh while the backend still exists, and the backend is disposed last.
    /// </summary>
    private static void RunInWindow(Action<EngineLoop, RaylibGraphicsBackend> body)
    {
        var dir = Directory.CreateTempSubdirectory("target-test-").FullName;
        using var backend = new RaylibGraphicsBackend(160, 120, "target test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try { body(loop, backend); }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Stands five units in front of the origin, where the cubes are made. It also adds the light
    /// that the cube's diffuse material needs to show its red, so one call sets up the whole view.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.ClearColor = Blue;
        cam.Transform.Position = new Vector3(0, 0, -5);
        new GameObject("sun").AddComponent<Light>();
        return cam;
    }

    private static GameObject MakeCube(Vector3 position)
    {
        var cube = new GameObject("cube");
        cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) };
        cube.Transform.Position = position;
        return cube;
    }

    /// <summary>
    /// Lighting changes how bright the cube is, so red is judged mainly by ratio: at least 61, and
    /// more than twice both green and blue. The products are computed as int and cannot overflow a
    /// byte.
    /// </summary>
    private static void AssertRed(RenderTexture target, int x, int y, string where)
    {
        var (r, g, b, _) = PixelBytes(target, x, y);
        Assert.True(r > 60 && r > 2 * g && r > 2 * b, $"{where} is not the cube's red: {r},{g},{b}");
    }

    /// <summary>
    /// The background is not lit, so its blue must come out nearly exact, with a small margin for
    /// rounding.
    /// </summary>
    private static void AssertClear(RenderTexture target, int x, int y, string where)
    {
        var (r, g, b, _) = PixelBytes(target, x, y);
        Assert.True(b > 240 && r < 15 && g < 15, $"{where} is not the clear colour: {r},{g},{b}");
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each in the order red, green, blue, alpha. In a
    /// 64-wide target, (1, 1) starts at byte (64 + 1) * 4 = 260.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) PixelBytes(RenderTexture target, int x, int y)
    {
        int i = (y * target.Width + x) * 4;
        var p = target.PixelData;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }
}
