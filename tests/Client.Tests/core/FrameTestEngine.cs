using Client.core.events;
using Client.core.objects;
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
        Headless = new HeadlessEngine(step: step);
        ZQC_EventManager.ZQM_ResetForTests();
        ObjectPoolManager.ZQM_ResetForTests();
    }

    /// <summary>The engine and folder this fixture runs on.</summary>
    public HeadlessEngine Headless { get; }
    public string DataPath => Headless.DataPath;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;

    /// <summary>Runs <paramref name="n"/> whole engine frames.</summary>
    public void Frames(int n) => Headless.Frames(n);

    /// <summary>Raises the client's late-update event once, as the script host's looper does each frame.</summary>
    public static void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);

    public void Dispose()
    {
        ZQC_EventManager.ZQM_ResetForTests();
        ObjectPoolManager.ZQM_ResetForTests();
        Time.TimeScale = 1f;
        Headless.Dispose();
    }
}
