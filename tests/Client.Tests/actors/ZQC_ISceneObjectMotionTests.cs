/*
 * Drives a scene object through movement, height, turning, ground tilt and click box, and compares
 * the results with values worked out by hand. The tests place ground first when they need it, load
 * an object, issue a call and then advance the fixture's clock with Frames, because moves, slow
 * turns and the tilt progress only as frames run. With 0.125 s a frame, a speed of 2 gives steps
 * of 0.25. Two readings of the facing are kept apart: Forward asks the object for its cached
 * direction, NodeForward reads the node's transform, and only the latter follows a slope.
 */
using System.Numerics;
using Client.actors;
using Client.core.startup;
using Client.core.util;
using Engine.Physics;
using static Client.Tests.actors.SceneObjectFixture;

namespace Client.Tests.actors;

/// <summary>Moving, height control, turning, the tilt to the ground and the click box, on a clock of 0.125 s a frame.</summary>
public sealed class ZQC_ISceneObjectMotionTests : IDisposable
{
    /// <summary>
    /// Height at which an object rests above the ground. On ground at height 0 the expected y is
    /// therefore Lift and not 0, plus the y offset if one is set.
    /// </summary>
    private const float Lift = ZQC_Util.GroundLift;
    private readonly SceneObjectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Compares by distance, strictly below the tolerance, because positions and directions come
    /// out of repeated float steps and trigonometry. Exact Equal is kept for values that are set
    /// and not accumulated.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_whose_remaining_distance_equals_the_step_takes_one_more_step_then_ends_on_the_ground()
    {
        Ground();
        var obj = _fx.Loaded("walker", BodyFlat);
        var ends = new List<bool>();
        obj.ZQV_moveEndCallBack = ends.Add;
        obj.ZQM_SetPosition(0f, 0f, 0f);
        // The height asked for was 0, yet the result is Lift: with ground present the height comes
        // from the ground, not from the argument.
        Assert.Equal(new Vector3(0f, Lift, 0f), obj.ZQP_position);
        // 2 units a second at 0.125 s a frame: a step of 0.25, the whole way.
        obj.ZQM_MoveTo(0.25f, 0f, 2f);
        _fx.Frames(1);
        Near(new Vector3(0.25f, Lift, 0f), obj.ZQP_position);
        // The object already stands on its target, but the end is reported only by the next
        // update. Code that waits for the callback must allow for this extra frame.
        Assert.Empty(ends);
        _fx.Frames(1);
        // One callback with true; the speed is back at 0 by then, so the move no longer counts as
        // running.
        Assert.Equal(new[] { true }, ends);
        Assert.Equal(0f, obj.ZQV_speed);
        Assert.Equal("ground", obj.ZQV_terrainName);
        // A move to where it stands ends in the next late update.
        obj.ZQM_MoveTo(0.25f, 0f, 2f);
        _fx.Frames(1);
        // Counts the earlier end as well: one from the first move and one from this move of zero
        // length, which still calls back.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void A_forced_height_ignores_position_sets_while_moves_keep_it()
    {
        Ground();
        var obj = _fx.Loaded("walker", BodyFlat);
        obj.ZQM_SetYOffset(0.5f);
        obj.ZQM_ForceSetHeight(3f);
        // The forced height and the offset add up: 3 + 0.5 = 3.5. No lift is added here, and the
        // ground isn't consulted.
        Assert.Equal(3.5f, obj.ZQP_position.Y);
        obj.ZQM_SetPosition(5f, 0f, 5f);
        // The whole set is dropped, not only its height: x and z stay at 0 although 5 was asked
        // for both.
        Assert.Equal(new Vector3(0f, 3.5f, 0f), obj.ZQP_position);
        obj.ZQM_MoveTo(0f, 1f, 2f);
        _fx.Frames(1);
        // One step of 2 * 0.125 = 0.25 along z. A move changes x and z under a forced height and
        // leaves y at 3.5.
        Near(new Vector3(0f, 3.5f, 0.25f), obj.ZQP_position);
        obj.ZQV_forceSetHeight = false;
        obj.ZQM_SetPosition(1f, 9f, 1f);
        // With the force off, the ground decides again: the asked 9 is ignored, and the earlier
        // offset of 0.5 still counts.
        Assert.Equal(new Vector3(1f, Lift + 0.5f, 1f), obj.ZQP_position);
    }

    [Fact]
    public void A_height_offset_set_while_moving_raises_the_following_steps()
    {
        Ground();
        var obj = _fx.Loaded("walker", BodyFlat);
        obj.ZQM_SetPosition(0f, 0f, 0f);
        obj.ZQM_MoveTo(0f, 5f, 2f);
        _fx.Frames(1);
        Assert.Equal(Lift, obj.ZQP_position.Y, 4);
        obj.ZQM_SetYOffset(1f);
        // The offset shows at once, before another frame runs, and the unchanged speed below
        // proves that setting it doesn't stop the move.
        Assert.Equal(Lift + 1f, obj.ZQP_position.Y, 4);
        Assert.Equal(2f, obj.ZQV_speed);
        _fx.Frames(2);
        // Three steps in total, 3 * 0.25 = 0.75. The later steps keep the raised height and don't
        // fall back to the one the move began with.
        Near(new Vector3(0f, Lift + 1f, 0.75f), obj.ZQP_position);
    }

    [Fact]
    public void Without_ground_the_asked_height_stays_and_not_a_number_is_an_error()
    {
        // No Ground call in this test, so the height lookup finds nothing and the terrain name
        // stays empty.
        var obj = _fx.Loaded("walker", BodyFlat);
        obj.ZQM_SetPosition(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), obj.ZQP_position);
        Assert.Equal("", obj.ZQV_terrainName);
        var error = Assert.Throws<InvalidOperationException>(() => obj.ZQM_SetPosition(float.NaN, 0f, 0f));
        Assert.Equal("error: position x is zero!", error.Message);
        // The rejected call must leave the position as it was, so the check for not-a-number has
        // to come before anything is written.
        Assert.Equal(new Vector3(1f, 2f, 3f), obj.ZQP_position);
    }

    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0f, true)]
    [InlineData(0.02f, false)]
    public void A_turn_speed_of_a_hundredth_or_less_turns_at_once(float speed, bool instant)
    {
        var obj = _fx.Loaded("turner", BodyFlat);
        obj.ZQM_SetRadianSpeed(speed);
        obj.ZQM_SetDirection(1f, 0f, 0f);
        if (instant)
        {
            Near(Vector3.UnitX, Forward(obj));
            return;
        }
        // Above the threshold the call only stores a target; the facing is still +z until a frame
        // runs.
        Near(Vector3.UnitZ, Forward(obj));
        _fx.Frames(1);
        // 0.02 radians a second for 0.125 s, from +z towards +x (the wrapped difference is negative).
        float turned = 0.02f * 0.125f;
        Near(new Vector3(MathF.Sin(turned), 0f, MathF.Cos(turned)), Forward(obj));
        // Only 0.0025 of about 1.57 radians is covered, so the target must remain set for the
        // frames that follow.
        Assert.Equal(Vector3.UnitX, obj.ZQV_targetDirection);
    }

    [Fact]
    public void A_target_exactly_behind_turns_through_the_side_of_the_unwrapped_difference_and_then_clears()
    {
        var obj = _fx.Loaded("turner", BodyFlat);
        obj.ZQM_SetRadianSpeed(4f);
        obj.ZQM_SetDirection(0f, 0f, -1f);
        _fx.Frames(1);
        // Facing +z (pi/2), the target at 3 pi/2: a difference of pi, not wrapped, so the angle grows: towards -x.
        Near(new Vector3(-MathF.Sin(0.5f), 0f, MathF.Cos(0.5f)), Forward(obj));
        // A frame turns 4 * 0.125 = 0.5 radians. Six frames reach 3.0, short of pi, and the
        // seventh would pass it at 3.5, so the turn must stop on the target without overshooting.
        _fx.Frames(6);
        Near(-Vector3.UnitZ, Forward(obj));
        // Zero means that no turn is pending, in contrast to the unfinished turn above, which
        // keeps its target.
        Assert.Equal(Vector3.Zero, obj.ZQV_targetDirection);
    }

    /// <summary>
    /// The cached facing, which stays level on a slope.
    /// </summary>
    private static Vector3 Forward(ZQC_ISceneObject obj)
    {
        obj.ZQM_GetDirection(out float x, out float y, out float z);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// The facing of the node itself, including the pitch that the tilt gives it.
    /// </summary>
    private static Vector3 NodeForward(ZQC_ISceneObject obj) => obj.ZQM_GetObject()!.Transform.Forward;

    // The body's two tilt points, 0.5 ahead and 0.5 behind, on ground rising towards +z.
    [Theory]
    [InlineData(20f, 0f, 1f)]
    [InlineData(20f, 0f, -1f)]
    [InlineData(20f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(35f, 1f, 1f)]
    public void The_object_pitches_to_the_slope_along_its_facing_and_keeps_its_cached_facing_flat(float slope, float fx, float fz)
    {
        Ground(slope);
        var obj = _fx.Loaded("climber");
        var facing = Vector3.Normalize(new Vector3(fx, 0f, fz));
        obj.ZQM_SetDirection(facing);
        obj.ZQM_SetPosition(0f, 0f, 0f);
        _fx.Frames(1);
        // Ahead and behind on the plane y = z tan(slope): the look rises by the facing's z share of the slope.
        float rise = facing.Z * MathF.Tan(slope * MathF.PI / 180f);
        Near(Vector3.Normalize(new Vector3(facing.X, rise, facing.Z)), NodeForward(obj), 1e-3f);
        Near(facing, Forward(obj));
        // With two points the tilt stays due and follows the ground as the object moves on.
        Assert.True(obj.ZQV_updateAdapState);
    }

    [Fact]
    public void A_body_without_tilt_points_faces_flat_and_the_tilt_freezes_while_off()
    {
        Ground(20f);
        var flat = _fx.Loaded("flat", BodyFlat);
        flat.ZQM_SetPosition(0f, 0f, 0f);
        _fx.Frames(1);
        Near(Vector3.UnitZ, NodeForward(flat));
        // Without points there is nothing to recompute, so the due flag is cleared after the
        // frame, unlike for a body with two points.
        Assert.False(flat.ZQV_updateAdapState);

        var obj = _fx.Loaded("climber");
        obj.ZQM_SetPosition(0f, 0f, 0f);
        _fx.Frames(1);
        var tilted = NodeForward(obj);
        // On a slope of 20 degrees the forward's y is sin 20 = 0.342, so 0.3 separates tilted from
        // flat.
        Assert.True(tilted.Y > 0.3f);
        // Off, the tilt is not computed: a rotation set meanwhile stays flat; on again, the tilt comes back.
        obj.ZQV_adapEnable = false;
        obj.ZQM_SetRotation(0f, 0f, 0f, 1f);
        _fx.Frames(1);
        Near(Vector3.UnitZ, NodeForward(obj));
        obj.ZQV_adapEnable = true;
        _fx.Frames(1);
        Near(tilted, NodeForward(obj), 1e-3f);
    }

    [Fact]
    public void The_mounts_points_win_over_the_bodys_until_the_object_dismounts()
    {
        Ground(20f);
        var obj = _fx.Loaded("rider");
        obj.ZQM_SetPosition(0f, 0f, 0f);
        _fx.Frames(1);
        Assert.True(NodeForward(obj).Y > 0.3f);
        // A mount with a single point: one point tilts nothing.
        obj.ZQM_SetMount(MountOnePoint, 0f, 0f, 0f, null, false);
        _fx.Serve(MountOnePoint);
        // The mount's list holds one entry and takes precedence by being present, even though it
        // is too short to give a tilt.
        Assert.Equal(new[] { 1f }, obj.ZQV_listMountAdap);
        _fx.Frames(1);
        Near(Vector3.UnitZ, NodeForward(obj));
        obj.ZQM_SetMount("", 0f, 0f, 0f, null, false);
        // An empty mount name dismounts. The list has to become null and not just empty, as its
        // presence is what hides the body's points.
        Assert.Null(obj.ZQV_listMountAdap);
        _fx.Frames(1);
        Assert.True(NodeForward(obj).Y > 0.3f);
    }

    [Theory]
    [InlineData(0f, 2f, null, false)]
    [InlineData(0.5f, 0f, null, false)]
    [InlineData(0.5f, 2f, null, true)]
    [InlineData(0.5f, 2f, "Obstacle", false)]
    [InlineData(0.5f, 2f, "Terrain", true)]
    public void The_click_box_needs_a_radius_and_a_height_and_never_comes_on_the_obstacle_layer(float radius, float height, string? layer, bool box)
    {
        var obj = _fx.Create("clickable");
        // The layer is set before the body, so it is already known when SetBody supplies the sizes
        // that create the box.
        if (layer != null) obj.ZQM_SetLayer(layer);
        obj.ZQM_SetClickEnable(true);
        obj.ZQM_SetBody(Body, radius, height, 1f);
        var collider = obj.ZQM_GetObject()!.GetComponent<BoxCollider>();
        Assert.Equal(box, collider != null);
        if (collider == null) return;
        // The radius counts on both sides: 2 * 0.5 = 1 in x and z, with the height in y. The
        // center lies at half the height, so the box stands on the object's origin.
        Assert.Equal(new Vector3(1f, 2f, 1f), collider.Size);
        Assert.Equal(new Vector3(0f, 1f, 0f), collider.Center);
        Assert.True(collider.Enabled);
        obj.ZQM_SetClickEnable(false);
        // Turning clicks off disables the existing box and doesn't remove it; the height remains
        // readable.
        Assert.False(collider.Enabled);
        Assert.Equal(2f, obj.ZQM_GetHeight());
    }

    [Fact]
    public void A_box_comes_once_radius_and_height_are_both_set()
    {
        var obj = _fx.Create("clickable");
        obj.ZQM_SetBody(Body, 0.5f, 0f, 1f);
        Assert.Null(obj.ZQM_GetObject()!.GetComponent<BoxCollider>());
        // The radius of 0.5 was kept from SetBody, so the height alone completes the pair: the
        // size becomes (1, 1.5, 1). Clicks were never enabled here, so the box doesn't depend on
        // that.
        obj.ZQM_SetHeight(1.5f);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), obj.ZQM_GetObject()!.GetComponent<BoxCollider>()!.Size);
        // Ties the project's layer constant to the engine's lookup by name, so that the two can't
        // drift apart unnoticed.
        Assert.Equal(ProjectLayers.Obstacle, Engine.Scene.LayerMask.NameToLayer("Obstacle"));
    }
}
