/*
 * Tests the ZQMInput text field in two ways: by direct calls that add, replace, remove and clear
 * content, and by clicks and typing through the on-screen keyboard. The nested Field builds the
 * input with its two counters, counts its change callbacks and runs frames so that simulated input
 * is processed. Content may hold colour tags, which the keyboard does not show, so many cases
 * check that the coloured spans survive an edit. Others check the length limit and the bounds of
 * numeric fields.
 */
using System.Numerics;
using Client.Tests.ui;
using Client.ui.input;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.input;

public class ZQMInputTests
{
    private static readonly Vector2 Centre = new(640, 360);
    private const string Red = "<color=#ff0000>{0}</color>";

    // A 300 x 40 field at the screen's centre on the real event system, with its counters.
    private sealed class Field : IDisposable
    {
        public readonly HeadlessClient Fx = new();
        public readonly ZQMInput Input;
        public readonly Text Count;
        public int Changes;

        public Field(Action<ZQMInput>? setUp = null)
        {
            var canvas = UiNodes.Canvas();
            var go = UiNodes.ImageNode(canvas, "field", new Vector2(300, 40));
            Input = ZQMInput.ZQM_Get(go);
            Count = UiNodes.Node(canvas, "count", new Vector2(80, 20)).AddComponent<Text>();
            Input.currentCount = Count;
            Input.remainingText = UiNodes.Node(canvas, "remaining", new Vector2(80, 20)).AddComponent<Text>();
            setUp?.Invoke(Input);
            // Set after setUp, so changes made there are not counted. A textChanged handler set by
            // setUp would be replaced here.
            Input.textChanged = () => Changes++;
            Fx.Frames(1);
        }

        public string Shown => Input.Transform.Find("mask/text")!.GameObject.GetComponent<Text>()!.Content;

        public void Click()
        {
            // The full name is needed because the property Input of this class hides the engine's
            // Input. Press and release take a frame each, so that both are seen.
            Engine.App.Input.SetMouse(Centre, 0, true);
            Fx.Frames(1);
            Engine.App.Input.SetMouse(Centre, 0, false);
            Fx.Frames(1);
        }

        // Types on the open keyboard, one frame per step; "\b" is Backspace, "\n" Enter, "\u001b" Escape.
        public void Type(params string[] steps)
        {
            foreach (var step in steps)
            {
                // Special keys are pressed for one frame and released in the next, while other
                // steps are sent whole as text in a single frame.
                string key = step switch { "\b" => "backspace", "\n" => "return", "\u001b" => "escape", _ => "" };
                if (key.Length > 0) Engine.App.Input.SetKey(key, true);
                else Engine.App.Input.TypeText(step);
                Fx.Frames(1);
                if (key.Length > 0) { Engine.App.Input.SetKey(key, false); Fx.Frames(1); }
            }
        }

        public void Dispose() => Fx.Dispose();
    }

    [Theory]
    [InlineData("abc", 3)]
    [InlineData("中文", 4)]
    [InlineData("a?b", 4)]
    [InlineData("<color=#ff0000>ab</color>", 2)]
    [InlineData("<color=#ff0000>ab", 17)]
    [InlineData("😀", 2)]
    [InlineData("", 0)]
    public void Length_counts_wide_characters_and_question_marks_double_and_complete_colour_tags_not_at_all(string text, int count)
    {
        // "a?b" counts 1 + 2 + 1 = 4. A tag without its closing part counts as plain text: 15
        // characters of "<color=#ff0000>" plus 2 for "ab" make 17, while the closed form counts
        // only the 2.
        using var f = new Field();
        Assert.Equal(count, f.Input.ZQM_GetTextLen(text));
    }

