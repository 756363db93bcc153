using Client.core;
using Engine.Graphics;
using Engine.Loop;

namespace Client.Tests.core;

/// <summary>
/// A fresh headless engine with a manual clock and a temporary data folder, with the client's frame-event
/// registry and pools reset, for tests that step frames.
/// </summary>
public sealed class FrameTestEngine : IDisposable
{
    public FrameTestEngine(float step = 1f / 60f)
    {
        DataPath = Directory.CreateTempSubdirectory("client-tests-").FullName;
        Clock = new ManualClock(step);
        Loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = Clock, DataPath = DataPath });
        ZQC_EventManager.ZQM_ResetForTests();
        ObjectPoolManager.ZQM_ResetForTests();
    }

    public string DataPath { get; }
    public ManualClock Clock { get; }
    public EngineLoop Loop { get; }

    /// <summary>Runs <paramref name="n"/> whole engine frames.</summary>
    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.RunFrame(); }

    /// <summary>Raises the client's late-update event once, as the script host's looper does each frame.</summary>
    public static void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);

    public void Dispose()
    {
        ZQC_EventManager.ZQM_ResetForTests();
        ObjectPoolManager.ZQM_ResetForTests();
        Time.TimeScale = 1f;
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
