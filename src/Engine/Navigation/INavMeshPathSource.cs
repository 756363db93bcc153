using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Where agents get their paths: the program registers one at start-up (<see cref="NavMesh.PathSource"/>), so the
/// engine needs no path finder of its own. Main thread only.
/// </summary>
public interface INavMeshPathSource
{
    /// <summary>Takes the triangles of the active surface (vertex positions and three indices per triangle); an empty set clears it.</summary>
    void SetMesh(Vector3[] vertices, int[] triangles);

    /// <summary>Fills <paramref name="corners"/> (cleared first) with the path's corners after the start, ending at <paramref name="end"/>; false when there is none.</summary>
    bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners);
}
