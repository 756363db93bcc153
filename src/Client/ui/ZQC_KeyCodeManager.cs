using Engine.App;

namespace Client.ui;

/// <summary>
/// Key callbacks polled once a frame by the late frame hook: each registered key reports 1 in the frame it
/// went down, 2 in the frame it went up and 3 while held.
/// </summary>
public static class ZQC_KeyCodeManager
{
    /// <summary>A key's callback: the key-code name and the state (1 down, 2 up, 3 held).</summary>
    public delegate void ZQC_KeyCodeCallBack(string keyName, int state);

    /// <summary>The registered callback of each key; null until the first registration.</summary>
    public static Dictionary<KeyCode, ZQC_KeyCodeCallBack>? dicCallbacks;

    // The poll walks keys in first-registration order with their names ready, so it allocates nothing.
    private static readonly List<(string Name, ZQC_KeyCodeCallBack CallBack)> s_order = new();

    /// <summary>
    /// Registers <paramref name="callback"/> for the key named <paramref name="keyName"/> unless that key already
    /// has one (the first registration stays). A name that is not a key code raises an error.
    /// </summary>
    public static void ZQM_RegKeyCode(string keyName, ZQC_KeyCodeCallBack callback)
    {
        var code = (KeyCode)Enum.Parse(typeof(KeyCode), keyName);
        dicCallbacks ??= new Dictionary<KeyCode, ZQC_KeyCodeCallBack>();
        if (!dicCallbacks.TryAdd(code, callback)) return;
        s_order.Add((code.ToString(), callback));
    }

    /// <summary>Calls every registered key's callback with its state of this frame; idle keys get no call.</summary>
    public static void ZQM_Update()
    {
        if (dicCallbacks == null) return;
        for (int i = 0; i < s_order.Count; i++)
        {
            var (name, callBack) = s_order[i];
            int state = Input.GetKeyDown(name) ? 1 : Input.GetKeyUp(name) ? 2 : Input.GetKey(name) ? 3 : 0;
            if (state != 0) callBack(name, state);
        }
    }

    /// <summary>Forgets every registration; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        dicCallbacks = null;
        s_order.Clear();
    }
}
