/*
 * Checks the ZQC_Util helpers that deal with the device and its surroundings: screen size, free
 * space, web pages, script files, name lookup, clock and battery. Each test opens a HeadlessClient
 * first and then replaces the outside source it depends on, such as the bridge's answers, the
 * platform, the URL opener or the battery file. Results are read from return values, the log, or
 * files below the client's own folder.
 */
using Client.core.lua;
using Client.core.util;
using Client.update.lists;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;
using Platform.Bridge;

namespace Client.Tests.core.util;

public class UtilDeviceTests
{
    /// <summary>
    /// Columns are the screen size, whether to scale, the expected size and full screen. The factor
    /// is the larger of 1280 / width and 720 / height, used when below 1: 2560 x 1600 gives 0.5 and
    /// 0.45, so 0.5 is used and the result is 1280 x 800. For 1000 x 800 it is 1.28, so nothing
    /// changes and full screen stays on.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, true, 1600, 720, false)]
    [InlineData(1920, 1080, true, 1280, 720, false)]
    [InlineData(2560, 1600, true, 1280, 800, false)]
    [InlineData(1280, 720, true, 1280, 720, true)]
    [InlineData(1000, 800, true, 1000, 800, true)]
    [InlineData(2400, 1080, false, 2400, 1080, true)]
    public void The_render_resolution_is_brought_down_to_the_reference_frame(int width, int height, bool scale, int w, int h, bool fullScreen)
    {
        using var fx = new HeadlessClient();
        Screen.SetResolution(width, height, true);
        ZQC_Util.ZQM_SetResolutionScreen(scale);
        Assert.Equal((w, h, fullScreen), (ZQC_Util.ZQM_GetScreenWidth(), ZQC_Util.ZQM_GetScreenHeight(), Screen.FullScreen));
    }

    [Fact]
    public void Free_space_comes_from_the_desktop_bridge_and_answers_the_room_check()
    {
        using var fx = new HeadlessClient();
        long free = ZQC_Util.ZQM_GetSDCardFreeSpace();
        Assert.True(free > 0);
        // Only the sign of the two figures is compared, since they come from separate questions
        // and the amounts need not match.
        Assert.Equal(free > 0, ZQC_Util.ZQM_GetDeviceFreeSpace() > 0);
        // The room check answers true when space is lacking, so a request for 1 byte gives false
        // and one for long.MaxValue gives true.
        Assert.False(ZQC_Util.ZQM_CheckSpaceLeft(1));
        Assert.False(ZQC_Util.ZQM_CheckSpaceLeft(0));
        Assert.True(ZQC_Util.ZQM_CheckSpaceLeft(long.MaxValue));
    }

    [Theory]
    [InlineData("12345", 12345L)]
    [InlineData("abc", 0L)]
    [InlineData("", 0L)]
    [InlineData(null, 0L)]
    public void Free_space_answers_that_are_not_numbers_count_as_none(string? answer, long expected)
    {
        using var fx = new HeadlessClient();
        // Both questions get the same prepared answer, so one expected value serves both. Text
        // that does not parse, and null, must count as 0.
        DesktopBridge.SetAnswer("GetDeviceFreeSpace", _ => answer);
        DesktopBridge.SetAnswer("GetSDCardFreeSpace", _ => answer);
        Assert.Equal(expected, ZQC_Util.ZQM_GetDeviceFreeSpace());
        Assert.Equal(expected, ZQC_Util.ZQM_GetSDCardFreeSpace());
        // With 12345 free the request for 100 fits and the answer is false; with 0 free it is
        // true.
        Assert.Equal(expected < 100, ZQC_Util.ZQM_CheckSpaceLeft(100));
    }

    [Fact]
    public void Without_an_answer_from_the_platform_there_is_never_room()
    {
        using var fx = new HeadlessClient();
        // On this platform nothing answers the question, so free space counts as 0. A request for
        // 1 then lacks room, while a request for 0 does not, because 0 is not below 0.
        Application.Platform = RuntimePlatform.LinuxPlayer;
        Assert.Equal(0L, ZQC_Util.ZQM_GetSDCardFreeSpace());
        Assert.True(ZQC_Util.ZQM_CheckSpaceLeft(1));
        Assert.False(ZQC_Util.ZQM_CheckSpaceLeft(0));
    }

