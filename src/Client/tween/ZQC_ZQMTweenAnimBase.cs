using System.Numerics;
using Client.ui;
using Engine;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Client.tween;

/// <summary>
/// One pooled tween: moves, turns, scales or fades its node over a duration, with a delay, loops and an ease. A
/// record handed out stays valid until its tween finishes, is killed or is completed; after that the manager may
/// hand the same record out for another tween, so holders drop their reference at completion.
/// </summary>
public partial class ZQC_ZQMTweenAnimBase : ZQC_ZQMTween
{
    /// <summary>The node the tween changes; tweens are found by it.</summary>
    public Transform? ZQV_m_owner;

    /// <summary>The clip that started the tween, if any.</summary>
    public UIAnimClip? ZQV_m_uiAnimClip;

    /// <summary>Length of one cycle, seconds.</summary>
    public float ZQV_m_durationTime;

    /// <summary>Run when the tween completes.</summary>
    public Action? ZQV_m_completeCallBack;

    /// <summary>Time spent in the current cycle, seconds.</summary>
    public float ZQV_m_usedTime;

    /// <summary>Delay still to wait before the first cycle, seconds.</summary>
    public float ZQV_m_delayTime;

    /// <summary>Position in the cycle: 0 to 1 before the ease, any value after it.</summary>
    public float ZQV_m_progress;

    /// <summary>The tween has completed.</summary>
    public bool ZQV_m_haveOver;

    /// <summary>Stepping is suspended.</summary>
    public bool ZQV_m_paused;

    /// <summary>Set when started or resumed, cleared when paused.</summary>
    public bool ZQV_m_playing;

    /// <summary>The ease; none means the raw progress is used.</summary>
    public AnimationCurve? ZQV_m_curve;

    /// <summary>What the tween changes.</summary>
    public ZQE_ZQMTweenAnimType ZQV_m_animType;

    /// <summary>Scale end.</summary>
    public Vector3 ZQV_m_targetScale;

    /// <summary>Scale start.</summary>
    public Vector3 ZQV_m_beginScale;

    /// <summary>Rotation end.</summary>
    public Quaternion ZQV_m_targetRotation = Quaternion.Identity;

    /// <summary>Rotation start.</summary>
    public Quaternion ZQV_m_beginRoatation = Quaternion.Identity;

    /// <summary>Z angle end, degrees.</summary>
    public float ZQV_m_targetZAngle;

    /// <summary>Z angle start, degrees.</summary>
    public float ZQV_m_beginZAngle;

    /// <summary>Position end (z is 0 for anchored moves).</summary>
    public Vector3 ZQV_m_targetPos;

    /// <summary>Position start (z is 0 for anchored moves).</summary>
    public Vector3 ZQV_m_beginPos;

    /// <summary>Alpha start.</summary>
    public float ZQV_m_beginAlpha;

    /// <summary>Alpha end.</summary>
    public float ZQV_m_endAlpha;

    /// <summary>Which alpha a fade changes.</summary>
    public ZQE_ZQMTweenFadeType ZQV_m_fadeType;

    /// <summary>Faded object of a canvas-group fade.</summary>
    public CanvasGroup? ZQV_m_canvasGroup;

    /// <summary>Faded object of a graphic fade.</summary>
    public Graphic? ZQV_m_uiGraphic;

    /// <summary>Cycles still to repeat: 0 none, negative endless.</summary>
    public int ZQV_m_loopTimes;

    /// <summary>How a new cycle starts.</summary>
    public ZQE_ZQMTweenLoopType ZQV_m_loopType;

    // Moves on at every reset, so a step can tell that its completion callback ended this tween (and perhaps
    // handed the record out again) and must not apply the old tween's value.
    private int _serial;

    /// <summary>The manager's walk during which the record was handed out, 0 when outside a walk.</summary>
    internal int AddedInWalk;

    /// <summary>Moves on at every reset: the manager tells by it whether a record was handed back during its step.</summary>
    internal int Serial => _serial;

    /// <summary>The node the tween changes.</summary>
    public Transform? ZQP_Owner => ZQV_m_owner;

    /// <summary>
    /// The clip that started the tween. Writing a clip first copies the delay of that clip's entry whose running
    /// tween is this record into the delay left, then stores the clip.
    /// </summary>
    public UIAnimClip? ZQV_UIAnimClip
    {
        get => ZQV_m_uiAnimClip;
        set
        {
            if (value?.animations is { } entries)
                for (int i = 0; i < entries.Count; i++)
                    if (ReferenceEquals(entries[i]?.tweener, this)) { ZQV_m_delayTime = entries[i].delay; break; }
            ZQV_m_uiAnimClip = value;
        }
    }

    /// <summary>Whether stepping is suspended.</summary>
    public bool ZQV_Paused => ZQV_m_paused;

    /// <summary>Whether the tween was started or resumed and not paused since.</summary>
    public bool ZQV_Playing => ZQV_m_playing;

