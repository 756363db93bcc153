using BenchmarkDotNet.Attributes;
using Client.core.events;

namespace Benchmarks;

/// <summary>One raise of the update event with 1,000 subscribers, beside a plain walk of a delegate array.</summary>
[MemoryDiagnoser]
public class EventRaiseBenchmarks
{
    private const int SubscriberCount = 1000;
    private ZQC_EventManager.ZQC_EventCallBackDelegate[] _plain = null!;

    /// <summary>A subscriber that counts its calls.</summary>
    public sealed class Subscriber
    {
        public int Calls;
        public void OnUpdate() => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        ZQC_EventManager.ResetState();
        _plain = new ZQC_EventManager.ZQC_EventCallBackDelegate[SubscriberCount];
        for (int i = 0; i < SubscriberCount; i++)
        {
            var s = new Subscriber();
            _plain[i] = s.OnUpdate;
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, s.OnUpdate);
        }
        // The first raise takes the snapshot; the measured raises walk it.
        ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);
    }

    [Benchmark(Baseline = true, Description = "plain delegate array, 1,000 calls")]
    public void PlainDelegates()
    {
        var plain = _plain;
        for (int i = 0; i < plain.Length; i++) plain[i]();
    }

    [Benchmark(Description = "update event raise, 1,000 subscribers")]
    public void RaiseUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);
}
