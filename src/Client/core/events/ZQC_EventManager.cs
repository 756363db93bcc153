using Engine.Logging;

namespace Client.core.events;

/// <summary>
/// The frame-event registry: managers register one no-argument callback per event type and are called once
/// per raise. Raises walk a snapshot rebuilt only after a change, so registering or unregistering from
/// inside a callback takes effect at the next raise. Main thread only.
/// </summary>
public static class ZQC_EventManager
{
    /// <summary>The frame events.</summary>
    public enum ZQE_EventType
    {
        ZQE_Update = 0,
        ZQE_LateUpdate = 1,
        ZQE_FixedUpdate = 2,
        ZQE_OnAppDisFocus = 3,
        ZQE_OnAppHasFocus = 4,
        ZQE_EventTypeMax = 5,
    }

    /// <summary>A subscriber's frame callback.</summary>
    public delegate void ZQC_EventCallBackDelegate();

    private const int TypeCount = (int)ZQE_EventType.ZQE_EventTypeMax;

    /// <summary>The registered callbacks of each type, in registration order; null until the first registration.</summary>
    public static List<ZQC_EventCallBackDelegate>[]? ZQV_m_ListCallBack;

    /// <summary>The snapshot each raise walks.</summary>
    public static ZQC_EventCallBackDelegate[]?[] ZQV_m_ArrayCallBack = new ZQC_EventCallBackDelegate[TypeCount][];

    /// <summary>Whether a type's list changed since its snapshot was taken.</summary>
    public static bool[] ZQV_m_bNeedUpdate = new bool[TypeCount];

    /// <summary>Creates the five empty lists and clears the snapshots and dirty flags.</summary>
    public static void ZQM_Init()
    {
        ZQV_m_ListCallBack = new List<ZQC_EventCallBackDelegate>[TypeCount];
        for (int i = 0; i < TypeCount; i++) ZQV_m_ListCallBack[i] = new List<ZQC_EventCallBackDelegate>();
        ZQV_m_ArrayCallBack = new ZQC_EventCallBackDelegate[TypeCount][];
        ZQV_m_bNeedUpdate = new bool[TypeCount];
    }

    /// <summary>Adds the callback for the type unless an equal one (same owner and method) is already there.</summary>
    public static void ZQM_RegisterEvent(ZQE_EventType type, ZQC_EventCallBackDelegate callback)
    {
        if (!IsEventType(type) || callback == null) return;
        if (ZQV_m_ListCallBack == null) ZQM_Init();
        var list = ZQV_m_ListCallBack![(int)type];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Equals(callback)) return;
        list.Add(callback);
        ZQV_m_bNeedUpdate[(int)type] = true;
    }

    /// <summary>Removes the first equal callback of the type, if any; the type is marked changed in every case.</summary>
    public static void ZQM_UnregisterEvent(ZQE_EventType type, ZQC_EventCallBackDelegate callback)
    {
        if (!IsEventType(type) || ZQV_m_ListCallBack == null) return;
        var list = ZQV_m_ListCallBack[(int)type];
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Equals(callback)) continue;
            list.RemoveAt(i);
            break;
        }
        ZQV_m_bNeedUpdate[(int)type] = true;
    }

    /// <summary>Raises an event: calls every callback of the type's snapshot, logging what one throws and going on.</summary>
    public static void ZQM_OnEvent(ZQE_EventType type)
    {
        if (!IsEventType(type)) return;
        int t = (int)type;
        if (ZQV_m_bNeedUpdate[t] && ZQV_m_ListCallBack != null)
        {
            ZQV_m_ArrayCallBack[t] = ZQV_m_ListCallBack[t].ToArray();
            ZQV_m_bNeedUpdate[t] = false;
        }
        var snapshot = ZQV_m_ArrayCallBack[t];
        if (snapshot == null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var cb = snapshot[i];
            if (cb == null) continue;
            try { cb(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>Forgets every registration; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_m_ListCallBack = null;
        ZQV_m_ArrayCallBack = new ZQC_EventCallBackDelegate[TypeCount][];
        ZQV_m_bNeedUpdate = new bool[TypeCount];
    }

    private static bool IsEventType(ZQE_EventType type) => type >= ZQE_EventType.ZQE_Update && type < ZQE_EventType.ZQE_EventTypeMax;
}
