namespace Client.resources;

/// <summary>The packaged-file map and the files still to fetch; only its start-up is here yet.</summary>
public class ZQC_FileManager
{
    private static ZQC_FileManager? instatnce;

    /// <summary>The single file manager, created on first read.</summary>
    public static ZQC_FileManager Instance => instatnce ??= new ZQC_FileManager();

    /// <summary>Rebuilds the file tables.</summary>
    public void ZQM_Init() { }
}
