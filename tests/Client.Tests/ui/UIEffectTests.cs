/*
 * Runs UI effects from the loaded bundle to their destruction: clipping against a mask, the run
 * round an item's border, the show time, position offsets, delayed creation and mask interaction
 * of particles. The constructor writes the bundle first, since the effects load from it, and then
 * builds the mask and the item. Add() hands back an effect whose instance has been created, so
 * tests can read its materials and position at once.
 */
using System.Numerics;
using Client.resources;
using Client.Tests.resources;
using Client.ui;
using Engine.Assets;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>
/// UI effects over the real resource layer: an effect template "glow" with one mesh renderer, shown on a 20 x 20 item
/// inside a 200 x 200 rectangle mask at the canvas centre; a frame is 0.25 s.
/// </summary>
public sealed class UIEffectTests : IDisposable
{
    private const string Glow = "prefab/effect/ui/glow.fab";
    private readonly ResourceFixture _fx = new();
    private readonly GameObject _mask;
    private readonly GameObject _item;

    public UIEffectTests()
    {
        var w = new AssetBundleWriter(Glow);
        w.AddShader("UI/Glow", "Common/Diffuse");
        w.AddMaterial("glow", """{"shader":"UI/Glow"}""");
        w.AddTemplate("glow", """{"name":"glow","components":[{"type":"Engine.Rendering.MeshRenderer","fields":{"SharedMaterial":{"asset":"glow"}}}]}""");
        _fx.Bundles.WriteBundle(w);
        _mask = UiNodes.Node(UiNodes.Canvas(), "mask", new Vector2(200, 200));
        _mask.AddComponent<RectMask2D>();
        _item = UiNodes.Node(_mask, "item", new Vector2(20, 20));
    }

    public void Dispose()
    {
        // The time scale is global and one test sets it to 0, which would stop the game time of
        // later tests.
        Time.TimeScale = 1f;
        _fx.Dispose();
    }

    /// <summary>
    /// Speed and clipping are set while the effect is still loading. The extra update after
    /// creation lets the effect apply them to the new instance before a test looks at it.
    /// </summary>
    private UIEffect Add(float showTime = 0f, int speed = 0)
    {
        var effect = ZQC_UIManager.ZQM_AddEffect(Glow, _item, showTime)!;
        effect.ZQM_SetSpeed(speed);
        effect.ZQM_SetClipEnable(true);
        _fx.Bundles.FramesUntil(() => effect.effect is { ZQV_m_bCreateComplete: true });
        _fx.Update();
        return effect;
    }

    private static float MinX(UIEffect e) => e.effect!.ZQP_materials![0]!.GetFloat("_MinX");

    [Fact]
    public void Clip_properties_are_written_on_entering_the_mask_and_again_after_leaving_and_coming_back()
    {
        var effect = Add();
        // GetWorldCorners starts at the bottom left and goes clockwise, so index 0 holds the
        // minimum and index 2 the maximum of both axes.
        var corners = new Vector3[4];
        ((RectTransform)_mask.Transform).GetWorldCorners(corners);
        var material = effect.effect!.ZQP_materials![0]!;
        Assert.True(material.IsKeywordEnabled("UIModle"));
        Assert.Equal(corners[0].X, MinX(effect));
        Assert.Equal(corners[2].Y, material.GetFloat("_MaxY"));

        // Unchanged mask: nothing is written again.
        material.SetFloat("_MinX", 999f);
        _fx.Update();
        // The marker 999 survives only because the mask has not changed; a write in each frame
        // would have replaced it.
        Assert.Equal(999f, MinX(effect));

        ((RectTransform)_item.Transform).AnchoredPosition = new Vector2(500, 0);
        // The item's left edge now lies at 500 - 10 = 490, far beyond the mask's right edge at
        // 100, so the instance is switched off.
        _fx.Update();
        Assert.False(effect.effect.ZQP_gameObject!.ActiveSelf);
        ((RectTransform)_item.Transform).AnchoredPosition = Vector2.Zero;
        _fx.Update();
        Assert.True(effect.effect.ZQP_gameObject!.ActiveSelf);
        // Coming back writes the properties again although the mask is the same, which also
        // replaces the marker.
        Assert.Equal(corners[0].X, MinX(effect));
        Assert.Empty(_fx.Exceptions);
    }

