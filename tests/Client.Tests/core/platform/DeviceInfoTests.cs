/*
 * Exercises the device facts given to the game and the on-screen clock and battery readout.
 * ZQC_SystemInfoManager turns engine values into numbers and names, while ClockAndBattery holds
 * the calculations and file reading that the GetTimeAndBattery component applies to its text and
 * image. Tests steer them through static settings: the engine's reachability and battery status,
 * and the replaceable clock and capacity file path.
 */
using Client.core.platform;
using Client.core.util;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.core.platform;

public class DeviceInfoTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable, 0)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, 1)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, 2)]
    public void Net_state_follows_reachability(NetworkReachability reachability, int state)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        Application.InternetReachability = reachability;
        try { Assert.Equal(state, ZQC_SystemInfoManager.ZQM_GetNetState()); }
        finally { Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork; }
    }

    [Theory]
    [InlineData(BatteryStatus.Unknown, "Unknown")]
    [InlineData(BatteryStatus.Charging, "Charging")]
    [InlineData(BatteryStatus.Discharging, "Discharging")]
    [InlineData(BatteryStatus.NotCharging, "NotCharging")]
    [InlineData(BatteryStatus.Full, "Full")]
    public void Battery_status_names(BatteryStatus status, string name)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        SystemInfo.BatteryStatus = status;
        Assert.Equal(name, ZQC_SystemInfoManager.ZQM_GetBatteryStatus());
    }

    [Fact]
    public void The_desktop_reports_its_own_device_facts()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // These values come from the machine running the test, so they can be checked for
        // plausibility but not for exact content.
        Assert.False(string.IsNullOrWhiteSpace(ZQC_SystemInfoManager.ZQM_GetDeviceModel()));
        Assert.False(string.IsNullOrWhiteSpace(ZQC_SystemInfoManager.ZQM_GetProcessorType()));
        Assert.False(string.IsNullOrWhiteSpace(ZQC_SystemInfoManager.ZQM_GetOs()));
        Assert.True(ZQC_SystemInfoManager.ZQM_GetSystemMemorySize() > 0);
        var level = ZQC_SystemInfoManager.ZQM_GetBatteryLevel();
        // This level is a fraction from 0 to 1, or -1 when there is none, whereas
        // ClockAndBattery.ReadBatteryLevel counts in percent.
        Assert.True(level == -1f || level is >= 0f and <= 1f, level.ToString());
    }

    /// <summary>
    /// The wait is 60 minus the seconds: 14:07:45 leaves 15. A time exactly on the minute gives 60
    /// and not 0, so the readout does not refresh again at once.
    /// </summary>
    [Theory]
    [InlineData(14, 7, 45, "14:07", 15f)]
    [InlineData(9, 5, 0, "09:05", 60f)]
    [InlineData(0, 0, 59, "00:00", 1f)]
    [InlineData(23, 59, 30, "23:59", 30f)]
    public void Clock_text_and_the_wait_to_the_next_minute(int hour, int minute, int second, string text, float wait)
    {
        var at = new DateTime(2024, 11, 26, hour, minute, second);
        Assert.Equal(text, ClockAndBattery.ClockText(at));
        Assert.Equal(wait, ClockAndBattery.SecondsToNextMinute(at));
    }

    /// <summary>
    /// White space around the number is ignored. Text that is no number, or none at all, counts as
    /// 0, which differs from the -1 of a file that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("87\n", 87f)]
    [InlineData("  42 \r\n", 42f)]
    [InlineData("100", 100f)]
    [InlineData("full", 0f)]
    [InlineData("", 0f)]
    public void The_battery_level_is_the_capacity_files_number(string content, float level)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var file = Path.Combine(fx.Root, "capacity");
        File.WriteAllText(file, content);
        ClockAndBattery.CapacityFile = file;
        Assert.Equal(level, ClockAndBattery.ReadBatteryLevel());
    }

    [Fact]
    public void An_unreadable_capacity_file_gives_minus_one_and_is_logged()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ClockAndBattery.CapacityFile = Path.Combine(fx.Root, "no-battery", "capacity");
        Assert.Equal(-1f, ClockAndBattery.ReadBatteryLevel());
        Assert.True(fx.Logged(LogType.Warning, "Failed to read battery power;"));
    }

    /// <summary>
    /// The level is divided by 100 and held between 0 and 1, so 150 fills the bar and the -1 of a
    /// failed read leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(87f, 0.87f)]
    [InlineData(5f, 0.05f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_battery_percentage_fills_that_fraction_of_the_bar(float level, float fill)
    {
        Assert.Equal(fill, ClockAndBattery.FillOf(level), 5);
    }

    [Fact]
    public void The_readout_refreshes_the_clock_on_the_next_full_minute_and_the_battery_every_300_seconds()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f, PackageFolder = true });
        var now = new DateTime(2024, 11, 26, 14, 7, 45);
        // The lambda reads the local variable on each call, so assigning now later moves the clock
        // the readout sees.
        ClockAndBattery.Now = () => now;
        var capacity = Path.Combine(fx.Root, "capacity");
        File.WriteAllText(capacity, "87\n");
        ClockAndBattery.CapacityFile = capacity;

        var readout = new GameObject("clock").AddComponent<GetTimeAndBattery>();
        readout.text = new GameObject("clock text").AddComponent<Text>();
        readout.img = new GameObject("battery bar").AddComponent<Image>();
        fx.Frames(1);
        Assert.Equal("14:07", readout.time);
        Assert.Equal("14:07", readout.text.Content);
        Assert.Equal(87f, readout.battery);
        Assert.Equal(0.87f, readout.img.FillAmount, 5);

        now = new DateTime(2024, 11, 26, 14, 8, 0);
        File.WriteAllText(capacity, "50\n");
        int framesToClock = FramesUntil(fx, () => readout.time == "14:08");
        // Both sources have already changed, but the readout keeps its old values until the wait
        // worked out at 14:07:45 is over: 15 s, or 60 frames.
        Assert.Equal(15f, framesToClock * 0.25f);

        now = new DateTime(2024, 11, 26, 14, 9, 0);
        Assert.Equal(60f, FramesUntil(fx, () => readout.time == "14:09") * 0.25f);

        Assert.Equal("14:09", readout.text.Content);

        int framesToBattery = FramesUntil(fx, () => readout.battery == 50f);
        // The 240 stands for the 60 s of the second minute. With the 60 frames before it, that
        // makes 300 frames, so the battery changes 900 frames later, at 1200 frames or 300 s,
        // although the file has held 50 since the start.
        Assert.Equal(300f, (framesToClock + 240 + framesToBattery) * 0.25f);
        Assert.Equal(0.5f, readout.img.FillAmount, 5);
    }

    private static int FramesUntil(HeadlessClient fx, Func<bool> done)
    {
        // At 0.25 s a frame, 2000 frames are 500 s, enough for the 300 s battery interval; the
        // limit turns a missing refresh into a failure instead of an endless loop.
        for (int frames = 1; frames <= 2000; frames++)
        {
            fx.Frames(1);
            if (done()) return frames;
        }
        throw new InvalidOperationException("never happened");
    }
}
