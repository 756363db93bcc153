using Client.core.events;
using Client.effects.screen;
using Client.scene;
using Client.ui;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects;

/// <summary>
/// The full-screen post-effects of the three screens (the 3D scene, the UI, the 3D models shown in the UI): per screen
/// one list of running effects for each of the nine kinds, advanced every frame; while a screen's camera is active
/// and one of its effects draws, a relay (<see cref="ZQC_ScreenEffect"/>) on that camera hands the rendered image
/// to the render chain (<see cref="ZQM_OnRenderImage"/>). Partial files: state, start-up and the per-frame step
/// (here); playing, stopping and the relay; the render chain and the extra cameras. Main thread.
/// </summary>
public static partial class ZQC_ScreenEffectManager
{
    /// <summary>The screens whose cameras carry post-effects.</summary>
    public enum ZQE_ScreenType
    {
        /// <summary>The 3D scene (the camera manager's main camera).</summary>
        ZQE_Scene = 0,

        /// <summary>The UI.</summary>
        ZQE_UI = 1,

        /// <summary>The 3D models shown in the UI.</summary>
        ZQE_UIModle = 2,

        /// <summary>All screens, or none.</summary>
        ZQE_TypeMax = 3,
    }

    /// <summary>The post-effect kinds, in the order the render chain draws them.</summary>
    public enum ZQE_EfType
    {
        /// <summary>A colour filter through a texture (<see cref="ZQC_ScreenEffectColorFliter"/>).</summary>
        ZQE_ColorFilter = 0,

        /// <summary>Grey (<see cref="ZQC_ScreenEffectGray"/>).</summary>
        ZQE_Gray = 1,

        /// <summary>A high-dynamic-range look (<see cref="ZQC_ScreenEffectHDR"/>).</summary>
        ZQE_HDR = 2,

        /// <summary>A water wave (<see cref="ZQC_ScreenEffectWater"/>).</summary>
        ZQE_Water = 3,

        /// <summary>A blur (<see cref="ZQC_ScreenEffectBlur"/>).</summary>
        ZQE_Blur = 4,

        /// <summary>A bloom (<see cref="ZQC_ScreenEffectBloom"/>).</summary>
        ZQE_Bloom = 5,

        /// <summary>Global colour values (<see cref="ZQC_ScreenEffectColorAdd"/>).</summary>
        ZQE_ColorAdd = 6,

        /// <summary>A debug texture (<see cref="ZQC_ScreenEffectDebug"/>).</summary>
        ZQE_Debug = 7,

        /// <summary>A chromatic-aberration pulse (<see cref="ZQC_ScreenEffectCA"/>).</summary>
        ZQE_CA = 8,

        /// <summary>No kind.</summary>
        ZQE_Max = 9,
    }

    /// <summary>The name of the root of the extra cameras.</summary>
    public const string ScreenCameraRootName = "ScreenEffectCameras";

    internal const int ScreenCount = (int)ZQE_ScreenType.ZQE_TypeMax;
    internal const int KindCount = (int)ZQE_EfType.ZQE_Max;

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_Update;

    /// <summary>"ScreenEffectCameras": kept across scene loads and inactive; the parent of the extra cameras.</summary>
    public static GameObject? ZQV_ScreenCameraRoot;

    /// <summary>Per screen, the extra camera the bloom draws its layers with; made on first use.</summary>
    public static Camera?[] ZQV_effectCameras = new Camera?[ScreenCount];

    /// <summary>One node per screen.</summary>
    public static ZQC_ScreenEffectNode[] ZQV_effectNodes = NewNodes();

    /// <summary>
    /// Creates the root "ScreenEffectCameras" (kept across scene loads, inactive), empties the camera slots and
    /// registers the per-frame step for the update event. The three screen nodes exist from the start, so a camera
    /// state reported before this call is kept.
    /// </summary>
    public static void ZQM_Init()
    {
        var root = new GameObject(ScreenCameraRootName);
        GameObject.DontDestroyOnLoad(root);
        root.SetActive(false);
        ZQV_ScreenCameraRoot = root;
        Array.Clear(ZQV_effectCameras);
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, s_update);
    }

    /// <summary>
    /// Once a frame in the update phase: every effect's per-frame step, screen by screen and kind by kind, each list
    /// from its last effect to its first, so an effect may end itself (and leave its list) during the walk.
    /// </summary>
    public static void ZQM_Update()
    {
        for (int s = 0; s < ScreenCount; s++)
        {
            var lists = ZQV_effectNodes[s].ZQV_effects;
            for (int k = 0; k < KindCount; k++)
            {
                var list = lists[k];
                if (list == null) continue;
                for (int i = list.Count - 1; i >= 0; i--)
                    if (i < list.Count) list[i].ZQM_OnUpdate();
            }
        }
    }

    /// <summary>Records whether the camera of a screen is active; a change updates the screen's relay. Another screen value does nothing.</summary>
    public static void ZQM_OnCameraStateChange(ZQE_ScreenType type, bool active)
    {
        if (NodeOf(type) is not { } node || node.ZQV_cameraActive == active) return;
        node.ZQV_cameraActive = active;
        UpdateRelay(node);
    }

    /// <summary>
    /// The camera of a screen: the camera manager's main camera, the UI manager's camera, or the current model
    /// scene's model camera; none for any other value.
    /// </summary>
    public static Camera? ZQM_GetCamera(ZQE_ScreenType type) => type switch
    {
        ZQE_ScreenType.ZQE_Scene => Live(ZQC_CameraManagerBase.ZQV_mainCamera),
        ZQE_ScreenType.ZQE_UI => Live(ZQC_UIManager.ZQP_uiCamera),
        ZQE_ScreenType.ZQE_UIModle => Live(UIModleScene.ZQM_GetModleCamera()),
        _ => null,
    };

    /// <summary>Whether the camera of <paramref name="type"/> was last reported active.</summary>
    internal static bool IsCameraActive(ZQE_ScreenType type) => NodeOf(type)?.ZQV_cameraActive == true;

    /// <summary>Forgets every effect, camera state and extra camera; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ZQV_ScreenCameraRoot = null;
        ZQV_effectCameras = new Camera?[ScreenCount];
        ZQV_effectNodes = NewNodes();
    }

    private static ZQC_ScreenEffectNode? NodeOf(ZQE_ScreenType type) =>
        (uint)type < ScreenCount ? ZQV_effectNodes[(int)type] : null;

    private static Camera? Live(Camera? camera) => camera is { IsDestroyed: false } ? camera : null;

    private static ZQC_ScreenEffectNode[] NewNodes()
    {
        var nodes = new ZQC_ScreenEffectNode[ScreenCount];
        for (int i = 0; i < ScreenCount; i++) nodes[i] = new ZQC_ScreenEffectNode { ZQV_type = (ZQE_ScreenType)i };
        return nodes;
    }
}
