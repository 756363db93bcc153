using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks.app;

/// <summary>
/// The second start of the sample game, headless, to its first game frame (the frame in which the sample's
/// scripts get their first update: the line "[sample] update 1," on the program's output), against the least
/// .NET program started the same way to its first line of output. Each run is a new process; the set-up runs the
/// first start (the hot update that installs the server's files, and the sample's content build), so that every
/// measured start finds its versions equal. After the run the binding table's own time ("Register lua type cost
/// time") is printed as the starts logged it. Linux only (the client is ended with SIGTERM, as a user's Ctrl+C).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class StartupBenchmarks
{
    private const string FirstGameFrame = "[sample] update 1,";
    private const string BindLine = "Register lua type cost time: ";

    private string _data = string.Empty;
    private string _ports = string.Empty;
    private Process? _running;
    private readonly List<double> _bindSeconds = new();

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        _ports = FreePort().ToString(CultureInfo.InvariantCulture) + "," + FreePort().ToString(CultureInfo.InvariantCulture);
        // The first start: the hot update and the content build.
        StartClient();
        EndRunning();
        _bindSeconds.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EndRunning();
        if (_bindSeconds.Count > 0)
            Console.WriteLine($"// binding table: {_bindSeconds.Min() * 1000:F1} to {_bindSeconds.Max() * 1000:F1} ms over {_bindSeconds.Count} starts");
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [IterationCleanup]
    public void EndRunning()
    {
        var process = _running;
        _running = null;
        if (process == null) return;
        if (!process.HasExited) Terminate(process);
        if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>The least program, to its line.</summary>
    [Benchmark(Baseline = true)]
    public void TrivialProgram() => Run(Start(Program("TrivialProgram"), []), "started");

    /// <summary>The sample game's second start, to its first game frame.</summary>
    [Benchmark]
    public void ClientSecondStart() => StartClient();

    private void StartClient() =>
        Run(Start(Program("Client.App"), ["--headless", "--data", _data, "--resource-ports", _ports]), FirstGameFrame);

    // Reads the program's output until the line that begins with what is awaited.
    private void Run(Process process, string awaited)
    {
        _running = process;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(BindLine, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(BindLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
                _bindSeconds.Add(seconds);
            if (line.StartsWith(awaited, StringComparison.Ordinal)) return;
        }
        throw new InvalidOperationException($"the program ended without \"{awaited}\"");
    }

    private static Process Start(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    // The program's own launcher, built next to this assembly (both programs are referenced by this project).
    private static string Program(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, name);
        if (!File.Exists(path)) throw new FileNotFoundException("the program is not built next to the benchmarks", path);
        return path;
    }

    private static int FreePort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    // SIGTERM, which the client answers as a closed window: its shutdown removes its build folder.
    private static void Terminate(Process process)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false });
        kill?.WaitForExit();
    }
}
