/*
 * Drives a 200 wide slider through its properties, its change event and pointer events made by
 * hand. Rig builds the slider with a fill rectangle, runs one frame and hands back the fixture,
 * which each test must dispose. Results are read from the value, from the fill's anchors and from
 * what the listeners collected.
 */
using System.Numerics;
using Engine.Logging;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The slider: its range, its fill rectangle, its value event's listeners one by one, and the pointer.</summary>
public class SliderTests
{
    private static (EngineFixture Fx, Slider Slider, RectTransform Fill) Rig()
    {
        var fx = new EngineFixture();
        var node = UiNodes.Node(UiNodes.Canvas(), "slider", new Vector2(200, 20));
        var fill = UiNodes.Node(node, "fill", Vector2.Zero);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        fx.Frames(1);
        return (fx, slider, (RectTransform)fill.Transform);
    }

    /// <summary>
    /// The share is (value - min) / (max - min) after clamping: 15 in 10 to 20 gives 0.5, and 1.5
    /// in 0 to 1 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 1.5f, 1f, 1f)]
    [InlineData(0f, 1f, -2f, 0f, 0f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    public void The_value_stays_in_the_range_and_the_fill_spans_its_share(float min, float max, float set, float value, float share)
    {
        var (fx, slider, fill) = Rig();
        using var _ = fx;
        // The range goes first because the value is clamped to the range in force: 15 set against
        // 0 to 1 would be cut to 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(value, slider.Value);
        Assert.Equal(share, slider.NormalizedValue, 5);
        Assert.Equal(Vector2.Zero, fill.AnchorMin);
        Assert.Equal(new Vector2(share, 1f), fill.AnchorMax);
    }

    [Fact]
    public void Listeners_are_told_of_changes_only_and_go_one_by_one()
    {
        var (fx, slider, _) = Rig();
        using var __ = fx;
        var logs = new List<(string Text, LogType Type)>();
        Debug.LogCallback collect = (text, _, type) => logs.Add((text, type));
        Debug.MessageReceived += collect;
        var a = new List<float>();
        var b = new List<float>();
        Action<float> first = a.Add, second = b.Add;
        slider.OnValueChanged.AddListener(first);
        // Placed between the two recording listeners, so that the second one receives values only
        // if a fault does not end the round.
        slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("listener fault"));
        slider.OnValueChanged.AddListener(second);
        slider.Value = 0.5f;
        // The same value again is no change; a second 0.5 in either list would fail the test.
        slider.Value = 0.5f;
        // Moves the value silently, so 0.7 must appear in neither list.
        slider.SetValueWithoutNotify(0.7f);
        slider.OnValueChanged.RemoveListener(first);
        slider.Value = 0.2f;
        Assert.Equal(new[] { 0.5f }, a);
        Assert.Equal(new[] { 0.5f, 0.2f }, b);
        Assert.Equal(2, slider.OnValueChanged.ListenerCount);
        // The event is static, so a handler left on it would go on collecting after this test.
        Debug.MessageReceived -= collect;
        Assert.Contains(logs, l => l.Type == LogType.Exception && l.Text.Contains("listener fault"));
        slider.OnValueChanged.RemoveAllListeners();
        Assert.Equal(0, slider.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void A_press_and_a_drag_move_the_value_under_the_pointer()
    {
        var (fx, slider, _) = Rig();
        using var __ = fx;
        var centre = new Vector2(Engine.App.Screen.Width / 2f, Engine.App.Screen.Height / 2f);
        // The slider reaches 100 to each side of the centre, so 50 to the right is 150 / 200 =
        // 0.75.
        slider.OnPointerDown(new PointerEventData(null) { Position = centre + new Vector2(50, 0) });
        Assert.Equal(0.75f, slider.Value, 3);
        // 300 to the left is well outside the slider; the drag still counts and the value stops at
        // the minimum.
        slider.OnDrag(new PointerEventData(null) { Position = centre - new Vector2(300, 0) });
        Assert.Equal(0f, slider.Value);
    }
}
