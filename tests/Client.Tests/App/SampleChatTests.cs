using System.Numerics;
using Client.core.lua;
using Client.core.startup;
using Client.ui;
using Client.ui.text;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>The sample's chat panel, headless from the program's start: bubbles, sprites, emoji, and link clicks reaching the scripts' receiver.</summary>
public sealed class SampleChatTests() : SampleRun("sample-chat-")
{
    private static string Text(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return string.Empty;
        var s = state.L.GetGlobal(name) == KeraLua.LuaType.String ? state.L.ToString(-1) : string.Empty;
        state.L.Pop(1);
        return s;
    }

    [Fact]
    public void The_chat_panel_sizes_its_bubbles_animates_its_fire_shows_emoji_and_its_links_reach_the_receiver_as_data()
    {
        ClientState.Reset();
        // The links clicked, in order: the shop link of the first bubble, the help link of the fourth and the emoji
        // bubble's link; each is pressed and released over the middle of its first box.
        (string Node, bool Emoji)[] targets = [("Text1", false), ("Text4", false), ("Text3", true)];
        int target = 0, step = 0;
        var fires = new HashSet<string>();
        bool sized = false, emoji = false;
        string clicked = string.Empty;
        int keyFrame = 0;
        bool closedByKey = false;
        var started = DateTime.UtcNow;
        void Watch()
        {
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(90)) { Application.Quit(); return; }
            // Once the links are done, 9 closes the panel and opens it again.
            if (keyFrame > 0)
            {
                keyFrame++;
                Input.SetKey("9", keyFrame is 2 or 6);
                closedByKey |= keyFrame == 5 && !SampleGlobals.Flag("SampleChatShown");
                if (keyFrame < 9) return;
            }
            if (!SampleGlobals.Flag("SampleChatShown") || ZQC_UIManager.ZQP_uiCamera is not { IsDestroyed: false } camera) return;
            if (GameObject.Find("Text2")?.GetComponent<InlieText>() is { m_listTagInfo.Count: > 0 } hot) fires.Add(hot.m_listTagInfo[0].name);
            sized |= Sized("Text1") && Sized("Text2") && Sized("Text3") && Sized("Text4")
                && ((RectTransform)GameObject.Find("Bubble1")!.Transform).SizeDelta.X != ((RectTransform)GameObject.Find("Bubble2")!.Transform).SizeDelta.X;
            emoji |= GameObject.Find("Text3")?.GetComponent<EmojiText>() is { } e && CountEmoji(e) == 2;
            if (target < targets.Length && ++step > 2)
            {
                var (node, isEmoji) = targets[target];
                var go = GameObject.Find(node)!;
                var box = isEmoji ? go.GetComponent<EmojiText>()!.m_hrefInfos[0].boxes[0] : go.GetComponent<InlieText>()!.m_hrefInfo[0].boxes[0];
                var at = RectTransformUtility.WorldToScreenPoint(camera, go.Transform.TransformPoint(new Vector3(box.Center, 0f)));
                Input.SetMouse(at, 0, step == 3);
                if (step == 4)
                {
                    step = 0;
                    target++;
                }
            }
            clicked = Text("SampleChatClicked");
            if (target == targets.Length && fires.Count == 3 && sized && emoji && clicked.Split(';').Length > targets.Length)
            {
                if (keyFrame == 0) keyFrame = 1;
                else if (closedByKey) Application.Quit();
            }
        }

        RunProgram(Watch);
        // The receiver read the arguments as data: the shop's "return {3,5}" as two numbers, help as a word, 7 as a number.
        Assert.Equal("shop {3, 5}; {help};shop {7};", clicked);
        Assert.Equal(["fire_1", "fire_2", "fire_3"], fires.Order());
        Assert.True(sized, "every bubble is its text's width plus padding, between the least and the most width");
        Assert.True(emoji, "the emoji bubble drew its two known emoji as atlas quads");
        Assert.True(closedByKey, "9 closed the panel, and it came back with 9 again");
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    // The bubble of a text is the text's width, between the least and the most, plus the padding.
    private static bool Sized(string node)
    {
        var go = GameObject.Find(node);
        if (go?.GetComponent<ChatBox>() is not { inited: true } chat || go.GetComponent<TextGraphic>() is not { } text) return false;
        var bubble = (RectTransform)go.Transform.Parent!;
        float width = Math.Clamp(text.PreferredWidth, chat.preferredWidth, chat.maxWidth) + chat.padding.Left + chat.padding.Right;
        return Math.Abs(bubble.SizeDelta.X - width) < 0.5f && text.PreferredWidth > chat.preferredWidth;
    }

    private static int CountEmoji(EmojiText text)
    {
        int n = 0;
        var v = text.Vertices;
        for (int i = 0; i < v.Length; i += 6) if (v[i].Uv1 != Vector2.Zero) n++;
        return n;
    }
}
