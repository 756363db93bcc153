/*
 * Checks rendering into a texture: what each clear flag does to the target, reading pixels back,
 * the pool of temporaries, and the mapping from world points to pixels. Cameras are rendered by a
 * direct Render call, with no frame stepped. The pool part depends on its order of requests,
 * because each one may take the texture the next would have got.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class RenderTextureTests
{
    [Fact]
    public void A_camera_render_clears_its_target_by_its_flags_and_the_pixels_read_back()
    {
        using var fx = new EngineFixture();
        var target = RenderTexture.GetTemporary(4, 2, 16);
        var first = new GameObject("first").AddComponent<Camera>();
        first.ClearFlags = CameraClearFlags.SolidColor;
        first.ClearColor = Color.Red;
        var second = new GameObject("second").AddComponent<Camera>();
        // Clearing depth alone leaves colour untouched, so the red from the first camera must
        // survive and blue must not appear.
        second.ClearFlags = CameraClearFlags.Depth;
        second.ClearColor = Color.Blue;

        first.TargetTexture = target;
        first.Render();
        second.TargetTexture = target;
        second.Render();

        var copy = new Texture2D(4, 2);
        Assert.True(target.ReadPixels(copy));
        Assert.Equal(Color.Red, copy.GetPixel(3, 1));

        // The destination may be smaller than the target; its own last pixel, (1, 0), is then the
        // one to check.
        var smaller = new Texture2D(2, 1);
        Assert.True(target.ReadPixels(smaller));
        Assert.Equal(Color.Red, smaller.GetPixel(1, 0));

        // A released temporary stops being active and is handed out again to the next request of its kind.
        RenderTexture.Active = target;
        RenderTexture.ReleaseTemporary(target);
        Assert.Null(RenderTexture.Active);
        // The third argument is part of the match: a request with 0 can't take the texture
        // released with 16. The next request with 16 gets it, and the one after that finds it in
        // use and gets another.
        Assert.NotSame(target, RenderTexture.GetTemporary(4, 2, 0));
        Assert.Same(target, RenderTexture.GetTemporary(4, 2, 16));
        Assert.NotSame(target, RenderTexture.GetTemporary(4, 2, 16));

        // A target that is not a temporary is destroyed.
        var own = new RenderTexture(4, 2);
        RenderTexture.ReleaseTemporary(own);
        Assert.True(own.IsDestroyed);
        Assert.False(own.ReadPixels(copy));
    }

    [Fact]
    public void World_points_map_to_pixels_from_the_bottom_left_of_the_camera_image()
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The result's X and Y are the middle of a 1280 x 720 image, and Z is the distance ahead
        // of the camera, here 10.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        // At 90 degrees the top edge of the view is as far up as the point is far ahead.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10, 0));
        Assert.Equal(720f, top.Y, 3);

        // With a target set, its size replaces the screen's, so the same point lands at the middle
        // of 100 x 50.
        camera.TargetTexture = new RenderTexture(100, 50);
        Assert.Equal(new Vector3(50, 25, 10), camera.WorldToScreenPoint(Vector3.Zero));
    }
}
