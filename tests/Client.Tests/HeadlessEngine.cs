using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;

namespace Client.Tests;

/// <summary>
/// A fresh headless engine for one test: temporary folders, a manual clock, the null graphics backend, the started
/// loop and, once <see cref="CaptureLog"/> is called, a record of the log. Fixtures own one of these and keep
/// their own resets around it; the order of those resets is theirs.
/// </summary>
public sealed class HeadlessEngine : IDisposable
{
    private readonly Debug.LogCallback _collect;
    private readonly bool _ownsRoot;
    private bool _capturing;

    /// <summary>
    /// Starts the engine. With <paramref name="packageFolder"/> the temporary root holds a "data" and a "package"
    /// folder (the package one made at once); otherwise the root is the data folder and <paramref name="packagePath"/>,
    /// when given, is the package folder. A given <paramref name="root"/> is used instead of a new one and kept.
    /// </summary>
    public HeadlessEngine(string prefix = "client-tests-", float step = 1f / 60f, bool packageFolder = false,
        string? packagePath = null, bool awaitAssetWorkers = false, bool makeDataFolder = false, string? root = null)
    {
        _ownsRoot = root == null;
        Root = root ?? Directory.CreateTempSubdirectory(prefix).FullName;
        DataPath = packageFolder ? Path.Combine(Root, "data") : Root;
        PackagePath = packageFolder ? Path.Combine(Root, "package") : packagePath;
        if (makeDataFolder) Directory.CreateDirectory(DataPath);
        if (packageFolder) Directory.CreateDirectory(PackagePath!);
        Clock = new ManualClock(step);
        Backend = new NullGraphicsBackend();
        Loop = EngineLoop.Start(new EngineOptions
        {
            Backend = Backend, Clock = Clock, DataPath = DataPath, PackagePath = PackagePath, AwaitAssetWorkers = awaitAssetWorkers,
        });
        _collect = (text, stack, type) => { lock (Logs) Logs.Add((text, stack, type)); };
    }

    /// <summary>The temporary folder this engine works in.</summary>
    public string Root { get; }

    /// <summary>The engine's writable data folder.</summary>
    public string DataPath { get; }

    /// <summary>The engine's package folder, or null when the engine was started without one.</summary>
    public string? PackagePath { get; }

    /// <summary>The clock the frames run on.</summary>
    public ManualClock Clock { get; }

    /// <summary>The graphics backend that draws nothing.</summary>
    public NullGraphicsBackend Backend { get; }

    /// <summary>The started engine loop.</summary>
    public EngineLoop Loop { get; }

    /// <summary>Every log message since <see cref="CaptureLog"/> was called; messages from other threads are added under its lock.</summary>
    public List<(string Text, string Stack, LogType Type)> Logs { get; } = new();

    /// <summary>Runs <paramref name="n"/> whole engine frames.</summary>
    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.RunFrame(); }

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

    /// <summary>Stops the log record and deletes the temporary folder (and the settings folder beside the data folder) unless it was handed in.</summary>
    public void Dispose()
    {
        StopCapture();
        if (!_ownsRoot) return;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        try { Directory.Delete(DataPath + Engine.App.Application.SettingsFolderSuffix, recursive: true); } catch (IOException) { }
    }
}