    /// <summary>
    /// Binds the record to a node: stores node, callback and duration and clears progress, completed flag, used
    /// time, delay and pause, and sets playing. With no node nothing changes.
    /// </summary>
    public void ZQM_Set(Transform? node, float duration, Action? callback)
    {
        if (node is null) return;
        ZQV_m_owner = node;
        ZQV_m_completeCallBack = callback;
        ZQV_m_durationTime = duration;
        ZQV_m_progress = 0f;
        ZQV_m_haveOver = false;
        ZQV_m_usedTime = 0f;
        ZQV_m_delayTime = 0f;
        ZQV_m_paused = false;
        ZQV_m_playing = true;
    }

    /// <summary>A local move to the target, from the node's local position now.</summary>
    public void ZQM_SetLocalMove(float x, float y, float z)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_LocalMove;
        ZQV_m_beginPos = Node.LocalPosition;
        ZQV_m_targetPos = new Vector3(x, y, z);
    }

    /// <summary>A world move to the target, from the node's world position now.</summary>
    public void ZQM_SetMove(float x, float y, float z)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_Move;
        ZQV_m_beginPos = Node.Position;
        ZQV_m_targetPos = new Vector3(x, y, z);
    }

    /// <summary>An anchored move to the target, from the node's anchored position now; both z are 0.</summary>
    public void ZQM_SetAnchoredMove(float x, float y)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_AnchoredMove;
        var start = ((RectTransform)Node).AnchoredPosition;
        ZQV_m_beginPos = new Vector3(start, 0f);
        ZQV_m_targetPos = new Vector3(x, y, 0f);
    }

    /// <summary>A scale to the target, from the node's local scale now.</summary>
    public void ZQM_SetScale(float x, float y, float z)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_Scale;
        ZQV_m_beginScale = Node.LocalScale;
        ZQV_m_targetScale = new Vector3(x, y, z);
    }

    /// <summary>A world rotation to the rotation of the Euler angles (degrees), from the node's world rotation now.</summary>
    public void ZQM_SetRoation(float x, float y, float z) => ZQM_SetRoation(MathUtil.FromEuler(x, y, z));

    /// <summary>A world rotation to the quaternion, from the node's world rotation now.</summary>
    public void ZQM_SetRoation(float x, float y, float z, float w) => ZQM_SetRoation(new Quaternion(x, y, z, w));

    /// <summary>A local rotation to the quaternion, from the node's local rotation now.</summary>
    public void ZQM_SetLocalRoation(float x, float y, float z, float w)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_LocalRotate;
        ZQV_m_beginRoatation = Node.LocalRotation;
        ZQV_m_targetRotation = new Quaternion(x, y, z, w);
    }

    /// <summary>
    /// A local rotation that turns the node's current forward direction onto the given direction; along a zero
    /// direction the rotation stays as it is.
    /// </summary>
    public void ZQM_SetLookAt(float x, float y, float z)
    {
        var node = Node;
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_LocalRotate;
        ZQV_m_beginRoatation = node.LocalRotation;
        ZQV_m_targetRotation = TweenMath.LookAtLocal(node, new Vector3(x, y, z));
    }

    /// <summary>A turn of the local Euler Z angle between the two angles; the node is not read.</summary>
    public void ZQM_SetLocalEulerRotation(float startZ, float targetZ)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_LocalZRotate;
        ZQV_m_beginZAngle = startZ;
        ZQV_m_targetZAngle = targetZ;
    }

    /// <summary>
    /// A fade of the graphic's or the canvas group's alpha to the end alpha; the start alpha is read from the
    /// faded object when it is there, else the one the record had is kept.
    /// </summary>
    public void ZQM_SetFade(ZQE_ZQMTweenFadeType type, CanvasGroup? group, Graphic? graphic, float endAlpha)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_Fade;
        ZQV_m_fadeType = type;
        ZQV_m_canvasGroup = group;
        ZQV_m_uiGraphic = graphic;
        ZQV_m_endAlpha = endAlpha;
        if (type == ZQE_ZQMTweenFadeType.ZQE_Graphic && graphic is not null) ZQV_m_beginAlpha = graphic.Color.A;
        else if (type == ZQE_ZQMTweenFadeType.ZQE_CanvasGroup && group is not null) ZQV_m_beginAlpha = group.Alpha;
    }

    private void ZQM_SetRoation(Quaternion target)
    {
        ZQV_m_animType = ZQE_ZQMTweenAnimType.ZQE_Rotate;
        ZQV_m_beginRoatation = Node.Rotation;
        ZQV_m_targetRotation = target;
    }

    // The node a setter reads its start from; a record without one is a request on a missing node, reported to
    // the caller as the null reference it is.
    private Transform Node => ZQV_m_owner ?? throw new NullReferenceException("The tween has no node.");
}
