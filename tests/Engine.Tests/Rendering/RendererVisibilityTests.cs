/*
 * Checks when a renderer's object is told that it came into view, went out of view or is about to
 * be drawn. Cube builds a visible object with a Watcher beside its renderer, and the Watcher logs
 * each notice in order. Tests move, disable or destroy things, step frames, and compare the whole
 * log, so an extra notice fails as surely as a missing one. The last test calls the box test
 * directly, without a renderer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Visibility notices from the engine's own view-volume test, as headless runs see them.</summary>
public class RendererVisibilityTests
{
    /// <summary>
    /// Logs the engine's callbacks in the order they arrive. The lists are plain objects, so they
    /// can still be read after the game object has been destroyed.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> All = new();
        /// <summary>
        /// Drops the per-frame render entries, leaving only changes of visibility, so the expected
        /// lists don't depend on how many frames ran in view.
        /// </summary>
        public List<string> Notices => All.FindAll(n => n != "render");
        protected internal override void OnBecameVisible() => All.Add("visible");
        protected internal override void OnBecameInvisible() => All.Add("invisible");
        protected internal override void OnWillRenderObject() => All.Add("render");
    }

    /// <summary>
    /// The Watcher must sit on the same object as the renderer to hear its notices. The cube is one
    /// unit wide, so it reaches 0.5 to each side of the given point.
    /// </summary>
    private static (GameObject Go, Watcher Watcher) Cube(Vector3 at, int layer = 0)
    {
        var go = new GameObject("cube") { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        go.AddComponent<MeshRenderer>();
        return (go, go.AddComponent<Watcher>());
    }

    [Fact]
    public void A_renderer_is_told_when_it_comes_into_view_goes_out_of_it_and_is_disabled_in_view()
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        var (go, watcher) = Cube(new Vector3(0f, 0f, 10f));
        // Two frames in view still give one notice, since only a change is reported.
        fx.Frames(2);
        Assert.Equal(["visible"], watcher.Notices);
        Assert.True(go.GetComponent<MeshRenderer>()!.IsVisible);

        // Behind the camera, then just past the right edge of a 60 degree view on 16:9, then back in view.
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        fx.Frames(1);
        // At depth 10 the half width of the view is 10 x tan 30 x 16/9, about 10.26. A cube at 20
        // is outside, and as it was already out of view behind the camera, no second notice comes.
        // At 10.5 its left side reaches 10.0, so it is in view again.
        go.Transform.Position = new Vector3(20f, 0f, 10f);
        fx.Frames(1);
        go.Transform.Position = new Vector3(10.5f, 0f, 10f);
        fx.Frames(1);
        Assert.Equal(["visible", "invisible", "visible"], watcher.Notices);

        go.GetComponent<MeshRenderer>()!.Enabled = false;
        fx.Frames(1);
        // With its only camera off, the enabled renderer is seen by nobody and stays out of view,
        // so the log gains nothing beyond the notice from disabling it.
        camera.Enabled = false;
        go.GetComponent<MeshRenderer>()!.Enabled = true;
        fx.Frames(1);
        Assert.Equal(["visible", "invisible", "visible", "invisible"], watcher.Notices);

        // Switching the object off and on again within a frame goes out of view at once and comes back at the next test.
        camera.Enabled = true;
        // This frame brings the cube back into view first; otherwise switching it off would have
        // no change to report.
        fx.Frames(1);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("invisible", watcher.Notices[^1]);
        fx.Frames(1);
        Assert.Equal(["visible", "invisible", "visible", "invisible", "visible", "invisible", "visible"], watcher.Notices);
    }

    [Fact]
    public void Only_cameras_that_draw_the_renderer_s_layer_count_and_a_destroyed_object_hears_it_went_out_of_view_once()
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        // Only bit 4 is set, so the camera draws layer 4 and ignores layer 0, though both cubes
        // stand in front of it.
        camera.CullingMask = 1 << 4;
        var (other, otherWatcher) = Cube(new Vector3(0f, 0f, 10f), layer: 0);
        var (water, waterWatcher) = Cube(new Vector3(1f, 0f, 10f), layer: 4);
        fx.Frames(1);
        Assert.Empty(otherWatcher.Notices);
        Assert.Equal(["visible"], waterWatcher.Notices);

        EngineObject.Destroy(water);
        // The second frame would show a repeated notice if the destroyed renderer were still being
        // tested.
        fx.Frames(2);
        Assert.Equal(["visible", "invisible"], waterWatcher.Notices);
        Assert.False(other.GetComponent<MeshRenderer>()!.IsVisible);
    }

    [Fact]
    public void A_renderer_in_view_is_told_once_per_camera_that_sees_it_before_each_frame_is_drawn_after_it_came_into_view()
    {
        using var fx = new EngineFixture();
        new GameObject("cam").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        var away = new GameObject("away").AddComponent<Camera>();
        // Turned half way round, this camera has the cube behind it and must add no render
        // notices.
        away.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var (go, watcher) = Cube(new Vector3(0f, 0f, 10f));
        fx.Frames(2);
        // Two cameras see the cube for two frames, which gives four render notices, all after the
        // single visible one.
        Assert.Equal(["visible", "render", "render", "render", "render"], watcher.All);

        second.Enabled = false;
        fx.Frames(1);
        Assert.Equal(5 + 1, watcher.All.Count);
        go.GetComponent<MeshRenderer>()!.Enabled = false;
        fx.Frames(1);
        // Being the last entry, the invisible notice also shows that no render notice followed in
        // the frame after disabling.
        Assert.Equal("invisible", watcher.All[^1]);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, 0.1f, false)]    // wholly before the near plane
    [InlineData(0f, 0f, 2000f, false)]   // beyond the far plane
    [InlineData(0f, 5.9f, 10f, false)]   // above the top edge (tan 30 x 10 = 5.77; the box is 0.1 high)
    [InlineData(0f, 5.8f, 10f, true)]    // its lower half still in view
    public void The_view_volume_test_keeps_a_box_that_reaches_into_it(float x, float y, float z, bool inView)
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        // Row vectors are multiplied from the left, so the order is object to world, world to
        // camera, camera to clip. The box is given in its own space, 0.05 to each side of its
        // centre.
        var toClip = Matrix4x4.CreateTranslation(x, y, z) * camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        Assert.Equal(inView, RendererVisibility.BoxInView(new Vector3(-0.05f), new Vector3(0.05f), toClip));
    }
}
