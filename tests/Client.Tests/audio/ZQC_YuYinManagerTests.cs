/*
 * Takes voice messages through recording, upload, speech to text, download and playback, with
 * failures injected per operation through Faults.Set. ZQM_SpeakStart and ZQM_SpeakEnd run the
 * whole chain for one message and report once, while the single steps have calls of their own.
 * Completions arrive only while the service is polled, so a test starts an operation, polls until
 * its callback has run and then compares. The additional polls after that would expose a callback
 * that runs twice.
 */
using Client.audio;
using Engine.App;
using Engine.Logging;
using Platform.Voice;

namespace Client.Tests.audio;

/// <summary>The voice manager over the platform's voice service in a temporary folder, driven by polls.</summary>
public sealed class ZQC_YuYinManagerTests : IDisposable
{
    private static readonly DateTime s_fixed = new(2026, 12, 29, 8, 30, 15, DateTimeKind.Utc);

    private readonly VoiceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The file time is a count of 100 ns steps in UTC, written in invariant digits, so the
    /// expected name does not depend on the machine's time zone or culture.
    /// </summary>
    private static string FileTime => s_fixed.ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_spoken_message_ends_with_its_name_file_id_and_text()
    {
        // Set before the recording starts, because the file name is built from this clock.
        ZQC_YuYinManager.Clock = () => s_fixed;
        (int Code, string? Name, string? Id, string? Text)? done = null;
        ZQC_YuYinManager.ZQM_SpeakStart((code, name, id, text) => done = (code, name, id, text));
        Assert.True(VoiceFixture.Service.Talk.IsRecording);
        // Ending the recording lets the remaining steps run; they complete during the polls that
        // follow.
        ZQC_YuYinManager.ZQM_SpeakEnd();
        _fx.PollUntil(() => done != null);

        Assert.Equal(0, done!.Value.Code);
        Assert.Equal(VoiceFixture.User + FileTime, done.Value.Name);
        Assert.Matches("^vm[0-9a-f]{32}$", done.Value.Id);
        Assert.Equal(TestPhrase.Text, done.Value.Text);
        Assert.True(File.Exists(VoiceFixture.Folder + done.Value.Name + ".silk"));
        Assert.Equal(_fx.Client.DataPath + "/cache/", VoiceFixture.Folder);
        Assert.DoesNotContain(_fx.Client.LoggedTexts(), t => t.Contains(VoiceFixture.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_file_is_named_by_the_user_and_the_file_time()
    {
        ZQC_YuYinManager.Clock = () => s_fixed;
        Assert.Equal(VoiceFixture.Folder + VoiceFixture.User + FileTime + ".silk", _fx.Record());
    }

    [Fact]
    public void A_refused_recording_is_answered_before_the_call_returns()
    {
        VoiceFixture.Service.Faults.Set(VoiceOperation.StartRecording, 4321);
        (int, string?)? begun = null;
        ZQC_YuYinManager.ZQM_SpeakBegin((code, path) => begun = (code, path));
        // Compared without a single poll, so the callback must have run inside the call. The
        // service's own code 4321 is not passed on; the caller gets -1.
        Assert.Equal((-1, ""), begun);

        var calls = new List<(int, string?, string?, string?)>();
        ZQC_YuYinManager.ZQM_SpeakStart((code, name, id, text) => calls.Add((code, name, id, text)));
        Assert.Equal([(-1, null, null, null)], calls);
        _fx.Polls(3);
        Assert.Single(calls);
    }

    /// <summary>
    /// The later the failing step, the more is known: nothing after a failed recording, the name
    /// after a failed upload, and the name and file id after failed speech to text. The text is
    /// null in all three.
    /// </summary>
    [Theory]
    [InlineData(VoiceOperation.Upload, 7001)]
    [InlineData(VoiceOperation.SpeechToText, 7002)]
    [InlineData(VoiceOperation.Record, 7003)]
    public void A_failing_step_ends_the_message_with_its_code_and_what_is_known(VoiceOperation step, int code)
    {
        ZQC_YuYinManager.Clock = () => s_fixed;
        VoiceFixture.Service.Faults.Set(step, code);
        (int Code, string? Name, string? Id, string? Text)? done = null;
        ZQC_YuYinManager.ZQM_SpeakStart((c, name, id, text) => done = (c, name, id, text));
        ZQC_YuYinManager.ZQM_SpeakEnd();
        _fx.PollUntil(() => done != null);

        Assert.Equal(code, done!.Value.Code);
        Assert.Null(done.Value.Text);
        Assert.Equal(step == VoiceOperation.Record ? null : VoiceFixture.User + FileTime, done.Value.Name);
        if (step == VoiceOperation.SpeechToText) Assert.Matches("^vm[0-9a-f]{32}$", done.Value.Id);
        else Assert.Null(done.Value.Id);
    }

    [Theory]
    [InlineData("present")]
    [InlineData("missing")]
    [InlineData("failing")]
    public void A_received_message_plays_from_the_voice_folder_or_is_downloaded_first(string where)
    {
        var recorded = _fx.Record();
        var fileId = _fx.Upload(recorded);
        // The name decides the route: the recorded file's own name is found in the folder, while
        // the other name has no file there and forces a download.
        var name = where == "present" ? Path.GetFileNameWithoutExtension(recorded) : "u7" + "133000000000000000";
        // A message already in the folder must not be downloaded: a download would fail here.
        if (where != "missing") VoiceFixture.Service.Faults.Set(VoiceOperation.Download, 7010);
        var calls = new List<(int Code, string? Path)>();
        ZQC_YuYinManager.ZQM_PlayAudio(name, fileId, (code, path) => calls.Add((code, path)));
        _fx.PollUntil(() => calls.Count > 0);
        _fx.Polls(2);

        var local = string.Format("{0}{1}.silk", VoiceFixture.Folder, name);
        // The callback gets the local path even when the download fails, so a caller has to go by
        // the code and not by the path. Comparing the whole list also shows that it ran only once.
        Assert.Equal([(where == "failing" ? 7010 : 0, local)], calls);
        Assert.Equal(where != "failing", File.Exists(local));
    }

    [Fact]
    public void Downloads_in_turn_reach_their_own_callbacks_and_a_newer_one_replaces_the_pending_callback()
    {
        var fileId = _fx.Upload(_fx.Record());
        var first = new List<int>();
        var second = new List<int>();
        ZQC_YuYinManager.ZQM_DownloadFile(fileId, VoiceFixture.Folder + "a.silk", (code, _, _) => first.Add(code));
        // The first download has to be complete before the second is requested, since a newer
        // request takes over the pending callback.
        _fx.PollUntil(() => first.Count > 0);
        ZQC_YuYinManager.ZQM_DownloadFile(fileId, VoiceFixture.Folder + "b.silk", (code, _, _) => second.Add(code));
        _fx.PollUntil(() => second.Count > 0);
        Assert.Equal([0], first);
        Assert.Equal([0], second);

        // Two at once: the later callback is the pending one, and it gets each completion exactly once.
        var replaced = new List<string?>();
        var latest = new List<string?>();
        ZQC_YuYinManager.ZQM_DownloadFile(fileId, VoiceFixture.Folder + "c.silk", (_, path, _) => replaced.Add(path));
        ZQC_YuYinManager.ZQM_DownloadFile(fileId, VoiceFixture.Folder + "d.silk", (_, path, _) => latest.Add(path));
        _fx.PollUntil(() => latest.Count >= 2);
        _fx.Polls(3);
        Assert.Empty(replaced);
        // Both completions reach the later callback, including the one for c.silk. The names are
        // sorted because the order of completion is not part of the check.
        Assert.Equal(new[] { "c.silk", "d.silk" }, latest.Select(p => Path.GetFileName(p!)).Order());
    }

    [Fact]
    public void Two_uploads_in_flight_each_get_the_completion_of_their_own_file()
    {
        var one = _fx.Record();
        var two = _fx.Record();
        var calls = new List<(string Who, string? Path, string? Id)>();
        // Unlike downloads, uploads keep a callback for each request and match it by file path.
        // Sending the same file twice gives two completions with different ids.
        ZQC_YuYinManager.ZQM_UploadFile(one, (_, path, id) => calls.Add(("one", path, id)));
        ZQC_YuYinManager.ZQM_UploadFile(two, (_, path, id) => calls.Add(("two", path, id)));
        ZQC_YuYinManager.ZQM_UploadFile(two, (_, path, id) => calls.Add(("two again", path, id)));
        _fx.PollUntil(() => calls.Count >= 3);
        _fx.Polls(3);

        Assert.Equal(3, calls.Count);
        Assert.Equal(one, calls.Single(c => c.Who == "one").Path);
        Assert.Equal(two, calls.Single(c => c.Who == "two").Path);
        Assert.Equal(two, calls.Single(c => c.Who == "two again").Path);
        Assert.Equal(3, calls.Select(c => c.Id).Distinct().Count());
    }

    /// <summary>
    /// Playing checks both the name and the file id, the other operations the path they are given.
    /// A backslash is refused as well as a slash, whichever of them the system uses as separator.
    /// </summary>
    [Theory]
    [InlineData("play", "../escape", "vm0")]
    [InlineData("play", "a/b", "vm0")]
    [InlineData("play", "a\\b", "vm0")]
    [InlineData("play", "ok", "../../voicestore/accounts")]
    [InlineData("play", "ok", "x/y")]
    [InlineData("download", "../outside.silk", "vm0")]
    [InlineData("voice", "../outside.silk", "")]
    [InlineData("upload", "/tmp/outside.silk", "")]
    public void A_name_or_path_that_leaves_the_voice_folder_is_refused(string operation, string name, string id)
    {
        // Lies one level above the voice folder, exactly where cache/ plus ../outside.silk leads.
        // As the file exists, a refusal cannot be mistaken for a missing file, and its unchanged
        // text shows that nothing was written over it.
        var outside = Path.Combine(_fx.Client.DataPath, "outside.silk");
        File.WriteAllText(outside, "not a message");
        int? code = null;
        switch (operation)
        {
            case "play": ZQC_YuYinManager.ZQM_PlayAudio(name, id, (c, _) => code = c); break;
            case "download": ZQC_YuYinManager.ZQM_DownloadFile(id, VoiceFixture.Folder + name, (c, _, _) => code = c); break;
            case "voice": ZQC_YuYinManager.ZQM_PlayVoice(VoiceFixture.Folder + name, (c, _) => code = c); break;
            default: ZQC_YuYinManager.ZQM_UploadFile(name, (c, _, _) => code = c); break;
        }
        // No poll comes before this, so a refusal has to be reported within the call itself.
        Assert.Equal(VoiceResult.NameRefused, code);
        Assert.Equal("not a message", File.ReadAllText(outside));
        Assert.True(_fx.Client.Logged(LogType.Warning, "refused"));
    }

    [Fact]
    public void On_another_platform_nothing_is_called_back_but_the_log_in_still_reaches_the_service()
    {
        // Shuts the service down first, so that IsInitialised afterwards can only come from the
        // log in.
        VoiceFixture.Service.Uninit();
        Application.Platform = RuntimePlatform.WindowsPlayer;
        ZQC_YuYinManager.ZQM_Login(VoiceFixture.User);
        Assert.True(VoiceFixture.Service.IsInitialised);

        int calls = 0;
        ZQC_YuYinManager.ZQM_SpeakStart((_, _, _, _) => calls++);
        ZQC_YuYinManager.ZQM_PlayAudio("u42x", "vm0", (_, _) => calls++);
        ZQC_YuYinManager.ZQM_SpeakEnd();
        Assert.False(VoiceFixture.Service.Talk.IsRecording);
        _fx.Polls(3);
        // Back on Android the polls still bring no callback, which shows that the calls made on
        // the other platform were dropped and not queued.
        Application.Platform = RuntimePlatform.Android;
        _fx.Polls(3);
        Assert.Equal(0, calls);
    }
}
