using Engine.Logging;
using Platform.IO;
using SharpCompress.Archives;
using SharpCompress.Archives.SevenZip;
using SharpCompress.Readers;

namespace Platform.Lzma;

/// <summary>
/// Unpacks a 7z archive (LZMA or LZMA2, solid or not) into a folder, recreating each entry under its relative
/// name. Every entry name is checked before anything is written, so an archive with one escaping entry writes
/// nothing. Each file is written beside its target and moved into place only once it decoded in full, so a
/// corrupt archive never leaves a half-written file under a resource name. Any thread.
/// </summary>
internal static class SevenZipExtractor
{
    private const string PartSuffix = ".unpacking";

    /// <summary>Unpacks the seekable <paramref name="archive"/> into <paramref name="targetFolder"/>; the last error is set on failure.</summary>
    public static LzmaResult Extract(Stream archive, string targetFolder, bool flush)
    {
        if (!TryCreateFolder(targetFolder)) return LzmaResult.CreateFile;

        IArchive opened;
        try
        {
            opened = SevenZipArchive.OpenArchive(archive, new ReaderOptions { LeaveStreamOpen = true, BufferSize = LzmaWorkBuffers.InputSize });
        }
        catch (Exception ex)
        {
            return Fail(LzmaResult.Decoder, "not a readable archive: " + ex.Message);
        }

        var buffer = LzmaWorkBuffers.Take();
        try
        {
            var result = CheckEntryNames(opened, targetFolder);
            if (result == LzmaResult.Ok) result = ExtractAll(opened, targetFolder, flush, buffer);
            return result;
        }
        finally
        {
            LzmaWorkBuffers.Return(buffer);
            DisposeQuietly(opened);
        }
    }

    private static LzmaResult CheckEntryNames(IArchive archive, string targetFolder)
    {
        try
        {
            if (archive.IsEncrypted) return Fail(LzmaResult.Decoder, "encrypted archives are not supported");
            foreach (var entry in archive.Entries)
            {
                if (!PathGuard.TryResolve(targetFolder, EntryName(entry.Key), out _))
                    return Fail(LzmaResult.ExtractionPath, "entry leaves the target folder: " + entry.Key);
            }
            return LzmaResult.Ok;
        }
        catch (Exception ex)
        {
            return Fail(LzmaResult.Decoder, "archive header does not decode: " + ex.Message);
        }
    }

    private static LzmaResult ExtractAll(IArchive archive, string targetFolder, bool flush, byte[] buffer)
    {
        IReader reader;
        try
        {
            reader = archive.ExtractAllEntries();
        }
        catch (Exception ex)
        {
            return Fail(LzmaResult.Decoder, "archive does not decode: " + ex.Message);
        }

        try
        {
            while (true)
            {
                bool more;
                try
                {
                    more = reader.MoveToNextEntry();
                }
                catch (Exception ex)
                {
                    return Fail(LzmaResult.Decoder, "archive does not decode: " + ex.Message);
                }
                if (!more) return LzmaResult.Ok;

                var entry = reader.Entry;
                // The names were checked above; checking again keeps this loop safe on its own.
                if (!PathGuard.TryResolve(targetFolder, EntryName(entry.Key), out var path))
                    return Fail(LzmaResult.ExtractionPath, "entry leaves the target folder: " + entry.Key);
                var result = entry.IsDirectory
                    ? (TryCreateFolder(path) ? LzmaResult.Ok : LzmaResult.CreateFile)
                    : WriteEntry(reader, path, flush, buffer);
                if (result != LzmaResult.Ok) return result;
            }
        }
        finally
        {
            DisposeQuietly(reader);
        }
    }

    private static LzmaResult WriteEntry(IReader reader, string path, bool flush, byte[] buffer)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !TryCreateFolder(folder)) return LzmaResult.CreateFile;

        var part = path + PartSuffix;
        var result = WritePart(reader, part, flush, buffer);
        if (result == LzmaResult.Ok)
        {
            try
            {
                File.Move(part, path, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                result = Fail(LzmaResult.CreateFile, "cannot create " + path + ": " + ex.Message);
            }
        }
        if (result != LzmaResult.Ok) TryDelete(part);
        return result;
    }

    private static LzmaResult WritePart(IReader reader, string part, bool flush, byte[] buffer)
    {
        FileStream output;
        try
        {
            output = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(LzmaResult.CreateFile, "cannot create " + part + ": " + ex.Message);
        }

        var result = Copy(reader, output, flush, buffer);
        try
        {
            output.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (result == LzmaResult.Ok) result = Fail(LzmaResult.CloseDestination, "cannot close " + part + ": " + ex.Message);
        }
        return result;
    }

    private static LzmaResult Copy(IReader reader, FileStream output, bool flush, byte[] buffer)
    {
        Stream input;
        try
        {
            input = reader.OpenEntryStream();
        }
        catch (Exception ex)
        {
            return Fail(LzmaResult.Decoder, "entry does not decode: " + ex.Message);
        }

        var result = CopyOpened(input, output, buffer);
        try
        {
            input.Dispose();
        }
        catch (Exception ex)
        {
            // Closing an entry stream that failed part-way tries to skip its rest, which fails again.
            if (result == LzmaResult.Ok) result = Fail(LzmaResult.Decoder, "entry does not decode: " + ex.Message);
        }
        if (result != LzmaResult.Ok) return result;

        try
        {
            output.Flush(flushToDisk: flush);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(LzmaResult.WriteFile, "cannot write " + output.Name + ": " + ex.Message);
        }
        return LzmaResult.Ok;
    }

    private static LzmaResult CopyOpened(Stream input, FileStream output, byte[] buffer)
    {
        while (true)
        {
            int read;
            try
            {
                read = input.Read(buffer, 0, buffer.Length);
            }
            catch (Exception ex)
            {
                return Fail(LzmaResult.Decoder, "entry does not decode: " + ex.Message);
            }
            if (read <= 0) return LzmaResult.Ok;
            try
            {
                output.Write(buffer, 0, read);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail(LzmaResult.WriteFile, "cannot write " + output.Name + ": " + ex.Message);
            }
        }
    }

    /// <summary>Entry names use "/" here whatever separator the archive was written with.</summary>
    private static string? EntryName(string? key) => key?.Replace('\\', '/');

    private static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LzmaLibrary.SetError("cannot create folder " + folder + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>Closing a reader or archive after a decode failure may fail again; the failure is already reported.</summary>
    private static void DisposeQuietly(IDisposable disposable)
    {
        try
        {
            disposable.Dispose();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("closing an archive failed: " + ex.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The partial file keeps its own suffix, so no reader ever takes it for the resource.
            Debug.LogWarning("cannot remove partial file " + path + ": " + ex.Message);
        }
    }

    private static LzmaResult Fail(LzmaResult result, string error)
    {
        LzmaLibrary.SetError(error);
        return result;
    }
}
