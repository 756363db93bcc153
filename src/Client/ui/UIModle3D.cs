using System.Numerics;
using Client.actors;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

/// <summary>
/// A scene object shown through a UI rectangle but left in world space, in front of the current model scene's camera:
/// it stands where the rectangle projects into that camera's view, faces the camera, and may cast a projected shadow
/// onto a ground quad. It keeps itself placed after every frame's updates.
/// </summary>
public partial class UIModle3D : UIModle
{
    /// <summary>Whether this model may cast a shadow.</summary>
    public bool openShadow = true;

    /// <summary>The ground quad "ShadowReceive" under the model camera.</summary>
    [NonCopied] public GameObject? shadowReceive;

    /// <summary>The camera "ShadowCamera" that draws the model into the shadow map.</summary>
    [NonCopied] public Camera? shadowCamera;

    /// <summary>The shadow map.</summary>
    [NonCopied] public RenderTexture? shadowTexture;

    /// <summary>The world position last applied.</summary>
    [NonCopied] public Vector3 pos;

    /// <summary>The uniform scale last applied.</summary>
    [NonCopied] public float scale;

    /// <summary>The receiver's material "Shadow/ShadowReceive", made on first use.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The enabled models, in enabling order.</summary>
    public static readonly List<UIModle3D> listActiveModles = new();

    /// <summary>Re-runs the shadow set-up of every enabled model, in list order.</summary>
    public static void ZQM_UpdateShadowInfo()
    {
        for (int i = 0; i < listActiveModles.Count; i++) listActiveModles[i].ZQM_CreateShadowInfo();
    }

    /// <summary>
    /// Shows <paramref name="obj"/> in front of the model camera: marked as shown in the UI with the keyword
    /// "WEATHER_OFF", on layer "UIModle" (its effects on "UIEffect"), placed at once, visible while this component is
    /// active and enabled. Its render parent stays in world space. The same object again does nothing.
    /// </summary>
    public override void ZQM_SetModleObject(ZQC_ISceneObject? obj)
    {
        if (obj != null && ReferenceEquals(obj, sceneObj)) return;
        sceneObj = obj;
        StopAudio();
        if (obj == null) throw new ArgumentNullException(nameof(obj), "UIModle3D needs a scene object");
        obj.ZQV_isUI = true;
        obj.ZQM_EnableKey(WeatherOffKeyword);
        obj.ZQM_SetLayer(LayerMask.NameToLayer("UIModle"));
        obj.ZQM_SetEffectLayer(LayerMask.NameToLayer("UIEffect"));
        ZQM_UpdateModleInfo(true);
        obj.ZQM_SetVisible(IsActiveAndEnabled);
    }

    /// <summary>No effect: the model is not drawn among the panel's graphics.</summary>
    public override void ZQM_ReflushDepth() { }

    /// <summary>No effect.</summary>
    public override void ZQM_ReflushPos() { }

    /// <summary>
    /// Places the model: the node's anchor point (x at the pivot, y the vertical placement above the bottom edge) seen
    /// by the UI camera is turned into a world point in front of the model camera; the scale is height / 512 x the size
    /// factor. With <paramref name="now"/>, or when either changed, the model gets both, the shadow is set up again and
    /// the model is turned.
    /// </summary>
    public void ZQM_UpdateModleInfo(bool now)
    {
        if (!HasModel) return;
        var camera = ZQC_UIManager.ZQP_uiCamera;
        if (camera == null || camera.IsDestroyed) return;
        var (size, pivot) = RectOf();
        var anchor = Transform.TransformPoint(new Vector3(0f, size.Y * (defaultOffset / 512f - pivot.Y), 0f));
        var point = UIModleScene.ZQM_ScreenPos2WorldPos(camera.WorldToScreenPoint(anchor));
        float s = defaultScale * size.Y / 512f;
        if (!now && s == scale && point == pos) return;
        scale = s;
        pos = point;
        sceneObj!.ZQM_SetScale(new Vector3(s, s, s));
        sceneObj.ZQM_SetPosition(point, false);
        ZQM_CreateShadowInfo();
        ApplyRotation();
    }

    /// <summary>Stores the initial rotation (Euler degrees) and turns the model to it.</summary>
    public override void ZQM_SetInitRotation(Vector3 rotation)
    {
        initRotation = rotation;
        ApplyRotation();
    }

    /// <summary>
    /// Turns the model: to the initial rotation when it is not zero; else to face the model camera across the ground,
    /// or (0, 0, -1) without one.
    /// </summary>
    protected override void ApplyRotation()
    {
        if (!HasModel) return;
        if (initRotation != Vector3.Zero)
        {
            sceneObj!.ZQM_SetRotation(MathUtil.FromEuler(initRotation));
            return;
        }
        var camera = UIModleScene.ZQM_GetModleCamera();
        if (camera == null)
        {
            sceneObj!.ZQM_SetDirection(new Vector3(0f, 0f, -1f));
            return;
        }
        var c = camera.Transform.Position;
        var p = sceneObj!.ZQP_position;
        sceneObj.ZQM_SetDirection(new Vector3(c.X - p.X, 0f, c.Z - p.Z));
    }

    protected override void LateUpdate()
    {
        if (HasModel) ZQM_UpdateModleInfo(false);
    }

    protected override void OnEnable()
    {
        ZQM_ReflushDepth();
        if (!listActiveModles.Contains(this)) listActiveModles.Add(this);
        ZQM_CreateShadowInfo();
        if (HasModel) sceneObj!.ZQM_SetVisible(IsActiveAndEnabled);
    }

    protected override void OnDisable()
    {
        listActiveModles.Remove(this);
        ZQM_CreateShadowInfo();
        if (HasModel) sceneObj!.ZQM_SetVisible(false);
    }

    protected override void OnDestroy()
    {
        listActiveModles.Remove(this);
        base.OnDestroy();
    }
}
