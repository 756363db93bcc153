using Client.resources;
using Client.scene;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

// Panels: loading them into layers and under other panels, removing and re-sorting them, finding nodes.
public static partial class ZQC_UIManager
{
    private const string PanelPrefix = "ui/";

    /// <summary>
    /// Loads a panel ("ui/" is put in front of a name that lacks it) into the layer <paramref name="layerName"/> at
    /// <paramref name="offset"/> (larger offsets lie above); <paramref name="callback"/> runs once when the panel has
    /// been created and the layer ordered. Before the UI root has arrived the panel waits under the root at the
    /// node named like the layer. An unknown layer (or a UI root that arrived without layers, "Not Layer: " and
    /// the name) is an error; the panel requested is then given back before the error reaches the caller.
    /// </summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUI(string name, string layerName, int offset, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        LoadPanel(name, layerName, offset, callback, block: false);

    /// <summary>As <see cref="ZQM_LoadUI"/>, with the template's bundle loaded synchronously.</summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUIBlock(string name, string layerName, int offset, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        LoadPanel(name, layerName, offset, callback, block: true);

    /// <summary>
    /// Puts an existing panel into a layer: before the UI root has arrived it waits under the root at the layer's node
    /// (an error, "Not Layer: ", once the root has arrived without layers); an unknown layer does nothing.
    /// </summary>
    public static void AddUI(ZQC_ZQC_IPrefab prefab, string layerName, int offset)
    {
        if (ZQV_m_dicUILayers == null)
        {
            ParkUnderRoot(prefab, layerName, null);
            return;
        }
        if (ZQV_m_dicUILayers.TryGetValue(layerName ?? string.Empty, out var layer)) layer.ZQM_AddUI(prefab, offset);
    }

    /// <summary>
    /// Loads a panel ("ui/" is always put in front) under the node <paramref name="childName"/> of another panel (its
    /// root node for an empty name). Once created (after <paramref name="callback"/>) it takes its parent's object layer
    /// and the first layer holding the parent is re-sorted, so that its canvases are numbered with the parent's.
    /// </summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUIChild(string name, ZQC_ZQC_IPrefab parent, string childName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        LoadChild(name, parent, childName, callback, block: false);

