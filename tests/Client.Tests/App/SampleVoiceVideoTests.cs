/*
 * Runs the sample program with a callback that acts as a small state machine: it presses and
 * releases keys, polls Lua globals for progress and keeps what it finds in captured locals. The
 * assertions come after RunProgram returns and compare those locals, so anything that must be seen
 * at a given moment is read inside the callback. Lua globals are read through Number and Flag,
 * scene components through Find.
 */
using Client.core.lua;
using Client.core.startup;
using Engine.App;
using Engine.Scene;
using Engine.Tests.Video;
using Engine.UI;
using Engine.Video;
using Platform.Voice;

namespace Client.Tests.App;

/// <summary>The sample's video panel and voice messages, headless from the program's start, driven by their keys.</summary>
public sealed class SampleVoiceVideoTests() : SampleRun("sample-voice-")
{
    /// <summary>
    /// A missing or closed Lua state, or a global that is not a number, reads as 0, so polling can
    /// begin before the script has set it.
    /// </summary>
    private static double Number(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return 0;
        double value = state.L.GetGlobal(name) == KeraLua.LuaType.Number ? state.L.ToNumber(-1) : 0;
        // GetGlobal pushes a value even when the global is nil, so the pop must happen whatever
        // the type was, or repeated polling would grow the Lua stack.
        state.L.Pop(1);
        return value;
    }

    private static bool Flag(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return false;
        bool set = state.L.GetGlobal(name) == KeraLua.LuaType.Boolean && state.L.ToBoolean(-1);
        state.L.Pop(1);
        return set;
    }

    [FfmpegFact]
    public void The_video_plays_on_its_panel_its_track_switches_and_push_to_talk_shows_the_text_and_plays_it_back()
    {
        ClientState.Reset();
        int step = 0, held = 0;
        VideoPlayer? video = null;
        RawImage? screen = null;
        string? caption = null;
        int trackBefore = -1;
        bool stopped = false;
        var started = DateTime.UtcNow;
        void Watch()
        {
            // Wall-clock limit: quitting here leaves step below 5, so a stalled run fails at the
            // first assertion instead of hanging.
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(90)) { Application.Quit(); return; }
            switch (step)
            {
                case 0:
                    // Without keys the video plays and the sample's own message goes round once.
                    if (!Flag("SampleVideoPlays") || Number("SampleVoicePlayed") < 1) return;
                    screen = FindScreen();
                    video = FindVideo();
                    // Read before "n" is pressed, because TrackOf reports the current state; the
                    // later call after the run must then differ, 1 before and 0 after.
                    trackBefore = TrackOf(video);
                    Input.SetKey("n", true);
                    step++;
                    break;
                case 1:
                    // Releasing one key and pressing the next in separate steps lets the program
                    // see each change between two calls of Watch.
                    Input.SetKey("n", false);
                    Input.SetKey("o", true);
                    step++;
                    break;
                case 2:
                    Input.SetKey("o", false);
                    stopped = video is { IsPlaying: false };
                    Input.SetKey("y", true);
                    step++;
                    break;
                case 3:
                    // Keeps "y" down over several calls: the first nine return here, the tenth
                    // releases it.
                    if (++held < 10) return;
                    Input.SetKey("y", false);
                    step++;
                    break;
                case 4:
                    // The count was at least 1 before the keys; reaching 2 means another message
                    // has been played back.
                    if (Number("SampleVoicePlayed") < 2) return;
                    caption = FindCaption();
                    Application.Quit();
                    // Step 5 has no case, so further calls do nothing, and the value marks a
                    // complete run.
                    step++;
                    break;
            }
        }

        RunProgram(Watch);
        Assert.Equal(5, step);
        Assert.NotNull(video);
        Assert.Same(video!.TargetTexture, screen?.Texture);
        Assert.Equal(1, trackBefore);
        Assert.Equal(0, TrackOf(video));
        Assert.True(stopped, "M did not stop the video");
        Assert.Equal("\"" + TestPhrase.Text + "\"", caption);
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    private static RawImage? FindScreen() => Find<RawImage>(r => r.GameObject.Name.StartsWith("demo_video", StringComparison.Ordinal));

    private static string? FindCaption() => Find<Text>(t => t.GameObject.Name.StartsWith("demo_voice", StringComparison.Ordinal))?.Content;

    // The engine player of the sample's video: on the node under "VideoRoot".
    private static VideoPlayer? FindVideo() => GameObject.Find("VideoRoot")?.GetComponentInChildren<VideoPlayer>();

    // The audio track the player's audio source plays.
    private static int TrackOf(VideoPlayer? player) =>
        player == null ? -1 : player.GetTargetAudioSource(0) != null ? 0 : player.GetTargetAudioSource(1) != null ? 1 : -1;

    /// <summary>
    /// Inactive components count too, and the first match wins; null means neither the UI root nor
    /// the active scene holds one.
    /// </summary>
    private static T? Find<T>(Func<T, bool> match) where T : Component
    {
        // The panels load into the UI root's layers, which outlive scene loads; look there first.
        if (GameObject.Find("UIRoot") is { } uiRoot)
            foreach (var c in uiRoot.GetComponentsInChildren<T>(includeInactive: true))
                if (match(c)) return c;
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
                if (match(c)) return c;
        return null;
    }
}