    [Theory]
    [InlineData(false, "0", "9999999999", 124, "中", false)]
    [InlineData(false, "0", "9999999999", 124, "a", true)]
    [InlineData(true, "0", "100", 0, "a", false)]
    [InlineData(true, "0", "100", 0, "５", false)]
    public void Adding_is_refused_past_the_limit_and_for_non_digits_in_a_numeric_field(bool number, string min, string max, int used, string add, bool accepted)
    {
        // The text rows keep the default limit. With 124 used, a wide character would make 126 and
        // is refused, but "a" makes 125 and fits.
        using var f = new Field(i => { i.isAllNumber = number; i.minValue = min; i.maxValue = max; });
        if (used > 0) f.Input.ZQM_AddContent(new string('x', used));
        string before = f.Input.Content;
        if (add == "５")
        {
            // A full-width digit is numeric, but no whole number: the error reaches the caller, the content stays.
            f.Input.ZQM_AddContent("9");
            Assert.Throws<FormatException>(() => f.Input.ZQM_AddContent(add));
            Assert.Equal("9", f.Input.Content);
            return;
        }
        string after = f.Input.ZQM_AddContent(add);
        Assert.Equal(accepted ? before + add : before, after);
    }

    [Theory]
    [InlineData("0", "100", "99", "5", "100")]
    [InlineData("10", "100", "", "5", "10")]
    [InlineData("0", "9999999999", "", "123456789012345678901", "9999999999")]
    [InlineData("-99999999999999999999", "99999999999999999999", "", "12345678901234567890", "12345678901234567890")]
    public void A_numeric_field_clamps_to_its_bounds_with_numbers_of_any_length(string min, string max, string start, string add, string want)
    {
        // The added digits are joined to the content before clamping: "99" and "5" make 995, which
        // becomes 100. A 5 below the minimum of 10 turns into 10 at once. The last row has bounds
        // beyond 64 bits, so a change to long would break it.
        using var f = new Field(i => { i.isAllNumber = true; i.minValue = min; i.maxValue = max; });
        if (start.Length > 0) f.Input.ZQM_AddContent(start);
        Assert.Equal(want, f.Input.ZQM_AddContent(add));
        Assert.Equal(want, f.Shown);
    }

    [Theory]
    [InlineData("x", "100")]
    [InlineData("0", "1e3")]
    public void Bounds_that_do_not_parse_raise_an_error_and_restore_the_content(string min, string max)
    {
        using var f = new Field(i => { i.isAllNumber = true; i.maxValue = "100"; });
        // The content is set while the bounds still parse. They are broken afterwards, one in each
        // row, so that both the minimum and the maximum are covered.
        f.Input.ZQM_AddContent("42");
        (f.Input.minValue, f.Input.maxValue) = (min, max);
        Assert.Throws<FormatException>(() => f.Input.ZQM_AddContent("1"));
        Assert.Equal("42", f.Input.Content);
        // Through a keyboard edit as well: the content before the edit comes back.
        Assert.Throws<FormatException>(() => f.Input.ZQM_SetContent("7"));
        Assert.Equal("42", f.Input.Content);
    }

    [Fact]
    public void Counters_and_placeholder_follow_the_content()
    {
        using var f = new Field(i => { i.limitCount = 12; i.defaultText = "name"; i.defaultTextColor = new Engine.Color(1, 1, 1, 1); });
        f.Input.remainingFormat = "{0}";
        // Clearing refreshes the texts with the new format. The placeholder shown afterwards is
        // not content, so all 12 remain.
        f.Input.ZQM_Clear();
        Assert.Equal("<color=#FFFFFF>name</color>", f.Shown);
        Assert.False(f.Count.GameObject.ActiveSelf);
        Assert.Equal("12", f.Input.remainingText!.Content);
        int changes = f.Changes;
        f.Input.ZQM_AddContent("英雄a");
        Assert.Equal("英雄a", f.Shown);
        Assert.True(f.Count.GameObject.ActiveSelf);
        // The two wide characters and "a" count 2 + 2 + 1 = 5, which leaves 7 of 12.
        Assert.Equal("5/12", f.Count.Content);
        Assert.Equal("7", f.Input.remainingText.Content);
        Assert.Equal(changes + 1, f.Changes);
        f.Input.ZQM_ReplaceContent("a", "b");
        Assert.Equal("英雄b", f.Input.Content);
        f.Input.ZQM_SetDefaultText("other");
        Assert.Equal("英雄b", f.Shown);
        f.Input.ZQM_Clear();
        Assert.Equal("<color=#FFFFFF>other</color>", f.Shown);
        // Adding, replacing and clearing raise one change each. ZQM_SetDefaultText raises none, as
        // the content stays the same.
        Assert.Equal(changes + 3, f.Changes);
    }

