using System.Numerics;
using Client.resources;
using Engine.App;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

// The projected shadow: a camera under the model camera draws the model's silhouette into a shadow map, which a ground
// quad under the model reads through that camera's view-projection.
public partial class UIModle3D
{
    /// <summary>The shadow map's size in pixels.</summary>
    public const int ShadowTextureSize = 512;

    /// <summary>The receiver quad shared by every model: 20 by 20 on the ground, two triangles.</summary>
    public static Mesh? sharedMesh;

    // The formats tried for the shadow map, in order of preference.
    private static readonly RenderTextureFormat[] s_shadowFormats = [RenderTextureFormat.R8, RenderTextureFormat.RGB565, RenderTextureFormat.Default];

    /// <summary>The shared receiver quad, made on first use.</summary>
    public static Mesh ZQP_sharedMesh => sharedMesh is { IsDestroyed: false } m ? m : sharedMesh = new Mesh("ShadowReceive")
    {
        Vertices = [new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, -10f), new(-10f, 0f, 10f)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Uv = [new(1f, 0f), new(1f, 1f), new(0f, 0f), new(0f, 1f)],
        Triangles = [0, 1, 2, 1, 3, 2],
    };

    /// <summary>
    /// Sets the shadow up, or tears it down: nothing without a model camera; on while this component is active and
    /// enabled, may cast a shadow, model shadows are switched on and a live model is set, and a shadow map could be
    /// made. On: the shadow camera (made once under the model camera) looks along the scene's shadow direction at the
    /// model, into the map; the receiver (made once) lies under the model with the map and the camera's
    /// view-projection. Off: the material and the map are released, the camera and the receiver switched off.
    /// </summary>
    public void ZQM_CreateShadowInfo()
    {
        var modleCamera = UIModleScene.ZQM_GetModleCamera();
        if (modleCamera == null) return;
        bool on = IsActiveAndEnabled && openShadow && UIModleScene.shadowEnable && HasModel;
        if (on && shadowTexture is not { IsDestroyed: false }) shadowTexture = MakeShadowTexture();
        if (on && shadowTexture != null) ShadowOn(modleCamera, shadowTexture);
        else ShadowOff();
    }

    private static RenderTexture? MakeShadowTexture()
    {
        foreach (var format in s_shadowFormats)
            if (SystemInfo.SupportsRenderTextureFormat(format))
                return new RenderTexture(ShadowTextureSize, ShadowTextureSize, 0, format, "UIModleShadow");
        return null;
    }

    private void ShadowOn(Camera modleCamera, RenderTexture texture)
    {
        if (shadowCamera is not { IsDestroyed: false })
        {
            var go = new GameObject("ShadowCamera");
            go.Transform.SetParent(modleCamera.Transform, false);
            shadowCamera = go.AddComponent<Camera>();
            shadowCamera.ClearFlags = CameraClearFlags.SolidColor;
            shadowCamera.ClearColor = Engine.Color.White;
            shadowCamera.Orthographic = true;
            shadowCamera.OrthographicSize = 3f;
            shadowCamera.FarClip = 200f;
            shadowCamera.CullingMask = 1 << LayerMask.NameToLayer("UIModle");
            shadowCamera.SetReplacementShader(ZQC_ShaderManager.ZQM_GetShader("Shadow/UIShadowCast"), string.Empty);
        }
        var model = sceneObj!.ZQP_position;
        shadowCamera.GameObject.SetActive(true);
        shadowCamera.Enabled = true;
        var d = Vector3.Transform(Vector3.UnitZ, UIModleScene.ZQM_GetShadowRotation(Vector3.Zero));
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        var t = shadowCamera.Transform;
        t.Position = model - 50f * d;
        t.Rotation = Engine.MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        shadowCamera.TargetTexture = texture;

        if (shadowReceive is not { IsDestroyed: false })
        {
            shadowReceive = new GameObject("ShadowReceive");
            shadowReceive.Transform.SetParent(modleCamera.Transform, false);
            shadowReceive.AddComponent<MeshFilter>().Mesh = ZQP_sharedMesh;
            shadowReceive.AddComponent<MeshRenderer>();
            shadowReceive.Layer = LayerMask.NameToLayer("UIEffect");
        }
        mat ??= ZQC_ShaderManager.ZQM_GetMaterial("Shadow/ShadowReceive");
        var renderer = shadowReceive.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = mat;
        if (mat != null)
        {
            mat.SetTexture("_ShadowMap", texture);
            mat.SetMatrix("_ShadowMatrix", shadowCamera.WorldToCameraMatrix * shadowCamera.ProjectionMatrix);
        }
        shadowReceive.SetActive(true);
        shadowReceive.Transform.Position = model;
        shadowReceive.Transform.Rotation = Quaternion.Identity;
    }

    private void ShadowOff()
    {
        if (mat != null)
        {
            ZQC_ShaderManager.ZQM_DisposeMaterial(mat);
            mat = null;
        }
        if (shadowReceive is { IsDestroyed: false }) shadowReceive.SetActive(false);
        if (shadowCamera is { IsDestroyed: false })
        {
            shadowCamera.TargetTexture = null;
            shadowCamera.GameObject.SetActive(false);
        }
        if (shadowTexture != null)
        {
            if (!shadowTexture.IsDestroyed) EngineObject.DestroyImmediate(shadowTexture);
            shadowTexture = null;
        }
    }
}
