namespace Client.resources;

/// <summary>The single entry for templates, textures and sounds; only the requests start-up makes are here yet.</summary>
public static class ZQC_ResourceManager
{
    /// <summary>Starts the resource manager.</summary>
    public static void ZQM_Init() { }

    /// <summary>A model instance of the template <paramref name="name"/>.</summary>
    public static ZQC_ZQC_IPrefab ZQM_CreatePrefab(string name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        new() { ZQV_m_Resource = new ZQC_IResource() };

    /// <summary>The same with the bundle opened in blocking mode.</summary>
    public static ZQC_ZQC_IPrefab ZQM_CreatePrefabBlock(string name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        new() { ZQV_m_Resource = new ZQC_IResource() };

    /// <summary>An instance of resource <paramref name="name"/> of kind <paramref name="type"/>.</summary>
    public static ZQC_IResourceInstance ZQM_CreateInstance(string name, ZQE_ResourceType type, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        new() { ZQV_m_Resource = new ZQC_IResource() };

    /// <summary>Resets the global shader values and releases unused assets at the end of the process.</summary>
    public static void ZQM_QuitGame() { }
}
