/*
 * Types into the on-screen keyboard and into an InputField that uses it, checking the text, the
 * bar drawn for it and how an edit ends. Input is queued through the static Input class and takes
 * effect when the fixture runs a frame, so each step is a call followed by Frames. Press and Bar
 * serve the bare keyboard and the field alike. Field builds a canvas with one input field and
 * records its callbacks in order.
 */
using System.Numerics;
using Engine.App;
using Engine.Scene;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.App;

public class TouchScreenKeyboardTests
{
    /// <summary>
    /// Runs one frame with the key down and one with it up, so a later press of the same key counts
    /// as a new one.
    /// </summary>
    private static void Press(EngineFixture fx, string key)
    {
        Input.SetKey(key, true);
        fx.Frames(1);
        Input.SetKey(key, false);
        fx.Frames(1);
    }

    /// <summary>
    /// Finds the bar by its place, the label that starts exactly BarHeight above the bottom of the
    /// screen, and gives null when no such label was drawn.
    /// </summary>
    private static string? Bar() => ImmediateGui.Labels.Where(l => l.Rect.Y == Screen.Height - TouchScreenKeyboard.BarHeight).Select(l => l.Text).FirstOrDefault();

    /// <summary>
    /// The emoji takes two UTF-16 units, so the last row shows that one backspace removes the whole
    /// character and leaves no half of a pair behind.
    /// </summary>
    [Theory]
    [InlineData("", "ab", "backspace", "a", false)]
    [InlineData("名", "字😀", "return", "名字😀", true)]
    [InlineData("x", "yz", "escape", "xyz", false)]
    [InlineData("", "😀", "backspace", "", false)]
    public void Typed_characters_go_into_the_text_backspace_removes_the_last_enter_confirms_and_escape_cancels(string start, string typed, string key, string text, bool done)
    {
        using var fx = new EngineFixture();
        var k = TouchScreenKeyboard.Open(start);
        Input.TypeText(typed);
        fx.Frames(1);
        Assert.Equal(start + typed, k.Text);
        // The bar shows the text followed by a caret, which is not part of the keyboard's own
        // text.
        Assert.Equal(start + typed + "|", Bar());
        Press(fx, key);
        Assert.Equal(text, k.Text);
        Assert.Equal(done, k.Done);
        Assert.Equal(key == "escape", k.WasCanceled);
        Assert.Equal(key == "backspace", k.Active);
        if (key != "backspace") Assert.Null(Bar());
    }

