using Client.core.events;
using Client.core.lua;
using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Client.resources;
using Client.ui;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;

namespace Client.Tests;

/// <summary>
/// Starts a fresh headless engine with a manual clock and a temporary data folder, and puts the client's
/// process-wide state back to its start. Collects the main-thread log while it lives.
/// </summary>
public sealed class ClientFixture : IDisposable
{
    public ClientFixture(float step = 1f / 60f, bool awaitAssetWorkers = false)
    {
        Headless = new HeadlessEngine(step: step, awaitAssetWorkers: awaitAssetWorkers);
        ResetClient();
        ZQC_GameFile.ZQP_ResDir = DataPath + "/";
        Headless.CaptureLog();
    }

    /// <summary>The engine, folders and log record this fixture runs on.</summary>
    public HeadlessEngine Headless { get; }
    public string DataPath => Headless.DataPath;
    public ManualClock Clock => Headless.Clock;
    public NullGraphicsBackend Backend => Headless.Backend;
    public EngineLoop Loop => Headless.Loop;

    /// <summary>Every main-thread log message since the fixture started.</summary>
    public List<(string Text, string Stack, LogType Type)> Logged => Headless.Logs;

    public void Frames(int n) => Headless.Frames(n);

    /// <summary>The lines queued for the platform's report endpoint since the fixture started.</summary>
    /// <summary>The queued report texts, without the tracer, version and client-version prefix of each line.</summary>
    public static string[] Reports()
    {
        string[] lines;
        lock (ZQC_SdkHelper.ZQV_postLock) lines = ZQC_SdkHelper.ZQV_postQueue.ToArray();
        return lines.Select(StripPrefix).ToArray();
    }

    private static string StripPrefix(string line)
    {
        int at = 0;
        for (int i = 0; i < 3 && at >= 0; i++) at = line.IndexOf(';', at) is var semi and >= 0 ? semi + 1 : -1;
        return at > 0 ? line[at..] : line;
    }

    public string PathOf(string name) => Path.Combine(DataPath, name);

    private static void ResetClient()
    {
        ZQC_EventManager.ZQM_ResetForTests();
        ZQC_GameMain.ZQM_ResetForTests();
        ZQC_KeyCodeManager.ZQM_ResetForTests();
        ZQC_MultiLanguageManager.ZQM_ResetForTests();
        ZQC_UIManager.ZQM_ResetForTests();
        Client.update.launcher.UpdateManager.ZQM_ResetForTests();
        ZQC_ResourceManager.ZQM_ResetForTests();
        LuaHost.Instance = null;
        ZQC_Util.ZQV_PostClientError = true;
        lock (ZQC_SdkHelper.ZQV_postLock) ZQC_SdkHelper.ZQV_postQueue.Clear();
    }

    public void Dispose()
    {
        Headless.StopCapture();
        ResetClient();
        Headless.Dispose();
    }
}