    // Corners: 0 bottom left, 1 bottom right, 2 top right, 3 top left; each edge takes four frames.
    [Theory]
    [InlineData(20, new[] { 0, 1, 2, 3, 0, 1, 2, 3 })]
    [InlineData(-20, new[] { 0, 3, 2, 1, 0, 3, 2, 1 })]
    public void The_effect_runs_round_the_border_in_corner_order(int speed, int[] order)
    {
        var effect = Add(speed: speed);
        // The effect may already have passed a corner while Add() ran, so the run is compared from
        // whichever corner is seen first.
        var seen = new List<int> { effect.currentIndex };
        _fx.Bundles.FramesUntil(() =>
        {
            if (effect.currentIndex != seen[^1]) seen.Add(effect.currentIndex);
            return seen.Count == 5;
        }, 200);
        int first = Array.IndexOf(order, seen[0]);
        // The expected order is written twice so that five entries fit from any start: starting at
        // 2 with speed 20 gives 2, 3, 0, 1, 2.
        Assert.Equal(order[first..(first + 5)], seen);
        var corner = effect.RectVecs![seen[^1]];
        effect.effect!.ZQM_GetPosition(out float x, out float y, out _);
        // In the frame in which the index changes, the effect stands exactly on that corner, with
        // no overshoot.
        Assert.Equal((corner.X, corner.Y), (x, y));
        Assert.Equal(new Vector2(-10, -10), effect.RectVecs[0]);
        Assert.Equal(new Vector2(10, 10), effect.RectVecs[2]);
    }

    [Fact]
    public void A_show_time_runs_on_real_time_even_when_the_game_time_stands_still()
    {
        // Stopped before the effect is added, so that loading and show time both pass without game
        // time.
        Time.TimeScale = 0f;
        var effect = Add(showTime: 2f);
        var instance = effect.effect!;
        float begin = effect.beginShowTime;
        int destroyed = 0;
        effect.ZQM_SetDestroyCallback(_ => destroyed++);
        _fx.Bundles.FramesUntil(() => effect.IsDestroyed);
        // The upper bound leaves three frames of 0.25 s beyond the two seconds.
        Assert.InRange(Time.RealtimeSinceStartup - begin, 2f, 2.75f);
        Assert.Equal(1, destroyed);
        Assert.True(instance.ZQV_m_bDestroyed);
    }

    [Theory]
    [InlineData(2f, 15f)]
    [InlineData(0f, 3f)]
    public void The_offset_position_is_divided_by_the_node_scale_and_a_zero_scale_leaves_it(float scaleX, float expectedX)
    {
        var offset = UIPosOffset.ZQM_Get(_item);
        var effect = Add();
        effect.ZQM_SetLocalPosition(3f, 0f);
        _item.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        // Setting the offset moves the effect at once, without a frame. With scale 2 the result is
        // 3 + 24 / 2 = 15; with scale 0 there is no division and the 3 stays.
        offset.pos = new Vector3(24f, 0f, 0f);
        effect.effect!.ZQM_GetPosition(out float x, out _, out _);
        Assert.Equal(expectedX, x);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-1f, false)]
    public void An_auto_effect_is_created_at_once_or_after_its_delay_and_never_with_a_negative_one(float delay, bool created)
    {
        // The item is inactive while path and delay are set, so the component first becomes active
        // with both in place.
        _item.SetActive(false);
        var auto = _item.AddComponent<AutoLoadEffect>();
        auto.effectPath = "Glow";
        auto.delay = delay;
        _item.SetActive(true);
        // Eight frames are 2 s, well past the delay of 0.5 s.
        _fx.Update(8);
        Assert.Equal(created, auto.effect != null);
        if (created)
        {
            // The short name "Glow" has been expanded to the full lower-case path of the prefab.
            Assert.Equal(Glow, auto.effect!.effectPath);
            Assert.True(auto.effect.clip);
            Assert.NotNull(auto.effect.effect);
        }
        // Inactive children are counted too, so an effect that was created but hidden would not go
        // unnoticed.
        Assert.Equal(created ? 1 : 0, _item.GetComponentsInChildren<UIEffect>(includeInactive: true).Length);
    }

    [Fact]
    public void The_masking_helper_forces_the_interaction_of_the_active_particle_renderers_below_it()
    {
        var active = UiNodes.Node(_item, "sparks", Vector2.One).AddComponent<Engine.Rendering.ParticleSystemRenderer>();
        var hidden = UiNodes.Node(_item, "hidden", Vector2.One);
        var idle = hidden.AddComponent<Engine.Rendering.ParticleSystemRenderer>();
        // Hidden before the helper is added, so its renderer is neither collected nor changed.
        hidden.SetActive(false);
        var helper = _item.AddComponent<ZQC_ChangeUIParticleMasking>();
        _fx.Update();
        Assert.Equal(Engine.Rendering.SpriteMaskInteraction.VisibleInsideMask, active.MaskInteraction);
        Assert.Equal(Engine.Rendering.SpriteMaskInteraction.None, idle.MaskInteraction);
        Assert.Equal([active], helper.ZQV_renderers);
    }
}
