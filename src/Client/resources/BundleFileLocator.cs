using Client.update.background;
using Client.update.download;
using Engine.App;
using Engine.Logging;
using Engine.Loop;
using Platform.IO;

namespace Client.resources;

/// <summary>
/// Finds the file of a bundle record before it is opened: in the writable resource folder, else after the
/// background downloader, an on-demand download checked against its row (restarted while it fails, at most once a
/// second) or the extraction of the packaged archive; names that would leave the resource folder are refused.
/// Holds the state of the record's on-demand download between polls. Main thread only.
/// </summary>
internal sealed class BundleFileLocator
{
    // The least time in seconds between two starts of a failing on-demand download, so that a server that
    // refuses is not asked on every poll.
    private const float DownloadRestartSpacing = 1f;
    private const string SceneArticles = "prefab/scene_articles";

    // The on-demand download finished without leaving the bundle's file: it is not asked for again.
    private bool _downloadFailed;

    // When the on-demand download was last started or restarted (the engine's real time).
    private float _downloadStartedAt;

    // The current run of failures of the on-demand download has been logged.
    private bool _downloadFailureLogged;

    // The name would leave the resource folder: the record ends loaded without a bundle.
    private bool _nameRefused;

    // The finished download's file was checked against its row and may be used.
    private bool _downloadAccepted;

    /// <summary>What a look for the file found.</summary>
    public enum Outcome
    {
        /// <summary>The file is there; the record opens it.</summary>
        Found,

        /// <summary>The file is on its way (downloader, download, extraction budget): the record tries again later.</summary>
        Wait,

        /// <summary>No road gave the file: the record falls back to the cloud folder.</summary>
        Missing,
    }

    /// <summary>Forgets the download state, for a record back in its pool.</summary>
    public void Reset()
    {
        _downloadFailed = false;
        _downloadStartedAt = 0f;
        _downloadFailureLogged = false;
        _nameRefused = false;
        _downloadAccepted = false;
    }

    /// <summary>Whether the record's name is refused (logged once): it would leave the resource folder.</summary>
    public bool Refuses(ZQC_AssetBundleManager.ZQC_BundleInfo record)
    {
        if (_nameRefused) return true;
        if (PathGuard.IsSafeRelativeName(record.ZQV_resName) && record.ZQV_resName.Length > 0) return false;
        Debug.LogError("AssetBundleManager: the bundle name '" + LogText.Name(record.ZQV_resName) + "' is refused, it leaves the resource folder");
        _nameRefused = true;
        return true;
    }

    /// <summary>
    /// Looks for the record's file: <paramref name="path"/> is where it is when <see cref="Outcome.Found"/>. Sets
    /// the record's <c>ZQV_miniDownloading</c> or <c>ZQV_waitDepends</c> when it has to wait for them, and starts
    /// the on-demand download (<c>ZQV_download</c>) when the file list has a row for the name.
    /// </summary>
    public Outcome Locate(ZQC_AssetBundleManager.ZQC_BundleInfo record, out string path)
    {
        var name = record.ZQV_resName;
        path = ZQC_GameFile.ZQM_GetFilePath(name);
        if (!File.Exists(path))
        {
            if (ZQC_MiniResourceManager.ZQM_CheckDownLoad(name))
            {
                record.ZQV_miniDownloading = true;
                return Outcome.Wait;
            }
            if (record.ZQV_download == null && !_downloadFailed)
            {
                record.ZQV_download = ZQC_FileManager.Instance.ZQM_CheckResource(name);
                if (record.ZQV_download != null)
                {
                    _downloadStartedAt = Time.RealtimeSinceStartup;
                    // A download handed over already failed is restarted by the next polls, like one of our own.
                    if (!record.ZQV_download.ZQP_isDone || !TakeFinishedDownload(record)) return Outcome.Wait;
                }
            }
            var row = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(name);
            if (row != null && row.ZQV_isZiped)
            {
                if (ZQC_ResourceManager.ZQM_UnzipAssetByAssetInfo(name, out var code, row)) ZQC_FileManager.Instance.ZQM_RemoveStreamAsset(name);
                else if (code == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
                {
                    record.ZQV_waitDepends = true;
                    return Outcome.Wait;
                }
            }
            else if (Application.Platform == RuntimePlatform.IPhonePlayer)
            {
                path = PathGuard.Resolve(ZQC_GameFile.ZQP_StreamingDir, name) ?? string.Empty;
            }
            else if (!ZQC_ResourceManager.ZQM_UnzipAsset(name, out var code) && code == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
            {
                record.ZQV_waitDepends = true;
                return Outcome.Wait;
            }
        }
        if (File.Exists(path)) return Outcome.Found;
        // A download that left no file is over: keeping it would start this attempt again on every poll.
        if (record.ZQV_download != null)
        {
            record.ZQV_download.ZQM_Stop();
            record.ZQV_download = null;
            _downloadFailed = true;
        }
        return Outcome.Missing;
    }

    /// <summary>Stops and drops the record's download once its file is being opened.</summary>
    public void EndDownload(ZQC_AssetBundleManager.ZQC_BundleInfo record)
    {
        if (record.ZQV_download == null) return;
        record.ZQV_download.ZQM_Stop();
        record.ZQV_download = null;
        _downloadAccepted = false;
    }

    /// <summary>
    /// Advances the record's on-demand download. A finished one that failed ends the record without a bundle for
    /// scene articles; anything else is restarted (its three rounds over the servers again) for as long as the
    /// record is polled, at most once a second, so a bundle asked for while the servers are out of reach arrives
    /// once they are back. True when <paramref name="answer"/> (the load goes on) is decided here; false when the
    /// download succeeded and the record goes on to open the bundle.
    /// </summary>
    public bool AdvanceDownload(ZQC_AssetBundleManager.ZQC_BundleInfo record, out bool answer)
    {
        answer = true;
        var download = record.ZQV_download!;
        if (!download.ZQP_isDone)
        {
            download.ZQM_Update();
            return true;
        }
        if (TakeFinishedDownload(record)) return false;
        if (record.ZQV_resName.Contains(SceneArticles, StringComparison.Ordinal))
        {
            answer = false;
            return true;
        }
        float now = Time.RealtimeSinceStartup;
        if (now - _downloadStartedAt < DownloadRestartSpacing) return true;
        _downloadStartedAt = now;
        download.ZQM_Restart();
        return true;
    }

    // Whether the finished download gave a file that may be used: no error, and the file matches its row (its
    // length where the row gives one, and its CRC). The first failure of a run is logged.
    private bool TakeFinishedDownload(ZQC_AssetBundleManager.ZQC_BundleInfo record)
    {
        var download = record.ZQV_download!;
        if (_downloadAccepted) return true;
        bool ok = string.IsNullOrEmpty(download.ZQP_error);
        if (ok)
        {
            var row = ZQC_FileManager.Instance.ZQM_GetResourceInfo(record.ZQV_resName);
            ok = row == null || ZQC_FileManager.ZQM_AcceptFetchedFile(row);
        }
        if (ok)
        {
            _downloadAccepted = true;
            _downloadFailureLogged = false;
            return true;
        }
        if (!_downloadFailureLogged)
        {
            _downloadFailureLogged = true;
            Debug.LogError("AssetBundleManager: the download of " + record.ZQV_resName + " failed: " + (download.ZQP_error ?? "the file does not match its row") + "; it is tried again");
        }
        return false;
    }
}
