using Engine.Core;
using Engine.Scene;

namespace Client.tween;

public partial class ZQC_ZQMTweenMgr
{
    /// <summary>
    /// Kills every record of the node, without completion callbacks. Nodes match by the engine's object equality:
    /// a missing or destroyed node matches every record whose node is missing or destroyed.
    /// </summary>
    public void ZQM_DoKill(Transform? node)
    {
        var list = ZQV_m_isDoingTwenList;
        bool gone = EngineObject.IsNull(node);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var owner = list[i].ZQV_m_owner;
            if (ReferenceEquals(owner, node) || (gone && EngineObject.IsNull(owner))) RetireAt(i);
        }
    }

    /// <summary>Flips every record of the node (<see cref="ZQC_ZQMTweenAnimBase.ZQM_Flip"/>); the number flipped.</summary>
    public int ZQM_DoFlip(Transform? node) => EachOf(node, complete: false);

    /// <summary>Completes every record of the node (end values applied, completion callbacks run); the number completed.</summary>
    public int ZQM_DoComplete(Transform? node) => EachOf(node, complete: true);

    // Flips or completes the records of the node, from the last to the first; completions may change the list.
    private int EachOf(Transform? node, bool complete)
    {
        if (node is null) return 0;
        int count = 0;
        var list = ZQV_m_isDoingTwenList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count || !ReferenceEquals(list[i].ZQV_m_owner, node)) continue;
            if (complete) list[i].ZQM_Complete();
            else list[i].ZQM_Flip();
            count++;
        }
        return count;
    }

    /// <summary>Pauses every playing record of the node.</summary>
    public void ZQM_DoPause(Transform? node)
    {
        if (node is null) return;
        var list = ZQV_m_isDoingTwenList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].ZQV_m_owner, node) && list[i].ZQV_m_playing) list[i].ZQM_Pause();
    }

    /// <summary>Resumes every paused record of the node.</summary>
    public void ZQM_DoPlay(Transform? node)
    {
        if (node is null) return;
        var list = ZQV_m_isDoingTwenList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].ZQV_m_owner, node) && list[i].ZQV_m_paused) list[i].ZQM_Play();
    }
}
