using Client.core;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;

namespace Client.App;

/// <summary>The desktop program: opens the window (or runs headless) on the first scene and runs the frame loop.</summary>
public static class Program
{
    /// <summary>The window's size and title.</summary>
    internal const int WindowWidth = 1280, WindowHeight = 720;
    internal const string WindowTitle = "GameClient";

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

    /// <summary>Runs the client with <paramref name="args"/>; failures of the command line or the screenshot go to <paramref name="errors"/>.</summary>
    internal static int Run(string[] args, TextWriter errors)
    {
        var options = ClientOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine(error);
            errors.WriteLine(ClientOptions.Usage);
            return 2;
        }
        if (!options.Headless && !HasDisplay())
        {
            errors.WriteLine("no display to open the window on: set DISPLAY, run under xvfb-run, or use --headless");
            return 1;
        }
        using IGraphicsBackend backend = options.Headless
            ? new NullGraphicsBackend()
            : new RaylibGraphicsBackend(WindowWidth, WindowHeight, WindowTitle);
        var loop = EngineLoop.Start(new EngineOptions
        {
            Backend = backend,
            DataPath = options.DataDir,
            PackagePath = options.PackageDir,
            Pace = !options.Headless,
        });
        SceneManager.LoadScene(ClientStartup.Register());
        loop.Run(options.Frames);
        if (options.Screenshot != null && !backend.SaveScreenshot(options.Screenshot))
        {
            errors.WriteLine($"the screenshot could not be written to {options.Screenshot}");
            return 1;
        }
        return 0;
    }

    // The windowing layer crashes instead of failing when a Linux desktop has no display, so ask first.
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
