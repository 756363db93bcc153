/*
 * Exercises the static helper through which the client talks to the platform: device info, the
 * notch inset, the setup before and after an update, and messages coming back to the script. Each
 * test creates a HeadlessClient, scripts the DesktopBridge answers or the files behind them, calls
 * ZQC_SdkHelper and then looks at its static fields, the application settings or the captured
 * logs. The fixture starts on a platform where the bridge is asked, so tests of the other case
 * change Application.Platform first. Incoming messages take the opposite path, from
 * PlatformMessagePump through ZQC_GameMain to the registered callback.
 */
using Client.core.platform;
using Client.core.startup;
using Client.resources;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Platform.Bridge;

namespace Client.Tests.core.platform;

public class SdkHelperTests
{
    [Fact]
    public void Off_Android_no_bridge_method_is_asked_and_every_call_yields_null()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        int asked = 0;
        // The answer counts its calls, because a null result alone could not tell a skipped call
        // from one whose result was thrown away.
        DesktopBridge.SetAnswer("GetDeviceMODEL", _ => { asked++; return "X"; });
        Application.Platform = RuntimePlatform.WindowsPlayer;
        Assert.Null(ZQC_SdkHelper.ZQM_CallPlatform("GetDeviceMODEL", null));
        ZQC_SdkHelper.ZQM_GetDeviceInfo();
        Assert.Equal(0, asked);
        Assert.Equal("", ZQC_SdkHelper.ZQV_deviceModel);
    }

    [Fact]
    public void A_failing_bridge_call_is_logged_as_an_exception_and_yields_null()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // The fingerprint call throws while the model call answers, which shows that one failure
        // neither escapes ZQM_GetDeviceInfo nor costs the other value. The model comes out as
        // "Model:" because nothing visible is passed as its parameter.
        DesktopBridge.SetAnswer("GetDeviceFINGERPRINT", _ => throw new InvalidOperationException("bridge down"));
        DesktopBridge.SetAnswer("GetDeviceMODEL", p => "Model:" + p);
        ZQC_SdkHelper.ZQM_GetDeviceInfo();
        Assert.Equal("Model:", ZQC_SdkHelper.ZQV_deviceModel);
        Assert.Equal("", ZQC_SdkHelper.ZQV_deviceFingerprint);
        Assert.True(fx.Logged(LogType.Exception, "bridge down"));
    }

    [Fact]
    public void Device_info_is_the_desktops_model_and_fingerprint()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        SystemInfo.DeviceModel = "Bench Desktop 3";
        ZQC_SdkHelper.ZQM_GetDeviceInfo();
        Assert.Equal("Bench Desktop 3", ZQC_SdkHelper.ZQV_deviceModel);
        Assert.StartsWith("desktop/", ZQC_SdkHelper.ZQV_deviceFingerprint);
    }

    /// <summary>
    /// An answer is two numbers split by a bar. The first is used unless it is 0, then the second,
    /// scaled by 0.66667: "30|44" gives about 20.0001 and "0|44" about 29.3335. No answer or
    /// "false" means an inset of 0. Expected null stands for a wrong number of parts, where no
    /// inset is produced at all.
    /// </summary>
    public static TheoryData<string?, float?> InsetAnswers => new()
    {
        { null, 0f },
        { "false", 0f },
        { "0|44", 44 * 0.66667f },
        { "30|0", 30 * 0.66667f },
        { "30|44", 30 * 0.66667f },
        { "0|0", 0f },
        { "44", null },
        { "1|2|3", null },
        { "12.5|0", 12.5f * 0.66667f },
        { "abc|0", 0f },
        { "0|4x", 0f },
    };

    [Theory]
    [MemberData(nameof(InsetAnswers))]
    public void The_notch_inset_follows_the_platforms_answer(string? answer, float? expected)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var inset = ZQC_SdkHelper.InsetFromAnswer(answer);
        Assert.Equal(expected.HasValue, inset.HasValue);
        if (expected.HasValue) Assert.Equal(expected.Value, inset!.Value, 4);
        // A part that does not parse gives 0 and a warning, whereas a wrong number of parts gives
        // null without this warning, so the two kinds of bad answer stay distinguishable.
        bool notANumber = answer is "abc|0" or "0|4x";
        Assert.Equal(notANumber, fx.Logged(LogType.Warning, "not a number"));
    }

    [Fact]
    public void The_notch_is_set_from_the_desktop_setting_and_left_alone_for_a_malformed_answer()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // Pins the processor name, since one containing x86 skips the bridge question and would
        // make the result depend on the machine running the test.
        SystemInfo.ProcessorType = "Test CPU";
        ZQC_SdkHelper.ZQM_SetSafeScreenInset();
        Assert.True(fx.Logged(LogType.Log, "SetLiuhaiSize:0  0"));

        // The first call's SetLiuhaiSize entry must go, or the negative check below would find it.
        fx.Logs.Clear();
        // 44 without a bar is the malformed form from the table above: the inset is null, so the
        // notch is not set and nothing is logged for it.
        File.WriteAllText(DesktopSettings.FilePath, "safeInset:44\n");
        ZQC_SdkHelper.ZQM_SetSafeScreenInset();
        Assert.False(fx.Logged(LogType.Log, "SetLiuhaiSize"));
    }

    [Fact]
    public void A_processor_named_x86_never_asks_for_the_inset()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        int asked = 0;
        // Had this answer been used, the logged inset would not be 0, so the log line confirms
        // what the counter says.
        DesktopBridge.SetAnswer("GetSafeInset", _ => { asked++; return "0|44"; });
        SystemInfo.ProcessorType = "Intel x86 emulator";
        ZQC_SdkHelper.ZQM_SetSafeScreenInset();
        Assert.Equal(0, asked);
        Assert.True(fx.Logged(LogType.Log, "SetLiuhaiSize:0  0"));
    }

    [Fact]
    public void Before_the_update_the_installed_version_channel_and_data_folder_are_handed_over()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // The version, the build config and the channel answer must all be in place before the
        // call, which reads them in one go.
        File.WriteAllText(Path.Combine(fx.DataPath, "version"), "resVersion:12\n");
        File.WriteAllText(Path.Combine(Application.SettingsPath, DesktopBridge.GameConfigFileName), "channelId:205\n");
        var channel = new List<string>();
        DesktopBridge.SetAnswer("SetChannelID", p => { channel.Add(p); return ""; });
        // A value other than the expected -1, so that the last assertion proves the call changed
        // it.
        Application.TargetFrameRate = 60;

        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();

        Assert.Equal("12", ZQC_SdkHelper.ZQV_version!.ZQV_resourceVersion);
        // Comparing the whole list also checks that the channel is handed over exactly once, as
        // text.
        Assert.Equal(new[] { "205" }, channel);
        Assert.Equal(fx.DataPath + "/", ZQC_GameFile.ZQP_ResDir);
        Assert.Equal(-1, Application.TargetFrameRate);
    }

    [Fact]
    public void Without_an_installed_version_the_packaged_one_is_read()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        File.WriteAllText(Path.Combine(fx.PackagePath, "version"), "resVersion:3\n");
        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();
        Assert.Equal("3", ZQC_SdkHelper.ZQV_version!.ZQV_resourceVersion);
    }

    /// <summary>
    /// An empty or null answer adopts nothing, and the resource folder then stays at the fixture's
    /// data folder with a trailing slash.
    /// </summary>
    [Theory]
    [InlineData("/elsewhere/data/", "/elsewhere/data/")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_platforms_data_folder_is_adopted_when_given_and_different(string? answer, string? adopted)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        DesktopBridge.SetAnswer("DataPath", _ => answer);
        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();
        Assert.Equal(adopted ?? fx.DataPath + "/", ZQC_GameFile.ZQP_ResDir);
    }

    [Fact]
    public void After_the_update_the_frame_rate_is_30_and_the_updated_version_is_read()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();
        // Written between the two calls, as an update would do. The second call must read the file
        // again, because the version held from the first call would not be 99.
        File.WriteAllText(Path.Combine(fx.DataPath, "version"), "resVersion:99\n");
        ZQC_SdkHelper.ZQM_InitSdk_AfterUpdate();
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal("99", ZQC_SdkHelper.ZQV_version!.ZQV_resourceVersion);
    }

    [Fact]
    public void A_platform_message_from_a_worker_reaches_the_script_callback_through_the_game_main_on_the_main_thread()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var got = new List<(string Text, int Thread)>();
        var main = new GameObject("GameMainLoop");
        main.AddComponent<ZQC_GameMain>();
        ZQC_SdkHelper.ZQM_SetSdkCallBack(text => got.Add((text, Environment.CurrentManagedThreadId)));

        var worker = new Thread(() => PlatformMessagePump.Post("{\"login\":\"ok\"}"));
        worker.Start();
        // Once the worker has ended, Post has surely returned, so the empty list shows that
        // posting only queues the message. The frame run next delivers it, and the recorded thread
        // id proves that the callback ran on the loop's main thread.
        worker.Join();
        Assert.Empty(got);
        fx.Frames(1);

        Assert.Equal(new[] { ("{\"login\":\"ok\"}", fx.Loop.MainThreadId) }, got);
    }

    [Fact]
    public void Platform_messages_without_a_callback_are_dropped_and_a_throwing_callback_is_logged()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack("nobody listens");
        Assert.Empty(fx.Logs);

        // The exception must end up in the log instead of reaching whoever delivered the message;
        // if it escaped, this test would stop here.
        ZQC_SdkHelper.ZQM_SetSdkCallBack(_ => throw new InvalidOperationException("script failed"));
        ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack("x");
        Assert.True(fx.Logged(LogType.Exception, "script failed"));

        var got = new List<string>();
        ZQC_SdkHelper.ZQM_SetSdkCallBack(got.Add);
        ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack("y");
        // Passing null removes the callback, so "z" is dropped and only "y" remains in the list.
        ZQC_SdkHelper.ZQM_SetSdkCallBack(null);
        ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack("z");
        Assert.Equal(new[] { "y" }, got);
    }
}
