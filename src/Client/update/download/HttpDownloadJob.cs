using System.Buffers;
using System.IO.Hashing;
using System.Net.Sockets;
using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Client.update.lists;
using Client.resources;
using Engine.Logging;
using Platform.IO;
using Platform.Lzma;

namespace Client.update.download;

/// <summary>
/// One job of a download worker: the HTTP GET, the body written through the target's ".tmp" file and kept in
/// memory (unless the requester never reads it), the check against the job's row before anything is
/// installed, the rename or the in-memory extraction, the preferred server, and the failure reports. Runs on
/// the worker's thread.
/// </summary>
internal static class HttpDownloadJob
{
    private const string StopText = "stop by dispose!";
    private const string StagingFolder = ".download-staging";

    private const int WriteBlock = 65536;

    [ThreadStatic, ProcessWide] private static byte[]? t_probe;

    /// <summary>Performs <paramref name="info"/> and marks it done, whatever happens.</summary>
    public static void Run(DownLoadInfo info)
    {
        try { Perform(info); }
        finally { info.isDone = true; }
    }

    /// <summary>Performs <paramref name="info"/>, whatever happens, and leaves marking it done to the caller (the worker, which may first take its next job).</summary>
    public static void Perform(DownLoadInfo info)
    {
        FileStream? tmp = null;
        string? tmpPath = null;
        HttpResponseMessage? response = null;
        var timeout = new CancellationTokenSource();
        try
        {
            if (string.IsNullOrEmpty(info.ZQV_url)) throw new DownloadFailure("downLoadInfo.ZQV_url Is Empty");
            var target = info.ZQV_filePath;
            if (!string.IsNullOrEmpty(target) && !info.ZQV_zip) tmp = OpenTemporary(target, out tmpPath);

            response = Send(info.ZQV_url, timeout);
            var declared = response.Content.Headers.ContentLength;
            if (declared is long length and >= 0 and <= int.MaxValue && length != info.ZQV_allSize) info.ZQV_allSize = (int)length;

            var crc = info.ZQV_checkRow != null ? new Crc32() : null;
            var (body, bodyLength) = ReadBody(info, response, declared, tmp, crc, timeout);

            if (tmp != null)
            {
                if (info.ZQV_checkRow is { } row) CheckPlain(row, bodyLength, crc!);
                tmp.Dispose();
                tmp = null;
                File.Move(tmpPath!, target, overwrite: true);
            }
            if (info.ZQV_zip) Extract(info, body!, crc);
            info.ZQV_downLoadBuffer = body;
            RememberServer(info.ZQV_url);
        }
        catch (DownloadWebException ex)
        {
            info.ZQV_err = ex.Message;
            info.ZQV_isWeEx = true;
            Debug.LogError("System.Net.WebException:" + ex.Message + ":" + info.ZQV_url);
            ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:HttpWebException;ext:ErrorUrl:" + info.ZQV_url + ";Info:" + ex.Message);
            info.ZQV_downLoadBuffer = null;
        }
        catch (Exception ex)
        {
            info.ZQV_err = ex.Message;
            Debug.LogError("System.Exception:" + ex.Message);
            ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:HttpSystemException ;ext:System.Exception:" + ex.Message);
            info.ZQV_downLoadBuffer = null;
        }
        finally
        {
            response?.Dispose();
            timeout.Dispose();
            if (tmp != null) DropTemporary(tmp, tmpPath!);
        }
    }

