using Client.update.lists;

namespace ContentBuilder.ServerTree;

/// <summary>
/// The background downloader's order list of a version ("minilist"): the names of the rows that are not mini
/// rows, in list order, with a marker line "flag:" + the map's name before the files of each map (the files under
/// "maps/" + name + "/"), so that the scene loader can tell when a map's files have been reached.
/// </summary>
public static class OrderList
{
    /// <summary>The folder whose sub-folders are the maps.</summary>
    public const string MapFolder = "maps/";

    /// <summary>The prefix of a marker line.</summary>
    public const string FlagPrefix = "flag:";

    /// <summary>The order list's lines for <paramref name="rows"/>, in the rows' order (the maps' files lie together in name order).</summary>
    public static List<string> Lines(IEnumerable<ZQC_ResourceInfo> rows)
    {
        var lines = new List<string>();
        string? currentMap = null;
        foreach (var row in rows)
        {
            var map = MapOf(row.ZQV_resourceName);
            if (map != null && map != currentMap) lines.Add(FlagPrefix + map);
            currentMap = map;
            if (!row.ZQV_ismini) lines.Add(row.ZQV_resourceName);
        }
        return lines;
    }

    /// <summary>The map a resource belongs to, or null for a file outside the maps.</summary>
    public static string? MapOf(string name)
    {
        if (!name.StartsWith(MapFolder, StringComparison.Ordinal)) return null;
        int end = name.IndexOf('/', MapFolder.Length);
        return end > MapFolder.Length ? name[MapFolder.Length..end] : null;
    }
}
