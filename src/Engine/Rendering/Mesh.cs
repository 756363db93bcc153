using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Triangle geometry (stand-in until the engine's mesh lands).</summary>
public sealed class Mesh : EngineObject
{
    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The vertex positions.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>The vertex normals.</summary>
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>The texture coordinates.</summary>
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    internal override void DestroyNow() => IsDestroyed = true;
}
