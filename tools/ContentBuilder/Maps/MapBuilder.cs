using ContentBuilder.Navigation;
using Engine.Assets;

namespace ContentBuilder.Maps;

/// <summary>
/// Builds the maps of a content folder: every "maps/NAME/" holding a <see cref="MapSource.FileName"/> gives its
/// scene description "scene/NAME.xml", its path-block grid "scene/NAME.md", its navigation mesh "scene/NAME.nav"
/// (the walkable cells, two triangles each, with the blocked cells cut out as holes) and, when it asks for made
/// textures, one bundle of them (the terrain's control texture from the grid and the plain colour textures). The map's own
/// templates, materials and meshes are bundles of the content's bundle definition, named under "maps/NAME/".
/// </summary>
public static class MapBuilder
{
    /// <summary>The content folder's folder of maps.</summary>
    public const string MapsFolder = "maps";

    /// <summary>What one map gives: its files by resource name, and the bundle of its made textures or null.</summary>
    public sealed record MapOutput(string Name, IReadOnlyList<KeyValuePair<string, byte[]>> Files, AssetBundleWriter? Bundle);

    /// <summary>The scene description's resource name of a map.</summary>
    public static string DescriptionName(string map) => "scene/" + map + ".xml";

    /// <summary>The path-block grid's resource name of a map.</summary>
    public static string GridName(string map) => "scene/" + map + ".md";

    /// <summary>Every map of the content folder, in name order; <see cref="InvalidDataException"/> says what is wrong with one.</summary>
    public static List<MapOutput> BuildAll(string contentFolder)
    {
        var result = new List<MapOutput>();
        var maps = Path.Combine(contentFolder, MapsFolder);
        if (!Directory.Exists(maps)) return result;
        var folders = Directory.GetDirectories(maps);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var folder in folders)
            if (File.Exists(Path.Combine(folder, MapSource.FileName))) result.Add(Build(MapSource.Load(folder)));
        return result;
    }

    /// <summary>The navigation mesh's resource name of a map.</summary>
    public static string NavMeshName(string map) => "scene/" + map + ".nav";

    /// <summary>The navigation mesh of a map: its walkable cells (<see cref="MapSource.Walkable"/>) in world units.</summary>
    public static NavMeshSource NavMesh(MapSource map) =>
        NavMeshSource.FromCells(map.Walkable(), map.Grid.CellSize, map.Grid.OriginX, map.Grid.OriginZ);

    /// <summary>The files and the texture bundle of one map.</summary>
    public static MapOutput Build(MapSource map)
    {
        byte[] description;
        try { description = SceneDescriptionWriter.Write(map); }
        catch (InvalidDataException ex) { throw new InvalidDataException($"map '{map.Name}': {ex.Message}", ex); }
        var files = new List<KeyValuePair<string, byte[]>>
        {
            new(DescriptionName(map.Name), description),
            new(GridName(map.Name), PathGridWriter.Write(map)),
            new(NavMeshName(map.Name), NavMesh(map).ToBytes()),
        };
        AssetBundleWriter? bundle = null;
        if (map.TextureBundle != null)
        {
            bundle = new AssetBundleWriter(map.TextureBundle);
            if (map.ControlTexture != null) bundle.AddTexture(map.ControlTexture, MapTextures.Control(map.Grid, c => map.Cells[c].Ground));
            foreach (var t in map.MadeTextures) bundle.AddTexture(t.Name, MapTextures.Noisy(t.Name, t.Color, t.Noise));
        }
        return new MapOutput(map.Name, files, bundle);
    }
}
