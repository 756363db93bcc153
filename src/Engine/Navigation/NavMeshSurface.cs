using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// The walkable triangles of a level, in world space (the content builder writes them from the level's floor).
/// The most recently enabled surface is the navigation mesh the queries and agents use.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>The vertex positions, in the object's space.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    protected override void OnEnable() => NavMesh.Activate(this);

    protected override void OnDisable() => NavMesh.Deactivate(this);
}
