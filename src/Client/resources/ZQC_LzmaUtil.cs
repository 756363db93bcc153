using Engine.App;
using Engine.Logging;
using Platform.IO;
using Platform.Lzma;

namespace Client.resources;

/// <summary>
/// The front of the LZMA archive library: every extraction and buffer call runs under the one global lock
/// <see cref="ZQE_lockObject"/>, so at most one runs in the process at a time; CRC and folder calls take no lock.
/// The lock is left on every path, also when a call raises. Any thread (main thread and download workers).
/// </summary>
public static class ZQC_LzmaUtil
{
    /// <summary>The name of the archive library.</summary>
    public const string ZQE_DLLNAME = "lzma";

    /// <summary>The one global lock over extraction and buffer calls.</summary>
    public static readonly object ZQE_lockObject = new();

    /// <summary>
    /// Unpacks the archive held in <paramref name="bytes"/> into <paramref name="targetFolder"/>; when
    /// <paramref name="fileName"/> is given (the destination's full path, or a name below the target folder) its
    /// folder is created first.
    /// </summary>
    public static ZQE_LzmaErrorCode ZQM_UncompressByte(byte[]? bytes, int size, string targetFolder, string? fileName, bool flush) =>
        ZQM_UncompressByte(bytes, size, targetFolder, fileName, flush, null);

    /// <summary>The same, writing no more than <paramref name="limits"/> allow (a total size, only some entries).</summary>
    internal static ZQE_LzmaErrorCode ZQM_UncompressByte(byte[]? bytes, int size, string targetFolder, string? fileName, bool flush, ExtractLimits? limits)
    {
        ZQE_LzmaErrorCode code;
        lock (ZQE_lockObject)
        {
            code = string.IsNullOrEmpty(fileName) ? ZQE_LzmaErrorCode.ZQE_NOT_ERROR : MakeFolderOf(targetFolder, fileName);
            if (code == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
                code = (ZQE_LzmaErrorCode)LzmaLibrary.ByteUncompressToFile(bytes, size, targetFolder, flush ? (byte)1 : (byte)0, limits);
        }
        Report(code, string.IsNullOrEmpty(fileName) ? targetFolder : fileName);
        return code;
    }

    /// <summary>Unpacks the package archive <paramref name="sourceName"/> into the writable resource folder.</summary>
    public static ZQE_LzmaErrorCode ZQM_UnzipAsset(string sourceName)
    {
        ZQE_LzmaErrorCode code;
        lock (ZQE_lockObject) code = UnzipAssetLocked(sourceName);
        Report(code, sourceName);
        return code;
    }

    /// <summary>Unpacks the package entry named by the packaged-file row; the resource name is not used.</summary>
    public static ZQE_LzmaErrorCode ZQM_UnzipAssetByAssetInfo(string resName, ZQC_FileManager.ZQC_AssetFileInfo? info)
    {
        if (info == null) return ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR;
        return ZQM_UnzipAsset(info.ZQV_assetResName);
    }

    /// <summary>Sizes the library's working buffers.</summary>
    public static void ZQM_InitLzmaBufferSize(int inputSize, int outputSize)
    {
        lock (ZQE_lockObject) LzmaLibrary.InitBufferSize(inputSize, outputSize);
    }

    /// <summary>Releases the library's working buffers.</summary>
    public static void ZQM_ClearLzmaBuffer()
    {
        lock (ZQE_lockObject) LzmaLibrary.ClearBuffer();
    }

    /// <summary>Creates a folder in the writable resource folder (a full path below it, or a name relative to it).</summary>
    public static ZQE_LzmaErrorCode ZQE_MKDir(string path)
    {
        var full = Confine(ZQC_GameFile.ZQP_ResDir, path);
        if (full == null) return ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR;
        var code = (ZQE_LzmaErrorCode)LzmaLibrary.MKDir(full);
        Report(code, path);
        return code;
    }

    /// <summary>The file's CRC-32 as upper-case hexadecimal without leading zeros; raises when the file cannot be read.</summary>
    public static string ZQM_GetCRC32(string fileName)
    {
        int value = LzmaLibrary.GetCrc32(fileName);
        // 100 is also the failure value; the library's error text tells a real CRC of 100 from a failure.
        if (value == (int)ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR && LzmaLibrary.GetError().Length > 0)
        {
            throw new Exception(File.Exists(fileName)
                ? "Please Check Path Carefully for Hidden Special Characters:(" + fileName + ")"
                : "Get File CRC32 Error: open file error! " + fileName);
        }
        return ToText(value);
    }

    /// <summary>The CRC-32 of the bytes as upper-case hexadecimal without leading zeros; raises when the library reports an error.</summary>
    public static string ZQM_GetCRC32(byte[]? bytes)
    {
        int value = LzmaLibrary.crc32(bytes, bytes?.Length ?? 0);
        var error = LzmaLibrary.GetError();
        if (error.Length > 0) throw new Exception("Get Byte CRC32 Error: " + error);
        return ToText(value);
    }

    private static ZQE_LzmaErrorCode UnzipAssetLocked(string sourceName)
    {
        var destination = ZQC_GameFile.ZQM_GetFilePath(sourceName);
        if (destination.Length == 0) return ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR;
        var folder = Path.GetDirectoryName(destination);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            var made = (ZQE_LzmaErrorCode)LzmaLibrary.MKDir(folder);
            if (made != ZQE_LzmaErrorCode.ZQE_NOT_ERROR) return made;
        }

        // The desktop takes the Android road: the library reads the package entry by its relative name.
        if (Application.Platform == RuntimePlatform.Android)
            return (ZQE_LzmaErrorCode)LzmaLibrary.AssetUncompress(sourceName, ZQC_GameFile.ZQP_ResDir);
        var source = PathGuard.Resolve(ZQC_GameFile.ZQP_StreamingDir, sourceName);
        if (source == null) return ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR;
        return (ZQE_LzmaErrorCode)LzmaLibrary.AssetUncompress(source, ZQC_GameFile.ZQP_ResDir);
    }

    private static ZQE_LzmaErrorCode MakeFolderOf(string targetFolder, string fileName)
    {
        var full = Confine(targetFolder, fileName);
        if (full == null) return ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR;
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return ZQE_LzmaErrorCode.ZQE_NOT_ERROR;
        return (ZQE_LzmaErrorCode)LzmaLibrary.MKDir(folder);
    }

    /// <summary>A full path that must lie under the root, or a name resolved under it; null (logged) otherwise.</summary>
    private static string? Confine(string root, string? path)
    {
        if (!string.IsNullOrEmpty(path) && Path.IsPathRooted(path))
        {
            if (PathGuard.IsUnder(root, path)) return path;
            Debug.LogWarning("Path refused, it leaves its folder: " + LogText.Name(path));
            return null;
        }
        return PathGuard.Resolve(root, path);
    }

    /// <summary>Failures other than "nothing to extract" are logged with the library's error text, outside the lock.</summary>
    private static void Report(ZQE_LzmaErrorCode code, string what)
    {
        if (code is ZQE_LzmaErrorCode.ZQE_NOT_ERROR or ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR) return;
        Debug.LogWarning("LZMA " + code + " (" + what + "): " + LzmaLibrary.GetError());
    }

    private static string ToText(int value) => unchecked((uint)value).ToString("X", System.Globalization.CultureInfo.InvariantCulture);
}
