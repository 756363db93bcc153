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

    [Fact]
    public void Without_a_display_the_window_run_fails_with_the_reason_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var errors = new StringWriter();
            Assert.Equal(1, Program.Run(new[] { "--frames", "1" }, errors));
            Assert.Contains("no display", errors.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
