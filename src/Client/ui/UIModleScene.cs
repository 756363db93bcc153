using System.Numerics;
using Client.effects;
using Client.resources;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

/// <summary>
/// The model scenes: loadable templates holding a camera, a directional light, an optional "shadowRot" node and a
/// static background on layer "UIStatic". They form a stack of which the last added (or the last left after a
/// removal) is current; the current one's "ModleCamera" is the model camera in front of which <see cref="UIModle3D"/>
/// models stand. Main thread only.
/// </summary>
public partial class UIModleScene
{
    /// <summary>Every scene added and not removed, in adding order.</summary>
    public static readonly List<ModleScene> listModleScene = new();

    /// <summary>The index of layer "UIStatic", looked up on first read of <see cref="ModleStaticLayer"/>; 0 until then.</summary>
    public static int staticLayer;

    /// <summary>The scene whose camera is the model camera; null for none.</summary>
    public static ModleScene? currentScene;

    /// <summary>The global switch of model shadows (existing models follow at their next shadow set-up).</summary>
    public static bool shadowEnable { get; set; }

    /// <summary>The "UIStatic" layer index.</summary>
    public static int ModleStaticLayer
    {
        get
        {
            if (staticLayer == 0) staticLayer = LayerMask.NameToLayer(StaticLayerName);
            return staticLayer;
        }
    }

    /// <summary>The object layer of a model scene's background.</summary>
    public const string StaticLayerName = "UIStatic";

    /// <summary>Sets the global switch of model shadows.</summary>
    public static void ZQM_SetShadowEnable(bool enable) => shadowEnable = enable;

    /// <summary>Loads the scene template <paramref name="resName"/> and makes it current; the scene current before stays shown.</summary>
    public static ZQC_ZQC_IPrefab ZQM_AddModleScene(string? resName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Add(resName, callback, block: false);

    /// <summary>As <see cref="ZQM_AddModleScene"/>, with the template's bundle loaded at once.</summary>
    public static ZQC_ZQC_IPrefab ZQM_AddModleSceneBlock(string? resName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Add(resName, callback, block: true);

    private static ZQC_ZQC_IPrefab Add(string? resName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback, bool block)
    {
        var scene = new ModleScene();
        var instance = block ? ZQC_ResourceManager.ZQM_CreatePrefabBlock(resName, scene.ZQM_OnPrefabLoaded)
            : ZQC_ResourceManager.ZQM_CreatePrefab(resName, scene.ZQM_OnPrefabLoaded);
        scene.ZQV_prefab = instance;
        scene.ZQV_resName = resName ?? string.Empty;
        scene.ZQV_CreateCallBack = callback;
        currentScene = scene;
        listModleScene.Add(scene);
        return instance;
    }

    /// <summary>
    /// Removes the first scene of that name (hidden first when it is current), then makes the last remaining scene
    /// current and shows it, whether or not one was removed. The removed scene's instance is left to its owner.
    /// </summary>
    public static void ZQM_RemoveModleScene(string? resName)
    {
        int index = listModleScene.FindIndex(s => s.ZQV_resName == resName);
        if (index >= 0)
        {
            var scene = listModleScene[index];
            listModleScene.RemoveAt(index);
            if (ReferenceEquals(scene, currentScene))
            {
                scene.ZQM_SetActive(false);
                currentScene = null;
            }
            scene.ZQV_CreateCallBack = null;
        }
        if (listModleScene.Count == 0) return;
        currentScene = listModleScene[^1];
        currentScene.ZQM_SetActive(true);
    }

    /// <summary>The number of scenes in the stack.</summary>
    public static int ZQM_GetModleSceneCount() => listModleScene.Count;

    /// <summary>The current scene's model camera; null without a current scene or before it was first shown.</summary>
    public static Camera? ZQM_GetModleCamera() => currentScene?.ZQV_camera is { IsDestroyed: false } c ? c : null;

    /// <summary>
    /// The direction shadows fall in: identity without a current scene or light; else the rotation of the scene's
    /// "shadowRot" node when it has one, else of its light. The argument is ignored.
    /// </summary>
    public static Quaternion ZQM_GetShadowRotation(Vector3 ignored)
    {
        var scene = currentScene;
        if (scene?.ZQV_dirLight is not { IsDestroyed: false } light) return Quaternion.Identity;
        if (scene.ZQV_shadowRot is { IsDestroyed: false } rot) return rot.Rotation;
        return light.Transform.Rotation;
    }

    /// <summary>
    /// The world point 5 units along the model camera's ray through the screen point (x, y from the bottom-left);
    /// the zero vector without a current scene or camera.
    /// </summary>
    public static Vector3 ZQM_ScreenPos2WorldPos(Vector3 screen)
    {
        var camera = ZQM_GetModleCamera();
        if (camera == null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screen);
        return camera.Transform.Position + 5f * ray.Direction;
    }

    /// <summary>
    /// The model camera's viewport for a screen of <paramref name="width"/> by <paramref name="height"/>: the full
    /// width and a band of 16:9 shape centred vertically (taller than the screen when the screen is wider than 16:9).
    /// </summary>
    internal static Engine.Rect BandViewport(float width, float height)
    {
        float h = height > 0f ? width / height / 1.7777778f : 1f;
        return new Engine.Rect(0f, (1f - h) / 2f, 1f, h);
    }

    /// <summary>Forgets every scene and the shadow switch; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        listModleScene.Clear();
        currentScene = null;
        staticLayer = 0;
        shadowEnable = false;
        UIModle3D.listActiveModles.Clear();
        UIModle3D.sharedMesh = null;
    }

    /// <summary>Reports the model camera's state to the screen effects when <paramref name="scene"/> is current.</summary>
    internal static void ReportCamera(ModleScene scene, bool active)
    {
        if (ReferenceEquals(scene, currentScene)) ZQC_ScreenEffectManager.ZQM_OnCameraStateChange(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_UIModle, active);
    }

    /// <summary>The screen size the model camera's band is made for.</summary>
    internal static Engine.Rect ScreenBand() => BandViewport(Screen.Width, Screen.Height);
}
