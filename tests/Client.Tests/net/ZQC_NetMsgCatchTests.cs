/*
 * Checks the capture list for network messages, both in memory and through the command file it
 * saves to. AddMsg feeds three things: the recent pairs in ZQV_msgs, the list of distinct
 * commands, and a record per command with name, data and ud. A new ZQC_NetMsgCatch reads the
 * command file, so round trips are tested by creating a second list after the first has saved. The
 * fixture gives each test its own data folder, which must exist before a list is made.
 */
using Client.core.platform;
using Client.net;
using Client.Tests.core.binding;
using Engine.Logging;

namespace Client.Tests.net;

/// <summary>The message capture list: captures and counts, the data texts, and its command file in a temporary data folder.</summary>
public sealed class ZQC_NetMsgCatchTests : IDisposable
{
    private readonly HeadlessClient _f = new(new() { Prefix = "netmsg-tests-" });

    public void Dispose() => _f.Dispose();

    private static string CommandFile => ZQC_NetMsgCatch.CommandFilePath;

    private static void WriteCommandFile(string text)
    {
        // The folder of the command file need not exist in a fresh data folder, and WriteAllText
        // does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(CommandFile)!);
        File.WriteAllText(CommandFile, text);
    }

    /// <summary>
    /// Flattens the records into tuples in the order of the command list, newest first, so that
    /// content and order are compared in one assertion.
    /// </summary>
    private static (string Cmd, string Name, string Data, int Ud)[] Records(ZQC_NetMsgCatch list) =>
        list.ZQV_msgsortlist.Select(c => list.ZQM_GetMsgData(c)!).Select(m => (m.ZQV_cmd, m.ZQV_name, m.ZQV_datastr, m.ZQV_ud)).ToArray();

    [Fact]
    public void The_51st_capture_drops_the_oldest_pair_while_commands_and_counts_keep_every_command()
    {
        var list = new ZQC_NetMsgCatch();
        var refreshed = new List<string>();
        list.ZQV_refresh = refreshed.Add;
        // Runs from 0 to 50, which makes 51 messages, one more than the list of pairs holds.
        for (int i = 0; i <= 50; i++) list.ZQM_AddMsg("cmd" + i, "{[\"n\"]=" + i + ",}", i);

        Assert.Equal(50, list.ZQV_msgs.Count);
        Assert.Equal(new KeyValuePair<string, string>("cmd50", "{[\"n\"]=50,}"), list.ZQV_msgs[0]);
        // The newest pair is at the front, so cmd0 has fallen off the end and cmd1 is now the
        // last.
        Assert.Equal("cmd1", list.ZQV_msgs[^1].Key);
        Assert.Equal(51, list.ZQV_msgsortlist.Count);
        Assert.Equal("cmd50", list.ZQV_msgsortlist[0]);
        Assert.All(list.ZQV_msgsortlist, c => Assert.Equal(1, list.ZQM_GetMsgSendCount(c)));
        // The refresh callback ran once per new command in capture order, which is the command
        // list read backwards.
        Assert.Equal(list.ZQV_msgsortlist.AsEnumerable().Reverse(), refreshed);
    }

    [Fact]
    public void A_command_captured_twice_gives_one_file_line_and_a_count_of_2()
    {
        var list = new ZQC_NetMsgCatch();
        list.ZQM_AddMsg("move", "{[\"x\"]=1,}", 7);
        list.ZQM_AddMsg("move", "{[\"x\"]=2,}", 7);

        // The line is there without a call to Save. It holds command, name, data and ud parted by
        // carets, and the name starts out equal to the command.
        Assert.Equal(["move^move^{[\"x\"]=1,}^7"], File.ReadAllLines(CommandFile));
        Assert.Equal(2, list.ZQM_GetMsgSendCount("move"));
        Assert.Equal(["move"], list.ZQV_msgsortlist);
        Assert.Equal(["{[\"x\"]=2,}", "{[\"x\"]=1,}"], list.ZQV_msgs.Select(p => p.Value));
        // The record keeps the data of the first capture.
        Assert.Equal("{[\"x\"]=1,}", list.ZQM_GetMsgData("move")!.ZQV_datastr);
    }

