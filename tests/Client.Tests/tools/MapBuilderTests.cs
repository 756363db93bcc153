/*
 * Runs map sources through the content builder and checks the outcome at both ends: the bytes and
 * XML it writes, and the scene, weather and paths the client makes of them. The sample map tests
 * build the demo content under the temporary root, copy it to where the client reads, load it, and
 * wait for the loading to finish before they look at game objects. MapSource reads the same map
 * directly and supplies the expected cells. The other tests write tiny sources below the root's
 * "maps" folder and call MapBuilder.BuildAll on it.
 */
using System.Numerics;
using Client.audio;
using Client.core.xml;
using Client.scene;
using Client.Tests.resources;
using Client.Tests.scene;
using ContentBuilder.Maps;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.tools;

/// <summary>The content builder's maps: the sample map built and loaded by the scene loader, and map sources it refuses.</summary>
public sealed class MapBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every run gets an empty
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("maps-").FullName;

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so an
        // IOException only leaves the folder behind.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_sample_map_loads_with_its_terrain_water_props_grid_and_cg_objects()
    {
        var built = DemoContent.Build(Path.Combine(_root, "out"));
        Assert.Equal(["scene/meadow.xml", "scene/meadow.md", "scene/meadow.nav", "scene/meadow_weather.xml"], built.MapFiles);
        var source = MapSource.Load(Path.Combine(DemoContent.SourceFolder, "maps", "meadow"));
        using var fx = new SceneFixture(data => CopyTree(built.ResourceFolder, data));

        ZQC_GameScene.ZQM_LoadScene("meadow");

        var records = ZQC_GameScene.ZQV_objectInfos!.Select(r => r!).ToList();
        // ToDictionary throws on a repeated key, so this line also requires the object names of
        // the map to be unique.
        var byName = records.ToDictionary(r => r.ZQV_info.ZQV_objName);
        // Load levels below 2 count towards the loading total, while levels 2 and 3 are kept aside
        // under their own keys.
        Assert.Equal(records.Count(r => r.ZQV_info.ZQV_loadLv < 2), ZQC_GameScene.ZQP_allCount);
        Assert.Equal([2, 3], ZQC_GameScene.ZQV_dicDelayLoad!.Keys.Order());
        Assert.Contains(records, r => r.ZQV_info.ZQV_loadLv == 0 && r.ZQV_info.ZQV_resname == "maps/meadow/house.fab");
        Assert.Equal(2, ZQC_GameScene.ZQV_cgObjects!.Length);
        fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading && SceneFixture.AllArrived(), 200);

        // Game objects are read only after the wait above, because the records exist as soon as
        // LoadScene returns but their prefabs arrive later.
        var terrain = byName["Terrain"].ZQV_prefab!.ZQP_gameObject!;
        var ground = terrain.GetComponent<MeshRenderer>()!;
        Assert.Equal(("Common/TerrainSplat4", 0), (ground.SharedMaterial!.Shader!.Name, ground.LightmapIndex));
        Assert.Equal(LayerMask.NameToLayer("Terrain"), terrain.Layer);
        var pond = byName["Pond"].ZQV_prefab!.ZQP_gameObject!;
        Assert.Equal(("Water", LayerMask.NameToLayer("Water")), (pond.Tag, pond.Layer));
        var well = records.Single(r => r.ZQV_info.ZQV_resname == "maps/meadow/well.fab").ZQV_prefab!.ZQP_gameObject!;
        Assert.NotNull(well.GetComponent<SceneAudioSourceHelper>());
        Assert.True(well.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Same(GameObject.Find("Render")!.Transform, well.Transform.Parent);
        // The cut objects are loaded with the scene but stay inactive.
        Assert.False(ZQC_GameScene.ZQV_cgObjects[0]!.ZQV_prefab!.ZQP_gameObject!.ActiveSelf);

        // The grid file holds the cells of the map's text: the walkable cells answer 0 with the blocking bit.
        var walkable = source.Walkable();
        for (int column = 0; column < source.Grid.Columns; column++)
            for (int row = 0; row < source.Grid.Rows; row++)
            {
                // The last argument acts as a bit mask: 1 leaves only the blocking bit, and 0xFFFF
                // on the next line gives the whole 16-bit value. A cell of value 3 is therefore
                // blocked, and one of value 2 would be walkable.
                Assert.Equal(walkable[column, row], ZQC_GameScene.ZQM_GetPathCell(column, row, 1) == 0);
                Assert.Equal(source.ValueAt(column, row), ZQC_GameScene.ZQM_GetPathCell(column, row, 0xFFFF));
            }
        // One column past the edge answers -1, which no 16-bit cell value can equal and which also
        // fails a test for 0, so outside never reads as walkable.
        Assert.Equal(-1, ZQC_GameScene.ZQM_GetPathCell(source.Grid.Columns, 0, 1));
        // Each prop stands at the centre of its cell, under "Render".
        var tree = records.First(r => r.ZQV_info.ZQV_resname == "maps/meadow/tree.fab");
        // Placed props are named prop_column_row, so "tree_0_1" gives column 0 and row 1. An
        // underscore in the prop's own name would shift these parts.
        var (col, rowOf) = (int.Parse(tree.ZQV_info.ZQV_objName.Split('_')[1]), int.Parse(tree.ZQV_info.ZQV_objName.Split('_')[2]));
        Assert.Equal('T', source.Grid[col, rowOf]);
        Assert.Equal(source.Grid.Centre(col, rowOf), (tree.ZQV_info.ZQV_vPos.X, tree.ZQV_info.ZQV_vPos.Z));
        Assert.Empty(fx.Exceptions);
    }

    [Fact]
    public void The_sample_map_s_weather_turns_to_rain_and_back_with_its_built_sky_light_maps_rain_and_puddles()
    {
        var built = DemoContent.Build(Path.Combine(_root, "out"));
        Assert.Contains("texture/skybox/meadow_rain/down.tex", built.Bundles);
        Assert.Contains("maps/meadow/lightmap_rain.tex", built.Bundles);
        using var fx = new SceneFixture(data => CopyTree(built.ResourceFolder, data));
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_CameraManagerBase.ZQM_Init();
        ZQC_GameScene.ZQM_LoadScene("meadow");
        fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading && SceneFixture.AllArrived(), 200);
        Assert.Equal(2, ZQC_WeatherManager.ZQV_weatherGroups!.Length);

        // Group 0 is the clear sky and group 1 the rain. The first switch takes no time, the
        // others one second, and rain comes twice to show that it can be entered again. The list
        // must end on group 1, since the checks after the loop need the rain to be active.
        foreach (var (group, seconds) in new[] { (0, 0f), (1, 1f), (0, 1f), (1, 1f) })
        {
            ZQC_WeatherManager.ZQM_SwitchWeather(group, seconds);
            fx.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching(), 200);
            var lightMaps = ZQC_LightMapManager.Instance;
            // Light map entries are matched to weather groups by index, so both lists have to keep
            // the same order.
            Assert.Same(lightMaps.ZQV_lightMapInfos![group], lightMaps.ZQV_currentLightMapInfo);
            Assert.NotNull(RenderSettings.Lightmaps[0].LightmapColor);
            var sky = ZQC_SkyBoxManager.Instance;
            Assert.Equal(group == 0 ? "meadow_clear" : "meadow_rain", sky.ZQV_currentSkyBox!.ZQV_dirname);
            Assert.All(sky.ZQV_currentSkyBox.ZQV_textures!, t => Assert.NotNull(t!.ZQP_texture));
            Assert.Same(sky.ZQP_material, RenderSettings.Skybox);
        }
        // In the rain the streaks follow the camera and the near puddles are there at once.
        var rain = Assert.Single(ZQC_CameraEffectManager.Instance.ZQV_activeEffects!).ZQV_prefab!;
        // The end of a weather switch does not mean that the effect's prefab has arrived, so its
        // object is awaited separately.
        fx.RunUntil(() => rain.ZQP_gameObject != null, 100);
        Assert.Equal("Effect/Rain", rain.ZQP_gameObject!.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
        var puddles = ZQC_SceneEffectManager.Instance.ZQV_activeArray!;
        // The wait is on entry 1 and the next check reads entry 0, so entry 0 must have arrived by
        // then too. The prefab itself can still be null while waiting, hence the `?.`.
        fx.RunUntil(() => puddles.ZQV_objectInfos![1]!.ZQV_prefab?.ZQP_gameObject != null, 100);
        Assert.Same(GameObject.Find("WeatherEffects")!.Transform, puddles.ZQV_objectInfos![0]!.ZQV_prefab!.ZQP_gameObject!.Transform.Parent);
        // Some puddles must still be on the delayed list, which shows that not all of them are
        // loaded at once.
        Assert.NotEmpty(puddles.ZQV_listDelayLoad);
        Assert.Empty(fx.Exceptions);
    }

    [Fact]
    public void The_sample_maps_navigation_mesh_loads_with_its_holes_and_its_paths_go_round_them()
    {
        var built = DemoContent.Build(Path.Combine(_root, "out"));
        var source = MapSource.Load(Path.Combine(DemoContent.SourceFolder, "maps", "meadow"));
        using var folder = new MeshFolder();
        var name = MapBuilder.NavMeshName("meadow");
        // The same relative name finds the file in the build output, places it in the test folder
        // and is passed to LoadPath, so all three have to agree.
        folder.Write(name, File.ReadAllBytes(Path.Combine(built.ResourceFolder, name)));

        ZQC_PathManager.ZQM_LoadPath(name);

        // Two triangles a walkable cell; the centre of a cell is on the mesh exactly when the cell is walkable.
        var walkable = source.Walkable();
        // A two-dimensional array is not an IEnumerable<bool>, so Cast is needed before the cells
        // can be counted.
        Assert.Equal((uint)(2 * walkable.Cast<bool>().Count(w => w)), ZQC_PathManager.ZQV_m_uTriangleCount);
        for (int column = 0; column < source.Grid.Columns; column++)
            for (int row = 0; row < source.Grid.Rows; row++)
            {
                var (x, z) = source.Grid.Centre(column, row);
                Assert.Equal(walkable[column, row], ZQC_PathManager.ZQM_IsValidPos(x, 0f, z));
            }

        // From the grass south of the well to the grass north of it: the straight line runs through the well, the
        // path bends round its corners and every point of it stays on the mesh.
        var (wellX, wellZ) = Cell(source, 'W');
        // Rows grow northwards with z, so subtracting 2 lands south of the well and adding 2 north
        // of it.
        var start = new Vector3(wellX, 0f, wellZ - 2f);
        var end = new Vector3(wellX, 0f, wellZ + 2f);
        Assert.False(ZQC_PathManager.ZQM_IsValidPos(wellX, 0f, wellZ));
        var path = ZQC_PathManager.ZQM_FindPath(start, end);
        Assert.NotNull(path);
        Assert.True(path.Count >= 3, $"the path {string.Join(" ", path)} does not turn round the well");
        Assert.Equal(end, path[^1]);
        // Starting from `start` makes the first leg part of the check. If the path repeats the
        // start as its first point, that leg merely has no length.
        var from = start;
        foreach (var to in path)
        {
            // Each leg is sampled at 21 points with both ends included, so the corners are checked
            // as well; a leg of 4 units is tested every 0.2.
            for (int i = 0; i <= 20; i++)
            {
                var p = Vector3.Lerp(from, to, i / 20f);
                Assert.True(ZQC_PathManager.ZQM_IsValidPos(p.X, 0f, p.Z), $"{p} on the way {from} -> {to} is off the mesh");
            }
            from = to;
        }
        // The wall round the meadow is the mesh's border: a point beyond it is snapped onto its inner side.
        var beyond = ZQC_PathManager.ZQM_FindPath(start, new Vector3(-30f, 0f, start.Z));
        Assert.NotNull(beyond);
        // The western column is wall, so the mesh begins one cell in from the origin; only x is
        // moved and z stays that of the target.
        Assert.Equal(new Vector3(source.Grid.OriginX + source.Grid.CellSize, 0f, start.Z), beyond[^1]);
        Assert.Equal(0, folder.Log.Count(Engine.Logging.LogType.Error));
    }

    /// <summary>
    /// Scans column by column from the west and each column from the south, and returns the centre
    /// of the first match. A missing character throws, so a changed map fails here with a clear
    /// reason.
    /// </summary>
    private static (float X, float Z) Cell(MapSource map, char c)
    {
        for (int column = 0; column < map.Grid.Columns; column++)
            for (int row = 0; row < map.Grid.Rows; row++)
                if (map.Grid[column, row] == c) return map.Grid.Centre(column, row);
        throw new InvalidOperationException($"the map has no '{c}'");
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        // map.json, grid text, part of the reason
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}}}""", "...\n..\n", "grid line 2" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}}}""", ".x.\n", "'x' is not in \"cells\"" },
        { """{"grid":{"file":"grid.txt"},"cells":{"T":{"prop":"tree"}}}""", "T\n", "'tree', which \"props\" does not define" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{"value":70000}}}""", ".\n", "16-bit" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{"ground":4}}}""", ".\n", "0 to 3" },
        { """{"grid":{"file":"../grid.txt"},"cells":{".":{}}}""", ".\n", "leaves the map's folder" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}},"objects":[{"name":"a","parent":"b"},{"name":"b"}]}""", ".\n", "'b', which is not an earlier object" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}},"objects":[{"name":"w","cover":"~"}]}""", ".\n", "covers the cells '~'" },
        { """{"grid":{"file":"grid.txt","cellSize":0},"cells":{".":{}}}""", ".\n", "cell size" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}},"weather":{"file":"../w.xml"}}""", ".\n", "the weather file '../w.xml' leaves the map's folder" },
        { """{"grid":{"file":"grid.txt"},"cells":{".":{}},"weather":{"skyBoxes":[{"dir":"../sky"}]}}""", ".\n", "'../sky', which leaves its folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_map_source_that_does_not_add_up_is_refused_with_its_reason(string map, string grid, string reason)
    {
        // BuildAll looks for map folders below "maps" and takes the folder's name as the map's
        // name, which is why the message must mention 'bad'.
        var folder = Path.Combine(_root, "maps", "bad");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, MapSource.FileName), map);
        File.WriteAllText(Path.Combine(folder, "grid.txt"), "; a comment\n" + grid);
        var ex = Assert.Throws<InvalidDataException>(() => MapBuilder.BuildAll(_root));
        Assert.Contains("map 'bad'", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_grid_reads_north_first_and_the_description_places_props_at_their_cells()
    {
        // The grid has 3 columns and 2 rows. Its first text line is the northern row 1, so T is at
        // column 0, row 1, and the water at columns 1 and 2 of row 0.
        var folder = Path.Combine(_root, "maps", "tiny");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "grid.txt"), "; north\nT..\n.~~\n");
        File.WriteAllText(Path.Combine(folder, MapSource.FileName), """
            {"grid":{"file":"grid.txt","cellSize":2,"origin":[10,20]},
             "cells":{".":{"value":0},"~":{"value":3,"ground":3},"T":{"value":1,"prop":"tree"}},
             "props":{"tree":{"resname":"t.fab","lodLv":2,"parent":"Render"}},
             "objects":[{"name":"Render"},{"name":"Pond","parent":"Render","tag":"Water","cover":"~","pos":[0,0.5,0]}]}
            """);
        var output = Assert.Single(MapBuilder.BuildAll(_root));
        var doc = new XmlDocument();
        var xmlPath = Path.Combine(_root, "tiny.xml");
        File.WriteAllBytes(xmlPath, output.Files[0].Value);
        doc.LoadFromFile(xmlPath);
        var nodes = doc.SelectSingleNode()!.SearchForChildByTag("Objects")!.Children;
        // Listed objects come first and the props from the cells follow. This order matters
        // because a parent is written as an index into it: Pond's "0" is Render.
        Assert.Equal(["Render", "Pond", "tree_0_1"], nodes.Select(n => n.Attribute("name")));
        // The water cells span x 12 to 16 and z 20 to 22, so the centre is 14 and 21 and the scale
        // 4 by 2. The height 0.5 comes from the object's own position.
        Assert.Equal(("14,0.5,21", "4,1,2", "0"), (nodes[1].Attribute("pos"), nodes[1].Attribute("scale"), nodes[1].Attribute("parent")));
        // The centre of column 0 is 10 + 0.5 * 2 = 11, and that of row 1 is 20 + 1.5 * 2 = 23.
        Assert.Equal(("11,0,23", "11,0,23", "2"), (nodes[2].Attribute("pos"), nodes[2].Attribute("center"), nodes[2].Attribute("lodLv")));
        // W is the rows (2), H the columns (3); each column from the south.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 3, 0, 0, 0, 0, 0, 1, 0, 3, 0, 0, 0, 3, 0, 0, 0 }, output.Files[1].Value);
    }

    /// <summary>
    /// Only files are walked, so empty folders are not carried over. Files already in the target
    /// are overwritten when the names match and otherwise left alone.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
