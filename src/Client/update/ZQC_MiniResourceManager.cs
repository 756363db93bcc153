namespace Client.update;

/// <summary>The background downloader; only what the resource manager asks is here yet.</summary>
public static class ZQC_MiniResourceManager
{
    /// <summary>Nothing is left to fetch, or fetching is not needed.</summary>
    public static bool ZQP_Finished { get; set; }

    /// <summary>Whether the resource or one of its dependencies still has to be fetched.</summary>
    public static bool ZQM_ResNeedDownLoad(string resName) => false;
}
