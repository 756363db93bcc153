using System.Numerics;
using Client.core.util;
using Client.resources;
using Client.scene.navigation;
using Engine.Logging;

namespace Client.scene;

/// <summary>
/// Path finding on the navigation mesh of the current map ("PathManager" to the scripts): the scripts load one
/// mesh file per map, then ask for paths, the nearest walkable point, movement steps that stop at the mesh border
/// or slide along it, and straight-line tests against rectangular obstacles they place by name. Everything works
/// in the X-Z plane. The geometry and searches are in <see cref="NavMesh"/> and <see cref="ObstacleSet"/>; this is
/// their static face. Main thread only; the search lists are shared, so the operations are not reentrant.
/// </summary>
public static partial class ZQC_PathManager
{
    private static readonly NavMesh s_mesh = new();
    private static readonly ObstacleSet s_obstacles = new();

    /// <summary>The vertex positions (height 0); null without a mesh.</summary>
    internal static Vector3[]? ZQV_m_Vertex => s_mesh.Vertices;

    /// <summary>The triangle records with the working values of the last search; null without a mesh.</summary>
    internal static ZQC_PathTriangle[]? ZQV_m_Triangle => s_mesh.Triangles;

    /// <summary>The number of vertices; 0 before a load.</summary>
    internal static uint ZQV_m_uVertexCount => s_mesh.VertexCount;

    /// <summary>The number of triangles; 0 before a load.</summary>
    internal static uint ZQV_m_uTriangleCount => s_mesh.TriangleCount;

    /// <summary>The search queue of triangle records.</summary>
    internal static List<ZQC_PathTriangle> ZQV_m_ArrayCalcingTriangle => s_mesh.Queue;

    /// <summary>The corridor of the last path, end triangle first.</summary>
    internal static List<uint> ZQV_m_ArraySearchTriangle => s_mesh.Corridor;

    /// <summary>The left portal vertices of the last corridor.</summary>
    internal static List<uint> ZQV_m_ArraySearchingLeft => s_mesh.PortalLeft;

    /// <summary>The right portal vertices of the last corridor.</summary>
    internal static List<uint> ZQV_m_ArraySearchingRight => s_mesh.PortalRight;

    /// <summary>The corner vertices of the last path.</summary>
    internal static List<uint> ZQV_m_ArrayResult => s_mesh.Corners;

    /// <summary>The obstacles, in the order they were placed.</summary>
    internal static List<ZQC_ObstacleInfo> ZQV_m_Obstacles => s_obstacles.Items;

    /// <summary>
    /// Replaces the mesh with the one in the game file <paramref name="strPath"/>; the obstacles stay. A missing file,
    /// one shorter than 8 bytes or one with no vertices leaves no mesh; so does one whose tables are shorter than its
    /// counts or whose indices are out of range, with an error naming the file.
    /// </summary>
    public static void ZQM_LoadPath(string strPath)
    {
        s_mesh.Clear();
        if (string.IsNullOrEmpty(strPath))
        {
            Debug.LogWarning("LoadPath: no file named");
            return;
        }
        using var reader = ZQC_GameFile.ZQM_GetBinaryReader(strPath);
        if (reader == null)
        {
            Debug.LogWarning("LoadPath: no navigation mesh " + LogText.Name(strPath));
            return;
        }
        switch (NavMeshFile.Read(reader, out var vertices, out var triangles, out string fault))
        {
            case NavMeshFile.Outcome.Mesh:
                s_mesh.Set(vertices!, triangles!);
                break;
            case NavMeshFile.Outcome.TooShort:
                Debug.LogWarning("LoadPath: " + LogText.Name(strPath) + " is too short for a navigation mesh");
                break;
            case NavMeshFile.Outcome.NoVertices:
                Debug.LogWarning("LoadPath: " + LogText.Name(strPath) + " has no vertices");
                break;
            default:
                Debug.LogError("LoadPath: " + LogText.Name(strPath) + " is not a valid navigation mesh: " + fault);
                break;
        }
    }

    /// <summary>
    /// The points to walk through from <paramref name="vStart"/> to <paramref name="vEnd"/>: the corners (height 0)
    /// and last the end point, both points snapped onto the mesh first; the start is not in it. Null when there is no
    /// mesh, a point cannot be placed on it or the end cannot be reached.
    /// </summary>
    public static List<Vector3>? ZQM_FindPath(Vector3 vStart, Vector3 vEnd)
    {
        var points = new List<Vector3>();
        return s_mesh.FindPath(vStart, vEnd, points) ? points : null;
    }

