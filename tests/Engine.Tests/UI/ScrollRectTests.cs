/*
 * Checks how a scroll view moves its content under drags, inertia, elastic edges, the wheel and
 * code. View builds the viewport and content with the movement type and inertia under test, and
 * its Drag sends begin, move and end events straight to the ScrollRect with a frame after each
 * move. Time advances 0.1 s a frame, so frame counts below stand for durations. Y is 0 with the
 * content's top at the viewport's top and 800, which is 1000 - 200, with the bottoms together.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 200 x 200 viewport at the screen's centre with a 200 x 1000 content whose top starts at the viewport's top.
    private sealed class View : IDisposable
    {
        public readonly EngineFixture Fx = new(step: 0.1f);
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;

        public View(MovementType movement, bool inertia)
        {
            var canvas = UiNodes.Canvas();
            var view = UiNodes.Node(canvas, "view", new Vector2(200, 200));
            view.AddComponent<RectMask2D>();
            // Anchored to the viewport's top edge and, with the pivot set below, hung from its own
            // top; this is what makes Y zero at the top and positive as the content moves up.
            var content = UiNodes.Node(view, "content", new Vector2(200, 1000), anchor: new Vector2(0.5f, 1f));
            Content = (RectTransform)content.Transform;
            Content.Pivot = new Vector2(0.5f, 1f);
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            Fx.Frames(1);
        }

        public float Y => Content.AnchoredPosition.Y;

        /// <summary>Drags the content from code by <paramref name="dy"/> pixels over <paramref name="frames"/> frames.</summary>
        public void Drag(float dy, int frames)
        {
            var data = new PointerEventData(null) { Position = new Vector2(640, 360) };
            Scroll.OnBeginDrag(data);
            for (int i = 1; i <= frames; i++)
            {
                // Measured from the start and not added up, so the last move lands exactly on dy:
                // 200 over 4 frames goes 50, 100, 150, 200.
                data.Position = new Vector2(640, 360 + dy * i / frames);
                Scroll.OnDrag(data);
                // The frame between moves gives the view time over which to measure a speed;
                // without it a release would have no motion to carry on.
                Fx.Frames(1);
            }
            Scroll.OnEndDrag(data);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void Released_content_keeps_moving_and_slows_down_by_the_deceleration_rate()
    {
        using var v = new View(MovementType.Elastic, inertia: true);
        // 50 units per 0.1 s is a pull of 500 units a second, well above the 100 asked for below.
        v.Drag(200, 4);
        Assert.Equal(200f, v.Y, 2);
        float speed = v.Scroll.Velocity.Y;
        Assert.True(speed > 100f, $"the drag left a speed of {speed}");
        v.Fx.Frames(1);
        // The rate is what remains of the speed after a full second, so one frame keeps 0.135^0.1,
        // about 0.82 of it.
        Assert.Equal(speed * MathF.Pow(0.135f, 0.1f), v.Scroll.Velocity.Y, 1);
        float before = v.Y;
        v.Fx.Frames(60);
        Assert.True(v.Y > before);
        // Decay by a factor alone only approaches zero. The exact 0 requires that a small
        // remaining speed is cut off, and the unchanged position below depends on it.
        Assert.Equal(0f, v.Scroll.Velocity.Y);
        float rest = v.Y;
        v.Fx.Frames(5);
        Assert.Equal(rest, v.Y);
    }

    [Fact]
    public void Content_pulled_past_an_edge_meets_resistance_and_springs_back_in_about_the_elasticity()
    {
        using var v = new View(MovementType.Elastic, inertia: false);
        v.Drag(-100, 2);
        // Pulled 100 down past the top edge it moves only part of the way.
        Assert.InRange(v.Y, -99f, -1f);
        // The spring works with inertia off as well: 0.2 s brings the content within 20 units of
        // the edge, and two more seconds bring it to rest there.
        v.Fx.Frames(2);
        Assert.True(v.Y > -20f && v.Y < 0f, $"after 0.2 s the content is at {v.Y}");
        v.Fx.Frames(20);
        Assert.Equal(0f, v.Y, 2);
    }

    /// <summary>
    /// A drag of 2000 stops at 800, the furthest a 1000 high content can go in a 200 high view.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, -100f, 0f)]
    [InlineData(MovementType.Clamped, 2000f, 800f)]
    [InlineData(MovementType.Unrestricted, -100f, -100f)]
    public void Clamped_content_stays_inside_and_unrestricted_content_goes_anywhere(MovementType movement, float dy, float expected)
    {
        using var v = new View(movement, inertia: false);
        v.Drag(dy, 1);
        // Gives any spring or correction a second to act, so the unrestricted row also proves that
        // nothing pulls the content back.
        v.Fx.Frames(10);
        Assert.Equal(expected, v.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_a_clamped_view_within_its_ends_and_the_bars_and_listeners_follow()
    {
        using var v = new View(MovementType.Clamped, inertia: false);
        var bar = UiNodes.Node(v.Scroll.GameObject, "bar", new Vector2(10, 200)).AddComponent<Scrollbar>();
        v.Scroll.VerticalScrollbar = bar;
        v.Scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        var heard = new List<Vector2>();
        v.Scroll.AddValueChangedListener(heard.Add);
        // Gives the view a graphic for the pointer to hit; the EventSystem then delivers the wheel
        // to it.
        v.Scroll.GameObject.AddComponent<Image>();
        new GameObject("events").AddComponent<EventSystem>();
        v.Fx.Frames(1);
        Engine.App.Input.SetMouse(new Vector2(640, 360), 0, false, -30f);
        v.Fx.Frames(1);
        Assert.Equal(30f, v.Y, 3);
        // Far more than the 30 units there are to go back, so the content has to stop at 0.
        Engine.App.Input.SetMouse(new Vector2(640, 360), 0, false, 500f);
        v.Fx.Frames(1);
        Assert.Equal(0f, v.Y, 3);
        // The handle's size is the visible share of the content, 200 / 1000.
        Assert.Equal(0.2f, bar.Size, 3);
        Assert.Equal(1f, v.Scroll.NormalizedOnAxis(1), 3);
        // Sets the wheel to rest, so that the position after the next frame comes from
        // NormalizedPosition alone.
        Engine.App.Input.SetMouse(new Vector2(640, 360), 0, false, 0f);
        v.Scroll.NormalizedPosition = new Vector2(0f, 0f);
        v.Fx.Frames(1);
        Assert.Equal(800f, v.Y, 3);
        // The bar reads 1 at the bottom, where the view's normalized position is 0: the two run in
        // opposite directions.
        Assert.Equal(1f, bar.Value, 3);
        Assert.NotEmpty(heard);
        // Content no longer than the view hides an auto-hiding bar.
        v.Content.SizeDelta = new Vector2(200, 100);
        v.Fx.Frames(1);
        Assert.False(bar.GameObject.ActiveSelf);
    }
}