    /// <summary>As <see cref="ZQM_LoadUIChild"/>, with the template's bundle loaded synchronously.</summary>
    public static ZQC_ZQC_IPrefab ZQM_LoadUIChildBlock(string name, ZQC_ZQC_IPrefab parent, string childName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        LoadChild(name, parent, childName, callback, block: true);

    /// <summary>Takes a panel out of a layer's list when the layer exists; the panel is not destroyed.</summary>
    public static void ZQM_RemoveUI(string layerName, ZQC_ZQC_IPrefab prefab)
    {
        if (ZQV_m_dicUILayers != null && ZQV_m_dicUILayers.TryGetValue(layerName ?? string.Empty, out var layer)) layer.ZQM_RemoveUI(prefab);
    }

    /// <summary>Re-sorts a layer by offset and insertion number and renumbers it; an unknown layer is an error.</summary>
    public static void ZQM_ReflushUIOffset(string layerName) => Layers()[layerName].ZQM_ReflushLayerOffset();

    /// <summary>The layer of that name, or null (no layers yet, or not among them).</summary>
    public static ZQC_UILayer? ZQM_GetLayer(string layerName) =>
        ZQV_m_dicUILayers != null && ZQV_m_dicUILayers.TryGetValue(layerName ?? string.Empty, out var layer) ? layer : null;

    /// <summary>Shows or hides a layer; other names do nothing.</summary>
    public static void ZQM_SetLayerVisible(string layerName, bool visible) => ZQM_GetLayer(layerName)?.ZQM_SetVisible(visible);

    /// <summary>
    /// The layer root's node, or the node at the slash-separated <paramref name="path"/> below it; null when not found.
    /// Called before the layers exist it is an error.
    /// </summary>
    public static RectTransform? ZQM_FindUI(string layerName, string? path)
    {
        if (!Layers().TryGetValue(layerName ?? string.Empty, out var layer) || layer.ZQV_parent is not { IsDestroyed: false } root) return null;
        var node = string.IsNullOrEmpty(path) ? root.Transform : root.Transform.Find(path);
        return node as RectTransform;
    }

    /// <summary>
    /// An empty rectangle node "created Obj" under the layer root, unscaled and unturned at anchored position (0, 0),
    /// of the layer root's size (<paramref name="width"/> and <paramref name="height"/> are not used); null for an unknown layer.
    /// </summary>
    public static GameObject? ZQM_CreateObject(string layerName, float width, float height)
    {
        if (ZQM_GetLayer(layerName)?.ZQV_parent is not { IsDestroyed: false } root) return null;
        var go = GameObject.CreateWith<RectTransform>("created Obj");
        var rt = (RectTransform)go.Transform;
        rt.SetParent(root.Transform, worldPositionStays: false);
        rt.LocalScale = System.Numerics.Vector3.One;
        rt.LocalRotation = System.Numerics.Quaternion.Identity;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.SizeDelta = root.Transform is RectTransform rootRect ? rootRect.Rect.Size : System.Numerics.Vector2.Zero;
        go.Layer = root.Layer;
        return go;
    }

    /// <summary>Puts the panel on the object layer "UI" when <paramref name="layerName"/> is exactly "UI"; otherwise nothing.</summary>
    public static void ZQM_SetSingleUiLayer(ZQC_ZQC_IPrefab prefab, string layerName)
    {
        if (layerName == "UI") prefab?.ZQM_SetLayer(ZQC_GameScene.ZQM_GetLayer("UI"));
    }

    private static ZQC_ZQC_IPrefab LoadPanel(string name, string layerName, int offset, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback, bool block)
    {
        name ??= string.Empty;
        var panelName = name.StartsWith(PanelPrefix, StringComparison.Ordinal) ? name : PanelPrefix + name;
        var panel = block ? ZQC_ResourceManager.ZQM_CreatePrefabBlock(panelName, null) : ZQC_ResourceManager.ZQM_CreatePrefab(panelName, null);
        if (panel.ZQV_m_Resource is { } resource) resource.ZQV_canClear = false;
        try
        {
            if (ZQV_m_dicUILayers != null) ZQV_m_dicUILayers[layerName ?? string.Empty].ZQM_AddUI(panel, offset, callback);
            else ParkUnderRoot(panel, layerName, callback);
        }
        catch
        {
            // The caller never receives the panel, so nobody else could give it back.
            panel.ZQM_Destroy();
            throw;
        }
        if (panel.ZQV_m_Resource is { } loaded) loaded.ZQP_loadOnce = true;
        return panel;
    }

    // Before the layers exist a panel waits under the UI root at the node named like the layer; it is shown once the
    // root exists but never enters a layer's list. Once the root has arrived without layers that is an error.
    private static void ParkUnderRoot(ZQC_ZQC_IPrefab prefab, string? layerName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var root = ZQV_uiRoot ?? throw new InvalidOperationException("ZQC_UIManager: there is no UI root (ZQM_Init has not run)");
        if (root.ZQV_m_bCreateComplete) throw new InvalidOperationException("Not Layer: " + layerName);
        prefab.ZQM_SetParent(root, layerName);
        prefab.ZQM_SetCreateCallBack(callback);
    }

    private static ZQC_ZQC_IPrefab LoadChild(string name, ZQC_ZQC_IPrefab parent, string childName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback, bool block)
    {
        var childPath = PanelPrefix + (name ?? string.Empty);
        var child = block ? ZQC_ResourceManager.ZQM_CreatePrefabBlock(childPath, callback) : ZQC_ResourceManager.ZQM_CreatePrefab(childPath, callback);
        if (child.ZQV_m_Resource is { } resource) resource.ZQV_canClear = false;
        child.ZQM_SetParent(parent, childName);
        child.ZQM_SetCreateCallBack(created =>
        {
            child.ZQM_SetLayer(parent.ZQV_m_Layer);
            if (ZQV_m_dicUILayers == null) return;
            foreach (var layer in ZQV_m_dicUILayers.Values)
            {
                if (!layer.ZQM_ContainUI(parent)) continue;
                layer.ZQM_ReflushLayerOffset();
                return;
            }
        });
        return child;
    }

    private static Dictionary<string, ZQC_UILayer> Layers() =>
        ZQV_m_dicUILayers ?? throw new InvalidOperationException("ZQC_UIManager: the UI layers do not exist yet (the UI root has not arrived)");
}
