using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, lit by the scene's lights, while enabled, with its
/// materials: shared ones (<see cref="Renderer.SharedMaterials"/>) or, once read through <see cref="Renderer.Materials"/>, its own copies.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    internal static readonly EnabledList<MeshRenderer> Registry = new();

    /// <summary>Every enabled renderer, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllRenderers => Registry.Items;

    internal override bool TryGetLocalBounds(out System.Numerics.Vector3 min, out System.Numerics.Vector3 max)
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null || mesh.IsDestroyed || mesh.VertexCount == 0) { min = max = default; return false; }
        (min, max) = mesh.Bounds;
        return true;
    }

    protected override void OnEnable()
    {
        Registry.Add(this);
        MarkEnabled();
    }

    protected override void OnDisable()
    {
        Registry.Remove(this);
        RendererVisibility.Forget(this);
    }
}
