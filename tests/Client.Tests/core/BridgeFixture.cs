using Client.core.platform;
using Client.core.startup;
using Client.core.util;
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
        Headless = new HeadlessEngine(step: step, packageFolder: true);
        Application.Platform = RuntimePlatform.Android;
        SystemInfo.ResetToDevice();
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        ZQC_GameFile.ZQP_ResDir = DataPath + "/";
        ZQC_GameMain.ZQV_isOtherPkg = false;
        ZQC_GameBuildConfig.ResetInstance();
        ZQC_SdkHelper.ResetState();
        Headless.CaptureLog();
    }

    /// <summary>The engine, folders and log record this fixture runs on.</summary>
    public HeadlessEngine Headless { get; }
    public string Root => Headless.Root;
    public string DataPath => Headless.DataPath;
    public string PackagePath => Headless.PackagePath!;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;
    public List<(string Text, string Stack, LogType Type)> Logs => Headless.Logs;

    public void Frames(int n) => Headless.Frames(n);

    public bool Logged(LogType type, string part) => Headless.Logged(type, part);

    public int CountLogged(LogType type, string part) => Headless.CountLogged(type, part);

    /// <summary>Records every "PostInfo" the platform receives instead of writing the report log.</summary>
    public List<string> RecordPosts()
    {
        var posts = new List<string>();
        DesktopBridge.SetAnswer("PostInfo", line => { lock (posts) posts.Add(line); return ""; });
        return posts;
    }

    public void Dispose()
    {
        Headless.StopCapture();
        Application.Platform = RuntimePlatform.Android;
        SystemInfo.ResetToDevice();
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        ZQC_GameMain.ZQV_isOtherPkg = false;
        ZQC_GameBuildConfig.ResetInstance();
        ZQC_SdkHelper.ResetState();
        ClockAndBattery.CapacityFile = ClockAndBattery.DefaultCapacityFile;
        ClockAndBattery.Now = static () => DateTime.Now;
        Headless.Dispose();
    }
}
