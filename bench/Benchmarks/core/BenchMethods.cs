using Client.core.binding;

namespace Benchmarks.core;

/// <summary>A bound class with methods only (its class table is its instances' "__index").</summary>
[ScriptBound]
public sealed class BenchMethods
{
    /// <summary>The instance the benchmarks share between C# and the script.</summary>
    public static BenchMethods ZQP_Shared { get; } = new();

    /// <summary>An instance call.</summary>
    public int ZQM_Inc(int a) => a + 1;
}
