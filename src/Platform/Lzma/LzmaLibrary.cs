using System.IO.Hashing;
using Engine.App;
using Engine.Logging;
using Platform.IO;

namespace Platform.Lzma;

/// <summary>
/// The desktop's LZMA archive library: the entry points the client's archive wrapper calls, over a managed 7z
/// reader. Results are <see cref="LzmaResult"/> values as integers. A relative source name is an entry of the
/// app package (the package folder, <see cref="Application.StreamingAssetsPath"/>); a rooted one is a file.
/// The last error is kept per calling thread and cleared by every entry point. The caller serialises
/// extractions and buffer calls; two that run at once still never share a buffer. Any thread.
/// </summary>
public static class LzmaLibrary
{
    [ThreadStatic] private static string? t_lastError;

    /// <summary>Raised on the extracting thread as an extraction begins, with the archive's file name or "&lt;bytes&gt;" (diagnostics).</summary>
    public static event Action<string>? ExtractionStarting;

    /// <summary>Unpacks the 7z archive held in the first <paramref name="size"/> bytes into <paramref name="targetFolder"/>.</summary>
    public static int ByteUncompressToFile(byte[]? bytes, int size, string? targetFolder, byte flush) =>
        ByteUncompressToFile(bytes, size, targetFolder, flush, null);

    /// <summary>The same, writing no more than <paramref name="limits"/> allow.</summary>
    public static int ByteUncompressToFile(byte[]? bytes, int size, string? targetFolder, byte flush, ExtractLimits? limits)
    {
        t_lastError = null;
        var checkedLength = CheckLength(bytes, size);
        if (checkedLength != LzmaResult.Ok) return (int)checkedLength;
        if (string.IsNullOrEmpty(targetFolder)) return Fail(LzmaResult.ExtractionPath, "no target folder");
        ExtractionStarting?.Invoke("<bytes>");
        using var stream = new MemoryStream(bytes!, 0, bytes!.Length, writable: false);
        return (int)SevenZipExtractor.Extract(stream, targetFolder, flush != 0, limits);
    }

    /// <summary>Unpacks the 7z archive <paramref name="sourceName"/> (a package entry when relative) into <paramref name="targetFolder"/>.</summary>
    public static int AssetUncompress(string? sourceName, string? targetFolder)
    {
        t_lastError = null;
        if (string.IsNullOrEmpty(sourceName)) return Fail(LzmaResult.EmptyInput, "no source name");
        if (string.IsNullOrEmpty(targetFolder)) return Fail(LzmaResult.ExtractionPath, "no target folder");
        string source;
        if (Path.IsPathRooted(sourceName)) source = sourceName;
        else if (!PathGuard.TryResolve(Application.StreamingAssetsPath, sourceName, out source))
            return Fail(LzmaResult.ExtractionPath, "package entry leaves the package: " + LogText.Name(sourceName));

        ExtractionStarting?.Invoke(source);
        FileStream input;
        try
        {
            input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, LzmaWorkBuffers.InputSize);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(LzmaResult.OpenFile, "cannot open " + source + ": " + ex.Message);
        }
        using (input) return (int)SevenZipExtractor.Extract(input, targetFolder, flush: false);
    }

    /// <summary>The CRC-32 of the bytes as a signed value; 0 and an error when they are missing or shorter than <paramref name="size"/>.</summary>
    public static int crc32(byte[]? bytes, int size)
    {
        t_lastError = null;
        if (bytes == null) return FailValue(0, "no input bytes");
        if (size > bytes.Length) return FailValue(0, ShortInput(size, bytes.Length));
        return unchecked((int)Crc32.HashToUInt32(bytes));
    }

    /// <summary>The CRC-32 of the file as a signed value, or 100 with an error when it cannot be read.</summary>
    public static int GetCrc32(string? fileName)
    {
        t_lastError = null;
        if (string.IsNullOrEmpty(fileName)) return FailValue((int)LzmaResult.OpenFile, "no file name");
        try
        {
            using var input = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.Read, LzmaWorkBuffers.InputSize);
            var crc = new Crc32();
            crc.Append(input);
            return unchecked((int)crc.GetCurrentHashAsUInt32());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FailValue((int)LzmaResult.OpenFile, "open file error: " + fileName + ": " + ex.Message);
        }
    }

    /// <summary>The text of this thread's last error, empty when the last call succeeded.</summary>
    public static string GetError() => t_lastError ?? string.Empty;

    /// <summary>Creates the folder <paramref name="path"/> with every missing parent; an existing file there counts as done.</summary>
    public static int MKDir(string? path)
    {
        t_lastError = null;
        if (string.IsNullOrEmpty(path)) return Fail(LzmaResult.ExtractionPath, "no folder name");
        if (File.Exists(path) || Directory.Exists(path)) return (int)LzmaResult.Ok;
        try
        {
            Directory.CreateDirectory(path);
            return (int)LzmaResult.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(LzmaResult.CreateFile, "cannot create folder " + path + ": " + ex.Message);
        }
    }

    /// <summary>Releases the working buffers.</summary>
    public static void ClearBuffer() => LzmaWorkBuffers.Clear();

    /// <summary>Sizes the working buffers: the read size for source files and the copy buffer for decoded data.</summary>
    public static void InitBufferSize(int inputSize, int outputSize) => LzmaWorkBuffers.Init(inputSize, outputSize);

    internal static void SetError(string text) => t_lastError = text;

    /// <summary>A declared size may not exceed the bytes there are; a smaller one is ignored and the real length used.</summary>
    private static LzmaResult CheckLength(byte[]? bytes, int size)
    {
        if (bytes == null || bytes.Length == 0 || size <= 0) return (LzmaResult)Fail(LzmaResult.EmptyInput, "empty input");
        if (size > bytes.Length)
            return (LzmaResult)Fail(LzmaResult.ReadLength, ShortInput(size, bytes.Length));
        return LzmaResult.Ok;
    }

    private static string ShortInput(int size, int length) => "declared length " + size + " exceeds the " + length + " bytes given";

    private static int Fail(LzmaResult result, string error)
    {
        t_lastError = error;
        return (int)result;
    }

    private static int FailValue(int value, string error)
    {
        t_lastError = error;
        return value;
    }
}
