using Client.update.lists;

namespace Client.update.download;

/// <summary>
/// The record that a requester and the download worker performing its job share. The worker writes the result
/// fields first and sets <see cref="isDone"/> last; the requester reads the results only after it has seen it.
/// Shared between the requester's thread and one worker thread.
/// </summary>
public class DownLoadInfo
{
    private volatile byte[]? _downLoadBuffer;
    private volatile string? _err;
    private int _allSize;
    private int _downloaded;
    private volatile bool _isDone;
    private volatile bool _isWeEx;
    private volatile bool _stopNow;

    /// <summary>The whole response body after success; none after a failure or after the requester released it.</summary>
    public byte[]? ZQV_downLoadBuffer { get => _downLoadBuffer; set => _downLoadBuffer = value; }

    /// <summary>The failure message; none while running and after success.</summary>
    public string? ZQV_err { get => _err; set => _err = value; }

    /// <summary>The full request URL.</summary>
    public string ZQV_url = string.Empty;

    /// <summary>The file to write, or the name handed to the in-memory extraction; empty keeps the body in memory only.</summary>
    public string ZQV_filePath = string.Empty;

    /// <summary>The expected size in bytes; the worker replaces it with the response's declared length when that differs.</summary>
    public int ZQV_allSize { get => Volatile.Read(ref _allSize); set => Volatile.Write(ref _allSize, value); }

    /// <summary>The size in bytes of the read buffer and of each read.</summary>
    public int ZQV_readLength;

    /// <summary>Bytes received so far; never decreases.</summary>
    public int ZQV_downloaded { get => Volatile.Read(ref _downloaded); set => Volatile.Write(ref _downloaded, value); }

    /// <summary>Whether the worker has finished the job, successfully or not.</summary>
    public bool isDone { get => _isDone; set => _isDone = value; }

    /// <summary>Whether the body is an archive to extract in memory.</summary>
    public bool ZQV_zip;

    /// <summary>Whether the failure was a network or HTTP failure.</summary>
    public bool ZQV_isWeEx { get => _isWeEx; set => _isWeEx = value; }

    /// <summary>Set by the requester when it gives the job up; the worker stops at its next read.</summary>
    public bool ZQV_stopNow { get => _stopNow; set => _stopNow = value; }

    /// <summary>Milliseconds to sleep after each read; 0 or less: no sleep.</summary>
    public int ZQV_sleepTime;

    /// <summary>The file-list row the download must match before it is installed (length and CRC); none: no check.</summary>
    internal ZQC_ResourceInfo? ZQV_checkRow;

    /// <summary>Whether the body is kept in <see cref="ZQV_downLoadBuffer"/>; the bulk download, which never reads it, turns this off for plain files.</summary>
    internal bool ZQV_keepBody = true;

    /// <summary>What a download without a row may yield (a largest body, the entries taken out of an archive); none: no limit.</summary>
    internal DownloadLimits? ZQV_limits;

    /// <summary>
    /// The bulk download whose row this job fetches: the worker that ends the job successfully takes the loop's
    /// next prepared job from it at once (see <see cref="ZQC_DownLoadManager.TakeHandOut"/>); none for other jobs.
    /// </summary>
    internal ZQC_DownLoadManager? ZQV_handOut;

    private int _claimed;

    /// <summary>Whether a worker has been given the job (by a hand-out, or by a worker that ended its last one).</summary>
    internal bool IsClaimed => Volatile.Read(ref _claimed) != 0;

    /// <summary>Gives the job to the caller if nobody has it yet: it is run at most once, by whoever wins.</summary>
    internal bool TryClaim() => Interlocked.CompareExchange(ref _claimed, 1, 0) == 0;
}
