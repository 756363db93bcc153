using Client.core.startup;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

/// <summary>
/// The UI manager's start: it requests the UI root and the UI font, and once both have arrived asks the game
/// main to begin the game. Panels load through the resource layer and are never cleared from its cache.
/// </summary>
public static class ZQC_UIManager
{
    /// <summary>The UI root's template.</summary>
    public const string UIRootName = "ui/uiroot.ui";

    /// <summary>The UI font's texture-kind resource.</summary>
    public const string UIFontName = "ui/font.ui";

    /// <summary>The instance of the UI root, or null before <see cref="ZQM_Init"/>.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_uiRoot;

    /// <summary>The instance of the UI font.</summary>
    public static ZQC_IResourceInstance? ZQV_fontInstance;

    /// <summary>Whether the UI root has arrived.</summary>
    public static bool LoadedRoot;

    /// <summary>Whether the UI font has arrived.</summary>
    public static bool LoadedFont;

    /// <summary>The camera that renders the UI; null until the UI root has loaded.</summary>
    public static Camera? ZQP_uiCamera { get; private set; }

    /// <summary>Requests the UI root and the UI font; does nothing when the UI root was already requested.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_uiRoot != null) return;
        ZQV_uiRoot = ZQC_ResourceManager.ZQM_CreatePrefab(UIRootName, ZQM_LoadRootCallBack);
        ZQV_fontInstance = ZQC_ResourceManager.ZQM_CreateInstance(UIFontName, ZQE_ResourceType.ZQE_Texture, ZQM_LoadFontCallback);
    }

    /// <summary>Loads a UI panel ("ui/" is put in front of a name that lacks it); the callback runs when it exists.</summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUI(string name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        MarkPanel(ZQC_ResourceManager.ZQM_CreatePrefab(PanelName(name), callback));

    /// <summary>As <see cref="ZQM_LoadUI"/>, with the template loaded synchronously when first served.</summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUIBlock(string name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        MarkPanel(ZQC_ResourceManager.ZQM_CreatePrefabBlock(PanelName(name), callback));

    internal static void ZQM_LoadRootCallBack(ZQC_IResourceInstance instance)
    {
        if (instance is not ZQC_ZQC_IPrefab { ZQP_gameObject: { } root }) return;
        GameObject.DontDestroyOnLoad(root);
        root.Name = "UIRoot";
        ZQP_uiCamera = root.GetComponentInChildren<Camera>();
        LoadedRoot = true;
        if (LoadedFont) ZQC_GameMain.SetBeginStartGame();
    }

    internal static void ZQM_LoadFontCallback(ZQC_IResourceInstance instance)
    {
        LoadedFont = true;
        if (LoadedRoot) ZQC_GameMain.SetBeginStartGame();
    }

    private static string PanelName(string name) => name.StartsWith("ui/", StringComparison.Ordinal) ? name : "ui/" + name;

    private static ZQC_ZQC_IPrefab MarkPanel(ZQC_ZQC_IPrefab panel)
    {
        if (panel.ZQV_m_Resource is { } resource)
        {
            resource.ZQV_canClear = false;
            resource.ZQP_loadOnce = true;
        }
        return panel;
    }

    /// <summary>Forgets the UI root and font; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_uiRoot = null;
        ZQV_fontInstance = null;
        LoadedRoot = LoadedFont = false;
        ZQP_uiCamera = null;
    }
}
