/*
 * Exercises the static path manager on meshes small enough to solve on paper: finding the triangle
 * under a point, snapping to the border, searching a way, stepping along walls, testing obstacles
 * and reading files. Nearly every test opens a mesh folder, loads a mesh and then calls the
 * manager, whose mesh, obstacles and last search result live in static fields. The arrays of a
 * search are therefore read straight after the call that filled them. The work is done in the x-z
 * plane, with heights mostly ignored or set to 0.
 */
using System.Numerics;
using Client.scene;
using Engine.Logging;

namespace Client.Tests.scene;

/// <summary>The path manager on small hand-made meshes loaded from real files, with answers worked out by hand.</summary>
public class ZQC_PathManagerTests
{
    /// <summary>
    /// Serves as "no triangle" in the lookup table and as "no neighbour" in the hand-written files.
    /// </summary>
    private const uint None = 0xFFFFFFFF;

    /// <summary>
    /// Where triangles share a point, the highest index wins, but a triangle without area does not
    /// count: (0.5, 0.5) lies in 0, 1 and 2 and gives 1.
    /// </summary>
    public static TheoryData<float, float, float, uint> Lookups => new()
    {
        // point -> triangle of the square: 0 holds x <= z, 1 holds x >= z, 2 is collinear on the diagonal
        { 0.25f, 0f, 0.75f, 0 },
        { 0.75f, 0f, 0.25f, 1 },
        { 0.5f, 0f, 0.5f, 1 },     // the shared edge, and a point of the zero-normal triangle: the last counting one
        { 0f, 0f, 0f, 1 },         // a corner of all three
        { 1f, 0f, 1f, 1 },
        { 0f, 0f, 1f, 0 },         // a corner of triangle 0 only
        { 1f, 0f, 0f, 1 },
        { 0f, 0f, 0.5f, 0 },       // on the border edge of triangle 0
        { 0.25f, 5f, 0.75f, 0 },   // heights are ignored
        { 1.5f, 0f, 0.5f, None },
        { -0.0001f, 0f, 0.5f, None },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_point_belongs_to_the_last_triangle_that_holds_it(float x, float y, float z, uint triangle)
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Square());

