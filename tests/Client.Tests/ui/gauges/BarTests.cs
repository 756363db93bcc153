/*
 * Checks three bar widgets, PlannedBar, ProgressBar and BloodFade, by setting values and reading
 * back the fills, sizes, positions and labels of their images. Segments and Layered build the node
 * trees through Gauges.Bar and add the bar component only after its child images exist. Most
 * checks read the images straight after a value is set; the trail and the layered fade need
 * frames, so those tests step the client until the animation reports its end. A HeadlessClient has
 * to be alive before a builder is called, which is why each test creates it first.
 */
using System.Numerics;
using Client.ui;
using Client.ui.gauges;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.gauges;

/// <summary>The segment bar with its shield and trail, the layered bar, and the hot-update screen's percent bar.</summary>
public class BarTests
{
    /// <summary>
    /// Builds one "point" image per segment plus a last "label" node that swaps its image for a
    /// Text. The maximum is set before the value, and the label is left out of the returned
    /// segments.
    /// </summary>
    private static (PlannedBar Bar, Image[] Points, Text Text) Segments(int count, double max, double value)
    {
        var names = Enumerable.Repeat("point", count).Append("label").ToArray();
        var (go, images) = Gauges.Bar(names);
        var label = images[^1].GameObject;
        // The image is destroyed immediately rather than at the end of the frame, so it is gone
        // before the Text is added to the same node.
        UnityDestroyImage(label);
        var text = label.AddComponent<Text>();
        var bar = go.AddComponent<PlannedBar>();
        bar.text = text;
        bar.maxValue = max;
        bar.value = value;
        return (bar, images[..count], text);
    }

    private static void UnityDestroyImage(GameObject go) => Engine.Core.EngineObject.DestroyImmediate(go.GetComponent<Image>());

