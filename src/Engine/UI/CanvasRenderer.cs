using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Hands a graphic a mesh of its own: while a mesh is set, the graphic on the same object draws the mesh's
/// triangles (positions in the graphic's local space, first texture coordinates, the graphic's colour) instead of
/// the triangles it builds itself. Setting a mesh marks the graphic for building again; a mesh changed in place
/// needs <see cref="SetMesh"/> again.
/// </summary>
public sealed class CanvasRenderer : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh drawn, or null when the graphic draws its own triangles.</summary>
    public Mesh? Mesh => _mesh is { IsDestroyed: false } m ? m : null;

    /// <summary>Sets the mesh drawn (null: the graphic's own triangles again) and marks the graphic for building.</summary>
    public void SetMesh(Mesh? mesh)
    {
        _mesh = mesh;
        GameObject.GetComponent<Graphic>()?.SetVerticesDirty();
    }

    /// <summary>Drops the mesh; the graphic draws its own triangles again.</summary>
    public void Clear() => SetMesh(null);

    /// <summary>Writes the mesh's triangles into <paramref name="vertices"/> in <paramref name="color"/>; indices outside the mesh are skipped.</summary>
    internal static void Fill(Mesh mesh, VertexHelper vertices, Color color)
    {
        var positions = mesh.Vertices;
        var uv = mesh.Uv;
        var triangles = mesh.Triangles;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            vertices.AddTriangle(Vertex(positions, uv, a, color), Vertex(positions, uv, b, color), Vertex(positions, uv, c, color));
        }
    }

    private static UIVertex Vertex(System.Numerics.Vector3[] positions, System.Numerics.Vector2[] uv, int i, Color color) =>
        new(positions[i], color, i < uv.Length ? uv[i] : default);
}