        Assert.Equal(triangle != None, ZQC_PathManager.ZQM_IsValidPos(x, y, z));
        var p = new Vector3(x, y, z);
        ZQC_PathManager.ZQM_GetNearestValidPos(ref p, out uint index);
        // A point off the mesh would be moved to the border, so index and position are compared
        // only for points on it; the snap has its own test.
        if (triangle != None)
        {
            Assert.Equal(triangle, index);
            Assert.Equal(new Vector3(x, y, z), p);
        }
    }

    /// <summary>
    /// A snapped point takes the height of the border edge, so (1.5, 4, 0.25) becomes (1, 0, 0.25),
    /// while a point already on the mesh keeps its own height. On a tie the first edge wins, unlike
    /// the lookup, where the last triangle does: (2, 2) is equally near the ends of two edges at
    /// (1, 1) and gets triangle 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, uint> Snaps => new()
    {
        // outside point -> nearest point of the border edges facing it, and that edge's triangle
        { new(-1f, 0f, 0.5f), new(0f, 0f, 0.5f), 0 },
        { new(0.5f, 0f, -2f), new(0.5f, 0f, 0f), 1 },
        { new(1.5f, 4f, 0.25f), new(1f, 0f, 0.25f), 1 },
        { new(2f, 3f, 2f), new(1f, 0f, 1f), 0 },        // the corner of two edges: the first in file order
        { new(-1f, 0f, -1f), new(0f, 0f, 0f), 0 },
        { new(0.25f, 7f, 0.75f), new(0.25f, 7f, 0.75f), 0 }, // on the mesh: unchanged
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void A_point_outside_snaps_to_the_nearest_border_edge_facing_it(Vector3 from, Vector3 to, uint triangle)
    {
        using var folder = new MeshFolder();
        var square = TestMeshes.Square();
        // Drops the triangle without area, leaving the two whose outer edges are the four sides of
        // the unit square.
        square.Triangles.RemoveAt(2);
        folder.Load(square);

        var p = from;
        ZQC_PathManager.ZQM_GetNearestValidPos(ref p, out uint index);

        Assert.Equal(to, p);
        Assert.Equal(triangle, index);
    }

    /// <summary>
    /// A path leaves out the start, even when the start had to be snapped. An end on the mesh is
    /// returned as given, height included, while an end beyond the strip is replaced by its border
    /// point, so x = 5 becomes x = 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3[]> StraightPaths => new()
    {
        { "along the strip", new(0.5f, 0f, 0.5f), new(3.5f, 0f, 0.5f), [new(3.5f, 0f, 0.5f)] },
        { "within one triangle", new(0.2f, 0f, 0.6f), new(0.3f, 0f, 0.9f), [new(0.3f, 0f, 0.9f)] },
        { "the end keeps its height", new(0.5f, 0f, 0.5f), new(3.5f, 2f, 0.5f), [new(3.5f, 2f, 0.5f)] },
        { "start snapped onto the border", new(-1f, 0f, 0.5f), new(3.5f, 0f, 0.5f), [new(3.5f, 0f, 0.5f)] },
        { "end snapped onto the border", new(0.5f, 0f, 0.5f), new(5f, 0f, 0.5f), [new(4f, 0f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(StraightPaths))]
    public void A_way_in_sight_is_the_end_point_alone(string what, Vector3 start, Vector3 end, Vector3[] expected)
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Board(4, 1));

        var path = ZQC_PathManager.ZQM_FindPath(start, end);
        Assert.True(path != null, what);
        Assert.Equal(expected, path);
    }

    /// <summary>
    /// After the expected points come the search's own arrays. The corridor lists triangles from
    /// the end back to the one after the start, so the start's triangle is missing. The left and
    /// right arrays run the other way, from the start, and hold the vertex indices of each portal:
    /// in both cases the first is 3 and 1, the edge x = 1 between the first two cells. Each portal
    /// leads into one triangle, so the three arrays have equal length.
    /// </summary>
    public static TheoryData<string, (int, int)[], Vector3, Vector3, Vector3[], uint[], uint[], uint[]> Corridors => new()
    {
        {
            "round the inside corner of an L", [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2)], new(0.5f, 0f, 0.5f), new(2.5f, 0f, 2.5f),
            [new(2f, 0f, 1f), new(2.5f, 0f, 2.5f)], [9, 7, 6, 4, 3, 2], [3, 3, 5, 5, 8, 8], [1, 4, 4, 7, 7, 9]
        },
        {
            // the start lands on the bottom wall, in line with the portals' right vertices (1, 0) and (2, 0)
            "from the wall, in line with the portals", [(0, 0), (1, 0), (2, 0), (2, 1)], new(0.5f, 0f, -1f), new(2.5f, 0f, 1.5f),
            [new(2f, 0f, 1f), new(2.5f, 0f, 1.5f)], [7, 6, 4, 3, 2], [3, 3, 5, 5, 8], [1, 4, 4, 7, 7]
        },
    };

    [Theory]
    [MemberData(nameof(Corridors))]
    public void A_way_round_a_hole_turns_at_the_corners_of_the_corridor(string what, (int, int)[] cells, Vector3 start, Vector3 end,
        Vector3[] expected, uint[] corridor, uint[] left, uint[] right)
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Cells(3, 3, cells));

        var path = ZQC_PathManager.ZQM_FindPath(start, end);
        Assert.True(path != null, what);
        Assert.Equal(expected, path);
        // These arrays belong to the latest search, so they must be read before another path is
        // asked for.
        Assert.Equal(corridor, ZQC_PathManager.ZQV_m_ArraySearchTriangle);
        Assert.Equal(left, ZQC_PathManager.ZQV_m_ArraySearchingLeft);
        Assert.Equal(right, ZQC_PathManager.ZQV_m_ArraySearchingRight);
    }

    /// <summary>
    /// The open cells form a U around the closed cells (1, 0) and (1, 1). The way has to go up to z
    /// = 2, so its inner corners are (1, 2) and (2, 2).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3[]> UTurns => new()
    {
        { "from inside the first triangle", new(0.6f, 0f, 0.3f), [new(1f, 0f, 2f), new(2f, 0f, 2f), new(2.5f, 0f, 0.5f)] },
        // The start lies on the first portal (the diagonal it shares with the next triangle): the funnel takes a
        // portal end in line with the apex as a corner, so the way first runs along that portal to its left end.
        { "from a point on the first portal", new(0.5f, 0f, 0.5f), [new(0f, 0f, 0f), new(1f, 0f, 2f), new(2f, 0f, 2f), new(2.5f, 0f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(UTurns))]
    public void A_way_round_a_u_turns_at_both_inner_corners(string what, Vector3 start, Vector3[] expected)
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Cells(3, 3, (0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (2, 1), (2, 0)));

        var path = ZQC_PathManager.ZQM_FindPath(start, new Vector3(2.5f, 0f, 0.5f));

        Assert.True(path != null, what);
        Assert.Equal(expected, path);
    }

    [Fact]
    public void No_mesh_or_no_connection_gives_no_path()
    {
        using var folder = new MeshFolder();
        var a = new Vector3(0.5f, 0f, 0.5f);
        var b = new Vector3(2.5f, 0f, 0.5f);
        // Runs before a mesh is loaded, so it covers a search with nothing to search in.
        Assert.Null(ZQC_PathManager.ZQM_FindPath(a, b));

        // Cells 0 and 2 of the row are open and the one between is missing. Both points lie on the
        // mesh, yet no triangle links them; the last check shows that a search within one island
        // still works.
        folder.Load(TestMeshes.Cells(3, 1, (0, 0), (2, 0)));

        Assert.Null(ZQC_PathManager.ZQM_FindPath(a, b));
        Assert.Equal([b], ZQC_PathManager.ZQM_FindPath(new Vector3(2.2f, 0f, 0.5f), b));
    }

    /// <summary>
    /// The slide lengths fit length x (1 - angle / 90 degrees), with the angle taken between
    /// direction and wall. For (0.6, 0.8) the angle is 36.87 degrees, so a step of 1 slides 0.5903
    /// and z goes from 5.5 to 6.0903; at 0.1 rad it slides 0.9363, and head-on 0. A free step
    /// covers direction times length, not a normalised direction: 0.5 x 2 moves x from 5 to 6. The
    /// gap of 0.02 before a wall does not grow with the direction's length.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, bool, Vector3> Steps => new()
    {
        // start, direction, length, moveLine -> taken, new position; the mesh is 10 x 10 with the wall at x = 10
        { "wall 1.0 away: stops 0.02 before it", new(9f, 0f, 5.5f), new(1f, 0f, 0f), 2f, false, true, new(9.98f, 0f, 5.5f) },
        { "a direction of length 2 stops 0.02 before it too", new(9f, 0f, 5.5f), new(2f, 0f, 0f), 2f, false, true, new(9.98f, 0f, 5.5f) },
        { "wall 0.05 away: slides along it", new(9.95f, 3f, 5.5f), new(0.6f, 7f, 0.8f), 1f, false, true, new(9.95f, 0f, 6.0903f) },
        { "wall 0.05 away with moveLine: stays", new(9.95f, 3f, 5.5f), new(0.6f, 0f, 0.8f), 1f, true, false, new(9.95f, 0f, 5.5f) },
        { "a shallow angle slides almost the whole length", new(9.995f, 0f, 5.2f), new(MathF.Sin(0.1f), 0f, MathF.Cos(0.1f)), 1f, false, true, new(9.995f, 0f, 6.1363f) },
        { "head-on slides practically nothing", new(9.95f, 3f, 5.5f), new(1f, 0f, 0f), 1f, false, true, new(9.95f, 0f, 5.5f) },
        { "a free step is taken whole", new(5f, 2f, 5f), new(0.5f, 0f, 0f), 2f, false, true, new(6f, 0f, 5f) },
        { "a step off the mesh from outside stays", new(-1f, 2f, 5f), new(-1f, 0f, 0f), 1f, false, false, new(-1f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_stops_at_the_wall_or_slides_along_it(string what, Vector3 start, Vector3 dir, float length, bool moveLine, bool taken, Vector3 expected)
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Board(10, 10));

        bool moved = ZQC_PathManager.ZQM_MoveSide(start.X, start.Y, start.Z, dir.X, dir.Y, dir.Z, length, out float x, out float y, out float z, moveLine);

        // The result tells whether a step was accepted, not whether the position changed: a
        // head-on slide returns true without moving visibly, while moveLine at the same distance
        // returns false.
        Assert.True(taken == moved, what);
        Assert.True(Vector3.Distance(expected, new Vector3(x, y, z)) < 1e-3f, $"{what}: ({x}, {y}, {z})");
        // With a mesh loaded the height comes back as 0, even for a refused step that started at 2
        // or 3.
        Assert.Equal(0f, y);
    }

    [Fact]
    public void Without_a_mesh_a_step_leaves_the_start_unchanged()
    {
        using var folder = new MeshFolder();

        Assert.False(ZQC_PathManager.ZQM_MoveSide(1f, 2f, 3f, 1f, 0f, 0f, 1f, out float x, out float y, out float z, false));
        // Here the height of 2 survives, unlike a refused step on a loaded mesh, which returns 0.
        Assert.Equal((1f, 2f, 3f), (x, y, z));
    }

    /// <summary>
    /// Only the four sides count, not the area. A segment ending inside has crossed one side and is
    /// reported, but one that starts and ends inside crosses none and is not.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Crossings => new()
    {
        // segment -> crosses the obstacle from x 4 to 6 and z 4.5 to 5.5
        { new(3f, 0f, 5f), new(7f, 0f, 5f), true },
        { new(3f, 0f, 3f), new(7f, 0f, 3f), false },
        { new(3f, 0f, 5f), new(5f, 0f, 5f), true },      // ends inside after crossing a side
        { new(4.5f, 0f, 5f), new(5.5f, 0f, 5f), false }, // wholly inside: no side is crossed
        { new(3f, 9f, 5f), new(7f, -2f, 5f), true },     // heights are ignored
        { new(5f, 0f, 8f), new(5f, 0f, 6f), false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_segment_crosses_an_obstacle_when_it_crosses_one_of_its_sides(Vector3 a, Vector3 b, bool crosses)
    {
        using var folder = new MeshFolder();
        // Centre (5, 5), 2 long along the direction x and 1 across it, gives x 4 to 6 and z 4.5 to
        // 5.5. The centre's height of 3 plays no part, and no mesh is needed for this test.
        ZQC_PathManager.ZQM_SetObstacle("rock", new Vector3(5f, 3f, 5f), new Vector3(1f, 0f, 0f), 2f, 1f);

        Assert.Equal(crosses, ZQC_PathManager.ZQM_IntersectObstacle(a, b));
        Assert.Equal(crosses, ZQC_PathManager.ZQM_IntersectObstacle(a.X, a.Y, a.Z, b.X, b.Y, b.Z));
    }

    [Fact]
    public void Obstacles_are_kept_by_id_across_loads_and_stop_steps_through_them()
    {
        using var folder = new MeshFolder();
        // The direction is flattened and normalised: (3, 1, 0) acts as (1, 0, 0), so the rectangle
        // still reaches 1 to each side of the centre along x.
        ZQC_PathManager.ZQM_SetObstacle("rock", new Vector3(5f, 0f, 5f), new Vector3(3f, 1f, 0f), 2f, 1f);
        // A second obstacle with a known id is ignored; the corners checked below are those of the
        // first call.
        ZQC_PathManager.ZQM_SetObstacle("rock", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), 8f, 8f);
        // This direction has only a height, so nothing is left of it in the plane; the obstacle is
        // refused with a warning that names it.
        ZQC_PathManager.ZQM_SetObstacle("flat", new Vector3(1f, 0f, 1f), new Vector3(0f, 5f, 0f), 1f, 1f);

        var rock = Assert.Single(ZQC_PathManager.ZQV_m_Obstacles);
        Assert.Equal("rock", rock.ZQV_id);
        Vector3[] corners = [new(6f, 0f, 5.5f), new(6f, 0f, 4.5f), new(4f, 0f, 4.5f), new(4f, 0f, 5.5f)];
        for (int k = 0; k < 4; k++) Assert.True(Vector3.Distance(corners[k], rock.ZQV_rects[k]) < 1e-5f, $"corner {k}: {rock.ZQV_rects[k]}");
        Assert.Contains(folder.Log.Messages, m => m.Type == LogType.Warning && m.Text.Contains("flat"));

        // Loading a mesh after setting the obstacles shows that a load does not clear them.
        folder.Load(TestMeshes.Board(10, 10));
        // The step from x = 3 to x = 5 would cross the obstacle's side at x = 4. It is refused
        // outright, with no stop before the side and no slide along it.
        Assert.False(ZQC_PathManager.ZQM_MoveSide(3f, 0f, 5f, 1f, 0f, 0f, 2f, out float x, out _, out float z, false));
        Assert.Equal((3f, 5f), (x, z));
        // The first point must lie on the mesh, and the segment from the second point along the
        // direction must miss the obstacles. Here the segment from (3, 5) to (5, 5) hits the rock;
        // the next call moves it to z = 8 and passes, and the last fails because x = 20 is off the
        // mesh.
        Assert.False(ZQC_PathManager.ZQM_IsValidPosContainObstacle(new Vector3(5f, 0f, 8f), new Vector3(3f, 0f, 5f), new Vector3(1f, 0f, 0f), 2f));
        Assert.True(ZQC_PathManager.ZQM_IsValidPosContainObstacle(new Vector3(5f, 0f, 8f), new Vector3(3f, 0f, 8f), new Vector3(1f, 0f, 0f), 2f));
        Assert.False(ZQC_PathManager.ZQM_IsValidPosContainObstacle(new Vector3(20f, 0f, 8f), new Vector3(3f, 0f, 8f), new Vector3(1f, 0f, 0f), 2f));

        ZQC_PathManager.ZQM_SetObstacle("tree", new Vector3(8f, 0f, 8f), new Vector3(0f, 0f, 1f), 1f, 1f);
        ZQC_PathManager.ZQM_RemoveObstacle("rock");
        // The same step now succeeds, which shows that the rock alone had stopped it; the tree at
        // (8, 8) stays in the list and out of the way.
        Assert.True(ZQC_PathManager.ZQM_MoveSide(3f, 0f, 5f, 1f, 0f, 0f, 2f, out x, out _, out z, false));
        Assert.Equal((5f, 5f), (x, z));
        Assert.Equal("tree", Assert.Single(ZQC_PathManager.ZQV_m_Obstacles).ZQV_id);
        ZQC_PathManager.ZQM_ClearObstacle();
        Assert.Empty(ZQC_PathManager.ZQV_m_Obstacles);
    }

    /// <summary>
    /// Packs a mesh file in 4-byte fields. The literal's type decides the encoding: 1f is written
    /// as a float and 1 as an unsigned integer, so coordinates need the suffix and counts and
    /// indices must not have it.
    /// </summary>
    private static byte[] Raw(params object[] fields)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
            foreach (var f in fields)
            {
                if (f is float v) w.Write(v);
                else w.Write(Convert.ToUInt32(f));
            }
        return stream.ToArray();
    }

    /// <summary>
    /// A file holds the vertex count, three floats per vertex, the triangle count, then three
    /// corners and three neighbours per triangle. Indices must be below their count: with 3
    /// vertices corner 3 is out of range, and with 1 triangle so is neighbour 1. The short tables
    /// declare 3 vertices but hold 2, or declare 2 triangles but hold 1.
    /// </summary>
    public static TheoryData<string, byte[], bool> Files => new()
    {
        // file -> a mesh of one triangle; otherwise no mesh and, for an inconsistent file, an error naming it
        { "7 bytes", new byte[7], false },
        { "a vertex count of 0", Raw(0, 0), false },
        { "a short vertex table", Raw(3, 0f, 0f, 0f, 0f, 0f, 1f), false },
        { "a short triangle table", Raw(3, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 1f, 2, 0, 1, 2, None, None, None), false },
        { "a corner out of range", Raw(3, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 1f, 1, 0, 1, 3, None, None, None), false },
        { "a neighbour out of range", Raw(3, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 1f, 1, 0, 1, 2, 1, None, None), false },
        { "a triangle with heights", Raw(3, 0f, 5f, 0f, 0f, 5f, 1f, 1f, 5f, 1f, 1, 0, 1, 2, None, None, None), true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_cannot_hold_its_counts_leaves_no_mesh(string what, byte[] file, bool loads)
    {
        using var folder = new MeshFolder();
        // A good mesh is loaded first, so a failed load must also remove what was there. The point
        // tested below lies in this square, and would still be valid if the old mesh stayed.
        folder.Load(TestMeshes.Square());
        folder.Write("nav/bad.nav", file);

        ZQC_PathManager.ZQM_LoadPath("nav/bad.nav");

        Assert.True(loads == (ZQC_PathManager.ZQV_m_uTriangleCount == 1), what);
        Assert.Equal(loads, ZQC_PathManager.ZQM_IsValidPos(0.25f, 0f, 0.75f));
        // The good file stores its vertices at height 5; they are flattened to 0 on loading.
        if (loads) Assert.All(ZQC_PathManager.ZQV_m_Vertex!, v => Assert.Equal(0f, v.Y));
        else Assert.Equal(0u, ZQC_PathManager.ZQV_m_uVertexCount);
        // Only a file with room for two counts and a vertex count above 0 is reported as an error;
        // 7 bytes or a count of 0 leave no mesh without one. The first byte is enough for the
        // test, since the count is written lowest byte first and is 0 or 3 here.
        bool inconsistent = !loads && file.Length >= 8 && file[0] != 0;
        Assert.Equal(inconsistent, folder.Log.Messages.Any(m => m.Type == LogType.Error && m.Text.Contains("nav/bad.nav")));
    }

    [Fact]
    public void A_missing_file_leaves_no_mesh()
    {
        using var folder = new MeshFolder();
        folder.Load(TestMeshes.Square());

        // A name with no file behind it must not throw, and it drops the loaded square just as a
        // bad file does.
        ZQC_PathManager.ZQM_LoadPath("nav/none.nav");

        Assert.Equal(0u, ZQC_PathManager.ZQV_m_uTriangleCount);
        Assert.False(ZQC_PathManager.ZQM_IsValidPos(0.25f, 0f, 0.75f));
    }
}
