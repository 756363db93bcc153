/*
 * Checks where the main camera ends up while it orbits a look-at object, changes smoothly, follows
 * a prefab or stands free. The camera manager is static, so the tests drive it through static
 * calls and read its current and target data back, while the fixture supplies the camera, the
 * look-at objects and the stepped frames. The usual path is to set a look-at object, set the
 * starting data, step frames so that the camera is placed, then make the change under test and
 * compare.
 */
using System.Numerics;
using Client.scene;
using Engine.Loop;

namespace Client.Tests.scene;

/// <summary>The orbit around the look-at object, its smoothed changes, the relative changes and the follow and free modes.</summary>
public sealed class ZQC_CameraManagerBaseOrbitTests : IDisposable
{
    private static readonly Vector3 s_hero = new(2f, 1f, 3f);
    private readonly CameraFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected offset is distance * (sin pitch * cos yaw, cos pitch, sin pitch * sin yaw),
    /// with pitch measured from straight up. Yaw 270, pitch 45 and distance 4 give (0, 4 * 0.7071,
    /// -4 * 0.7071) = (0, 2.8284, -2.8284).
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 10f, 10f, 0f, 0f)]        // level, on the +X side
    [InlineData(90f, 90f, 10f, 0f, 0f, 10f)]       // level, on the +Z side
    [InlineData(0f, 0f, 5f, 0f, 5f, 0f)]           // straight above
    [InlineData(270f, 45f, 4f, 0f, 2.8284f, -2.8284f)]
    [InlineData(180f, 60f, 2f, -1.7321f, 1f, 0f)]
    public void The_camera_orbits_the_look_at_point_by_yaw_pitch_and_distance_and_faces_it(float yaw, float pitch, float distance, float x, float y, float z)
    {
        CameraFixture.LookAt(s_hero);
        ZQC_CameraManagerBase.ZQM_SetInitCamera(distance, pitch, yaw, 0.5f, 40f);
        _fx.Frames(1);

        // The 0.5 in the initial data raises the look-at point above the object, so the orbit's
        // centre is (2, 1.5, 3) and not the object's own position.
        var lookAt = s_hero + new Vector3(0f, 0.5f, 0f);
        AssertNear(lookAt, ZQC_CameraManagerBase.ZQM_GetLookAtPos());
        AssertNear(lookAt + new Vector3(x, y, z), _fx.Camera.Transform.Position);
        AssertNear(Vector3.Normalize(-new Vector3(x, y, z)), _fx.Camera.Transform.Forward);
        Assert.Equal(40f, _fx.Camera.FieldOfView);
    }

    public static TheoryData<string, bool, float, float, float, float, float, float, float> Changes => new()
    {
        // case, look-at object, from yaw and distance, to yaw and distance, speed, time scale -> duration
        { "350 from 10 turns down through 360", true, 10f, 6f, 350f, 6f, 360f, 1f, 20f / 360f },
        { "-90 targets 270 the shorter way", true, 0f, 6f, -90f, 6f, 360f, 1f, 90f / 360f },
        { "the distance alone has no duration", true, 30f, 5f, 30f, 9f, 360f, 1f, 0f },
        { "without a look-at object it applies at once", false, 10f, 5f, 100f, 9f, 360f, 1f, 1f },
        { "at time scale 0 a change of no duration still applies", true, 30f, 5f, 30f, 9f, 360f, 0f, 0f },
        { "at speed 0 the change applies whole", true, 10f, 5f, 100f, 9f, 0f, 1f, 0f },
        { "at a negative speed the change applies whole", true, 10f, 5f, 100f, 9f, -90f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_smooth_change_moves_at_the_yaw_s_pace_and_ends_at_its_target_without_NaN(string name, bool lookAt, float fromYaw, float fromDistance, float toYaw, float toDistance, float speed, float timeScale, float duration)
    {
        _ = name;
        if (lookAt) CameraFixture.LookAt(s_hero);
        ZQC_CameraManagerBase.ZQM_SetInitCamera(fromDistance, 60f, fromYaw, 0f, 50f);
        _fx.Frames(2);
        ZQC_CameraManagerBase.ZQM_SetLerpSpeed(speed);
        Time.TimeScale = timeScale;

        ZQC_CameraManagerBase.ZQM_SetCameraData(toDistance, 60f, toYaw, 0f, 50f);

        // The % operator keeps the sign in C#, so a full turn is added before the second one: -90
        // becomes 270, and 350 becomes 710 and then 350 again.
        float target = ((toYaw % 360f) + 360f) % 360f;
        Assert.Equal(target, ZQC_CameraManagerBase.ZQV_targetCameraData.ZQV_YawAngle, 3);
        if (!lookAt)
        {
            // float.MaxValue stands for "no change is running", so here the change is already over
            // when the setter returns.
            Assert.Equal(float.MaxValue, ZQC_CameraManagerBase.ZQV_setDataTime);
            Assert.Equal(target, ZQC_CameraManagerBase.ZQV_currentCameraData.ZQV_YawAngle, 3);
            return;
        }
        Assert.Equal(duration, ZQC_CameraManagerBase.ZQM_GetLerpTime(), 4);
        // Read after the change is set, because setting it may shift the current yaw by a full
        // turn: 10 is 340 away from 350, so the start has to stand at 370, which is 20 away.
        float start = ZQC_CameraManagerBase.ZQV_currentCameraData.ZQV_YawAngle;
        Assert.True(MathF.Abs(target - start) <= 180f, $"the change does not take the shorter way: {start} to {target}");

        // The update in the frame of the change already moves it on by one frame's time.
        ZQC_CameraManagerBase.ZQM_UpdateCamera();
        var current = ZQC_CameraManagerBase.ZQV_currentCameraData;
        // One frame lasts 0.05 s. For a duration of 20 / 360 = 0.0556 s, t is 0.9 and the yaw goes
        // from 370 to 352. A change of no duration takes t = 1, which also avoids a division by
        // zero.
        float t = duration > 0f ? Math.Min(1f, 0.05f / duration) : 1f;
        Assert.Equal(start + (target - start) * t, current.ZQV_YawAngle, 2);
        Assert.Equal(fromDistance + (toDistance - fromDistance) * t, current.ZQV_lookDistance, 2);

        // The cast drops the fraction (1.11 becomes 1), so two extra frames carry the change past
        // its end.
        _fx.Frames((int)(duration / 0.05f) + 2);
        Assert.Equal(float.MaxValue, ZQC_CameraManagerBase.ZQV_setDataTime);
        Assert.Equal(toDistance, ZQC_CameraManagerBase.ZQV_currentCameraData.ZQV_lookDistance);
        var position = _fx.Camera.Transform.Position;
        Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z));
        // The height is 0 in this test, so the orbit's centre is the object itself and the plain
        // distance can be compared.
        Assert.Equal(toDistance, Vector3.Distance(position, s_hero), 3);
    }

    [Fact]
    public void A_relative_change_applies_at_once_within_the_limits_and_a_zero_delta_takes_the_target()
    {
        CameraFixture.LookAt(s_hero);
        ZQC_CameraManagerBase.ZQM_SetAngleInit(30f, 80f);
        ZQC_CameraManagerBase.ZQM_SetDistanceInit(5f, 12f);
        ZQC_CameraManagerBase.ZQM_SetInitCamera(8f, 50f, 10f, 0f, 50f);
        ZQC_CameraManagerBase.ZQM_SetCameraData(8f, 50f, 100f, 0f, 50f);

        // A running change is cut short: the distance and pitch move from where the change stands, the yaw takes the target.
        ZQC_CameraManagerBase.ZQM_SetCameraDeltaData(10f, 0f, -40f);
        var current = ZQC_CameraManagerBase.ZQV_currentCameraData;
        Assert.Equal(float.MaxValue, ZQC_CameraManagerBase.ZQV_setDataTime);
        // 8 + 10 = 18 is held to the upper limit 12, and 50 - 40 = 10 is raised to the lower limit
        // 30.
        Assert.Equal((12f, 30f, 100f), (current.ZQV_lookDistance, current.ZQV_pitchAngle, current.ZQV_YawAngle));

        ZQC_CameraManagerBase.ZQM_SetCameraDeltaData(-20f, 300f, 100f);
        current = ZQC_CameraManagerBase.ZQV_currentCameraData;
        // This goes on from the limited values: 12 - 20 is raised to 5, 30 + 100 is held to 80,
        // and the yaw, which wraps instead of stopping, goes from 100 + 300 = 400 to 40.
        Assert.Equal((5f, 80f, 40f), (current.ZQV_lookDistance, current.ZQV_pitchAngle, current.ZQV_YawAngle));
    }

    [Fact]
    public void A_follow_instance_wins_a_destroyed_look_at_object_frees_the_camera_and_the_free_look_point_lies_ahead()
    {
        var lookAt = CameraFixture.LookAt(s_hero);
        ZQC_CameraManagerBase.ZQM_SetInitCamera(6f, 90f, 0f, 0f, 50f);
        _fx.Frames(1);
        var orbiting = _fx.Camera.Transform.Position;

        // Destroyed look-at object: the camera stays where it is and looks ahead by the current distance.
        lookAt.ZQV_des = true;
        _fx.Frames(1);
        AssertNear(orbiting, _fx.Camera.Transform.Position);
        // The camera stands at (8, 1, 3) and looks along -X, so 6 units ahead is (2, 1, 3), the
        // point it orbited before.
        AssertNear(orbiting + _fx.Camera.Transform.Forward * 6f, ZQC_CameraManagerBase.ZQM_GetLookAtPos());
        Assert.Same(lookAt, ZQC_CameraManagerBase.ZQM_GetLookTarget());

        // A follow instance copies its "Camera" node; once destroyed it is dropped.
        var node = new Engine.Scene.GameObject("rig");
        var cameraNode = new Engine.Scene.GameObject("Camera");
        // The rig stays at the origin and the local values are kept, so the node's local position
        // is also the world position expected of the camera.
        cameraNode.Transform.SetParent(node.Transform, false);
        cameraNode.Transform.LocalPosition = new Vector3(0f, 2f, -4f);
        cameraNode.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var rig = new Client.resources.ZQC_ZQC_IPrefab { ZQV_m_RenderObject = node };
        ZQC_CameraManagerBase.ZQM_Follow(rig);
        _fx.Frames(1);
        AssertNear(new Vector3(0f, 2f, -4f), _fx.Camera.Transform.Position);
        AssertNear(cameraNode.Transform.Forward, _fx.Camera.Transform.Forward);
        rig.ZQV_m_bDestroyed = true;
        _fx.Frames(1);
        Assert.Null(ZQC_CameraManagerBase.ZQV_followPrefab);
    }
}