    [Theory]
    [InlineData("{[\"a\"]=10,[\"b\"]=20,}", "\"a\"=10|\"b\"=20")]
    [InlineData("{[\"name\"]=\"Ann\",}", "\"name\"=\"Ann\"")]
    [InlineData("{[\"list\"]={1,2},[\"n\"]=3,}", "\"list\"={1,2}|\"n\"=3")]
    [InlineData("{}", "")]
    [InlineData("", "")]
    public void Data_texts_read_into_their_fields(string data, string fields)
    {
        // Keys and text values keep their quotes, and the comma inside {1,2} does not split the
        // field. An empty table and an empty text both give no fields.
        var read = new ZQC_NetMsgCatch().ZQM_GetDataList(data);
        Assert.Equal(fields, string.Join("|", read.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Scripts_send_fields_through_the_sender_and_read_them_back_from_the_data_text()
    {
        using var lua = new LuaFixture();
        // Scripts see the members without their prefixes and count lists from 1. The sender is a
        // Lua function that stores what it receives in a global, which the script then parses back
        // with GetDataList.
        var error = lua.Run("""
            catch = NetMsgCatch.New()
            NetWorkManager.netMsgCatch = catch
            catch:AddMsg("attack", '{["a"]=1,["b"]=2,}', 42)
            catch.sender = function(cmd, data, ud) sent = cmd .. " " .. data .. " " .. ud end
            catch:SenderMsg("attack", { { Key = '"a"', Value = "10" }, { Key = '"b"', Value = "20" } })
            local fields = catch:GetDataList(string.match(sent, "{.*}"))
            read = #fields .. " " .. fields[1].Key .. "=" .. fields[1].Value .. " " .. fields[2].Key .. "=" .. fields[2].Value
            local first = catch.msgs[1]
            kept = first.Key .. " " .. first.Value .. " " .. catch:GetMsgDataList("attack")[2].Value
            """);
        Assert.Null(error);
        Assert.Equal("attack {[\"a\"]=10,[\"b\"]=20,} 42", lua.Eval("return sent"));
        Assert.Equal("2 \"a\"=10 \"b\"=20", lua.Eval("return read"));
        // The values 10 and 20 were only sent: the captured pair and the stored record still hold
        // 1 and 2.
        Assert.Equal("attack {[\"a\"]=1,[\"b\"]=2,} 2", lua.Eval("return kept"));
        Assert.Same(lua.Global<ZQC_NetMsgCatch>("catch"), ZQC_NetWorkManager.ZQV_netMsgCatch);
    }

    [Fact]
    public void Unknown_commands_answer_their_neutral_values()
    {
        var list = new ZQC_NetMsgCatch();
        (string, string, int)? sent = null;
        // No sender is set yet, so this call must pass quietly and leave sent at null.
        list.ZQM_SenderMsg("nobody", [new("\"x\"", "1")]);
        list.ZQV_sender = (cmd, data, ud) => sent = (cmd, data, ud);
        list.ZQM_ChangeName("nobody", "Nobody");
        list.ZQM_SaveMsg("nobody");

        Assert.Null(list.ZQM_GetMsgData("nobody"));
        Assert.Equal("nobody", list.ZQM_GetMsgName("nobody"));
        Assert.Equal(0, list.ZQM_GetMsgUd("nobody"));
        Assert.Equal(0, list.ZQM_GetMsgSendCount("nobody"));
        Assert.Null(list.ZQM_GetMsgDataList("nobody"));
        // Neither renaming nor saving an unknown command may create the file.
        Assert.False(File.Exists(CommandFile));
        Assert.Null(ZQC_NetMsgCatch.Instance);
        list.ZQM_SenderMsg("nobody", [new("\"x\"", "1")]);
        // With a sender in place even an unknown command goes out. Its fields are built into a
        // data text and its ud falls back to 0.
        Assert.Equal(("nobody", "{[\"x\"]=1,}", 0), sent);
    }

    [Theory]
    [InlineData("cmd^a", "Name^b", "{[\"t\"]=\"x^y\",}")]
    [InlineData("chat", "Two\nlines", "{[\"t\"]=\"a\nb\r\nc\",}")]
    [InlineData("path", "back\\slash", "{[\"p\"]=\"C:\\new\\^\\\\\",}")]
    [InlineData("plain", "Plain", "{[\"n\"]=1,}")]
    public void The_command_file_keeps_carets_line_breaks_and_the_escape_character(string cmd, string name, string data)
    {
        var list = new ZQC_NetMsgCatch();
        // A second record shows that a badly escaped line would also damage its neighbour, not
        // only itself.
        list.ZQM_AddMsg("first", "{}", 1);
        list.ZQM_AddMsg(cmd, data, -3);
        list.ZQM_ChangeName(cmd, name);
        list.ZQM_Save();

        // Two records must be two lines: a line break left raw in a name or data text would raise
        // this count.
        Assert.Equal(2, File.ReadAllLines(CommandFile).Length);
        var again = new ZQC_NetMsgCatch();
        // The latest command comes first again after loading, so the file keeps the order of the
        // captures as well as their text.
        Assert.Equal([(cmd, name, data, -3), ("first", "first", "{}", 1)], Records(again));
    }

    [Fact]
    public void A_file_written_without_escapes_reads_as_before_and_its_plain_lines_are_written_back_unchanged()
    {
        // A lone backslash that starts no escape is kept as it is.
        const string old = "login^Log in^{[\"id\"]=1,[\"dir\"]=\"C:\\temp\",}^3\nmove^move^{}^0\n";
        // The last line of the file becomes the first record, which is why move is expected ahead
        // of login.
        WriteCommandFile(old);
        (string, string, string, int)[] records = [("move", "move", "{}", 0), ("login", "Log in", "{[\"id\"]=1,[\"dir\"]=\"C:\\temp\",}", 3)];

        var list = new ZQC_NetMsgCatch();
        Assert.Equal(records, Records(list));
        list.ZQM_Save();
        // Only the line without a backslash is compared as text. The login line is checked by
        // loading it again, which holds however its backslash is written.
        Assert.Equal("move^move^{}^0", File.ReadAllLines(CommandFile)[1]);
        Assert.Equal(records, Records(new ZQC_NetMsgCatch()));
    }

    [Fact]
    public void Lines_that_cannot_be_records_are_skipped_with_a_warning_and_the_others_load()
    {
        WriteCommandFile(string.Join("\n",
            "dup^older^{}^1",
            "short^only three^{}",
            "good^Good^{[\"a\"]=1,}^5",
            "badud^Bad^{}^five",
            "dup^newer^{}^2",
            ""));

        var list = new ZQC_NetMsgCatch();
        Assert.Equal([("dup", "newer", "{}", 2), ("good", "Good", "{[\"a\"]=1,}", 5)], Records(list));
        Assert.Equal(3, _f.CountLogged(LogType.Warning, "is skipped"));
        Assert.True(_f.Logged(LogType.Warning, "line 1 "));
    }

    [Fact]
    public void The_password_is_masked_in_captures_names_and_the_command_file()
    {
        // The password is a static value and has to be set before the capture, since masking looks
        // for this text.
        ZQC_SdkHelper.ZQV_pw = "hunter22";
        var list = new ZQC_NetMsgCatch();
        list.ZQM_AddMsg("login", "{[\"pw\"]=\"hunter22\",}", 0);
        list.ZQM_ChangeName("login", "login hunter22");
        list.ZQM_Save();

        Assert.DoesNotContain("hunter22", list.ZQV_msgs[0].Value);
        Assert.DoesNotContain("hunter22", list.ZQM_GetMsgName("login"));
        Assert.DoesNotContain("hunter22", File.ReadAllText(CommandFile));
        // Loading gives the stars and not the password, so the mask is what was stored in the
        // file.
        Assert.Equal("{[\"pw\"]=\"******\",}", new ZQC_NetMsgCatch().ZQM_GetMsgData("login")!.ZQV_datastr);
    }
}
