using Engine;
using Engine.App;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene.presentation;

/// <summary>
/// The line-of-sight mask ("LosMask" to the scripts), on the main camera's node: a camera "fowCamera" draws the
/// "FowMask" layer into a screen-sized texture, the global "_LOSMaskTexture", and the main camera's picture goes
/// through a material of "Custom/LOSMaskShader" whose "_Float" sets how strongly the mask tints it. Opened and
/// closed by the scripts; closing destroys the component with its material, mask camera and texture. Main thread.
/// </summary>
public sealed class ZQC_LosMask : Behaviour
{
    internal const string ShaderName = "Custom/LOSMaskShader";
    internal const string MaskTextureName = "_LOSMaskTexture";
    internal const string MaskLayerName = "FowMask";
    internal const string CameraName = "fowCamera";

    /// <summary>The full-screen material the main camera's picture is drawn through.</summary>
    public Material? ZQV_LOSMaskMaterial;

    /// <summary>The mask camera.</summary>
    internal Camera? ZQV_fowCamera;

    // The mask camera's texture, released with the component.
    private RenderTexture? _maskTexture;

    /// <summary>Opens the mask on the main camera (adding the component when missing) with <paramref name="color"/>; nothing without a main camera.</summary>
    public static void ZQM_Open(Color color)
    {
        var main = Camera.Main;
        if (main == null) return;
        main.GameObject.GetOrAddComponent<ZQC_LosMask>().ZQM_Init(color);
    }

    /// <summary>Closes the mask: destroys the component on the main camera, if there are both.</summary>
    public static void ZQM_Close()
    {
        var main = Camera.Main;
        var mask = main?.GameObject.GetComponent<ZQC_LosMask>();
        if (mask != null) EngineObject.Destroy(mask);
    }

    /// <summary>
    /// Sets the strength ("_Float") to the colour's alpha, making the material when missing; the first time, also
    /// makes the mask camera, which clears to the colour's red, green and blue.
    /// </summary>
    public void ZQM_Init(Color color)
    {
        if (ZQV_LOSMaskMaterial == null || ZQV_LOSMaskMaterial.IsDestroyed)
        {
            var shader = Shader.Find(ShaderName);
            if (shader == null)
            {
                Debug.LogError("No shader " + ShaderName + " for the line-of-sight mask");
                return;
            }
            ZQV_LOSMaskMaterial = new Material(shader);
        }
        ZQV_LOSMaskMaterial.SetFloat("_Float", color.A);
        if (!EngineObject.IsNull(ZQV_fowCamera)) return;
        var main = GetComponent<Camera>();
        var node = new GameObject(CameraName);
        node.Transform.SetParent(Transform, false);
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        node.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var camera = node.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(color.R, color.G, color.B, 0f);
        int layer = LayerMask.NameToLayer(MaskLayerName);
        camera.CullingMask = layer >= 0 ? 1 << layer : 0;
        if (main != null)
        {
            if (layer >= 0) main.CullingMask &= ~(1 << layer);
            camera.FieldOfView = main.FieldOfView;
            camera.FarClip = main.FarClip;
            camera.NearClip = main.NearClip;
            camera.Depth = main.Depth - 1f;
        }
        _maskTexture = new RenderTexture(Screen.Width, Screen.Height, 16, RenderTextureFormat.Default, "LOSMask");
        camera.TargetTexture = _maskTexture;
        ZQV_fowCamera = camera;
        Shader.SetGlobalTexture(MaskTextureName, _maskTexture);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (ZQV_LOSMaskMaterial is { IsDestroyed: false } material) ImageBlit.Blit(source, destination, material, 0);
        else ImageBlit.Blit(source, destination);
    }

    // The material, the mask camera's node and its texture go with the component, and the global texture is
    // cleared, so that opening again after a close leaves nothing behind.
    protected override void OnDestroy()
    {
        if (ZQV_LOSMaskMaterial != null) EngineObject.Destroy(ZQV_LOSMaskMaterial);
        ZQV_LOSMaskMaterial = null;
        if (!EngineObject.IsNull(ZQV_fowCamera)) EngineObject.Destroy(ZQV_fowCamera!.GameObject);
        ZQV_fowCamera = null;
        if (_maskTexture != null)
        {
            if (ReferenceEquals(Shader.GetGlobalTexture(MaskTextureName), _maskTexture)) Shader.SetGlobalTexture(MaskTextureName, null);
            EngineObject.Destroy(_maskTexture);
            _maskTexture = null;
        }
    }
}
