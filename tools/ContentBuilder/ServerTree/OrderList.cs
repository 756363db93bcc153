using Client.update.lists;

namespace ContentBuilder.ServerTree;

/// <summary>
/// The background downloader's order list of a version ("minilist"): the names of the rows that are not mini
/// rows, in list order, with a marker line "flag:" + the map's name before the files of each map, so that the
/// scene loader can tell when a map's files have been reached. A map's files are those under "maps/" + name + "/"
/// and its files under "scene/" (name + "." + extension, and name + "_weather.xml"); they follow their marker
/// together, where the first of them stands in the list.
/// </summary>
public static class OrderList
{
    /// <summary>The folder whose sub-folders are the maps.</summary>
    public const string MapFolder = "maps/";

    /// <summary>The folder of the maps' scene descriptions, weather descriptions and path grids.</summary>
    public const string SceneFolder = "scene/";

    /// <summary>The prefix of a marker line.</summary>
    public const string FlagPrefix = "flag:";

    private const string WeatherSuffix = "_weather.xml";

    /// <summary>The order list's lines for <paramref name="rows"/>, in the rows' order.</summary>
    public static List<string> Lines(IEnumerable<ZQC_ResourceInfo> rows)
    {
        var list = rows as IReadOnlyList<ZQC_ResourceInfo> ?? rows.ToList();
        var byMap = new Dictionary<string, List<ZQC_ResourceInfo>>(StringComparer.Ordinal);
        foreach (var row in list)
        {
            if (MapOf(row.ZQV_resourceName) is not { } map) continue;
            if (!byMap.TryGetValue(map, out var files)) byMap[map] = files = new List<ZQC_ResourceInfo>();
            files.Add(row);
        }
        var lines = new List<string>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in list)
        {
            var map = MapOf(row.ZQV_resourceName);
            if (map == null)
            {
                if (!row.ZQV_ismini) lines.Add(row.ZQV_resourceName);
                continue;
            }
            if (!placed.Add(map)) continue;
            lines.Add(FlagPrefix + map);
            foreach (var file in byMap[map])
                if (!file.ZQV_ismini) lines.Add(file.ZQV_resourceName);
        }
        return lines;
    }

    /// <summary>The map a resource belongs to, or null for a file outside the maps.</summary>
    public static string? MapOf(string name)
    {
        if (name.StartsWith(MapFolder, StringComparison.Ordinal))
        {
            int end = name.IndexOf('/', MapFolder.Length);
            return end > MapFolder.Length ? name[MapFolder.Length..end] : null;
        }
        if (!name.StartsWith(SceneFolder, StringComparison.Ordinal) || name.IndexOf('/', SceneFolder.Length) >= 0) return null;
        var file = name[SceneFolder.Length..];
        if (file.EndsWith(WeatherSuffix, StringComparison.Ordinal)) return file.Length > WeatherSuffix.Length ? file[..^WeatherSuffix.Length] : null;
        int dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : null;
    }
}