    /// <summary>
    /// Filling goes segment by segment: 47 of 100 over five segments is 2.35 segments, so two are
    /// full, the third stands at 0.35 and the last two hide. A maximum of 0 must give 0%, whatever
    /// the value.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 47, new[] { 1f, 1f, 0.35f, 0f, 0f }, "47%")]
    [InlineData(4, 200, 200, new[] { 1f, 1f, 1f, 1f }, "100%")]
    [InlineData(3, 0, 0, new[] { 0f, 0f, 0f }, "0%")]
    [InlineData(3, 0, 50, new[] { 0f, 0f, 0f }, "0%")]
    public void Segments_fill_in_order_the_rest_hide_and_the_text_shows_the_percent(int count, double max, double value, float[] fills, string percent)
    {
        using var client = new HeadlessClient();
        var (bar, points, text) = Segments(count, max, value);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(fills[i] > 0f, points[i].GameObject.ActiveSelf);
            // A hidden segment's fill is left open apart from the NaN check below, which catches a
            // division by a maximum of 0.
            if (fills[i] > 0f) Assert.Equal(fills[i], points[i].FillAmount, 4);
            Assert.False(float.IsNaN(points[i].FillAmount));
        }
        Assert.Equal(percent, text.Content);
        bar.textType = PlannedBar.TextType.currentNum;
        bar.ZQM_UpdateValue();
        Assert.Equal($"{(long)value}/{(long)max}", text.Content);
    }

    [Fact]
    public void A_sliced_segment_grows_its_width_from_the_first_segments_size()
    {
        using var client = new HeadlessClient();
        var (go, images) = Gauges.Bar("point", "point");
        foreach (var img in images) img.Type = ImageType.Sliced;
        var bar = go.AddComponent<PlannedBar>();
        bar.maxValue = 10;
        bar.value = 7.5;
        Assert.Equal(new Vector2(200, 20), bar.size);
        Assert.Equal(new Vector2(200, 20), ((RectTransform)images[0].Transform).SizeDelta);
        // 7.5 of 10 over two segments is 1.5 segments, so the second gets half of the first one's
        // width of 200.
        Assert.Equal(new Vector2(100, 20), ((RectTransform)images[1].Transform).SizeDelta);
        bar.navigation = PlannedBar.progerssType.Vertical;
        bar.value = 6;
        // 6 of 10 is 1.2 segments, so the height becomes 0.2 of 20. The width is still the 100
        // from the horizontal step, as vertical growth leaves it alone.
        Assert.Equal(new Vector2(100, 4), ((RectTransform)images[1].Transform).SizeDelta);
    }

    /// <summary>
    /// Both fills are divided by the larger of the maximum and value plus shield. 60 and 30 stay
    /// under 100 and leave 0.1 empty; 60 and 50 make 110, which becomes the divisor and leaves
    /// nothing empty.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 30, 0.6f, 0.3f, 0.1f)]
    [InlineData(100, 60, 50, 60f / 110f, 50f / 110f, 0f)]
    [InlineData(0, 0, 0, 0f, 0f, 1f)]
    public void The_shield_follows_the_value_and_shares_the_larger_total(double max, double value, double shield, float fill, float part, float left)
    {
        using var client = new HeadlessClient();
        var (go, images) = Gauges.Bar("point", "point_shield");
        // The x of 10 is set on the segment only, so the expected positions show that the shield
        // is placed from the segment: 10 minus the empty part of the 200 width, for example 10 -
        // 0.1 * 200 = -10.
        images[0].Transform.LocalPosition = new Vector3(10, 0, 0);
        var bar = go.AddComponent<PlannedBar>();
        bar.maxValue = max;
        bar.shiledValue = shield;
        bar.value = value;
        Assert.Same(images[1], bar.m_shieldImg);
        Assert.Equal(fill, images[0].FillAmount, 5);
        Assert.Equal(part, images[1].FillAmount, 5);
        Assert.Equal(10f - left * 200f, images[1].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_trail_shrinks_from_the_old_fill_to_the_new_over_half_a_second_then_hides()
    {
        using var client = new HeadlessClient();
        var (go, images) = Gauges.Bar("point", "point_shield", "trail");
        var bar = go.AddComponent<PlannedBar>();
        bar.mask = images[2];
        bar.maxValue = 100;
        bar.value = 100;
        // The trail starts out with half a second of its own, then hides.
        for (int i = 0; i < 60 && images[2].GameObject.ActiveSelf; i++) client.RunFrame();
        Assert.False(images[2].GameObject.ActiveSelf);
        // A first hit leaves the trail at the new fill; the next trails from there.
        bar.value = 70;
        client.RunFrame();
        for (int i = 0; i < 60 && images[2].GameObject.ActiveSelf; i++) client.RunFrame();
        bar.value = 40;
        Assert.InRange(bar.oldFillAmount, 0.68f, 0.7f);
        Assert.Equal(0.4f, bar.destFillAmount);
        // The upper bound follows the trail down, so a fill that grows between frames fails; the
        // 0.001 leaves room for rounding on the first one.
        float last = bar.oldFillAmount + 0.001f;
        int shown = 0;
        // The second condition gets the loop through a first frame even if the trail is not active
        // yet right after the value is set.
        while (images[2].GameObject.ActiveSelf || shown == 0)
        {
            client.RunFrame();
            if (!images[2].GameObject.ActiveSelf) break;
            shown++;
            Assert.InRange(images[2].FillAmount, 0.4f, last);
            last = images[2].FillAmount;
        }
        // Half a second is about 30 frames of 1/60 s, with two frames of slack either way.
        Assert.InRange(shown, 28, 32);
        Assert.InRange(last, 0.4f, 0.45f);
    }

    [Fact]
    public void The_percent_bar_rounds_up_clamps_and_redraws_only_for_a_new_value()
    {
        using var client = new HeadlessClient();
        var root = UiNodes.Node(UiNodes.Canvas(), "progress", new(400, 20));
        // The node stays inactive while the component is added, so its start-up runs only once the
        // fill and the label are assigned.
        root.SetActive(false);
        var fill = UiNodes.ImageNode(root, "fill", new(400, 20));
        var label = UiNodes.Node(root, "label", new(100, 20)).AddComponent<Text>();
        var bar = root.AddComponent<ProgressBar>();
        bar.bar = fill.GetComponent<Image>();
        bar.progressText = label;
        root.SetActive(true);
        client.RunFrame();
        var rt = (RectTransform)fill.Transform;
        // 12.3 percent is rounded up to 13, not to the nearest whole number.
        bar.Value = 0.123f;
        Assert.Equal("13%", label.Content);
        bar.Value = 1.5f;
        Assert.Equal((1f, "100%"), (bar.Value, label.Content));
        // No redraw would produce a width of -123, so finding it intact after setting 1 again
        // shows that nothing was redrawn.
        rt.SizeDelta = new Vector2(-123, 20);
        bar.Value = 1f;
        Assert.Equal(new Vector2(-123, 20), rt.SizeDelta);
    }

    /// <summary>
    /// The count text sits beside the bar, not under it, which keeps it out of the sibling order
    /// that the layer test checks.
    /// </summary>
    private static (BloodFade Fade, Image[] Layers, Image Trail, Text Count) Layered()
    {
        var (go, images) = Gauges.Bar("layer0", "layer1", "layer2", "trail");
        foreach (var img in images) img.Type = ImageType.Filled;
        var count = UiNodes.Node(go.Transform.Parent!.GameObject, "count", new(40, 20)).AddComponent<Text>();
        var fade = go.AddComponent<BloodFade>();
        fade.allImg = images[..3];
        fade.mask = images[3];
        fade.text = count;
        fade.curve_fast = Gauges.Linear();
        fade.curve_slow = Gauges.Linear();
        return (fade, images[..3], images[3], count);
    }

    [Fact]
    public void A_value_over_three_layers_shows_x3_and_a_hit_peels_a_layer_easing_both_fills_down_from_full()
    {
        using var client = new HeadlessClient();
        var (fade, layers, trail, count) = Layered();
        fade.ZQM_Init(3000, 3);
        fade.ZQM_SetValue(2500);
        Assert.Equal("x3", count.Content);
        Assert.Equal(3, fade.layerCount);
        // 3000 over three layers is 1000 each, so 2500 fills two layers and half of the third.
        Assert.Equal(0.5f, fade.curImg!.FillAmount, 5);
        Assert.Equal(0.5f, trail.FillAmount, 5);
        Assert.Same(fade.curImg, fade.curImg!.Transform.Parent!.GetChild(fade.curImg.Transform.Parent.ChildCount - 1).GetComponent<Image>());
        client.RunFrame();

        fade.ZQM_SetValue(1900);
        Assert.Equal("x2", count.Content);
        // 1900 is one full layer and 0.9 of the second. The hit crossed a layer boundary, so both
        // fills start again from 1 instead of from the old 0.5.
        Assert.Equal((1f, 1f, 0.9f), (fade.curProgress, fade.maskProgress, fade.targetProgerss));
        float began = fade.beginTime;
        // Setting the same value again must not restart the easing; float.MaxValue in beginTime
        // marks that none is running.
        fade.ZQM_SetValue(1900);
        Assert.Equal(began, fade.beginTime);
        for (int i = 0; i < 60 && fade.beginTime != float.MaxValue; i++)
        {
            client.RunFrame();
            Assert.InRange(fade.curImg.FillAmount, 0.9f, 1f);
            Assert.InRange(trail.FillAmount, 0.9f, 1f);
        }
        Assert.Equal(float.MaxValue, fade.beginTime);
        Assert.Equal(0.9f, fade.curImg.FillAmount, 5);
        Assert.Equal(0.9f, trail.FillAmount, 5);
        Assert.All(layers, l => Assert.True(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_maximum_below_the_layer_count_shows_one_empty_layer_instead_of_dividing_by_zero()
    {
        using var client = new HeadlessClient();
        var (fade, layers, trail, count) = Layered();
        // A maximum of 2 over three layers leaves less than one whole unit per layer.
        fade.ZQM_Init(2, 3);
        fade.ZQM_SetValue(1);
        Assert.Equal((1, "x1"), (fade.layerCount, count.Content));
        Assert.Equal(0f, fade.curImg!.FillAmount);
        Assert.Equal(0f, trail.FillAmount);
    }
}
