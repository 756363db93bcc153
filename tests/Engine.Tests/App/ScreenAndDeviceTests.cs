/*
 * Checks two values that have a natural default and can be overridden: the current resolution,
 * which follows the screen size until a mode is set, and the device type. Both are static state,
 * so Dispose puts them back after each test.
 */
using Engine.App;

namespace Engine.Tests.App;

/// <summary>The current resolution beside the screen size, and the device kind.</summary>
public sealed class ScreenAndDeviceTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose()
    {
        // The display mode is dropped before the size is set, so the resolution follows the screen
        // again for whatever runs next.
        Screen.ResetCurrentResolution();
        Screen.SetResolution(1280, 720);
        SystemInfo.ResetToDevice();
        _f.Dispose();
    }

    [Fact]
    public void The_current_resolution_follows_the_screen_until_a_display_mode_is_set()
    {
        Screen.SetResolution(1080, 600);
        Assert.Equal((1080, 600), (Screen.CurrentResolution.Width, Screen.CurrentResolution.Height));

        Screen.CurrentResolution = new Resolution(2560, 1440, 144);
        // Resizing after the mode is set shows that the two are now separate: the mode stays 2560
        // x 1440 while the screen becomes 1280 x 720.
        Screen.SetResolution(1280, 720);
        Assert.Equal((2560, 1440, 144), (Screen.CurrentResolution.Width, Screen.CurrentResolution.Height, Screen.CurrentResolution.RefreshRate));
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));

        // A mode without a size is no mode: the screen size stands in again.
        Screen.CurrentResolution = new Resolution(0, 0, 0);
        Assert.Equal(1280, Screen.CurrentResolution.Width);
    }

    [Fact]
    public void The_desktop_is_a_desktop_device_until_told_otherwise()
    {
        Assert.Equal(DeviceType.Desktop, SystemInfo.DeviceType);
        SystemInfo.DeviceType = DeviceType.Handheld;
        Assert.Equal(DeviceType.Handheld, SystemInfo.DeviceType);
        SystemInfo.ResetToDevice();
        Assert.Equal(DeviceType.Desktop, SystemInfo.DeviceType);
    }
}
