using Client.core.startup;
using Engine.App;

namespace Client.ui;

/// <summary>
/// Key callbacks polled once a frame by the late frame hook: each registered key reports 1 in the frame it
/// went down, 2 in the frame it went up and 3 while held. Also tells whether a Ctrl, Shift or Alt key is held.
/// </summary>
public static class ZQC_KeyCodeManager
{
    /// <summary>A key's callback: the key-code name and the state (1 down, 2 up, 3 held).</summary>
    public delegate void ZQC_KeyCodeCallBack(string keyName, int state);

    /// <summary>The registered callback of each key; null until the first registration.</summary>
    public static Dictionary<KeyCode, ZQC_KeyCodeCallBack>? dicCallbacks;

    // The poll walks keys in first-registration order with the key-code name and the input's key name ready, so it
    // allocates nothing. A code with no window key (None) has no input name and never fires.
    private static readonly List<(string Name, string? InputName, ZQC_KeyCodeCallBack CallBack)> s_order = new();

    /// <summary>True while the left or the right Ctrl key is held.</summary>
    public static bool IsCtrl => Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);

    /// <summary>True while the left or the right Shift key is held.</summary>
    public static bool IsShift => Held(KeyCode.LeftShift) || Held(KeyCode.RightShift);

    /// <summary>True while the left or the right Alt key is held.</summary>
    public static bool IsAlt => Held(KeyCode.LeftAlt) || Held(KeyCode.RightAlt);

    /// <summary>
    /// Registers <paramref name="callback"/> for the key named <paramref name="keyName"/> unless that key already
    /// has one (the first registration stays). A name that is not a key-code name raises an error; a number is not
    /// a name ("Alpha1" is the digit key 1).
    /// </summary>
    public static void ZQM_RegKeyCode(string keyName, ZQC_KeyCodeCallBack callback)
    {
        if (!TryParseName(keyName, out var code)) throw new ArgumentException($"\"{keyName}\" is not a key-code name", nameof(keyName));
        dicCallbacks ??= new Dictionary<KeyCode, ZQC_KeyCodeCallBack>();
        if (!dicCallbacks.TryAdd(code, callback)) return;
        s_order.Add((code.ToString(), Input.KeyName(code), callback));
    }

    /// <summary>Calls every registered key's callback with its state of this frame; idle keys get no call.</summary>
    public static void ZQM_Update()
    {
        if (dicCallbacks == null) return;
        for (int i = 0; i < s_order.Count; i++)
        {
            var (name, inputName, callBack) = s_order[i];
            if (inputName == null) continue;
            int state = Input.GetKeyDown(inputName) ? 1 : Input.GetKeyUp(inputName) ? 2 : Input.GetKey(inputName) ? 3 : 0;
            if (state != 0) callBack(name, state);
        }
    }

    // Only the names of the key codes are accepted, exactly: the enumeration parser would also take "1" as the code
    // numbered 1 and "A, B" as a combination of two codes.
    [ProcessWide] private static readonly Dictionary<string, KeyCode> s_names = BuildNames();

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var code in Enum.GetValues<KeyCode>()) names[code.ToString()] = code;
        return names;
    }

    private static bool TryParseName(string? keyName, out KeyCode code)
    {
        code = KeyCode.None;
        return keyName != null && s_names.TryGetValue(keyName, out code);
    }

    private static bool Held(KeyCode code) => Input.GetKey(Input.KeyName(code)!);

    /// <summary>Forgets every registration; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        dicCallbacks = null;
        s_order.Clear();
    }
}
