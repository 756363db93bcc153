using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by a skeleton: each vertex follows the transforms of <see cref="Bones"/>, given in the
/// order of the mesh's bone weights. A slot may be empty when its bone is missing. Like the mesh renderer it
/// has several materials, shared ones or, once read through <see cref="Renderer.Materials"/>, its own copies.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    internal static readonly EnabledList<SkinnedMeshRenderer> Registry = new();

    private Transform?[] _bones = Array.Empty<Transform?>();

    /// <summary>The bone transforms in the mesh's bone order; an empty slot leaves its vertices at rest.</summary>
    public Transform?[] Bones { get => _bones; set => _bones = value ?? Array.Empty<Transform?>(); }

    /// <summary>The transform the skeleton hangs from, or null.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The mesh drawn (shared with other renderers given the same one).</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bone names in the mesh's bone order, kept so that the skin can be bound to another skeleton.</summary>
    public string[] BoneNames { get; set; } = Array.Empty<string>();

    /// <summary>Binds the bone slots to the transforms of the same names below <paramref name="skeleton"/>; unknown names leave their slot empty.</summary>
    /// <returns>The number of slots bound.</returns>
    public int RebindBones(Transform skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var names = BoneNames;
        var list = new Transform?[names.Length];
        int bound = 0;
        for (int i = 0; i < names.Length; i++)
        {
            list[i] = FindByName(skeleton, names[i]);
            if (list[i] != null) bound++;
        }
        _bones = list;
        return bound;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Registry.Add(this);
        MarkEnabled();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Registry.Remove(this);
        RendererVisibility.Forget(this);
    }

    private static Transform? FindByName(Transform t, string? name)
    {
        if (name == null) return null;
        if (t.GameObject.Name == name) return t;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindByName(children[i], name) is { } found) return found;
        return null;
    }

    // The mesh at rest, around the renderer's object: enough to tell whether the skin can be in view.
    internal override bool TryGetLocalBounds(out System.Numerics.Vector3 min, out System.Numerics.Vector3 max)
    {
        var mesh = SharedMesh;
        if (mesh == null || mesh.IsDestroyed || mesh.VertexCount == 0) { min = max = default; return false; }
        (min, max) = mesh.Bounds;
        return true;
    }
}
