/*
 * Exercises the event reports: ZQM_SendPost checks a text, puts the tracer id, tag and resource
 * version in front and queues the line, and each ZQM_UpdatePost hands the oldest line to the
 * platform. The queue and the tracer ids are shared between threads under ZQV_postLock, so the
 * helpers here take that lock too. Some tests read the queue directly through Drain; others record
 * what the platform receives or read the report log. The remaining ones cover the limits: a full
 * queue, an overlong line and a password inside a report.
 */
using System.Text.RegularExpressions;
using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Client.update.lists;
using Engine.Logging;
using Engine.Scene;
using Platform.Bridge;

namespace Client.Tests.core.platform;

public class EventReportTests
{
    /// <summary>
    /// Takes the oldest line off the queue, or gives an empty text when there is none, so a refused
    /// report shows up as an empty text.
    /// </summary>
    private static string Drain()
    {
        lock (ZQC_SdkHelper.ZQV_postLock) return ZQC_SdkHelper.ZQV_postQueue.Count == 0 ? "" : ZQC_SdkHelper.ZQV_postQueue.Dequeue();
    }

    /// <summary>
    /// An id exists once a report of that type has been queued, so call this after ZQM_SendPost.
    /// </summary>
    private static string TracerOf(string type)
    {
        lock (ZQC_SdkHelper.ZQV_postLock) return ZQC_SdkHelper.ZQV_PostTracertidDic[type];
    }

    /// <summary>
    /// Each row holds the text, the event type found in it and the expected end of the line; null
    /// means the report is refused. The refused rows show that the type must be present, not empty,
    /// free of a second colon and spelt in lower case.
    /// </summary>
    public static TheoryData<string, string?, string?> Reports => new()
    {
        { "eventtype:1;step:LaunchGame;ext:启动游戏第一步", "1", "eventtype:1;step:LaunchGame;ext:启动游戏第一步" },
        { "eventtype:3;step:LoadFromReader;ext:strHead is : k  strLine is :k", "3", "eventtype:3;step:LoadFromReader;ext:strHead is : k  strLine is :k" },
        // A field holding two colons is no key-value field; the event type still comes from its own field.
        { "eventtype:1;step:s;ext:a:b", "1", "eventtype:1;step:s;ext:a:b" },
        { "ext:a:b;eventtype:3;step:s", "3", "ext:a:b;eventtype:3;step:s" },
        // The last eventtype field wins.
        { "eventtype:1;step:s;eventtype:3", "3", "eventtype:1;step:s;eventtype:3" },
        { "eventtype:3;step:LuaErr_T2210;rolename:;roleid:;ext:LuaException: x -----StackTrace: y", "3",
          "eventtype:3;step:LuaErr_T2210;rolename:;roleid:;ext:LuaException: x -----StackTrace: y" },
        { "step:s;ext:no type", null, null },
        { "eventtype:;step:s", null, null },
        { "eventtype:1:2;step:s", null, null },
        { "EventType:1;step:s", null, null },
        { "", null, null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_is_queued_behind_the_tracer_id_tag_and_resource_version(string text, string? type, string? expectedTail)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_SdkHelper.ZQV_version = new ZQC_VersionConfig { ZQV_resourceVersion = "7" };
        ZQC_SdkHelper.ZQM_SendPost(text);
        var line = Drain();
        if (type == null)
        {
            Assert.Equal("", line);
            // A refused report is dropped silently, without a log record.
            Assert.Empty(fx.Logs);
            return;
        }
        var id = TracerOf(type);
        Assert.Matches(new Regex("^[0-9a-f]{32}$"), id);
        Assert.Equal("tracertid:" + id + ";qxversion:T2210;client_ver:7;" + expectedTail, line);
    }

    [Fact]
    public void One_tracer_id_per_event_type_for_the_life_of_the_process()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:a;ext:");
        ZQC_SdkHelper.ZQM_SendPost("eventtype:3;step:b;ext:");
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:c;ext:");
        // The tracer id is the first field, so cutting at the first semicolon isolates it.
        var ids = new[] { Drain(), Drain(), Drain() }.Select(l => l.Split(';')[0]).ToArray();
        Assert.Equal(ids[0], ids[2]);
        Assert.NotEqual(ids[0], ids[1]);
    }

