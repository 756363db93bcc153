/*
 * Drives mouse presses through the event system against a real button and counts the clicks that
 * come out. A nested scene builds two canvases, a labelled button on the lower one and a hidden
 * full-screen cover on the higher one, then runs a frame. Tests feed a mouse state, advance one
 * frame per state, and read the counter raised by the button's handler. They use screen pixels on
 * a 1280 x 720 view, where the button spans 540 to 740 across and 310 to 410 in height.
 */
using System.Numerics;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    // A root canvas of 1280 x 720 with a 200 x 100 button centred at (640, 360) and an overlay canvas on top.
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so the fixture exists by the
        /// time the first game object is created.
        /// </summary>
        public readonly EngineFixture Fx = new();
        public readonly Button Button;
        public readonly GameObject Cover;
        public int Clicks;

        public Scene()
        {
            var canvas = GameObject.CreateWith<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var button = Child(canvas, "button", new Vector2(200, 100));
            button.AddComponent<Image>();
            Button = button.AddComponent<Button>();
            Button.Clicked += () => Clicks++;
            // The label covers the whole button and takes rays itself, so a click on it counts
            // only if it travels up to the button.
            var label = Child(button, "label", new Vector2(200, 100));
            label.AddComponent<Text>().RaycastTarget = true;

            var top = GameObject.CreateWith<RectTransform>("Top");
            top.AddComponent<Canvas>().SortingOrder = 10;
            top.AddComponent<GraphicRaycaster>();
            Cover = Child(top, "cover", new Vector2(1280, 720));
            Cover.AddComponent<Image>();
            Cover.SetActive(false);

            new GameObject("EventSystem").AddComponent<EventSystem>();
            Fx.Frames(1);
        }

        private static GameObject Child(GameObject parent, string name, Vector2 size)
        {
            var go = GameObject.CreateWith<RectTransform>(name);
            go.Transform.SetParent(parent.Transform, false);
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            return go;
        }

        public void Press(Vector2 at, bool down)
        {
            // The state is set before the frame, so a press and its release are seen in two
            // separate frames.
            Input.SetMouse(at, 0, down);
            Fx.Frames(1);
        }

        public void Click(Vector2 down, Vector2 up)
        {
            Press(down, true);
            Press(up, false);
        }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// InsideEdge lies 5 pixels in from two sides of the button.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360), Outside = new(100, 100), InsideEdge = new(735, 405);

    [Fact]
    public void A_press_and_release_over_the_button_or_its_label_clicks_it_once()
    {
        using var s = new Scene();
        s.Click(Centre, Centre);
        s.Click(InsideEdge, InsideEdge);
        Assert.Equal(2, s.Clicks);
        // Idle frames after the release must not repeat the click.
        s.Fx.Frames(3);
        Assert.Equal(2, s.Clicks);
    }

    [Theory]
    [InlineData(100, 100, 100, 100)]
    [InlineData(640, 360, 100, 100)]
    [InlineData(100, 100, 640, 360)]
    public void A_release_elsewhere_or_a_press_elsewhere_is_no_click(float dx, float dy, float ux, float uy)
    {
        using var s = new Scene();
        s.Click(new Vector2(dx, dy), new Vector2(ux, uy));
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_graphic_drawn_over_the_button_takes_the_ray_and_the_click()
    {
        using var s = new Scene();
        s.Cover.SetActive(true);
        s.Fx.Frames(1);
        Assert.Same(s.Cover.GetComponent<Image>(), EventSystem.Raycast(Centre));
        s.Click(Centre, Centre);
        Assert.Equal(0, s.Clicks);

        // The cover stays active and drawn; just its claim on rays is dropped, so the button
        // beneath is reached again.
        s.Cover.GetComponent<Image>()!.RaycastTarget = false;
        s.Click(Centre, Centre);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_disabled_or_hidden_takes_no_click()
    {
        using var s = new Scene();
        s.Button.Interactable = false;
        s.Click(Centre, Centre);
        s.Button.Interactable = true;
        s.Button.Enabled = false;
        s.Click(Centre, Centre);
        // A direct call reports whether the click went through, and a refused one leaves the
        // counter at zero.
        Assert.False(s.Button.Click());
        s.Button.Enabled = true;
        Assert.Equal(0, s.Clicks);
        Assert.True(s.Button.Click());
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Only_the_first_event_system_acts_and_a_failing_handler_does_not_stop_the_others()
    {
        using var s = new Scene();
        // If both event systems acted on the mouse, one press and release would count twice.
        new GameObject("Second").AddComponent<EventSystem>();
        // The throwing handler sits between the scene's counter and the next one, so reaching
        // "after" shows that the call goes on past the exception.
        s.Button.Clicked += () => throw new InvalidOperationException("handler fails");
        int after = 0;
        s.Button.Clicked += () => after++;
        s.Fx.Frames(1);
        s.Click(Centre, Centre);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(1, after);
    }
}
