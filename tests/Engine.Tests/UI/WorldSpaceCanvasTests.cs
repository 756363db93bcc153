/*
 * Checks that a canvas in world space keeps the place and scale of its node and reaches UIDrawList
 * as a world segment of the camera that draws it. Sign builds the canvas with one label, CameraAt
 * builds the cameras, and a frame of the fixture fills the draw list that the assertions read. The
 * rectangles found there are compared with those of Projected, which works them out from the
 * label's world corners. After a change of position a frame has to run before the list shows it.
 */
using System.Numerics;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldSpaceCanvasTests
{
    // A world canvas 100 x 40 units at a hundredth of a unit each: a 1 x 0.4 sign standing at (0, 2, 0).
    private static (GameObject Canvas, Image Image) Sign(Camera? camera)
    {
        var go = GameObject.CreateWith<RectTransform>("sign");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(100, 40);
        go.Transform.Position = new Vector3(0, 2, 0);
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The label measures 50 x 20 canvas units, which the scale of 0.01 turns into 0.5 x 0.2 in
        // the world.
        var image = UiNodes.Image(go, "label", new Vector2(50, 20), new Vector2(25, 0));
        return (go, image);
    }

    private static Camera CameraAt(string name, Vector3 position, bool main = false)
    {
        var go = new GameObject(name);
        if (main) go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Two opposite corners are enough because the sign and the cameras are unrotated, so the
    /// label's edges stay parallel to the screen's. The minimum and the absolute difference make
    /// the result independent of which corner comes out further left or higher.
    /// </summary>
    private static Rect Projected(Camera camera, RectTransform node)
    {
        var corners = new Vector3[4];
        node.GetWorldCorners(corners);
        var a = camera.WorldToScreenPoint(corners[0]);
        var c = camera.WorldToScreenPoint(corners[2]);
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    // The camera set on the canvas draws it; without one the main camera does; with neither nothing does.
    [Theory]
    [InlineData(true, true, "own")]
    [InlineData(false, true, "main")]
    [InlineData(false, false, null)]
    public void A_world_canvas_keeps_its_transform_and_is_drawn_through_its_camera_after_that_cameras_scene(bool own, bool mainTagged, string? drawnBy)
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var ownCamera = CameraAt("own", new Vector3(0, 2, -10));
        // Both cameras exist in all three cases; in the last one neither is assigned nor tagged,
        // which shows that a camera is not picked merely for being there.
        var mainCamera = CameraAt("main", new Vector3(1, 2, -8), main: mainTagged);
        var (sign, image) = Sign(own ? ownCamera : null);
        var cube = new GameObject("cube");
        cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        cube.AddComponent<MeshRenderer>();

        fx.Frames(1);

        // The canvas is neither moved nor sized by the screen.
        Assert.Equal(new Vector3(0, 2, 0), sign.Transform.Position);
        Assert.Equal(new Vector3(0.01f, 0.01f, 0.01f), sign.Transform.LocalScale);
        Assert.Equal(new Vector2(100, 40), ((RectTransform)sign.Transform).Size);
        var canvas = sign.GetComponent<Canvas>()!;
        Assert.True(canvas.IsWorldSpace);
        Assert.Equal(drawnBy, canvas.DrawingCamera?.Name);
        // The cameras keep their own 3D pass: no camera has an ordinary UI segment.
        Assert.False(UIDrawList.TryGetSegment(ownCamera, out _));
        Assert.False(UIDrawList.TryGetSegment(mainCamera, out _));
        if (drawnBy == null)
        {
            Assert.DoesNotContain(UIDrawList.Items, i => i.Graphic == image);
            return;
        }
        var camera = drawnBy == "own" ? ownCamera : mainCamera;
        Assert.True(UIDrawList.TryGetWorldSegment(camera, out var segment));
        Assert.True(segment.InWorld);
        // The lookup goes through two indices: the segment names its first step, and that step
        // names its first item in the shared list.
        var item = UIDrawList.Items[UIDrawList.Steps[segment.FirstStep].FirstItem];
        Assert.Same(image, item.Graphic);
        var expected = Projected(camera, (RectTransform)image.Transform);
        Assert.Equal(expected.X, item.ScreenRect.X, 2);
        Assert.Equal(expected.Y, item.ScreenRect.Y, 2);
        Assert.Equal(expected.Width, item.ScreenRect.Width, 2);
        Assert.Equal(expected.Height, item.ScreenRect.Height, 2);
        Assert.Equal(expected, CanvasLayout.GetScreenRect((RectTransform)image.Transform));
        // Half a unit wide at ten units: the sign shrinks with distance as the scene does.
        Assert.True(item.ScreenRect.Width < 50f && item.ScreenRect.Width > 5f, $"width {item.ScreenRect.Width}");
    }

    [Fact]
    public void A_world_canvas_follows_its_node_and_a_graphic_behind_the_camera_is_left_out()
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var camera = CameraAt("cam", new Vector3(0, 2, -10));
        var (sign, image) = Sign(camera);
        fx.Frames(1);
        var before = CanvasLayout.GetScreenRect((RectTransform)image.Transform);

        // Two units to the right at a distance of ten must move the label by more than 50 pixels.
        sign.Transform.Position = new Vector3(2, 2, 0);
        fx.Frames(1);
        Assert.True(UIDrawList.TryGetWorldSegment(camera, out _));
        // The label is the one graphic in the scene, so it is item 0.
        var moved = UIDrawList.Items[0].ScreenRect;
        Assert.True(moved.X > before.X + 50f, $"{moved.X} after {before.X}");

        // The camera stands at z = -10 and looks towards larger z, so z = -20 puts the sign ten
        // units behind it.
        sign.Transform.Position = new Vector3(0, 2, -20);
        fx.Frames(1);
        Assert.DoesNotContain(UIDrawList.Items, i => i.Graphic == image);
    }
}