    [Fact]
    public void The_tag_and_version_are_those_current_when_the_report_is_queued()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:before;ext:");
        File.WriteAllText(Path.Combine(fx.DataPath, "version"), "resVersion:42\n");
        ZQC_SdkHelper.ZQV_postExceptionVersionTag = "T9";
        ZQC_SdkHelper.ZQM_InitSdk_AfterUpdate();
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:after;ext:");
        // This line was queued before the version file was read, so its version is empty. Later
        // changes do not touch lines already in the queue.
        Assert.Contains(";qxversion:T2210;client_ver:;eventtype:1;step:before", Drain());
        Assert.Contains(";qxversion:T9;client_ver:42;eventtype:1;step:after", Drain());
    }

    [Fact]
    public void The_other_package_build_queues_nothing()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        ZQC_GameMain.ZQV_isOtherPkg = true;
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:a;ext:");
        Assert.Equal("", Drain());
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_lines_with_one_warning_per_hundred_drops()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        for (int i = 0; i < 1250; i++) ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:s" + i + ";ext:");
        lock (ZQC_SdkHelper.ZQV_postLock) Assert.Equal(ZQC_SdkHelper.MaxQueuedReports, ZQC_SdkHelper.ZQV_postQueue.Count);
        // Of the lines s0 to s1249 the queue keeps the newest 1000, so 250 were dropped and s250
        // is now the oldest.
        Assert.EndsWith(";step:s250;ext:", Drain());
        // A warning comes with drops 1, 101 and 201, which makes three for 250 drops; the last one
        // names 201.
        Assert.Equal(3, fx.CountLogged(LogType.Warning, "event-report queue full"));
        Assert.True(fx.Logged(LogType.Warning, "201 dropped so far"));
    }

    [Fact]
    public void Ten_reports_leave_one_per_call_oldest_first_and_the_platform_is_called_outside_the_lock()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var posts = new List<string>();
        bool lockHeld = false;
        DesktopBridge.SetAnswer("PostInfo", line =>
        {
            // Holding the lock during the platform call would make threads that queue reports wait
            // for the platform. The |= keeps a single violation visible to the end.
            lockHeld |= ZQC_SdkHelper.ZQV_postLock.IsHeldByCurrentThread;
            posts.Add(line);
            return "";
        });
        for (int i = 0; i < 10; i++) ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:s" + i + ";ext:");
        for (int call = 1; call <= 10; call++)
        {
            ZQC_SdkHelper.ZQM_UpdatePost();
            Assert.Equal(call, posts.Count);
            Assert.EndsWith(";step:s" + (call - 1) + ";ext:", posts[^1]);
        }
        // With the queue empty, a further call must post nothing.
        ZQC_SdkHelper.ZQM_UpdatePost();
        Assert.Equal(10, posts.Count);
        Assert.False(lockHeld);
    }

    [Fact]
    public void Reports_queued_by_workers_while_the_main_thread_posts_each_leave_once()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var posts = HeadlessClient.RecordPosts();
        // The 800 reports stay below the queue limit of 1000, so none can be dropped even if the
        // main thread falls behind.
        const int workers = 4, each = 200;
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            for (int i = 0; i < each; i++) ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:w" + w + "_" + i + ";ext:");
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Exists(t => t.IsAlive)) ZQC_SdkHelper.ZQM_UpdatePost();
        // The loop above may stop with lines still queued. One call posts one line, so 800 calls
        // are enough for whatever is left.
        for (int i = 0; i < workers * each; i++) ZQC_SdkHelper.ZQM_UpdatePost();
        Assert.Equal(workers * each, posts.Count);
        // Worker and index make each step name unique, so an equal distinct count rules out a line
        // posted twice.
        Assert.Equal(workers * each, posts.Distinct().Count());
    }

    [Fact]
    public void The_helpers_password_never_reaches_a_report()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        File.WriteAllText(DesktopSettings.FilePath, "pw:hunter22\n");
        // ResetState reads the settings file again, so the file has to be written first.
        ZQC_SdkHelper.ResetState();
        Assert.Equal("hunter22", ZQC_SdkHelper.ZQV_pw);
        ZQC_SdkHelper.ZQM_SendPost("eventtype:3;step:LuaErr_T2210;ext:LuaException: bad login hunter22");
        var line = Drain();
        Assert.DoesNotContain("hunter22", line);
        Assert.EndsWith("ext:LuaException: bad login ******", line);
    }

    /// <summary>
    /// The units take 1 to 4 bytes in UTF-8, so the limit falls at different places within a
    /// character.
    /// </summary>
    [Theory]
    [InlineData("x", 1)]
    [InlineData("é", 2)]
    [InlineData("文", 3)]
    [InlineData("😀", 4)]
    public void A_huge_report_is_cut_to_64_KiB_between_characters(string unit, int bytesPerUnit)
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        var huge = string.Concat(Enumerable.Repeat(unit, 10 * 1024 * 1024 / bytesPerUnit));
        ZQC_SdkHelper.ZQM_SendPost("eventtype:3;step:LoadFromReader;ext:" + huge);

        var line = Drain();
        int bytes = System.Text.Encoding.UTF8.GetByteCount(line);
        // A character that no longer fits is left out whole, which costs up to 3 bytes and
        // explains the slack below the limit.
        Assert.InRange(bytes, TextCap.MaxLine - 4, TextCap.MaxLine);
        Assert.EndsWith(TextCap.CutMark, line);
        Assert.Contains(";eventtype:3;step:LoadFromReader;ext:" + unit + unit, line);
        // A surrogate pair cut in half would be encoded as the replacement character, so its
        // absence shows that the cut kept characters whole.
        Assert.DoesNotContain('\uFFFD', System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(line)));
    }

    [Fact]
    public void A_password_too_short_to_search_for_leaves_reports_intact()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        // The digit 1 also occurs in the event type and the step name; masking it would damage
        // fields that the report needs.
        ZQC_SdkHelper.ZQV_pw = "1";
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:a1;ext:");
        Assert.EndsWith(";eventtype:1;step:a1;ext:", Drain());
    }

    /// <summary>
    /// Stands in for the game loop by posting one report in each late update.
    /// </summary>
    private sealed class LateHook : Behaviour
    {
        protected override void LateUpdate() => ZQC_SdkHelper.ZQM_UpdatePost();
    }

    [Fact]
    public void A_headless_run_writes_its_start_up_reports_to_the_report_log_one_per_late_update()
    {
        using var fx = new HeadlessClient(new() { PackageFolder = true });
        new GameObject("hook").AddComponent<LateHook>();
        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:GameMain_Init_Complete;ext:初始化游戏基础框架完成");
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:GameMain_StartGame;ext:开始进入游戏");
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:InitGameManager;ext:初始化游戏基础框架");

        fx.Frames(1);
        Assert.Single(File.ReadAllLines(ReportLog.FilePath));
        fx.Frames(1);
        Assert.Equal(2, File.ReadAllLines(ReportLog.FilePath).Length);
        // One report is left, so two of these three frames find an empty queue and must not add
        // lines.
        fx.Frames(3);
        var lines = File.ReadAllLines(ReportLog.FilePath);
        Assert.Equal(new[] { "GameMain_Init_Complete", "GameMain_StartGame", "InitGameManager" },
            lines.Select(l => Regex.Match(l, ";step:([^;]*)").Groups[1].Value));
        // All three reports have event type 1 and so share one tracer id.
        Assert.All(lines, l => Assert.StartsWith("tracertid:" + TracerOf("1") + ";qxversion:T2210;client_ver:0;eventtype:1;", l));
    }
}
