namespace Client.update;

/// <summary>The background downloader of a small install (only the bundle loader's query is here yet: nothing is left to fetch).</summary>
public static class ZQC_MiniResourceManager
{
    /// <summary>Asks for an urgent fetch of the resource; true while it is being or will be fetched. Nothing is fetched yet.</summary>
    public static bool ZQM_CheckDownLoad(string resName) => false;
}
