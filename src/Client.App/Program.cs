using Client.App.Sample;
using Client.core.startup;
using Client.net;
using Engine.Audio;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.Window;

namespace Client.App;

/// <summary>
/// The desktop program: builds the sample game's package and server tree, starts its local resource and game
/// servers (unless the command line names others), opens the window and its audio device (or runs headless and
/// silent) on the first scene and runs the frame loop, paced to the frame-rate target with or without the window:
/// the hot update, then the game main and the scripts. Closing the window, SIGTERM and Ctrl+C end it the same way
/// (<see cref="ExitSignals"/>).
/// </summary>
public static class Program
{
    /// <summary>The window's size and title.</summary>
    internal const int WindowWidth = 1280, WindowHeight = 720;
    internal const string WindowTitle = "GameClient";

    /// <summary>The sample folder next to the program, under which every start builds the package and server tree it runs on.</summary>
    internal static string SampleWorkDir => Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>Entry point; the exit code is 0 on success, 2 for a wrong command line, 1 for any failure.</summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Error);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Client.App failed: " + ex);
            return 1;
        }
    }

    /// <summary>
    /// Runs the client with <paramref name="args"/>; failures of the command line or the screenshot go to
    /// <paramref name="errors"/>. Tests watch or speed up the run with <paramref name="hooks"/>.
    /// </summary>
    internal static int Run(string[] args, TextWriter errors, RunHooks? hooks = null)
    {
        var options = ClientOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine(error);
            errors.WriteLine(ClientOptions.Usage);
            return 2;
        }
        if (!options.Headless && !RaylibGraphicsBackend.HasDisplay)
        {
            errors.WriteLine("no display to open the window on: set DISPLAY, run under xvfb-run, or use --headless");
            return 1;
        }
        SampleGame sample;
        try
        {
            sample = SampleGame.Start(options, SampleWorkDir, Console.Out);
        }
        catch (Exception ex)
        {
            errors.WriteLine("the sample game could not be prepared: " + ex.Message);
            return 1;
        }
        using var servers = sample;
        using IGraphicsBackend? backend = OpenBackend(options.Headless, errors);
        if (backend == null) return 1;
        // The window comes with the sound card's device (the null one where none opens); headless runs are silent.
        using IAudioDevice audio = options.Headless ? new NullAudioDevice() : RaylibAudioDevice.OpenOrNull();
        var loop = EngineLoop.Start(new EngineOptions
        {
            Backend = backend,
            Audio = audio,
            Clock = hooks?.Clock,
            DataPath = options.DataDir,
            PackagePath = sample.PackageDir,
            Pace = hooks?.Unpaced != true,
        });
        hooks?.LoopStarted?.Invoke(loop);
        SampleVoiceAccount.Prepare(Console.Out);
        using var signals = new ExitSignals(loop);
        // The sample's servers are on this machine: the network counts as the local one (no reachability probe).
        ZQC_NetWorkManager.ForceLocalNetwork = true;
        SceneManager.LoadScene(ClientStartup.Register());
        loop.Run(options.Frames);
        if (signals.Received) Console.Out.WriteLine("asked to end by a signal: the client shut down as when its window closes");
        if (options.Screenshot != null && !backend.SaveScreenshot(options.Screenshot))
        {
            errors.WriteLine($"the screenshot could not be written to {options.Screenshot}");
            return 1;
        }
        return 0;
    }

    // The window, or the null backend headless; null (with the reason in errors) when the window cannot be opened.
    private static IGraphicsBackend? OpenBackend(bool headless, TextWriter errors)
    {
        if (headless) return new NullGraphicsBackend();
        try
        {
            return new RaylibGraphicsBackend(WindowWidth, WindowHeight, WindowTitle);
        }
        catch (InvalidOperationException ex)
        {
            errors.WriteLine(ex.Message);
            return null;
        }
    }
}
