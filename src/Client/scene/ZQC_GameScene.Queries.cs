using System.Numerics;
using Client.core.xml;
using Client.resources;
using Client.update.background;
using Engine.Logging;
using Engine.Profiling;
using Engine.Scene;

namespace Client.scene;

// The loader's answers: the grid, layers, load distances and centre, memory, downloads and the CG objects.
public static partial class ZQC_GameScene
{
    private const float DefaultDistance = 1000f;
    private const long BytesPerMiB = 1048576;

    /// <summary>
    /// The grid cell of column <paramref name="col"/> and row <paramref name="row"/> masked by
    /// <paramref name="initnum"/> (the cell widened from 16 bits with its sign); -2 without a grid, -1 outside it.
    /// </summary>
    public static int ZQM_GetPathCell(int col, int row, int initnum)
    {
        var grid = ZQV_pathBlockData;
        if (grid == null) return -2;
        if (col < 0 || row < 0 || col >= grid.Length || row >= grid[col].Length) return -1;
        return initnum & grid[col][row];
    }

    /// <summary>The engine's layer number of <paramref name="name"/>, asked once per name (-1 for a name the project does not have).</summary>
    internal static int ZQM_GetLayer(string name)
    {
        var layers = ZQV_dicLayers ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (!layers.TryGetValue(name, out int layer)) layers[name] = layer = LayerMask.NameToLayer(name);
        return layer;
    }

    /// <summary>Replaces the load-distance table (entry L - 1 is the distance of load level L).</summary>
    public static void ZQM_SetLoadDistance(float[]? distances) => ZQV_loadDistance = distances;

    /// <summary>
    /// The load distance of a level: 1000 without a table (or with an empty one); level L takes entry L - 1, a level
    /// past the table its last entry, a level below 1 its first.
    /// </summary>
    internal static float ZQM_GetDistance(int level)
    {
        var table = ZQV_loadDistance;
        if (table == null || table.Length == 0) return DefaultDistance;
        return table[Math.Clamp(level - 1, 0, table.Length - 1)];
    }

    /// <summary>Moves the centre of delayed loading to <paramref name="pos"/> unless it lies less than 1 away (x and z only).</summary>
    public static void ZQM_SetCenterPos(Vector3 pos)
    {
        if (ZQM_Distance2D(pos, ZQV_vCenterPos) < 1f) return;
        ZQV_vCenterPos = pos;
    }

    /// <summary>The distance between two points in the x-z plane.</summary>
    internal static float ZQM_Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether the engine's total allocated memory, in whole MiB, is below <paramref name="budget"/> MiB.</summary>
    public static bool ZQM_CheckMemoryEnough(int budget) => MemoryStatistics.TotalAllocatedMemory / BytesPerMiB < budget;

    /// <summary>Whether a map's files are still to come: true unless the background downloader has passed the marker <paramref name="flag"/> ("flag:" + map name) or fetched everything.</summary>
    public static bool ZQM_SceneNeedDownLoad(string? flag) => !ZQC_MiniResourceManager.ZQM_CheckFlag(flag);

    /// <summary>
    /// Whether an object node, or a node below it, names a resource the background downloader still has to fetch:
    /// its "resname" or one of its "lm" + i (i = 0, 1, ... up to the first missing or empty one). False for none.
    /// </summary>
    internal static bool ZQM_ObjectNodeNeedDownLoad(XmlElementNode? node)
    {
        if (node == null) return false;
        // The description comes from the resource server: its depth is walked with a stack of our own.
        var pending = new Stack<XmlElementNode>();
        pending.Push(node);
        while (pending.TryPop(out var current))
        {
            if (NeedsDownload(current.Attribute("resname"))) return true;
            for (int i = 0; ; i++)
            {
                var lm = current.Attribute("lm" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (string.IsNullOrEmpty(lm)) break;
                if (NeedsDownload(lm)) return true;
            }
            var children = current.Children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
        }
        return false;
    }

    private static bool NeedsDownload(string? name) => !string.IsNullOrEmpty(name) && ZQC_MiniResourceManager.ZQM_ResNeedDownLoad(name);

    /// <summary>The model instance of the CG record at <paramref name="index"/>; null without a CG table, for an empty slot, and (logged) for an index outside the table.</summary>
    public static ZQC_ZQC_IPrefab? ZQM_GetCGObject(int index)
    {
        var table = ZQV_cgObjects;
        if (table == null) return null;
        if (index < 0 || index >= table.Length)
        {
            Debug.LogError("CGObject index is out of range! index = " + index + ", cgobject count = " + table.Length);
            return null;
        }
        return table[index]?.ZQV_prefab;
    }
}
