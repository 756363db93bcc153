using System.Text;
using Client.core.lua;
using Client.resources;
using Engine.App;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using KeraLua;

namespace Client.Tests.core;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) with a writable folder for scripts and a package
/// folder. Tests add the script host with <see cref="StartHost"/>; scripts can call the global
/// <c>record(text)</c>, which notes the text and the frame number.
/// </summary>
public sealed class LuaHostFixture : IDisposable
{
    private static readonly LuaFunction s_record = Record;
    private static LuaHostFixture? s_current;

    public LuaHostFixture()
    {
        s_current = this;
        Headless = new HeadlessClient(new() { PackageFolder = true });
    }

    /// <summary>The client, folders and log record this fixture runs on.</summary>
    public HeadlessClient Headless { get; }
    public string DataPath => Headless.DataPath;
    public string PackagePath => Headless.PackagePath;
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
        Headless.Dispose();
        if (s_current == this) s_current = null;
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
}
