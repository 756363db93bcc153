using System.Buffers.Binary;
using Client.core.events;
using Client.core.util;
using Client.core.xml;
using Client.resources;
using Engine.Logging;

namespace Client.scene;

// Loading a map: the description, the two object tables, the path-block grid and the hand-over to the weather facets.
public static partial class ZQC_GameScene
{
    /// <summary>
    /// Loads the map <paramref name="name"/> from "scene/" + name + ".xml": from the scene cache when it holds the
    /// map (the load ends at once), else by building the object tables and reading the grid "scene/" + name + ".md";
    /// then the description's light-map, scene-effect and camera-effect nodes go to their facets and the map's
    /// weather is loaded. A missing description, or one without a root, changes nothing; an XML syntax error throws
    /// before anything changes. Tables the scripts neither cached nor cleared are cleared first (with a warning). A
    /// malformed attribute in an object node ends the load cleanly (everything built is destroyed) and is raised.
    /// </summary>
    public static void ZQM_LoadScene(string name)
    {
        var doc = new XmlDocument();
        doc.Load("scene/" + name + ".xml");
        var root = doc.SelectSingleNode();
        if (root == null) return;
        if (ZQV_objectInfos != null || ZQV_cgObjects != null || ZQV_pathBlockData != null || ZQV_dicDelayLoad != null)
        {
            Debug.LogWarning("GameScene: " + LogText.Name(name) + " is loaded over the tables of " + LogText.Name(ZQV_curSceneName)
                + ", which were neither cached nor cleared; they are cleared first");
            ZQM_Clear();
        }
        ZQP_isLoading = true;
        ZQV_curSceneName = name;
        var cached = GetCacheSceneData(name);
        if (cached != null)
        {
            ZQV_objectInfos = cached.m_objectInfos;
            ZQV_cgObjects = cached.m_cgObjects;
            ZQV_pathBlockData = cached.m_pathBlockData;
            ZQV_dicDelayLoad = cached.m_dicDelayLoad;
            ZQP_allCount = ZQP_loadedCount = 1;
            ZQP_isLoading = false;
        }
        else
        {
            if (!ZQC_Util.ZQV_UnusedAssetsWhenUnloadFalse) ZQC_Util.ZQM_UnloadUnusedAssets();
            BuildTables(root, name);
            ZQV_pathBlockData = ReadGrid(name);
        }
        ZQC_LightMapManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("LightMaps"));
        ZQC_SceneEffectManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("SceneEffects"));
        ZQC_CameraEffectManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("CameraEffects"));
        ZQC_WeatherManager.ZQM_Load(name);
        if (!ZQV_inited)
        {
            ZQV_inited = true;
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_update);
        }
        if (cached != null) ZQM_SwitchObjectMaterial(true);
    }

    // Both tables; a node that fails to read ends the load cleanly and the error goes on to the caller.
    private static void BuildTables(XmlElementNode root, string name)
    {
        var objects = root.SearchForChildByTag("Objects");
        var cg = root.SearchForChildByTag("CGObjects");
        try
        {
            ZQV_objectInfos = new ZQC_GameSceneObj?[objects?.Children.Count ?? 0];
            if (objects != null) FillTable(objects, ZQV_objectInfos, isCG: false, name);
            if (cg != null)
            {
                ZQV_cgObjects = new ZQC_GameSceneObj?[cg.Children.Count];
                FillTable(cg, ZQV_cgObjects, isCG: true, name);
            }
        }
        catch
        {
            ZQM_Clear();
            ZQP_isLoading = false;
            throw;
        }
        // A load that waits for no object has ended.
        if (ZQP_allCount == 0) ZQP_isLoading = false;
    }

    // Builds the records of one table in document order.
    private static void FillTable(XmlElementNode list, ZQC_GameSceneObj?[] table, bool isCG, string name)
    {
        var children = list.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ZQC_GameSceneObj record;
            try
            {
                record = ZQC_GameSceneObj.ZQM_Create(children[i], table, isCG);
            }
            catch (FormatException ex)
            {
                Debug.LogError("GameScene: the map " + LogText.Name(name) + " stops loading at node " + i + " of \"" + list.Tag + "\": " + ex.Message);
                throw;
            }
            int index = record.ZQV_info.ZQV_index;
            if (index < 0 || index >= table.Length)
            {
                Debug.LogWarning("GameScene: the map " + LogText.Name(name) + " has a node with index " + index + " outside its table of " + table.Length + "; it is passed over");
                record.ZQM_Destroy();
                continue;
            }
            if (table[index] is { } earlier)
            {
                Debug.LogError("GameScene: the map " + LogText.Name(name) + " has two nodes with index " + index + " in \"" + list.Tag + "\"; the later one takes the slot");
                Release(earlier, table);
            }
            table[index] = record;
            if (isCG)
            {
                record.ZQM_Load(s_loaded, null);
            }
            else if (record.ZQV_info.ZQV_loadLv < 2 || string.IsNullOrEmpty(record.ZQV_info.ZQV_resname))
            {
                record.ZQM_Load(s_loaded, null);
                ZQP_allCount++;
            }
            else
            {
                record.isDelayLoad = true;
                ZQM_AddDelayObject(record);
            }
        }
    }

    // The earlier record of a duplicate index: out of its delay queue or out of the count, its children detached
    // from it (they have no parent from now on), then destroyed.
    private static void Release(ZQC_GameSceneObj earlier, ZQC_GameSceneObj?[] table)
    {
        if (earlier.isDelayLoad)
        {
            if (ZQV_dicDelayLoad != null && ZQV_dicDelayLoad.TryGetValue(earlier.ZQV_info.ZQV_loadLv, out var queue)) queue.Remove(earlier);
        }
        else if (!earlier.ZQV_isCG)
        {
            ZQP_allCount--;
        }
        for (int i = 0; i < table.Length; i++)
        {
            var child = table[i];
            if (child == null || child.ZQV_parent != earlier) continue;
            child.ZQV_parent = null;
            if (child.ZQP_hasInstance) child.ZQV_prefab!.ZQM_SetParent(null, null);
        }
        earlier.ZQM_Destroy();
    }

    // The path-block grid: int32 W, int32 H, then H columns of W int16 cells, little-endian. A grid whose sizes are
    // negative or that the file cannot hold is not kept.
    private static short[][]? ReadGrid(string name)
    {
        var path = "scene/" + name + ".md";
        using var reader = ZQC_GameFile.ZQM_GetBinaryReader(path);
        if (reader == null) return null;
        long length = reader.BaseStream.Length;
        if (length < 8)
        {
            Debug.LogError("GameScene: the grid " + LogText.Name(path) + " holds " + length + " bytes, less than its sizes; no grid is kept");
            return null;
        }
        int w = reader.ReadInt32(), h = reader.ReadInt32();
        if (w < 0 || h < 0 || length < 8 + 2L * w * h)
        {
            Debug.LogError("GameScene: the grid " + LogText.Name(path) + " of " + w + " x " + h + " cells does not fit its " + length + " bytes; no grid is kept");
            return null;
        }
        var grid = new short[h][];
        var bytes = new byte[2 * w];
        for (int c = 0; c < h; c++)
        {
            reader.BaseStream.ReadExactly(bytes);
            var column = new short[w];
            for (int r = 0; r < w; r++) column[r] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(2 * r));
            grid[c] = column;
        }
        return grid;
    }
}
