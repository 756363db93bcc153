using System.Numerics;
using Client.actors;
using Client.core.util;
using Engine.Animation;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.heads;

/// <summary>
/// The flight of one floating number: from the head point of its object at the start (it does not follow the object
/// afterwards) towards a target offset, its position, scale and transparency driven by curves on game time. It writes
/// position and scale into the node's <see cref="UIPosOffset"/>; while hidden it writes <see cref="HidePos"/> and
/// <see cref="HideScale"/> instead. Main thread.
/// </summary>
public class DamageAnim : Behaviour
{
    /// <summary>The off-screen offset of a hidden number.</summary>
    public static readonly Vector3 HidePos = new(12800f, 0f, 0f);

    /// <summary>The scale of a hidden number.</summary>
    public static readonly Vector3 HideScale = Vector3.Zero;

    /// <summary>The generator of the random sideways moves; tests replace it with a seeded one.</summary>
    internal static Random Generator = new();

    /// <summary>Seconds the number lives.</summary>
    public float timeLength = 1f;

    /// <summary>The first range (min, max) of a random sideways move.</summary>
    public Vector2 randInterval1;

    /// <summary>The second range (min, max) of a random sideways move.</summary>
    public Vector2 randInterval2;

    /// <summary>The fixed move; zero means a random sideways move.</summary>
    public Vector3 posChange;

    /// <summary>The share of the move made, by seconds elapsed (clamped to [0, 1]).</summary>
    public AnimationCurve? posCurve;

    /// <summary>The scale on all three axes, by seconds elapsed.</summary>
    public AnimationCurve? scaleCurve;

    /// <summary>The blend from <see cref="startAlpha"/> to <see cref="endAlpha"/>, by seconds elapsed (clamped to [0, 1]).</summary>
    public AnimationCurve? alphaCurve;

    /// <summary>The transparency at blend 0.</summary>
    public float startAlpha = 1f;

    /// <summary>The transparency at blend 1.</summary>
    public float endAlpha;

    /// <summary>Runs once when the number is hidden, then is dropped.</summary>
    [NonCopied] public Action<DamageAnim>? endCallBack;

    /// <summary>The node's transparency group, added when missing.</summary>
    [NonCopied] public CanvasGroup? group;

    /// <summary>Game time at the start; the largest float until started.</summary>
    [NonCopied] public float startTime = float.MaxValue;

    /// <summary>The object the number belongs to.</summary>
    [NonCopied] public ZQC_ISceneObject? bindObject;

    /// <summary>The offset at the start.</summary>
    [NonCopied] public Vector3 vStartPos;

    /// <summary>The offset at the end of the move.</summary>
    [NonCopied] public Vector3 vTargetPos;

    /// <summary>Whether the number is shown.</summary>
    [NonCopied] public bool bVisible;

    /// <summary>The node's offset component, added on first use.</summary>
    [NonCopied] public UIPosOffset? offset;

    /// <summary>The offset last written.</summary>
    [NonCopied] public Vector3 curPos;

    /// <summary>The scale last written.</summary>
    [NonCopied] public Vector3 curScale = Vector3.One;

    private UIPosOffset Offset => offset != null && !offset.IsDestroyed ? offset : offset = UIPosOffset.ZQM_Get(GameObject);

    /// <summary>
    /// Starts the flight over <paramref name="obj"/>: from its head point (position plus height) seen by the engine's
    /// main camera, plus <paramref name="start"/> in x and y, to that plus the move plus <paramref name="end"/>.
    /// </summary>
    public void BeginAnim(ZQC_ISceneObject obj, Vector3 start, Vector3 end)
    {
        group = GameObject.GetOrAddComponent<CanvasGroup>();
        bindObject = obj;
        startTime = Time.TimeSinceStart;
        var head = HeadPoint(obj);
        vStartPos = new Vector3(head.X + start.X, head.Y + start.Y, 0f);
        vTargetPos = vStartPos + Move() + end;
    }

    /// <summary>Shows or hides the number through its canvas group; hiding runs <see cref="endCallBack"/> once and moves it off screen.</summary>
    public void ZQM_SetVisible(bool visible)
    {
        if (bVisible == visible) return;
        bVisible = visible;
        ZQC_Util.ZQM_SetActiveWithCanvasGroup(GameObject, visible);
        if (visible) return;
        var callback = endCallBack;
        endCallBack = null;
        callback?.Invoke(this);
        SetPos(HidePos);
        SetScale(HideScale);
    }

    protected override void LateUpdate() => Step(Time.TimeSinceStart);

    /// <summary>One step at game time <paramref name="now"/>: hidden past its time or with its object gone, else placed by the curves.</summary>
    internal void Step(float now)
    {
        if (startTime == float.MaxValue || !bVisible) return;
        float t = now - startTime;
        if (t > timeLength || bindObject == null || bindObject.ZQV_des)
        {
            ZQM_SetVisible(false);
            return;
        }
        float p = Math.Clamp(Eval(posCurve, t, 0f), 0f, 1f);
        SetPos(Vector3.Lerp(vStartPos, vTargetPos, p));
        float s = Eval(scaleCurve, t, 1f);
        SetScale(new Vector3(s, s, s));
        if (group != null && !group.IsDestroyed)
            {
            float a = Math.Clamp(Eval(alphaCurve, t, 0f), 0f, 1f);
            group.Alpha = startAlpha + (endAlpha - startAlpha) * a;
        }
    }

    // Without a curve a number keeps its start: no move, scale 1, the start transparency.
    private static float Eval(AnimationCurve? curve, float t, float none) => curve != null ? curve.Evaluate(t) : none;

    // Every write while hidden is the hidden pair; a write equal to the last one is skipped.
    private void SetPos(Vector3 pos)
    {
        if (!bVisible) pos = HidePos;
        if (pos == curPos) return;
        curPos = pos;
        Offset.pos = pos;
    }

    private void SetScale(Vector3 scale)
    {
        if (!bVisible) scale = HideScale;
        if (scale == curScale) return;
        curScale = scale;
        Offset.scale = scale;
    }

    // The fixed move, or a sideways one from one of the two ranges picked at even odds.
    private Vector3 Move()
    {
        if (posChange != Vector3.Zero) return posChange;
        var range = Generator.Next(0, 100) < 50 ? randInterval1 : randInterval2;
        float r = range.X + (float)Generator.NextDouble() * (range.Y - range.X);
        return new Vector3(r, 0f, 0f);
    }

    // The object's position raised by its height (no bone), through the engine's main camera and back through the UI camera.
    private Vector3 HeadPoint(ZQC_ISceneObject obj)
    {
        var camera = Camera.Main;
        var ui = HeadPlacement.UICamera();
        if (camera == null || ui == null) return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(HeadPlacement.Anchor(obj, useBone: false));
        return HeadPlacement.ScreenToNodeAxes(ui, screen, Transform);
    }
}
