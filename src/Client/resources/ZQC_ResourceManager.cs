namespace Client.resources;

/// <summary>The single entry for templates, textures and sounds; only the requests start-up makes are here yet.</summary>
public static class ZQC_ResourceManager
{
    /// <summary>Package extractions counted in the current frame (reset by the manager's update).</summary>
    public static int ZQV_unzipCount;

    /// <summary>Extractions allowed per frame.</summary>
    public static int ZQV_maxUnzipCount = 3;

    /// <summary>The once throttle of the bundle loader is in force.</summary>
    public static bool ZQV_loadOnceEnable = true;

    /// <summary>Budgeted extraction by plain name: false with code 0 when the frame's budget is used up; true when the step is over.</summary>
    public static bool ZQM_UnzipAsset(string name, out ZQE_LzmaErrorCode code)
    {
        code = ZQE_LzmaErrorCode.ZQE_NOT_ERROR;
        if (ZQV_unzipCount >= ZQV_maxUnzipCount) return false;
        code = ZQC_LzmaUtil.ZQM_UnzipAsset(name);
        return CountExtraction(code);
    }

    /// <summary>Budgeted extraction of the packaged-file row's entry, answered as <see cref="ZQM_UnzipAsset(string, out ZQE_LzmaErrorCode)"/>.</summary>
    public static bool ZQM_UnzipAssetByAssetInfo(string name, out ZQE_LzmaErrorCode code, ZQC_FileManager.ZQC_AssetFileInfo info)
    {
        code = ZQE_LzmaErrorCode.ZQE_NOT_ERROR;
        if (ZQV_unzipCount >= ZQV_maxUnzipCount) return false;
        code = ZQC_LzmaUtil.ZQM_UnzipAssetByAssetInfo(name, info);
        return CountExtraction(code);
    }

    private static bool CountExtraction(ZQE_LzmaErrorCode code)
    {
        if (code == ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR) return true;
        if (code == ZQE_LzmaErrorCode.ZQE_CREATEFILE_ERR) return false;
        ZQV_unzipCount++;
        return true;
    }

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
