/*
 * Checks how the list moves: the elastic pull, inertia, clamping, the estimated scroll position
 * and drags that begin on a button. All tests but the last call StepMovement themselves with a
 * fixed frame time, so the expected speeds and distances can be worked out by hand. The last one
 * feeds mouse states through whole frames instead, because it depends on how press, drag and click
 * are told apart. Each test loads its rows before it moves the list.
 */
using System.Numerics;
using Client.ui;
using Client.ui.lists;
using Engine.App;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class SuperListViewMovementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Builds a pointer event at a height relative to the point (640, 360); a positive y lies above
    /// it.
    /// </summary>
    private static PointerEventData At(float y) => new(EventSystem.Current) { Position = new Vector2(640, 360 + y) };

    /// <summary>
    /// Scale 1 shows the full rubber distance, 0.5 half of it, and 0 keeps the content at the top
    /// however far the pointer goes.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void An_elastic_drag_past_the_top_shows_the_scaled_rubber_distance_and_springs_back_after_release(float rubberScale)
    {
        using var f = new ListFixture();
        f.List.rubberScale = rubberScale;
        f.List.LoadData(100, 0);
        f.List.OnBeginDrag(At(0));
        f.List.OnDrag(At(-120));
        float expected = rubberScale * MathF.Abs(ScrollMovement.RubberDelta(120f, 300f));
        Assert.Equal(-expected, f.Content.AnchoredPosition.Y, 2);
        f.List.OnEndDrag(At(-120));
        // Allows up to 2 s of steps and stops early within 0.01 of rest. At scale 0 the content
        // never left the top, so no step runs.
        for (int i = 0; i < 120 && f.Content.AnchoredPosition.Y < -0.01f; i++) f.List.StepMovement(Frame);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 1);
        Assert.Equal("0,1,2", f.Window);
    }

    [Fact]
    public void Inertia_slows_by_the_deceleration_rate_and_stops_below_one_unit_a_second()
    {
        using var f = new ListFixture();
        f.List.LoadData(100, 0);
        f.List.velocity = new Vector2(0f, 600f);
        f.List.StepMovement(Frame);
        // One step leaves 600 * 0.135^(1/60), about 580 units a second, which still carries the
        // content more than 9 units.
        Assert.Equal(600f * MathF.Pow(0.135f, Frame), f.List.velocity.Y, 2);
        Assert.True(f.Offset > 9f);
        // A speed already below 1 is zeroed within the step, and the content does not move.
        f.List.velocity = new Vector2(0f, 0.9f);
        float at = f.Offset;
        f.List.StepMovement(Frame);
        Assert.Equal(Vector2.Zero, f.List.velocity);
        Assert.Equal(at, f.Offset, 3);
        // Coasting far runs the recycling as the content moves.
        f.List.velocity = new Vector2(0f, 3000f);
        // From 3000 units a second the list coasts roughly 1500 units, about 15 rows of 100, so
        // the head must pass row 10. The limit of 600 steps keeps a list that fails to stop from
        // hanging the test.
        for (int i = 0; i < 600 && f.List.velocity != Vector2.Zero; i++) f.List.StepMovement(Frame);
        Assert.True(f.List.headIndex > 10);
    }

    [Fact]
    public void A_clamped_list_stays_inside_its_ends_under_the_wheel_and_inertia()
    {
        using var f = new ListFixture(leadingPadding: 120);
        f.List.movementType = SuperListViewBase.MovementType.Clamped;
        f.List.LoadData(100, 0);
        // At the top a wheel turn of +80 has no room and changes nothing; -80 moves the content by
        // 80.
        f.List.OnScroll(new PointerEventData(EventSystem.Current) { ScrollDelta = new Vector2(0f, 80f) });
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 3);
        f.List.OnScroll(new PointerEventData(EventSystem.Current) { ScrollDelta = new Vector2(0f, -80f) });
        Assert.Equal(80f, f.Content.AnchoredPosition.Y, 3);
        // At this speed the first step alone would cover about 80 units, all the room there is, so
        // the following ones press against the top.
        f.List.velocity = new Vector2(0f, -5000f);
        for (int i = 0; i < 120; i++) f.List.StepMovement(Frame);
        Assert.Equal(0, f.List.headIndex);
        Assert.True(f.Content.AnchoredPosition.Y >= -0.001f, $"{f.Content.AnchoredPosition.Y}");
    }

    [Fact]
    public void Normalised_positions_and_bar_sizes_are_estimated_from_the_window()
    {
        using var f = new ListFixture();
        var barNode = UiNodes.Node(f.List.GameObject, "bar", new Vector2(20, 300));
        var bar = barNode.AddComponent<Scrollbar>();
        f.List.verticalScrollbar = bar;
        f.List.LoadData(0, 0);
        // An empty list reports the middle on both axes, and setting a position on it moves
        // nothing.
        Assert.Equal(new Vector2(0.5f, 0.5f), f.List.normalizedPosition);
        f.List.verticalNormalizedPosition = 0.7f;
        Assert.Equal(0f, f.Content.AnchoredPosition.Y);
        // Rows 2 to 4 exist, 100 high, in a view 300 high: (content top + 200 - view top) / (1000 - 300).
        f.List.LoadData(10, 2);
        // The tail index is exclusive: head 2 and tail 5 mean rows 2, 3 and 4.
        Assert.Equal((2, 5), (f.List.headIndex, f.List.tailIndex));
        Assert.Equal(200f / 700f, f.List.verticalNormalizedPosition, 4);
        f.ScrollBy(50f);
        Assert.Equal(250f / 700f, f.List.verticalNormalizedPosition, 4);
        f.List.verticalNormalizedPosition = 0f;
        Assert.Equal(0f, f.List.verticalNormalizedPosition, 3);
        Assert.Equal(0, f.List.headIndex);
        // A window of a few rows out of 100 gives a bar of that share at most.
        f.List.LoadData(100, 0);
        f.List.StepMovement(Frame);
        // Three rows of 100 give about 0.03, under the upper bound of 0.04.
        Assert.InRange(bar.Size, 0.001f, 0.04f);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(10f, true)]
    public void A_button_inside_the_list_scrolls_it_on_a_long_drag_and_clicks_on_a_short_one(float drag, bool clicks)
    {
        using var f = new ListFixture(withButton: true, leadingPadding: 120);
        f.List.LoadData(100, 0);
        // Run a frame before the button's position is read, so that the press is aimed at the
        // laid-out row.
        f.Fx.Frames(1);
        var relay = f.List.GetCellAtIndex(0)!.Transform.Find("button")!.GameObject.GetComponent<IEventTigger>()!;
        int clicked = 0;
        relay.OnClickCallBack += _ => clicked++;
        var p = relay.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // Press, move and release get a frame each, so that the input is seen as three separate
        // changes.
        Input.SetMouse(at, 0, true);
        f.Fx.Frames(1);
        Input.SetMouse(at + new Vector2(0, drag), 0, true);
        f.Fx.Frames(1);
        Input.SetMouse(at + new Vector2(0, drag), 0, false);
        f.Fx.Frames(1);
        Assert.Equal(clicks ? 1 : 0, clicked);
        // The list follows the pointer in both cases; the length of the drag decides just whether
        // the click is also raised.
        Assert.InRange(f.Offset, drag - 0.5f, drag * 1.5f);
        Assert.False(f.List.isDragging);
    }
}
