using System.Numerics;
using Client.actors;
using Client.core.events;
using Client.effects;
using Client.resources;
using Engine.Audio;
using Engine.Core;
using Engine.PostProcessing;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// The manager of the one main scene camera ("CameraManagerBase" to the scripts): it creates the camera once, keeps
/// it across scene loads and moves it on every late update — following a node of a model instance, orbiting the
/// look-at object with smoothed changes, or standing free — with a shake and a distance push on top, camera-attached
/// effects kept at its position, and the camera's settings, post-processing, image effects and snapshots (partial
/// files by concern). Main thread.
/// </summary>
public static partial class ZQC_CameraManagerBase
{
    /// <summary>The name of the main camera's node when the manager makes it.</summary>
    internal const string MainCameraName = "Main Camera";

    /// <summary>The name of the persistent instance that parents camera-attached effects.</summary>
    internal const string EffectRootName = "CameraEffectRoot";

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_UpdateCamera;
    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_effectRootArrived = OnEffectRootArrived;

    /// <summary>The screen-sized snapshot texture, made on first use and kept.</summary>
    public static RenderTexture? ZQM_m_uiBgRt;

    /// <summary>The first 300 x 300 snapshot texture, made on first use and kept.</summary>
    public static RenderTexture? ZQM_m_uiRt1;

    /// <summary>The second 300 x 300 snapshot texture, made on first use and kept.</summary>
    public static RenderTexture? ZQM_m_uiRt2;

    /// <summary>Yaw speed of a smooth change in degrees per second.</summary>
    public static float ZQV_lerpSpeed = 360f;

    /// <summary>Duration in seconds of the running change.</summary>
    public static float ZQV_lerpTime = 1f;

    /// <summary>The smallest pitch <see cref="ZQM_SetCameraDeltaData"/> gives.</summary>
    public static float ZQV_minYAngle = 30f;

    /// <summary>The largest pitch <see cref="ZQM_SetCameraDeltaData"/> gives.</summary>
    public static float ZQV_maxYAngle = 80f;

    /// <summary>The smallest distance <see cref="ZQM_SetCameraDeltaData"/> gives.</summary>
    public static float ZQV_minDistance = 5f;

    /// <summary>The largest distance <see cref="ZQM_SetCameraDeltaData"/> gives.</summary>
    public static float ZQV_maxDistance = 12f;

    /// <summary>When the running change started; the largest float while none runs.</summary>
    public static float ZQV_setDataTime;

    /// <summary>The values at the start of the running change.</summary>
    public static ZQC_lookAtData ZQV_startCameraData;

    /// <summary>The values in use this frame.</summary>
    public static ZQC_lookAtData ZQV_currentCameraData;

    /// <summary>The values the change moves towards.</summary>
    public static ZQC_lookAtData ZQV_targetCameraData;

    /// <summary>The look-at scene object, or null: the camera orbits it, and the sound manager measures its distances from it.</summary>
    public static ZQC_ISceneObject? ZQV_m_pLookAt;

    /// <summary>The empty persistent instance "CameraEffectRoot" that parents camera-attached effects.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_CameraEffectRoot;

    /// <summary>The camera-attached effect instances, in the order they were added.</summary>
    public static List<ZQC_ZQC_IPrefab> ZQV_cameraEffects = new();

    /// <summary>The look-at point of the last update.</summary>
    public static Vector3 ZQV_m_vLookAt;

    /// <summary>The camera position read or computed in the last update.</summary>
    public static Vector3 ZQV_m_vPos;

    /// <summary>The local forward direction that places the free look-at point.</summary>
    public static Vector3 ZQV_vRot2Dir = new(0f, 0f, 1f);

    /// <summary>The culling mask last set through <see cref="ZQM_SetMask"/>.</summary>
    public static int ZQV_layerMask;

    /// <summary>The instance whose "Camera" node the camera copies, or null.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_followPrefab;

    /// <summary>The main post-processing volume; the scripts may read and replace it.</summary>
    public static PostProcessVolume? ZQV_postProcessVolume;

    /// <summary>Start of the running shake; 0 while none runs.</summary>
    public static float ZQV_shakeStartTime;

    /// <summary>Cycles of the running shake.</summary>
    public static uint ZQV_shakeCount;

    /// <summary>Signed amplitude of the running shake.</summary>
    public static float ZQV_shakeDistance;

    /// <summary>Whole duration of the running shake (cycles times cycle time).</summary>
    public static float ZQV_shakeTimeLength;

    /// <summary>Start of the running distance push; 0 while none runs.</summary>
    public static float ZQV_changeStartTime;

    /// <summary>The push distance.</summary>
    public static float ZQV_changeDistance;

    /// <summary>The extra distance added in full while the push runs.</summary>
    public static float ZQV_extraDistance;

    /// <summary>The push-in time.</summary>
    public static float ZQV_moveTimeLength;

