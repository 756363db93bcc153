namespace Client.resources;

/// <summary>The packaged-file map and on-demand files (stub with the member the script host uses; its owner replaces this file).</summary>
public sealed class ZQC_FileManager
{
    private static ZQC_FileManager? instatnce;

    /// <summary>The single instance.</summary>
    public static ZQC_FileManager Instance => instatnce ??= new ZQC_FileManager();

    /// <summary>Blocking on-demand fetch of a file the hot update still lists.</summary>
    public void ZQM_CheckResourceBlock(string name) { }
}
