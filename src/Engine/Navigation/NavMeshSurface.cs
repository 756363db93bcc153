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

    private Matrix4x4 _placed;

    protected override void OnEnable() => Place();

    // A surface that was moved (its level placed after it was made) takes its triangles along.
    protected internal override void Update()
    {
        if (Transform.LocalToWorld != _placed) Place();
    }

    private void Place()
    {
        _placed = Transform.LocalToWorld;
        NavMesh.Activate(this);
    }

    protected override void OnDisable() => NavMesh.Deactivate(this);
}