    /// <summary>The push-out time; negative for no push-out.</summary>
    public static float ZQV_resetTimeLength;

    /// <summary>The hold time.</summary>
    public static float ZQV_pauseTimeLength;

    /// <summary>The main scene camera, or null before it is created.</summary>
    public static Camera? ZQV_mainCamera;

    /// <summary>The first snapshot camera, or null.</summary>
    public static Camera? ZQV_renderTextureCamera1;

    /// <summary>The second snapshot camera, or null.</summary>
    public static Camera? ZQV_renderTextureCamera2;

    /// <summary>The main camera; the scene, water, level-of-detail and screen-effect code read it here.</summary>
    internal static Camera? ZQP_camera => ZQV_mainCamera;

    // The camera exists: made and not destroyed by the scripts since.
    private static Camera? LiveCamera => EngineObject.IsNull(ZQV_mainCamera) ? null : ZQV_mainCamera;

    /// <summary>
    /// Creates the main camera once: adopts the engine's main camera when there is one (detached from its parent),
    /// else makes "Main Camera" with a lens-flare layer and a camera; keeps it across scene loads, sets it up (sky-box
    /// clear with black background, far plane 1000, no occlusion culling, high dynamic range or multi-sample
    /// anti-aliasing, depth -3, the main-camera tag), gives it an audio listener when it has none and registers the
    /// per-frame update for the late update. Then, new or not, reports the scene camera as active to the
    /// screen-effect manager.
    /// </summary>
    public static void ZQM_CreateCamera()
    {
        if (LiveCamera == null)
        {
            var camera = Camera.Main;
            if (camera != null) camera.Transform.SetParent(null, worldPositionStays: true);
            else
            {
                var node = new GameObject(MainCameraName);
                node.AddComponent<FlareLayer>();
                camera = node.AddComponent<Camera>();
            }
            ZQV_mainCamera = camera;
            GameObject.DontDestroyOnLoad(camera.GameObject);
            SetUp(camera);
            camera.GameObject.Tag = Camera.MainCameraTag;
            if (camera.GetComponent<AudioListener>() == null) camera.GameObject.AddComponent<AudioListener>();
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_update);
        }
        ZQC_ScreenEffectManager.ZQM_OnCameraStateChange(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene, true);
    }

    /// <summary>Creates the empty persistent instance "CameraEffectRoot" once; nothing when it exists.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_CameraEffectRoot != null) return;
        var root = ZQC_ResourceManager.ZQM_CreatePrefab(null, s_effectRootArrived);
        root.ZQP_name = EffectRootName;
        ZQV_CameraEffectRoot = root;
    }

    /// <summary>The effect root instance (the weather's camera effects hang their instances under it).</summary>
    public static ZQC_ZQC_IPrefab? ZQM_GetEffectRoot() => ZQV_CameraEffectRoot;

    // The settings every camera of the manager starts with (the main camera and the snapshot cameras).
    private static void SetUp(Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.ClearColor = Engine.Color.Black;
        camera.FarClip = 1000f;
        camera.UseOcclusionCulling = false;
        camera.AllowHDR = false;
        camera.AllowMSAA = false;
        camera.Depth = -3f;
    }

    private static void OnEffectRootArrived(ZQC_IResourceInstance instance)
    {
        if (instance is ZQC_ZQC_IPrefab { ZQP_gameObject: { } go }) GameObject.DontDestroyOnLoad(go);
    }

    /// <summary>Puts every static of the manager back to its first value; the client's state owner calls it (<see cref="Client.core.startup.ClientState"/>).</summary>
    internal static void ResetState()
    {
        ZQM_m_uiBgRt = ZQM_m_uiRt1 = ZQM_m_uiRt2 = null;
        ZQV_lerpSpeed = 360f;
        ZQV_lerpTime = 1f;
        ZQV_minYAngle = 30f;
        ZQV_maxYAngle = 80f;
        ZQV_minDistance = 5f;
        ZQV_maxDistance = 12f;
        ZQV_setDataTime = 0f;
        ZQV_startCameraData = ZQV_currentCameraData = ZQV_targetCameraData = default;
        ZQV_m_pLookAt = null;
        ZQV_CameraEffectRoot = null;
        ZQV_cameraEffects = new List<ZQC_ZQC_IPrefab>();
        ZQV_m_vLookAt = ZQV_m_vPos = Vector3.Zero;
        ZQV_vRot2Dir = new Vector3(0f, 0f, 1f);
        ZQV_layerMask = 0;
        ZQV_followPrefab = null;
        ZQV_postProcessVolume = null;
        ZQM_ResetCameraDisParams();
        ZQV_mainCamera = ZQV_renderTextureCamera1 = ZQV_renderTextureCamera2 = null;
        s_maskBeforeDisable = null;
    }
}
