/*
 * Checks the relay that turns pointer events into press, click, long press and drag callbacks and
 * hands drags on to a scroll view around it. Scene puts a relay on a button, inside a scroll view
 * or straight on the canvas, and logs the callbacks; Step carries out one worded step such as
 * "move 12" and runs the frames it needs. Tests play a list of steps and compare the log, the
 * scroll distance and the static press count. The last test covers finding the graphic and
 * switching its hit test flag.
 */
using System.Numerics;
using Client.ui;
using Engine.App;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class IEventTiggerTests
{
    private static readonly Vector2 Centre = new(640, 360);

    // A relay on a 100 x 50 button inside a scroll view, driven by the real event system; the callbacks write a log.
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessClient Fx = new();
        public readonly IEventTigger Relay;
        public readonly ScrollRect View;
        public readonly RectTransform Content;
        public readonly List<string> Log = new();
        /// <summary>
        /// The last pointer position. Moves are relative to it and add up, so two steps of "move
        /// 12" end 24 from the start.
        /// </summary>
        private Vector2 _mouse = Centre;

        public Scene(bool inScroll = true)
        {
            var canvas = UiNodes.Canvas();
            GameObject parent = canvas;
            if (inScroll)
            {
                (View, Content) = UiNodes.ScrollView(canvas);
                parent = Content.GameObject;
            }
            else (View, Content) = (null!, null!);
            var button = UiNodes.ImageNode(parent, "button", new Vector2(100, 50));
            Relay = IEventTigger.ZQM_Get(button);
            Relay.OnPressCallBack += (o, p) =>
            {
                Log.Add("press:" + p);
                // Set during the press callback, the press time still applies to the press under
                // way: "hold 0.6" runs 36 frames and passes the 0.5 seconds.
                if (p) Relay.pressTime = 0.5f;
            };
            Relay.OnClickCallBack += o => Log.Add("click");
            Relay.OnPressTimeCallBcak += (o, p) => Log.Add("long:" + p);
            Fx.Frames(1);
        }

        public void Step(string step)
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "down": Mouse(_mouse, true); break;
                case "move": Mouse(_mouse + new Vector2(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0), true); break;
                case "up": Mouse(_mouse, false); break;
                case "touch": Input.SetTouch(1, Centre, parts[1] == "down"); Fx.Frames(1); break;
                case "hold": Fx.Frames((int)(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 60)); break;
                // Disabling acts at once, so no frame runs here; Destroy in the next case is
                // delayed and needs one.
                case "disable": Relay.Enabled = false; break;
                case "destroy": EngineObject.Destroy(Relay); Fx.Frames(1); break;
                case "count": Log.Add("count:" + IEventTigger.clickCount); break;
            }
        }

        private void Mouse(Vector2 at, bool held)
        {
            _mouse = at;
            Input.SetMouse(at, 0, held);
            Fx.Frames(1);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Theory]
    [InlineData("down,count,up,count", "press:True count:1 press:False click count:0", 0f)]
    [InlineData("down,touch down,count,up,count,touch up", "press:True count:1 press:False click count:0 click", 0f)]
    [InlineData("down,move 10,up", "press:True press:False click", 10f)]
    [InlineData("down,move 30,up", "press:True press:False", 30f)]
    [InlineData("down,move 12,move 12,up", "press:True press:False", 24f)]
    [InlineData("down,hold 0.6,count,up,count", "press:True long:True count:1 long:False press:False count:0", 0f)]
    [InlineData("down,move 12,disable,count,up,count", "press:True press:False count:0 count:0", 12f)]
    [InlineData("down,move 12,destroy,count,up,count", "press:True press:False count:0 count:0", 12f)]
    public void Pointer_paths_on_a_button_in_a_scroll_view_give_the_callbacks_the_press_count_and_the_scroll(string steps, string expected, float scrolled)
    {
        using var s = new Scene();
        float start = s.Content.AnchoredPosition.X;
        // In these paths a press moved by 10 still clicks and one moved by 24 does not, though
        // both scroll. A touch during a mouse press leaves the count at 1 and logs no second
        // press, yet its release gives a click. Disabling or destroying the relay in mid-drag
        // reports the release at once, and the later "up" adds nothing.
        foreach (var step in steps.Split(',')) s.Step(step);
        Assert.Equal(expected, string.Join(" ", s.Log));
        // The content follows the drags handed on to it (and glides on a little once they end); every path leaves
        // the scroll view no longer dragging, also when the relay went away in the middle of the drag.
        Assert.False(s.View.IsDragging);
        float moved = s.Content.AnchoredPosition.X - start;
        if (scrolled == 0f) Assert.Equal(0f, moved);
        else Assert.InRange(moved, scrolled, scrolled * 1.5f);
        // The count is static, so a press left open here would carry over into later tests.
        Assert.Equal(0, IEventTigger.clickCount);
    }

    [Fact]
    public void Outside_a_scroll_view_a_drag_still_clicks_and_the_drag_distance_callback_fires_past_its_threshold()
    {
        using var s = new Scene(inScroll: false);
        var far = new List<float>();
        s.Relay.dragDistance = 15f;
        s.Relay.OnDragDistanceCallBack += (o, x, y) => far.Add(x);
        foreach (var step in "down,move 12,move 6,move 6,up".Split(',')) s.Step(step);
        Assert.Equal("press:True press:False click", string.Join(" ", s.Log));
        // The callback gets pointer positions, not distances. The first move ends at 652, only 12
        // away and below the 15; the next two end at 658 and 664, 18 and 24 away.
        Assert.Equal(new[] { 658f, 664f }, far);
        // The remembered position is that of the press at 640, not of the release at 664.
        Assert.Equal(640f, IEventTigger.lastClickPos.X, 1);
    }

    [Fact]
    public void The_graphic_is_looked_up_once_and_its_hit_test_flag_can_be_opened_and_given_back()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "n", new Vector2(10, 10));
        var child = UiNodes.ImageNode(node, "face", new Vector2(10, 10));
        // The graphic sits on an inactive child, so the lookup has to go below the node and
        // include inactive objects.
        child.SetActive(false);
        var graphic = child.GetComponent<Image>()!;
        graphic.RaycastTarget = false;
        var relay = IEventTigger.ZQM_Get(node);
        Assert.Same(relay, IEventTigger.ZQM_Get(node));
        relay.ZQM_OpenRaycastTarget();
        Assert.True(graphic.RaycastTarget);
        // The flag from before the opening is kept here, and the reset writes it back.
        Assert.False(relay.originalRaycastTarget);
        relay.ZQM_ResetRaycastTarget();
        Assert.False(graphic.RaycastTarget);
    }
}
