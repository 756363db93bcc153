namespace Platform.Voice;

/// <summary>The operations of the voice service a test can make fail with a code of its choice (<see cref="VoiceService.Faults"/>).</summary>
public enum VoiceOperation
{
    /// <summary><see cref="VoiceService.Init"/> answers the code.</summary>
    Init,

    /// <summary>Applying an authentication buffer answers the code.</summary>
    Authenticate,

    /// <summary>Starting a recording answers the code (the recording is refused).</summary>
    StartRecording,

    /// <summary>A recording completes with the code and writes no file.</summary>
    Record,

    /// <summary>An upload completes with the code.</summary>
    Upload,

    /// <summary>A download completes with the code.</summary>
    Download,

    /// <summary>Playing a file completes with the code.</summary>
    Play,

    /// <summary>A speech-to-text request completes with the code.</summary>
    SpeechToText,
}
