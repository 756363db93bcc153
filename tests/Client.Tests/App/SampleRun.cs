using Client.App;
using Client.core.startup;
using Engine.Loop;

namespace Client.Tests.App;

/// <summary>
/// A headless run of the whole program over a temp folder of its own, the fixture of the sample's end-to-end tests:
/// the client's static state is reset and the folder deleted when the test is done.
/// </summary>
public abstract class SampleRun : IDisposable
{
    /// <summary>Makes the run's temp folder, its name starting with <paramref name="prefix"/>.</summary>
    protected SampleRun(string prefix) => Root = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The run's temp folder; the program keeps its data in its "data" sub-folder.</summary>
    protected string Root { get; }

    /// <summary>Resets the client's static state and deletes the run's folder.</summary>
    public void Dispose()
    {
        ClientState.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs the program headless and unpaced until a script or <paramref name="watch"/> quits it, telling
    /// <paramref name="watch"/> the end of every frame and reading game time from <paramref name="clock"/> (the
    /// process's when null); then checks it ended cleanly with nothing written to its error stream.
    /// </summary>
    protected void RunProgram(Action watch, IClock? clock = null)
    {
        var errors = new StringWriter();
        int exit = Program.Run(["--headless", "--frames", "10000000", "--data", Path.Combine(Root, "data"), "--resource-ports", "0,0"], errors,
            new RunHooks { LoopStarted = loop => loop.FrameEnded += watch, Unpaced = true, Clock = clock });

        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, exit);
    }
}
