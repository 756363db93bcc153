/*
 * Drives the real screen-effect manager through a GPU window and judges the result by pixels read
 * back from saved screenshots. Each test hands a body to InWindow, which builds the window, engine
 * loop, camera and cube, runs the body and then tears everything down. Inside the body, Shot or
 * Row runs a few frames, saves a picture and returns colours from it. The tests compare a picture
 * taken before an effect is played with one taken while it plays, so the plain picture has to come
 * first.
 */
using System.Numerics;
using Client.core.startup;
using Client.effects;
using Client.scene;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.Window;
using Engine.Window.Tests;
using Raylib = Raylib_cs.Raylib;

namespace Client.Tests.effects.screen;

/// <summary>A screen effect in a real window: grey on the scene screen, drawn on the GPU.</summary>
public class ScreenEffectWindowTests
{
    /// <summary>
    /// Point (80, 45) is the centre of the 160 x 90 window and lands on the red cube, while (5, 5)
    /// lands on the blue background, so grey has to reach both the drawn object and the cleared
    /// area.
    /// </summary>
    [WindowFact]
    public void With_grey_on_the_screenshot_is_grey_where_the_plain_scene_has_colour()
    {
        InWindow(new Engine.Color(0f, 0f, 1f), 4f, 0, (loop, backend, dir) =>
        {
            var plain = Shot(loop, backend, dir, "plain");
            var grey = ZQC_ScreenEffectManager.ZQM_PlayEffect(ZQC_ScreenEffectManager.ZQE_EfType.ZQE_Gray, ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene, null)!;
            grey.ZQM_SetParams([1f, 1f, 1f]);
            var greyed = Shot(loop, backend, dir, "grey");
            ZQC_ScreenEffectManager.ZQM_StopEffect(grey);
            var back = Shot(loop, backend, dir, "back");

            foreach (var (x, y) in new[] { (80, 45), (5, 5) })
            {
                var p = plain[(x, y)];
                var g = greyed[(x, y)];
                // The spread between the largest and smallest channel measures colour: pure blue
                // (0, 0, 255) gives 255, while any grey gives 0. The limit of 6 leaves room for
                // rounding on the GPU.
                Assert.True(Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 60, $"the plain scene has no colour at {x},{y}: {p}");
                Assert.True(Math.Max(g.R, Math.Max(g.G, g.B)) - Math.Min(g.R, Math.Min(g.G, g.B)) < 6, $"the grey scene has colour at {x},{y}: {g}");
                // Exact equality works because nothing in the scene moves between the pictures, so
                // a stopped effect must leave no trace at all.
                Assert.Equal(p, back[(x, y)]);
            }
        });
    }

    [WindowFact]
    public void A_bloom_of_a_layer_makes_what_stands_on_it_glow_past_its_edges()
    {
        InWindow(new Engine.Color(0f, 0f, 0.3f), 6f, 9, (loop, backend, dir) =>
        {
            var plain = Row(loop, backend, dir, "plain");
            var bloom = ZQC_ScreenEffectManager.ZQM_PlayEffect(ZQC_ScreenEffectManager.ZQE_EfType.ZQE_Bloom, ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene, null)!;
            // The second value is the layer mask: 1 << 9 is the bit of layer 9, the layer passed
            // to InWindow for the cube. Change both together, or the bloom no longer picks out the
            // cube.
            bloom.ZQM_SetParams([1f, 1 << 9, 3f, 1f, 2f, 1f, 1f, 1f, 1f]);
            var glowing = Row(loop, backend, dir, "bloom");

            // Left of the cube the plain picture is background; with the bloom red light spills over it.
            int edge = Array.FindIndex(plain, r => r > 60);
            // FindIndex gives -1 when no pixel is red enough, so this check also catches a missing
            // cube. It keeps edge - 3 inside the array and column 2 well away from the cube for
            // the checks below.
            Assert.True(edge > 10, $"the cube is not in the middle of the row: {edge}");
            Assert.True(glowing[edge - 3] > plain[edge - 3] + 15, $"no glow past the cube's edge: {plain[edge - 3]} -> {glowing[edge - 3]}");
            Assert.True(Math.Abs(glowing[2] - plain[2]) < 6, "the bloom changed the background far from the cube");
        });
    }

    // A window of 160 x 90 with the screen-effect manager started and the main camera <distance> units before a red
    // cube on <layer>, over the background colour.
    private static void InWindow(Engine.Color background, float distance, int layer, Action<EngineLoop, RaylibGraphicsBackend, string> body)
    {
        var dir = Directory.CreateTempSubdirectory("screen-effect-window-").FullName;
        // The using declaration disposes the window when the method returns, which is after the
        // finally block has run.
        using var backend = new RaylibGraphicsBackend(160, 90, "screen effect test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        // The client state outlives a single test, so it is reset before the scene is built and
        // again in the finally block.
        ClientState.Reset();
        try
        {
            ZQC_ScreenEffectManager.ZQM_Init();
            ZQC_CameraManagerBase.ZQM_CreateCamera();
            var camera = ZQC_CameraManagerBase.ZQV_mainCamera!;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.ClearColor = background;
            // The cube stays at the origin and the camera stands back along negative z, so a
            // larger distance makes the cube smaller and leaves more background around it: 6 for
            // the bloom, 4 for the grey.
            camera.Transform.Position = new Vector3(0f, 0f, -distance);
            var cube = new GameObject("cube") { Layer = layer };
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            cube.AddComponent<MeshRenderer>().Color = Engine.Color.Red;
            new GameObject("sun").AddComponent<Light>();
            body(loop, backend, dir);
        }
        finally
        {
            // Runs even when an assertion fails. Starting a loop with default options replaces the
            // one that was given this window's backend and this directory, before the directory is
            // deleted.
            ClientState.Reset();
            EngineLoop.Start(new EngineOptions());
            Directory.Delete(dir, recursive: true);
        }
    }

    // A few frames, then the red of the middle row of the screenshot.
    private static int[] Row(EngineLoop loop, RaylibGraphicsBackend backend, string dir, string name)
    {
        for (int i = 0; i < 3; i++) loop.RunFrame();
        var path = Path.Combine(dir, name + ".png");
        Assert.True(backend.SaveScreenshot(path));
        var image = Raylib.LoadImage(path);
        try
        {
            // One entry per column, so an index in the result is an x coordinate; for a height of
            // 90 the row read is 45.
            var red = new int[image.Width];
            for (int x = 0; x < red.Length; x++) red[x] = Raylib.GetImageColor(image, x, image.Height / 2).R;
            return red;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // A few frames, then the colours of two points of the screenshot.
    private static Dictionary<(int, int), (int R, int G, int B)> Shot(EngineLoop loop, RaylibGraphicsBackend backend, string dir, string name)
    {
        for (int i = 0; i < 3; i++) loop.RunFrame();
        var path = Path.Combine(dir, name + ".png");
        Assert.True(backend.SaveScreenshot(path));
        var image = Raylib.LoadImage(path);
        try
        {
            var points = new Dictionary<(int, int), (int, int, int)>();
            // These points must cover those the test looks up, because a missing key throws from
            // the dictionary.
            foreach (var p in new[] { (80, 45), (5, 5) })
            {
                var c = Raylib.GetImageColor(image, p.Item1, p.Item2);
                points[p] = (c.R, c.G, c.B);
            }
            return points;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
