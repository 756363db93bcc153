namespace Benchmarks;

/// <summary>The benchmarks' entry point (a placeholder until benchmarks are added).</summary>
public static class Program
{
    /// <summary>Runs the benchmarks.</summary>
    public static int Main() => 0;
}
