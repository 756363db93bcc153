using System.Globalization;
using com.vurex.game.sdk;
using Engine.Logging;
using Platform.Bridge;

namespace Platform.Tests.Bridge;

public class AndroidClassTests
{
    public enum Shape { Empty, Count, DataFolder, Text }

    public static TheoryData<string, string, Shape> Methods => new()
    {
        { "InitAssetManager", "", Shape.Empty },
        { "GetDeviceMODEL", "", Shape.Text },
        { "GetDeviceFINGERPRINT", "", Shape.Text },
        { "SetPostURL", "http://127.0.0.1:9/report", Shape.Empty },
        { "SetChannelID", "100", Shape.Empty },
        { "DataPath", "", Shape.DataFolder },
        { "GetDeviceFreeSpace", "", Shape.Count },
        { "GetSDCardFreeSpace", "", Shape.Count },
        { "GetAvailableMemoryOld", "", Shape.Count },
        { "GetUsedMemoryOld", "", Shape.Count },
        { "GetAvailableMemory", "", Shape.Count },
        { "GetUsedMemory", "", Shape.Count },
        { "UnzipStart", "", Shape.Empty },
        { "UnzipFinish", "", Shape.Empty },
        { "UpdateStart", "", Shape.Empty },
        { "UploadEventData", "update_success", Shape.Empty },
        { "UpdateComplete", "", Shape.Empty },
        { "GetSdk", "", Shape.Text },
        { "SetAdditionalId", "_T2210", Shape.Empty },
        { "GotoPermissionManager", "", Shape.Empty },
        { "PostInfo", "tracertid:0;eventtype:1;step:x;ext:y", Shape.Empty },
        { "GetGameCfg", "", Shape.Text },
        { "GetSafeInset", "", Shape.Text },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void Every_bridge_method_gets_a_desktop_answer_of_its_shape(string method, string parameter, Shape shape)
    {
        using var fx = new BridgeFixture();
        var answer = AndroidClass.CallMethod(method, parameter);
        Assert.NotNull(answer);
        switch (shape)
        {
            case Shape.Empty: Assert.Equal("", answer); break;
            case Shape.Text: Assert.False(string.IsNullOrWhiteSpace(answer)); break;
            case Shape.DataFolder: Assert.Equal(fx.DataPath + "/", answer); break;
            case Shape.Count:
                Assert.True(long.TryParse(answer, NumberStyles.None, CultureInfo.InvariantCulture, out var n), answer);
                Assert.True(n > 0, answer);
                break;
        }
        Assert.False(fx.Logged(LogType.Warning, "no answer"));
    }

    [Fact]
    public void The_desktop_answers_every_method_of_the_table_and_no_other()
    {
        var tabled = new HashSet<string>();
        foreach (var row in Methods) tabled.Add((string)row[0]);
        tabled.Add("GetFileFromAsset");
        Assert.Equal(tabled.OrderBy(x => x), DesktopBridge.MethodNames.OrderBy(x => x));
    }

    [Fact]
    public void Free_space_is_that_of_the_data_folder_drive()
    {
        using var fx = new BridgeFixture();
        long answered = long.Parse(AndroidClass.CallMethod("GetSDCardFreeSpace", "")!, CultureInfo.InvariantCulture);
        long real = new DriveInfo(fx.DataPath).AvailableFreeSpace;
        // Other processes write meanwhile; the answer is the same drive's figure, not an exact match.
        Assert.InRange(answered, real / 2, real * 2);
    }

    [Fact]
    public void Build_configuration_comes_from_the_settings_folder_file_or_the_defaults()
    {
        using var fx = new BridgeFixture();
        Assert.Equal(DesktopBridge.DefaultGameConfig, AndroidClass.CallMethod("GetGameCfg", ""));
        // A file of that name in the data folder (where downloads land) is not the build configuration.
        File.WriteAllText(Path.Combine(fx.DataPath, "game_cfg"), "channelId:666\n");
        Assert.Equal(DesktopBridge.DefaultGameConfig, AndroidClass.CallMethod("GetGameCfg", ""));
        File.WriteAllText(Path.Combine(Engine.App.Application.SettingsPath, "game_cfg"), "channelId:205\r\nplatformId:7\r\nsdk:ab:c\r\n");
        Assert.Equal("channelId:205\r\nplatformId:7\r\nsdk:ab:c\r\n", AndroidClass.CallMethod("GetGameCfg", ""));
    }

    [Fact]
    public void Safe_inset_and_sdk_come_from_the_platform_settings()
    {
        using var fx = new BridgeFixture();
        Assert.Equal("false", AndroidClass.CallMethod("GetSafeInset", ""));
        Assert.Equal("100", AndroidClass.CallMethod("GetSdk", ""));
        File.WriteAllText(DesktopSettings.FilePath, "# notch of the test phone\nsafeInset:0|44\r\nsdk:77\n");
        Assert.Equal("0|44", AndroidClass.CallMethod("GetSafeInset", ""));
        Assert.Equal("77", AndroidClass.CallMethod("GetSdk", ""));
    }

    [Theory]
    [InlineData("version", "resVersion:5\n")]
    [InlineData("sub/unzipList", "a.ab\nb.ab\n")]
    [InlineData("missing", null)]
    [InlineData("../outside", null)]
    [InlineData("sub/../../outside", null)]
    [InlineData("", null)]
    public void Packaged_files_are_read_from_the_package_folder_only(string name, string? expected)
    {
        using var fx = new BridgeFixture();
        Directory.CreateDirectory(Path.Combine(fx.PackagePath, "sub"));
        File.WriteAllText(Path.Combine(fx.PackagePath, "version"), "resVersion:5\n");
        File.WriteAllText(Path.Combine(fx.PackagePath, "sub", "unzipList"), "a.ab\nb.ab\n");
        File.WriteAllText(Path.Combine(fx.Root, "outside"), "secret");
        Assert.Equal(expected, AndroidClass.CallMethod("GetFileFromAsset", name));
        if (expected == null) Assert.True(fx.Logged(LogType.Warning, "GetFileFromAsset"));
    }

    [Fact]
    public void A_rooted_package_name_is_refused()
    {
        using var fx = new BridgeFixture();
        var outside = Path.Combine(fx.Root, "outside");
        File.WriteAllText(outside, "secret");
        Assert.Null(AndroidClass.CallMethod("GetFileFromAsset", outside));
        Assert.True(fx.Logged(LogType.Warning, "refused"));
    }

    [Fact]
    public void Posted_reports_are_appended_to_the_local_report_log_in_order()
    {
        using var fx = new BridgeFixture();
        AndroidClass.CallMethod("PostInfo", "tracertid:a;eventtype:1;step:一;ext:启动游戏第一步");
        AndroidClass.CallMethod("PostInfo", "tracertid:b;eventtype:3;step:two;ext:x:y");
        var bytes = File.ReadAllBytes(ReportLog.FilePath);
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(new[] { "tracertid:a;eventtype:1;step:一;ext:启动游戏第一步", "tracertid:b;eventtype:3;step:two;ext:x:y" },
            File.ReadAllLines(ReportLog.FilePath));
    }

    [Fact]
    public void A_full_report_log_is_rotated_before_the_append()
    {
        using var fx = new BridgeFixture();
        File.WriteAllBytes(ReportLog.FilePath, new byte[ReportLog.MaxBytes - 4]);
        AndroidClass.CallMethod("PostInfo", "eventtype:1;step:next");
        Assert.Equal(ReportLog.MaxBytes - 4, new FileInfo(ReportLog.FilePath + ".1").Length);
        Assert.Equal(new[] { "eventtype:1;step:next" }, File.ReadAllLines(ReportLog.FilePath));
    }

    [Fact]
    public void An_unknown_method_answers_null_and_logs_its_name_but_not_its_parameter()
    {
        using var fx = new BridgeFixture();
        Assert.Null(AndroidClass.CallMethod("Login", "user:pass-1234"));
        Assert.True(fx.Logged(LogType.Warning, "\"Login\""));
        Assert.False(fx.Logs.Exists(l => l.Text.Contains("pass-1234", StringComparison.Ordinal)));
    }

    [Fact]
    public void Injected_answers_replace_the_desktop_until_cleared()
    {
        using var fx = new BridgeFixture();
        var seen = new List<string>();
        DesktopBridge.SetAnswer("GetDeviceMODEL", p => { seen.Add(p); return "TestPhone"; });
        DesktopBridge.SetAnswer("Login", _ => "ok");
        Assert.Equal("TestPhone", AndroidClass.CallMethod("GetDeviceMODEL", null!));
        Assert.Equal("ok", AndroidClass.CallMethod("Login", "u"));
        Assert.Equal(new[] { "" }, seen);
        DesktopBridge.SetAnswer("GetDeviceMODEL", null);
        Assert.Equal(Engine.App.SystemInfo.DeviceModel, AndroidClass.CallMethod("GetDeviceMODEL", ""));
        DesktopBridge.ClearAnswers();
        Assert.Null(AndroidClass.CallMethod("Login", "u"));
    }
}
