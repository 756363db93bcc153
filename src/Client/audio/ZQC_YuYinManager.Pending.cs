using Engine.Logging;
using Platform.IO;
using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    // Requests of each pending kind that have not completed yet: the kind's handler is on the service's event once
    // while any is outstanding, so that every completion reaches it exactly once.
    private static int s_languagePending, s_playPending, s_downloadPending;

    private static readonly Action<int, string, string> s_languageHandler = ZQM_LanguageCallBack;
    private static readonly Action<int, string> s_playHandler = ZQM_PlayEndCallBack;
    private static readonly Action<int, string, string> s_downloadHandler = ZQM_DownloadCallBack;

    /// <summary>
    /// Turns the speech of the uploaded message <paramref name="fileID"/> into text (default language); the callback,
    /// which replaces any pending one, gets (code, file id, text).
    /// </summary>
    public static void ZQM_StartLanguage(string? fileID, Action<int, string?, string?>? _languageCallBack)
    {
        if (!OnPhone) return;
        ZQV_languageCallBack = _languageCallBack;
        if (s_languagePending++ == 0) Talk.SpeechToTextComplete += s_languageHandler;
        int started = Talk.SpeechToText(fileID);
        if (started != VoiceResult.Success) ZQM_LanguageCallBack(started, fileID, null);
    }

    /// <summary>Plays a message file of the voice folder; the callback, which replaces any pending one, gets (code, file path).</summary>
    public static void ZQM_PlayVoice(string? path, Action<int, string?>? _playEndCallback)
    {
        if (!OnPhone) return;
        if (!InVoiceFolder(path, out var resolved))
        {
            _playEndCallback?.Invoke(VoiceResult.NameRefused, path);
            return;
        }
        ZQV_playEndCallBack = _playEndCallback;
        if (s_playPending++ == 0) Talk.PlayFileComplete += s_playHandler;
        int started = Talk.PlayRecordedFile(resolved);
        if (started != VoiceResult.Success) ZQM_PlayEndCallBack(started, resolved);
    }

    /// <summary>Stops playing.</summary>
    public static void ZQM_StopPlay()
    {
        if (OnPhone) Talk.StopPlayFile();
    }

    /// <summary>
    /// Downloads the message <paramref name="fileID"/> into a path of the voice folder; the callback, which replaces any
    /// pending one, gets (code, file path, file id).
    /// </summary>
    public static void ZQM_DownloadFile(string? fileID, string? downloadFilePath, Action<int, string?, string?>? _downloadCallback)
    {
        if (!OnPhone) return;
        if (!InVoiceFolder(downloadFilePath, out var resolved))
        {
            _downloadCallback?.Invoke(VoiceResult.NameRefused, downloadFilePath, fileID);
            return;
        }
        ZQV_downloadCallBack = _downloadCallback;
        if (s_downloadPending++ == 0) Talk.DownloadFileComplete += s_downloadHandler;
        int started = Talk.DownloadRecordedFile(fileID, resolved);
        if (started != VoiceResult.Success) ZQM_DownloadCallBack(started, resolved, fileID);
    }

    /// <summary>
    /// Plays a received message by its name and file id (<paramref name="url"/>): from the voice folder when it is
    /// there, else downloaded into it first. The callback gets the play's end (code, file path), or the download's
    /// code and the local path when the download fails. Names that are not bare names are refused with
    /// <see cref="VoiceResult.NameRefused"/>. Without a callback nothing is done.
    /// </summary>
    public static void ZQM_PlayAudio(string? fileName, string? url, Action<int, string?>? _playEndCallback)
    {
        if (_playEndCallback == null) return;
        if (!PathGuard.IsBareName(fileName))
        {
            Debug.LogWarning("YuYinManager: a voice message name is refused: " + LogText.Name(fileName));
            _playEndCallback(VoiceResult.NameRefused, null);
            return;
        }
        var local = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}.silk", SaveFolder, fileName);
        if (File.Exists(local))
        {
            ZQM_PlayVoice(local, _playEndCallback);
            return;
        }
        if (!PathGuard.IsBareName(url))
        {
            Debug.LogWarning("YuYinManager: a voice message id is refused: " + LogText.Name(url));
            _playEndCallback(VoiceResult.NameRefused, local);
            return;
        }
        ZQM_DownloadFile(url, local, (code, path, _) =>
        {
            // A failed download is reported to the caller rather than ending the request in silence.
            if (code != 0) _playEndCallback(code, local);
            else ZQM_PlayVoice(path, _playEndCallback);
        });
    }

    /// <summary>The speech-to-text completion: passed to the pending callback; the handler leaves the event with the last outstanding request.</summary>
    public static void ZQM_LanguageCallBack(int code, string? fileId, string? result)
    {
        if (s_languagePending > 0 && --s_languagePending == 0) Talk.SpeechToTextComplete -= s_languageHandler;
        ZQV_languageCallBack?.Invoke(code, fileId, result);
    }

    /// <summary>The play completion: passed to the pending callback; the handler leaves the event with the last outstanding request.</summary>
    public static void ZQM_PlayEndCallBack(int code, string? filePath)
    {
        if (s_playPending > 0 && --s_playPending == 0) Talk.PlayFileComplete -= s_playHandler;
        ZQV_playEndCallBack?.Invoke(code, filePath);
    }

    /// <summary>The download completion: passed to the pending callback; the handler leaves the event with the last outstanding request.</summary>
    public static void ZQM_DownloadCallBack(int code, string? filePath, string? fileId)
    {
        if (s_downloadPending > 0 && --s_downloadPending == 0) Talk.DownloadFileComplete -= s_downloadHandler;
        ZQV_downloadCallBack?.Invoke(code, filePath, fileId);
    }
}
