using Client.core.platform;
using Client.core.startup;
using Client.update.lists;
using Client.resources;
using Engine.Logging;

namespace Client.update.launcher;

/// <summary>
/// The first-start extraction: the packaged files named by the packaged asset "unzipList" are extracted from the
/// package into the writable resource folder, one per step; when all are out the packaged version file is saved
/// as "version", which marks the first start as done. The first failing file ends the extraction with its error.
/// </summary>
public class ZQC_UnZipResource
{
    /// <summary>The packaged asset listing the files to extract, one name a line.</summary>
    public const string UnzipListName = "unzipList";

    /// <summary>The extraction has ended, with or without an error.</summary>
    public bool ZQV_isFinish;

    /// <summary>The name of the failing result code; null without error.</summary>
    public string? ZQV_error;

    /// <summary>The index of the next file.</summary>
    public int ZQV_curResourceIndex;

    /// <summary>The names of the files to extract, in order.</summary>
    public List<string> ZQV_listUnzip = new();

    /// <summary>The progress format: {0} files extracted, {1} files in all.</summary>
    public string ZQV_strTip = string.Empty;

    /// <summary>The review-build flag taken at initialisation.</summary>
    public bool ZQV_isTiShen;

    /// <summary>Reads the list, deletes the listed files already in the writable folder and shows the progress.</summary>
    public void ZQM_Init()
    {
        ZQV_curResourceIndex = 0;
        ZQV_isTiShen = ZQC_GameMain.ZQV_isTiShen;
        var text = ZQC_SdkHelper.ZQM_CallPlatform("GetFileFromAsset", UnzipListName);
        if (!string.IsNullOrEmpty(text))
        {
            using var reader = new StringReader(text);
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
            {
                // A list written on another machine may end its lines with a carriage return.
                line = line.TrimEnd('\r');
                if (line.Length == 0) continue;
                ZQV_listUnzip.Add(line);
                ZQC_GameFile.DeleteResFile(line, "First-start extraction");
            }
        }
        ZQV_strTip = UpdateManager.Instance?.ZQM_GetString("UNZIP_INIT_RESOURCE") ?? "UNZIP_INIT_RESOURCE";
        ZQM_UpdateProgerss();
    }

    /// <summary>Shows the count of extracted files on the running update (not in the review build).</summary>
    public void ZQM_UpdateProgerss()
    {
        var update = UpdateManager.Instance;
        if (update == null || ZQV_isTiShen || ZQV_listUnzip.Count == 0) return;
        update.ZQV_progress.ZQV_strprogress = UpdateManager.Format(ZQV_strTip, ZQV_curResourceIndex, ZQV_listUnzip.Count);
        update.ZQV_progress.ZQV_progress = (float)ZQV_curResourceIndex / ZQV_listUnzip.Count;
    }

    /// <summary>Extracts the next file; the last one (or an empty list, or the review build) saves "version".</summary>
    public void ZQM_OnUpdate()
    {
        if (ZQV_isFinish) return;
        if (ZQV_isTiShen || ZQV_listUnzip.Count == 0)
        {
            Finish();
            return;
        }
        var name = ZQV_listUnzip[ZQV_curResourceIndex++];
        var info = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(name);
        var code = info != null && info.ZQV_isZiped
            ? ZQC_LzmaUtil.ZQM_UnzipAssetByAssetInfo(name, info)
            : ZQC_LzmaUtil.ZQM_UnzipAsset(name);
        if (code != ZQE_LzmaErrorCode.ZQE_NOT_ERROR) ZQV_error = code.ToString();
        ZQM_UpdateProgerss();
        if (ZQV_error != null)
        {
            ZQV_isFinish = true;
            Debug.LogError("First-start extraction failed at " + name + ": " + ZQV_error);
            if (UpdateManager.Instance is { } update)
                update.ZQV_error = UpdateManager.Format(update.ZQM_GetString("DOWNLOAD_INIT_RESOURCE_ERROR"), ZQV_error);
            return;
        }
        if (ZQV_curResourceIndex >= ZQV_listUnzip.Count) Finish();
    }

    private void Finish()
    {
        ZQV_isFinish = true;
        ZQC_VersionConfig.appVersionInfo.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath("version"));
    }
}
