using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Client.tween;

public partial class ZQC_ZQMTweenAnimBase
{
    /// <summary>
    /// One frame of the tween: a missing node finishes it (no callback); a paused one waits; a delay counts down
    /// (the frame in which it runs out adds nothing to the cycle); then the cycle advances, starting a new cycle
    /// or completing (the callback runs before this step's final value is applied); the ease shapes the progress
    /// and the kind's value is applied. True when the tween has completed.
    /// </summary>
    public override bool ZQM_Update(float deltaTime)
    {
        if (EngineObject.IsNull(ZQV_m_owner)) return true;
        if (ZQV_m_paused) return false;
        if (ZQV_m_delayTime > 0f)
        {
            ZQV_m_delayTime -= deltaTime;
            return false;
        }
        ZQV_m_usedTime += deltaTime;
        if (ZQV_m_usedTime >= ZQV_m_durationTime)
        {
            ZQV_m_progress = 1f;
            if (ZQV_m_loopTimes != 0)
            {
                if (ZQV_m_loopTimes > 0) ZQV_m_loopTimes--;
                ZQV_m_usedTime = 0f;
                ZQV_m_progress = 0f;
                if (ZQV_m_loopType == ZQE_ZQMTweenLoopType.ZQE_Yoyo) SwapEnds();
            }
            else
            {
                ZQV_m_haveOver = true;
                if (ZQV_m_completeCallBack is { } callback)
                {
                    int serial = _serial;
                    callback();
                    // The callback killed or completed this tween: it is the manager's again, maybe already
                    // serving another tween, and this step has nothing more to apply.
                    if (serial != _serial) return false;
                }
            }
        }
        else
        {
            ZQV_m_progress = ZQV_m_usedTime / ZQV_m_durationTime;
        }
        if (ZQV_m_curve is { } curve && !ReferenceEquals(curve, LinearEase)) ZQV_m_progress = curve.Evaluate(ZQV_m_progress);
        Apply(ZQV_m_progress);
        return ZQV_m_haveOver;
    }

    // The kind's value at progress p: clamped to 0..1, except that an ease overshooting 1 carries moves, turns
    // and scales beyond their targets; fades stay clamped.
    private void Apply(float p)
    {
        var node = ZQV_m_owner!;
        float q = p > 1f ? p : (p > 0f ? p : 0f);
        switch (ZQV_m_animType)
        {
            case ZQE_ZQMTweenAnimType.ZQE_Move:
                node.Position = ZQV_m_beginPos + (ZQV_m_targetPos - ZQV_m_beginPos) * q;
                break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalMove:
                node.LocalPosition = ZQV_m_beginPos + (ZQV_m_targetPos - ZQV_m_beginPos) * q;
                break;
            case ZQE_ZQMTweenAnimType.ZQE_AnchoredMove:
                var at = ZQV_m_beginPos + (ZQV_m_targetPos - ZQV_m_beginPos) * q;
                ((RectTransform)node).AnchoredPosition = new Vector2(at.X, at.Y);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Scale:
                node.LocalScale = p > 1f ? ZQV_m_targetScale * p : ZQV_m_beginScale + (ZQV_m_targetScale - ZQV_m_beginScale) * q;
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Rotate:
                node.Rotation = p > 1f ? TweenMath.Overshoot(node, ZQV_m_beginRoatation, ZQV_m_targetRotation, p)
                    : TweenMath.Nlerp(ZQV_m_beginRoatation, ZQV_m_targetRotation, q);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalRotate:
                node.LocalRotation = p > 1f ? TweenMath.Overshoot(node, ZQV_m_beginRoatation, ZQV_m_targetRotation, p)
                    : TweenMath.Nlerp(ZQV_m_beginRoatation, ZQV_m_targetRotation, q);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_LocalZRotate:
                SetZAngle(node, ZQV_m_beginZAngle + (ZQV_m_targetZAngle - ZQV_m_beginZAngle) * q);
                break;
            case ZQE_ZQMTweenAnimType.ZQE_Fade:
                SetAlpha(ZQV_m_beginAlpha + (ZQV_m_endAlpha - ZQV_m_beginAlpha) * (q < 1f ? q : 1f));
                break;
        }
    }

    private static void SetZAngle(Transform node, float z)
    {
        var euler = node.LocalEulerAngles;
        euler.Z = z;
        node.LocalEulerAngles = euler;
    }

    private void SetAlpha(float alpha)
    {
        if (ZQV_m_fadeType == ZQE_ZQMTweenFadeType.ZQE_Graphic)
        {
            if (EngineObject.IsNull(ZQV_m_uiGraphic)) return;
            var color = ZQV_m_uiGraphic!.Color;
            color.A = alpha;
            ZQV_m_uiGraphic.Color = color;
        }
        else if (!EngineObject.IsNull(ZQV_m_canvasGroup))
        {
            ZQV_m_canvasGroup!.Alpha = alpha;
        }
    }
}
