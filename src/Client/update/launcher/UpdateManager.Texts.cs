using System.Globalization;
using Client.update.download;
using Client.update.screens;
using Engine.Assets;
using Engine.Logging;

namespace Client.update.launcher;

// The hot update's texts: the launcher string table and what the update screen shows.
public partial class UpdateManager
{
    /// <summary>The packaged launcher string table.</summary>
    public const string StringTableName = "Launcher/string";

    /// <summary>The review build's own string table, used when it exists.</summary>
    public const string OtherStringTableName = "Launcher/string_Other";

    /// <summary>The launcher string table.</summary>
    public Dictionary<string, string> stringMap = new(StringComparer.Ordinal);

    private long _shownSpeed = -1, _shownDone = -1;

    /// <summary>The launcher text of <paramref name="key"/>, or the key itself when the table has none.</summary>
    public string ZQM_GetString(string key) => stringMap.TryGetValue(key, out var text) ? text : key;

    /// <summary>Reads the launcher string table ("Launcher/string_Other" in the review build when it exists).</summary>
    public void ZQM_LoadString()
    {
        stringMap.Clear();
        string? text = IsReviewBuild ? Resources.LoadText(OtherStringTableName) : null;
        text ??= Resources.LoadText(StringTableName);
        if (text == null)
        {
            Debug.LogWarning("UpdateManager: no launcher string table " + StringTableName + "; keys are shown as they are");
            return;
        }
        LauncherStringTable.Read(text, stringMap);
    }

    /// <summary>Fills a launcher text; a text whose placeholders do not fit is logged and shown as it is.</summary>
    internal static string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Debug.LogWarning("UpdateManager: the launcher text \"" + format + "\" does not take its arguments");
            return format;
        }
    }

    /// <summary>Sets the shown progress and, when <paramref name="tip"/> is not empty, the progress text.</summary>
    public void ZQM_SetProgress(float value, string tip)
    {
        ZQV_progress.ZQV_progress = value;
        if (!string.IsNullOrEmpty(tip)) ZQV_progress.ZQV_strprogress = tip;
    }

    /// <summary>The size text of <paramref name="size"/> bytes shown with <paramref name="scale"/> (see <see cref="UpdateVersionRules.SizeText"/>).</summary>
    public string ZQM_GetSizeTip(long size, float scale) => UpdateVersionRules.SizeText(size, scale);

    // Texts are remade only when their numbers change, so a waiting frame builds no new strings.
    private void ShowDownloadProgress(ZQC_DownLoadManager bulk)
    {
        var version = ZQV_newVersion!;
        long all = bulk.ZQP_allFileSize, done = bulk.ZQP_allDownLoadSize, speed = bulk.ZQP_speed;
        ZQV_progress.ZQV_progress = all > 0 ? Math.Clamp((float)done / all, 0f, 1f) : 0f;
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            ZQV_progress.ZQV_strTip = Format(ZQM_GetString("DOWNLOAD_PROGERSS"), ZQM_GetSizeTip(speed, version.ZQV_updateSpeedScale));
        }
        if (done != _shownDone)
        {
            _shownDone = done;
            ZQV_progress.ZQV_strprogress = ZQM_GetSizeTip(done, version.ZQV_updateSizeScale) + "/" + ZQM_GetSizeTip(all, version.ZQV_updateSizeScale);
        }
    }

    private static void HideProgressInReview()
    {
        if (IsReviewBuild) UIUpdate.Instance?.ZQM_SetProgressActive(false);
    }
}
