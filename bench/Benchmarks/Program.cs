using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>The benchmarks' entry point: every benchmark class of this assembly, chosen by the command line.</summary>
public static class Program
{
    /// <summary>Runs the benchmarks that the arguments select (for example --filter "*Compare*" --job short).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
