/*
 * Follows logged exceptions to the places they end up: the exceptionLog file, the client error
 * report and the console. Except for the pure format check, each test creates a HeadlessClient,
 * puts any existing log or settings on disk, starts the game main and then logs through Debug. The
 * results are read back from the file, from HeadlessClient.Reports and from the captured logs.
 * Together they cover the entry format, the size limit with its roll-over, the switch for script
 * reports and the masking of the password.
 */
using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Engine.Logging;
using Platform.Bridge;

namespace Client.Tests.core.startup;

public class ExceptionLogTests
{
    /// <summary>
    /// Closes each entry, so tests can also split the file on it to count entries.
    /// </summary>
    private static readonly string Rule = new('-', 60);

    /// <summary>
    /// A newline is added to the trace only when it has text and does not already end in one, so an
    /// empty trace leaves no blank line.
    /// </summary>
    [Theory]
    [InlineData("at A\nat B", "at A\nat B\n")]
    [InlineData("at A\n", "at A\n")]
    [InlineData("", "")]
    public void Entry_is_time_text_newline_trace_and_a_rule_line(string trace, string traceAsWritten)
    {
        var when = new DateTime(2024, 5, 6, 7, 8, 9);
        // The time is formatted with the current culture on both sides, so the check holds under
        // any regional setting. Nothing separates it from the text.
        Assert.Equal(when.ToString() + "Boom\n" + traceAsWritten + Rule + "\n", ExceptionLogFile.FormatEntry(when, "Boom", trace));
    }

