using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.input;

/// <summary>
/// An on-screen stick: a background and a knob that follow the touch inside the widget, the knob held within
/// <see cref="m_MovementRange"/> of the stick centre. In skill mode the stick stays at the widget's place plus
/// <see cref="m_OffsetVec2"/>. The stick vector keeps its last value after the touch ends; the knob offset
/// (<see cref="ZQM_GetDragVector"/>) is zero again once released.
/// </summary>
public partial class Joystick : UIWidgetBase
{
    /// <summary>How far the knob may move from the stick centre.</summary>
    public int m_MovementRange = 100;

    /// <summary>Skill mode: the offset of the stick centre from the widget's place.</summary>
    public Vector2 m_OffsetVec2;

    /// <summary>The background's rectangle.</summary>
    public RectTransform? m_bgRect;

    /// <summary>The knob's rectangle.</summary>
    public RectTransform? m_dragRect;

    /// <summary>Skill mode.</summary>
    public bool skillJs;

    /// <summary>The widget's own rectangle.</summary>
    [NonCopied] public RectTransform? thisRect;

    /// <summary>The stick centre in the widget's space.</summary>
    [NonCopied] public Vector2 m_StartPos;

    /// <summary>The stick vector.</summary>
    [NonCopied] public Vector2 m_JoystickPosition;

    /// <summary>The touch in the widget's parent space.</summary>
    [NonCopied] public Vector2 m_realTouchPosition;

    /// <summary>The root canvas.</summary>
    public Canvas? CanvasRoot;

    /// <summary>A touch is in progress.</summary>
    [NonCopied] public bool clicked;

    /// <summary>The widget's pointer-event relay.</summary>
    [NonCopied] public IEventTigger? tigger;

    /// <summary>The joystick of <paramref name="obj"/>, added when missing.</summary>
    public static Joystick ZQM_Get(GameObject obj) => obj.GetOrAddComponent<Joystick>();

    /// <summary>Takes the widget's rectangle and relay, whose pointer callbacks become the joystick's own.</summary>
    protected override void Start()
    {
        thisRect = Transform as RectTransform;
        tigger = IEventTigger.ZQM_Get(GameObject);
        tigger.OnPointerDownCallBack = ZQM_OnPointerDown;
        tigger.OnPointerUpCallBack = ZQM_OnPointerUp;
        tigger.OnPointerDragCallBack = ZQM_OnDrag;
        if (CanvasRoot == null && GameObject.GetComponentInChildren<Graphic>(includeInactive: true) is { Canvas: { } canvas }) CanvasRoot = canvas.RootCanvas;
    }

    /// <summary>Ends a touch left in progress.</summary>
    protected override void OnDisable() => ZQM_Reset();

    /// <summary>The stick vector.</summary>
    public void ZQM_GetCurPos(out float x, out float y) => (x, y) = (m_JoystickPosition.X, m_JoystickPosition.Y);

    /// <summary>The stick vector's x.</summary>
    public float ZQM_GetCurPosX() => m_JoystickPosition.X;

    /// <summary>The stick vector's y.</summary>
    public float ZQM_GetCurPosY() => m_JoystickPosition.Y;

    /// <summary>The touch in the widget's parent space.</summary>
    public void ZQM_GetRealJsPosition(out float x, out float y) => (x, y) = (m_realTouchPosition.X, m_realTouchPosition.Y);

    /// <summary>The knob's position minus the background's.</summary>
    public void ZQM_GetDragVector(out float x, out float y)
    {
        var v = Local(m_dragRect) - Local(m_bgRect);
        (x, y) = (v.X, v.Y);
    }

    /// <summary>How far the knob may move from the stick centre.</summary>
    public float ZQM_GetMoveRange() => m_MovementRange;

    private static Vector2 Local(Transform? t) => t is { IsDestroyed: false } ? new Vector2(t.LocalPosition.X, t.LocalPosition.Y) : Vector2.Zero;

    private static void Place(Transform? t, Vector2 p)
    {
        if (t is { IsDestroyed: false }) t.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