    [Fact]
    public void The_survey_page_is_stored_and_opened_only_when_it_is_a_web_page()
    {
        using var fx = new HeadlessClient();
        var opened = new List<string>();
        // The override records each address in place of opening it, and returning true reports
        // success.
        UrlOpener.Override = url => { opened.Add(url); return true; };

        ZQC_Util.ZQM_OpenUrl("");
        Assert.Empty(opened);

        ZQC_Util.ZQM_OpenUrl("https://example.com/survey?id=1");
        // Null opens the page stored by the call before, which is why the same address is expected
        // twice.
        ZQC_Util.ZQM_OpenUrl(null);
        Assert.Equal(new[] { "https://example.com/survey?id=1", "https://example.com/survey?id=1" }, opened);
        Assert.True(fx.Logged(LogType.Log, "打开URL: https://example.com/survey?id=1"));

        ZQC_Util.ZQM_OpenUrl("file:///etc/passwd");
        ZQC_Util.ZQM_OpenUrl("calc.exe");
        // The count stays at 2, so neither a file address nor a bare program name was opened. The
        // next check shows that the text is stored all the same, before it is known whether it can
        // be opened.
        Assert.Equal(2, opened.Count);
        Assert.Equal("calc.exe", ZQC_VersionConfig.Instance.ZQV_surveyURL);
    }

    [Fact]
    public void Lua_config_lines_are_appended_to_the_module_list()
    {
        using var fx = new HeadlessClient();
        // Each entry ends with a line feed. Empty and null entries add nothing, not even a blank
        // line, so the file holds exactly two lines.
        ZQC_Util.WriteLuaConfig("config.items");
        ZQC_Util.WriteLuaConfig("");
        ZQC_Util.WriteLuaConfig(null);
        ZQC_Util.WriteLuaConfig("config.skills");

        var text = File.ReadAllText(fx.PathOf("config/luaconfigs"));
        Assert.Equal("config.items\nconfig.skills\n", text);
    }

    [Fact]
    public void A_module_path_is_resolved_by_the_script_file_resolver()
    {
        using var fx = new HeadlessClient();
        // The loader is not called directly, but it is held open for the length of the test, while
        // the static lookups run.
        using var loader = new LuaFileLoader();
        var file = fx.PathOf("Lua/ui/panel.lua");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "return {}");

        // Dots in a module name become folders, so "ui.panel" leads to Lua/ui/panel.lua. Both
        // sides go through GetFullPath so that differences in separators do not matter.
        Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(ZQC_Util.ZQM_GetLuaFilePath("ui.panel")!));
        Assert.Null(ZQC_Util.ZQM_GetLuaFilePath("ui.missing"));
        Assert.True(fx.Logged(LogType.Error, "GetLuaFilePath Error:ui/missing"));
    }

    [Fact]
    public void A_name_lookup_answers_the_first_address_at_once()
    {
        using var fx = new HeadlessClient();
        // Which of the two loopback addresses comes first depends on the machine, so either is
        // accepted; a numeric address must come back unchanged.
        Assert.Contains(ZQC_Util.ZQM_GetIpAdressByHostName("localhost"), new[] { "127.0.0.1", "::1" });
        Assert.Equal("127.0.0.1", ZQC_Util.ZQM_GetIpAdressByHostName("127.0.0.1"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_failed_name_lookup_answers_empty_text_and_is_logged(string? host)
    {
        using var fx = new HeadlessClient();
        Assert.Equal(string.Empty, ZQC_Util.ZQM_GetIpAdressByHostName(host));
        Assert.True(fx.Logged(LogType.Warning, "GetIpAdressByHostName"));
    }

    [Fact]
    public void The_clock_readout_keeps_its_text_and_the_battery_fills_by_percentage()
    {
        using var fx = new HeadlessClient();
        var capacity = fx.PathOf("capacity");
        // The file holds a percentage followed by a line feed, which the reader must tolerate; 87
        // becomes a fill of 0.87.
        File.WriteAllText(capacity, "87\n");
        ClockAndBattery.CapacityFile = capacity;
        // The clock is fixed so that the text written by ZQM_UpdateTime and the one worked out in
        // the check below come from the same moment.
        ClockAndBattery.Now = static () => new DateTime(2024, 5, 1, 9, 5, 30);
        try
        {
            var text = new GameObject("clock").AddComponent<Text>();
            var image = new GameObject("battery").AddComponent<Image>();
            ZQC_Util.ZQM_UpdateTime(text);
            ZQC_Util.ZQM_UpdateBattery(image);
            Assert.Equal(ZQC_Util.ZQV_time, text.Content);
            Assert.Equal(ClockAndBattery.ClockText(ClockAndBattery.Now()), text.Content);
            Assert.Equal(0.87f, image.FillAmount, 4);
        }
        finally
        {
            // Both members are static, so they are restored in the finally block; otherwise a
            // failed check would leave the false file and clock to later tests.
            ClockAndBattery.CapacityFile = ClockAndBattery.DefaultCapacityFile;
            ClockAndBattery.Now = static () => DateTime.Now;
        }
    }
}
