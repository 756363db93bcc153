using System.Globalization;
using Client.core.startup;
using Client.update.launcher;
using Client.ui;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Client.update.screens;

/// <summary>
/// The update panel of the hot-update screen: every late update while an update runs it shows the update's tip,
/// progress text and progress, and the labels of the installed and the new resource version.
/// </summary>
public class UIUpdate : Behaviour
{
    /// <summary>Label of the installed resource version.</summary>
    public Text? oldVersion;

    /// <summary>Label of the new resource version.</summary>
    public Text? newVersion;

    /// <summary>The tip of the current step.</summary>
    public Text? textState;

    /// <summary>The progress text.</summary>
    public Text? textValue;

    /// <summary>The progress bar.</summary>
    public ProgressBar? progress;

    /// <summary>The screen's own UI event system object.</summary>
    public GameObject? EventSysetm;

    /// <summary>The shown update panel, or null.</summary>
    public static UIUpdate? Instance;

    // The version texts last shown, so that a frame reformats a label only when its version changed.
    private string? _shownOld, _shownNew;

    protected override void Awake()
    {
        Instance = this;
        if (ZQC_GameMain.ZQV_isTiShen) progress?.GameObject.SetActive(false);
    }

    /// <summary>Shows the progress bar when <paramref name="active"/> is set or the build is not the review build.</summary>
    public void ZQM_SetProgressActive(bool active) => progress?.GameObject.SetActive(active || !ZQC_GameMain.ZQV_isTiShen);

    /// <summary>Destroys the screen's event system (the game main calls it when the game starts).</summary>
    public void ZQM_DestroyEventSystem()
    {
        if (EventSysetm != null && !EventSysetm.IsDestroyed) EngineObject.Destroy(EventSysetm);
        EventSysetm = null;
    }

    protected override void LateUpdate()
    {
        var update = UpdateManager.Instance;
        if (update == null) return;
        var state = update.ZQV_progress;
        if (textState != null) textState.Content = state.ZQV_strTip;
        if (textValue != null) textValue.Content = state.ZQV_strprogress;
        if (progress != null) progress.Value = state.ZQV_progress;
        ShowVersion(oldVersion, update, "CURVERSION", update.ZQV_oldVersion?.ZQV_resourceVersion, ref _shownOld);
        ShowVersion(newVersion, update, "NEWVERSION", update.ZQV_newVersion?.ZQV_resourceVersion, ref _shownNew);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void ShowVersion(Text? label, UpdateManager update, string key, string? version, ref string? shown)
    {
        if (label == null || (shown != null && ReferenceEquals(version, shown))) return;
        shown = version;
        label.Content = version == null ? string.Empty : UpdateManager.Format(update.ZQM_GetString(key), version);
    }
}
