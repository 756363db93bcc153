using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A shrinking round hole for tutorial guidance, drawn through a material of "Game Shaders/GuideMask" ("_Radius" and
/// "_Center" in units of the canvas rectangle): the radius falls evenly over the total time at the fixed step (30 a
/// second) and is reset to 1500 at the end. While the effect runs the node's graphic draws with the material; it gets
/// its own material back when the effect ends or the component is disabled.
/// </summary>
public class GuideEffect : Behaviour
{
    /// <summary>The shader of the hole.</summary>
    public const string ShaderName = "Game Shaders/GuideMask";

    /// <summary>The radius the effect rests at.</summary>
    public const float RestRadius = 1500f;

    /// <summary>Set while the shrinking runs.</summary>
    [NonCopied] public bool inited;

    /// <summary>Set when the component is destroyed.</summary>
    [NonCopied] public bool destroyed;

    /// <summary>The hole's material, made on first use.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The current radius in canvas units.</summary>
    public float radius = 1f;

    /// <summary>The time the hole takes to close, in seconds.</summary>
    public float totalTime = 1f;

    /// <summary>The hole's centre in canvas units (x, y) with the world depth.</summary>
    public Vector3 center;

    /// <summary>The radius decrease per fixed step.</summary>
    [NonCopied] public float interval;

    [NonCopied] private Graphic? _graphic;
    [NonCopied] private Material? _graphicOwn;
    [NonCopied] private bool _onGraphic;

    /// <summary>The object's guide effect, added when missing.</summary>
    public static GuideEffect ZQM_Get(GameObject obj) => obj.GetOrAddComponent<GuideEffect>();

    /// <summary>The current radius.</summary>
    public float Radius { get => radius; set { if (radius != value) radius = value; } }

    /// <summary>The total time.</summary>
    public float TotalTime { get => totalTime; set { if (totalTime != value) totalTime = value; } }

    /// <summary>The hole's centre.</summary>
    public Vector3 CenterPos { get => center; set { if (center != value) center = value; } }

    /// <summary>
    /// Starts the hole closing over <paramref name="time"/> seconds from <paramref name="startRadius"/>, centred on a
    /// world point turned into a point of <paramref name="canvas"/>'s rectangle through the canvas's camera.
    /// </summary>
    public void ZQM_SetEffect(float time, float startRadius, float x, float y, float z, Canvas? canvas)
    {
        totalTime = time;
        radius = startRadius;
        center = new Vector3(x, y, z);
        if (canvas != null && canvas.Transform is RectTransform canvasRect)
        {
            var camera = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
            var screen = RectTransformUtility.WorldToScreenPoint(camera, center);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, screen, camera, out var local))
                center = new Vector3(local.X, local.Y, z);
        }
        if (inited) return;
        var material = mat ??= MakeMaterial();
        if (material == null) return;
        inited = true;
        interval = totalTime > 0f ? radius / (totalTime * 30f) : radius;
        material.SetFloat("_Radius", radius);
        material.SetVector("_Center", new Vector4(center, 0f));
        PutOnGraphic(material);
    }

    /// <summary>Stops the animation, stores the radius and writes it into the material.</summary>
    public void ZQM_ResetEffectRaidus(float value)
    {
        inited = false;
        radius = value;
        mat?.SetFloat("_Radius", radius);
        GiveBack();
    }

    protected override void FixedUpdate()
    {
        if (!inited || mat == null || radius <= 0f) return;
        radius -= interval;
        mat.SetFloat("_Radius", radius);
        if (radius <= 0f) ZQM_ResetEffectRaidus(RestRadius);
    }

    protected override void OnDisable()
    {
        ZQM_ResetEffectRaidus(RestRadius);
        totalTime = 0f;
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        GiveBack();
        ZQC_ShaderManager.ZQM_DisposeMaterial(mat);
        mat = null;
    }

    private void PutOnGraphic(Material material)
    {
        _graphic = GetComponent<Graphic>();
        if (_graphic == null || _onGraphic) return;
        var current = _graphic.Material;
        _graphicOwn = ReferenceEquals(current, _graphic.DefaultMaterial) ? null : current;
        _graphic.Material = material;
        _onGraphic = true;
    }

    private void GiveBack()
    {
        if (!_onGraphic) return;
        _onGraphic = false;
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.Material = _graphicOwn!;
        _graphicOwn = null;
    }

    private static Material? MakeMaterial() => EffectMaterials.Make(nameof(GuideEffect), ShaderName);
}
