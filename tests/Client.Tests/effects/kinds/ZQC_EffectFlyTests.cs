/*
 * Flies a model from a thrower to a target and checks the timing, path, speed and aim of the
 * flight and what follows its landing. Fly loads a table, runs one frame, plays entry 1 and then
 * serves the model, so the flight it returns has already made its first update; _fx.Frames makes
 * the later ones. An update tests the progress reached before it and only then steps, so a flight
 * of eight steps ends in update 9, not 8.
 */
using System.Numerics;
using Client.actors;
using Client.effects;
using Client.effects.kinds;
using Engine.Rendering;

namespace Client.Tests.effects.kinds;

/// <summary>
/// Flights from a thrower at the origin facing +z: by default 10 units ahead at 10 units a second, so with the
/// fixture's 0.125 s frames each update covers an eighth of the way.
/// </summary>
public sealed class ZQC_EffectFlyTests : IDisposable
{
    private readonly EffectFixture _fx = new();
    private ZQC_ISceneObject _thrower = null!;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The keys go into entry 1, while extra appends whole entries to the table. A test that puts
    /// startspeed into keys has to replace flight as well, or the attribute would stand twice in
    /// one element, which XML forbids.
    /// </summary>
    private ZQC_EffectFly Fly(string keys, Action<int>? callback = null, string extra = "", string flight = "flydistance=\"10\" startspeed=\"10\"")
    {
        _fx.Table($"<e id=\"1\" type=\"0\" filename=\"effect/ball.fab\" {flight} {keys}/>{extra}");
        _thrower = _fx.Character("thrower");
        // One frame first, so that the play (as in a script's frame) has the frame's time step.
        _fx.Frames(1);
        var fly = (ZQC_EffectFly)ZQC_EffectManager.ZQM_PlayEffect(1, _thrower, callback)!;
        // The model is delivered only here, after the play, so ModelAt can be used once Fly has
        // returned.
        _fx.Serve(EffectFixture.Ball);
        return fly;
    }

    private static Vector3 ModelAt(ZQC_EffectFly fly) => fly.ZQV_effectObject!.ZQV_m_Pos;

    /// <summary>
    /// Update n sees a progress of (n - 1) / 8: finishlerp 0.5 is met in update 5 and 0 in update
    /// 1, while a missing key waits for the full way in update 9.
    /// </summary>
    [Theory]
    [InlineData("finishlerp=\"0.5\"", 5)]
    [InlineData("", 9)]
    [InlineData("finishlerp=\"0\"", 1)]
    public void The_finish_callback_fires_once_at_the_update_that_reaches_finishlerp_and_the_flight_ends_at_the_target(string keys, int callbackUpdate)
    {
        var calls = new List<int>();
        // Counting starts at 1 because the play inside Fly is the first update; the callback
        // records the counter as it stands when called.
        int update = 1;
        var fly = Fly(keys, _ => calls.Add(update));

        // The cap of 20 turns a flight that never ends into a failed assertion instead of an
        // endless loop.
        while (!fly.ZQP_finished && update < 20)
        {
            update++;
            _fx.Frames(1);
        }

        Assert.Equal(new[] { callbackUpdate }, calls);
        Assert.Equal(9, update);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }

    [Fact]
    public void A_straight_flight_moves_its_model_along_the_flat_line_blending_the_height_and_lands_on_the_target()
    {
        var fly = Fly("");
        fly.ZQM_SetTargetPos(0f, 4f, 10f);
        var model = fly.ZQV_effectObject!;
        Assert.True(model.ZQV_m_bActive);
        Assert.Equal(0, model.ZQV_m_RenderObject!.GetComponent<TrailRenderer>()!.PositionCount);

        _fx.Frames(3);
        // Four steps of 1.25: the point is half way; its height blends by the progress before the step.
        Assert.Equal(5f, ModelAt(fly).Z, 4);
        Assert.Equal(4f * 0.375f, ModelAt(fly).Y, 4);
        // The model faces along the whole line from start to target, (0, 4, 10), and not along
        // what is left of the way, which from (0, 1.5, 5) would be steeper.
        var facing = Vector3.Normalize(model.ZQM_GetDirection()) - Vector3.Normalize(new Vector3(0f, 4f, 10f));
        Assert.True(facing.Length() < 1e-4f);

        // Seven frames and the play make eight updates, which cover the 10 units; the ninth finds
        // the way complete and ends the flight.
        _fx.Frames(4);
        Assert.False(fly.ZQP_finished);
        _fx.Frames(1);
        Assert.True(fly.ZQP_finished);
        Assert.True(model.ZQV_m_bDestroyed);
    }

    /// <summary>
    /// The rows clamp a start of 1 up to 2 and one of 10 down to 4. A speedup of 8 adds 1 an update
    /// until 3 holds it, and -16 takes off 2 an update, so 6 falls to the minimum of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 5f, 0f, 2f)]
    [InlineData(10f, 0f, 4f, 0f, 4f)]
    [InlineData(0f, 0f, 3f, 8f, 3f)]
    [InlineData(6f, 1f, 100f, -16f, 1f)]
    public void The_speed_stays_between_minspeed_and_maxspeed(float start, float min, float max, float speedup, float last)
    {
        // A distance of 1000 keeps the flight from landing during the six frames.
        var fly = Fly($"startspeed=\"{start}\" minspeed=\"{min}\" maxspeed=\"{max}\" speedup=\"{speedup}\"", flight: "flydistance=\"1000\"");
        for (int i = 0; i < 6; i++)
        {
            _fx.Frames(1);
            Assert.InRange(fly.ZQV_currentSpeed, min, max);
        }
        Assert.Equal(last, fly.ZQV_currentSpeed);
    }

