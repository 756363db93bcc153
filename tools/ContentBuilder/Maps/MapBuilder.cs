using ContentBuilder.Navigation;
using Engine.Assets;

namespace ContentBuilder.Maps;

/// <summary>
/// Builds the maps of a content folder: every "maps/NAME/" holding a <see cref="MapSource.FileName"/> gives its
/// scene description "scene/NAME.xml", its path-block grid "scene/NAME.md", its navigation mesh "scene/NAME.nav"
/// (the walkable cells, two triangles each, with the blocked cells cut out as holes) and, when it asks for made
/// textures, one bundle of them (the terrain's control texture from the grid and the plain colour textures); with
/// a weather, its description "scene/NAME_weather.xml" and one bundle per light-map texture and per sky face. The map's own
/// templates, materials and meshes are bundles of the content's bundle definition, named under "maps/NAME/".
/// </summary>
public static class MapBuilder
{
    /// <summary>The content folder's folder of maps.</summary>
    public const string MapsFolder = "maps";

    /// <summary>What one map gives: its files by resource name, and the bundles of its made textures.</summary>
    public sealed record MapOutput(string Name, IReadOnlyList<KeyValuePair<string, byte[]>> Files, IReadOnlyList<AssetBundleWriter> Bundles);

    /// <summary>The folder of the sky boxes' face textures.</summary>
    public const string SkyBoxFolder = "texture/skybox/";

    /// <summary>The sky faces in the order the sky box reads them.</summary>
    public static readonly string[] SkyFaces = ["front", "back", "left", "right", "up", "down"];

    /// <summary>The scene description's resource name of a map.</summary>
    public static string DescriptionName(string map) => "scene/" + map + ".xml";

    /// <summary>The weather description's resource name of a map.</summary>
    public static string WeatherName(string map) => "scene/" + map + "_weather.xml";

    // A texture bundle holding one texture named after its resource.
    private static AssetBundleWriter Single(string resName, byte[] png)
    {
        var bundle = new AssetBundleWriter(resName);
        bundle.AddTexture(Path.GetFileNameWithoutExtension(resName), png);
        return bundle;
    }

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
        var bundles = new List<AssetBundleWriter>();
        if (map.TextureBundle != null)
        {
            var bundle = new AssetBundleWriter(map.TextureBundle);
            if (map.ControlTexture != null) bundle.AddTexture(map.ControlTexture, MapTextures.Control(map.Grid, c => map.Cells[c].Ground));
            foreach (var t in map.MadeTextures) bundle.AddTexture(t.Name, MapTextures.Noisy(t.Name, t.Color, t.Noise));
            bundles.Add(bundle);
        }
        if (map.Weather is { } weather)
        {
            if (weather.Description != null) files.Add(new(WeatherName(map.Name), weather.Description));
            // Shadows fall beside the props that block the way (trees, rocks, houses, the well).
            bool Casts(char c) => map.Cells[c].Prop != null && (map.Cells[c].Value & 1) != 0;
            foreach (var set in weather.LightMaps)
                bundles.Add(Single(set.Name, MapTextures.LightMap(map.Grid, Casts, set.Light, set.Shadow)));
            foreach (var sky in weather.SkyBoxes)
                foreach (var face in SkyFaces)
                    bundles.Add(Single(SkyBoxFolder + sky.Dir + "/" + face + ".tex", MapTextures.SkyFace(face, sky.Top, sky.Horizon, sky.Bottom)));
        }
        return new MapOutput(map.Name, files, bundles);
    }
}
