/*
 * Checks that the engine's memory figures agree with one another when read live, and that
 * delegates can replace them until an engine starts. The overrides are static, so they outlive a
 * single engine object and are cleared by the next start.
 */
using Engine.Profiling;

namespace Engine.Tests.Profiling;

/// <summary>The engine's memory figures as the runtime and the process give them, and as a test replaces them.</summary>
public sealed class MemoryStatisticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so an engine has started before the test body
    /// runs.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_figures_read_from_the_runtime_hold_together()
    {
        long allocated = MemoryStatistics.TotalAllocatedMemory, reserved = MemoryStatistics.TotalReservedMemory;
        Assert.True(allocated > 0);
        Assert.True(reserved >= allocated, $"reserved {reserved} below allocated {allocated}");
        Assert.InRange(MemoryStatistics.TotalUnusedReservedMemory, 0, reserved);
        Assert.True(MemoryStatistics.ManagedHeapSize >= MemoryStatistics.ManagedUsedSize);
        Assert.True(MemoryStatistics.UsedHeapSize > 0, "the process uses memory");
    }

    [Fact]
    public void Given_figures_stand_until_the_engine_starts_again()
    {
        MemoryStatistics.ReservedOverride = () => 100;
        MemoryStatistics.AllocatedOverride = () => 130;
        MemoryStatistics.UsedHeapOverride = () => 7;
        MemoryStatistics.ManagedHeapOverride = () => 50;
        // The five numbers differ, so a property that read the wrong override would show up in the
        // comparison.
        MemoryStatistics.ManagedUsedOverride = () => 40;
        // More allocated than reserved leaves nothing unused rather than a negative figure.
        Assert.Equal((100L, 0L, 130L, 7L, 50L, 40L), (MemoryStatistics.TotalReservedMemory, MemoryStatistics.TotalUnusedReservedMemory,
            MemoryStatistics.TotalAllocatedMemory, MemoryStatistics.UsedHeapSize, MemoryStatistics.ManagedHeapSize, MemoryStatistics.ManagedUsedSize));

        using var again = new EngineFixture();
        // The chain yields the first override that is not null, so a null result proves that all
        // five were cleared.
        Assert.Null(MemoryStatistics.ReservedOverride ?? MemoryStatistics.AllocatedOverride ?? MemoryStatistics.UsedHeapOverride
            ?? MemoryStatistics.ManagedHeapOverride ?? MemoryStatistics.ManagedUsedOverride);
    }
}
