using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Window.Tests;

public class UiDrawWindowTests
{
    private static GameObject Node(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    private static GameObject CameraCanvas(string name, Camera camera, int order)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Layer = 5;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        return go;
    }

    [WindowFact]
    public void A_ui_camera_draws_its_canvases_with_a_renderer_between_them_clipped_by_masks_and_texts_in_their_own_font()
    {
        var dir = Directory.CreateTempSubdirectory("window-ui-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "ui test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try
        {
            var camera = new GameObject("UICamera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.ClearColor = Color.Black;
            camera.CullingMask = 1 << 5;
            camera.Transform.Position = new Vector3(0, 0, -50);

            // Below: a red canvas; above it, by order, a lit white cube; on top a canvas whose blue strip is cut by a mask.
            var below = CameraCanvas("below", camera, 0);
            Node(below, "red", new Vector2(320, 240), Vector2.Zero).AddComponent<Image>().Color = Color.Red;
            var cube = Node(below, "cube", new Vector2(1, 1), Vector2.Zero);
            cube.Transform.LocalScale = new Vector3(60, 60, 60);
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.SortingOrder = 1;
            new GameObject("sun").AddComponent<Light>();

            var above = CameraCanvas("above", camera, 2);
            var window = Node(above, "window", new Vector2(40, 240), new Vector2(-120, 0));
            window.AddComponent<RectMask2D>();
            Node(window, "blue", new Vector2(120, 40), new Vector2(20, 0)).AddComponent<Image>().Color = Color.Blue;
            var label = Node(above, "label", new Vector2(200, 40), new Vector2(40, 80)).AddComponent<Text>();
            label.Font = new Font("bold", "DejaVuSans-Bold.ttf");
            label.Content = "UI 界面";
            label.FontSize = 30;

            for (int i = 0; i < 4; i++) loop.RunFrame();

            var path = Path.Combine(dir, "ui.png");
            Assert.True(backend.SaveScreenshot(path));
            var image = Raylib.LoadImage(path);
            try
            {
                // Rows of the image count from the top.
                var centre = Raylib.GetImageColor(image, 160, 120);
                Assert.True(centre.G > 60 && centre.B > 60, $"the cube is not drawn over the red canvas: {centre}");
                var inMask = Raylib.GetImageColor(image, 40, 120);
                Assert.True(inMask.B > 200 && inMask.R < 40, $"the strip inside the mask is not blue: {inMask}");
                var outsideMask = Raylib.GetImageColor(image, 80, 120);
                Assert.True(outsideMask.R > 200 && outsideMask.B < 40, $"the strip shows outside the mask: {outsideMask}");
                int white = 0;
                for (int y = 20; y < 60; y++)
                    for (int x = 100; x < 300; x++)
                        if (Raylib.GetImageColor(image, x, y) is { R: > 200, G: > 200, B: > 200 }) white++;
                Assert.True(white > 40, $"only {white} pixels of the label's glyphs");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_world_canvas_is_drawn_by_its_camera_at_its_place_over_the_cameras_scene()
    {
        var dir = Directory.CreateTempSubdirectory("window-world-ui-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "world ui test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try
        {
            var camera = new GameObject("cam").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.ClearColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -10);
            new GameObject("sun").AddComponent<Light>();
            var cube = new GameObject("cube");
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            cube.AddComponent<MeshRenderer>();
            cube.Transform.Position = new Vector3(0, 0, 0);

            // A green sign two units left of the cube, in front of it.
            var sign = GameObject.CreateWith<RectTransform>("sign");
            var canvas = sign.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.WorldCamera = camera;
            ((RectTransform)sign.Transform).SizeDelta = new Vector2(100, 100);
            sign.Transform.Position = new Vector3(-2.5f, 0, -1);
            sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            Node(sign, "green", new Vector2(100, 100), Vector2.Zero).AddComponent<Image>().Color = Color.Green;

            for (int i = 0; i < 4; i++) loop.RunFrame();

            var path = Path.Combine(dir, "world-ui.png");
            Assert.True(backend.SaveScreenshot(path));
            var at = camera.WorldToScreenPoint(new Vector3(-2.5f, 0, -1));
            var image = Raylib.LoadImage(path);
            try
            {
                var centre = Raylib.GetImageColor(image, 160, 120);
                Assert.True(centre.R > 40 || centre.G > 40 || centre.B > 40, $"the camera's scene is not drawn: {centre}");
                var onSign = Raylib.GetImageColor(image, (int)at.X, 240 - (int)at.Y);
                Assert.True(onSign.G > 150 && onSign.R < 60 && onSign.B < 60, $"the sign is not green at its place: {onSign}");
                var beside = Raylib.GetImageColor(image, 10, 120);
                Assert.True(beside.G < 40, $"the sign covers more than its place: {beside}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
