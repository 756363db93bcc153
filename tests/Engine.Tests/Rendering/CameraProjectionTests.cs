/*
 * Checks the camera's projection maths from several sides: the frustum's edge tangents, the
 * projection matrix, and the conversions between world points, pixels and rays. The expected
 * numbers are worked out by hand for the first three tests, while the later ones send a pixel to a
 * ray and back and expect the same pixel. Pixel figures rest on a 1280 by 720 screen supplied by
 * the fixture. Refused settings are checked by reading back the value held before.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    [Theory]
    [InlineData(false, CameraGateFitMode.Horizontal, 2f, 0f, 2f, 1f)]     // the field of view (90) decides
    [InlineData(true, CameraGateFitMode.Vertical, 2f, 0f, 0.48f, 0.24f)]  // the sensor's 24 mm height over 2 x 50 mm
    [InlineData(true, CameraGateFitMode.Horizontal, 2f, 0f, 0.36f, 0.18f)]
    [InlineData(true, CameraGateFitMode.Fill, 2f, 0f, 0.36f, 0.18f)]      // wider than the sensor: fit the width
    [InlineData(true, CameraGateFitMode.Fill, 1f, 0f, 0.24f, 0.24f)]      // narrower: fit the height
    [InlineData(true, CameraGateFitMode.Overscan, 2f, 0f, 0.48f, 0.24f)]
    [InlineData(true, CameraGateFitMode.Overscan, 1f, 0f, 0.36f, 0.36f)]
    [InlineData(true, CameraGateFitMode.None, 2f, 0f, 0.36f, 0.24f)]      // the sensor stretched over the image
    [InlineData(true, CameraGateFitMode.Horizontal, 2f, 0.5f, 0.36f, 0.18f)] // shifted by half the view's width
    public void The_view_comes_from_the_field_of_view_or_the_physical_sensor_fitted_and_shifted(bool physical, CameraGateFitMode fit, float aspect, float shiftX, float halfX, float halfY)
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        // An angle of 90 degrees gives a half height of tan 45 = 1 at unit depth, and aspect 2
        // makes the half width 2. The physical cases ignore this angle and use sensor size over
        // twice the focal length: 36 / 100 = 0.36 wide and 24 / 100 = 0.24 high.
        camera.FieldOfView = 90f;
        camera.UsePhysicalProperties = physical;
        camera.FocalLength = 50f;
        camera.SensorSize = new Vector2(36f, 24f);
        camera.GateFit = fit;
        camera.LensShift = new Vector2(shiftX, 0f);

        // The result holds the left, right, bottom and top edges of the view at unit depth, in
        // that order.
        var t = camera.FrustumTangents(aspect);

        // The shift counts in whole view widths, and the whole width is twice halfX. For a shift
        // of 0.5 and halfX 0.36 the centre moves by 0.36, so the edges lie at 0 and 0.72.
        float centre = shiftX * 2f * halfX;
        Assert.Equal(-halfX + centre, t.X, 4);
        Assert.Equal(halfX + centre, t.Y, 4);
        Assert.Equal(-halfY, t.Z, 4);
        Assert.Equal(halfY, t.W, 4);
    }

    [Fact]
    public void A_shifted_lens_moves_what_lies_straight_ahead_off_the_image_centre_and_bad_settings_are_refused()
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.UsePhysicalProperties = true;
        camera.LensShift = new Vector2(0.5f, 0f);

        // Moving the view half its width to the right leaves the point straight ahead on the left
        // edge, X = 0. There is no vertical shift, so Y stays at half the screen height, 360.
        Assert.Equal(0f, camera.WorldToScreenPoint(Vector3.Zero).X, 2);
        Assert.Equal(360f, camera.WorldToScreenPoint(Vector3.Zero).Y, 2);

        camera.FocalLength = 0f;
        camera.SensorSize = new Vector2(float.NaN, 24f);
        camera.LensShift = new Vector2(float.PositiveInfinity, 0f);
        // Zero, not-a-number and infinite inputs leave the old values standing. Focal length and
        // sensor size were not set here, so 50 and 36 by 24 are the defaults; the shift is the one
        // set above.
        Assert.Equal(50f, camera.FocalLength);
        Assert.Equal(new Vector2(36f, 24f), camera.SensorSize);
        Assert.Equal(new Vector2(0.5f, 0f), camera.LensShift);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0f, 0f)]
    [InlineData(false, 5.7735f, 0f, 10f, 0.5625f, 0f)]    // tan 30 x 10 across a 16:9 image: 9/16 of the half width
    [InlineData(false, 0f, -5.7735f, 10f, 0f, -1f)]
    [InlineData(true, 8.8889f, 5f, 3f, 1f, 1f)]           // orthographic: size 5 high, 16:9 wide, whatever the depth
    public void The_projection_takes_camera_space_to_the_view_s_minus_one_to_one_square(bool ortho, float x, float y, float z, float ndcX, float ndcY)
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = ortho;
        camera.NearClip = 1f;
        camera.FarClip = 100f;

        // Camera space looks along positive Z, and the vector is multiplied from the left, as
        // System.Numerics does. Dividing by W gives the position in the square. The perspective
        // cases rely on the default 60 degree angle: at depth 10 the half height is 10 x tan 30 =
        // 5.7735, so that Y lands on the edge.
        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), camera.ProjectionMatrix);
        Assert.Equal(ndcX, clip.X / clip.W, 3);
        Assert.Equal(ndcY, clip.Y / clip.W, 3);
        // The near plane maps to -1 and the far plane to 1.
        foreach (var (depth, expected) in new[] { (1f, -1f), (100f, 1f) })
        {
            // Runs for the perspective and the orthographic cases alike, so both must map depth to
            // the same range.
            var c = Vector4.Transform(new Vector4(0f, 0f, depth, 1f), camera.ProjectionMatrix);
            Assert.Equal(expected, c.Z / c.W, 3);
        }
        // A target texture's shape decides the view, not the screen's.
        camera.TargetTexture = new RenderTexture(100, 100);
        Assert.Equal(1f, camera.ImageAspect);
    }

    [Theory]
    [InlineData(false, false, 100f, 600f)]
    [InlineData(false, false, 640f, 360f)]
    [InlineData(false, true, 1200f, 50f)]   // a physical sensor with a shifted lens
    [InlineData(true, false, 900f, 200f)]   // orthographic: the rays are parallel
    public void The_ray_through_a_pixel_comes_back_to_that_pixel_and_hits_the_ground_it_shows(bool orthographic, bool physical, float x, float y)
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2, 8, -5);
        // A pitch of 1 radian tilts the camera downwards from height 8, so that the tested rays
        // reach the ground plane at Y = 0.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.0f, 0f);
        camera.Orthographic = orthographic;
        camera.UsePhysicalProperties = physical;
        camera.LensShift = new Vector2(0.2f, -0.1f);

        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Solves origin.Y + t x direction.Y = 0 for the distance t. This needs a ray that is not
        // level, and because the direction has unit length, t is a true distance.
        var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        var back = camera.WorldToScreenPoint(ground);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // A point behind the camera could fall on the same pixel, so the depth sign has to be
        // checked separately.
        Assert.True(back.Z > 0f, "the ground point lies in front of the camera");
        if (orthographic) Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f, $"{ray.Direction} is not straight ahead");
        else Assert.True(Vector3.Distance(camera.Transform.Position, ray.Origin) < 1e-4f, $"{ray.Origin} is not the camera");
    }

    // A viewport band (the full width, a part of the height, possibly past the screen's edges): what lies straight
    // ahead maps to the band's centre, a point and the ray through its pixel agree, and the aspect is the band's.
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, -0.5f, 2f)]
    [InlineData(false, 0.125f, 0.75f)]
    [InlineData(true, 0.125f, 0.75f)]
    public void A_viewport_rectangle_maps_the_view_into_its_part_of_the_screen(bool orthographic, float y, float height)
    {
        using var fx = new EngineFixture();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        camera.Rect = new Rect(0f, y, 1f, height);
        float w = Engine.App.Screen.Width, h = Engine.App.Screen.Height;
        // Only the band's height changes the aspect: 0.75 of 720 is 540 pixels, and 1280 / 540 is
        // about 2.37.
        Assert.Equal(w / (h * height), camera.ImageAspect, 4);

        var centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 5f);
        Assert.Equal(w * 0.5f, centre.X, 2);
        // For a band from 0.125 with height 0.75 this is 720 x (0.125 + 0.375) = 360; the band
        // from -0.5 with height 2 has the same centre.
        Assert.Equal(h * (y + height * 0.5f), centre.Y, 2);
        var world = new Vector3(2.5f, 3f, 0f);
        var pixel = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(pixel);
        // The distance 7 is arbitrary, as any point in front of the camera on this ray must land
        // on the same pixel.
        var back = camera.WorldToScreenPoint(ray.Origin + ray.Direction * 7f);
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);

        // Refused: an empty or not-a-number rectangle keeps the one set.
        camera.Rect = new Rect(0f, 0f, 0f, 1f);
        camera.Rect = new Rect(float.NaN, 0f, 1f, 1f);
        Assert.Equal(new Rect(0f, y, 1f, height), camera.Rect);
        var copy = new GameObject("copy").AddComponent<Camera>();
        copy.CopyFrom(camera);
        Assert.Equal(camera.Rect, copy.Rect);
    }
}
