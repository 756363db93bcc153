namespace Client.resources;

/// <summary>The packaged-file map and the files still to fetch (the map's rebuild entry only).</summary>
public class ZQC_FileManager
{
    private static ZQC_FileManager? instatnce;

    /// <summary>The single instance.</summary>
    public static ZQC_FileManager Instance => instatnce ??= new ZQC_FileManager();

    /// <summary>Rebuilds the packaged-file map.</summary>
    public void ZQM_InitAssetNames(bool start) { }

    /// <summary>Rebuilds the packaged-file map (not at start).</summary>
    public void ZQM_InitAssetNames() => ZQM_InitAssetNames(false);
}
