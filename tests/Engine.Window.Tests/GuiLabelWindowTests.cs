/*
 * Draws an immediate-mode label over a camera's picture in a real window and reads the result back
 * from a saved screenshot. RedLabel issues the label from OnGUI while the loop runs its frames,
 * and the camera fills the rest with blue. Red pixels inside the label's rectangle and blue below
 * it show that the label lies on top without hiding the frame.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Window.Tests;

public class GuiLabelWindowTests
{
    private sealed class RedLabel : Behaviour
    {
        /// <summary>
        /// The text mixes Latin letters with a Chinese character, so both kinds of glyph go through
        /// the same call.
        /// </summary>
        protected internal override void OnGUI() => ImmediateGui.Label(new Rect(20, 20, 280, 80), "HHH 开", 48, Color.Red);
    }

    [WindowFact]
    public void Labels_of_the_gui_pass_are_drawn_over_the_frame_from_the_top_left()
    {
        var dir = Directory.CreateTempSubdirectory("window-gui-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "gui test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try
        {
            var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.ClearColor = new Color(0f, 0f, 1f);
            cam.Transform.Position = new Vector3(0, 0, -3);
            new GameObject("overlay").AddComponent<RedLabel>();
            for (int i = 0; i < 2; i++) loop.RunFrame();

            var path = Path.Combine(dir, "gui.png");
            Assert.True(backend.SaveScreenshot(path));
            var image = Raylib.LoadImage(path);
            try
            {
                int red = 0;
                // The scan covers the label's rectangle: x from 20 to 299 and y from 20 to 99,
                // counted from the top left.
                for (int y = 20; y < 100; y++)
                    for (int x = 20; x < 300; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 150 && c.G < 90 && c.B < 120) red++;
                    }
                Assert.True(red > 50, $"only {red} red pixels in the label's rectangle");
                // Row 200 is well below the label, which ends at row 100.
                var below = Raylib.GetImageColor(image, 160, 200);
                Assert.True(below.B > 200 && below.R < 40, $"the frame under the label is not the camera's blue: {below}");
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
