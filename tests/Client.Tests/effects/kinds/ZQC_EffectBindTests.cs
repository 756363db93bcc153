/*
 * Checks where bound effects put their model, which way it faces and what ends them, for the
 * different values of bindtype. A test writes table rows, plays them on a character or at a world
 * point, and lets _fx.Serve deliver the requested model; the next frames move the model into
 * place. Frames last 0.125 s. An effect ends by its lifetime, with its object, by ZQM_Clear or
 * through a placeholder model, and it leaves the manager's list in a later pass or in the clear
 * itself.
 */
using System.Numerics;
using Client.actors;
using Client.effects;
using Client.effects.kinds;
using Client.Tests.actors;
using Engine.Rendering;

namespace Client.Tests.effects.kinds;

/// <summary>Bound effects on a walker at the origin (body bone "Hips" one unit up) or at a world point.</summary>
public sealed class ZQC_EffectBindTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Writes a table with this single row and plays it on the given object; the extra keys choose
    /// the bind type and its settings.
    /// </summary>
    private ZQC_EffectBind Play(string keys, ZQC_ISceneObject on)
    {
        _fx.Table($"<e id=\"1\" type=\"1\" filename=\"effect/ring.fab\" {keys}/>");
        return (ZQC_EffectBind)ZQC_EffectManager.ZQM_PlayEffect(1, on, null)!;
    }

    [Fact]
    public void A_type_2_model_hides_while_its_bone_is_missing_and_shows_again_when_it_is_found()
    {
        var walker = _fx.Character("walker", new Vector3(2f, 0f, 0f));
        var aura = Play("bindtype=\"2\" bindbone=\"Hips\" offset=\"0,0.5,0\"", walker);
        _fx.Serve(EffectFixture.Ring);
        _fx.Frames(1);
        var model = aura.ZQV_effectObject!;
        Assert.True(model.ZQV_m_bVisible);
        // The walker's x of 2, and for y the bone at 1 plus the offset of 0.5.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), model.ZQV_m_Pos);
        Assert.True(model.ZQV_m_RenderObject!.GetComponent<ParticleSystem>()!.IsPlaying);

        var hips = walker.ZQV_bonesMap["Hips"];
        // Taking the bone out of the map stands for a body without it: the model hides, but the
        // effect lives on and looks the bone up again in later frames.
        walker.ZQV_bonesMap.Remove("Hips");
        _fx.Frames(1);
        Assert.False(model.ZQV_m_bVisible);
        Assert.False(aura.ZQP_finished);

        walker.ZQV_bonesMap["Hips"] = hips;
        walker.ZQM_SetPosition(new Vector3(0f, 0f, 3f), snap: false);
        _fx.Frames(1);
        Assert.True(model.ZQV_m_bVisible);
        // The model picks up the walker's new position in the frame in which it reappears.
        Assert.Equal(new Vector3(0f, 1.5f, 3f), model.ZQV_m_Pos);
    }

    [Fact]
    public void Lifetime_1000_with_delay_500_ends_in_the_first_update_after_one_and_a_half_seconds()
    {
        // The lifetime counts from the end of the delay: 500 + 1000 = 1500 ms.
        var ring = Play("bindtype=\"3\" lifetime=\"1000\" delay=\"500\"", _fx.Character("walker"));
        // Frames of 0.125 s: the twelfth ends at 1.5 s exactly, the thirteenth after it.
        _fx.Frames(12);
        Assert.False(ring.ZQP_finished);
        _fx.Frames(1);
        Assert.True(ring.ZQP_finished);
    }

    [Fact]
    public void A_type_3_ring_follows_its_walker_on_the_ground_and_ends_with_it()
    {
        SceneObjectFixture.Ground();
        var walker = _fx.Character("walker");
        var ring = Play("bindtype=\"3\"", walker);
        _fx.Serve(EffectFixture.Ring);
        walker.ZQM_SetPosition(new Vector3(4f, 2f, 1f), snap: false);
        _fx.Frames(1);
        // x and z follow the walker, but its height of 2 is ignored: the ring lies 0.01 above the
        // ground.
        Assert.Equal(new Vector3(4f, 0.01f, 1f), ring.ZQV_effectObject!.ZQV_m_Pos);

        walker.ZQM_Destroy();
        _fx.Frames(1);
        Assert.True(ring.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }

    /// <summary>
    /// The first three rows are type 1: it keeps the point's height of 5 unless checkfloor puts it
    /// at 0.01, and a rotate of 90 about y turns its direction from +Z to +X. The last row is type
    /// 4, which lies on the floor without checkfloor and does not turn with rotate.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "0,0,0", 3f, 5f, 4f, 0f, 0f, 1f)]
    [InlineData(1, 1, "0,0,0", 3f, 0.01f, 4f, 0f, 0f, 1f)]
    [InlineData(1, 0, "0,90,0", 3f, 5f, 4f, 1f, 0f, 0f)]
    [InlineData(4, 0, "0,90,0", 3f, 0.01f, 4f, 0f, 0f, 1f)]
    public void The_position_form_shows_types_1_and_4_at_the_point_until_their_lifetime_or_the_clear(
        int type, int checkFloor, string rotate, float x, float y, float z, float dx, float dy, float dz)
    {
        SceneObjectFixture.Ground();
        _fx.Table($"<e id=\"1\" type=\"1\" bindtype=\"{type}\" checkfloor=\"{checkFloor}\" rotate=\"{rotate}\" filename=\"effect/hit.fab\"/>"
            + "<e id=\"2\" type=\"1\" bindtype=\"4\" filename=\"effect/hit.fab\" lifetime=\"250\"/>"
            + "<e id=\"3\" type=\"1\" bindtype=\"3\" filename=\"effect/hit.fab\"/>");
        var calls = new List<int>();
        var hit = (ZQC_EffectBind)ZQC_EffectManager.ZQM_PlayEffect(1, 3f, 5f, 4f, calls.Add)!;
        var timed = ZQC_EffectManager.ZQM_PlayEffect(2, 3f, 5f, 4f, null)!;
        // Type 3 follows an object, so the form that takes a bare point gives no effect for it.
        Assert.Null(ZQC_EffectManager.ZQM_PlayEffect(3, 3f, 5f, 4f, null));
        _fx.Serve(EffectFixture.Hit);
        // 0.375 s ends the timed effect of 250 ms, while the first, which has no lifetime in its
        // row, stays until the clear.
        _fx.Frames(3);

        var model = hit.ZQV_effectObject!;
        Assert.Equal(new Vector3(x, y, z), model.ZQV_m_Pos);
        Assert.True((Vector3.Normalize(model.ZQM_GetDirection()) - new Vector3(dx, dy, dz)).Length() < 1e-4f);
        Assert.True(model.ZQV_m_bVisible);
        Assert.False(hit.ZQP_finished);
        Assert.True(timed.ZQP_finished);

        ZQC_EffectManager.ZQM_Clear();
        Assert.True(hit.ZQP_finished);
        Assert.True(model.ZQV_m_bDestroyed);
        // The end callback has run exactly once, with the effect's own index.
        Assert.Equal(new[] { hit.ZQV_effectIndex }, calls);
    }

    [Fact]
    public void A_model_that_resolves_to_the_placeholder_empty_destroys_the_effect()
    {
        _fx.Table("<e id=\"1\" type=\"1\" bindtype=\"3\" filename=\"effect/none.fab\"/>");
        var ring = ZQC_EffectManager.ZQM_PlayEffect(1, _fx.Character("walker"), null)!;
        // Fetched before the model is served, so that it can still be checked once the effect is
        // destroyed.
        var model = ring.ZQM_GetEffectObject()!;

        _fx.Serve(EffectFixture.Placeholder);

        // Holds straight after the serve, without a frame; the frame below is needed for the list
        // to drop the effect.
        Assert.True(ring.ZQV_m_bDestroyed);
        Assert.True(model.ZQV_m_bDestroyed);
        _fx.Frames(1);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }

    [Fact]
    public void Type_4_aims_flat_at_its_target_and_type_0_rides_at_the_objects_height()
    {
        SceneObjectFixture.Ground();
        var walker = _fx.Character("walker");
        _fx.Table("<e id=\"1\" type=\"1\" bindtype=\"4\" filename=\"effect/ring.fab\"/><e id=\"2\" type=\"1\" bindtype=\"0\" filename=\"effect/ring.fab\"/>");
        var aim = (ZQC_EffectBind)ZQC_EffectManager.ZQM_PlayEffect(1, walker, null)!;
        var over = (ZQC_EffectBind)ZQC_EffectManager.ZQM_PlayEffect(2, walker, null)!;
        // Set after both effects have started, so they must read the object's height as they
        // update.
        walker.ZQM_SetHeight(2f);
        aim.ZQM_SetTargetObject(_fx.Character("target", new Vector3(-5f, 0f, 0f)));
        _fx.Serve(EffectFixture.Ring);
        _fx.Frames(1);

        // The target lies on the negative x axis, so the unit direction plus (1, 0, 0) must come
        // out near zero.
        Assert.True((Vector3.Normalize(aim.ZQV_effectObject!.ZQM_GetDirection()) + Vector3.UnitX).Length() < 1e-4f);
        // Type 0 takes the height of 2 as it is, without the drop to the ground that type 3 makes.
        Assert.Equal(new Vector3(0f, 2f, 0f), over.ZQV_effectObject!.ZQV_m_Pos);
    }
}
