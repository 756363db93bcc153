using Engine.Assets;
using Engine.Scene;

namespace Client.update;

/// <summary>The hot-update state machine (stub with the members that the script host, the comparison and the bulk download use; its owner replaces this file).</summary>
public class UpdateManager : Behaviour
{
    /// <summary>The running update.</summary>
    public static UpdateManager? Instance;

    /// <summary>What the update screen shows.</summary>
    public ZQC_ProgressState ZQV_progress = new();

    /// <summary>The installed version.</summary>
    public ZQC_VersionConfig? ZQV_oldVersion;

    /// <summary>The version read from the downloaded "newversion".</summary>
    public ZQC_VersionConfig? ZQV_newVersion;

    /// <summary>Paused by the storage guard.</summary>
    public volatile bool ZQV_pause;

    /// <summary>The app has focus.</summary>
    public volatile bool ZQV_isFocus = true;

    /// <summary>The launcher text of a key, or the key itself.</summary>
    public string ZQM_GetString(string key) => key;

    /// <summary>Sets the shown progress and, when <paramref name="tip"/> is not empty, the progress text.</summary>
    public void ZQM_SetProgress(float value, string tip)
    {
        ZQV_progress.ZQV_progress = value;
        if (!string.IsNullOrEmpty(tip)) ZQV_progress.ZQV_strprogress = tip;
    }

    /// <summary>Removes the update screen.</summary>
    public void ZQM_Destroy() { }

    /// <summary>Reads every line of the bytes as a row.</summary>
    public static List<ZQC_ResourceInfo> ZQM_LoadResourceInfo(byte[] bytes) => ResourceInfoRows.ReadAll(bytes, "resource list");

    /// <summary>Reads the rows of a file in the writable resource folder; null when absent.</summary>
    public static List<ZQC_ResourceInfo>? ZQM_LoadResourceInfoFromFile(string name)
    {
        var path = Platform.IO.PathGuard.Resolve(Client.resources.ZQC_GameFile.ZQP_ResDir, name);
        return path != null && File.Exists(path) ? ResourceInfoRows.ReadAll(File.ReadAllBytes(path), name) : null;
    }

    /// <summary>Reads the rows of a packaged text resource; null when absent.</summary>
    public static List<ZQC_ResourceInfo>? ZQM_LoadResourceInfoFormResources(string name) =>
        Resources.LoadBytes(name) is { } bytes ? ResourceInfoRows.ReadAll(bytes, name) : null;

    /// <summary>The record the update screen shows.</summary>
    public class ZQC_ProgressState
    {
        /// <summary>Text of the current step.</summary>
        public string ZQV_strTip = string.Empty;

        /// <summary>Progress text.</summary>
        public string ZQV_strprogress = string.Empty;

        /// <summary>Progress from 0 to 1.</summary>
        public float ZQV_progress;
    }
}