    /// <summary>Whether the point (x, y, z) lies in a triangle of the mesh; its height is ignored.</summary>
    public static bool ZQM_IsValidPos(float v1, float v2, float v3) => s_mesh.FindTriangle(new Vector3(v1, v2, v3)) != ZQC_PathTriangle.None;

    /// <summary>
    /// Snaps <paramref name="vPos"/> onto the mesh: a point in a triangle stays and <paramref name="uIndex"/> is that
    /// triangle; any other moves to the nearest point of the border edges facing it (height 0) and
    /// <paramref name="uIndex"/> is that edge's triangle, or 0xFFFFFFFF when none faces it.
    /// </summary>
    public static void ZQM_GetNearestValidPos(ref Vector3 vPos, out uint uIndex) => s_mesh.NearestValidPos(ref vPos, out uIndex);

    /// <summary>
    /// One movement step from the start along the ground part of the direction (not normalised) times
    /// <paramref name="fMoveLength"/>: it stops 0.02 before a wall further than 0.1, slides along a nearer one (with
    /// <paramref name="moveLine"/> it stays instead), and stays when it would leave the mesh or cross an obstacle.
    /// (<paramref name="rx"/>, <paramref name="ry"/>, <paramref name="rz"/>) is the new position, or the start at
    /// height 0 when the step is not taken (the start unchanged without a mesh); true when the step was taken.
    /// </summary>
    public static bool ZQM_MoveSide(float startPosx, float startPosy, float startPosz, float dirx, float diry, float dirz, float fMoveLength,
        out float rx, out float ry, out float rz, bool moveLine)
    {
        bool moved = s_mesh.MoveSide(new Vector3(startPosx, startPosy, startPosz), new Vector3(dirx, diry, dirz), fMoveLength, moveLine, s_obstacles, out var r);
        rx = r.X;
        ry = r.Y;
        rz = r.Z;
        return moved;
    }

    /// <summary>
    /// Places the rectangular obstacle <paramref name="id"/> centred at <paramref name="pos"/>: <paramref name="width"/>
    /// along the ground part of <paramref name="dir"/>, <paramref name="length"/> across it. An id already in use
    /// changes nothing; a direction without a ground part places nothing (logged).
    /// </summary>
    public static void ZQM_SetObstacle(string id, Vector3 pos, Vector3 dir, float width, float length)
    {
        var d = NavGeometry.Normalize(new Vector3(dir.X, 0f, dir.Z));
        if (d == Vector3.Zero)
        {
            Debug.LogWarning("SetObstacle " + LogText.Name(id) + ": the direction has no ground part, no obstacle placed");
            return;
        }
        // The side vector is the direction turned a quarter turn clockwise seen from above: (d.z, 0, -d.x).
        ZQC_Util.ZQM_Vector3Rot(d.X, d.Y, d.Z, -MathF.PI / 2f, out float sx, out float sy, out float sz);
        s_obstacles.Add(id, pos, d, NavGeometry.Normalize(new Vector3(sx, sy, sz)), width, length);
    }

    /// <summary>Removes the first obstacle named <paramref name="id"/>.</summary>
    public static void ZQM_RemoveObstacle(string id) => s_obstacles.Remove(id);

    /// <summary>Removes every obstacle.</summary>
    public static void ZQM_ClearObstacle() => s_obstacles.Clear();

    /// <summary>Whether the segment from the start to the target (heights taken as 0) crosses an obstacle.</summary>
    public static bool ZQM_IntersectObstacle(float vStartx, float vStarty, float vStartz, float vTargetx, float vTargety, float vTargetz) =>
        s_obstacles.Intersects(new Vector3(vStartx, vStarty, vStartz), new Vector3(vTargetx, vTargety, vTargetz));

    /// <summary>Whether the segment from <paramref name="vStart"/> to <paramref name="vTarget"/> (heights taken as 0) crosses an obstacle.</summary>
    public static bool ZQM_IntersectObstacle(Vector3 vStart, Vector3 vTarget) => s_obstacles.Intersects(vStart, vTarget);

    /// <summary>
    /// Whether <paramref name="vPos"/> lies in a triangle and the segment from <paramref name="vStart"/> to
    /// <paramref name="vStart"/> + <paramref name="vDir"/> · <paramref name="fMoveLength"/> crosses no obstacle.
    /// </summary>
    public static bool ZQM_IsValidPosContainObstacle(Vector3 vPos, Vector3 vStart, Vector3 vDir, float fMoveLength) =>
        s_mesh.FindTriangle(vPos) != ZQC_PathTriangle.None && !s_obstacles.Intersects(vStart, vStart + vDir * fMoveLength);

    /// <summary>Drops the mesh and the obstacles, as at start.</summary>
    internal static void ResetState()
    {
        s_mesh.Clear();
        s_obstacles.Clear();
    }
}
