using Client.core.startup;
using Client.effects;
using Client.resources;
using Client.scene;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// The static service through which the scripts put UI panels on screen. It loads the UI root and the UI font when
/// the game main initialises its managers, makes one <see cref="ZQC_UILayer"/> per root canvas of the UI root, loads
/// panels into layers and keeps each layer's panels and canvases in order, switches which object layers the UI
/// camera draws (the UI type), caches sprite atlases and answers pointer questions. It never destroys a panel:
/// panels are model instances the scripts create through it and destroy through the resource layer. Main thread.
/// </summary>
public static partial class ZQC_UIManager
{
    /// <summary>The UI root's template.</summary>
    public const string UIRootName = "ui/uiroot.ui";

    /// <summary>The UI font's texture-kind resource.</summary>
    public const string UIFontName = "ui/font.ui";

    /// <summary>The name of the font asset in the UI font's resource.</summary>
    public const string UIFontAssetName = "font";

    /// <summary>The layer of the overhead heads and damage numbers.</summary>
    public const string HeadInfoLayer = "HeadInfo";

    /// <summary>The instance of the UI root, or null before <see cref="ZQM_Init"/>.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_uiRoot;

    /// <summary>The instance of the UI font.</summary>
    public static ZQC_IResourceInstance? ZQV_fontInstance;

    /// <summary>The UI type, which decides the object layers the UI camera draws.</summary>
    public static string ZQV_strUIType = DefaultUIType;

    /// <summary>The layers by the names of their canvas nodes; null until the UI root has arrived.</summary>
    public static Dictionary<string, ZQC_UILayer>? ZQV_m_dicUILayers;

    /// <summary>The cached sprite atlases by resource name; null until the first is cached.</summary>
    public static Dictionary<string, ZQC_ITexture>? ZQV_m_dicAtlas;

    /// <summary>Whether UI ray casting is on (read by the UI's ray caster).</summary>
    public static bool ZQV_ClickEnable = true;

    /// <summary>Whether the UI root has arrived.</summary>
    public static bool LoadedRoot;

    /// <summary>Whether the UI font has arrived.</summary>
    public static bool LoadedFont;

    /// <summary>The camera that renders the UI; null until the UI root has loaded.</summary>
    public static Camera? ZQP_uiCamera { get; internal set; }

    /// <summary>Requests the UI root and the UI font; does nothing when the UI root was already requested.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_uiRoot != null) return;
        ZQV_uiRoot = ZQC_ResourceManager.ZQM_CreatePrefab(UIRootName, ZQM_LoadRootCallBack);
        ZQV_fontInstance = ZQC_ResourceManager.ZQM_CreateInstance(UIFontName, ZQE_ResourceType.ZQE_Texture, ZQM_LoadFontCallback);
    }

    /// <summary>
    /// The UI root has arrived: it survives scene loads and is named "UIRoot"; each root canvas below it (inactive ones
    /// included) becomes a layer under its node's name; its first camera becomes the UI camera, which the
    /// screen-effect manager is told of; the UI type is applied; the head panels are loaded; and when the font is
    /// there too the game begins to start.
    /// </summary>
    internal static void ZQM_LoadRootCallBack(ZQC_IResourceInstance instance)
    {
        if (instance is not ZQC_ZQC_IPrefab { ZQV_m_RenderObject: { } root }) return;
        GameObject.DontDestroyOnLoad(root);
        ZQV_m_dicUILayers = new Dictionary<string, ZQC_UILayer>(StringComparer.Ordinal);
        root.Name = "UIRoot";
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            var layer = ZQC_UILayer.ZQM_CreateUILayer(canvas);
            if (layer == null) continue;
            // A second root canvas of one name would leave the UI without its camera and the game unstarted: it is refused.
            if (!ZQV_m_dicUILayers.TryAdd(canvas.GameObject.Name, layer))
                Debug.LogError("ZQC_UIManager: the UI root has a second root canvas named " + LogText.Name(canvas.GameObject.Name) + "; it gets no layer");
        }
        ZQP_uiCamera = root.GetComponentInChildren<Camera>();
        ZQC_ScreenEffectManager.ZQM_OnCameraStateChange(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_UI, true);
        ZQM_UpdateUIType();
        LoadHeadPanels();
        LoadedRoot = true;
        if (LoadedFont) ZQC_GameMain.SetBeginStartGame();
    }

    /// <summary>The UI font has arrived: its font asset "font" becomes the font texts are rebuilt for, and when the root is there too the game begins to start.</summary>
    internal static void ZQM_LoadFontCallback(ZQC_IResourceInstance instance)
    {
        FontTextRebuild.ZQM_SetChangeFont(instance.ZQV_m_Resource?.ZQM_GetAsset<Font>(UIFontAssetName));
        LoadedFont = true;
        if (LoadedRoot) ZQC_GameMain.SetBeginStartGame();
    }

    // The overhead heads' panel, and once it is created the damage numbers' panel above it, always drawn.
    private static void LoadHeadPanels()
    {
        if (ZQV_m_dicUILayers == null || !ZQV_m_dicUILayers.ContainsKey(HeadInfoLayer))
        {
            Debug.LogError("ZQC_UIManager: the UI root has no root canvas \"HeadInfo\"; the head panels are not loaded");
            return;
        }
        ZQM_LoadUI("headinfo/objectheadinfo.ui", HeadInfoLayer, 0, static _ =>
        {
            var damage = ZQM_LoadUI("headinfo/objectdamage.ui", HeadInfoLayer, 1, null);
            damage.ZQM_SetLayer(ZQC_GameScene.ZQM_GetLayer("UIAlways"));
        });
    }

    /// <summary>Forgets the UI root, font, layers, camera, type, atlases and the click switch; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_uiRoot = null;
        ZQV_fontInstance = null;
        LoadedRoot = LoadedFont = false;
        ZQP_uiCamera = null;
        ZQV_strUIType = DefaultUIType;
        ZQV_m_dicUILayers = null;
        ZQV_m_dicAtlas = null;
        ZQV_ClickEnable = true;
    }
}
