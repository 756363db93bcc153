/*
 * Follows effects played through ZQC_EffectManager from start to return into the pool. The
 * constructor loads a small table and then makes the scene object that the effects are played on.
 * A play adds the effect to ZQV_listAllEffect and, without a delay, runs its first update at once;
 * each later frame moves the clock 0.125 s and runs the pass over that list. Finishing only marks
 * an effect, and the next pass destroys it, releases it and takes it off the list. The list, the
 * quality level and the running index are static state of the manager, so tests set the values
 * they depend on.
 */
using Client.actors;
using Client.core.objects;
using Client.effects;
using Client.effects.kinds;
using Engine.Logging;

namespace Client.Tests.effects;

/// <summary>The life of an effect: delay and check, finish callbacks, the continue chain, the pass, destroy and release.</summary>
public sealed class EffectLifecycleTests : IDisposable
{
    private const string Entries =
        // 1: a ring that waits 500 ms, in group 0; 2: a ring; 3: a flight that arrives at once and continues with 4.
        "<e id=\"1\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" delay=\"500\" hidearray=\"0\"/>"
        + "<e id=\"2\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\"/>"
        + "<e id=\"3\" type=\"0\" filename=\"effect/ball.fab\" continue=\"4\"/>"
        + "<e id=\"4\" type=\"1\" bindtype=\"1\" filename=\"effect/hit.fab\"/>";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own fixture and
    /// disposes it afterwards.
    /// </summary>
    private readonly EffectFixture _fx = new();
    private readonly ZQC_ISceneObject _walker;