    private static FileStream OpenTemporary(string target, out string tmpPath)
    {
        var folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            if (!Directory.Exists(folder)) throw new DownloadFailure("CreateDirectory Fail:" + folder);
        }
        File.Delete(target);
        tmpPath = target + ".tmp";
        File.Delete(tmpPath);
        // Unbuffered: the body is written in blocks of up to 64 KiB gathered by the reader.
        return new FileStream(tmpPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, 1);
    }

    private static void DropTemporary(FileStream tmp, string tmpPath)
    {
        try
        {
            tmp.Dispose();
            File.Delete(tmpPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the temporary download file could not be deleted: " + tmpPath + ": " + ex.Message);
        }
    }

    private static HttpResponseMessage Send(string url, CancellationTokenSource timeout)
    {
        HttpResponseMessage response;
        try
        {
            timeout.CancelAfter(DownloadHttp.TimeoutMilliseconds);
            // The asynchronous send, waited for here: the blocking send makes each new connection far slower.
            response = DownloadHttp.Client.SendAsync(DownloadHttp.NewRequest(url), HttpCompletionOption.ResponseHeadersRead, timeout.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException ex)
        {
            throw new DownloadWebException(DownloadHttp.TimeoutMessage, ex);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            throw new DownloadWebException(ex.Message, ex);
        }
        if (response.IsSuccessStatusCode) return response;
        var text = $"Response status code does not indicate success: {(int)response.StatusCode} ({response.ReasonPhrase}).";
        response.Dispose();
        throw new DownloadWebException(text, null);
    }

    // Reads the body into pooled blocks of 64 KiB (each network read fills as much of a block as has arrived) and
    // hands it on in steps of the job's read length: each step is checked against a stop, counted, added to the CRC
    // and followed by the job's sleep, as a read of that length would be. Full blocks go to the ".tmp" file. A kept
    // body is put together only once it has arrived whole: a declared length is a hint, never an allocation, so a
    // server that declares gigabytes for a small body gets no more memory than it sent. A body past the job's
    // largest size fails at once. Returns the body (none when it is not kept) and its length.
    private static (byte[]? Body, int Length) ReadBody(DownLoadInfo info, HttpResponseMessage response, long? declared, FileStream? tmp, Crc32? crc, CancellationTokenSource timeout)
    {
        int readLength = Math.Max(1, info.ZQV_readLength);
        int max = info.ZQV_limits?.MaxBytes ?? 0;
        if (max > 0 && declared > max) throw new DownloadFailure($"download refused: the response declares {declared} bytes, more than the {max} it may have");
        Stream stream;
        try
        {
            stream = response.Content.ReadAsStream(timeout.Token);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            throw new DownloadWebException(ex is OperationCanceledException ? DownloadHttp.TimeoutMessage : ex.Message, ex);
        }
        long expected = declared is long d and >= 0 ? d : -1;
        var kept = info.ZQV_keepBody || tmp == null ? new List<(byte[] Block, int Used)>() : null;
        int blockSize = Math.Max(WriteBlock, readLength);
        var block = ArrayPool<byte>.Shared.Rent(blockSize);
        int total = 0, at = 0;
        try
        {
            using (stream)
            {
                while (true)
                {
                    if (at + readLength > block.Length)
                    {
                        tmp?.Write(block, 0, at);
                        if (kept != null)
                        {
                            kept.Add((block, at));
                            block = ArrayPool<byte>.Shared.Rent(blockSize);
                        }
                        at = 0;
                    }
                    int n = expected >= 0 && total >= expected ? ReadEnd(stream) : Read(stream, block.AsSpan(at));
                    if (n == 0) break;
                    for (int step = 0; step < n; step += readLength)
                    {
                        int part = Math.Min(readLength, n - step);
                        if (info.ZQV_stopNow) throw new DownloadFailure(StopText);
                        if (part > Array.MaxLength - total) throw new DownloadFailure("download refused: the response is too large to hold");
                        crc?.Append(block.AsSpan(at, part));
                        at += part;
                        total += part;
                        if (max > 0 && total > max) throw new DownloadFailure($"download refused: the response is longer than the {max} bytes it may have");
                        info.ZQV_downloaded = total;
                        if (info.ZQV_sleepTime >= 1) Thread.Sleep(info.ZQV_sleepTime);
                    }
                }
                if (info.ZQV_stopNow) throw new DownloadFailure(StopText);
                tmp?.Write(block, 0, at);
                return (kept == null ? null : Join(kept, block, at, total), total);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
            if (kept != null) foreach (var (b, _) in kept) ArrayPool<byte>.Shared.Return(b);
        }
    }

    private static byte[] Join(List<(byte[] Block, int Used)> kept, byte[] last, int lastUsed, int total)
    {
        var body = GC.AllocateUninitializedArray<byte>(total);
        int at = 0;
        foreach (var (block, used) in kept)
        {
            block.AsSpan(0, used).CopyTo(body.AsSpan(at));
            at += used;
        }
        last.AsSpan(0, lastUsed).CopyTo(body.AsSpan(at));
        return body;
    }

    private static int Read(Stream stream, Span<byte> into)
    {
        try
        {
            return stream.Read(into);
        }
        catch (OperationCanceledException ex)
        {
            throw new DownloadWebException(DownloadHttp.TimeoutMessage, ex);
        }
        catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            throw new DownloadWebException(DownloadHttp.TimeoutMessage, ex);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            throw new DownloadWebException(ex.Message, ex);
        }
    }

    // The declared length has arrived; one more read confirms that the body ends there.
    private static int ReadEnd(Stream stream)
    {
        var probe = t_probe ??= new byte[1];
        int n = Read(stream, probe);
        if (n != 0) throw new DownloadWebException("the response is longer than its declared length", null);
        return 0;
    }

    private static void CheckPlain(ZQC_ResourceInfo row, long length, Crc32 crc)
    {
        var crcText = DownloadCheck.CrcText(crc.GetCurrentHashAsUInt32());
        var why = DownloadCheck.Mismatch(row.ZQV_resourceName, length, crcText, row.ZQV_resourceSize, row.ZQV_resourceCRC)
            ?? DownloadCheck.Mismatch(row.ZQV_resourceName, length, crcText, row.ZQV_resFileSize, row.ZQV_resourceCRC);
        if (why != null) throw new DownloadFailure("download refused: " + why);
    }

    private static void Extract(DownLoadInfo info, byte[] body, Crc32? crc)
    {
        var root = ZQC_GameFile.ZQP_ResDir;
        var row = info.ZQV_checkRow;
        if (row == null)
        {
            // The archive's size is the body's real length, also when the server sent no length; a job that names
            // its entries (the file-list archive) takes out those and nothing else.
            var only = info.ZQV_limits?.OnlyEntries;
            Unpack(body, root, info.ZQV_filePath, only == null ? null : new ExtractLimits { OnlyEntries = only });
            return;
        }
        if (row.ZQP_isPackage)
        {
            var why = DownloadCheck.Mismatch(row.ZQV_resourceName, body.Length, DownloadCheck.CrcText(crc!.GetCurrentHashAsUInt32()), row.ZQV_resourceSize, row.ZQV_resourceCRC);
            if (why != null) throw new DownloadFailure("download refused: " + why);
            Unpack(body, root, info.ZQV_filePath, null);
            return;
        }
        if (row.ZQV_resourceSize > 0 && body.Length != row.ZQV_resourceSize)
            throw new DownloadFailure($"download refused: {LogText.Name(row.ZQV_resourceName)}: {body.Length} bytes received, {row.ZQV_resourceSize} listed");
        InstallFromStaging(row, body, root);
    }

    // An archive of one row is unpacked beside the store and its file moved in only when it matches the row. Only
    // the row's own entry is taken out, and never more bytes than the row's installed size, so a small archive
    // that expands to gigabytes is refused before it reaches the disk.
    private static void InstallFromStaging(ZQC_ResourceInfo row, byte[] body, string root)
    {
        // One folder of its own per job, beside the store and removed whole afterwards, so that none is left behind.
        var staging = Path.Combine(root, StagingFolder + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(staging);
            Unpack(body, staging + "/", null, new ExtractLimits
            {
                OnlyEntries = [row.ZQV_resourceName],
                MaxTotalBytes = row.ZQV_resFileSize > 0 ? row.ZQV_resFileSize : 0,
            });
            var staged = PathGuard.Resolve(staging, row.ZQV_resourceName);
            var target = PathGuard.Resolve(root, row.ZQV_resourceName);
            if (staged == null || target == null) throw new DownloadFailure("download refused: the name leaves the resource folder: " + LogText.Name(row.ZQV_resourceName));
            if (!File.Exists(staged)) throw new DownloadFailure("download refused: the archive does not hold " + LogText.Name(row.ZQV_resourceName));
            var why = DownloadCheck.Mismatch(row.ZQV_resourceName, new FileInfo(staged).Length, DownloadCheck.FileCrcText(staged), row.ZQV_resFileSize, row.ZQV_resourceCRC);
            if (why != null) throw new DownloadFailure("download refused: " + why);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(staged, target, overwrite: true);
        }
        finally
        {
            try { Directory.Delete(staging, recursive: true); }
            catch (DirectoryNotFoundException) { }
            catch (IOException ex) { Debug.LogWarning("the download staging folder could not be removed: " + ex.Message); }
        }
    }

    private static void Unpack(byte[] body, string folder, string? fileName, ExtractLimits? limits)
    {
        var code = ZQC_LzmaUtil.ZQM_UncompressByte(body, body.Length, folder, fileName, true, limits);
        if (code != ZQE_LzmaErrorCode.ZQE_NOT_ERROR) throw new DownloadFailure("unzip_error:" + code);
    }

    // The part of the URL before "/game/" (letters in any case) becomes the preferred server.
    private static void RememberServer(string url)
    {
        int cut = url.IndexOf("/game/", StringComparison.OrdinalIgnoreCase);
        var server = cut < 0 ? url : url[..cut];
        if (server.Length > 0) Volatile.Write(ref ZQC_Util.Valid_URL_STR, server);
    }

    /// <summary>A failure of the network or of HTTP: connection, name lookup, time-out, status.</summary>
    private sealed class DownloadWebException(string message, Exception? inner) : Exception(message, inner);

    /// <summary>Any other failure of a job, with the text that the requester shows.</summary>
    private sealed class DownloadFailure(string message) : Exception(message);
}
