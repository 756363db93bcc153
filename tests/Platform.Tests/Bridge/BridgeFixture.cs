using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Platform.Bridge;

namespace Platform.Tests.Bridge;

/// <summary>Starts a fresh headless engine with a manual clock, a temporary data folder and package folder, and records the log.</summary>
public sealed class BridgeFixture : IDisposable
{
    public BridgeFixture(float step = 1f / 60f)
    {
        Root = Directory.CreateTempSubdirectory("platform-tests-").FullName;
        DataPath = Path.Combine(Root, "data");
        PackagePath = Path.Combine(Root, "package");
        Directory.CreateDirectory(PackagePath);
        Clock = new ManualClock(step);
        Loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = Clock, DataPath = DataPath, PackagePath = PackagePath });
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        Debug.MessageReceived += OnLog;
    }

    public string Root { get; }
    public string DataPath { get; }
    public string PackagePath { get; }
    public ManualClock Clock { get; }
    public EngineLoop Loop { get; }
    public List<(string Text, LogType Type)> Logs { get; } = new();

    /// <summary>Runs <paramref name="n"/> frames, each after moving the clock by its step.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(Clock.Step);
            Loop.RunFrame();
        }
    }

    public bool Logged(LogType type, string part) => Logs.Exists(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

    private void OnLog(string text, string stack, LogType type) => Logs.Add((text, type));

    public void Dispose()
    {
        Debug.MessageReceived -= OnLog;
        DesktopBridge.ClearAnswers();
        PlatformMessagePump.Clear();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