    public EffectLifecycleTests()
    {
        _fx.Table(Entries);
        _walker = _fx.Character("walker");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>An effect that records its steps into a shared log.</summary>
    private sealed class Probe : ZQC_IEffect
    {
        /// <summary>
        /// Stays null for a probe whose steps should not show up in the log.
        /// </summary>
        public List<string>? Log;
        public bool Throw;

        /// <summary>
        /// Logs before it throws, so a failing update still leaves its "update" entry. A probe that
        /// does not throw stays in the list.
        /// </summary>
        public override void ZQM_OnUpdate()
        {
            Log?.Add("update");
            if (Throw) throw new InvalidOperationException("probe failed");
        }

        public override void ZQM_OnDestroy() => Log?.Add("destroy");

        public override void ZQM_Release() => Log?.Add("release");
    }

    [Fact]
    public void An_effect_with_delay_500_is_checked_and_starts_in_the_first_update_at_or_after_half_a_second()
    {
        // Creates group 0, the one entry 1 is counted in through hidearray 0.
        ZQC_EffectManager.ZQM_SetEffectArrayCount(1);
        var ring = ZQC_EffectManager.ZQM_PlayEffect(1, _walker, null)!;

        // After three frames 0.375 s have passed, which is less than the delay of 0.5 s, so the
        // limit check is still pending and no model exists. The fourth frame reaches exactly 0.5
        // s, and that is enough to start.
        for (int frame = 1; frame <= 3; frame++)
        {
            _fx.Frames(1);
            Assert.False(ring.ZQV_isPlaying);
            Assert.True(ring.ZQV_needCheck);
            Assert.Null(ring.ZQM_GetEffectObject());
        }
        _fx.Frames(1);
        Assert.True(ring.ZQV_isPlaying);
        Assert.True(ring.ZQV_checkResult);
        Assert.NotNull(ring.ZQM_GetEffectObject());
    }

    [Fact]
    public void Two_finish_callbacks_are_called_once_in_order_with_the_same_index_after_the_objects_are_forgotten()
    {
        var calls = new List<string>();
        var ring = ZQC_EffectManager.ZQM_PlayEffect(2, _walker, null)!;
        // Adds " with object" if the start object is still set when the callback runs. The
        // expected text lacks it, which shows that the references are cleared before the
        // callbacks.
        ring.ZQM_SetFinishCallBack(i => calls.Add("a" + i + (ring.ZQP_startObj == null ? "" : " with object")));
        ring.ZQM_SetFinishCallBack(i => calls.Add("b" + i));
        // A null callback is ignored and does not clear the two already added.
        ring.ZQM_SetFinishCallBack(null);

        ring.ZQM_Finish();
        ring.ZQM_Finish();

        Assert.Equal(new[] { "a" + ring.ZQV_effectIndex, "b" + ring.ZQV_effectIndex }, calls);
    }

    [Fact]
    public void A_continue_effect_of_an_effect_that_finishes_in_its_first_update_starts_inside_the_same_play_on_the_same_object_and_layer()
    {
        // The flight ends during the update that runs inside this call, so its continue effect 4
        // is already listed when the call returns. The finished flight keeps place 0 until the
        // next pass, which puts the new effect at place 1.
        var fly = ZQC_EffectManager.ZQM_PlayEffect(3, _walker, 9, null)!;

        Assert.True(fly.ZQP_finished);
        var list = ZQC_EffectManager.ZQV_listAllEffect;
        Assert.Equal(2, list.Count);
        var hit = Assert.IsType<ZQC_EffectBind>(list[1]);
        Assert.Equal(4, hit.GetConfig()!.ZQV_effectId);
        Assert.Same(_walker, hit.ZQV_bindObject);
        Assert.Equal(9, hit.ZQV_nLayer);
        Assert.True(hit.ZQV_setTarget);
    }

    [Fact]
    public void The_pass_destroys_before_it_releases_and_a_failing_effect_is_logged_and_finished_while_the_others_go_on()
    {
        var log = new List<string>();
        var failing = new Probe { Log = log, Throw = true };
        // Has no log, so the recorded steps all belong to the failing probe. It comes second in
        // the list to show that the pass goes on after the exception.
        var next = new Probe();
        ZQC_EffectManager.ZQV_listAllEffect.Add(failing);
        ZQC_EffectManager.ZQV_listAllEffect.Add(next);

        _fx.Frames(1);

        Assert.Equal(new[] { "update", "destroy", "release" }, log);
        Assert.True(_fx.Client.Logged(LogType.Exception, "probe failed"));
        Assert.Equal(new ZQC_IEffect[] { next }, ZQC_EffectManager.ZQV_listAllEffect);
    }

    [Fact]
    public void A_finished_effect_goes_back_to_its_pool_and_comes_out_reset()
    {
        var ring = ZQC_EffectManager.ZQM_PlayEffect(2, _walker, null)!;
        _fx.Serve(EffectFixture.Ring);
        var model = ring.ZQM_GetEffectObject()!;
        ring.ZQM_Finish();
        // The pass in this frame is what returns the effect to the pool; asking the pool right
        // after ZQM_Finish would be too early.
        _fx.Frames(1);

        Assert.True(model.ZQV_m_bDestroyed);
        var again = ObjectPoolManager.GetObject<ZQC_EffectBind>([]);
        // The pool hands out the same instance again, so a reference kept after the end of an
        // effect can later stand for a different one.
        Assert.Same(ring, again);
        Assert.False(again.ZQP_finished || again.ZQV_m_bDestroyed || again.ZQV_isPlaying);
        Assert.Null(again.ZQV_bindObject);
        Assert.Null(again.GetConfig());
    }

    [Fact]
    public void Hide_with_object_reapplies_visibility_only_when_it_changes_and_uses_the_hide_layer()
    {
        var ring = ZQC_EffectManager.ZQM_PlayEffect(2, _walker, null)!;
        _fx.Serve(EffectFixture.Ring);
        var model = ring.ZQM_GetEffectObject()!;
        _walker.ZQM_SetVisible(false);
        Assert.True(model.ZQV_m_bVisible);

        // Setting the flag applies the walker's hidden state at once, without waiting for a frame.
        // Until then hiding the walker had left the model visible.
        ring.ZQP_hideWithObject = true;
        Assert.False(model.ZQV_m_bVisible);
        Assert.Equal(ZQC_EffectManager.ZQV_hidelayer, ring.ZQP_layer);
        // Shows the model by hand, so that setting the flag to the value it already has would
        // reveal itself by hiding the model again.
        model.ZQM_SetVisible(true);
        ring.ZQP_hideWithObject = true;
        Assert.True(model.ZQV_m_bVisible);

        _walker.ZQM_SetVisible(true);
        _fx.Frames(1);
        Assert.True(model.ZQV_m_bVisible);
        Assert.Equal(ZQC_EffectManager.ZQV_effectlayer, model.ZQV_m_Layer);
        ZQC_EffectManager.ZQM_SetAllEffectVisible(false);
        Assert.False(model.ZQV_m_bVisible);
    }

    /// <summary>
    /// The level is a place counted from 1. The search starts there, moves only forward and ends at
    /// the last name even if that is empty: level 2 with "a", "", "c" gives "c", and level 3 with
    /// "a", "b", "" gives "". Level 7 lies past the end and takes the last name.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "", "", "" }, "")]
    [InlineData(1, new[] { "a", "b", "c" }, "a")]
    [InlineData(1, new[] { "", "b", "c" }, "b")]
    [InlineData(2, new[] { "", "b", "c" }, "b")]
    [InlineData(2, new[] { "a", "", "c" }, "c")]
    [InlineData(3, new[] { "a", "b", "c" }, "c")]
    [InlineData(3, new[] { "a", "b", "" }, "")]
    [InlineData(7, new[] { "a", "b", "c" }, "c")]
    public void The_model_file_is_the_first_name_from_the_levels_place_on_else_the_last(int level, string[] names, string expected)
    {
        ZQC_EffectManager.ZQM_SetEffectLv(level);
        Assert.Equal(expected, ZQC_EffectManager.ZQM_GetEffectFileName(names));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Below_level_1_a_play_raises_the_error_and_a_waiting_effect_is_logged_and_finished_by_the_pass(int level)
    {
        ZQC_EffectManager.ZQM_SetEffectLv(level);
        // Entry 2 has no delay, so the model name is chosen inside the play and the exception
        // reaches the caller.
        var error = Assert.Throws<IndexOutOfRangeException>(() => ZQC_EffectManager.ZQM_PlayEffect(2, _walker, null));
        Assert.Contains("level " + level, error.Message);

        // Entry 1 waits 500 ms, so the play itself succeeds. The same exception comes in the
        // fourth frame, where the pass logs it and finishes the effect.
        var waiting = ZQC_EffectManager.ZQM_PlayEffect(1, _walker, null)!;
        _fx.Frames(4);
        Assert.True(waiting.ZQP_finished);
        Assert.True(_fx.Client.Logged(LogType.Exception, "level " + level));
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }

    /// <summary>
    /// The index is raised by one before use, and a result of int.MaxValue becomes 0. So
    /// int.MaxValue - 1 is the largest index handed out, and starting at int.MaxValue gives 0
    /// rather than a negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void The_running_index_wraps_to_0_at_the_largest_int(int before, int after)
    {
        ZQC_EffectManager.ZQV_effectIndex = before;
        var ring = ZQC_EffectManager.ZQM_PlayEffect(2, _walker, null)!;
        Assert.Equal(after, ring.ZQV_effectIndex);
        Assert.Equal(after, ZQC_EffectManager.ZQV_effectIndex);
    }
}
