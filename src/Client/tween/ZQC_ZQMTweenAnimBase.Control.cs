using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Client.tween;

public partial class ZQC_ZQMTweenAnimBase
{
    /// <summary>
    /// The shared linear ease: its value is the progress. The step knows it and uses the progress as it is, so
    /// the value is exact and nothing is evaluated.
    /// </summary>
    internal static readonly AnimationCurve LinearEase = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>Stores the loop count (0 none, negative endless) and the loop type.</summary>
    public void ZQM_SetLoops(int loops, ZQE_ZQMTweenLoopType loopType)
    {
        ZQV_m_loopTimes = loops;
        ZQV_m_loopType = loopType;
    }

    /// <summary>Stores the completion callback.</summary>
    public void ZQM_SetComplete(Action? callback) => ZQV_m_completeCallBack = callback;

    /// <summary>Stores the ease; with no curve, the linear ease.</summary>
    public void ZQM_SetEase(AnimationCurve? curve) => ZQV_m_curve = curve ?? LinearEase;

    /// <summary>Stores the linear ease.</summary>
    public void ZQM_SetLinearEase() => ZQV_m_curve = LinearEase;

    /// <summary>Suspends stepping.</summary>
    public void ZQM_Pause()
    {
        ZQV_m_paused = true;
        ZQV_m_playing = false;
    }

    /// <summary>Resumes stepping.</summary>
    public void ZQM_Play()
    {
        ZQV_m_paused = false;
        ZQV_m_playing = true;
    }

    /// <summary>Swaps start and target of the kind and runs the cycle back from where it is.</summary>
    public void ZQM_Flip()
    {
        SwapEnds();
        ZQV_m_usedTime = ZQV_m_durationTime - ZQV_m_usedTime;
    }

    /// <summary>Applies the end value of the kind at once, then kills the record with its completion callback.</summary>
    public void ZQM_Complete()
    {
        var node = ZQV_m_owner;
        switch (ZQV_m_animType)
        {
            case ZQE_ZQMTweenAnimType.ZQE_Move: if (node is not null) node.Position = ZQV_m_targetPos; break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalMove: if (node is not null) node.LocalPosition = ZQV_m_targetPos; break;
            case ZQE_ZQMTweenAnimType.ZQE_AnchoredMove:
                if (node is RectTransform rect) rect.AnchoredPosition = new Vector2(ZQV_m_targetPos.X, ZQV_m_targetPos.Y);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Rotate: if (node is not null) node.Rotation = ZQV_m_targetRotation; break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalRotate: if (node is not null) node.LocalRotation = ZQV_m_targetRotation; break;
            case ZQE_ZQMTweenAnimType.ZQE_Scale: if (node is not null) node.LocalScale = ZQV_m_targetScale; break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalZRotate: if (node is not null) SetZAngle(node, ZQV_m_targetZAngle); break;
            case ZQE_ZQMTweenAnimType.ZQE_Fade: SetAlpha(ZQV_m_endAlpha); break;
        }
        ZQM_Kill(true);
    }

    /// <summary>Runs the completion callback when asked and there is one, then takes the record out of the manager.</summary>
    public void ZQM_Kill(bool complete)
    {
        if (complete) ZQV_m_completeCallBack?.Invoke();
        ZQC_ZQMTweenMgr.Instance.ZQM_KillTweener(this);
    }

    /// <summary>As <see cref="ZQM_Kill(bool)"/>, only when <paramref name="node"/> is the record's node.</summary>
    public void ZQM_Kill(bool complete, Engine.Scene.Transform? node)
    {
        if (ReferenceEquals(node, ZQV_m_owner)) ZQM_Kill(complete);
    }

    /// <summary>
    /// Detaches the record from its clip entry and resets it; it stays in the running list until the next step,
    /// which drops it because it has no node.
    /// </summary>
    public void ZQM_SimpleKill()
    {
        DetachFromClip();
        ZQM_Reset();
    }

    /// <summary>Clears every field back to an idle record's: no node, no kind, identity rotations, zero values.</summary>
    public void ZQM_Reset()
    {
        _serial++;
        ZQV_m_uiAnimClip = null;
        ZQV_m_haveOver = false;
        ZQV_m_usedTime = 0f;
        ZQV_m_progress = 0f;
        ZQV_m_completeCallBack = null;
        ZQV_m_owner = null;
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_None;
        ZQV_m_durationTime = 0f;
        ZQV_m_uiGraphic = null;
        ZQV_m_delayTime = 0f;
        ZQV_m_beginAlpha = 0f;
        ZQV_m_endAlpha = 0f;
        ZQV_m_canvasGroup = null;
        ZQV_m_curve = null;
        ZQV_m_loopTimes = 0;
        ZQV_m_loopType = ZQE_ZQMTweenLoopType.ZQE_Restart;
        ZQV_m_paused = false;
        ZQV_m_playing = false;
        ZQV_m_beginRoatation = Quaternion.Identity;
        ZQV_m_targetRotation = Quaternion.Identity;
        ZQV_m_beginZAngle = 0f;
        ZQV_m_targetZAngle = 0f;
        ZQV_m_beginPos = Vector3.Zero;
        ZQV_m_targetPos = Vector3.Zero;
        ZQV_m_beginScale = Vector3.Zero;
        ZQV_m_targetScale = Vector3.Zero;
    }

    /// <summary>Clears the clip entry's reference to this record, so that the entry never names a record that serves another tween.</summary>
    internal void DetachFromClip()
    {
        if (ZQV_m_uiAnimClip?.animations is not { } entries) return;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i] is { } entry && ReferenceEquals(entry.tweener, this)) entry.tweener = null;
    }

    private void SwapEnds()
    {
        switch (ZQV_m_animType)
        {
            case ZQE_ZQMTweenAnimType.ZQE_Move or ZQE_ZQMTweenAnimType.ZQE_LocalMove or ZQE_ZQMTweenAnimType.ZQE_AnchoredMove:
                (ZQV_m_beginPos, ZQV_m_targetPos) = (ZQV_m_targetPos, ZQV_m_beginPos);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Rotate or ZQE_ZQMTweenAnimType.ZQE_LocalRotate:
                (ZQV_m_beginRoatation, ZQV_m_targetRotation) = (ZQV_m_targetRotation, ZQV_m_beginRoatation);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Scale:
                (ZQV_m_beginScale, ZQV_m_targetScale) = (ZQV_m_targetScale, ZQV_m_beginScale);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Fade:
                (ZQV_m_beginAlpha, ZQV_m_endAlpha) = (ZQV_m_endAlpha, ZQV_m_beginAlpha);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalZRotate:
                (ZQV_m_beginZAngle, ZQV_m_targetZAngle) = (ZQV_m_targetZAngle, ZQV_m_beginZAngle);
                break;
        }
    }
}
