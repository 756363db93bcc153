/*
 * Runs the tween manager frame by frame and checks node values, callbacks and the two places a
 * record can be: the list of running tweens and the queue of retired ones kept for reuse. A
 * request on the manager creates a record that joins the list; each fixture step walks the list,
 * and a record that completes, is killed, throws or loses its node leaves it. Several tests pin
 * down order: the walk goes from the newest record to the oldest, and a completion callback runs
 * before the final value is written. Tests use step times whose sums are exact, or compare with a
 * tolerance.
 */
using System.Numerics;
using Client.tween;
using Engine.Animation;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.tween;

/// <summary>The tween step as the manager runs it: cycles, loops, delays, eases, by-node operations and the walk's order.</summary>
public class ZQC_ZQMTweenMgrTests
{
    private static ZQC_ZQMTweenMgr Mgr => TweenFixture.Mgr;

    /// <summary>
    /// The loop count is the number of extra cycles: 0 runs once, 2 runs three times and -1 never
    /// ends. A restart shows the start value in the frame that closes a cycle, so the fourth frame
    /// reads 0 and not 4, while a yoyo shows the end and then turns. The repeated 4 at the end of a
    /// row is one frame after completion, which shows that the value stays and the callback isn't
    /// called again.
    /// </summary>
    [Theory]
    // loops, loop type, frames of 0.25 s, the x seen after each frame (a move from 0 to 4 over 1 s), callbacks at the end
    [InlineData(2, ZQE_ZQMTweenLoopType.ZQE_Yoyo, new float[] { 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 4 }, 1)]
    [InlineData(1, ZQE_ZQMTweenLoopType.ZQE_Restart, new float[] { 1, 2, 3, 0, 1, 2, 3, 4, 4 }, 1)]
    [InlineData(-1, ZQE_ZQMTweenLoopType.ZQE_Yoyo, new float[] { 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1, 0, 1 }, 0)]
    [InlineData(0, ZQE_ZQMTweenLoopType.ZQE_Yoyo, new float[] { 1, 2, 3, 4, 4 }, 1)]
    public void Cycles_run_as_the_loop_count_and_type_say_and_complete_once(int loops, ZQE_ZQMTweenLoopType type, float[] xs, int callbacks)
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        int done = 0;
        var record = Mgr.ZQM_DoLocalMove(node, 1f, 4f, 0f, 0f, () => done++);
        record.ZQM_SetLoops(loops, type);
        var seen = new List<float>();
        foreach (var _ in xs)
        {
            fx.Step();
            seen.Add(node.LocalPosition.X);
        }
        Assert.Equal(xs, seen);
        Assert.Equal(callbacks, done);
        // A record that has completed must be out of the running list, and an endless one must
        // still be in it.
        Assert.Equal(callbacks == 0, Mgr.ZQV_m_isDoingTwenList.Contains(record));
    }

    [Fact]
    public void An_endless_tween_completes_on_its_node_with_the_end_value_and_its_callback()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        int done = 0;
        Mgr.ZQM_DoScale(node, 1f, 3f, 3f, 3f, () => done++).ZQM_SetLoops(-1, ZQE_ZQMTweenLoopType.ZQE_Restart);
        // This is 7.5 s of a 1 s tween, so several cycles have closed without the callback.
        fx.Steps(30);
        Assert.Equal(0, done);
        // The result is the number of records completed on that node. Completing ignores the
        // endless loop count, writes the end scale and moves the record to the reuse queue.
        Assert.Equal(1, Mgr.ZQM_DoComplete(node));
        Assert.Equal((new Vector3(3f), 1), (node.LocalScale, done));
        Assert.Empty(Mgr.ZQV_m_isDoingTwenList);
        Assert.Single(Mgr.ZQV_m_cacheQueue);
    }

    [Fact]
    public void Completing_a_fade_leaves_its_end_alpha()
    {
        using var fx = new TweenFixture();
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        int done = 0;
        Mgr.ZQM_DoFade(group, 1f, 0.25f, () => done++);
        fx.Step();
        // A quarter of the way from 1 down to 0.25 is 1 - 0.75 x 0.25 = 0.8125. The jump to 0.25
        // below therefore comes from completing, not from time passing.
        Assert.Equal(1f - 0.75f * 0.25f, group.Alpha, 5);
        Assert.Equal(1, Mgr.ZQM_DoComplete(group.Transform));
        Assert.Equal((0.25f, 1), (group.Alpha, done));
    }

    [Fact]
    public void A_delay_counts_down_without_carrying_the_last_frame_and_freezes_while_paused()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        var record = Mgr.ZQM_DoLocalMove(node, 1f, 4f, 0f, 0f, null);
        // The first frame leaves 0.1 s of delay, and three paused frames must not use any of it.
        record.ZQV_m_delayTime = 0.3f;
        fx.Step(0.2f);
        record.ZQM_Pause();
        fx.Steps(3, 0.2f);
        Assert.Equal(0.1f, record.ZQV_m_delayTime, 4);
        record.ZQM_Play();
        fx.Step(0.2f);
        // This 0.2 s frame outlasts the remaining 0.1 s, but the surplus is dropped: the tween's
        // own time stays 0 and the node doesn't move until the next frame.
        Assert.Equal((0f, 0f), (record.ZQV_m_usedTime, node.LocalPosition.X));
        fx.Step(0.2f);
        Assert.Equal(0.2f, record.ZQV_m_usedTime, 4);
        // One counted frame is 0.2 of the 1 s move, so x = 4 x 0.2 = 0.8.
        Assert.Equal(0.8f, node.LocalPosition.X, 4);
    }

    /// <summary>
    /// Progress is time over duration, so a zero duration needs its own handling. The node must
    /// land on the finite end point and the callback must still fire once.
    /// </summary>
    [Fact]
    public void Duration_zero_completes_in_the_first_step()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        int done = 0;
        Mgr.ZQM_DoLocalMove(node, 0f, 5f, 1f, 0f, () => done++);
        fx.Step();
        Assert.Equal((new Vector3(5f, 1f, 0f), 1), (node.LocalPosition, done));
        Assert.Empty(Mgr.ZQV_m_isDoingTwenList);
    }

    /// <summary>
    /// The ease is still 1.2 at the end, and that value is what the node keeps. The move ends at 4
    /// x 1.2 = 4.8 and the scale at 2 x 1.2 = 2.4, not at the 2.2 that extrapolating from the
    /// starting scale of 1 would give. The fade stops at its target of 0.5 and doesn't reach 0.6.
    /// </summary>
    [Theory]
    [InlineData("move", 4.8f)]
    [InlineData("scale", 2.4f)]
    [InlineData("fade", 0.5f)]
    public void An_ease_rising_to_1_2_overshoots_moves_and_scales_but_not_fades(string kind, float end)
    {
        using var fx = new TweenFixture();
        var go = new GameObject("n");
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var record = kind switch
        {
            "move" => Mgr.ZQM_DoLocalMove(go.Transform, 1f, 4f, 0f, 0f, null),
            "scale" => Mgr.ZQM_DoScale(go.Transform, 1f, 2f, 2f, 2f, null),
            _ => Mgr.ZQM_DoFade(group, 1f, 0.5f, null),
        };
        // Both tangents equal the slope between the keys, so the curve is a straight line from 0
        // to 1.2.
        record.ZQM_SetEase(new AnimationCurve(new Keyframe(0f, 0f, 1.2f, 1.2f), new Keyframe(1f, 1.2f, 1.2f, 1.2f)));
        fx.Steps(4);
        float seen = kind switch { "move" => go.Transform.LocalPosition.X, "scale" => go.Transform.LocalScale.X, _ => group.Alpha };
        Assert.Equal(end, seen, 4);
    }

    [Fact]
    public void The_linear_ease_is_the_progress_itself()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        // A null curve is a valid argument and selects the linear ease; an eighth of 3 is exactly
        // 0.375.
        Mgr.ZQM_DoLocalMove(node, 1f, 3f, 0f, 0f, null).ZQM_SetEase(null);
        fx.Step(0.125f);
        Assert.Equal(0.375f, node.LocalPosition.X);
    }

    [Fact]
    public void Flipping_at_30_percent_sends_the_node_back_to_its_start_in_0_3_s()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        int done = 0;
        Mgr.ZQM_DoLocalMove(node, 1f, 10f, 0f, 0f, () => done++);
        fx.Step(0.3f);
        Assert.Equal(3f, node.LocalPosition.X, 4);
        // A flip swaps direction and leaves only the time already used, here 0.3 s, for the way
        // back; it returns the number of records turned.
        Assert.Equal(1, Mgr.ZQM_DoFlip(node));
        fx.Step(0.15f);
        Assert.Equal(1.5f, node.LocalPosition.X, 3);
        // The way back has now used 0.29 s of its 0.3 s, so the callback must still wait. The next
        // 0.02 s crosses the end, and a flipped tween completes normally, with its callback.
        fx.Step(0.14f);
        Assert.Equal(0, done);
        fx.Step(0.02f);
        Assert.Equal((0f, 1), (node.LocalPosition.X, done));
    }

    /// <summary>
    /// Pausing a paused record or playing a playing one must change nothing, so callers needn't
    /// check the state first. The two flags have to stay opposite throughout.
    /// </summary>
    [Fact]
    public void Pause_and_play_by_node_change_only_records_in_the_other_state()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        var paused = Mgr.ZQM_DoLocalMove(node, 1f, 4f, 0f, 0f, null);
        paused.ZQM_Pause();
        var playing = Mgr.ZQM_DoScale(new GameObject("m").Transform, 1f, 2f, 2f, 2f, null);
        Mgr.ZQM_DoPause(node);
        Mgr.ZQM_DoPlay(playing.ZQP_Owner);
        Assert.Equal((true, false), (paused.ZQV_Paused, paused.ZQV_Playing));
        Assert.Equal((false, true), (playing.ZQV_Paused, playing.ZQV_Playing));
        fx.Step();
        Assert.Equal(0f, paused.ZQV_m_usedTime);
        Mgr.ZQM_DoPlay(node);
        fx.Step();
        // Only the frame after the play counts: 0.25 of a 1 s move to 4 gives 1.
        Assert.Equal(1f, node.LocalPosition.X);
        Mgr.ZQM_DoPause(node);
        Assert.Equal((true, false), (paused.ZQV_Paused, paused.ZQV_Playing));
    }

    [Fact]
    public void A_callback_starting_a_move_on_its_node_reads_the_position_before_the_final_value()
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        ZQC_ZQMTweenAnimBase? next = null;
        Mgr.ZQM_DoLocalMove(node, 0.5f, 4f, 0f, 0f, () => next = Mgr.ZQM_DoLocalMove(node, 1f, 10f, 0f, 0f, null));
        fx.Steps(2);
        // The first move is at 2 after one frame. Its callback runs in the second frame before 4
        // is written, so the new move takes 2 as its start, and then the old move's final write
        // puts the node at 4.
        Assert.Equal(2f, next!.ZQV_m_beginPos.X);
        Assert.Equal(4f, node.LocalPosition.X);
        fx.Step();
        // The new move's first step gives 2 + (10 - 2) x 0.25 = 4, so the node seems to stand
        // still for this frame.
        Assert.Equal(4f, node.LocalPosition.X);
    }

    /// <summary>
    /// The walk must survive changes to its own list. One callback removes an older record, removes
    /// its own and adds a new one, and b, which lies between them, must be stepped exactly once.
    /// </summary>
    [Fact]
    public void Callbacks_that_kill_and_create_tweens_during_the_walk_leave_every_record_stepped_once()
    {
        using var fx = new TweenFixture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        var d = new GameObject("d").Transform;
        int aDone = 0;
        ZQC_ZQMTweenAnimBase? created = null;
        Mgr.ZQM_DoLocalMove(a, 1f, 4f, 0f, 0f, () => aDone++);
        var rb = Mgr.ZQM_DoLocalMove(b, 1f, 4f, 0f, 0f, null);
        // The last record's callback kills the first one's node, kills itself again and starts a new tween.
        ZQC_ZQMTweenAnimBase? rc = null;
        // The variable is declared before the assignment because the callback refers to the record
        // that this call returns. Duration 0 makes the callback run in the first step.
        rc = Mgr.ZQM_DoLocalMove(c, 0f, 4f, 0f, 0f, () =>
        {
            Mgr.ZQM_DoKill(a);
            rc!.ZQM_Kill(false);
            created = Mgr.ZQM_DoLocalMove(d, 1f, 4f, 0f, 0f, null);
        });
        fx.Step();
        Assert.Equal((0, 1f), (aDone, b.LocalPosition.X));
        // A tween created during the walk waits for the next frame, so no time has been counted
        // for it.
        Assert.Equal(0f, created!.ZQV_m_usedTime);
        Assert.Equal(new[] { rb, created }, Mgr.ZQV_m_isDoingTwenList);
        // Each retired record is queued once: the next two tweens get two different records.
        var one = Mgr.ZQM_CreateTween();
        // If the record that was both killed and completed had been queued twice, these two calls
        // would hand out the same object and two tweens would share one state.
        var two = Mgr.ZQM_CreateTween();
        Assert.NotSame(one, two);
        fx.Step();
        Assert.Equal((2f, 0.25f), (b.LocalPosition.X, created.ZQV_m_usedTime));
    }

    [Fact]
    public void A_destroyed_node_ends_its_tween_at_the_next_step_without_the_callback()
    {
        using var fx = new TweenFixture();
        var go = new GameObject("n");
        int done = 0;
        Mgr.ZQM_DoLocalMove(go.Transform, 1f, 4f, 0f, 0f, () => done++);
        fx.Step();
        // The node goes away between two frames; the next step has to notice this by itself, drop
        // the record and skip the callback.
        GameObject.DestroyImmediate(go);
        fx.Step();
        Assert.Equal(0, done);
        Assert.Empty(Mgr.ZQV_m_isDoingTwenList);
    }

    [Fact]
    public void A_throwing_step_is_logged_once_and_retired_and_the_walk_goes_on()
    {
        using var fx = new TweenFixture();
        var nodes = Enumerable.Range(0, 3).Select(i => new GameObject("n" + i).Transform).ToArray();
        var done = new List<string>();
        int throws = 0;
        Mgr.ZQM_DoLocalMove(nodes[0], 0.5f, 4f, 0f, 0f, () => done.Add("first"));
        var failing = Mgr.ZQM_DoLocalMove(nodes[1], 0.5f, 4f, 0f, 0f, () => { throws++; throw new InvalidOperationException("callback fails"); });
        Mgr.ZQM_DoLocalMove(nodes[2], 0.5f, 4f, 0f, 0f, () => done.Add("last"));
        // An anchored move on a node without a rectangle fails in its step.
        Mgr.ZQM_CreateTween().ZQM_Set(new GameObject("plain").Transform, 1f, null);
        // The type is changed by hand on the record just created, so its step asks a plain
        // transform for a rectangle and throws.
        Mgr.ZQV_m_isDoingTwenList[^1].ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_AnchoredMove;
        // Two of the four frames come after the moves have ended, so a failing record left in the
        // list would throw and log again.
        fx.Steps(4);
        // The last record is finished first, which shows the walk runs from the end of the list,
        // and the exception between the two didn't stop it.
        Assert.Equal(new[] { "last", "first" }, done);
        Assert.Equal(1, throws);
        Assert.Equal(2, fx.Client.Logs.Count(l => l.Type == LogType.Exception));
        Assert.Empty(Mgr.ZQV_m_isDoingTwenList);
        Assert.Contains(failing, Mgr.ZQV_m_cacheQueue);
    }

    /// <summary>
    /// The move and the fade throw at the call, while the rotation accepts a null node and its
    /// record is dropped by the next step. No callback may run in either case.
    /// </summary>
    [Fact]
    public void Requests_on_a_missing_node_report_a_null_reference_and_leave_no_working_tween()
    {
        using var fx = new TweenFixture();
        int done = 0;
        Assert.Throws<NullReferenceException>(() => Mgr.ZQM_DoLocalMove(null, 1f, 1f, 1f, 1f, () => done++));
        // The cast picks the overload that takes a CanvasGroup; a bare null wouldn't say which one
        // is meant.
        Assert.Throws<NullReferenceException>(() => Mgr.ZQM_DoFade((CanvasGroup?)null, 1f, 1f, null));
        Mgr.ZQM_DoLocalZRotate(null, 1f, 0f, 90f, () => done++);
        fx.Step();
        Assert.Equal(0, done);
        Assert.Empty(Mgr.ZQV_m_isDoingTwenList);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void A_look_at_turns_the_forward_direction_onto_the_given_one_and_stays_along_zero(float x, float y, float z)
    {
        using var fx = new TweenFixture();
        var node = new GameObject("n").Transform;
        Mgr.ZQM_DoLookAt(node, x, y, z, 0.5f, null);
        fx.Steps(2);
        // Normalizing a zero vector gives NaN, so the zero row expects the untouched forward
        // direction along z instead.
        var want = x == 0f ? Vector3.UnitZ : Vector3.Normalize(new Vector3(x, y, z));
        var forward = node.Forward;
        Assert.True(Vector3.Distance(want, forward) < 1e-4f, $"forward {forward}");
    }
}
