using Engine.Scene;

namespace Client.update;

/// <summary>The hot-update state machine (stub with the members the script host uses; its owner replaces this file).</summary>
public class UpdateManager : Behaviour
{
    /// <summary>The running update, or null.</summary>
    public static UpdateManager? Instance;

    /// <summary>What the update screen shows.</summary>
    public ZQC_ProgressState ZQV_progress = new();

    /// <summary>The launcher text of <paramref name="key"/>, or the key itself.</summary>
    public string ZQM_GetString(string key) => key;

    /// <summary>Sets the shown progress and, when <paramref name="tip"/> is not empty, the progress text.</summary>
    public void ZQM_SetProgress(float value, string tip)
    {
        ZQV_progress.ZQV_progress = value;
        if (!string.IsNullOrEmpty(tip)) ZQV_progress.ZQV_strprogress = tip;
    }

    /// <summary>Removes the update screen.</summary>
    public void ZQM_Destroy() { }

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
