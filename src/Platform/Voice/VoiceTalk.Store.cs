using Engine.Logging;

namespace Platform.Voice;

public sealed partial class VoiceTalk
{
    /// <summary>Uploads the message file at <paramref name="filePath"/> to the store; 0 when the request started.</summary>
    public int UploadRecordedFile(string? filePath)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        var path = filePath ?? string.Empty;
        int fault = _service.Faults.Of(VoiceOperation.Upload);
        bool authorised = Authorised;
        _service.RunWork(() =>
        {
            string fileId = string.Empty;
            int code = fault != VoiceResult.Success ? fault
                : !authorised ? VoiceResult.NotAuthorised
                : path.Length == 0 ? VoiceResult.InvalidArgument
                : VoiceStore.Put(path, out fileId);
            return () => UploadFileComplete?.Invoke(code, path, fileId);
        });
        return VoiceResult.Success;
    }

    /// <summary>Downloads the message of <paramref name="fileId"/> from the store into <paramref name="filePath"/>; 0 when the request started.</summary>
    public int DownloadRecordedFile(string? fileId, string? filePath)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        var id = fileId ?? string.Empty;
        var path = filePath ?? string.Empty;
        int fault = _service.Faults.Of(VoiceOperation.Download);
        bool authorised = Authorised;
        _service.RunWork(() =>
        {
            int code = fault != VoiceResult.Success ? fault
                : !authorised ? VoiceResult.NotAuthorised
                : path.Length == 0 ? VoiceResult.InvalidArgument
                : CopyOut(id, path);
            return () => DownloadFileComplete?.Invoke(code, path, id);
        });
        return VoiceResult.Success;
    }

    /// <summary>Turns the speech of the stored message <paramref name="fileId"/> into text; 0 when the request started.</summary>
    public int SpeechToText(string? fileId) => SpeechToText(fileId, null);

    /// <summary>
    /// Turns the speech of the stored message <paramref name="fileId"/> into text in <paramref name="language"/> (none for
    /// the default): the text kept with the message, or <see cref="VoiceResult.NoSpeechText"/> for a message that has none
    /// (no recogniser runs on the desktop); 0 when the request started.
    /// </summary>
    public int SpeechToText(string? fileId, string? language)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        var id = fileId ?? string.Empty;
        int fault = _service.Faults.Of(VoiceOperation.SpeechToText);
        bool authorised = Authorised;
        _service.RunWork(() =>
        {
            string text = string.Empty;
            int code = fault != VoiceResult.Success ? fault : !authorised ? VoiceResult.NotAuthorised : TextOf(id, out text);
            return () => SpeechToTextComplete?.Invoke(code, id, text);
        });
        return VoiceResult.Success;
    }

    private static int CopyOut(string fileId, string path)
    {
        int found = VoiceStore.Find(fileId, out var stored);
        if (found != VoiceResult.Success) return found;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.Copy(stored, path + ".tmp", overwrite: true);
            File.Move(path + ".tmp", path, overwrite: true);
            return VoiceResult.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("Voice: a download could not be written: " + ex.Message);
            return VoiceResult.IoFailed;
        }
    }

    private static int TextOf(string fileId, out string text)
    {
        text = string.Empty;
        int found = VoiceStore.Find(fileId, out var stored);
        if (found != VoiceResult.Success) return found;
        int read = VoiceMessageFile.TryRead(stored, out var message, out _);
        if (read != VoiceResult.Success) return read;
        if (message.Text.Length == 0) return VoiceResult.NoSpeechText;
        text = message.Text;
        return VoiceResult.Success;
    }
}
