using System.Numerics;
using Client.scene;
using Client.ui.heads;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.heads;

public class ZQC_SPos2UIPosTests
{
    // A marker 100 x 50 in an overlay canvas filling a 1920 x 1080 screen, whose parent rectangle is the canvas, seen
    // by a scene camera at (0, 0, -10) along +z (60 degrees): a ground point (x, 0, 0) lies x * 540 / (10 tan 30°)
    // pixels right of the centre.
    private static readonly float K = 540f / (10f * MathF.Tan(MathF.PI / 6f));

    // Clamp, square band, band half size, half width and height, ground x, y offset; the expected x and y.
    [Theory]
    [InlineData(false, false, 0f, 0f, 0f, 20f, 900f, 20f, 900f)]     // no clamp: K * 20 may leave the screen
    [InlineData(true, false, 0f, 0f, 0f, 20f, 900f, 910f, 515f)]     // zero bounds: half the screen less half the marker
    [InlineData(true, false, 0f, 0f, 0f, -20f, -900f, -910f, -515f)]
    [InlineData(true, false, 0f, 0f, 0f, 2f, 100f, 2f, 100f)]        // inside the bounds
    [InlineData(true, false, 0f, 40f, 300f, 20f, 900f, 20f, 900f)]   // a bound not above half the marker: unclamped
    [InlineData(true, true, 300f, 0f, 0f, 20f, 900f, 250f, 250f)]    // the square band
    [InlineData(true, true, 300f, 0f, 0f, -20f, 100f, -250f, 100f)]
    public void A_ground_point_becomes_a_UI_position_clamped_as_set(bool swich, bool square, float radius, float wight, float height,
        float groundX, float offsetY, float wantX, float wantY)
    {
        using var client = new HeadlessClient();
        Screen.SetResolution(1920, 1080);
        try
        {
            var camera = new GameObject("SceneCamera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.FieldOfView = 60f;
            ZQC_CameraManagerBase.ZQV_mainCamera = camera;
            var canvas = UiNodes.Canvas();
            var marker = UiNodes.Node(canvas, "marker", new Vector2(100, 50)).AddComponent<ZQC_SPos2UIPos>();
            client.RunFrame();
            marker.ZQV_parentRect = (RectTransform)canvas.Transform;
            marker.ZQV_Swich = swich;
            marker.ZQV_iscricle = square;
            marker.ZQV_radiusValue = radius;
            marker.ZQV_WightValue = wight;
            marker.ZQV_HeightValue = height;
            marker.ZQV_offsety = offsetY;

            marker.ZQM_GetUIPosByWorldObjPos(groundX, 0f, out float x, out float y);
            // Unclamped x values are ground x in units; scaled to pixels here.
            float expectX = MathF.Abs(wantX) == MathF.Abs(groundX) ? wantX * K : wantX;
            Assert.Equal(expectX, x, 2);
            Assert.Equal(wantY, y, 2);
            if (swich && !square && wight == 0f) Assert.Equal((960f, 540f), (marker.ZQV_WightValue, marker.ZQV_HeightValue));
        }
        finally
        {
            Screen.SetResolution(1280, 720);
        }
    }

    [Fact]
    public void Without_rectangles_the_position_is_zero_and_the_arrow_and_position_are_set_directly()
    {
        using var client = new HeadlessClient();
        var plain = new GameObject("plain").AddComponent<ZQC_SPos2UIPos>();
        plain.ZQM_GetUIPosByWorldObjPos(5f, 5f, out float x, out float y);
        Assert.Equal((0f, 0f), (x, y));
        plain.ZQM_SetUIRotation(0f, 0f, 90f);

        var canvas = UiNodes.Canvas();
        var marker = UiNodes.Node(canvas, "marker", new Vector2(10, 10)).AddComponent<ZQC_SPos2UIPos>();
        marker.ZQV_arrow = UiNodes.Node(marker.GameObject, "arrow", new Vector2(5, 5));
        marker.ZQM_SetUIPos(30f, -20f);
        marker.ZQM_SetUIRotation(0f, 0f, 90f);
        Assert.Equal(new Vector2(30f, -20f), ((RectTransform)marker.Transform).AnchoredPosition);
        Assert.Equal(90f, marker.ZQV_arrow.Transform.LocalEulerAngles.Z, 3);
    }
}
