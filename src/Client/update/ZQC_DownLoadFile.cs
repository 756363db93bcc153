namespace Client.update;

/// <summary>One file downloaded over a list of mirror URLs (not built yet: every download ends at once with an error).</summary>
public class ZQC_DownLoadFile
{
    /// <summary>The mirror URLs, in the order of trial.</summary>
    public string[] ZQV_urls;

    /// <summary>The target path.</summary>
    public string ZQV_fileName;

    /// <summary>The file is an archive.</summary>
    public bool ZQV_zip;

    /// <summary>The value given to the second constructor.</summary>
    public bool ZQV_noThreadPool;

    /// <summary>Finished, successfully or not.</summary>
    public bool ZQV_is_done;

    /// <summary>The final error; null on success.</summary>
    public string? ZQV_err;

    /// <summary>Starts downloading a file.</summary>
    public ZQC_DownLoadFile(string[] urls, string fileName, bool zip, int fileSize, int readLength, int sleep, string? urlArg, bool noThreadPool)
    {
        ZQV_urls = urls;
        ZQV_fileName = fileName;
        ZQV_zip = zip;
        ZQV_noThreadPool = noThreadPool;
        ZQP_allSize = fileSize;
    }

    /// <summary>The expected size.</summary>
    public int ZQP_allSize { get; }

    /// <summary>Whether the download has finished.</summary>
    public bool ZQP_isDone => ZQV_is_done;

    /// <summary>The final error, or null.</summary>
    public string? ZQP_error => ZQV_err;

    /// <summary>The current attempt's bytes; none yet.</summary>
    public byte[]? ZQP_bytes => null;

    /// <summary>Gives the current attempt up.</summary>
    public void ZQM_Stop() { }

    /// <summary>Advances the download.</summary>
    public void ZQM_Update()
    {
        ZQV_err = "the download engine is not available yet";
        ZQV_is_done = true;
    }
}
