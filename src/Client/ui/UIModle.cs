using System.Numerics;
using Client.actors;
using Client.audio;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A scene object drawn inside a UI panel: its render parent hangs under this node, so the UI camera draws it among
/// the panel's graphics, sorted just above the enclosing canvas. It is scaled and placed from the node's rectangle,
/// turned by dragging or on its own, and reports clicks to a script callback. Scene objects shown in one ask it to
/// refresh the drawing depth of their parts after every part swap.
/// </summary>
public class UIModle : Behaviour
{
    /// <summary>The drag, in pixels since the last click, from which a click is no longer reported.</summary>
    public const float ClickDragLimit = 20f;

    /// <summary>The shown model; null for none.</summary>
    [NonCopied] public ZQC_ISceneObject? sceneObj;

    /// <summary>The sound the scripts play on this node; stopped when the model changes and when the component goes.</summary>
    public string uiAudio = string.Empty;

    /// <summary>The pointer x of the previous drag sample; 0 while no drag is in progress.</summary>
    [NonCopied] public float lastX;

    /// <summary>The sum of the absolute horizontal drag steps since the last click.</summary>
    [NonCopied] public float dragX;

    /// <summary>The graphic of this node that receives the pointer (looked up or added once).</summary>
    [NonCopied] public Graphic? grap;

    /// <summary>The size factor.</summary>
    public float defaultScale = 1f;

    /// <summary>The vertical placement, in 1/512 of the rectangle's height above its bottom edge.</summary>
    public float defaultOffset;

    /// <summary>The automatic turn in degrees a second about the vertical axis; 0 for none.</summary>
    public float autoRotSpeed;

    /// <summary>Whether clicks on the model are reported.</summary>
    public bool AnimEnable = true;

    /// <summary>Whether dragging turns the model.</summary>
    public bool DragRotate = true;

    /// <summary>Display settings the scripts read; the component itself does not use them.</summary>
    public bool showShadow = true, showOutline = true, showRimLight = true, showDynamicHighLight;

    /// <summary>The Euler angles in degrees the model is turned to; zero for the default facing.</summary>
    public Vector3 initRotation;

    /// <summary>The script callback of a click; it receives this node.</summary>
    [NonCopied] public IEventTigger.ClickCallBack? onClickCallBack;

    /// <summary>While true, presses, drags and clicks are ignored.</summary>
    public bool lockMouseEvent;

    private IEventTigger.ClickCallBack? _onClick;
    private IEventTigger.DragCallBack? _onDrag;
    private IEventTigger.PressCallBack? _onPress;

    /// <summary>The shadow display setting.</summary>
    public bool ZQV_bShowShadow => showShadow;

    /// <summary>The outline display setting.</summary>
    public bool ZQV_bShowOutline => showOutline;

    /// <summary>The rim-light display setting.</summary>
    public bool ZQV_bShowRimLight => showRimLight;

    /// <summary>The dynamic highlight display setting.</summary>
    public bool ZQV_bShowDynamicHighLight => showDynamicHighLight;

    /// <summary>
    /// The graphic of this node that takes the pointer: the node's own, or an added click box when it has none; it is
    /// made a ray-cast target when dragging or clicking is on.
    /// </summary>
    public Graphic graphic
    {
        get
        {
            grap ??= GetComponent<Graphic>() ?? GameObject.AddComponent<UIClickBox>();
            if (DragRotate || AnimEnable) grap.RaycastTarget = true;
            return grap;
        }
    }

    /// <summary>Whether a live model is set.</summary>
    protected bool HasModel => sceneObj is { ZQV_des: false };

    // The model's loaded engine object: the render parent's instance.
    private GameObject? RenderObject => HasModel && sceneObj!.ZQV_m_RenderParent is { ZQV_m_RenderObject: { IsDestroyed: false } go } ? go : null;

    /// <summary>Stores the size factor and the vertical placement; they take effect at the next placement.</summary>
    public void ZQM_SetDefaultScale(float scale, float offset)
    {
        defaultScale = scale;
        defaultOffset = offset;
    }

    /// <summary>Turns dragging the model on or off.</summary>
    public void ZQM_SetDragRotate(bool value) => DragRotate = value;

    /// <summary>Stops the previously named sound on this node, when one was named, and stores the new name.</summary>
    public void ZQM_SetUIAudio(string? name)
    {
        StopAudio();
        uiAudio = name ?? string.Empty;
    }

    /// <summary>Sets the mouse-event lock.</summary>
    public void ZQM_SetMouseEventLock(bool value) => lockMouseEvent = value;

    /// <summary>
    /// Shows <paramref name="obj"/> in this node: its render parent goes under the node, it is marked as shown in the UI,
    /// takes the node's layer (its effects too) and the keyword "WEATHER_OFF", and is placed. The same object again does
    /// nothing; a null one clears the model, stops the sound and is refused with an error.
    /// </summary>
    public virtual void ZQM_SetModleObject(ZQC_ISceneObject? obj)
    {
        if (obj != null && ReferenceEquals(obj, sceneObj)) return;
        sceneObj = obj;
        StopAudio();
        if (obj == null) throw new ArgumentNullException(nameof(obj), "UIModle needs a scene object");
        obj.ZQV_m_RenderParent?.ZQM_SetObjParent(GameObject);
        obj.ZQV_isUI = true;
        obj.ZQM_SetLayer(GameObject.Layer);
        obj.ZQM_SetEffectLayer(GameObject.Layer);
        obj.ZQM_EnableKey(WeatherOffKeyword);
        ZQM_UpdateScaleAndOffset();
    }

