using System.IO.Hashing;
using Engine.Logging;
using Platform.IO;
using SharpCompress.Archives;
using SharpCompress.Archives.SevenZip;
using SharpCompress.Common;
using SharpCompress.Readers;

namespace Platform.Lzma;

/// <summary>
/// Unpacks a 7z archive (LZMA or LZMA2, solid or not) into a folder, recreating each entry under its relative
/// name. Nothing is written before every entry name has been checked and the declared sizes fit the limits, so
/// an archive with one escaping entry writes nothing. Each entry is held to the size and CRC its header declares
/// as it is written beside its target; only when every entry has been written and checked are they all moved into
/// place, so a corrupt, lying or oversized archive leaves nothing under a resource name. Any thread.
/// </summary>
internal static class SevenZipExtractor
{
    private const string PartSuffix = ".unpacking";

    /// <summary>Unpacks the seekable <paramref name="archive"/> into <paramref name="targetFolder"/> within <paramref name="limits"/>; the last error is set on failure.</summary>
    public static LzmaResult Extract(Stream archive, string targetFolder, bool flush, ExtractLimits? limits = null)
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
        var run = new Run(targetFolder, flush, buffer, limits);
        try
        {
            var result = CheckEntries(opened, run);
            if (result == LzmaResult.Ok) result = ExtractAll(opened, run);
            if (result == LzmaResult.Ok) result = run.MoveAllIntoPlace();
            if (result != LzmaResult.Ok) run.DropParts();
            return result;
        }
        finally
        {
            LzmaWorkBuffers.Return(buffer);
            DisposeQuietly(opened);
        }
    }

    // Names first, then what the wanted entries declare: a refusal here costs no decoding and no disk.
    private static LzmaResult CheckEntries(IArchive archive, Run run)
    {
        try
        {
            if (archive.IsEncrypted) return Fail(LzmaResult.Decoder, "encrypted archives are not supported");
            long declared = 0;
            foreach (var entry in archive.Entries)
            {
                var name = EntryName(entry.Key);
                if (!PathGuard.TryResolve(run.TargetFolder, name, out _))
                    return Fail(LzmaResult.ExtractionPath, "entry leaves the target folder: " + LogText.Name(entry.Key));
                if (entry.IsDirectory || !run.Wants(name)) continue;
                if (entry.Size < 0) return Fail(LzmaResult.Decoder, "entry declares a negative size: " + LogText.Name(entry.Key));
                declared += entry.Size;
                if (run.MaxTotal > 0 && declared > run.MaxTotal)
                    return Fail(LzmaResult.Decoder, $"archive declares more than the {run.MaxTotal} bytes it may hold");
            }
            return LzmaResult.Ok;
        }
        catch (Exception ex)
        {
            return Fail(LzmaResult.Decoder, "archive header does not decode: " + ex.Message);
        }
    }

    private static LzmaResult ExtractAll(IArchive archive, Run run)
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
            while (!run.HasAllWanted)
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
                var name = EntryName(entry.Key);
                // The names were checked above; checking again keeps this loop safe on its own.
                if (!PathGuard.TryResolve(run.TargetFolder, name, out var path))
                    return Fail(LzmaResult.ExtractionPath, "entry leaves the target folder: " + LogText.Name(entry.Key));
                if (!run.Wants(name)) continue;
                var result = entry.IsDirectory
                    ? (TryCreateFolder(path) ? LzmaResult.Ok : LzmaResult.CreateFile)
                    : WriteEntry(reader, entry, name!, path, run);
                if (result != LzmaResult.Ok) return result;
            }
            return LzmaResult.Ok;
        }
        finally
        {
            DisposeQuietly(reader);
        }
    }

    private static LzmaResult WriteEntry(IReader reader, IEntry entry, string name, string path, Run run)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !TryCreateFolder(folder)) return LzmaResult.CreateFile;

        var part = path + PartSuffix;
        FileStream output;
        try
        {
            output = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(LzmaResult.CreateFile, "cannot create " + part + ": " + ex.Message);
        }
        run.AddPart(name, part, path);

        var result = Copy(reader, entry, output, run);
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

    private static LzmaResult Copy(IReader reader, IEntry entry, FileStream output, Run run)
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

        var crc = new Crc32();
        var result = CopyOpened(input, output, entry, crc, run, out long written);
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

        if (written != entry.Size)
            return Fail(LzmaResult.Decoder, $"entry {LogText.Name(entry.Key)} holds {written} bytes, its header declares {entry.Size}");
        uint stored = unchecked((uint)entry.Crc);
        uint actual = crc.GetCurrentHashAsUInt32();
        if (actual != stored)
            return Fail(LzmaResult.Decoder, $"entry {LogText.Name(entry.Key)} has CRC {actual:X8}, its header declares {stored:X8}");

        try
        {
            output.Flush(flushToDisk: run.Flush);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(LzmaResult.WriteFile, "cannot write " + output.Name + ": " + ex.Message);
        }
        return LzmaResult.Ok;
    }

    // Never writes past the entry's declared size nor past the extraction's limit: the read that would pass
    // either fails the entry before its bytes reach the disk.
    private static LzmaResult CopyOpened(Stream input, FileStream output, IEntry entry, Crc32 crc, Run run, out long written)
    {
        var buffer = run.Buffer;
        written = 0;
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
            written += read;
            if (written > entry.Size)
                return Fail(LzmaResult.Decoder, $"entry {LogText.Name(entry.Key)} runs past the {entry.Size} bytes its header declares");
            if (!run.Take(read))
                return Fail(LzmaResult.Decoder, $"archive runs past the {run.MaxTotal} bytes it may hold");
            crc.Append(buffer.AsSpan(0, read));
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

    /// <summary>One extraction's settings, its byte budget and the entries written so far beside their targets.</summary>
    private sealed class Run(string targetFolder, bool flush, byte[] buffer, ExtractLimits? limits)
    {
        private readonly HashSet<string>? _wanted = Wanted(limits);
        private readonly List<(string Part, string Path)> _parts = new();
        private readonly HashSet<string> _written = new(StringComparer.Ordinal);
        private long _total;

        public string TargetFolder { get; } = targetFolder;
        public bool Flush { get; } = flush;
        public byte[] Buffer { get; } = buffer;
        public long MaxTotal { get; } = limits?.MaxTotalBytes ?? 0;

        /// <summary>Whether only some entries are wanted and every one of them has been written.</summary>
        public bool HasAllWanted => _wanted != null && _written.Count == _wanted.Count;

        public bool Wants(string? name) => name != null && (_wanted == null || _wanted.Contains(name));

        /// <summary>Counts <paramref name="bytes"/> against the limit; false once it is passed.</summary>
        public bool Take(int bytes)
        {
            _total += bytes;
            return MaxTotal <= 0 || _total <= MaxTotal;
        }

        public void AddPart(string name, string part, string path)
        {
            _parts.Add((part, path));
            _written.Add(name);
        }

        public LzmaResult MoveAllIntoPlace()
        {
            foreach (var (part, path) in _parts)
            {
                if (!File.Exists(part)) continue;
                try
                {
                    File.Move(part, path, overwrite: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return Fail(LzmaResult.CreateFile, "cannot create " + path + ": " + ex.Message);
                }
            }
            return LzmaResult.Ok;
        }

        public void DropParts()
        {
            foreach (var (part, _) in _parts) if (File.Exists(part)) TryDelete(part);
        }

        private static HashSet<string>? Wanted(ExtractLimits? limits)
        {
            if (limits?.OnlyEntries is not { } names) return null;
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in names) set.Add(name.Replace('\\', '/'));
            return set;
        }
    }
}
