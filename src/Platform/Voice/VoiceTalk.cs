using Engine.Logging;
using Platform.Bridge;

namespace Platform.Voice;

/// <summary>
/// The push-to-talk controller of the <see cref="VoiceService"/>: authentication, the longest message, recording
/// into a message file, upload to and download from the <see cref="VoiceStore"/>, speech to text, and playing a
/// message file through an engine audio source. Each request answers a result code at once (0 when it started) and
/// reports its end through its completion event in a later <see cref="VoiceService.Poll"/>. The sound of a recording
/// is the default input, through ffmpeg, unless the desktop setting "voiceInput" is "phrase" or no input opens: then
/// it is the <see cref="TestPhrase"/>. Main thread.
/// </summary>
public sealed partial class VoiceTalk
{
    /// <summary>The desktop setting that chooses what a recording records: "phrase" for the test phrase, else the default input.</summary>
    public const string InputSetting = "voiceInput";

    /// <summary>The longest message until one is set, in milliseconds.</summary>
    public const int DefaultMaxMessageMilliseconds = 60000;

    private readonly VoiceService _service;
    private VoiceRecording? _recording;

    internal VoiceTalk(VoiceService service) => _service = service;

    /// <summary>A recording ended: (code, file path).</summary>
    public event Action<int, string>? RecordFileComplete;

    /// <summary>An upload ended: (code, file path, file id).</summary>
    public event Action<int, string, string>? UploadFileComplete;

    /// <summary>A download ended: (code, file path, file id).</summary>
    public event Action<int, string, string>? DownloadFileComplete;

    /// <summary>Playing a file ended: (code, file path).</summary>
    public event Action<int, string>? PlayFileComplete;

    /// <summary>A speech-to-text request ended: (code, file id, text).</summary>
    public event Action<int, string, string>? SpeechToTextComplete;

    /// <summary>Whether an authentication buffer for the context's account and user has been accepted.</summary>
    public bool Authorised { get; internal set; }

    /// <summary>The longest message in milliseconds; a recording ends by itself when it reaches it.</summary>
    public int MaxMessageMilliseconds { get; private set; } = DefaultMaxMessageMilliseconds;

    /// <summary>Whether a recording is going.</summary>
    public bool IsRecording => _recording != null;

    /// <summary>
    /// Applies an authentication buffer (<see cref="VoiceAuth.MakeBuffer"/>): accepted when it was made for the
    /// context's account and user with the key the store knows for the account; the result code.
    /// </summary>
    public int ApplyAuthBuffer(byte[]? buffer)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        int fault = _service.Faults.Of(VoiceOperation.Authenticate);
        if (fault != VoiceResult.Success) return fault;
        var digest = VoiceStore.KeyDigestOf(_service.AppId);
        Authorised = buffer != null && digest != null && VoiceAuth.Verify(buffer, _service.AppId, _service.UserId, digest);
        return Authorised ? VoiceResult.Success : VoiceResult.NotAuthorised;
    }

    /// <summary>Sets the longest message in milliseconds (at least one second).</summary>
    public void SetMaxMessageLength(int milliseconds) => MaxMessageMilliseconds = Math.Max(1000, milliseconds);

    /// <summary>Starts recording a message into <paramref name="filePath"/>; 0 when it started, else the code of the refusal.</summary>
    public int StartRecording(string? filePath)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        int fault = _service.Faults.Of(VoiceOperation.StartRecording);
        if (fault != VoiceResult.Success) return fault;
        if (string.IsNullOrEmpty(filePath)) return VoiceResult.InvalidArgument;
        if (_recording != null) return VoiceResult.Busy;
        bool fromDevice = !string.Equals(DesktopSettings.GetString(InputSetting, "device").Trim(), "phrase", StringComparison.OrdinalIgnoreCase);
        _recording = new VoiceRecording(filePath, fromDevice, MaxMessageMilliseconds);
        return VoiceResult.Success;
    }

    /// <summary>Ends the recording; its file is written and the recording completes in a later poll.</summary>
    public void StopRecording()
    {
        var recording = _recording;
        if (recording == null) return;
        _recording = null;
        int fault = _service.Faults.Of(VoiceOperation.Record);
        _service.RunWork(() =>
        {
            var message = recording.Finish();
            int code = fault;
            if (code == VoiceResult.Success)
            {
                try { VoiceMessageFile.Write(recording.Path, message); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Debug.LogWarning("Voice: the recording could not be written: " + ex.Message);
                    code = VoiceResult.IoFailed;
                }
            }
            return () => RecordFileComplete?.Invoke(code, recording.Path);
        });
    }

    /// <summary>Drops the recording; it completes with <see cref="VoiceResult.Cancelled"/> and writes no file.</summary>
    public void CancelRecording()
    {
        var recording = _recording;
        if (recording == null) return;
        _recording = null;
        recording.Cancel();
        _service.Complete(() => RecordFileComplete?.Invoke(VoiceResult.Cancelled, recording.Path));
    }

    /// <summary>Holds the recording (the time held does not count).</summary>
    public void PauseRecording() => _recording?.SetPaused(true);

    /// <summary>Goes on with a held recording.</summary>
    public void ResumeRecording() => _recording?.SetPaused(false);

    /// <summary>A poll: a recording that reached the longest message ends, and a file that finished playing completes.</summary>
    internal void Tick()
    {
        if (_recording != null && _recording.ElapsedMilliseconds >= MaxMessageMilliseconds) StopRecording();
        TickPlayback();
    }

    /// <summary>Ends the recording and the playing file; with <paramref name="deliver"/> their completions still come.</summary>
    internal void EndAll(bool deliver)
    {
        if (deliver)
        {
            CancelRecording();
            StopPlayFile();
            return;
        }
        _recording?.Cancel();
        _recording = null;
        EndPlayback();
    }

    internal void ResetState()
    {
        RecordFileComplete = null;
        UploadFileComplete = null;
        DownloadFileComplete = null;
        PlayFileComplete = null;
        SpeechToTextComplete = null;
        Authorised = false;
        MaxMessageMilliseconds = DefaultMaxMessageMilliseconds;
        ForgetPlayer();
    }
}
