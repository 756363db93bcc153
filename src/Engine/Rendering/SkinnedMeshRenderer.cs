using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by a skeleton: each vertex follows the transforms of <see cref="Bones"/>, given in the
/// order of the mesh's bone weights. A slot may be empty when its bone is missing.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private Transform?[] _bones = Array.Empty<Transform?>();

    /// <summary>The bone transforms in the mesh's bone order; an empty slot leaves its vertices at rest.</summary>
    public Transform?[] Bones { get => _bones; set => _bones = value ?? Array.Empty<Transform?>(); }

    /// <summary>The transform the skeleton hangs from, or null.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The mesh drawn (shared with other renderers given the same one).</summary>
    public Mesh? SharedMesh { get; set; }
}
