/*
 * Fills a headless client with 100 behaviours, 200 event handlers and a held key, lets it settle,
 * then checks that 50 further steps allocate no bytes on this thread. The behaviours and handlers
 * do no more than count, so an allocation points to the engine or the event code.
 */
using Client.core.events;
using Client.ui;
using Engine.Scene;

namespace Client.Tests.core;

/// <summary>The per-frame paths allocate nothing once they have settled (counted, not timed).</summary>
public class SteadyStateAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class Subscriber
    {
        public int Calls;
        public void OnEvent() => Calls++;
    }

    [Fact]
    public void Frames_event_raises_and_the_late_hook_allocate_nothing_once_settled()
    {
        using var fx = new HeadlessClient();
        for (int i = 0; i < 100; i++) new GameObject("o" + i).AddComponent<Spinner>();
        for (int i = 0; i < 100; i++)
        {
            var s = new Subscriber();
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, s.OnEvent);
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s.OnEvent);
        }
        ZQC_KeyCodeManager.ZQM_RegKeyCode("Space", static (_, _) => { });
        Engine.App.Input.SetKey("space", true);

        // One step is an engine frame followed by the client's update and late-update calls, made
        // by hand here.
        void Step()
        {
            fx.RunFrame();
            ZQC_GameLoop.ZQM_OnUpdate();
            ZQC_GameLoop.ZQM_OnLateUpdate();
        }
        // Lists, caches and other one-time allocations get these steps to settle before counting
        // begins.
        for (int i = 0; i < 20; i++) Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
