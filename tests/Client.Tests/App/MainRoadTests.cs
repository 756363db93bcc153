using Client.App;
using Client.App.Sample;
using Client.core;
using Client.Tests.update;
using Client.update;
using Engine.App;
using Engine.Scene;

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
        var first = RunUntilMain(data);
        Assert.Equal(0, first.Exit);
        Assert.Equal("server", first.MainRan);
        Assert.True(first.BoxLoaded, "the box template of the downloaded bundles reached the scripts");
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13 }, first.Path);
        Assert.Contains("resVersion:2", File.ReadAllLines(Path.Combine(data, "version")));
        Assert.Contains("[sample] Main of the resource server's scripts", File.ReadAllText(Path.Combine(data, "Lua", "Main.lua")));
        // The asset bundles built from the sample's content came with the update.
        Assert.True(File.Exists(Path.Combine(data, "AssetDependes.xml")));
        Assert.True(File.Exists(Path.Combine(data, "prefab", "demo", "box.fab")));
        // The scripts drew the sample scene through the binding over the hidden update panel.
        foreach (var node in new[] { "sun", "ground", "house1", "player" }) Assert.NotNull(GameObject.Find(node));
        Assert.Null(GameObject.Find("update"));

        var second = RunUntilMain(data);
        Assert.Equal(0, second.Exit);
        Assert.Equal("server", second.MainRan);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 11, 12, 13 }, second.Path);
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
        var run = RunUntilMain(data, "--resource-url", nginx.BaseUrl, "--game-server", "127.0.0.1:9");
        Assert.Equal(0, run.Exit);
        Assert.Equal("server", run.MainRan);
        Assert.Contains("/game/res/allfiles_2.7z", nginx.RequestedPaths());
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        Assert.Equal(new[] { "127.0.0.1:9" }, installed.ZQP_loginURL);
    }

    // Runs the program headless until the scripts' "Main" has run, their box template has loaded and their hero has attacked (a real-time bound guards against a hang).
    private static (int Exit, int[] Path, string? MainRan, bool BoxLoaded) RunUntilMain(string data, params string[] options)
    {
        ClientState.Reset();
        var path = new List<int>();
        UpdateManager.StateObserver = s => path.Add((int)s);
        string? mainRan = null;
        bool boxLoaded = false;
        var started = DateTime.UtcNow;
        void Watch()
        {
            if (LuaHost.Instance?.luaState is { IsClosed: false } state)
            {
                if (state.L.GetGlobal("SampleMainRan") == KeraLua.LuaType.String) mainRan ??= state.L.ToString(-1);
                state.L.Pop(1);
                bool box = state.L.GetGlobal("SampleBoxLoaded") == KeraLua.LuaType.Boolean && state.L.ToBoolean(-1);
                state.L.Pop(1);
                // The hero's attack event reaches the script once the skinned template has loaded and attacked.
                bool hit = state.L.GetGlobal("SampleHeroHit") == KeraLua.LuaType.Boolean && state.L.ToBoolean(-1);
                state.L.Pop(1);
                boxLoaded |= box && hit;
            }
            if ((mainRan != null && boxLoaded) || DateTime.UtcNow - started > TimeSpan.FromSeconds(60)) Application.Quit();
        }
        var errors = new StringWriter();
        int exit;
        Program.LoopStarted = loop => loop.FrameEnded += Watch;
        try
        {
            exit = Program.Run(["--headless", "--frames", "10000000", "--data", data, .. options], errors);
        }
        finally
        {
            Program.LoopStarted = null;
        }
        Assert.Equal(string.Empty, errors.ToString());
        return (exit, path.ToArray(), mainRan, boxLoaded);
    }
}
