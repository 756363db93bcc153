using System.Runtime.InteropServices;
using Client.App;
using Client.core.startup;
using Engine.Scene;

namespace Client.Tests.App;

public class ProgramTests
{
    [Fact]
    public void Headless_run_of_N_frames_puts_up_the_update_screen_and_exits_0()
    {
        var data = Directory.CreateTempSubdirectory("client-app-").FullName;
        try
        {
            var errors = new StringWriter();
            bool paced = false;
            // The hook copies Pace out as the loop starts, so that it can be asserted once Run has
            // returned.
            int code = Program.Run(["--headless", "--frames", "30", "--data", Path.Combine(data, "d"), "--resource-ports", "0,0"], errors,
                new RunHooks { LoopStarted = loop => paced = loop.Pace });

            Assert.Equal(0, code);
            // Headless frames keep to the frame-rate target as the window's do.
            Assert.True(paced);
            Assert.Equal(string.Empty, errors.ToString());
            Assert.Equal(ClientStartup.FirstSceneName, SceneManager.ActiveScene.Name);
            Assert.Contains(SceneManager.ActiveScene.RootObjects, r => r.Name == "UpdateResource(Clone)" && !r.IsDestroyed);
            // The preferences live beside the data folder, where no download reaches them.
            Assert.True(File.Exists(Path.Combine(data, "d.settings", "playerprefs.json")));
            Assert.False(File.Exists(Path.Combine(data, "d", "playerprefs.json")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_wrong_command_line_exits_2_with_the_usage()
    {
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(new[] { "--frames", "x" }, errors));
        Assert.Contains(ClientOptions.Usage, errors.ToString());
    }

    [Theory]
    [InlineData(false, null, "no display")]
    // The window library speaks X11 only: a Wayland display alone is none to it.
    [InlineData(false, "wayland-0", "no display")]
    [InlineData(true, null, "could not be reached")]
    public void Without_a_display_to_reach_the_window_run_fails_with_the_reason_instead_of_crashing(bool unserved, string? wayland, string reason)
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var waylandBefore = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // A number nobody serves, such as ":4000", makes the connection itself fail; null removes
        // the variable, so there is no display to try. The two cases expect different messages.
        SetDisplay(unserved ? UnservedDisplay() : null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        var data = Directory.CreateTempSubdirectory("client-app-").FullName;
        try
        {
            var errors = new StringWriter();
            // Without --headless the run has to go for a window.
            Assert.Equal(1, Program.Run(["--frames", "1", "--data", Path.Combine(data, "d"), "--resource-ports", "0,0"], errors));
            Assert.Contains(reason, errors.ToString());
        }
        finally
        {
            SetDisplay(display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandBefore);
            Directory.Delete(data, recursive: true);
        }
    }

    // The window library reads DISPLAY from the native environment, which .NET's own copy does not write through to.
    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        // Null removes the variable instead of leaving it empty; the final 1 lets setenv replace
        // an existing value.
        if (name == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", name, 1);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);

    // A local display number no X server listens on.
    private static string UnservedDisplay()
    {
        // Either a socket or a lock file rules a number out: if only X4000 has one, the result is
        // ":4001".
        int n = 4000;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return ":" + n;
    }
}
