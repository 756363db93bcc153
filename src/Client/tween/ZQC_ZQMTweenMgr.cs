using Client.core.events;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.tween;

/// <summary>
/// The one tween manager: steps every running tween record once a frame from the update event, and keeps the
/// records it is done with for reuse (records are never freed, so a steady animation allocates nothing). Not
/// bound to the scripts; they reach it through the helper facade and the records. Main thread only.
/// </summary>
public partial class ZQC_ZQMTweenMgr
{
    /// <summary>The single manager, once made.</summary>
    public static ZQC_ZQMTweenMgr? _instance;

    /// <summary>The running records.</summary>
    public readonly List<ZQC_ZQMTweenAnimBase> ZQV_m_isDoingTwenList = new(10);

    /// <summary>Idle records, reset, waiting to be handed out again.</summary>
    public readonly Queue<ZQC_ZQMTweenAnimBase> ZQV_m_cacheQueue = new(10);

    // The number of the walk under way (0 when none): a record handed out during a walk carries it and is left
    // for the next frame, even when removals have moved it below the walk's index.
    private int _walk;
    private int _walks;

    private ZQC_ZQMTweenMgr() =>
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, ZQM_Update);

    /// <summary>The single manager, made on first use; making it registers its step for the update event for good.</summary>
    public static ZQC_ZQMTweenMgr Instance => _instance ??= new ZQC_ZQMTweenMgr();

    /// <summary>
    /// The per-frame step: walks the running list from its last record to its first over the records there when
    /// the step began (records added meanwhile are first stepped next frame; indices past the end are skipped),
    /// and retires each record that reports finished. A record whose step throws is logged and retired as a
    /// finished one, and the walk goes on with the others.
    /// </summary>
    public void ZQM_Update()
    {
        float dt = Time.DeltaTime;
        var list = ZQV_m_isDoingTwenList;
        _walk = ++_walks;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var record = list[i];
            if (record.AddedInWalk == _walk) continue;
            int serial = record.Serial;
            bool finished;
            try
            {
                finished = record.ZQM_Update(dt);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                // Retired unless what threw had already handed the record back.
                finished = record.Serial == serial;
            }
            if (finished) Retire(record, i);
        }
        _walk = 0;
    }

    /// <summary>Hands out an idle record (or a new one when none waits) and appends it to the running list.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_CreateTween()
    {
        var record = ZQV_m_cacheQueue.Count > 0 ? ZQV_m_cacheQueue.Dequeue() : new ZQC_ZQMTweenAnimBase();
        record.AddedInWalk = _walk;
        ZQV_m_isDoingTwenList.Add(record);
        return record;
    }

    /// <summary>A record bound to <paramref name="node"/> for <paramref name="duration"/> seconds, with no callback.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_Create(Transform? node, float duration)
    {
        var record = ZQM_CreateTween();
        record.ZQM_Set(node, duration, null);
        return record;
    }

    /// <summary>Takes the record out of the running list (looked for from the end, by identity), detached, reset and queued; else nothing.</summary>
    public void ZQM_KillTweener(ZQC_ZQMTweenAnimBase? record)
    {
        if (record is null) return;
        var list = ZQV_m_isDoingTwenList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], record)) continue;
            RetireAt(i);
            return;
        }
    }

    /// <summary>Forgets the manager and its records; the client's state owner calls it, after which the next use makes a new one.</summary>
    internal static void ResetState() => _instance = null;

    // Retires the record that reported finished: at its index when it is still there, else wherever its callback
    // moved it; a record no longer running (its callback killed it) is left alone.
    private void Retire(ZQC_ZQMTweenAnimBase record, int hint)
    {
        var list = ZQV_m_isDoingTwenList;
        if (hint < list.Count && ReferenceEquals(list[hint], record))
        {
            RetireAt(hint);
            return;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], record)) continue;
            RetireAt(i);
            return;
        }
    }

    private void RetireAt(int index)
    {
        var record = ZQV_m_isDoingTwenList[index];
        ZQV_m_isDoingTwenList.RemoveAt(index);
        record.DetachFromClip();
        record.ZQM_Reset();
        ZQV_m_cacheQueue.Enqueue(record);
    }
}
