namespace Engine.Profiling;

/// <summary>
/// The engine's memory figures, in bytes, read from the .NET runtime and the process each time they are asked for.
/// Every figure can be replaced by a test (the overrides); <see cref="Reset"/> drops them all. Any thread.
/// </summary>
public static class MemoryStatistics
{
    /// <summary>Replaces the allocated-memory figure (tests give one instead of allocating gigabytes); null reads the heap.</summary>
    public static Func<long>? AllocatedOverride { get; set; }

    /// <summary>Replaces the reserved-memory figure; null reads the runtime.</summary>
    public static Func<long>? ReservedOverride { get; set; }

    /// <summary>Replaces the used-heap figure; null reads the process.</summary>
    public static Func<long>? UsedHeapOverride { get; set; }

    /// <summary>Replaces the managed-heap size; null reads the runtime.</summary>
    public static Func<long>? ManagedHeapOverride { get; set; }

    /// <summary>Replaces the managed heap's used part; null reads the runtime.</summary>
    public static Func<long>? ManagedUsedOverride { get; set; }

    /// <summary>The bytes the engine has allocated and still holds: the managed heap's live size.</summary>
    public static long TotalAllocatedMemory => AllocatedOverride?.Invoke() ?? GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>
    /// The bytes the engine holds from the operating system for its allocations: the memory the runtime has committed
    /// for its heap, and never less than <see cref="TotalAllocatedMemory"/>.
    /// </summary>
    public static long TotalReservedMemory => ReservedOverride?.Invoke() ?? Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, TotalAllocatedMemory);

    /// <summary>The reserved bytes that hold no allocation now: <see cref="TotalReservedMemory"/> less <see cref="TotalAllocatedMemory"/>, at least 0.</summary>
    public static long TotalUnusedReservedMemory => Math.Max(0L, TotalReservedMemory - TotalAllocatedMemory);

    /// <summary>The bytes of the process's memory in use: its resident set, what the OS counts against it.</summary>
    public static long UsedHeapSize => UsedHeapOverride?.Invoke() ?? Environment.WorkingSet;

    /// <summary>The size of the managed heap in bytes, free space between objects included; never less than <see cref="ManagedUsedSize"/>.</summary>
    public static long ManagedHeapSize => ManagedHeapOverride?.Invoke() ?? Math.Max(GC.GetGCMemoryInfo().HeapSizeBytes, ManagedUsedSize);

    /// <summary>The bytes of the managed heap that live objects take.</summary>
    public static long ManagedUsedSize => ManagedUsedOverride?.Invoke() ?? GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Drops the overrides; the engine does it when it starts.</summary>
    internal static void Reset() => AllocatedOverride = ReservedOverride = UsedHeapOverride = ManagedHeapOverride = ManagedUsedOverride = null;
}
