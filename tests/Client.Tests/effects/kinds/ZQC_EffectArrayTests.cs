/*
 * Plays an array effect, row 1 of the effect table, whose children are other rows, and checks how
 * it creates, steers and ends them. Play writes the table and starts the array on a fresh walker;
 * ZQM_GetEffects then gives the child slots in the order of the array key. A slot is null when its
 * child is unknown or has ended, and ZQV_finishedCount counts such children. Time advances through
 * _fx.Frames, 0.125 s a frame.
 */
using System.Numerics;
using Client.effects;
using Client.effects.kinds;

namespace Client.Tests.effects.kinds;

/// <summary>Arrays of rings (bind kind), a flying ball and a camera shake played on a walker.</summary>
public sealed class ZQC_EffectArrayTests : IDisposable
{
    /// <summary>
    /// Times are in milliseconds. The two rings end at different frames, and the shake of 100 ms is
    /// shorter than one frame.
    /// </summary>
    private const string Children =
        "<e id=\"2\" type=\"1\" filename=\"effect/ring.fab\" bindtype=\"3\" lifetime=\"250\"/>" +
        "<e id=\"3\" type=\"1\" filename=\"effect/ring.fab\" bindtype=\"3\" lifetime=\"500\"/>" +
        "<e id=\"4\" type=\"4\" distance=\"0.5\" length=\"100\"/>" +
        "<e id=\"5\" type=\"0\" filename=\"effect/ball.fab\" startspeed=\"1\" delay=\"1000\"/>";

    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ZQC_EffectArray Play(string keys)
    {
        _fx.Table($"<e id=\"1\" type=\"5\" {keys}/>" + Children);
        return (ZQC_EffectArray)ZQC_EffectManager.ZQM_PlayEffect(1, _fx.Character("walker"), null)!;
    }

    [Fact]
    public void An_unknown_child_counts_as_finished_and_the_array_ends_with_its_last_child()
    {
        // No row has id 99, so its slot is null and counts as finished from the start; otherwise
        // the array could not reach its full count of 3.
        var array = Play("array=\"2,99,3\"");
        var children = array.ZQM_GetEffects()!;
        Assert.IsType<ZQC_EffectBind>(children[0]);
        Assert.Null(children[1]);
        Assert.IsType<ZQC_EffectBind>(children[2]);
        Assert.Equal(1, array.ZQV_finishedCount);

        // 0.375 s: past the first ring's 250 ms, short of the second's 500 ms.
        _fx.Frames(3);
        Assert.Null(children[0]);
        Assert.NotNull(children[2]);
        Assert.False(array.ZQP_finished);

        // 0.625 s in all, so the last ring has ended too.
        _fx.Frames(2);
        Assert.True(array.ZQP_finished);
        Assert.Equal(3, array.ZQV_finishedCount);
    }

    [Fact]
    public void A_child_that_ends_inside_its_first_update_is_not_kept_so_its_reused_object_survives_the_array()
    {
        var array = Play("array=\"4,3\"");
        // Null before any frame has run: the shake was updated and finished while the array was
        // being started. The manager's list still holds it until the next pass.
        Assert.Null(array.ZQM_GetEffects()![0]);
        var shake = ZQC_EffectManager.ZQV_listAllEffect.OfType<ZQC_EffectCameraShake>().Single();
        Assert.True(shake.ZQP_finished);

        // The pass gives the shake back to its pool; the next shake is the same object.
        _fx.Frames(1);
        var again = ZQC_EffectManager.ZQM_GetEffectByType(4)!;
        Assert.Same(shake, again);
        // The pooled object now serves a new effect. Had the array kept its old reference,
        // finishing the array below would end this one as well.
        again.ZQM_Init(ZQC_EffectManager.ZQM_GetEffectConfig(4)!, null);

        array.ZQM_Finish();
        Assert.False(again.ZQV_m_bDestroyed);
        Assert.False(again.ZQP_finished);
    }

    [Fact]
    public void The_target_point_reaches_bind_children_only_and_the_target_object_reaches_all()
    {
        var target = _fx.Character("target", new Vector3(5f, 0f, 0f));
        // With the delay, both targets are set on the array before the frame that follows, and
        // they must still reach the children.
        var array = Play("array=\"2,5\" delay=\"100\"");
        array.ZQM_SetTargetPos(1f, 2f, 3f);
        array.ZQM_SetTargetObject(target);
        _fx.Frames(1);

        var children = array.ZQM_GetEffects()!;
        var bind = Assert.IsType<ZQC_EffectBind>(children[0]);
        var fly = Assert.IsType<ZQC_EffectFly>(children[1]);
        Assert.True(bind.ZQV_setTarget);
        Assert.Equal(new Vector3(1f, 2f, 3f), bind.ZQV_targetPos);
        Assert.False(fly.ZQV_setTargetPos);
        Assert.Same(target, fly.ZQP_targetObj);
        Assert.Same(target, bind.ZQP_targetObj);
    }

    [Fact]
    public void Layer_visibility_and_destroy_walk_the_children()
    {
        var array = Play("array=\"2,3\"");
        array.ZQM_SetLayer(7);
        array.ZQM_SetVisible(false);
        // Copied so that the checks after ZQM_Finish see the same children, whatever happens to
        // the array's slots.
        var children = array.ZQM_GetEffects()!.ToArray();
        Assert.All(children, c => Assert.Equal(7, c!.ZQV_nLayer));
        Assert.All(children, c => Assert.False(c!.ZQP_visible));

        array.ZQM_Finish();
        Assert.All(children, c => Assert.True(c!.ZQV_m_bDestroyed));
        // Finishing destroys the children, but the list is checked after the next pass, which
        // takes them out.
        _fx.Frames(1);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }
}
