using Engine.Logging;
using EngineTime = Engine.Loop.Time;

namespace Platform.Voice;

/// <summary>
/// One recording into a message file: its path, the time it has run on the engine's clock (pauses left out), and its sound: the
/// default input through <see cref="DeviceCapture"/>, or the <see cref="TestPhrase"/> where no input opens or the
/// setting asks for it. The phrase's text goes into the file with it, for speech to text; a recording from an input
/// carries no text. Main thread, but for <see cref="Finish"/>, which runs on a worker.
/// </summary>
internal sealed class VoiceRecording
{
    private static int s_fellBack;
    private readonly DeviceCapture? _capture;
    private double _recorded;
    private double _since = EngineTime.RealtimeSinceStartup;
    private bool _paused;

    public VoiceRecording(string path, bool fromDevice, int maxMilliseconds)
    {
        Path = path;
        _capture = fromDevice ? DeviceCapture.Start(maxMilliseconds) : null;
    }

    /// <summary>The message file the recording goes into.</summary>
    public string Path { get; }

    /// <summary>The milliseconds recorded so far.</summary>
    public double ElapsedMilliseconds => (_recorded + (_paused ? 0 : EngineTime.RealtimeSinceStartup - _since)) * 1000;

    /// <summary>Holds or goes on with the recording.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        double now = EngineTime.RealtimeSinceStartup;
        if (paused) _recorded += now - _since;
        else _since = now;
        _paused = paused;
        if (_capture != null) _capture.Paused = paused;
    }

    /// <summary>Ends the recording: the message it holds. Worker thread.</summary>
    public VoiceMessage Finish()
    {
        var samples = _capture?.Finish();
        if (samples is { Length: > 0 }) return new VoiceMessage(DeviceCapture.SampleRate, samples, string.Empty);
        if (_capture != null && Interlocked.Exchange(ref s_fellBack, 1) == 0)
            Debug.LogWarning("Voice: no sound input could be opened through ffmpeg (PulseAudio or ALSA); recording the test phrase");
        return TestPhrase.Message;
    }

    /// <summary>Drops the recording.</summary>
    public void Cancel() => _capture?.Cancel();

    /// <summary>Forgets that the phrase was taken once (a fresh service).</summary>
    internal static void ResetNotice() => s_fellBack = 0;
}
