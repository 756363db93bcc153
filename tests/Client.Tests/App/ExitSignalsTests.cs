/*
 * Runs the client headless in a child process, sends it a signal and judges the shutdown by its
 * exit code, its printed lines and the files left behind. The test thread waits in Output while
 * the process callbacks add lines to it and wake it; its list is both the shared state and the
 * lock. The signal goes out only after two start-up lines have appeared, so that it meets a
 * running program.
 */
using System.Diagnostics;

namespace Client.Tests.App;

/// <summary>The desktop program as a child process, ended by a signal while its scripts run.</summary>
public sealed class ExitSignalsTests : IDisposable
{
    /// <summary>
    /// Limits each wait separately, so one test can take longer than this in total.
    /// </summary>
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(90);
    private readonly string _root = Directory.CreateTempSubdirectory("exit-signals-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_ends_the_program_as_closing_the_window_does(string signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = Path.Combine(_root, "data");
        var output = new Output();
        using var child = Start(data, output);

        var served = output.WaitFor("sample resource server: ", child);
        // Takes what follows " serving ": a line ending in " serving /tmp/b" gives "/tmp/b". The
        // folder's removal is checked after the exit.
        var tree = served[(served.IndexOf(" serving ", StringComparison.Ordinal) + " serving ".Length)..];
        output.WaitFor("[sample] Main of the resource server's scripts", child);
        using (var kill = Process.Start("kill", ["-" + signal, child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(child.WaitForExit(s_deadline), "the program ended");
        // The wait with a limit can return before the redirected output is fully read; this one
        // also waits for its end, so the last lines are in the list before it is copied.
        child.WaitForExit();
        var lines = output.Lines;
        Assert.Equal(0, child.ExitCode);
        // The script host shut down: it called the scripts' "OnApplicationQuit".
        Assert.Contains(lines, l => l.StartsWith("[sample] quitting after", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("asked to end by a signal", StringComparison.Ordinal));
        // The sample stopped its servers, then removed the build they served.
        Assert.False(Directory.Exists(tree), "the start's build is removed");
        Assert.False(File.Exists(Path.Combine(data, "exceptionLog")));
    }

    private static Process Start(string data, Output output)
    {
        // Reuses the dotnet that runs the tests, or else the one found by name when another host
        // runs them.
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Client.App.dll"), "--headless", "--data", data, "--resource-ports", "0,0" })
            info.ArgumentList.Add(arg);
        // Without EnableRaisingEvents, Exited would not fire, and a wait could sleep to its
        // deadline after a silent exit.
        var child = new Process { StartInfo = info, EnableRaisingEvents = true };
        child.OutputDataReceived += (_, e) => { if (e.Data != null) output.Add(e.Data); };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Add(e.Data); };
        child.Exited += (_, _) => output.Wake();
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>The lines the program printed, and a wait for one of them.</summary>
    private sealed class Output
    {
        private readonly List<string> _lines = new();

        public string[] Lines
        {
            // Copies under the lock, because the callbacks add lines on other threads.
            get { lock (_lines) return _lines.ToArray(); }
        }

        public void Add(string line)
        {
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }

        public void Wake()
        {
            lock (_lines) Monitor.PulseAll(_lines);
        }

        /// <summary>The first line that starts with <paramref name="start"/>, once it is printed; fails when the program ends first.</summary>
        public string WaitFor(string start, Process child)
        {
            var deadline = DateTime.UtcNow + s_deadline;
            lock (_lines)
            {
                // Starts at 0 on each call, so a line printed before the call is found too; within
                // a call, seen keeps a wake from rechecking old lines.
                for (int seen = 0; ; )
                {
                    for (; seen < _lines.Count; seen++)
                        if (_lines[seen].StartsWith(start, StringComparison.Ordinal)) return _lines[seen];
                    var left = deadline - DateTime.UtcNow;
                    if (child.HasExited || left <= TimeSpan.Zero)
                        Assert.Fail($"no \"{start}\" from the program before it {(child.HasExited ? "ended" : "was given up")}:\n" + string.Join("\n", _lines));
                    // Releases the lock while it sleeps, which lets Add and Wake in, and holds it
                    // again before the next check.
                    Monitor.Wait(_lines, left);
                }
            }
        }
    }
}
