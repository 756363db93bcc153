using System.Buffers;
using System.IO.Hashing;
using System.Net.Sockets;
using Client.core;
using Client.resources;
using Engine.Logging;
using Platform.IO;

namespace Client.update;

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

    [ThreadStatic] private static byte[]? t_probe;

    /// <summary>Performs <paramref name="info"/> and marks it done, whatever happens.</summary>
    public static void Run(DownLoadInfo info)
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
            info.isDone = true;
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

    // Reads the body in reads of the job's read length: into an array of the declared length when there is
    // one, into a growing copy when there is none, or, for a file whose body nobody keeps, through the read
    // buffer alone. Returns the body (none when it is not kept) and its length.
    private static (byte[]? Body, int Length) ReadBody(DownLoadInfo info, HttpResponseMessage response, long? declared, FileStream? tmp, Crc32? crc, CancellationTokenSource timeout)
    {
        int readLength = Math.Max(1, info.ZQV_readLength);
        Stream stream;
        try
        {
            stream = response.Content.ReadAsStream(timeout.Token);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            throw new DownloadWebException(ex is OperationCanceledException ? DownloadHttp.TimeoutMessage : ex.Message, ex);
        }
        bool streamOnly = !info.ZQV_keepBody && tmp != null;
        bool sized = !streamOnly && declared is long d and >= 0 and <= int.MaxValue - 64;
        var body = sized ? GC.AllocateUninitializedArray<byte>((int)declared!.Value) : null;
        var grown = sized || streamOnly ? null : new MemoryStream();
        // Reads land in the body itself, or in a pooled block that is handed on whenever it is full.
        var block = sized ? null : ArrayPool<byte>.Shared.Rent(Math.Max(WriteBlock, readLength));
        var window = sized ? body! : block!;
        try
        {
            using (stream)
            {
                int total = 0, at = 0, handed = 0;
                while (true)
                {
                    if (!sized && at + readLength > window.Length)
                    {
                        HandOn(window, handed, at, tmp, grown);
                        at = handed = 0;
                    }
                    var slice = window.AsSpan(at, Math.Min(readLength, window.Length - at));
                    int n = slice.Length == 0 ? ReadEnd(stream) : Read(stream, slice);
                    if (n == 0) break;
                    if (info.ZQV_stopNow) throw new DownloadFailure(StopText);
                    crc?.Append(slice[..n]);
                    at += n;
                    total += n;
                    if (sized && at - handed >= WriteBlock)
                    {
                        HandOn(window, handed, at, tmp, null);
                        handed = at;
                    }
                    info.ZQV_downloaded = total;
                    if (info.ZQV_sleepTime >= 1) Thread.Sleep(info.ZQV_sleepTime);
                }
                if (info.ZQV_stopNow) throw new DownloadFailure(StopText);
                HandOn(window, handed, at, tmp, grown);
                return (sized ? body : grown?.ToArray(), total);
            }
        }
        finally
        {
            if (block != null) ArrayPool<byte>.Shared.Return(block);
        }
    }

    private static void HandOn(byte[] window, int from, int to, FileStream? tmp, MemoryStream? grown)
    {
        if (to <= from) return;
        tmp?.Write(window, from, to - from);
        grown?.Write(window, from, to - from);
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
            // The archive's size is the body's real length, also when the server sent no length.
            Unpack(body, root, info.ZQV_filePath);
            return;
        }
        if (row.ZQP_isPackage)
        {
            var why = DownloadCheck.Mismatch(row.ZQV_resourceName, body.Length, DownloadCheck.CrcText(crc!.GetCurrentHashAsUInt32()), row.ZQV_resourceSize, row.ZQV_resourceCRC);
            if (why != null) throw new DownloadFailure("download refused: " + why);
            Unpack(body, root, info.ZQV_filePath);
            return;
        }
        if (row.ZQV_resourceSize > 0 && body.Length != row.ZQV_resourceSize)
            throw new DownloadFailure($"download refused: {row.ZQV_resourceName}: {body.Length} bytes received, {row.ZQV_resourceSize} listed");
        InstallFromStaging(row, body, root);
    }

    // An archive of one row is unpacked beside the store and its file moved in only when it matches the row.
    private static void InstallFromStaging(ZQC_ResourceInfo row, byte[] body, string root)
    {
        // One folder of its own per job, beside the store and removed whole afterwards, so that none is left behind.
        var staging = Path.Combine(root, StagingFolder + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(staging);
            Unpack(body, staging + "/", null);
            var staged = PathGuard.Resolve(staging, row.ZQV_resourceName);
            var target = PathGuard.Resolve(root, row.ZQV_resourceName);
            if (staged == null || target == null) throw new DownloadFailure("download refused: the name leaves the resource folder: " + row.ZQV_resourceName);
            if (!File.Exists(staged)) throw new DownloadFailure("download refused: the archive does not hold " + row.ZQV_resourceName);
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

    private static void Unpack(byte[] body, string folder, string? fileName)
    {
        var code = ZQC_LzmaUtil.ZQM_UncompressByte(body, body.Length, folder, fileName, true);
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
