namespace Platform.Voice;

/// <summary>
/// The result codes of the voice service: 0 is success; every other code names what failed. Requests answer them at
/// once (a request that cannot start) or in their completion.
/// </summary>
public static class VoiceResult
{
    /// <summary>The request was done.</summary>
    public const int Success = 0;

    /// <summary>The service has not been initialised (<see cref="VoiceService.Init"/>).</summary>
    public const int NotInitialised = 4097;

    /// <summary>An argument was missing or malformed.</summary>
    public const int InvalidArgument = 4098;

    /// <summary>No valid authentication has been applied for the account and user, or the store refused it.</summary>
    public const int NotAuthorised = 4099;

    /// <summary>A recording is already going.</summary>
    public const int Busy = 4100;

    /// <summary>The local file does not exist.</summary>
    public const int FileMissing = 4101;

    /// <summary>The file is not a voice message.</summary>
    public const int FileCorrupt = 4102;

    /// <summary>A file id that is not a bare name (separators, "..").</summary>
    public const int NameRefused = 4103;

    /// <summary>The store holds no message of that file id.</summary>
    public const int NotInStore = 4104;

    /// <summary>The message carries no text to give (no recogniser runs on the desktop).</summary>
    public const int NoSpeechText = 4105;

    /// <summary>Playing was stopped, or replaced by another file.</summary>
    public const int Stopped = 4106;

    /// <summary>The recording was cancelled.</summary>
    public const int Cancelled = 4107;

    /// <summary>A file could not be read or written.</summary>
    public const int IoFailed = 4108;
}
