using Client.core.binding;

namespace Benchmarks.core;

/// <summary>The class the binding benchmarks call through the binding table.</summary>
[ScriptBound]
public sealed class BenchBound
{
    /// <summary>The instance the benchmarks share between C# and the script.</summary>
    public static BenchBound ZQP_Shared { get; } = new();

    /// <summary>A callback the benchmark calls from C# into the script.</summary>
    public Func<int, int>? ZQV_callback;

    /// <summary>A property read and written by the scripts.</summary>
    public int ZQP_Value { get; set; }

    /// <summary>A static call.</summary>
    public static int ZQM_Add(int a, int b) => a + b;

    /// <summary>An instance call.</summary>
    public int ZQM_Inc(int a) => a + 1;

    /// <summary>A static call with a string argument.</summary>
    public static int ZQM_Length(string? text) => text?.Length ?? 0;
}
