using Client.effects.camera;
using Client.resources;
using Engine.Assets;
using Engine.Core;
using Engine.PostProcessing;
using Engine.Scene;
using Platform.ImageEffects;

namespace Client.scene;

// The post-processing layer and the one persistent volume, and the image effects put on or taken off the camera.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>The template of the main post-processing volume.</summary>
    internal const string PostProcessVolumeResource = "prefab/other/mainpostprocessvolume.fab";

    /// <summary>The name of the volume's object that the scene "SkillEditor" holds.</summary>
    internal const string PostProcessVolumeObjectName = "mainpostprocessvolume";

    /// <summary>The scene in which the volume is the scene's own.</summary>
    internal const string SkillEditorScene = "SkillEditor";

    /// <summary>The object layer of the volumes and of the camera that takes them in.</summary>
    internal const string PostprocessLayerName = "Postprocess";

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_volumeArrived = OnVolumeArrived;

    /// <summary>
    /// Gets or adds the post-processing layer on the camera's node, initialised with the stack's resource set
    /// "PostStackResources", with the node itself as its volume trigger and the layer "Postprocess" as its volume
    /// mask; the node moves to that layer.
    /// </summary>
    public static void ZQM_AddPostProcess()
    {
        var resources = Resources.LoadAsset(PostProcessResources.BuiltinPath) as PostProcessResources;
        if (LiveCamera is not { } camera) return;
        var node = camera.GameObject;
        var layer = node.GetOrAddComponent<PostProcessLayer>();
        layer.Init(resources);
        layer.VolumeTrigger = node.Transform;
        int postprocess = LayerMask.NameToLayer(PostprocessLayerName);
        layer.VolumeLayer = postprocess >= 0 ? 1 << postprocess : 0;
        if (postprocess >= 0) node.Layer = postprocess;
    }

    /// <summary>Destroys the camera's post-processing layer at once when it has one.</summary>
    public static void ZQM_RemovePostProcess()
    {
        _ = Resources.LoadAsset(PostProcessResources.BuiltinPath);
        if (LiveCamera?.GetComponent<PostProcessLayer>() is { } layer) EngineObject.DestroyImmediate(layer);
    }

    /// <summary>
    /// When no volume is held, makes the instance "prefab/other/mainpostprocessvolume.fab"; once it arrives its volume
    /// becomes <see cref="ZQV_postProcessVolume"/> and its object is switched off and kept across scene loads.
    /// </summary>
    public static void ZQM_CreatePostProcessVolume()
    {
        if (ZQV_postProcessVolume == null) ZQC_ResourceManager.ZQM_CreatePrefab(PostProcessVolumeResource, s_volumeArrived);
    }

    /// <summary>Shows or hides the volume's object, unless the active scene is "SkillEditor" or no volume is held.</summary>
    public static void ZQM_SetProcessVolumeActive(bool active)
    {
        if (SceneManager.ActiveScene.Name == SkillEditorScene || EngineObject.IsNull(ZQV_postProcessVolume)) return;
        ZQV_postProcessVolume!.GameObject.SetActive(active);
    }

    /// <summary>
    /// The settings of type <typeparamref name="T"/> of the volume's profile, or null. In the scene "SkillEditor" the
    /// volume is first taken from that scene's object "mainpostprocessvolume"; elsewhere there are none without a
    /// volume or without the camera's post-processing layer.
    /// </summary>
    internal static T? ZQM_GetPostProcessSetting<T>() where T : PostProcessEffectSettings
    {
        if (SceneManager.ActiveScene.Name == SkillEditorScene)
            ZQV_postProcessVolume = GameObject.Find(PostProcessVolumeObjectName)?.GetComponent<PostProcessVolume>();
        else if (EngineObject.IsNull(ZQV_postProcessVolume) || LiveCamera?.GetComponent<PostProcessLayer>() == null) return null;
        return EngineObject.IsNull(ZQV_postProcessVolume) ? null : ZQV_postProcessVolume!.Profile.GetSetting(typeof(T)) as T;
    }

    /// <summary>Adds another screen ripple to the camera, centred on the screen; each removes itself 5 seconds after it starts.</summary>
    public static void ZQM_ShowScreenWave()
    {
        if (LiveCamera is not { } camera) return;
        var ripple = camera.GameObject.AddComponent<RipperPostEffect>();
        ripple.startPos = new System.Numerics.Vector4(0.5f, 0.5f, 0f, 0f);
    }

    /// <summary>Destroys the camera's image-enhancement component at once when it has one.</summary>
    public static void ZQM_HideImageEnhance()
    {
        if (LiveCamera?.GetComponent<ImageEnhancement>() is { } enhancement) EngineObject.DestroyImmediate(enhancement);
    }

    /// <summary>Does nothing.</summary>
    public static void ZQM_ShowImageEnhance(int type) { }

    private static void OnVolumeArrived(ZQC_IResourceInstance instance)
    {
        if (instance is not ZQC_ZQC_IPrefab { ZQP_gameObject: { } go }) return;
        ZQV_postProcessVolume = go.GetComponent<PostProcessVolume>();
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
    }
}
