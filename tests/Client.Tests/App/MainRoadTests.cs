using Client.App;
using Client.App.Sample;
using Client.audio;
using Client.core.lua;
using Client.core.startup;
using Client.scene;
using Client.update.background;
using Client.update.launcher;
using Client.update.lists;
using Client.Tests.update;
using ContentBuilder.ServerTree;
using Engine.App;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>The desktop program's main road, headless: its own servers, the real hot update, then the sample's scripts.</summary>
public sealed class MainRoadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("main-road-").FullName;

    public void Dispose()
    {
        ClientState.Reset();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_start_updates_and_runs_the_servers_main_and_a_second_start_finds_nothing_to_do()
    {
        var data = Path.Combine(_root, "data");
        var first = RunUntilMain(data, untilHit: true);
        Assert.Equal(0, first.Exit);
        Assert.Equal("server", first.MainRan);
        Assert.True(first.BoxLoaded, "the box template of the downloaded bundles reached the scripts");
        Assert.True(first.MapLoaded, "the scripts loaded the map meadow once its files were in and showed its banner");
        // C cached the map and brought it back at once; then, as the hero walked north, trees further on came in
        // and those left behind were hidden.
        Assert.True(first.Walk.CachedBack, "C cached the map and loaded it back at once");
        Assert.True(first.Walk.Trees > first.Walk.TreesAtStart, $"more trees came in as the hero walked ({first.Walk.TreesAtStart} -> {first.Walk.Trees})");
        Assert.True(first.Walk.Hidden, "a tree left behind was hidden");
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13 }, first.Path);
        Assert.Contains("resVersion:2", File.ReadAllLines(Path.Combine(data, "version")));
        Assert.Contains("[sample] Main of the resource server's scripts", File.ReadAllText(Path.Combine(data, "Lua", "Main.lua")));
        // The asset bundles built from the sample's content came with the update.
        Assert.True(File.Exists(Path.Combine(data, "AssetDependes.xml")));
        Assert.True(File.Exists(Path.Combine(data, "prefab", "demo", "box.fab")));
        // The scripts drew the sample scene through the binding over the hidden update panel.
        foreach (var node in new[] { "sun", "ground", "house1", "player" }) Assert.NotNull(GameObject.Find(node));
        Assert.Null(GameObject.Find("update"));
        // The sounds ran on the null device: the music routed to its mixer group, the box's hum and the hero's swing.
        Assert.Equal(["music", "hum", "swing"], first.Sounds);

        // The update brought only the small install: the background downloader fetched the box, the hero and their
        // assets, as their loads asked for them, and took "mini" away; its line named the files on the screen.
        var listed = UpdateManager.ZQM_LoadResourceInfo(File.ReadAllBytes(Path.Combine(data, "filelist_2")));
        Assert.Equal(listed.Count(r => !r.ZQV_ismini), first.Background.Files);
        Assert.True(first.Background.Files > 0);
        Assert.True(first.Background.Finished);
        Assert.False(File.Exists(Path.Combine(data, "mini")));
        Assert.Matches(@"^Log: (audio|maps|material|prefab|scene|texture)/\S+_[0-9A-F]+$", first.Background.Line);
        Assert.True(first.Shown, "the notice, the banner and the welcome text reached the screen");

        // The installed version file names the servers of its update: the second start serves on the same ports.
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        var ports = string.Join(",", installed.ZQP_resourceURL!.Select(url => new Uri(url).Port));
        var second = RunUntilMain(data, untilHit: false, "--resource-ports", ports);
        Assert.Equal(0, second.Exit);
        Assert.Equal("server", second.MainRan);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 11, 12, 13 }, second.Path);
        Assert.Equal((0, true), (second.Background.Files, second.Background.Finished));
        Assert.False(File.Exists(Path.Combine(data, "mini")));
        Assert.False(File.Exists(Path.Combine(data, "exceptionLog")));
    }

    [Fact]
    public void A_second_client_beside_a_running_one_updates_from_its_resource_server_and_names_its_game_server()
    {
        using var first = SampleGame.Start(ClientOptions.Parse(["--headless", "--resource-ports", "0,0"], out _)!, Path.Combine(_root, "sample"), TextWriter.Null);
        var ports = string.Join(",", first.ResourceServer!.MirrorUrls.Select(url => new Uri(url).Port));

        var data = Path.Combine(_root, "data");
        var run = RunUntilMain(data, untilHit: false, "--resource-ports", ports);

        Assert.Equal(0, run.Exit);
        Assert.Equal("server", run.MainRan);
        Assert.True(first.ResourceServer.RequestCount(ServerTreeLayout.ResourceFolder + "allfiles_2.7z") > 0, "the update came from the running client's server");
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        Assert.Equal(new[] { first.GameServerAddress }, installed.ZQP_loginURL);
    }

    [NginxFact]
    public void With_a_resource_url_and_a_game_server_the_program_updates_from_that_server_and_names_that_game_server()
    {
        var tree = Path.Combine(_root, "tree");
        var source = SampleGame.ServerSource(SampleGame.SourceRoot, Path.Combine(_root, "source"));
        using var nginx = new NginxServer(tree);
        Directory.CreateDirectory(tree);
        SampleGame.BuildServerTree(source, tree, [nginx.BaseUrl.TrimEnd('/')], "127.0.0.1:9");

        var data = Path.Combine(_root, "data");
        var run = RunUntilMain(data, untilHit: false, "--resource-url", nginx.BaseUrl, "--game-server", "127.0.0.1:9");
        Assert.Equal(0, run.Exit);
        Assert.Equal("server", run.MainRan);
        Assert.Contains("/game/res/allfiles_2.7z", nginx.RequestedPaths());
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        Assert.Equal(new[] { "127.0.0.1:9" }, installed.ZQP_loginURL);
    }

    // Runs the program headless until the scripts' "Main" has run and the background downloader has finished and,
    // when asked, their box template has loaded, their hero has attacked, their map has loaded, the sample's sounds have played and the
    // scripts' own downloads are shown (a real-time bound guards against a hang). The game time runs four times as
    // fast as real time, so that the hero's first attack, three seconds into the scene, comes sooner.
    private static (int Exit, int[] Path, string? MainRan, bool BoxLoaded, bool MapLoaded, (bool CachedBack, int TreesAtStart, int Trees, bool Hidden) Walk,
        string[] Sounds, bool Shown, (int Files, bool Finished, string? Line) Background)
        RunUntilMain(string data, bool untilHit, params string[] options)
    {
        ClientState.Reset();
        var path = new List<int>();
        UpdateManager.StateObserver = s => path.Add((int)s);
        string? mainRan = null;
        bool boxLoaded = false, mapLoaded = false, shown = false;
        (bool CachedBack, int TreesAtStart, int Trees, bool Hidden) walk = (false, -1, 0, false);
        int sinceLoaded = 0;
        (int Files, bool Finished, string? Line) background = default;
        var sounds = new List<string>();
        var started = DateTime.UtcNow;
        bool Flag(KeraLua.Lua l, string name)
        {
            bool set = l.GetGlobal(name) == KeraLua.LuaType.Boolean && l.ToBoolean(-1);
            l.Pop(1);
            return set;
        }
        void Watch()
        {
            // The last file the line named, as the GUI pass drew it.
            if (ImmediateGui.Labels.Count > 0 && ImmediateGui.Labels[0].Text.Length > "Log: ".Length) background.Line = ImmediateGui.Labels[0].Text;
            if (LuaHost.Instance?.luaState is { IsClosed: false } state)
            {
                walk.CachedBack |= Flag(state.L, "SampleMapCachedBack");
                bool welcome = state.L.GetGlobal("SampleWelcome") == KeraLua.LuaType.String;
                state.L.Pop(1);
                shown = welcome && Flag(state.L, "SampleNoticeShown") && Flag(state.L, "SampleBannerShown");
                background.Finished = Flag(state.L, "SampleMiniFinished");
                if (state.L.GetGlobal("SampleMainRan") == KeraLua.LuaType.String) mainRan ??= state.L.ToString(-1);
                state.L.Pop(1);
                // The hero's attack event reaches the script once the skinned template has loaded and attacked.
                boxLoaded |= Flag(state.L, "SampleBoxLoaded") && Flag(state.L, "SampleHeroHit");
                mapLoaded |= Flag(state.L, "SampleMapLoaded") && Flag(state.L, "SampleBannerCG");
            }
            WatchSounds(sounds);
            if (untilHit && mapLoaded) WatchWalk(++sinceLoaded, ref walk);
            bool walked = walk.CachedBack && walk.Trees > walk.TreesAtStart && walk.Hidden;
            bool done = mainRan != null && background.Finished && (!untilHit || (boxLoaded && mapLoaded && walked && sounds.Count == 3 && shown));
            if (done || DateTime.UtcNow - started > TimeSpan.FromSeconds(60))
            {
                background.Files = ZQC_MiniResourceManager.ZQV_allFileCount;
                Application.Quit();
            }
        }
        var errors = new StringWriter();
        // Free ports for the sample's resource server, unless the test names a server or ports.
        string[] ports = options.Contains("--resource-url") || options.Contains("--resource-ports") ? [] : ["--resource-ports", "0,0"];
        int exit = Program.Run(["--headless", "--frames", "10000000", "--data", data, .. ports, .. options], errors,
            new RunHooks { LoopStarted = loop => loop.FrameEnded += Watch, Unpaced = true, Clock = new FastClock() });
        Assert.Equal(string.Empty, errors.ToString());
        return (exit, path.ToArray(), mainRan, boxLoaded, mapLoaded, walk, sounds.ToArray(), shown, background);
    }

    // Once the map is there: C goes down and up, then the hero walks north (up held) while the trees of the map's
    // delay queue are counted: those with an instance, and whether one of them is hidden out of range.
    private static void WatchWalk(int frame, ref (bool CachedBack, int TreesAtStart, int Trees, bool Hidden) walk)
    {
        if (frame == 1) Input.SetKey("c", true);
        else if (frame == 2) Input.SetKey("c", false);
        else if (frame == 30) Input.SetKey("up", true);
        if (ZQC_GameScene.ZQV_dicDelayLoad?.GetValueOrDefault(2)?.ZQV_objs is not { } trees) return;
        int made = trees.Count(r => r.ZQP_hasInstance);
        if (frame == 30) walk.TreesAtStart = made;
        if (frame < 30) return;
        walk.Trees = Math.Max(walk.Trees, made);
        walk.Hidden |= trees.Any(r => r.ZQP_hasInstance && !r.ZQV_active);
    }

    // Notes each sample sound once it plays from its loaded clip.
    private static void WatchSounds(List<string> seen)
    {
        if (ZQC_AudioManager.ZQV_audioMixerSnapshots == null || Engine.Loop.EngineLoop.Current.Audio.HasOutput) return;
        void Look(ZQE_AudioTag tag, string file, string name, string? group)
        {
            if (seen.Contains(name)) return;
            foreach (var task in ZQC_AudioManager.ZQV_allTask[(int)tag] ?? [])
                if (task.ZQV_AudioName == file && task.ZQV_source?.ZQP_source is { IsPlaying: true } source
                    && (group == null || source.OutputAudioMixerGroup?.Name == group))
                    seen.Add(name);
        }
        Look(ZQE_AudioTag.ZQE_Music, "audio/demo_music.audio", "music", "Music");
        if (seen.Contains("music")) Look(ZQE_AudioTag.ZQE_Effect, "audio/demo_hum.audio", "hum", "Effect");
        if (seen.Contains("hum")) Look(ZQE_AudioTag.ZQE_Volice, "audio/demo_swing.audio", "swing", "Effect");
    }

    /// <summary>Game time four times as fast as real time.</summary>
    private sealed class FastClock : IClock
    {
        private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
        public float Now => (float)(_watch.Elapsed.TotalSeconds * 4);
    }
}
