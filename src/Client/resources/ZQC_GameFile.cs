using System.Text;
using Engine.App;
using Engine.Assets;
using Engine.Logging;
using Platform.IO;

namespace Client.resources;

/// <summary>
/// The one place where a resource's relative name becomes bytes: the three path roots of the local store and
/// the layered read (on-demand fetch, packaged archive, writable folder, streaming folder on iOS, built-in
/// resources, extraction by plain name). Every name is resolved under its root; a name that would leave it is
/// refused (logged): its path is the empty text, on which every file operation fails, and it reads as missing.
/// Called from the main thread.
/// </summary>
public static class ZQC_GameFile
{
    /// <summary>The app package's folder, ending in "/".</summary>
    public static string ZQV_streamingdir = string.Empty;

    /// <summary>The writable resource folder, ending in "/".</summary>
    public static string ZQV_strResDir = string.Empty;

    /// <summary>The scripts' folder, ending in "/".</summary>
    public static string ZQV_strLuaDir = string.Empty;

    static ZQC_GameFile() => ResetState();

    /// <summary>The app package's folder (the package folder on the desktop), ending in "/".</summary>
    public static string ZQP_StreamingDir => ZQV_streamingdir;

    /// <summary>The writable resource folder, ending in "/"; replaced (as given) by the platform bridge's start step.</summary>
    public static string ZQP_ResDir
    {
        get => ZQV_strResDir;
        set => ZQV_strResDir = value;
    }

    /// <summary>The scripts' folder below the first writable resource folder, ending in "/"; the setter of <see cref="ZQP_ResDir"/> leaves it.</summary>
    public static string ZQP_LuaDir => ZQV_strLuaDir;

    /// <summary>The file of the resource in the writable folder; the empty text when the name would leave that folder.</summary>
    public static string ZQM_GetFilePath(string name) => PathGuard.Resolve(ZQV_strResDir, name) ?? string.Empty;

    /// <summary>The resource's file in the package: its packaged-file map entry name when it has a row, else the name; the empty text when that would leave the package.</summary>
    public static string ZQM_GetStreamingAssetPath(string name)
    {
        var row = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(name);
        return PathGuard.Resolve(ZQV_streamingdir, row != null ? row.ZQV_assetResName : name) ?? string.Empty;
    }

    /// <summary>Whether the resource's file exists in the writable folder.</summary>
    public static bool ZQM_CheckResFile(string name) => File.Exists(ZQM_GetFilePath(name));

    /// <summary>The file manager's mixed-file test: always false.</summary>
    public static bool ZQM_CheckIosMixResFile(string name) => false;

    /// <summary>The whole resource by the layered read, or null when no layer has it. A read error of a found file reaches the caller.</summary>
    public static byte[]? ZQM_GetFileBytes(string name)
    {
        ZQC_FileManager.Instance.ZQM_CheckResourceBlock(name);

        var path = ZQM_GetFilePath(name);
        if (path.Length == 0) return null;

        if (!File.Exists(path))
        {
            var row = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(name);
            if (row != null && row.ZQV_isZiped
                && ZQC_LzmaUtil.ZQM_UnzipAssetByAssetInfo(name, row) == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
            {
                ZQC_FileManager.Instance.ZQM_RemoveStreamAsset(name);
            }
        }

        if (File.Exists(path)) return File.ReadAllBytes(path);

        if (Application.Platform == RuntimePlatform.IPhonePlayer && ReadStreamingFile(name) is { } streamed) return streamed;

        var builtin = ZQM_GetResourcesBytes(name);
        if (builtin != null) return builtin;

        if (ZQC_LzmaUtil.ZQM_UnzipAsset(name) != ZQE_LzmaErrorCode.ZQE_NOT_ERROR) return null;
        // An archive that unpacked without holding the name leaves nothing to read.
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The bytes of the built-in text asset at path <paramref name="name"/>, or null.</summary>
    public static byte[]? ZQM_GetResourcesBytes(string name) => string.IsNullOrEmpty(name) ? null : Resources.LoadBytes(name);

    /// <summary>A UTF-8 text reader (a byte-order mark honoured) over the resource's bytes; null when they are missing, empty or fail to read.</summary>
    public static StreamReader? ZQM_GetStreamReader(string name)
    {
        var bytes = ReadForReader(name);
        return bytes == null ? null : new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
    }

    /// <summary>A binary reader over the resource's bytes; null when they are missing, empty or fail to read.</summary>
    public static BinaryReader? ZQM_GetBinaryReader(string name)
    {
        var bytes = ReadForReader(name);
        return bytes == null ? null : new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
    }

    /// <summary>Creates an empty file for the resource in the writable folder (and its folder); true when it existed or was made. An existing file is left as it is.</summary>
    public static bool ZQM_CreateFile(string name)
    {
        var path = ZQM_GetFilePath(name);
        if (path.Length == 0) return false;
        try
        {
            if (File.Exists(path)) return true;
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("CreateFile " + name + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Deletes the resource's file from the writable folder when it is there. A file that cannot be deleted is
    /// logged as <paramref name="owner"/>'s and left; the caller goes on without it.
    /// </summary>
    internal static void DeleteResFile(string name, string owner)
    {
        var path = ZQM_GetFilePath(name);
        try
        {
            if (path.Length > 0 && File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning(owner + " could not delete " + name + ": " + ex.Message);
        }
    }

    /// <summary>The file of the bundle that holds the build's bundle manifest.</summary>
    internal const string ManifestBundleName = "Android";

    /// <summary>
    /// The build's bundle manifest: the file "Android" read by the layered read, opened as a bundle from memory,
    /// its manifest asset loaded and the bundle unloaded (the manifest is kept). Null when the file cannot be
    /// read or holds no manifest.
    /// </summary>
    public static AssetBundleManifest? ZQM_GetAssetManifest()
    {
        byte[]? bytes;
        try { bytes = ZQM_GetFileBytes(ManifestBundleName); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("GetAssetManifest: " + ex.Message);
            return null;
        }
        if (bytes == null || bytes.Length == 0) return null;
        var bundle = AssetBundle.LoadFromMemory(bytes);
        if (bundle == null) return null;
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        bundle.Unload(false);
        return manifest;
    }

    /// <summary>Recomputes the three roots from the engine's folders, as on first use.</summary>
    internal static void ResetState()
    {
        ZQV_streamingdir = Application.StreamingAssetsPath + "/";
        ZQV_strResDir = Application.PersistentDataPath + "/";
        ZQV_strLuaDir = ZQV_strResDir + "Lua/";
    }

    private static byte[]? ReadStreamingFile(string name)
    {
        var row = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(name);
        if (row != null && PathGuard.Resolve(ZQV_streamingdir, row.ZQV_assetResName) is { } entry && File.Exists(entry))
            return File.ReadAllBytes(entry);
        if (PathGuard.Resolve(ZQV_streamingdir, name) is { } plain && File.Exists(plain)) return File.ReadAllBytes(plain);
        return null;
    }

    private static byte[]? ReadForReader(string name)
    {
        try
        {
            var bytes = ZQM_GetFileBytes(name);
            return bytes == null || bytes.Length == 0 ? null : bytes;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("GetFileBytes " + name + ": " + ex.Message);
            return null;
        }
    }
}
