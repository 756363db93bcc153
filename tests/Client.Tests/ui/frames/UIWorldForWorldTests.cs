/*
 * Drives UIWorldForWorld on a headless client and checks what the Text shows as the reveal
 * advances. Reveal builds a canvas, starts a reveal through ZQM_Get, steps frames until the
 * component is destroyed and returns the texts, their clock times and the number of end callbacks.
 * One theory compares those texts, the other the gaps between the times. The two facts build their
 * own client because they act during a reveal, by showing everything early or by starting a second
 * one from the callback.
 */
using Client.ui.frames;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.frames;

/// <summary>The letter-by-letter reveal: its partial texts step by step, with the rich-text tags kept whole.</summary>
public class UIWorldForWorldTests
{
    // The texts shown, each time the text changed, and the clock times of the changes, until the reveal ended.
    private static (List<string> Texts, List<float> At, int Calls) Reveal(string content, float speed, int frames = 400)
    {
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.05f });
        var parent = UiNodes.Node(UiNodes.Canvas(), "Dialog", new(300, 40));
        var text = UiNodes.Node(parent, "line", new(300, 40)).AddComponent<Text>();
        int calls = 0;
        var reveal = UIWorldForWorld.ZQM_Get(text, content, speed, () => calls++);
        Assert.True(client.Logged(LogType.Log, "UIWorldForWorld:Dialog"));
        var texts = new List<string>();
        var at = new List<float>();
        // A step moves the next length on (a skipped closing tag shows the same text again).
        for (int i = 0; i < frames && !reveal.IsDestroyed; i++)
        {
            int before = reveal.length;
            client.RunFrame();
            // The frame that destroys the reveal is skipped along with frames that leave the
            // length alone, so texts and times stay paired by index.
            if (reveal.IsDestroyed || reveal.length == before) continue;
            texts.Add(text.Content);
            at.Add(client.Clock.Now);
        }
        // The default 400 frames of 0.05 s allow 20 s of clock time; a reveal still alive after
        // that fails here.
        Assert.True(reveal.IsDestroyed);
        Assert.Null(text.GameObject.GetComponent<UIWorldForWorld>());
        return (texts, at, calls);
    }

    /// <summary>
    /// An opening tag takes no step of its own: the color tag arrives together with "b". In the
    /// last sample the "&lt;" before 2 opens no tag and shows as a letter, while the self-closing
    /// quad appears whole in one step.
    /// </summary>
    public static TheoryData<string, string[]> Contents => new()
    {
        {
            "a<color=#ff0000>bc</color>d",
            ["a", "a<color=#ff0000>b</color>", "a<color=#ff0000>bc</color>", "a<color=#ff0000>bc</color>", "a<color=#ff0000>bc</color>d"]
        },
        {
            "x<size=20><color=#00ff00>ab</color>c</size>y",
            ["x", "x<size=20><color=#00ff00>a</color></size>", "x<size=20><color=#00ff00>ab</color></size>",
             "x<size=20><color=#00ff00>ab</color></size>", "x<size=20><color=#00ff00>ab</color>c</size>",
             "x<size=20><color=#00ff00>ab</color>c</size>", "x<size=20><color=#00ff00>ab</color>c</size>y"]
        },
        {
            "1<2 and <quad name=star size=20/>!",
            ["1", "1<", "1<2", "1<2 ", "1<2 a", "1<2 an", "1<2 and", "1<2 and ", "1<2 and <quad name=star size=20/>", "1<2 and <quad name=star size=20/>!"]
        },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Tags_show_whole_with_the_next_letter_and_the_partial_text_closes_what_is_open(string content, string[] steps)
    {
        var (texts, _, calls) = Reveal(content, 10f);
        Assert.Equal(steps, texts);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(10f, 0.1f)]
    [InlineData(5f, 0.2f)]
    [InlineData(0f, 0.2f)]
    public void Each_step_comes_after_one_over_the_speed_in_seconds_and_a_speed_of_0_keeps_the_default(float speed, float step)
    {
        var (texts, at, _) = Reveal("abcdef", speed);
        Assert.Equal(6, texts.Count);
        // A step can fall due between two frames, so a gap may run over by one 0.05 s frame; the
        // extra 0.001 absorbs float rounding.
        for (int i = 1; i < at.Count; i++) Assert.InRange(at[i] - at[i - 1], step - 0.001f, step + 0.051f);
    }

    [Fact]
    public void Show_all_shows_the_whole_text_runs_the_callback_once_and_a_text_of_its_own_is_revealed_when_no_content_is_given()
    {
        using var client = new HeadlessClient();
        var text = UiNodes.Node(UiNodes.Canvas(), "line", new(300, 40)).AddComponent<Text>();
        text.Content = "hello";
        int calls = 0;
        var reveal = UIWorldForWorld.ZQM_Get(text, null, 5f, () => calls++);
        // With null content the reveal takes over "hello" from the Text and blanks it at once,
        // before any frame runs.
        Assert.Equal(("hello", ""), (reveal.content, text.Content));
        for (int i = 0; i < 60 && text.Content.Length == 0; i++) client.RunFrame();
        Assert.Equal("h", text.Content);
        reveal.ZQM_ShowAll();
        client.Frames(3);
        Assert.Equal(("hello", 1), (text.Content, calls));
        Assert.Null(text.GameObject.GetComponent<UIWorldForWorld>());
    }

    [Fact]
    public void A_reveal_asked_for_from_the_end_callback_runs_to_its_end_too()
    {
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.05f });
        var text = UiNodes.Node(UiNodes.Canvas(), "line", new(300, 40)).AddComponent<Text>();
        var ended = new List<string>();
        UIWorldForWorld.ZQM_Get(text, "ab", 20f, () =>
        {
            ended.Add(text.Content);
            // The second reveal starts on the same Text while the first is still ending, so the
            // first one's cleanup must not take the new one with it.
            UIWorldForWorld.ZQM_Get(text, "xyz", 20f, () => ended.Add(text.Content));
        });
        for (int i = 0; i < 100 && ended.Count < 2; i++) client.RunFrame();
        Assert.Equal(new[] { "ab", "xyz" }, ended);
        client.Frames(2);
        Assert.Null(text.GameObject.GetComponent<UIWorldForWorld>());
    }
}
