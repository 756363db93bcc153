/*
 * Drives a Joystick with simulated mouse input in a headless client and checks its vector, its
 * knob and its background. The nested Stick builds the widget, and a frame is run after each mouse
 * change so that the joystick can take it in. In normal mode the centre of the stick goes to the
 * press, held inside the widget, while in skill mode it keeps a fixed place.
 */
using System.Numerics;
using Client.Tests.ui;
using Client.ui.input;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.input;

public class JoystickTests
{
    // A 300 x 300 joystick with its centre at the screen's (640, 360), a 100 x 100 background and a 40 x 40 knob.
    private sealed class Stick : IDisposable
    {
        public readonly HeadlessClient Fx = new();
        public readonly Joystick Js;

        public Stick(bool skill = false)
        {
            var canvas = UiNodes.Canvas();
            var go = UiNodes.ImageNode(canvas, "joystick", new Vector2(300, 300));
            var bg = UiNodes.ImageNode(go, "bg", new Vector2(100, 100));
            var knob = UiNodes.ImageNode(go, "knob", new Vector2(40, 40));
            // The background and knob must not catch the pointer, so that a press on top of them
            // goes to the joystick node.
            bg.GetComponent<Image>()!.RaycastTarget = knob.GetComponent<Image>()!.RaycastTarget = false;
            Js = Joystick.ZQM_Get(go);
            Js.m_bgRect = (RectTransform)bg.Transform;
            Js.m_dragRect = (RectTransform)knob.Transform;
            Js.skillJs = skill;
            Js.m_OffsetVec2 = new Vector2(10, 20);
            Fx.Frames(1);
        }

        // The mouse held along the screen points, then released at the last one.
        public void Drag(params Vector2[] path)
        {
            foreach (var p in path)
            {
                Input.SetMouse(p, 0, true);
                Fx.Frames(1);
            }
            // The release gets a frame of its own at the last point. The path needs at least one
            // point, as path[^1] throws on an empty array.
            Input.SetMouse(path[^1], 0, false);
            Fx.Frames(1);
        }

        public Vector2 Vector { get { Js.ZQM_GetCurPos(out var x, out var y); return new(x, y); } }

        public Vector2 Knob { get { Js.ZQM_GetDragVector(out var x, out var y); return new(x, y); } }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void A_drag_past_the_range_is_held_at_the_range_and_the_vector_outlives_the_release()
    {
        using var s = new Stick();
        Vector2 start = new(640, 360);
        Input.SetMouse(start, 0, true);
        s.Fx.Frames(1);
        // The steps are 20, 70, 120, 170 and 220, with 250 following below. From 120 on the
        // pointer is beyond the range of 100, so the vector stays at (100, 0).
        for (int x = 20; x <= 250; x += 50)
        {
            Input.SetMouse(start + new Vector2(x, 0), 0, true);
            s.Fx.Frames(1);
        }
        Input.SetMouse(start + new Vector2(250, 0), 0, true);
        s.Fx.Frames(1);
        Assert.True(s.Js.clicked);
        Assert.Equal(new Vector2(100, 0), s.Vector);
        Assert.Equal(new Vector2(100, 0), s.Knob);
        Input.SetMouse(start + new Vector2(250, 0), 0, false);
        s.Fx.Frames(1);
        Assert.False(s.Js.clicked);
        Assert.Equal(new Vector2(100, 0), s.Vector);
        Assert.Equal(Vector2.Zero, s.Knob);
        Assert.Equal(Vector3.Zero, s.Js.m_dragRect!.LocalPosition);
        Assert.Equal(100f, s.Js.ZQM_GetMoveRange());
    }

    [Theory]
    // Near the right edge: the centre is held 100 in (half of 300 - 100), the knob sits under the pointer.
    [InlineData(140, 0, 100, 0, 40, 0)]
    // Near the lower left corner, both axes held.
    [InlineData(-145, -130, -100, -100, -45, -30)]
    // Inside the room: centre under the pointer, no offset.
    [InlineData(30, -20, 30, -20, 0, 0)]
    public void The_centre_is_held_inside_the_widget_and_the_knob_follows_the_press(float px, float py, float cx, float cy, float vx, float vy)
    {
        // The vector is the press minus the held centre: 140 - 100 = 40 in the first row, -145 +
        // 100 = -45 and -130 + 100 = -30 in the second.
        using var s = new Stick();
        Input.SetMouse(new Vector2(640 + px, 360 + py), 0, true);
        s.Fx.Frames(1);
        Assert.Equal(new Vector2(cx, cy), s.Js.m_StartPos);
        Assert.Equal(new Vector3(cx, cy, 0), s.Js.m_bgRect!.LocalPosition);
        Assert.Equal(new Vector2(vx, vy), s.Vector);
        Assert.Equal(new Vector2(vx, vy), s.Knob);
    }

    [Fact]
    public void Skill_mode_keeps_the_stick_at_its_place_and_leaves_it_there_on_release()
    {
        using var s = new Stick(skill: true);
        s.Js.GetLocalPosition(out var wx, out var wy, out _);
        // In skill mode the stick stands at the widget's local position plus m_OffsetVec2, here
        // (10, 20), wherever the press lands.
        var place = new Vector2(wx, wy) + s.Js.m_OffsetVec2;
        Input.SetMouse(new Vector2(660, 360), 0, true);
        s.Fx.Frames(1);
        Assert.Equal(new Vector3(place, 0), s.Js.m_bgRect!.LocalPosition);
        // The press is 20 right of the widget's centre, yet the vector is zero, so the drag is
        // measured from the press. The button is still down when Drag starts, and its point lies
        // 300 further right, which is held to 100.
        Assert.Equal(Vector2.Zero, s.Vector);
        s.Drag(new Vector2(660 + 300, 360));
        // The button is up by now. In normal mode the knob would be back at zero, but here it
        // stays out at the range.
        Assert.Equal(new Vector2(100, 0), s.Vector);
        // The knob is held within the range of the stick's place, in the parent's space.
        Assert.Equal(100f, Vector2.Distance(new Vector2(s.Js.m_dragRect!.LocalPosition.X, s.Js.m_dragRect.LocalPosition.Y), place), 3);
        Assert.Equal(new Vector3(place, 0), s.Js.m_bgRect.LocalPosition);
        Assert.False(s.Js.clicked);
    }
}
