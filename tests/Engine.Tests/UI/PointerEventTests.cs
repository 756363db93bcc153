/*
 * Follows mouse and touch input from the event system to the handlers that receive it. A recorder
 * on a target object logs pointer events to a shared list, while a child image without handlers
 * takes the ray, so events must climb the tree to be logged. Tests set an input state, run a
 * frame, then read and clear the list. Other tests ask for ray casts directly, under masks,
 * groups, filters and canvas order, or replace the recorder with an event trigger.
 */
using System.Numerics;
using Engine.App;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Notes every pointer event it receives, with the object it sits on.</summary>
    public sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Static, so it outlasts a test; the scene's constructor clears it to keep tests apart.
        /// </summary>
        public static readonly List<string> Events = new();

        private void Note(string what) => Events.Add(Name + "." + what);
        public void OnPointerDown(PointerEventData eventData) => Note("down");
        public void OnPointerUp(PointerEventData eventData) => Note("up");
        public void OnPointerClick(PointerEventData eventData) => Note("click");
        public void OnInitializePotentialDrag(PointerEventData eventData) => Note("potential");
        public void OnBeginDrag(PointerEventData eventData) => Note("begin");
        public void OnDrag(PointerEventData eventData) => Note("drag");
        public void OnEndDrag(PointerEventData eventData) => Note("end");
    }

    /// <summary>A filter that lets ray casts through only on the left half of the screen.</summary>
    public sealed class LeftHalf : Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// The camera plays no part, and x = 640 itself is already refused.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => screenPoint.X < 640;
    }

    // A 200 x 100 target with a recorder, centred at (640, 360), whose child graphic takes the ray.
    private sealed class Scene : IDisposable
    {
        public readonly EngineFixture Fx = new();
        public readonly GameObject Target;

        public Scene()
        {
            // Must come before the first frame, so that entries left by an earlier test do not mix
            // with this one.
            Recorder.Events.Clear();
            var canvas = UiNodes.Canvas();
            Target = UiNodes.Node(canvas, "target", new Vector2(200, 100));
            Target.AddComponent<Recorder>();
            UiNodes.Image(Target, "face", new Vector2(200, 100));
            new GameObject("EventSystem").AddComponent<EventSystem>();
            Fx.Frames(1);
        }

        /// <summary>
        /// Sets the button state for one frame; calling it again with held still true is a move
        /// during a press.
        /// </summary>
        public void Mouse(Vector2 at, bool held)
        {
            Input.SetMouse(at, 0, held);
            Fx.Frames(1);
        }

        public void Dispose() => Fx.Dispose();
    }

    // Pointer paths from the target's centre: moves while held (pixels along x), then the release point.
    [Theory]
    [InlineData(new float[0], 640f, "target.down target.potential | target.up target.click")]
    [InlineData(new[] { 5f }, 645f, "target.down target.potential | target.up target.click")]
    [InlineData(new[] { 5f, 12f }, 652f, "target.down target.potential | target.begin target.drag | target.up target.click target.end")]
    [InlineData(new[] { 12f, 20f }, 660f, "target.down target.potential | target.begin target.drag | target.drag | target.up target.click target.end")]
    [InlineData(new float[0], 900f, "target.down target.potential | target.up")]
    [InlineData(new[] { 300f }, 940f, "target.down target.potential | target.begin target.drag | target.up target.end")]
    public void Pointer_paths_send_down_potential_drag_threshold_drags_up_click_and_end_to_the_handler_up_the_tree(float[] moves, float releaseX, string expected)
    {
        using var s = new Scene();
        var events = new List<string>();
        // Closes one frame's events into a single string and empties the list, so the expected
        // text shows which frame sent what.
        void Take()
        {
            events.Add(string.Join(" ", Recorder.Events));
            Recorder.Events.Clear();
        }
        // The press lands at the centre of the target, which spans 540 to 740. A move of 5 starts
        // no drag while 12 does, so the threshold lies between them. Releasing at 652 or 660 is
        // still over the target and clicks even after a drag; releasing at 900 or 940 sends up
        // without a click.
        s.Mouse(new Vector2(640, 360), true);
        Take();
        foreach (var dx in moves)
        {
            s.Mouse(new Vector2(640 + dx, 360), true);
            Take();
        }
        s.Mouse(new Vector2(releaseX, 360), false);
        Take();
        // Frames without events drop out of the comparison, as with the 5 pixel move, which sends
        // nothing.
        Assert.Equal(expected, string.Join(" | ", events.Where(e => e.Length > 0)));
    }

    [Fact]
    public void Touches_are_pointers_of_their_fingers_beside_the_mouse_and_each_knows_whether_it_is_over_ui()
    {
        using var s = new Scene();
        var system = EventSystem.Current!;
        Input.SetTouch(1, new Vector2(640, 360), true);
        // The second finger presses an empty spot: it adds no events and counts as not over UI.
        // Finger 3 is never put down and must also answer false.
        Input.SetTouch(2, new Vector2(50, 50), true);
        s.Fx.Frames(1);
        Assert.Equal(["target.down", "target.potential"], Recorder.Events);
        Assert.True(system.IsPointerOverGameObject(1));
        Assert.False(system.IsPointerOverGameObject(2));
        Assert.False(system.IsPointerOverGameObject(3));
        Input.SetMouse(new Vector2(640, 360), 0, false);
        s.Fx.Frames(1);
        // Without an argument the question is about the mouse, which merely hovers here.
        Assert.True(system.IsPointerOverGameObject());

        Recorder.Events.Clear();
        Input.SetTouch(1, new Vector2(640, 360), false);
        s.Fx.Frames(1);
        Assert.Equal(["target.up", "target.click"], Recorder.Events);
        s.Fx.Frames(1);
        // Finger 2 is still held, so it is the one touch left after finger 1 was lifted.
        Assert.Equal(1, Input.TouchCount);
        Assert.False(system.IsPointerOverGameObject(1));
    }

    [Fact]
    public void Ray_casts_keep_to_masks_canvas_groups_and_filters_and_take_the_graphic_drawn_last()
    {
        using var s = new Scene();
        var canvas = s.Target.Transform.Parent!.GameObject;
        // The window is centred at x = 340 and spans 290 to 390, while the image inside it spans
        // 40 to 640.
        var masked = UiNodes.Node(canvas, "window", new Vector2(100, 100), new Vector2(-300, 0));
        masked.AddComponent<RectMask2D>();
        UiNodes.Image(masked, "big", new Vector2(600, 600));
        var inWindow = new Vector2(640 - 300, 360);
        // At x = 420 the point is within the image but outside the mask, so a miss can only be due
        // to the mask.
        var outsideWindow = new Vector2(640 - 300 + 80, 360);
        Assert.Equal("big", EventSystem.Raycast(inWindow)?.Name);
        Assert.Null(EventSystem.Raycast(outsideWindow));

        var group = s.Target.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The group sits on the target, yet it hides the child image from rays as well.
        Assert.Null(EventSystem.Raycast(new Vector2(640, 360)));
        group.BlocksRaycasts = true;

        // The filter is on the canvas and applies to graphics below it. Both points lie on the
        // target, but 700 is in the refused half and 600 is not.
        canvas.AddComponent<LeftHalf>();
        Assert.Null(EventSystem.Raycast(new Vector2(700, 360)));
        Assert.Equal("face", EventSystem.Raycast(new Vector2(600, 360))?.Name);

        // A later canvas covers the target; without a ray caster of its own it is not hit.
        var top = GameObject.CreateWith<RectTransform>("top");
        top.AddComponent<Canvas>().SortingOrder = 5;
        UiNodes.Image(top, "cover", new Vector2(1280, 720));
        s.Fx.Frames(1);
        Assert.Equal("face", EventSystem.Raycast(new Vector2(600, 360))?.Name);
        // The cover spans the whole screen on a higher sorting order, so it wins as soon as its
        // canvas can cast rays.
        top.AddComponent<GraphicRaycaster>();
        s.Fx.Frames(1);
        Assert.Equal("cover", EventSystem.Raycast(new Vector2(600, 360))?.Name);
    }

    [Fact]
    public void An_event_trigger_runs_the_entries_of_each_event_in_list_order()
    {
        using var s = new Scene();
        // Removed at once, so that the trigger is the target's only pointer handler.
        EngineObject.DestroyImmediate(s.Target.GetComponent<Recorder>()!);
        var trigger = s.Target.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Entry(EventTriggerType.PointerDown).AddListener(_ => seen.Add("down 1"));
        // A second entry for the same event, added straight to the list, must run after the first
        // one.
        trigger.Triggers.Add(new EventTriggerEntry { EventId = EventTriggerType.PointerDown });
        trigger.Triggers[^1].AddListener(_ => seen.Add("down 2"));
        trigger.Entry(EventTriggerType.PointerClick).AddListener(d => seen.Add("click at " + d.Position.X));
        // The exception must not keep the callback added after it from running.
        trigger.Entry(EventTriggerType.PointerClick).AddListener(_ => throw new InvalidOperationException("a failing callback"));
        trigger.Entry(EventTriggerType.PointerClick).AddListener(_ => seen.Add("after"));
        s.Fx.Frames(1);
        s.Mouse(new Vector2(640, 360), true);
        s.Mouse(new Vector2(640, 360), false);
        Assert.Equal(["down 1", "down 2", "click at 640", "after"], seen);
    }
}
