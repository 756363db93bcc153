/*
 * Runs the Launcher inside a headless client and checks which root objects survive and what the
 * update screen shows. Each test builds its own HeadlessClient, arranges template sources, static
 * flags and scene objects, and only then advances one frame, after which the results are read from
 * the active scene. The first test goes through the scene that ClientStartup registers and its
 * embedded template; the later ones build the Launcher by hand, with FakeSource supplying empty
 * templates where one is needed.
 */
using Client.core.lua;
using Client.core.startup;
using Client.ui;
using Engine.Assets;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.core.startup;

public class LauncherTests
{
    [Fact]
    public void First_scene_puts_up_the_embedded_update_screen_with_a_working_progress_bar()
    {
        using var fx = new HeadlessClient();
        SceneManager.LoadScene(ClientStartup.Register());
        fx.Frames(1);

        Assert.Equal(fx.Clock.Now, Launcher.StartTime);
        // A destroyed object may still be listed among the scene's roots, so the check accepts a
        // Launcher that is present but marked destroyed.
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, r => r.Name == "Launcher" && !r.IsDestroyed);
        var screen = Assert.Single(SceneManager.ActiveScene.RootObjects, r => r.Name == "UpdateResource(Clone)");
        Assert.IsType<RectTransform>(screen.Transform);
        Assert.NotNull(screen.GetComponent<Canvas>());
        Assert.Equal("资源更新", screen.Transform.Find("update/title")!.GameObject.GetComponent<Text>()!.Content);

        var bar = screen.Transform.Find("update/progress")!.GameObject.GetComponent<ProgressBar>()!;
        Assert.NotNull(bar.bar);
        Assert.NotNull(bar.progressText);
        Assert.True(bar.bar!.Transform.IsChildOf(screen.Transform), "the bar image must be the copy's, not the template's");
        Assert.True(bar.progressText!.Transform.IsChildOf(screen.Transform));

        fx.Frames(1);
        var barRect = (RectTransform)bar.bar.Transform;
        // Both expected sizes read as a filled width less 800: at rest the bar is 0.001 wide,
        // giving -799.999, and at 0.5 it is 400 wide, giving 400 - 800 = -400.
        Assert.Equal(0.001f - 800f, barRect.SizeDelta.X, 3);
        bar.Value = 0.5f;
        Assert.Equal(-400f, barRect.SizeDelta.X, 3);
        Assert.Equal("50%", bar.progressText.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Launcher_removes_the_canvas_and_itself_and_makes_no_second_screen_while_a_script_host_runs(bool hostRuns)
    {
        using var fx = new HeadlessClient();
        Resources.AddSource(new FakeSource("Launcher/UpdateResource"));
        if (hostRuns)
        {
            var host = new GameObject("host");
            // The object is switched off before the component is added, so the host is attached to
            // an inactive object; what the Launcher needs to see is LuaHost.Instance being set.
            host.SetActive(false);
            LuaHost.Instance = host.AddComponent<ZQC_GameLuaHost>();
            // The host has to outlive the LoadScene below. Moving it out of the active scene also
            // keeps it off the list of live roots, which is expected to be empty in this case.
            GameObject.DontDestroyOnLoad(host);
        }
        SceneManager.LoadScene(SceneManager.AddToBuild("first", _ =>
        {
            new GameObject("Canvas");
            new GameObject("Launcher").AddComponent<Launcher>();
        }));
        fx.Frames(1);

        var live = SceneManager.ActiveScene.RootObjects.Where(r => !r.IsDestroyed).Select(r => r.Name).ToArray();
        Assert.Equal(hostRuns ? Array.Empty<string>() : new[] { "UpdateResource(Clone)" }, live);
    }

    [Theory]
    [InlineData(false, true, "UpdateResource(Clone)")]
    [InlineData(true, true, "UpdateResource_Other(Clone)")]
    [InlineData(true, false, "UpdateResource(Clone)")]
    public void Other_package_build_prefers_its_own_template_when_it_exists(bool otherPkg, bool otherExists, string shown)
    {
        using var fx = new HeadlessClient();
        Resources.AddSource(otherExists
            ? new FakeSource("Launcher/UpdateResource", "Launcher/UpdateResource_Other")
            : new FakeSource("Launcher/UpdateResource"));
        // The flag is static and is set before the Launcher exists, so the choice of template
        // already sees it in the single frame that runs.
        ZQC_GameMain.ZQV_isOtherPkg = otherPkg;
        new GameObject("Launcher").AddComponent<Launcher>();
        fx.Frames(1);

        Assert.Equal(new[] { shown }, SceneManager.ActiveScene.RootObjects.Where(r => !r.IsDestroyed).Select(r => r.Name));
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_launcher_still_goes()
    {
        // No template source is added here, so the lookup for the screen comes back empty and the
        // Launcher has to clean up without one.
        using var fx = new HeadlessClient();
        new GameObject("Launcher").AddComponent<Launcher>();
        fx.Frames(1);

        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, r => !r.IsDestroyed);
        Assert.Contains(fx.Logs, l => l.Type == Engine.Logging.LogType.Error && l.Text.Contains("Launcher/UpdateResource"));
    }

    /// <summary>Built-in templates made in code: an empty node named after the last part of each path.</summary>
    private sealed class FakeSource : IBuiltinResourceSource
    {
        private readonly string[] _paths;
        public FakeSource(params string[] paths) => _paths = paths;
        /// <summary>
        /// The name starts after the last slash, so "Launcher/UpdateResource" gives
        /// "UpdateResource", and a path without a slash keeps its whole text because LastIndexOf
        /// returns -1. An unlisted path gives null, which is how a test makes a template missing.
        /// </summary>
        public GameObject? LoadTemplate(string path) =>
            _paths.Contains(path) ? GameObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]) : null;
        public byte[]? LoadBytes(string path) => null;
    }
}
