/*
 * Checks the two button components, IButton and UButton, from pointer input to callbacks, scale,
 * effect, dragging and sound. The nested Scene builds a client, an IButton and a click counter;
 * its Mouse method sets the pointer state and runs frames, since input takes effect only when a
 * frame handles it. Most tests press, move and release through it, while the press scale test also
 * calls the relay's callback directly. The sound and UButton tests build their own button, and
 * time is moved by advancing the test clock.
 */
using System.Numerics;
using Client.audio;
using Client.Tests.audio;
using Client.ui;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class IButtonTests
{
    private static readonly Vector2 Centre = new(640, 360);

    // A 100 x 50 button with an image and a label at the screen's centre, on the real event system.
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the client exists before the
        /// canvas and the button are made.
        /// </summary>
        public readonly HeadlessClient Fx = new();
        public readonly GameObject Go;
        public readonly IButton Button;
        public int Clicks;

        public Scene()
        {
            var canvas = UiNodes.Canvas();
            Go = UiNodes.ImageNode(canvas, "button", new Vector2(100, 50));
            // The label covers the whole button; with its raycast target off, the pointer hits the
            // button's image instead.
            UiNodes.Node(Go, "label", new Vector2(100, 50)).AddComponent<Text>().RaycastTarget = false;
            Button = IButton.ZQM_Get(Go);
            Button.clickCallBack += o => Clicks++;
            Fx.Frames(1);
        }

        public void Mouse(Vector2 at, bool held, int frames = 1)
        {
            Input.SetMouse(at, 0, held);
            Fx.Frames(frames);
        }

        public void Click()
        {
            // Press and release need a frame each: set within one frame, the second state would
            // replace the first and no press would be seen.
            Mouse(Centre, true);
            Mouse(Centre, false);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void The_press_scale_is_taken_from_the_scale_remembered_at_the_first_press_and_the_light_follows_the_press()
    {
        using var s = new Scene();
        s.Go.Transform.LocalScale = new Vector3(2, 2, 2);
        var relay = s.Go.GetComponent<IEventTigger>()!;
        relay.OnPressCallBack!(s.Go, true);
        // A second press without a release must not shrink the button further: the scale is 2 *
        // 0.9 = 1.8 from the remembered value, not 1.8 * 0.9 = 1.62.
        relay.OnPressCallBack!(s.Go, true);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1.8f), s.Go.Transform.LocalScale);
        Assert.Equal(ImageEffect.EffectLight, s.Button.effect.effectType);
        Assert.Equal(1.1f, s.Button.effect.lightValue);
        relay.OnPressCallBack!(s.Go, false);
        Assert.Equal(new Vector3(2, 2, 2), s.Go.Transform.LocalScale);
        Assert.Equal(0, s.Button.effect.effectType);
        // The same press through the event system. The direct calls above reported only press
        // states, so this is the one click counted.
        s.Mouse(Centre, true);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1.8f), s.Go.Transform.LocalScale);
        s.Mouse(Centre, false);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void With_a_cool_down_of_one_second_a_click_half_a_second_after_the_last_accepted_one_is_dropped()
    {
        using var s = new Scene();
        s.Button.onClickCd = 1f;
        s.Fx.Clock.Advance(2f);
        s.Click();
        s.Fx.Clock.Advance(0.5f);
        s.Click();
        Assert.Equal(1, s.Clicks);
        // At least 0.5 + 0.6 = 1.1 seconds have now passed since the accepted click. The dropped
        // click must not restart the cool-down, or only about 0.6 would count and this click would
        // be lost too.
        s.Fx.Clock.Advance(0.6f);
        s.Click();
        Assert.Equal(2, s.Clicks);
    }

    [Theory]
    [InlineData(false, 30f, 1)]
    [InlineData(true, 10f, 1)]
    [InlineData(true, 15f, 0)]
    [InlineData(true, 30f, 0)]
    public void A_limited_click_range_drops_the_click_of_a_press_that_moved_that_far(bool limit, float moved, int clicks)
    {
        using var s = new Scene();
        s.Button.limitClickRange = limit;
        s.Mouse(Centre, true);
        // The button reaches 50 units to either side of the centre, so even a move of 30 ends on
        // it; a lost click is due to the limit, which lets 10 pass and stops 15.
        s.Mouse(Centre + new Vector2(moved, 0), true);
        s.Mouse(Centre + new Vector2(moved, 0), false);
        Assert.Equal(clicks, s.Clicks);
    }

    [Fact]
    public void Disabling_greys_the_button_and_its_label_and_stops_its_relay_enabling_gives_both_back()
    {
        using var s = new Scene();
        s.Button.GrayOnDisable = true;
        s.Button.enabled = false;
        Assert.False(s.Go.GetComponent<IEventTigger>()!.Enabled);
        Assert.Equal(ImageEffect.EffectGray, s.Button.effect.effectType);
        // The image on the button comes before the label's text in this list, so the order of the
        // expected shaders matters.
        Assert.Equal(new[] { ImageEffect.ImageShaderName, ImageEffect.TextShaderName }, Shaders(s.Go));
        s.Click();
        Assert.Equal(0, s.Clicks);
        s.Button.enabled = true;
        Assert.Equal(0, s.Button.effect.effectType);
        Assert.Equal(new[] { Graphic.DefaultShaderName, Graphic.DefaultShaderName }, Shaders(s.Go));
        s.Click();
        Assert.Equal(1, s.Clicks);
    }

    private static string[] Shaders(GameObject go) =>
        go.GetComponentsInChildren<Graphic>(includeInactive: true).Select(g => g.Material.Shader.Name).ToArray();

    [Fact]
    public void A_dragged_button_resting_at_the_origin_snaps_back_there_every_time()
    {
        using var s = new Scene();
        s.Button.dragMove = true;
        s.Button.backOriginalPos = true;
        // Starts as the button itself, so the null checked at the end can only have come from the
        // drag callback.
        GameObject? dropped = s.Go;
        s.Button.endDragCallBack += (o, target, x, y) => dropped = target;
        // The second round shows that a remembered position of zero counts as a real one and is
        // used again.
        for (int round = 0; round < 2; round++)
        {
            s.Mouse(Centre, true);
            s.Mouse(Centre + new Vector2(40, 0), true);
            // The button follows the pointer one to one: 40 units of pointer travel give a local X
            // of 40, and the next step 80.
            Assert.Equal(40f, s.Go.Transform.LocalPosition.X, 1);
            s.Mouse(Centre + new Vector2(80, 0), true);
            Assert.Equal(80f, s.Go.Transform.LocalPosition.X, 1);
            s.Mouse(Centre + new Vector2(80, 0), false);
            Assert.Equal(Vector3.Zero, s.Go.Transform.LocalPosition);
            Assert.Equal(Vector3.Zero, s.Button.OriginalPos);
        }
        // No ray caster of the UI root above the button: nothing to land on.
        Assert.Null(dropped);
    }

    [Fact]
    public void Removing_a_button_takes_its_relay_and_image_effect_with_it()
    {
        using var s = new Scene();
        // Reads the effect so that the removal has an image effect to take away as well.
        _ = s.Button.effect;
        IButton.ZQM_Remove(s.Go);
        // The removed components are looked up only after a frame, when delayed destruction has
        // been carried out.
        s.Fx.Frames(1);
        Assert.Null(s.Go.GetComponent<IButton>());
        Assert.Null(s.Go.GetComponent<IEventTigger>());
        Assert.Null(s.Go.GetComponent<ImageEffect>());
        // The exception adds the parameter name in brackets to its message; the split cuts that
        // off and leaves the text to compare.
        Assert.Equal("Create Button Error: GameObject Is Null!", Assert.Throws<ArgumentNullException>(() => IButton.ZQM_Get(null)).Message.Split(" (")[0]);
    }

    [Theory]
    [InlineData(true, "", "audio/ui/btn/anniudianji.audio")]
    [InlineData(true, "press", "audio/ui/btn/press.audio audio/ui/btn/anniudianji.audio")]
    [InlineData(false, "", "")]
    public void A_template_button_clicks_with_its_sound_a_button_made_by_code_is_silent(bool template, string pressAudio, string expected)
    {
        using var audio = new AudioFixture();
        var canvas = UiNodes.Canvas();
        var go = UiNodes.ImageNode(canvas, "button", new Vector2(100, 50));
        // Adding the component directly gives the template button with sound, while ZQM_Get gives
        // the silent one made by code.
        var button = template ? go.AddComponent<IButton>() : IButton.ZQM_Get(go);
        if (template) button.pressAudio = pressAudio;
        audio.Frames(1);
        Input.SetMouse(Centre, 0, true);
        audio.Frames(1);
        Input.SetMouse(Centre, 0, false);
        audio.Frames(1);
        // The press sound is listed before the click sound. A bare name such as press turns into
        // audio/ui/btn/press.audio, and an empty one adds no entry.
        Assert.Equal(expected, string.Join(" ", AudioFixture.Listed(ZQE_AudioTag.ZQE_UI).Select(t => t.ZQV_AudioName)));
    }

    // UButton on the engine's button, with the test clock as real time.
    [Theory]
    [InlineData(0.6f, "long")]
    [InlineData(0.3f, "click")]
    public void An_engine_button_held_past_its_press_time_reports_a_long_press_at_release_instead_of_a_click(float held, string expected)
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var go = UiNodes.ImageNode(canvas, "ubutton", new Vector2(100, 50));
        var button = UButton.Get(go);
        var log = new List<string>();
        button.OnClickCallBack += o => log.Add("click");
        button.OnPressTimeCallBcak += (o, p) => log.Add("long");
        fx.Clock.Advance(1f);
        Input.SetMouse(Centre, 0, true);
        fx.Frames(1);
        Assert.Equal(button.clickScale, go.Transform.LocalScale);
        // Only the clock moves while the button is down. The release frame then finds a hold of
        // 0.6, which is past the press time, or of 0.3, which is not.
        fx.Clock.Advance(held);
        Input.SetMouse(Centre, 0, false);
        fx.Frames(1);
        Assert.Equal(button.normalScale, go.Transform.LocalScale);
        // The log must hold exactly one entry, so a long press also suppresses the click.
        Assert.Equal(new[] { expected }, log);
    }

    [Fact]
    public void Two_clicks_of_an_engine_button_closer_than_its_single_time_give_one_click()
    {
        using var fx = new HeadlessClient();
        var go = UiNodes.ImageNode(UiNodes.Canvas(), "ubutton", new Vector2(100, 50));
        var button = UButton.Get(go);
        int clicks = 0;
        button.OnClickCallBack += o => clicks++;
        fx.Clock.Advance(1f);
        // The clock is not advanced between these clicks, so only a few frames separate them and
        // the second is dropped.
        for (int i = 0; i < 2; i++)
        {
            Input.SetMouse(Centre, 0, true);
            fx.Frames(1);
            Input.SetMouse(Centre, 0, false);
            fx.Frames(1);
        }
        Assert.Equal(1, clicks);
        // Another 0.2 seconds take the next click past the single time, so it counts again.
        fx.Clock.Advance(0.2f);
        Input.SetMouse(Centre, 0, true);
        fx.Frames(1);
        Input.SetMouse(Centre, 0, false);
        fx.Frames(1);
        Assert.Equal(2, clicks);
    }
}
