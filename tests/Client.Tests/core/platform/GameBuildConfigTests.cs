/*
 * Checks how the channel, platform and SDK ids of a client build are parsed from key:value text,
 * fetched from the platform bridge and saved to disk. Parsing and saving are exercised on separate
 * ZQC_GameBuildConfig objects, while the static properties go through one shared instance that is
 * filled from the GetGameCfg answer on first use and kept until ResetState. For that reason a test
 * creates its HeadlessClient and sets the answer, file or platform before it reads the first
 * property. Refused saves are judged by both the absent file and the logged error.
 */
using Client.core.platform;
using Engine.App;
using Engine.Logging;
using Platform.Bridge;

namespace Client.Tests.core.platform;

public class GameBuildConfigTests
{
    /// <summary>
    /// Rows hold the text, then the channel, platform and SDK expected from it. A key that is
    /// missing keeps its default of 100, but a channel that is present and not a number becomes 0.
    /// Only the first colon separates, so "sdk:ab:c" yields "ab:c"; a later line wins, so "sdk:s"
    /// followed by "sdk:" ends as "". Keys must match exactly: "ChannelId:5" and " channelId:6"
    /// leave the channel at 100.
    /// </summary>
    public static TheoryData<string?, int, string, string> Texts => new()
    {
        { "channelId:205\r\nplatformId:7\r\nsdk:ab:c\r\n", 205, "7", "ab:c" },
        { "channelId:x", 0, "100", "100" },
        { "channelId:", 0, "100", "100" },
        { "platformId:9", 100, "9", "100" },
        { "channelId:1\nchannelId:2\n\n\nsdk:s\nsdk:", 2, "100", "" },
        { "no colon here\nsdk:kept\nChannelId:5\n channelId:6", 100, "100", "kept" },
        { "sdk:a\r\r\n", 100, "100", "a" },
        { "", 100, "100", "100" },
        { null, 100, "100", "100" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Build_text_is_parsed_over_the_defaults(string? text, int channel, string platform, string sdk)
    {
        var config = new ZQC_GameBuildConfig();
        config.ZQM_LoadFromString(text);
        Assert.Equal((channel, platform, sdk), (config.ZQV_channelId, config.ZQV_platformId, config.ZQV_sdkId));
    }

    [Fact]
    public void The_instance_reads_the_platforms_answer_once()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        int asked = 0;
        DesktopBridge.SetAnswer("GetGameCfg", _ => { asked++; return "channelId:31\nplatformId:p\nsdk:s"; });
        Assert.Equal(31, ZQC_GameBuildConfig.ZQP_ChannelId);
        Assert.Equal("p", ZQC_GameBuildConfig.ZQP_PlatformId);
        Assert.Equal("s", ZQC_GameBuildConfig.ZQP_SdkId);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Off_Android_or_without_an_answer_the_defaults_stay()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        DesktopBridge.SetAnswer("GetGameCfg", _ => null);
        Assert.Equal(100, ZQC_GameBuildConfig.ZQP_ChannelId);

        // Drops the instance kept from the null answer; otherwise the last assertion would read
        // that instance again and prove nothing about the platform.
        ZQC_GameBuildConfig.ResetState();
        DesktopBridge.ClearAnswers();
        // The file holds 5, so the 100 read below shows that it is not consulted on this platform.
        File.WriteAllText(Path.Combine(fx.DataPath, "game_cfg"), "channelId:5\n");
        Application.Platform = RuntimePlatform.LinuxPlayer;
        Assert.Equal(100, ZQC_GameBuildConfig.ZQP_ChannelId);
    }

    [Fact]
    public void The_desktops_build_file_is_the_answer_on_the_desktop()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // No answer is set here, so the bridge's own GetGameCfg answer has to come from this file.
        File.WriteAllText(Path.Combine(Application.SettingsPath, DesktopBridge.GameConfigFileName), "channelId:205\r\nplatformId:7\r\nsdk:ab:c\r\n");
        Assert.Equal((205, "7", "ab:c"), (ZQC_GameBuildConfig.ZQP_ChannelId, ZQC_GameBuildConfig.ZQP_PlatformId, ZQC_GameBuildConfig.ZQP_SdkId));
    }

    [Fact]
    public void Save_writes_three_lines_that_load_back()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var config = new ZQC_GameBuildConfig { ZQV_channelId = 205, ZQV_platformId = "7", ZQV_sdkId = "ab:c" };
        // A relative path is resolved against the data folder, and the test does not make cfg/sub
        // itself, so saving has to.
        config.ZQM_Save("cfg/sub/game_cfg");
        var path = Path.Combine(fx.DataPath, "cfg", "sub", "game_cfg");
        Assert.Equal("channelId:205\nplatformId:7\nsdk:ab:c\n", File.ReadAllText(path));

        var back = new ZQC_GameBuildConfig();
        back.ZQM_LoadFromFile(path);
        Assert.Equal((205, "7", "ab:c"), (back.ZQV_channelId, back.ZQV_platformId, back.ZQV_sdkId));

        // An absolute path is accepted when it lies inside the data folder. The second save must
        // replace the text, since appending would leave channelId:205 at the start.
        config.ZQV_channelId = 1;
        config.ZQM_Save(path);
        Assert.StartsWith("channelId:1\n", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("cfg/../../escaped")]
    public void Save_refuses_a_path_that_leaves_the_writable_folder(string path)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        new ZQC_GameBuildConfig().ZQM_Save(path);
        // Both rows reduce to ../escaped; the second first enters cfg, so looking only at how the
        // path begins would not catch it.
        Assert.False(File.Exists(Path.Combine(fx.Root, "escaped")));
        Assert.True(fx.Logged(LogType.Error, "refused"));
    }

    [Fact]
    public void Save_refuses_an_absolute_path_outside_the_writable_folder()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var outside = Path.Combine(fx.Root, "elsewhere", "game_cfg");
        new ZQC_GameBuildConfig().ZQM_Save(outside);
        Assert.False(File.Exists(outside));
        Assert.True(fx.Logged(LogType.Error, "refused"));
    }

    [Fact]
    public void A_missing_file_leaves_the_defaults()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var config = new ZQC_GameBuildConfig();
        config.ZQM_LoadFromFile(Path.Combine(fx.DataPath, "none"));
        Assert.Equal((100, "100", "100"), (config.ZQV_channelId, config.ZQV_platformId, config.ZQV_sdkId));
    }
}
