/*
 * Checks when ZQC_EffectManager lets an effect show and when it turns it away. Counts and limits
 * are kept in two static arrays indexed by an entry's hidearray, and ZQP_curEffectCount is
 * compared with ZQV_maxEffectCount for the total. A rejected effect is still returned to the
 * caller, but already finished and with ZQV_checkResult false, and it leaves the list in the next
 * pass. An accepted one keeps ZQV_checkResult true and lowers its group's count when it ends. The
 * groups must be created before a limit can be set.
 */
using Client.actors;
using Client.effects;
using Engine.Logging;

namespace Client.Tests.effects;

/// <summary>How many counted effects show at once: per limit group and in total.</summary>
public sealed class EffectLimitsTests : IDisposable
{
    // 1: a ring under its object in group 0 that lives until finished; 2: the same in group 1; 3: a ring at a point
    // in group 0; 4: continued by 5 once finished; 800010: the rejection that is logged in full.
    private const string Entries =
        "<e id=\"1\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" hidearray=\"0\"/>"
        + "<e id=\"2\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" hidearray=\"1\"/>"
        + "<e id=\"3\" type=\"1\" bindtype=\"1\" filename=\"effect/hit.fab\" hidearray=\"0\"/>"
        + "<e id=\"4\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" hidearray=\"0\" continue=\"5\"/>"
        + "<e id=\"5\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\"/>"
        + "<e id=\"800010\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" hidearray=\"0\"/>";

    private readonly EffectFixture _fx = new();
    private readonly ZQC_ISceneObject _walker;

    public EffectLimitsTests()
    {
        _fx.Table(Entries);
        _walker = _fx.Character("walker");
        // Creates groups 0 and 1, each with a count of 0 and a limit of -1, so a test only sets
        // the limits it needs.
        ZQC_EffectManager.ZQM_SetEffectArrayCount(2);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Plays on the walker unless another object is given. When a list is passed, its Add method is
    /// the finish callback and collects the effect's index.
    /// </summary>
    private ZQC_IEffect? Play(int id, List<int>? calls = null, ZQC_ISceneObject? on = null) =>
        ZQC_EffectManager.ZQM_PlayEffect(id, on ?? _walker, calls == null ? null : calls.Add);

    [Fact]
    public void A_group_at_its_limit_rejects_the_next_effect_which_calls_back_and_starts_no_continue_effect()
    {
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 2);
        var shown = new[] { Play(1)!, Play(1)! };
        var calls = new List<int>();

        // Entry 4 names 5 as its continue effect. The list then holds three effects, the two shown
        // and the rejected one, so 5 was not started.
        var third = Play(4, calls)!;

        Assert.All(shown, e => Assert.True(e.ZQV_checkResult));
        Assert.True(third.ZQP_finished);
        Assert.False(third.ZQV_checkResult);
        Assert.Equal(new[] { third.ZQV_effectIndex }, calls);
        Assert.Equal(3, ZQC_EffectManager.ZQV_listAllEffect.Count);
        Assert.Equal(2, ZQC_EffectManager.ZQV_ArrayEfCount![0]);
        _fx.Frames(1);
        Assert.Equal(2, ZQC_EffectManager.ZQV_listAllEffect.Count);
        // The rejected effect was not counted, so its removal must leave the count at 2.
        Assert.Equal(2, ZQC_EffectManager.ZQV_ArrayEfCount[0]);
    }

    [Fact]
    public void A_group_with_limit_0_rejects_every_counted_effect_and_the_id_800010_logs_three_lines()
    {
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 0);

