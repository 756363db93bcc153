using Client.core;
using Client.resources;
using Engine.App;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Platform.Bridge;

namespace Client.Tests.core;

/// <summary>
/// Starts a fresh headless engine with a manual clock, temporary data and package folders, the platform bridge
/// and the report queue in their initial state, and records the main-thread log.
/// </summary>
public sealed class BridgeFixture : IDisposable
{
    public BridgeFixture(float step = 1f / 60f)
    {
        Root = Directory.CreateTempSubdirectory("client-tests-").FullName;
        DataPath = Path.Combine(Root, "data");
        PackagePath = Path.Combine(Root, "package");
        Directory.CreateDirectory(PackagePath);
        Clock = new ManualClock(step);
        Loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = Clock, DataPath = DataPath, PackagePath = PackagePath });
        Application.Platform = RuntimePlatform.Android;
        SystemInfo.ResetToDevice();
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        ZQC_GameFile.ZQP_ResDir = DataPath + "/";
        ZQC_GameMain.ZQV_isOtherPkg = false;
        ZQC_GameBuildConfig.ResetInstance();
        ZQC_SdkHelper.ResetState();
        Debug.MessageReceived += OnLog;
    }

    public string Root { get; }
    public string DataPath { get; }
    public string PackagePath { get; }
    public ManualClock Clock { get; }
    public EngineLoop Loop { get; }
    public List<(string Text, LogType Type)> Logs { get; } = new();

    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.RunFrame(); }

    public bool Logged(LogType type, string part) => Logs.Exists(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

    public int CountLogged(LogType type, string part) => Logs.Count(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>Records every "PostInfo" the platform receives instead of writing the report log.</summary>
    public List<string> RecordPosts()
    {
        var posts = new List<string>();
        DesktopBridge.SetAnswer("PostInfo", line => { lock (posts) posts.Add(line); return ""; });
        return posts;
    }

    private void OnLog(string text, string stack, LogType type) => Logs.Add((text, type));

    public void Dispose()
    {
        Debug.MessageReceived -= OnLog;
        Application.Platform = RuntimePlatform.Android;
        SystemInfo.ResetToDevice();
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        ZQC_GameMain.ZQV_isOtherPkg = false;
        ZQC_GameBuildConfig.ResetInstance();
        ZQC_SdkHelper.ResetState();
        ClockAndBattery.CapacityFile = ClockAndBattery.DefaultCapacityFile;
        ClockAndBattery.Now = static () => DateTime.Now;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
