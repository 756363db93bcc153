namespace Client.update.download;

/// <summary>The background downloader of a small install (only the queries of the bundle loader and the resource manager are here yet: nothing is left to fetch).</summary>
public static class ZQC_MiniResourceManager
{
    /// <summary>Nothing is left to fetch, or fetching is not needed.</summary>
    public static bool ZQP_Finished { get; set; }

    /// <summary>Forgets the finished flag.</summary>
    internal static void ResetState() => ZQP_Finished = false;

    /// <summary>Asks for an urgent fetch of the resource; true while it is being or will be fetched. Nothing is fetched yet.</summary>
    public static bool ZQM_CheckDownLoad(string resName) => false;

    /// <summary>Whether the resource or one of its dependencies still has to be fetched. Nothing is fetched yet.</summary>
    public static bool ZQM_ResNeedDownLoad(string resName) => false;
}