        Assert.True(Play(1)!.ZQP_finished);
        // An ordinary id is rejected without this line; checking it first makes sure the later
        // match comes from 800010.
        Assert.False(_fx.Client.Logged(LogType.Error, "ZQV_ArrayEfCount[cfg.ZQV_hideArray] = "));
        Assert.True(Play(800010)!.ZQP_finished);
        Assert.True(_fx.Client.Logged(LogType.Error, "减速特效显示超过了可显示特效数量上限"));
        Assert.True(_fx.Client.Logged(LogType.Error, "ZQV_ArrayEfCount[cfg.ZQV_hideArray] = 0"));
        Assert.True(_fx.Client.Logged(LogType.Error, "ZQV_ArrayEfMaxCount[cfg.ZQV_hideArray] = 0"));
        // Another group is not limited by it.
        Assert.False(Play(2)!.ZQP_finished);
    }

    [Fact]
    public void A_group_with_limit_minus_1_has_no_own_limit_but_is_refused_once_the_limited_groups_reach_the_total()
    {
        // The total is 2 and group 0 keeps its limit of -1. Three plays there raise its own count
        // to 3 but leave ZQP_curEffectCount at 0, because only groups with a limit add to it. Two
        // plays in group 1 then fill the total, after which both groups are refused, although
        // group 1 has used just 2 of its 5.
        ZQC_EffectManager.ZQV_maxEffectCount = 2;
        ZQC_EffectManager.ZQM_SetMaxEffectCount(1, 5);
        for (int i = 0; i < 3; i++) Assert.False(Play(1)!.ZQP_finished);
        Assert.Equal(3, ZQC_EffectManager.ZQV_ArrayEfCount![0]);
        Assert.Equal(0, ZQC_EffectManager.ZQP_curEffectCount);

        Assert.False(Play(2)!.ZQP_finished);
        Assert.False(Play(2)!.ZQP_finished);
        Assert.Equal(2, ZQC_EffectManager.ZQP_curEffectCount);

        Assert.True(Play(1)!.ZQP_finished);
        Assert.True(Play(2)!.ZQP_finished);
    }

    [Fact]
    public void Effects_on_the_players_own_object_or_without_a_start_object_are_never_counted()
    {
        // With limit 0 a counted effect would be rejected, so an effect that keeps running has
        // skipped the count.
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 0);
        var self = _fx.Character("self");
        self.ZQV_isSelfObj = true;

        var own = Play(1, on: self)!;
        var atPoint = ZQC_EffectManager.ZQM_PlayEffect(3, 1f, 0f, 1f, null)!;

        Assert.False(own.ZQP_finished);
        Assert.False(atPoint.ZQP_finished);
        // False here means not counted, not rejected. ZQP_finished is what tells the two cases
        // apart.
        Assert.False(own.ZQV_checkResult || atPoint.ZQV_checkResult);
        Assert.Equal(0, ZQC_EffectManager.ZQV_ArrayEfCount![0]);
    }

    [Fact]
    public void Recreated_arrays_start_at_0_and_the_shown_effects_lower_the_new_counts_when_they_end()
    {
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 2);
        Play(1);
        Play(1);

        // Replaces both arrays while two counted effects are still showing; they are not carried
        // over into the new counts.
        ZQC_EffectManager.ZQM_SetEffectArrayCount(1);
        Assert.Equal(new[] { 0 }, ZQC_EffectManager.ZQV_ArrayEfCount);
        Assert.Equal(new[] { -1 }, ZQC_EffectManager.ZQV_ArrayEfMaxCount);
        _walker.ZQM_Destroy();
        _fx.Frames(1);

        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
        // Both effects still hold ZQV_checkResult true and subtract from the new array when they
        // end: 0 - 2 = -2.
        Assert.Equal(new[] { -2 }, ZQC_EffectManager.ZQV_ArrayEfCount);
    }

    [Fact]
    public void Setting_a_limit_before_the_groups_exist_or_outside_them_is_an_error_to_the_caller()
    {
        // Without arrays the call throws InvalidOperationException; with them, a group outside the
        // array throws IndexOutOfRangeException. The value -1 is allowed as a limit but not as a
        // group.
        ZQC_EffectManager.ZQV_ArrayEfCount = ZQC_EffectManager.ZQV_ArrayEfMaxCount = null;
        Assert.Throws<InvalidOperationException>(() => ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 1));
        ZQC_EffectManager.ZQM_SetEffectArrayCount(1);
        Assert.Throws<IndexOutOfRangeException>(() => ZQC_EffectManager.ZQM_SetMaxEffectCount(1, 1));
        Assert.Throws<IndexOutOfRangeException>(() => ZQC_EffectManager.ZQM_SetMaxEffectCount(-1, 1));
    }

    [Fact]
    public void Children_of_an_array_are_never_counted_or_rejected()
    {
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 0);
        // An effect played as part of an array bypasses the check, so even limit 0 lets it run.
        var child = ZQC_EffectManager.ZQM_PlayWithArray(1, _walker, null)!;
        Assert.False(child.ZQP_finished);
        Assert.False(child.ZQV_checkResult);
    }
}
