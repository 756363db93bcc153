using Client.core.events;
using Client.core.platform;
using Client.core.startup;
using Engine.App;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Platform.Bridge;

namespace Client.Tests;

/// <summary>How a <see cref="HeadlessClient"/> is set up.</summary>
public sealed class HeadlessClientOptions
{
    /// <summary>The name the temporary folder starts with.</summary>
    public string Prefix { get; init; } = "client-tests-";

    /// <summary>The seconds the test clock moves before each frame.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>
    /// Whether the temporary folder holds a "data" and a "package" folder (the package one made at once); without
    /// it the temporary folder is the data folder and the package folder is <see cref="PackagePath"/>, or a
    /// "package" folder inside it that nothing makes.
    /// </summary>
    public bool PackageFolder { get; init; }

    /// <summary>A package folder of the test's own, used as it is.</summary>
    public string? PackagePath { get; init; }

    /// <summary>A folder to work in instead of a new one; it is kept, so that a later client finds what this one left.</summary>
    public string? Root { get; init; }

    /// <summary>Whether the data folder is made at once (otherwise the engine makes it when it is first needed).</summary>
    public bool MakeDataFolder { get; init; }

    /// <summary>Whether each frame waits for the background work of the asset loads started before it.</summary>
    public bool AwaitAssetWorkers { get; init; }

    /// <summary>Answers of the platform bridge by method name, set once the client is fresh.</summary>
    public IReadOnlyDictionary<string, Func<string, string?>>? BridgeAnswers { get; init; }

    /// <summary>Whether the log is recorded from the start (else from <see cref="HeadlessClient.CaptureLog"/>).</summary>
    public bool CaptureLog { get; init; } = true;
}

/// <summary>
/// A fresh headless client for one test: temporary folders, the headless engine on a test clock that this host
/// moves by <see cref="HeadlessClientOptions.Step"/> before each frame, the null graphics backend, the engine's
/// and the platform stand-ins' settings at their start values, the client's process-wide state put back by
/// <see cref="ClientState.Reset"/> (when it starts and when it ends), and a record of the log. Every client
/// fixture of these tests is a use of it.
/// </summary>
public sealed class HeadlessClient : IDisposable
{
    private readonly Debug.LogCallback _collect;
    private readonly bool _ownsRoot;
    private bool _capturing;

    /// <summary>Starts a client with the default options.</summary>
    public HeadlessClient() : this(new HeadlessClientOptions()) { }

    /// <summary>Starts a client set up as <paramref name="options"/> say.</summary>
    public HeadlessClient(HeadlessClientOptions options)
    {
        _ownsRoot = options.Root == null;
        Root = options.Root ?? Directory.CreateTempSubdirectory(options.Prefix).FullName;
        DataPath = options.PackageFolder ? Path.Combine(Root, "data") : Root;
        PackagePath = options.PackagePath ?? Path.Combine(Root, "package");
        if (options.MakeDataFolder) Directory.CreateDirectory(DataPath);
        if (options.PackageFolder) Directory.CreateDirectory(PackagePath);
        Clock = new ManualClock(options.Step);
        Backend = new NullGraphicsBackend();
        Loop = EngineLoop.Start(new EngineOptions
        {
            Backend = Backend, Clock = Clock, DataPath = DataPath, PackagePath = PackagePath, AwaitAssetWorkers = options.AwaitAssetWorkers,
        });
        _collect = (text, stack, type) => { lock (Logs) Logs.Add((text, stack, type)); };
        ResetSettings();
        ClientState.Reset();
        if (options.BridgeAnswers != null)
            foreach (var (method, answer) in options.BridgeAnswers) DesktopBridge.SetAnswer(method, answer);
        if (options.CaptureLog) CaptureLog();
    }

    /// <summary>The temporary folder this client works in.</summary>
    public string Root { get; }

    /// <summary>The engine's writable data folder.</summary>
    public string DataPath { get; }

