/*
 * Exercises the small widgets one by one: UIObject, UIEffect, IButton, UIAnimation, UIRectAdaptive
 * and ProgressBar. Several tests repeat a call with the same value, since these setters are
 * expected to act on a change only. Widgets that read their fields when enabled are built on an
 * inactive object, filled, and then switched on; ScaleClip and MakeBar supply the parts for that.
 * Each test runs inside its own HeadlessClient, whose Frames call advances the engine where a
 * result needs a frame.
 */
using System.Numerics;
using Client.resources;
using Client.ui;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class WidgetTests
{
    private sealed class CountingObject : UIObject
    {
        public int Updates;
        public override void ZQM_UpdateActive() => Updates++;
    }

    [Fact]
    public void UIObject_SetActive_calls_UpdateActive_only_on_a_change()
    {
        using var fx = new HeadlessClient();
        var w = new GameObject("w").AddComponent<CountingObject>();
        // A new widget already counts as active, so this first call is no change and Updates stays
        // 0.
        w.ZQM_SetActive(true);
        Assert.Equal(0, w.Updates);
        w.ZQM_SetActive(false);
        w.ZQM_SetActive(false);
        Assert.Equal(1, w.Updates);
        Assert.False(w.activeSelf);
        // The override only counts and does not call the base method, so the widget's own flag
        // changes while its game object stays active.
        Assert.True(w.GameObject.ActiveSelf);
        w.ZQM_SetActive(true);
        Assert.Equal(2, w.Updates);
    }

    [Fact]
    public void UIEffect_Destroy_releases_the_instance_then_the_component_and_calls_back_once()
    {
        using var fx = new HeadlessClient();
        var fx1 = new GameObject("node").AddComponent<UIEffect>();
        var instance = new ZQC_ZQC_IPrefab();
        var seen = new List<(UIEffect Effect, bool InstanceGone)>();
        fx1.effect = instance;
        // Reads the destroyed flag inside the callback, because a check after ZQM_Destroy could
        // not tell whether the instance went before or after the call.
        fx1.destroyCallback = e => seen.Add((e, instance.ZQV_m_bDestroyed));

        fx1.ZQM_Destroy();
        fx1.ZQM_Destroy();
        Assert.Equal(new[] { (fx1, true) }, seen);
        Assert.Null(fx1.effect);
        // The component's own destruction is checked after a frame has run; the game object has to
        // outlive it.
        fx.Frames(1);
        Assert.True(fx1.IsDestroyed);
        Assert.False(fx1.GameObject.IsDestroyed);
    }

    [Fact]
    public void IButton_enabled_switches_its_event_relay_with_it()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("btn");
        var relay = go.AddComponent<IEventTigger>();
        var button = go.AddComponent<IButton>();
        button.enabled = false;
        Assert.False(button.Enabled);
        Assert.False(relay.Enabled);
        // Puts the relay out of step with the button by hand. Setting false again is no change for
        // the button, so the relay must stay on.
        relay.Enabled = true;
        button.enabled = false;
        Assert.True(relay.Enabled);
        button.enabled = true;
        Assert.True(relay.Enabled && button.Enabled);
    }

    [Fact]
    public void UIAnimation_plays_the_play_on_enable_clips_when_enabled_and_when_asked()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("anim");
        // Kept off until the list is filled, so that enabling finds the clips. SetActive(true)
        // then gives the first start and OnEnablePlay the second.
        go.SetActive(false);
        var anim = go.AddComponent<UIAnimation>();
        var onEnable = ScaleClip(go, "in", 2f);
        onEnable.PlayOnEnable = true;
        var other = ScaleClip(go, "out", 3f);
        anim.listAnims.AddRange(new[] { onEnable, other });
        go.SetActive(true);
        anim.OnEnablePlay();
        // Each start set the object to the clip's start scale and began one tween; the other clip started none.
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(2, Client.tween.ZQC_ZQMTweenMgr.Instance.ZQV_m_isDoingTwenList.Count);
    }

    /// <summary>A clip of one scale entry that starts at <paramref name="start"/>.</summary>
    internal static UIAnimClip ScaleClip(GameObject obj, string name, float start) => new()
    {
        obj = obj, aniName = name,
        animations = [new UIAnimClip.ClipValue
        {
            // The start differs from the target of one and from clip to clip, so the scale read
            // right after a start tells which clip ran: 2 for "in", 3 for "out".
            animType = UIAnimClip.AnimType.scale, duration = 1f, start = new Vector3(start), target = Vector3.One,
            curve = new Engine.Animation.AnimationCurve(new Engine.Animation.Keyframe(0f, 0f), new Engine.Animation.Keyframe(1f, 1f)),
        }],
    };

    [Fact]
    public void SetLiuhaiSize_keeps_the_insets_and_logs_them()
    {
        using var fx = new HeadlessClient();
        UIRectAdaptive.SetLiuhaiSize(29.5f, 0f);
        Assert.Equal(new Vector2(29.5f, 0f), UIRectAdaptive.ZQV_liuHaiSize);
        Assert.Contains(fx.Logs, l => l.Text == "SetLiuhaiSize:29.5  0");
        // The size is static, so it is cleared here to keep it from reaching later tests.
        UIRectAdaptive.ZQV_liuHaiSize = default;
    }

    /// <summary>
    /// The percent rounds up: 0.123 gives 12.3 and shows 13%, while 0.5 stays at 50%. Values
    /// outside 0 to 1 are clamped, and NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(0.123f, 0.123f, "13%")]
    [InlineData(1.5f, 1f, "100%")]
    [InlineData(-2f, 0f, "0%")]
    [InlineData(float.NaN, 0f, "0%")]
    [InlineData(0.5f, 0.5f, "50%")]
    public void ProgressBar_value_clamps_and_redraws_bar_and_percent(float set, float stored, string text)
    {
        using var fx = new HeadlessClient();
        var bar = MakeBar(800f);
        fx.Frames(1);
        var rect = (RectTransform)bar.bar!.Transform;
        // Before any value is set the bar is drawn for 0.001, not 0: 0.8 - 800 = -799.2.
        Assert.Equal(0.001f - 800f, rect.SizeDelta.X, 3);

        // No row stores 0.25, so the next assignment is a real change in each of them.
        bar.Value = 0.25f;
        bar.Value = set;
        Assert.Equal(stored, bar.Value);
        // With stretched anchors the size delta is the bar's width minus its parent's: 0.123 gives
        // 98.4 - 800 = -701.6, and a full bar gives 0.
        Assert.Equal(800f * stored - 800f, rect.SizeDelta.X, 3);
        Assert.Equal(text, bar.progressText!.Content);
        Assert.True(float.IsFinite(rect.SizeDelta.X));

        // The same value again is no change, so nothing is redrawn.
        bar.progressText.Content = "untouched";
        // The comparison has to use the clamped value: raw -2 or NaN never equals the stored 0 and
        // would redraw.
        bar.Value = set;
        Assert.Equal("untouched", bar.progressText.Content);
    }

    [Fact]
    public void ProgressBar_without_its_image_or_text_switches_itself_off()
    {
        using var fx = new HeadlessClient();
        var go = GameObject.CreateWith<RectTransform>("bar");
        var bar = go.AddComponent<ProgressBar>();
        Assert.False(bar.Enabled);
    }

    private static ProgressBar MakeBar(float width)
    {
        var root = GameObject.CreateWith<RectTransform>("progress");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(width, 20f);
        var barNode = GameObject.CreateWith<RectTransform>("bar");
        barNode.Transform.SetParent(root.Transform, worldPositionStays: false);
        var barRect = (RectTransform)barNode.Transform;
        // Anchors from corner to corner make a size delta of zero mean the full width of the root.
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = Vector2.One;
        barRect.SizeDelta = Vector2.Zero;
        var textNode = GameObject.CreateWith<RectTransform>("text");
        textNode.Transform.SetParent(root.Transform, worldPositionStays: false);
        // ProgressBar switches itself off when it starts without its image and text, so the root
        // stays inactive until both are assigned.
        root.SetActive(false);
        var bar = root.AddComponent<ProgressBar>();
        bar.bar = barNode.AddComponent<Image>();
        bar.progressText = textNode.AddComponent<Text>();
        root.SetActive(true);
        return bar;
    }
}
