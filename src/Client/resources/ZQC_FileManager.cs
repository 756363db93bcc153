using Engine.Assets;

namespace Client.resources;

/// <summary>
/// Stand-in for the file manager, holding only what the game-file layer calls: the packaged-file map read from
/// the built-in text "appresnames", and the blocking on-demand fetch, which has nothing to fetch here.
/// </summary>
public class ZQC_FileManager
{
    /// <summary>One row of the packaged-file map.</summary>
    public sealed class ZQC_AssetFileInfo
    {
        /// <summary>The entry's name in the app package.</summary>
        public string ZQV_assetResName = string.Empty;

        /// <summary>Whether the entry is an LZMA archive that holds the resource.</summary>
        public bool ZQV_isZiped;
    }

    private static ZQC_FileManager? instatnce;

    /// <summary>The packaged-file map by resource name.</summary>
    public Dictionary<string, ZQC_AssetFileInfo> ZQV_dicStreamFileInfo = new(StringComparer.Ordinal);

    /// <summary>The single instance.</summary>
    public static ZQC_FileManager Instance => instatnce ??= new ZQC_FileManager();

    /// <summary>Rebuilds the packaged-file map from "appresnames".</summary>
    public void ZQM_InitAssetNames(bool start)
    {
        ZQV_dicStreamFileInfo.Clear();
        var text = Resources.LoadText("appresnames");
        if (text == null) return;
        foreach (var raw in text.Split('\n'))
        {
            var fields = raw.TrimEnd('\r').Split(',');
            if (fields.Length != 3) continue;
            if (!start && fields[2] == "1" && ZQC_GameFile.ZQM_CheckResFile(fields[0])) continue;
            ZQV_dicStreamFileInfo[fields[0]] = new ZQC_AssetFileInfo { ZQV_assetResName = fields[1], ZQV_isZiped = fields[2] == "1" };
        }
    }

    /// <summary>Rebuilds the packaged-file map (not at start).</summary>
    public void ZQM_InitAssetNames() => ZQM_InitAssetNames(false);

    /// <summary>The map row of the resource, or null.</summary>
    public ZQC_AssetFileInfo? ZQM_GetStreamAssetInfo(string name) => ZQV_dicStreamFileInfo.TryGetValue(name, out var row) ? row : null;

    /// <summary>Removes the map row of the resource.</summary>
    public void ZQM_RemoveStreamAsset(string name) => ZQV_dicStreamFileInfo.Remove(name);

    /// <summary>Blocking on-demand fetch of a listed file that is still missing; nothing is listed here.</summary>
    public void ZQM_CheckResourceBlock(string name)
    {
    }
}
