using System.Text;
using Client.core.events;
using Client.core.lua;
using Client.effects;
using Client.resources;
using Engine.App;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using KeraLua;

namespace Client.Tests.core;

/// <summary>
/// A fresh headless engine with a manual clock, a temporary writable folder for scripts and a package
/// folder, the frame-event registry reset, and every log message captured. Tests add the script host
/// with <see cref="StartHost"/>; scripts can call the global <c>record(text)</c>, which notes the text and
/// the frame number.
/// </summary>
public sealed class LuaHostFixture : IDisposable
{
    private static readonly string s_packageRoot = Path.Combine(Path.GetTempPath(), "client-tests-package-" + Environment.ProcessId);
    private static readonly LuaFunction s_record = Record;
    private static LuaHostFixture? s_current;

    public LuaHostFixture()
    {
        s_current = this;
        Directory.CreateDirectory(s_packageRoot);
        Headless = new HeadlessEngine(packagePath: s_packageRoot);
        Application.Platform = RuntimePlatform.Android;
        ZQC_GameFile.ZQP_ResDir = DataPath + "/";
        // The package root of the game-file layer is fixed when that layer is first used: write package files there.
        PackagePath = ZQC_GameFile.ZQP_StreamingDir;
        EmptyFolder(PackagePath);
        ZQC_EventManager.ZQM_ResetForTests();
        ZQC_EffectManager.ZQV_listAllEffect.Clear();
        Headless.CaptureLog();
    }

    /// <summary>The engine, writable folder and log record this fixture runs on.</summary>
    public HeadlessEngine Headless { get; }
    public string DataPath => Headless.DataPath;
    public string PackagePath { get; }
    public ManualClock Clock => Headless.Clock;
    public NullGraphicsBackend Backend => Headless.Backend;
    public EngineLoop Loop => Headless.Loop;
    public LuaHost? Host { get; private set; }

    /// <summary>Every log message since the fixture started.</summary>
    public List<(string Text, string Stack, LogType Type)> Logs => Headless.Logs;

    /// <summary>Texts recorded by the scripts with the frame number they were recorded in.</summary>
    public List<(string Text, int Frame)> Records { get; } = new();

    /// <summary>The recorded texts alone.</summary>
    public List<string> Recorded => Records.Select(r => r.Text).ToList();

    public IEnumerable<(string Text, string Stack, LogType Type)> Exceptions => Logs.Where(l => l.Type == LogType.Exception);
    public IEnumerable<string> Errors => Logs.Where(l => l.Type == LogType.Error).Select(l => l.Text);

    public void Frames(int n) => Headless.Frames(n);

    /// <summary>Writes a plain script at "Lua/" + <paramref name="name"/> in the writable folder.</summary>
    public void Script(string name, string text) => Write(Path.Combine(DataPath, "Lua", name), Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a file under the writable folder.</summary>
    public void DataFile(string relative, byte[] bytes) => Write(Path.Combine(DataPath, relative), bytes);

    /// <summary>Writes a file under the package folder.</summary>
    public void PackageFile(string relative, byte[] bytes) => Write(Path.Combine(PackagePath, relative), bytes);

    /// <summary>Writes "config/luaconfigs" with the given lines.</summary>
    public void Configs(params string[] lines) => DataFile("config/luaconfigs", Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n"));

    /// <summary>Compiles Lua source to 5.4 bytecode.</summary>
    public static byte[] Compile(string source)
    {
        using var l = new KeraLua.Lua(openLibs: true) { Encoding = Encoding.UTF8 };
        l.PushString(source);
        l.SetGlobal("src");
        Assert.False(l.DoString("bytecode = string.dump(assert(load(src)))"), l.ToString(-1));
        l.GetGlobal("bytecode");
        return l.ToBuffer(-1, false)!;
    }

    /// <summary>Adds the game's script host to a new "GameMainLoop" and gives its state the record function.</summary>
    public LuaHost StartHost() => StartHost<ZQC_GameLuaHost>();

    /// <summary>Adds a script host of the given kind to a new "GameMainLoop".</summary>
    public LuaHost StartHost<T>() where T : LuaHost, new()
    {
        var go = new GameObject("GameMainLoop");
        GameObject.DontDestroyOnLoad(go);
        Host = go.AddComponent<T>();
        var l = Host.luaState!.L;
        l.Register("record", s_record);
        return Host;
    }

    public void Dispose()
    {
        Headless.StopCapture();
        LuaHost.Instance?.Destroy();
        LuaHost.Instance = null;
        Application.Platform = RuntimePlatform.Android;
        ZQC_EventManager.ZQM_ResetForTests();
        if (s_current == this) s_current = null;
        Headless.Dispose();
        EmptyFolder(PackagePath);
    }

    private static int Record(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        s_current?.Records.Add((l.ToString(1) ?? "nil", Time.FrameCount));
        return 0;
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Runs a chunk in the host's state; a script error fails the test.</summary>
    public void Run(string code)
    {
        var l = Host!.luaState!.L;
        Assert.False(l.DoString(code), l.ToString(-1));
    }

    private static void EmptyFolder(string path)
    {
        if (!Directory.Exists(path)) return;
        string full = Path.GetFullPath(path);
        // Only ever empty a folder the tests own.
        Assert.True(full.StartsWith(Path.GetFullPath(Path.GetTempPath()), StringComparison.Ordinal)
            || full.StartsWith(Path.GetFullPath(AppContext.BaseDirectory), StringComparison.Ordinal), "package folder outside the test folders: " + full);
        foreach (var dir in Directory.EnumerateDirectories(path)) Directory.Delete(dir, recursive: true);
        foreach (var file in Directory.EnumerateFiles(path)) File.Delete(file);
    }
}