    [Theory]
    // The letter and the span, then an exclamation mark: the span comes back around the word.
    [InlineData("a" + "<color=#ff0000>word</color>", new[] { "!", "\n" }, "a<color=#ff0000>word</color>!")]
    // The span's text typed again: the copy stays plain.
    [InlineData("<color=#ff0000>word</color>", new[] { "word", "\n" }, "<color=#ff0000>word</color>word")]
    // A span text that stands inside another span's text (and its colour) is not wrapped twice.
    [InlineData("<color=#ff0000>ff00</color><color=#00ff00>f</color>", new[] { "\n" }, "<color=#ff0000>ff00</color><color=#00ff00>f</color>")]
    // Backspace into the span: the span's text is gone, so its colour is too.
    [InlineData("a<color=#ff0000>b</color>", new[] { "\b", "\n" }, "a")]
    // Escape leaves the content.
    [InlineData("a<color=#ff0000>word</color>", new[] { "zz", "\u001b" }, "a<color=#ff0000>word</color>")]
    // Everything erased: the field clears.
    [InlineData("ab", new[] { "\b", "\b", "\n" }, "")]
    public void A_keyboard_edit_keeps_the_coloured_spans(string content, string[] typed, string want)
    {
        using var f = new Field();
        // Written to the field directly, without the checks of ZQM_AddContent. On the click the
        // keyboard gets the text without tags, and Enter puts the spans back by finding their
        // text: "aword!" gets its colour around "word", and in "wordword" only the first copy gets
        // it. In "ff00f" the second span must take the last f, not one inside the first span.
        f.Input.content = content;
        f.Click();
        Assert.NotNull(f.Input.keyboard);
        Assert.True(TouchScreenKeyboard.Visible);
        f.Type(typed);
        Assert.Equal(want, f.Input.Content);
        Assert.Null(f.Input.keyboard);
        Assert.False(TouchScreenKeyboard.Visible);
    }

    [Fact]
    public void Typing_stops_at_the_limit_and_a_numeric_keyboard_takes_only_digits()
    {
        using var f = new Field(i => i.limitCount = 5);
        f.Click();
        f.Type("ab", "中文");
        // "ab" counts 2 and each wide character 2 more, so the first one makes 4 and the second
        // would make 6. Then "c" fills the limit of 5 and "d" is dropped.
        Assert.Equal("ab中", f.Input.keyboard!.Text);
        f.Type("c", "d", "\n");
        Assert.Equal("ab中c", f.Input.Content);

        using var n = new Field(i => { i.isAllNumber = true; i.maxValue = "100"; });
        n.Click();
        // The letter is ignored, so the digits make 995, which ends up clamped to 100.
        n.Type("9", "x", "95", "\n");
        Assert.Equal("100", n.Input.Content);
    }

    [Fact]
    public void Removing_the_end_drops_the_whole_last_span_or_one_character()
    {
        using var f = new Field();
        f.Input.content = "a<color=#ff0000>word</color>";
        Assert.Equal("a", f.Input.ZQM_RemoveEndContent());
        Assert.Equal("", f.Input.ZQM_RemoveEndContent());
        Assert.Equal("", f.Input.ZQM_RemoveEndContent());
        // A closing tag without an opening one is no span, so only its last character goes.
        f.Input.content = "abcdefghij</color>";
        Assert.Equal("abcdefghij</color", f.Input.ZQM_RemoveEndContent());
    }

    [Fact]
    public void The_keyboard_gets_the_content_without_colour_tags()
    {
        using var f = new Field();
        f.Input.content = "x<color=#>y</color><color=#00ff00>z</color><color=#ff0000>";
        // Only the span around z is complete and has a colour value, so it alone loses its tags
        // and is listed in colorStrList. The tag without a value and the one never closed stay as
        // plain text.
        Assert.Equal("x<color=#>y</color>z<color=#ff0000>", f.Input.ZQM_GetKeyboardText());
        Assert.Equal("00ff00:z", string.Join(",", f.Input.colorStrList.Select(c => c.color + ":" + c.str)));
        Assert.True(f.Input.ZQM_CheckString("y</color>"));
        f.Input.content = "a\bb";
        Assert.True(f.Input.ZQM_CheckForSpace());
        Assert.True(f.Input.ZQM_CheckForNumber(""));
    }
}