    [Fact]
    public void Typed_characters_reach_the_input_only_for_one_frame_and_control_characters_never()
    {
        using var fx = new EngineFixture();
        Input.AddCharacter('a');
        // 8 is the backspace control code and 0xD800 is half of a surrogate pair; neither is a
        // character to type, so only the two letters around them arrive.
        Input.AddCharacter(8);
        Input.AddCharacter(0xD800);
        Input.AddCharacter('中');
        fx.Frames(1);
        Assert.Equal("a中", Input.InputString);
        fx.Frames(1);
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void Opening_a_second_keyboard_cancels_the_first_and_the_limit_holds()
    {
        using var fx = new EngineFixture();
        var first = TouchScreenKeyboard.Open("a");
        var second = TouchScreenKeyboard.Open("b");
        // The limit counts the text already there: "b" leaves room for two of the four typed
        // characters, which gives "bcd".
        second.CharacterLimit = 3;
        Assert.True(first.WasCanceled && !first.Active);
        Input.TypeText("cdef");
        fx.Frames(1);
        Assert.Equal("bcd", second.Text);
    }

    [Fact]
    public void A_g_held_while_typing_does_not_turn_the_desktop_gyroscope()
    {
        using var fx = new EngineFixture(step: 0.1f);
        Input.Gyro.Enabled = true;
        TouchScreenKeyboard.Open("");
        // The same key and mouse movement turn the gyroscope when no keyboard is open; here the
        // open keyboard has claimed the key.
        Input.SetKey(Gyroscope.DesktopKey, true);
        fx.Frames(1);
        Input.SetMouse(new Vector2(100, 0), 0, false);
        fx.Frames(1);
        Assert.Equal(Vector3.Zero, Input.Gyro.RotationRate);
    }

    // A 200 x 40 field at the screen's centre with a text and a placeholder.
    private sealed class Field : IDisposable
    {
        public readonly EngineFixture Fx = new();
        public readonly InputField Input;
        public readonly List<string> Events = new();

        public Field(bool password = false)
        {
            var canvas = UiNodes.Canvas();
            var go = UiNodes.Image(canvas, "field", new Vector2(200, 40)).GameObject;
            Input = go.AddComponent<InputField>();
            Input.TextComponent = UiNodes.Node(go, "text", new Vector2(200, 40)).AddComponent<Text>();
            Input.Placeholder = UiNodes.Node(go, "placeholder", new Vector2(200, 40)).AddComponent<Text>();
            // Both children cover the whole field, so they are taken out of raycasts to let the
            // click land on the field itself.
            Input.TextComponent.RaycastTarget = Input.Placeholder.RaycastTarget = false;
            Input.CharacterLimit = 6;
            Input.IsPassword = password;
            Input.OnValueChanged = t => Events.Add("changed " + t);
            Input.OnEndEdit = t => Events.Add("end " + t);
            new GameObject("EventSystem").AddComponent<EventSystem>();
            Fx.Frames(1);
        }

        public void Click()
        {
            // (640, 360) is the middle of a 1280 x 720 screen, where the field lies. The name is
            // written in full because this class's own Input field hides the static class.
            Engine.App.Input.SetMouse(new Vector2(640, 360), 0, true);
            Fx.Frames(1);
            Engine.App.Input.SetMouse(new Vector2(640, 360), 0, false);
            Fx.Frames(1);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void A_click_on_the_field_opens_the_keyboard_whose_characters_become_its_text()
    {
        using var f = new Field();
        Assert.True(f.Input.Placeholder!.Enabled);
        f.Click();
        Assert.True(f.Input.IsFocused && TouchScreenKeyboard.Visible);
        // Eleven characters meet the limit of six, so "hello " with its trailing space is kept.
        // They arrive in one frame, which is why a single change is reported.
        Input.TypeText("hello world");
        f.Fx.Frames(1);
        Assert.Equal("hello ", f.Input.Text);
        Assert.Equal("hello ", f.Input.TextComponent!.Content);
        Assert.False(f.Input.Placeholder.Enabled);
        Press(f.Fx, "return");
        Assert.False(f.Input.IsFocused);
        Assert.Equal(["changed hello ", "end hello "], f.Events);

        // Escape gives back the text the edit started with.
        f.Click();
        Input.TypeText("!");
        f.Fx.Frames(1);
        Press(f.Fx, "escape");
        Assert.Equal("hello ", f.Input.Text);
        Assert.Equal("end hello ", f.Events[^1]);
    }

    [Fact]
    public void A_password_is_shown_as_asterisks_on_the_field_and_the_bar_and_never_logged()
    {
        // The capture opens before the field is built, so messages from its set-up are checked as
        // well.
        using var log = new LogCapture();
        using var f = new Field(password: true);
        f.Click();
        // Exactly six characters, so the password fits the field's limit whole and the masks must
        // be six asterisks long.
        Input.TypeText("s3cr#t");
        f.Fx.Frames(1);
        Assert.Equal("s3cr#t", f.Input.Text);
        Assert.Equal("******", f.Input.TextComponent!.Content);
        Assert.Equal("******|", Bar());
        Press(f.Fx, "return");
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains("s3cr#t"));
        Assert.DoesNotContain(ImmediateGui.Labels, l => l.Text.Contains("s3cr#t"));
    }
}