    /// <summary>The model keyword that keeps the scene's weather off a model shown in the UI.</summary>
    public const string WeatherOffKeyword = "WEATHER_OFF";

    /// <summary>
    /// Places the model from the node's rectangle: scale height x 300 / 512 x the size factor, centred across, its feet
    /// the vertical placement above the bottom edge, 200 x the size factor towards the viewer; then turns it.
    /// </summary>
    public virtual void ZQM_UpdateScaleAndOffset()
    {
        if (!HasModel) return;
        var (size, pivot) = RectOf();
        float s = defaultScale * size.Y * 300f / 512f;
        sceneObj!.ZQM_SetScale(new Vector3(s, s, s));
        sceneObj.ZQM_SetPosition(new Vector3(size.X * (0.5f - pivot.X), size.Y * (defaultOffset / 512f - pivot.Y), -200f * defaultScale), false);
        ApplyRotation();
    }

    /// <summary>
    /// Sorts the model's renderers just above the enclosing canvas: the node's depth component in renderer mode with
    /// order 1 (the odd order between two panels' canvases). Nothing without a loaded model.
    /// </summary>
    public virtual void ZQM_ReflushDepth()
    {
        if (RenderObject == null) return;
        UIDepth.ZQM_Get(graphic.GameObject).ZQM_SetOrder(1, false);
    }

    /// <summary>No effect.</summary>
    public virtual void ZQM_ReflushPos() { }

    /// <summary>Stores the initial rotation (Euler degrees) and turns the model to it.</summary>
    public virtual void ZQM_SetInitRotation(Vector3 rotation)
    {
        initRotation = rotation;
        ApplyRotation();
    }

    /// <summary>Stores the initial rotation (Euler degrees) and turns the model to it.</summary>
    public void ZQM_SetInitRotation(float x, float y, float z) => ZQM_SetInitRotation(new Vector3(x, y, z));

    /// <summary>Turns the model: to the initial rotation when it is not zero, else to face (0, 0, -1).</summary>
    protected virtual void ApplyRotation()
    {
        if (!HasModel) return;
        if (initRotation != Vector3.Zero) sceneObj!.ZQM_SetRotation(MathUtil.FromEuler(initRotation));
        else sceneObj!.ZQM_SetDirection(new Vector3(0f, 0f, -1f));
    }

    /// <summary>The node's rectangle size and pivot (a plain node counts as empty, centred).</summary>
    protected (Vector2 Size, Vector2 Pivot) RectOf() =>
        Transform is RectTransform rt ? (rt.Rect.Size, rt.Pivot) : (Vector2.Zero, new Vector2(0.5f, 0.5f));

    /// <summary>Stops the named sound on this node, when one is named.</summary>
    protected void StopAudio()
    {
        if (!string.IsNullOrEmpty(uiAudio)) ZQC_AudioManager.ZQM_StopAudio(uiAudio, GameObject);
    }

    protected override void Awake()
    {
        if (GetComponent<CanvasRenderer>() == null) GameObject.AddComponent<CanvasRenderer>();
    }

    protected override void Start()
    {
        if (grap == null)
        {
            grap = GetComponent<Graphic>() ?? GameObject.AddComponent<UIClickBox>();
            grap.RaycastTarget = DragRotate || AnimEnable;
        }
        if (!DragRotate && !AnimEnable) return;
        var relay = IEventTigger.ZQM_Get(GameObject);
        relay.OnClickCallBack += _onClick ??= OnClick;
        relay.OnDragCallBack += _onDrag ??= OnDrag;
        relay.OnPressCallBack += _onPress ??= OnPress;
    }

    protected override void OnEnable() => ZQM_ReflushDepth();

    protected override void OnDestroy()
    {
        StopAudio();
        onClickCallBack = null;
    }

    // Turns on its own while no drag is in progress.
    protected override void Update()
    {
        if (lastX != 0f || autoRotSpeed == 0f || RenderObject is not { } go) return;
        TurnBy(go, autoRotSpeed * Engine.Loop.Time.DeltaTime);
    }

    // Adds the degrees to the render object's local Euler y angle. The turn goes through the scene object, so that its
    // remembered rotation (which its tilt to the ground starts from every time it is due) keeps the turn.
    private void TurnBy(GameObject go, float degrees)
    {
        var e = go.Transform.LocalEulerAngles;
        sceneObj!.ZQM_SetRotation(MathUtil.FromEuler(e.X, e.Y + degrees, e.Z));
    }

    /// <summary>Press handler: a release ends the drag.</summary>
    public void OnPress(GameObject obj, bool pressed)
    {
        if (!pressed && !lockMouseEvent) lastX = 0f;
    }

    /// <summary>Drag handler: turns the model by the step to pointer x (in degrees) and adds it to the drag sum.</summary>
    public void OnDrag(GameObject obj, float x, float y)
    {
        if (!DragRotate || lockMouseEvent || RenderObject is not { } go) return;
        if (lastX != 0f)
        {
            float step = lastX - x;
            TurnBy(go, step);
            dragX += MathF.Abs(step);
        }
        lastX = x;
    }

    /// <summary>Click handler: reports the click unless the model was dragged 20 pixels or more since the last one; clears the drag.</summary>
    public void OnClick(GameObject obj)
    {
        if (lockMouseEvent) return;
        if (AnimEnable && HasModel && MathF.Abs(dragX) < ClickDragLimit) onClickCallBack?.Invoke(GameObject);
        lastX = 0f;
        dragX = 0f;
    }
}
