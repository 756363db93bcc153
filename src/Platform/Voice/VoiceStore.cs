using System.Security.Cryptography;
using Engine.App;
using Engine.Logging;
using Platform.IO;

namespace Platform.Voice;

/// <summary>
/// The stand-in for the voice vendor's message server: the folder "voicestore" under the writable data folder. It
/// knows the accounts it serves ("accounts": lines of an application id, ":" and the SHA-256 digest of the account's
/// private key in hexadecimal; the key itself is never stored) and keeps every uploaded message as a file named by
/// its file id ("vm" and 32 hexadecimal digits). A file id is looked up only when it is a bare name. Any thread.
/// </summary>
public static class VoiceStore
{
    /// <summary>The store's folder name in the data folder.</summary>
    public const string FolderName = "voicestore";

    /// <summary>The account list's file name in the store.</summary>
    public const string AccountsFile = "accounts";

    private static readonly Lock s_gate = new();

    /// <summary>The store's folder.</summary>
    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Makes the store serve the account <paramref name="appId"/> with <paramref name="privateKey"/> (replacing an older key).</summary>
    public static void RegisterAccount(string appId, string privateKey)
    {
        if (string.IsNullOrEmpty(appId) || appId.Contains(':') || appId.Contains('\n')) throw new ArgumentException("not an application id", nameof(appId));
        lock (s_gate)
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, AccountsFile);
            var lines = File.Exists(path) ? File.ReadAllLines(path).Where(l => !l.StartsWith(appId + ":", StringComparison.Ordinal)).ToList() : [];
            lines.Add(appId + ":" + VoiceAuth.Digest(privateKey));
            File.WriteAllLines(path, lines);
        }
    }

    /// <summary>The key digest of the account <paramref name="appId"/>, or null when the store does not serve it.</summary>
    internal static string? KeyDigestOf(string appId)
    {
        lock (s_gate)
        {
            var path = Path.Combine(Folder, AccountsFile);
            try
            {
                if (!File.Exists(path)) return null;
                foreach (var line in File.ReadLines(path))
                    if (line.StartsWith(appId + ":", StringComparison.Ordinal)) return line[(appId.Length + 1)..].Trim();
            }
            catch (IOException ex)
            {
                Debug.LogWarning("the voice store's accounts could not be read: " + ex.Message);
            }
            return null;
        }
    }

    /// <summary>Whether <paramref name="fileId"/> may name a stored message: a bare name.</summary>
    public static bool IsFileId(string? fileId) => PathGuard.IsBareName(fileId) && fileId!.Length <= 128;

    /// <summary>Stores a copy of the message file <paramref name="sourcePath"/> under a new file id; the result code.</summary>
    internal static int Put(string sourcePath, out string fileId)
    {
        fileId = string.Empty;
        int read = VoiceMessageFile.TryRead(sourcePath, out _, out _);
        if (read != VoiceResult.Success) return read;
        var id = "vm" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            Directory.CreateDirectory(Folder);
            var target = Path.Combine(Folder, id);
            File.Copy(sourcePath, target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("the voice store could not keep a message: " + ex.Message);
            return VoiceResult.IoFailed;
        }
        fileId = id;
        return VoiceResult.Success;
    }

    /// <summary>The stored file of <paramref name="fileId"/>; the result code (a refused or unknown id fails).</summary>
    internal static int Find(string fileId, out string path)
    {
        path = string.Empty;
        if (!IsFileId(fileId)) return VoiceResult.NameRefused;
        var candidate = Path.Combine(Folder, fileId);
        if (!File.Exists(candidate)) return VoiceResult.NotInStore;
        path = candidate;
        return VoiceResult.Success;
    }
}
