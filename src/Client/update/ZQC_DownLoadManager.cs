namespace Client.update;

/// <summary>The bulk download (stub: it finishes at once; its owner replaces this file).</summary>
public class ZQC_DownLoadManager
{
    private static ZQC_DownLoadManager? instance;

    /// <summary>The single bulk download, created on first use.</summary>
    public static ZQC_DownLoadManager Instance => instance ??= new ZQC_DownLoadManager();

    /// <summary>Drops the single bulk download.</summary>
    public static void ZQM_Destroy() => instance = null;

    /// <summary>The failure message, or null.</summary>
    public string? ZQP_error { get; private set; }

    /// <summary>The row that failed.</summary>
    public ZQC_ResourceInfo? ZQP_errorInfo { get; private set; }

    /// <summary>The download loop has ended.</summary>
    public bool ZQP_downLoadFinished { get; private set; }

    /// <summary>The download loop and the extraction phase have ended.</summary>
    public bool ZQP_Finished => ZQP_downLoadFinished;

    /// <summary>Bytes received during the last measured second.</summary>
    public long ZQP_speed => 0;

    /// <summary>The total size of the queue.</summary>
    public long ZQP_allFileSize { get; private set; }

    /// <summary>Bytes finished and in progress.</summary>
    public long ZQP_allDownLoadSize => 0;

    /// <summary>Starts downloading the queue.</summary>
    public void ZQM_DownLoadFiles(Queue<ZQC_ResourceInfo> listResource, long allSize)
    {
        ZQP_allFileSize = allSize;
        ZQP_error = listResource.Count > 0 ? "the download engine is not available yet" : null;
        ZQP_errorInfo = listResource.Count > 0 ? listResource.Peek() : null;
        ZQP_downLoadFinished = true;
    }

    /// <summary>Measures the speed.</summary>
    public void ZQM_Update() { }
}
