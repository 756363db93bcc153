namespace Engine.Profiling;

/// <summary>The engine's memory figures. Any thread.</summary>
public static class MemoryStatistics
{
    /// <summary>Replaces the allocated-memory figure (tests give one instead of allocating gigabytes); null reads the heap.</summary>
    public static Func<long>? AllocatedOverride { get; set; }

    /// <summary>The bytes the engine has allocated and still holds: the managed heap's live size.</summary>
    public static long TotalAllocatedMemory => AllocatedOverride?.Invoke() ?? GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Drops the override; the engine does it when it starts.</summary>
    internal static void Reset() => AllocatedOverride = null;
}
