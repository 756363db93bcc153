using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene.presentation;

/// <summary>
/// Render distance on a scene object: every renderer below it (inactive ones included) is switched off while the
/// camera manager's main camera is farther than <see cref="ZQV_distance"/> from the object, and on again within it.
/// Renderers are switched only when that state changes, so ones that start within the distance keep whatever
/// enabled state they had. Main thread.
/// </summary>
public sealed class ZQC_RenderSetting : Behaviour
{
    /// <summary>Every renderer in the component's subtree, inactive ones included.</summary>
    public Renderer[]? ZQV_Renderers;

    /// <summary>Whether the renderers are switched on by this component.</summary>
    public bool ZQV_isShowing = true;

    /// <summary>The largest camera distance at which the renderers are shown.</summary>
    public float ZQV_distance = 20f;

    /// <summary>The render distance; setting it collects the renderers again and tests the distance at once.</summary>
    public float ZQP_RenderDistance
    {
        get => ZQV_distance;
        set
        {
            ZQV_distance = value;
            CollectRenderers();
            ZQM_UpdateEnable();
        }
    }

    /// <summary>The camera manager's main camera, or null.</summary>
    public Camera? ZQM_GetMainCamera() => ZQC_CameraManagerBase.ZQV_mainCamera is { IsDestroyed: false } camera ? camera : null;

    protected override void Start()
    {
        if (ZQV_Renderers == null) CollectRenderers();
        ZQM_UpdateEnable();
    }

    protected override void Update()
    {
        if (ZQV_Renderers is { Length: > 0 }) ZQM_UpdateEnable();
    }

    private void CollectRenderers() => ZQV_Renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);

    private void ZQM_UpdateEnable()
    {
        var camera = ZQM_GetMainCamera();
        if (camera == null) return;
        bool show = Vector3.Distance(Transform.Position, camera.Transform.Position) <= ZQV_distance;
        if (show == ZQV_isShowing) return;
        ZQV_isShowing = show;
        var renderers = ZQV_Renderers;
        if (renderers == null) return;
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] is { IsDestroyed: false } r) r.Enabled = show;
    }
}
