using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.update.screens;

/// <summary>
/// The hot update's modal message box: a text with an OK button and an optional Cancel button. Each shown
/// message replaces the callbacks of the one before; a button runs its callback once and hides the box.
/// </summary>
public class UIUpdateMessage : Behaviour
{
    /// <summary>The name of the OK button's object, looked up when the field is not set.</summary>
    public const string OkButtonName = "btnok";

    /// <summary>The name of the Cancel button's object, looked up when the field is not set.</summary>
    public const string CancelButtonName = "btncancel";

    /// <summary>The message box, or null.</summary>
    public static UIUpdateMessage? Instance;

    /// <summary>The message text.</summary>
    public Text? texttip;

    /// <summary>The OK button.</summary>
    public Button? buttonOk;

    /// <summary>The Cancel button.</summary>
    public Button? buttonCancel;

    /// <summary>Run by the OK button, then cleared.</summary>
    public Action? clickCallBck_Ok;

    /// <summary>Run by the Cancel button, then cleared.</summary>
    public Action? clickCallBck_Cancel;

    private Action? _onOk, _onCancel;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        buttonOk ??= FindButton(OkButtonName);
        buttonCancel ??= FindButton(CancelButtonName);
        if (buttonOk != null) buttonOk.Clicked += _onOk ??= ZQM_OnClickOK;
        if (buttonCancel != null) buttonCancel.Clicked += _onCancel ??= ZQM_OnClickCancel;
        GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="info"/>; the Cancel button shows only when <paramref name="callBack_cancel"/> is given.</summary>
    public void ZQM_ShowMessage(string info, Action? callBack_ok, Action? callBack_cancel)
    {
        clickCallBck_Ok = callBack_ok;
        clickCallBck_Cancel = callBack_cancel;
        if (texttip != null) texttip.Content = info ?? string.Empty;
        buttonCancel?.GameObject.SetActive(callBack_cancel != null);
        GameObject.SetActive(true);
    }

    /// <summary>Runs the OK callback once and hides the box.</summary>
    public void ZQM_OnClickOK()
    {
        var callback = clickCallBck_Ok;
        clickCallBck_Ok = null;
        GameObject.SetActive(false);
        callback?.Invoke();
    }

    /// <summary>Runs the Cancel callback once and hides the box.</summary>
    public void ZQM_OnClickCancel()
    {
        var callback = clickCallBck_Cancel;
        clickCallBck_Cancel = null;
        GameObject.SetActive(false);
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private Button? FindButton(string name)
    {
        var node = FindBelow(Transform, name)?.GameObject ?? GameObject.Find(name);
        var button = node?.GetComponent<Button>();
        if (button == null) Debug.LogWarning("UIUpdateMessage: no button \"" + name + "\"; it has no click handler");
        return button;
    }

    private static Transform? FindBelow(Transform node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }
}
