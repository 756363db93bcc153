/*
 * Draws one scene through the whole engine loop in a 320 x 240 window and reads the result back
 * from a saved PNG. The camera's blue background, a red cube in the middle and a green canvas box
 * in the corner each own a sample point. Between the first frames and the screenshot, the label's
 * text changes, and a counter on Font.TextureRebuilt shows how often the atlas was rebuilt for it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.Window;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Window.Tests;

public class RaylibGraphicsBackendTests
{
    [WindowFact]
    public void Draws_cameras_and_canvases_rebuilds_the_atlas_for_new_characters_and_saves_the_frame()
    {
        var dir = Directory.CreateTempSubdirectory("window-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "window test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        int rebuilt = 0;
        // The event is raised on the Font type with the font as argument, so the handler counts
        // the default font alone.
        void OnRebuilt(Font font) { if (font == Font.Default) rebuilt++; }
        Font.TextureRebuilt += OnRebuilt;
        try
        {
            var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.ClearColor = new Color(0f, 0f, 1f);
            cam.Transform.Position = new Vector3(0, 0, -3);
            var cube = new GameObject("cube");
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            cube.AddComponent<MeshRenderer>().Color = Color.Red;

            var canvas = GameObject.CreateWith<RectTransform>("canvas");
            canvas.AddComponent<Canvas>();
            var box = GameObject.CreateWith<RectTransform>("box");
            box.Transform.SetParent(canvas.Transform, false);
            var rt = (RectTransform)box.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(40, 40);
            box.AddComponent<Image>().Color = Color.Green;
            var label = GameObject.CreateWith<RectTransform>("label");
            label.Transform.SetParent(canvas.Transform, false);
            var text = label.AddComponent<Text>();
            text.Content = "Start";

            for (int i = 0; i < 3; i++) loop.RunFrame();
            // Drawing "Start" may itself have rebuilt the atlas, so the count is taken relative to
            // this point. The first frame with new characters must add one, and a second frame
            // with the same text must add none.
            int before = rebuilt;
            text.Content = "开始游戏";
            loop.RunFrame();
            Assert.Equal(before + 1, rebuilt);
            loop.RunFrame();
            Assert.Equal(before + 1, rebuilt);

            // The test does not create the shots folder itself, so saving has to cope with its
            // absence.
            var path = Path.Combine(dir, "shots", "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((320, 240), (image.Width, image.Height));
                // The box covers columns 0 to 39 and rows 200 to 239 from the top, so (20, 220) is
                // its middle; (300, 20) is bare background in the opposite corner.
                AssertNear(new Raylib_cs.Color(0, 255, 0, 255), Raylib.GetImageColor(image, 20, 220));
                AssertNear(new Raylib_cs.Color(0, 0, 255, 255), Raylib.GetImageColor(image, 300, 20));
                var centre = Raylib.GetImageColor(image, 160, 120);
                Assert.True(centre.R > 60 && centre.G < 20 && centre.B < 20, $"the lit red cube is not in the middle: {centre}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            // The handler sits on a static event and would outlive the test if it were not
            // removed.
            Font.TextureRebuilt -= OnRebuilt;
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Passes when red, green and blue each differ by at most 7; alpha is not compared.
    /// </summary>
    private static void AssertNear(Raylib_cs.Color expected, Raylib_cs.Color actual)
    {
        bool near = Math.Abs(expected.R - actual.R) < 8 && Math.Abs(expected.G - actual.G) < 8 && Math.Abs(expected.B - actual.B) < 8;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
