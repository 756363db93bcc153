/*
 * Checks both ways the voice service answers: some refusals are the return value of the call,
 * while finished or failed work comes as a completion delivered by a poll. Tests send requests
 * through Talk and take results with the fixture's Await, which runs frames and polls, and hands
 * out the completions of a kind in order, one per call. xUnit creates this class anew for each
 * test, and the fixture resets the shared service before and after it.
 */
using Engine.Logging;
using Platform.Voice;

namespace Platform.Tests.Voice;

/// <summary>
/// The voice service on real files: recording the test phrase, the store's upload, download and speech to text, playing
/// through an audio source, the injected failures, and what it refuses (no context, no authentication, escaping ids).
/// </summary>
public sealed class VoiceServiceTests : IDisposable
{
    private readonly VoiceFixture _voice = new();

    public void Dispose() => _voice.Dispose();

    private static VoiceTalk Talk => VoiceFixture.Talk;

    [Fact]
    public void A_recorded_phrase_goes_up_comes_back_down_as_the_same_file_and_gives_its_text()
    {
        var path = _voice.Record("cache/u42one.silk");
        Assert.Equal(VoiceResult.Success, VoiceMessageFile.TryRead(path, out var message, out _));
        Assert.Equal(TestPhrase.Text, message.Text);
        Assert.InRange(message.Seconds, 1.0, 10.0);

        var fileId = _voice.Upload(path);
        Assert.Matches("^vm[0-9a-f]{32}$", fileId);
        Assert.True(File.Exists(Path.Combine(VoiceStore.Folder, fileId)));

        Assert.Equal(0, Talk.SpeechToText(fileId));
        Assert.Equal(("text", 0, fileId, TestPhrase.Text), _voice.Await("text"));

        var copy = _voice.PathOf("cache/copy.silk");
        Assert.Equal(0, Talk.DownloadRecordedFile(fileId, copy));
        Assert.Equal(("download", 0, copy, fileId), _voice.Await("download"));
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(copy));
    }

    [Fact]
    public void Completions_wait_for_the_poll()
    {
        Assert.Equal(0, Talk.StartRecording(_voice.PathOf("a.silk")));
        Talk.StopRecording();
        // Once the file exists the recording has been written, yet the frames below must deliver
        // nothing; the completion arrives when Await polls.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!File.Exists(_voice.PathOf("a.silk")) && DateTime.UtcNow < deadline) Thread.Yield();
        _voice.Engine.Frames(2);
        Assert.Empty(_voice.Done);
        Assert.Equal(0, _voice.Await("record").Code);
    }

    [Fact]
    public void A_message_plays_through_an_audio_source_to_its_end_and_a_stop_ends_it_early()
    {
        var path = _voice.Record("m.silk");
        Assert.Equal(0, Talk.PlayRecordedFile(path));
        // This loop polls but runs no frames; Await below runs the frames during which the message
        // plays to its end.
        while (Talk.PlayingFile == null) { VoiceFixture.Service.Poll(); Thread.Yield(); }
        var source = Engine.Scene.GameObject.Find(VoiceTalk.PlayerObjectName)!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(("play", 0, path, ""), _voice.Await("play"));
        Assert.False(source.IsPlaying);

        Assert.Equal(0, Talk.PlayRecordedFile(path));
        while (Talk.PlayingFile == null) { VoiceFixture.Service.Poll(); Thread.Yield(); }
        Talk.StopPlayFile();
        // A stop also ends in a play completion, told from a natural end by its code.
        Assert.Equal(VoiceResult.Stopped, _voice.Await("play").Code);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(VoiceOperation.Record, "record")]
    [InlineData(VoiceOperation.Upload, "upload")]
    [InlineData(VoiceOperation.Download, "download")]
    [InlineData(VoiceOperation.SpeechToText, "text")]
    [InlineData(VoiceOperation.Play, "play")]
    public void An_injected_code_ends_the_request_with_that_code(VoiceOperation operation, string kind)
    {
        var path = _voice.Record("f.silk");
        var fileId = _voice.Upload(path);
        // The fault is set only after the setup's own recording and upload have succeeded. Await
        // has already counted those completions, so for "record" it skips the first one, with code
        // 0, and returns the next, which carries 7001.
        VoiceFixture.Service.Faults.Set(operation, 7001);
        switch (operation)
        {
            case VoiceOperation.Record: Talk.StartRecording(_voice.PathOf("g.silk")); Talk.StopRecording(); break;
            case VoiceOperation.Upload: Talk.UploadRecordedFile(path); break;
            case VoiceOperation.Download: Talk.DownloadRecordedFile(fileId, _voice.PathOf("h.silk")); break;
            case VoiceOperation.SpeechToText: Talk.SpeechToText(fileId); break;
            case VoiceOperation.Play: Talk.PlayRecordedFile(path); break;
        }
        Assert.Equal(7001, _voice.Await(kind).Code);
        // Only the record and download cases name these files; for them the checks show that a
        // failed request leaves no file behind.
        Assert.False(File.Exists(_voice.PathOf("g.silk")));
        Assert.False(File.Exists(_voice.PathOf("h.silk")));
    }

    [Fact]
    public void A_refused_start_answers_at_once_and_a_second_recording_is_busy()
    {
        // A StartRecording fault comes back as the return value, unlike a Record fault, which
        // comes as a completion.
        VoiceFixture.Service.Faults.Set(VoiceOperation.StartRecording, 7002);
        Assert.Equal(7002, Talk.StartRecording(_voice.PathOf("r.silk")));
        Assert.False(Talk.IsRecording);
        VoiceFixture.Service.Faults.Clear();
        Assert.Equal(0, Talk.StartRecording(_voice.PathOf("r.silk")));
        Assert.Equal(VoiceResult.Busy, Talk.StartRecording(_voice.PathOf("s.silk")));
        Talk.CancelRecording();
        // The tuple is evaluated left to right, so Await must come first: it brings in the
        // completion that Done[^1] then reads. Being the first record completion, it also shows
        // that the two refused starts delivered none before it.
        Assert.Equal((VoiceResult.Cancelled, _voice.PathOf("r.silk")), (_voice.Await("record").Code, _voice.Done[^1].A));
        Assert.False(File.Exists(_voice.PathOf("r.silk")));
    }

    [Fact]
    public void A_recording_ends_by_itself_at_the_longest_message_and_pauses_do_not_count()
    {
        // The limit is in milliseconds and a frame is 0.1 s: 10 frames record 1.0 s, the 30 paused
        // frames would pass the limit if they counted, and 11 more bring the total to 2.1 s, just
        // over 2 s.
        Talk.SetMaxMessageLength(2000);
        Assert.Equal(0, Talk.StartRecording(_voice.PathOf("long.silk")));
        _voice.Engine.Frames(10);
        Talk.PauseRecording();
        _voice.Engine.Frames(30);
        VoiceFixture.Service.Poll();
        Assert.True(Talk.IsRecording);
        Talk.ResumeRecording();
        _voice.Engine.Frames(11);
        VoiceFixture.Service.Poll();
        Assert.False(Talk.IsRecording);
        Assert.Equal(0, _voice.Await("record").Code);
    }

    [Theory]
    [InlineData("../accounts")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void A_file_id_that_is_not_a_bare_name_is_refused(string fileId)
    {
        // With "b" in the store, cutting "a/b" down to its last part would find a file, and the
        // code would not be NameRefused.
        File.WriteAllText(Path.Combine(VoiceStore.Folder, "b"), "x");
        Talk.DownloadRecordedFile(fileId, _voice.PathOf("out.silk"));
        Assert.Equal(VoiceResult.NameRefused, _voice.Await("download").Code);
        Talk.SpeechToText(fileId);
        Assert.Equal(VoiceResult.NameRefused, _voice.Await("text").Code);
        Assert.False(File.Exists(_voice.PathOf("out.silk")));
    }

    [Fact]
    public void Unknown_ids_missing_files_and_messages_without_text_fail_with_their_codes()
    {
        Talk.DownloadRecordedFile("vm0000", _voice.PathOf("out.silk"));
        Assert.Equal(VoiceResult.NotInStore, _voice.Await("download").Code);
        Talk.UploadRecordedFile(_voice.PathOf("none.silk"));
        Assert.Equal(VoiceResult.FileMissing, _voice.Await("upload").Code);
        Talk.PlayRecordedFile(_voice.PathOf("none.silk"));
        Assert.Equal(VoiceResult.FileMissing, _voice.Await("play").Code);

        var silent = _voice.PathOf("silent.silk");
        // The file is written directly because a recording may carry the test phrase; 1600 samples
        // at 16000 per second are 0.1 s of silence. The upload succeeds and only the speech
        // request fails.
        VoiceMessageFile.Write(silent, new VoiceMessage(16000, new short[1600], string.Empty));
        Talk.SpeechToText(_voice.Upload(silent));
        Assert.Equal(VoiceResult.NoSpeechText, _voice.Await("text").Code);
    }

    [Fact]
    public void Without_a_context_or_an_authentication_requests_are_refused()
    {
        var path = _voice.Record("p.silk");
        VoiceFixture.Service.Uninit();
        Assert.Equal(VoiceResult.NotInitialised, Talk.StartRecording(path));
        Assert.Equal(VoiceResult.NotInitialised, Talk.UploadRecordedFile(path));
        Assert.Equal(VoiceResult.NotInitialised, Talk.ApplyAuthBuffer([]));

        // Initialised again: a buffer for another user or made with another key is not accepted.
        Assert.Equal(0, VoiceFixture.Service.Init(VoiceFixture.AppId, VoiceFixture.User));
        Assert.Equal(VoiceResult.NotAuthorised, Talk.ApplyAuthBuffer(VoiceAuth.MakeBuffer(1400012345, null, "u43", VoiceFixture.Key)));
        Assert.Equal(VoiceResult.NotAuthorised, Talk.ApplyAuthBuffer(VoiceAuth.MakeBuffer(1400012345, null, "u42", "fedcba9876543210")));
        Talk.UploadRecordedFile(path);
        // With a context but no accepted buffer, the refusal comes as a completion, where without
        // a context it was the return value.
        Assert.Equal(VoiceResult.NotAuthorised, _voice.Await("upload").Code);
    }

    [Theory]
    [InlineData("0123456789ABCDEF")]
    [InlineData("0123456789abcde")]
    [InlineData("0123456789abcdefa")]
    [InlineData("0123456789abcdeg")]
    [InlineData("")]
    public void A_buffer_is_made_only_from_a_key_of_16_lower_case_hexadecimal_digits(string key)
    {
        Assert.Null(VoiceAuth.MakeBuffer(1400012345, null, "u42", key));
        // The same call with a valid key shows that the key alone caused the null above.
        Assert.NotNull(VoiceAuth.MakeBuffer(1400012345, null, "u42", "0123456789abcdef"));
    }

    [Fact]
    public void The_store_keeps_a_digest_of_an_account_key_never_the_key()
    {
        var accounts = File.ReadAllText(Path.Combine(VoiceStore.Folder, VoiceStore.AccountsFile));
        Assert.DoesNotContain(VoiceFixture.Key, accounts);
        // An account is kept as its id, a colon and the digest of its key.
        Assert.Contains(VoiceFixture.AppId + ":" + VoiceAuth.Digest(VoiceFixture.Key), accounts);
    }
}
