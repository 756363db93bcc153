/*
 * Checks how FloorNavMesh.Apply turns the `walkable` description in a prefab template into the
 * vertices and triangles of a NavMeshSurface. Floor and Ground assemble small JSON templates,
 * Meshes answers the mesh lookups, and Bake runs the conversion and reads the result back for the
 * count, bounds and winding checks. Further tests cover refused floors and a template with nothing
 * to convert. The last test builds the demo content and loads the ground prefab through the
 * engine, whose static loop it restarts afterwards.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Client.Tests.resources;
using ContentBuilder.Navigation;
using Engine.Assets;
using Engine.Loop;
using Engine.Navigation;
using Engine.Scene;

namespace Client.Tests.tools;

public class FloorNavMeshTests
{
    // A flat 2 x 2 tile round its origin, a 45-degree ramp and an upright wall, corners clockwise seen from above.
    private const string Tile = """{ "vertices": [-1,0,-1, 1,0,-1, 1,0,1, -1,0,1], "triangles": [0,2,1, 0,3,2] }""";
    /// <summary>
    /// Height rises 2 over a depth of 2, so the slope is exactly 45 degrees; the case with a
    /// maxSlope of 45 shows that the limit itself still counts as walkable.
    /// </summary>
    private const string Ramp = """{ "vertices": [-1,0,-1, 1,0,-1, 1,2,1, -1,2,1], "triangles": [0,2,1, 0,3,2] }""";
    /// <summary>
    /// Both triangles lie in the plane z = 0, so their normals have no upward part and the slope is
    /// 90 degrees.
    /// </summary>
    private const string Wall = """{ "vertices": [-1,0,0, 1,0,0, 1,2,0, -1,2,0], "triangles": [0,2,1, 0,3,2] }""";

    /// <summary>
    /// An unknown bundle or asset yields null; the refusal case with the mesh "nothing" relies on
    /// that.
    /// </summary>
    private static byte[]? Meshes(string bundle, string asset) => bundle != "art" ? null : asset switch
    {
        "tile" => Encoding.UTF8.GetBytes(Tile),
        "ramp" => Encoding.UTF8.GetBytes(Ramp),
        "wall" => Encoding.UTF8.GetBytes(Wall),
        _ => null,
    };

    /// <summary>
    /// With the $$ prefix only doubled braces are filled in, and single ones stay JSON.
    /// </summary>
    private static string Floor(string name, string mesh, string transform) => $$"""
        { "name": "{{name}}", "transform": { "fields": { {{transform}} } },
          "components": [ { "type": "Engine.Rendering.MeshFilter", "fields": { "Mesh": { "asset": "{{mesh}}", "bundle": "art" } } } ] }
        """;

    /// <summary>
    /// The surface sits on the root, and the floors hang below a child moved 10 along x. Node paths
    /// start beneath the root, as in "Level/A", and the 10 must show up in the baked vertices.
    /// </summary>
    private static string Ground(string walkable, params string[] children) => $$"""
        { "name": "Ground",
          "components": [ { "type": "Engine.Navigation.NavMeshSurface", "walkable": {{walkable}} } ],
          "children": [ { "name": "Level", "transform": { "fields": { "LocalPosition": [10, 0, 0] } }, "children": [ {{string.Join(",", children)}} ] } ] }
        """;

    private static (Vector3[] Vertices, int[] Triangles) Bake(string template)
    {
        var baked = JsonNode.Parse(FloorNavMesh.Apply(Encoding.UTF8.GetBytes(template), Meshes))!;
        var component = baked["components"]![0]!;
        Assert.Null(component["walkable"]);
        var fields = component["fields"]!;
        var vertices = fields["Vertices"]!.AsArray().Select(v => new Vector3((float)v![0]!, (float)v[1]!, (float)v[2]!)).ToArray();
        var triangles = fields["Triangles"]!.AsArray().Select(t => (int)t!).ToArray();
        return (vertices, triangles);
    }

    /// <summary>
    /// The result is a plan view: Y of each Vector2 holds a z, and heights are dropped. An empty
    /// array makes Min and Max throw.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Vector3[] vertices) =>
        (new Vector2(vertices.Min(v => v.X), vertices.Min(v => v.Z)), new Vector2(vertices.Max(v => v.X), vertices.Max(v => v.Z)));

    // Floors under a moved level: a tile scaled and turned, two tiles side by side joined at their shared corners, a
    // ramp at the slope limit and past it, a wall never walked on; the border pulled in by the agent radius.
    [Theory]
    [InlineData("tile", "\"LocalScale\": [3, 1, 2], \"LocalEulerAngles\": [0, 90, 0]", 0f, 45f, 2, 4, 8f, -3f, 12f, 3f)]
    [InlineData("tile", "\"LocalScale\": [3, 1, 2], \"LocalEulerAngles\": [0, 90, 0]", 0.5f, 45f, 2, 4, 8.5f, -2.5f, 11.5f, 2.5f)]
    [InlineData("ramp", "\"LocalPosition\": [0, 1, 0]", 0f, 45f, 2, 4, 9f, -1f, 11f, 1f)]
    [InlineData("pair", "", 0f, 45f, 4, 6, 9f, -1f, 13f, 1f)]
    [InlineData("pair", "", 0.25f, 45f, 4, 6, 9.25f, -0.75f, 12.75f, 0.75f)]
    public void Walkable_floors_become_the_surface_in_its_own_space(string mesh, string transform, float radius, float slope, int triangles, int vertices,
        float minX, float minZ, float maxX, float maxZ)
    {
        // "pair" is a case of its own, not a mesh name, and ignores the transform column. Tile A
        // spans x 9 to 11 and B 11 to 13, so 8 corners less the 2 shared ones leave 6.
        var children = mesh == "pair"
            ? new[] { Floor("A", "tile", "\"LocalPosition\": [0, 0, 0]"), Floor("B", "tile", "\"LocalPosition\": [2, 0, 0]") }
            : new[] { Floor("A", mesh, transform) };
        var nodes = mesh == "pair" ? "[\"Level/A\", \"Level/B\"]" : "[\"Level/A\"]";
        var (v, t) = Bake(Ground($$"""{ "nodes": {{nodes}}, "agentRadius": {{radius}}, "maxSlope": {{slope}} }""", children));

        Assert.Equal(triangles * 3, t.Length);
        Assert.Equal(vertices, v.Length);
        // The 3 by 2 scale becomes 2 by 3 after the 90-degree turn, giving x from 8 to 12 and z
        // from -3 to 3; a radius of 0.5 takes half a unit off each side.
        var (min, max) = Bounds(v);
        Assert.Equal(minX, min.X, 3);
        Assert.Equal(minZ, min.Y, 3);
        Assert.Equal(maxX, max.X, 3);
        Assert.Equal(maxZ, max.Y, 3);
        // Every triangle still faces upwards with its corners clockwise seen from above.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
    }

    [Theory]
    [InlineData("[\"Level/Missing\"]", "tile", "is not below the surface")]
    [InlineData("[\"Level/A\"]", "nothing", "which is not defined")]
    [InlineData("[\"Level/A\"]", "wall", "has no walkable triangle")]
    [InlineData("[]", "tile", "names no floor")]
    public void A_floor_that_cannot_be_walked_fails_the_build(string nodes, string mesh, string message)
    {
        var template = Ground($$"""{ "nodes": {{nodes}} }""", Floor("A", mesh, ""));
        var ex = Assert.Throws<InvalidDataException>(() => FloorNavMesh.Apply(Encoding.UTF8.GetBytes(template), Meshes));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_template_without_a_walkable_surface_is_left_as_it_is()
    {
        // The component has no `walkable`, so Apply must hand back the very same array, not an
        // equal copy parsed and written again.
        var bytes = Encoding.UTF8.GetBytes("""{ "name": "x", "components": [ { "type": "Engine.Navigation.NavMeshSurface", "fields": { "Triangles": [] } } ] }""");
        Assert.Same(bytes, FloorNavMesh.Apply(bytes, Meshes));
    }

    [Fact]
    public void The_shooter_arena_takes_its_mesh_from_its_floor_a_unit_in_from_the_walls()
    {
        var root = Directory.CreateTempSubdirectory("floor-nav-").FullName;
        try
        {
            EngineLoop.Start(new EngineOptions { Backend = new Engine.Graphics.NullGraphicsBackend(), Clock = new ManualClock(), DataPath = Path.Combine(root, "data") });
            var result = DemoContent.Build(Path.Combine(root, "out"));
            AssetBundle.LoadFromFile(Path.Combine(result.ResourceFolder, "smallgames/infinity/art"));
            var ground = AssetBundle.LoadFromFile(Path.Combine(result.ResourceFolder, "prefab/smallgames/infinitygame/infinitygameground.fab"))!
                .LoadAsset<GameObject>("InfinityGameGround")!;
            var surface = ground.GetComponent<NavMeshSurface>()!;
            // Six indices make two triangles, here one square 22 units wide.
            Assert.Equal(6, surface.Triangles.Length);
            var (min, max) = Bounds(surface.Vertices);
            Assert.Equal((new Vector2(-11, -11), new Vector2(11, 11)), (min, max));
        }
        finally
        {
            // The loop is static, so it is started again with default options before the delete;
            // otherwise the engine would keep a data path inside the removed folder.
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