    /// <summary>The engine's package folder.</summary>
    public string PackagePath { get; }

    /// <summary>The test clock the frames run on.</summary>
    public ManualClock Clock { get; }

    /// <summary>The graphics backend that draws nothing.</summary>
    public NullGraphicsBackend Backend { get; }

    /// <summary>The started engine loop.</summary>
    public EngineLoop Loop { get; }

    /// <summary>Every log message since the log is recorded; messages from other threads are added under its lock.</summary>
    public List<(string Text, string Stack, LogType Type)> Logs { get; } = new();

    /// <summary>Moves the test clock by its step and runs one engine frame.</summary>
    public void RunFrame()
    {
        Clock.Advance(Clock.Step);
        Loop.RunFrame();
    }

    /// <summary>Runs <paramref name="n"/> frames.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>The path of <paramref name="name"/> in the data folder.</summary>
    public string PathOf(string name) => Path.Combine(DataPath, name);

    /// <summary>Starts recording the log.</summary>
    public void CaptureLog()
    {
        if (_capturing) return;
        Debug.MessageReceived += _collect;
        _capturing = true;
    }

    /// <summary>Stops recording the log; the messages so far stay.</summary>
    public void StopCapture()
    {
        if (!_capturing) return;
        Debug.MessageReceived -= _collect;
        _capturing = false;
    }

    /// <summary>Whether a message of this type containing <paramref name="part"/> was logged.</summary>
    public bool Logged(LogType type, string part)
    {
        lock (Logs) return Logs.Exists(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>How many messages of this type containing <paramref name="part"/> were logged.</summary>
    public int CountLogged(LogType type, string part)
    {
        lock (Logs) return Logs.Count(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>The texts logged so far.</summary>
    public string[] LoggedTexts()
    {
        lock (Logs) return Logs.Select(l => l.Text).ToArray();
    }

    /// <summary>The texts logged so far of one type.</summary>
    public IEnumerable<string> LoggedOf(LogType type)
    {
        lock (Logs) return Logs.Where(l => l.Type == type).Select(l => l.Text).ToArray();
    }

    /// <summary>Records every "PostInfo" the platform receives instead of writing the report log.</summary>
    public static List<string> RecordPosts()
    {
        var posts = new List<string>();
        DesktopBridge.SetAnswer("PostInfo", line => { lock (posts) posts.Add(line); return ""; });
        return posts;
    }

    /// <summary>The queued report texts, without the tracer, version and client-version prefix of each line.</summary>
    public static string[] Reports()
    {
        string[] lines;
        lock (ZQC_SdkHelper.ZQV_postLock) lines = ZQC_SdkHelper.ZQV_postQueue.ToArray();
        return lines.Select(StripPrefix).ToArray();
    }

    /// <summary>Raises the client's late-update event once, as the script host's looper does each frame.</summary>
    public static void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);

    /// <summary>Stops the log record, puts the client back to its start and deletes the folders it made.</summary>
    public void Dispose()
    {
        StopCapture();
        ClientState.Reset();
        ResetSettings();
        if (!_ownsRoot) return;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        try { Directory.Delete(DataPath + Application.SettingsFolderSuffix, recursive: true); } catch (IOException) { }
    }

    // The engine's settings that outlive an engine start, and the platform stand-ins the client talks to.
    private static void ResetSettings()
    {
        Application.Platform = RuntimePlatform.Android;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Screen.SetResolution(1280, 720, true);
        Screen.ResetCurrentResolution();
        SystemInfo.ResetToDevice();
        Time.TimeScale = 1f;
        UrlOpener.Override = null;
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
    }

    private static string StripPrefix(string line)
    {
        int at = 0;
        for (int i = 0; i < 3 && at >= 0; i++) at = line.IndexOf(';', at) is var semi and >= 0 ? semi + 1 : -1;
        return at > 0 ? line[at..] : line;
    }
}
