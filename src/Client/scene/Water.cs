using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// A water surface: on start it takes its mesh renderer's own material (unless <see cref="mat"/> is set), restarts
/// its node and puts it on the "Water" layer; it reports to <see cref="ZQC_WaterManager"/> when it comes into view
/// of some camera (only with a material) and when it goes out of view or is destroyed.
/// </summary>
public sealed class Water : Behaviour
{
    internal const string LowShader = "Hidden/WaterLow";
    internal const string HighShader = "Hidden/WaterHigh";

    /// <summary>The surface's material.</summary>
    public Material? mat;

    /// <summary>Sets the material's shader for the level: the low water below 2, else the reflecting one.</summary>
    public void ZQM_UpdaetLevel(int lv)
    {
        if (mat == null || mat.IsDestroyed) return;
        var shader = ZQC_ShaderManager.ZQM_GetShader(lv < 2 ? LowShader : HighShader);
        if (shader != null) mat.Shader = shader;
    }

    /// <summary>Gives the material the reflection's view-projection ("_SceneMatrix") and texture ("_SceneTex").</summary>
    public void ZQM_SetMatrixAndTexture(Matrix4x4 matrix, Texture? tex)
    {
        if (mat == null || mat.IsDestroyed) return;
        mat.SetMatrix("_SceneMatrix", matrix);
        mat.SetTexture("_SceneTex", tex);
    }

    protected override void Start()
    {
        if (mat == null) mat = GetComponent<MeshRenderer>()?.Material;
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        int layer = LayerMask.NameToLayer("Water");
        if (layer >= 0) GameObject.Layer = layer;
    }

    protected override void OnBecameVisible()
    {
        if (mat != null && !mat.IsDestroyed) ZQC_WaterManager.ZQM_OnWaterRenderStateChange(this, true);
    }

    protected override void OnBecameInvisible() => ZQC_WaterManager.ZQM_OnWaterRenderStateChange(this, false);

    protected override void OnDestroy() => ZQC_WaterManager.ZQM_OnWaterRenderStateChange(this, false);
}