    [Fact]
    public void Exceptions_are_appended_to_an_existing_log_and_other_kinds_are_not_written()
    {
        using var fx = new HeadlessClient();
        File.WriteAllText(fx.PathOf("exceptionLog"), "from an earlier run\n");
        StartGameMain(fx);

        Debug.Log("plain message");
        Debug.LogError("an error");
        Debug.LogException(new InvalidOperationException("first"));
        Debug.LogException("LuaException: second", "at script:1");

        var text = File.ReadAllText(fx.PathOf("exceptionLog"));
        Assert.StartsWith("from an earlier run\n", text);
        Assert.DoesNotContain("plain message", text);
        Assert.DoesNotContain("an error", text);
        var entries = text["from an earlier run\n".Length..].Split(Rule + "\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, entries.Length);
        Assert.Contains("InvalidOperationException: first\n", entries[0]);
        Assert.EndsWith("LuaException: second\nat script:1\n", entries[1]);
        // Reading strips a byte order mark only at the very start, so one written while appending
        // would show up in the middle of the text.
        Assert.DoesNotContain('\uFEFF', text);
    }

    /// <summary>
    /// A report needs both the LuaException text and the switch. The file entry is asserted for all
    /// three rows, as it depends on neither.
    /// </summary>
    [Theory]
    [InlineData("LuaException: bad call", true, true)]
    [InlineData("LuaException: bad call", false, false)]
    [InlineData("NullReferenceException: gone", true, false)]
    public void Script_errors_are_reported_while_the_switch_is_on(string text, bool reportingOn, bool reported)
    {
        using var fx = new HeadlessClient();
        StartGameMain(fx);
        ZQC_Util.ZQV_PostClientError = reportingOn;
        ZQC_Util.ZQV_PostRoleName = "Hero";
        ZQC_Util.ZQV_PostRoleId = "42";
        try
        {
            Debug.LogException(text, "trace");
            var reports = HeadlessClient.Reports().Where(l => l.StartsWith("eventtype:3", StringComparison.Ordinal)).ToArray();
            if (reported)
                Assert.Equal(new[] { "eventtype:3;step:LuaErr_T2210;rolename:Hero;roleid:42;ext:" + text + " -----StackTrace: trace" }, reports);
            else
                Assert.Empty(reports);
            Assert.Contains(text + "\ntrace\n", File.ReadAllText(fx.PathOf("exceptionLog")));
        }
        finally
        {
            // These statics outlive the test method, so they are emptied even when an assertion
            // throws.
            ZQC_Util.ZQV_PostRoleName = string.Empty;
            ZQC_Util.ZQV_PostRoleId = string.Empty;
        }
    }

    /// <summary>
    /// The entry logged here takes 89 bytes plus the time: 23 for the text, 5 for the trace and 61
    /// for the rule line. It therefore fits into 1000 free bytes but not into 60, and stays under
    /// the 200 checked after a roll.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(60, true)]
    public void The_log_rolls_over_to_exceptionLog_1_before_passing_4_MiB(int roomLeft, bool rolls)
    {
        using var fx = new HeadlessClient();
        long before = ExceptionLogFile.MaxBytes - roomLeft;
        // Setting the length gives a file of the wanted size without composing any entries, since
        // only its size matters here.
        using (var f = File.Create(fx.PathOf("exceptionLog"))) f.SetLength(before);
        File.WriteAllText(fx.PathOf("exceptionLog.1"), "older roll");
        StartGameMain(fx);

        Debug.LogException("LuaException: overflow", "at x");

        long now = new FileInfo(fx.PathOf("exceptionLog")).Length;
        Assert.True(now <= ExceptionLogFile.MaxBytes);
        if (rolls)
        {
            // The rolled file has the full former length, which shows that the whole log was moved
            // and the older roll replaced.
            Assert.Equal(before, new FileInfo(fx.PathOf("exceptionLog.1")).Length);
            Assert.EndsWith("LuaException: overflow\nat x\n" + Rule + "\n", File.ReadAllText(fx.PathOf("exceptionLog")));
            Assert.True(now < 200);
        }
        else
        {
            Assert.Equal("older roll", File.ReadAllText(fx.PathOf("exceptionLog.1")));
            Assert.True(now > before);
        }
        // Writing goes on into the same file after a roll.
        Debug.LogException("LuaException: next", "at y");
        Assert.EndsWith("LuaException: next\nat y\n" + Rule + "\n", File.ReadAllText(fx.PathOf("exceptionLog")));
    }

    [Fact]
    public void A_script_error_quoting_the_password_is_masked_in_the_exception_log_the_report_and_the_console()
    {
        using var fx = new HeadlessClient();
        File.WriteAllText(DesktopSettings.FilePath, "pw:hunter22\n");
        // Makes the helper take up the password from the settings file just written. The assertion
        // after it matters: without a known password there would be nothing to mask, and the test
        // would fail for a misleading reason.
        ZQC_SdkHelper.ResetState();
        Assert.Equal("hunter22", ZQC_SdkHelper.ZQV_pw);
        StartGameMain(fx);
        var console = new StringWriter();
        var before = Console.Error;
        // The error writer belongs to the whole process, so it is swapped only around the two log
        // calls and restored even if one throws.
        Console.SetError(console);
        try
        {
            Debug.LogException("LuaException: login failed for hunter22", "at login.lua:3 (hunter22)");
            Debug.LogError("retrying with hunter22");
        }
        finally
        {
            Console.SetError(before);
        }

        var log = File.ReadAllText(fx.PathOf("exceptionLog"));
        Assert.Contains("LuaException: login failed for ******\nat login.lua:3 (******)", log);
        // Single also proves that the plain error produced no script report of its own.
        var report = Assert.Single(HeadlessClient.Reports(), r => r.StartsWith("eventtype:3", StringComparison.Ordinal));
        Assert.Contains("login failed for ******", report);
        Assert.Contains("[exception] LuaException: login failed for ******", console.ToString());
        Assert.Contains("[error] retrying with ******", console.ToString());
        foreach (var road in new[] { log, report, console.ToString() }) Assert.DoesNotContain("hunter22", road);
        // The captured entries are checked as well, text and stack together, so masking has to
        // happen before a log entry is handed to its listeners.
        foreach (var (text, stack, _) in fx.Logs) Assert.DoesNotContain("hunter22", text + stack);
    }

    /// <summary>
    /// Call this once the files a test needs are on disk, so that the game main meets them as an
    /// earlier run would have left them. The single frame lets the loop run once before anything is
    /// logged.
    /// </summary>
    private static void StartGameMain(HeadlessClient fx)
    {
        ZQC_GameMain.ZQM_Init();
        fx.Frames(1);
    }
}
