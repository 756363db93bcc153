using System.Globalization;
using Engine.Logging;
using Platform.IO;
using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// Records a new message into the voice folder, named by the user id and the file time now; the callback gets the
    /// recording's end (code, file path), or (-1, "") at once when the service refuses to start.
    /// </summary>
    public static void ZQM_SpeakBegin(Action<int, string?>? _endCallBack)
    {
        if (!OnPhone) return;
        var path = SaveFolder + ZQV_uid + Clock().ToFileTimeUtc().ToString(CultureInfo.InvariantCulture) + ".silk";
        var relay = new ZQC_AudioRecordDelegateImpl((code, filePath) => _endCallBack?.Invoke(code, filePath));
        relay.ZQM_start(path);
    }

    /// <summary>Ends the recording; its completion follows in a later poll.</summary>
    public static void ZQM_SpeakEnd()
    {
        if (OnPhone) Talk.StopRecording();
    }

    /// <summary>Drops the recording.</summary>
    public static void ZQM_SpeakCancel()
    {
        if (OnPhone) Talk.CancelRecording();
    }

    /// <summary>Uploads a recorded file of the voice folder; the callback gets (code, file path, file id).</summary>
    public static void ZQM_UploadFile(string? filePath, Action<int, string?, string?>? _uploadCallback)
    {
        if (!OnPhone) return;
        if (!InVoiceFolder(filePath, out var path))
        {
            _uploadCallback?.Invoke(VoiceResult.NameRefused, filePath, null);
            return;
        }
        var relay = new ZQC_FileUploadDelegateImpl((code, upPath, fileId) => _uploadCallback?.Invoke(code, upPath, fileId));
        relay.ZQM_start(path);
    }

    /// <summary>
    /// The whole message road: records, uploads the recording and turns its speech into text; the callback gets
    /// (code, file name, file id, text) with the values known when a step fails. Without a callback nothing is done.
    /// </summary>
    public static void ZQM_SpeakStart(Action<int, string?, string?, string?>? _speakEndCallback)
    {
        if (_speakEndCallback == null) return;
        ZQM_SpeakBegin((code, path) =>
        {
            if (code != 0)
            {
                _speakEndCallback(code, null, null, null);
                return;
            }
            var fileName = MessageNameOf(path ?? string.Empty);
            ZQM_UploadFile(path, (upCode, _, upFileId) =>
            {
                if (upCode != 0)
                {
                    _speakEndCallback(upCode, fileName, null, null);
                    return;
                }
                ZQM_StartLanguage(upFileId, (textCode, _, textResult) =>
                    _speakEndCallback(textCode, fileName, upFileId, textCode == 0 ? textResult : null));
            });
        });
    }

    // A message's name: its path without the voice folder and without ".silk" (an empty folder removes nothing).
    private static string MessageNameOf(string path)
    {
        var folder = SaveFolder;
        var name = folder.Length == 0 ? path : path.Replace(folder, string.Empty, StringComparison.Ordinal);
        return name.Replace(".silk", string.Empty, StringComparison.Ordinal);
    }

    // Paths the scripts give must lie in the voice folder; anything else is refused and logged.
    private static bool InVoiceFolder(string? path, out string resolved)
    {
        if (PathGuard.TryResolveInside(SaveFolder, path, out resolved)) return true;
        Debug.LogWarning("YuYinManager: a path outside the voice folder is refused: " + LogText.Name(path ?? string.Empty));
        return false;
    }
}
