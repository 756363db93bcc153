using Client.update;

namespace Client.core;

/// <summary>Script utilities (stub with the one member the script host calls; its owner replaces this file).</summary>
public static class ZQC_Util
{
    /// <summary>Passes the progress and its text to the running update, when there is one.</summary>
    public static void ZQM_SetUpdateProgress(float progress, string text) => UpdateManager.Instance?.ZQM_SetProgress(progress, text);
}