    /// <summary>
    /// An angle of 0 bulges upwards and 90 sideways. The sideways part is measured without its
    /// sign, so the test does not fix on which side the curve lies.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 2f)]
    [InlineData(90, 2f, 0f)]
    public void A_curved_flight_bulges_lineoffset_above_or_sideways_of_the_line_at_half_way(int angle, float side, float up)
    {
        var fly = Fly($"linetype=\"2\" lineoffset=\"2\" flyoffsetangle=\"{angle}\"");
        float maxSide = 0f, maxUp = 0f;
        while (!fly.ZQP_finished)
        {
            // The model is read before each frame. With eight equal steps one reading falls
            // exactly half way, so the largest value is the full offset of 2.
            var p = ModelAt(fly);
            maxSide = MathF.Max(maxSide, MathF.Abs(p.X));
            maxUp = MathF.Max(maxUp, p.Y);
            _fx.Frames(1);
        }
        Assert.Equal(side, maxSide, 3);
        Assert.Equal(up, maxUp, 3);
    }

    [Fact]
    public void A_target_point_with_Y_exactly_0_keeps_the_previous_target_height()
    {
        var fly = Fly("endoffset=\"0,1,0\"");
        fly.ZQM_SetTargetPos(2f, 3f, 8f);
        Assert.Equal(new Vector3(2f, 4f, 8f), fly.ZQV_targetPos);
        fly.ZQM_SetTargetPos(5f, 0f, 5f);
        // The height kept is 4, which already holds the end offset, and the offset of 1 is added
        // to it again, giving 5.
        Assert.Equal(new Vector3(5f, 5f, 5f), fly.ZQV_targetPos);
    }

    [Fact]
    public void A_flight_whose_start_and_target_coincide_counts_as_arrived_in_its_first_update()
    {
        var calls = new List<int>();
        _fx.Table("<e id=\"1\" type=\"0\" filename=\"effect/ball.fab\" startspeed=\"10\" finishlerp=\"0.5\" continue=\"2\"/>"
            + "<e id=\"2\" type=\"1\" bindtype=\"1\" filename=\"effect/hit.fab\"/>");
        _thrower = _fx.Character("thrower", new Vector3(3f, 0f, 3f));
        _fx.Frames(1);

        var fly = (ZQC_EffectFly)ZQC_EffectManager.ZQM_PlayEffect(1, _thrower, calls.Add)!;

        // No frame has run since the play, so the flight has ended inside ZQM_PlayEffect, before
        // any model was served.
        Assert.True(fly.ZQP_finished);
        // The callback is handed the index of the effect that called it.
        Assert.Equal(new[] { fly.ZQV_effectIndex }, calls);
        // The continue effect follows at position 1 of the manager's list.
        var hit = (ZQC_EffectBind)ZQC_EffectManager.ZQV_listAllEffect[1];
        Assert.Equal(new Vector3(3f, 0f, 3f), hit.ZQV_effectObject!.ZQV_m_Pos);
    }

    [Fact]
    public void The_continue_effect_is_handed_the_target_point_and_a_missing_continue_entry_starts_nothing()
    {
        var fly = Fly("continue=\"2\"", extra: "<e id=\"2\" type=\"1\" bindtype=\"1\" filename=\"effect/hit.fab\"/><e id=\"3\" type=\"0\" continue=\"99\"/>");
        var thrower = _thrower;
        var target = _fx.Character("target", new Vector3(6f, 0f, 0f));
        fly.ZQM_SetTargetPos(6f, 0f, 0f);
        _fx.Frames(8);

        Assert.True(fly.ZQP_finished);
        var hit = (ZQC_EffectBind)Assert.Single(ZQC_EffectManager.ZQV_listAllEffect);
        Assert.Equal(new Vector3(6f, 0f, 0f), hit.ZQV_effectObject!.ZQV_m_Pos);
        // The hit stands at the target point but is bound to the thrower, not to the character at
        // that point.
        Assert.Same(thrower, hit.ZQV_bindObject);
        _ = target;

        // Entry 3 ends in its play; its continue id 99 is not in the table, which logs an error
        // and does not throw.
        var orphan = ZQC_EffectManager.ZQM_PlayEffect(3, thrower, null)!;
        Assert.True(orphan.ZQP_finished);
        Assert.True(_fx.Client.Logged(Engine.Logging.LogType.Error, "找不到特效Id:99"));
    }

    [Fact]
    public void A_flight_follows_its_target_object_and_ends_when_its_thrower_goes()
    {
        var fly = Fly("endpostype=\"1\" endoffset=\"0,1,0\"");
        var target = _fx.Character("target", new Vector3(0f, 0f, 20f));
        fly.ZQM_SetTargetObject(target);
        Assert.Equal(new Vector3(0f, 1f, 20f), fly.ZQV_targetPos);
        // The target point is read from the object again in the next update, with the end offset
        // added, so (4, 0, 20) becomes (4, 1, 20).
        target.ZQM_SetPosition(new Vector3(4f, 0f, 20f), snap: false);
        _fx.Frames(1);
        Assert.Equal(new Vector3(4f, 1f, 20f), fly.ZQV_targetPos);

        _thrower.ZQM_Destroy();
        _fx.Frames(1);
        Assert.True(fly.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }
}
