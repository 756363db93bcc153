namespace Client.update;

/// <summary>The file-list comparison (stub: it finishes at once with nothing to download; its owner replaces this file).</summary>
public class ZQC_CompareFileList
{
    private static ZQC_CompareFileList? instance;
    private bool _finished;

    /// <summary>The single comparison, created on first use.</summary>
    public static ZQC_CompareFileList Instance => instance ??= new ZQC_CompareFileList();

    /// <summary>Drops the single comparison.</summary>
    public static void ZQM_Destroy() => instance = null;

    /// <summary>The failure, or null.</summary>
    public Exception? ZQP_error => null;

    /// <summary>The rows to download, in order.</summary>
    public Queue<ZQC_ResourceInfo> ZQP_listNeedDownLoad { get; } = new();

    /// <summary>The sum of the queued rows' sizes.</summary>
    public long ZQP_allNeedDownloadSize => 0;

    /// <summary>Whether the comparison has finished.</summary>
    public bool ZQP_finished => _finished;

    /// <summary>Advances the comparison.</summary>
    public void ZQM_OnUpdate() => _finished = true;
}
