using Client.resources;
using Engine.Scene;
using Engine.Timeline;

namespace Client.scene;

/// <summary>
/// The cut-scenes ("TimeLineController" to the scripts): at most one cut-scene instance at a time, a template that
/// carries a timeline player, under the persistent root "TimeLineRoot". The scripts create, show, hide, pause,
/// resume, stop and destroy it, read its state and length, and hear when it has been created and when its timeline
/// has stopped (<see cref="m_OnStopedCallBack"/>, called once and cleared). Main thread only.
/// </summary>
public static class ZQC_TimeLineController
{
    internal const string RootName = "TimeLineRoot";

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_rootArrived = OnRootArrived;
    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_created = OnCreated;
    private static readonly Action<TimelinePlayer> s_stopped = OnStopped;

    /// <summary>Set by the scripts: called once when the timeline stops, then cleared.</summary>
    public static Action? m_OnStopedCallBack;

    /// <summary>The current cut-scene instance.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_timeLineFab;

    /// <summary>The empty persistent root "TimeLineRoot".</summary>
    public static ZQC_ZQC_IPrefab? ZQV_TimeLineRoot;

    /// <summary>The resource path of the current cut-scene.</summary>
    public static string ZQV_CurResPath = string.Empty;

    /// <summary>The created callback of the latest creation request.</summary>
    public static Action? m_OnCreatedCallBack;

    // The player the stop handler listens to: the current instance's, and only while that instance is current.
    private static TimelinePlayer? s_listened;

    /// <summary>Puts the controller back to its first state; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        StopListening();
        m_OnStopedCallBack = null;
        ZQV_timeLineFab = null;
        ZQV_TimeLineRoot = null;
        ZQV_CurResPath = string.Empty;
        m_OnCreatedCallBack = null;
    }

    /// <summary>Makes the root "TimeLineRoot" once; later calls do nothing.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_TimeLineRoot != null) return;
        var root = ZQC_ResourceManager.ZQM_CreatePrefab(null, s_rootArrived);
        root.ZQP_name = RootName;
        ZQV_TimeLineRoot = root;
    }

    /// <summary>
    /// Loads the cut-scene of <paramref name="resPath"/> under the root, active as <paramref name="enable"/> says,
    /// and calls <paramref name="onCreatedCall"/> once it has been created; another cut-scene there is destroyed
    /// first. For the cut-scene already there, <paramref name="enable"/> true shows it and calls back at once.
    /// </summary>
    public static void ZQM_CreateTimeLine(string resPath, bool enable, Action onCreatedCall)
    {
        resPath ??= string.Empty;
        if (ZQV_timeLineFab == null || resPath != ZQV_CurResPath)
        {
            ZQM_Destroy();
            m_OnCreatedCallBack = onCreatedCall;
            var fab = ZQC_ResourceManager.ZQM_CreatePrefab(resPath, s_created);
            ZQV_timeLineFab = fab;
            fab.ZQM_SetParent(ZQV_TimeLineRoot, null);
            fab.ZQM_SetActive(enable);
            ZQV_CurResPath = resPath;
            return;
        }
        m_OnCreatedCallBack = onCreatedCall;
        if (!enable) return;
        ZQM_ShowTimeLine();
        m_OnCreatedCallBack?.Invoke();
    }

    /// <summary>Activates the current instance, if any.</summary>
    public static void ZQM_ShowTimeLine() => ZQV_timeLineFab?.ZQM_SetActive(true);

    /// <summary>Deactivates the current instance, if any.</summary>
    public static void ZQM_HideTimeLine() => ZQV_timeLineFab?.ZQM_SetActive(false);

    /// <summary>Pauses the current instance's timeline, if there is one.</summary>
    public static void ZQM_PauseTimeLine() => Player()?.Pause();

    /// <summary>Resumes the current instance's timeline, if there is one.</summary>
    public static void ZQM_ResumeTimeLine() => Player()?.Resume();

    /// <summary>Stops the current instance's timeline, if there is one (the stop handler then runs).</summary>
    public static void ZQM_StopTimeLine() => Player()?.Stop();

    /// <summary>The timeline's play state: 0 paused, 1 playing; -1 without an instance, node or player.</summary>
    public static int ZQM_GetTimeLineState() => Player() is { } player ? (int)player.State : -1;

    /// <summary>The timeline's length in seconds; 0 without an instance, node, player or timeline.</summary>
    public static float ZQM_GetTimeLineDuration() => Player() is { Asset: { IsDestroyed: false } asset } ? asset.Duration : 0f;

    /// <summary>Destroys the current instance, if any, and forgets its path; the created callback is cleared in every case.</summary>
    public static void ZQM_Destroy()
    {
        if (ZQV_timeLineFab != null)
        {
            StopListening();
            ZQV_timeLineFab.ZQM_Destroy();
            ZQV_timeLineFab = null;
            ZQV_CurResPath = string.Empty;
        }
        m_OnCreatedCallBack = null;
    }

    private static TimelinePlayer? Player()
    {
        var go = ZQV_timeLineFab?.ZQP_gameObject;
        return go == null || go.IsDestroyed ? null : go.GetComponent<TimelinePlayer>();
    }

    private static void OnRootArrived(ZQC_IResourceInstance instance)
    {
        if (instance is ZQC_ZQC_IPrefab { ZQP_gameObject: { } go }) GameObject.DontDestroyOnLoad(go);
    }

    // Only the current instance's arrival counts: one destroyed or replaced before it arrived calls nobody.
    private static void OnCreated(ZQC_IResourceInstance instance)
    {
        if (!ReferenceEquals(instance, ZQV_timeLineFab)) return;
        m_OnCreatedCallBack?.Invoke();
        if (!ReferenceEquals(instance, ZQV_timeLineFab) || Player() is not { } player) return;
        StopListening();
        player.Stopped += s_stopped;
        s_listened = player;
    }

    // The callback is cleared before it runs, so that one it sets again for the next stop is kept.
    private static void OnStopped(TimelinePlayer player)
    {
        if (!ReferenceEquals(player, s_listened)) return;
        var callback = m_OnStopedCallBack;
        m_OnStopedCallBack = null;
        callback?.Invoke();
        ZQM_HideTimeLine();
    }

    private static void StopListening()
    {
        if (s_listened != null) s_listened.Stopped -= s_stopped;
        s_listened = null;
    }
}
