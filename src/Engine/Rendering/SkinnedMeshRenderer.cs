using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by a skeleton: each vertex follows the transforms of <see cref="Bones"/>, given in the
/// order of the mesh's bone weights. A slot may be empty when its bone is missing. Like the mesh renderer it
/// has several materials, shared ones or, once read through <see cref="Materials"/>, its own copies.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour, IRenderer
{
    internal static readonly EnabledList<SkinnedMeshRenderer> Registry = new();

    private Transform?[] _bones = Array.Empty<Transform?>();
    private Material?[] _sharedMaterials = Array.Empty<Material?>();
    [NonCopied] private bool[] _ownsSlot = Array.Empty<bool>();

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
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _ownsSlot = new bool[_sharedMaterials.Length];
        }
    }

    /// <inheritdoc/>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = new Material?[1];
                _ownsSlot = new bool[1];
            }
            _sharedMaterials[0] = value;
            if (_ownsSlot.Length > 0) _ownsSlot[0] = false;
        }
    }

    /// <inheritdoc/>
    public Material? Material => MaterialSlots.InstanceAt(_sharedMaterials, ref _ownsSlot, 0);

    /// <inheritdoc/>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = MaterialSlots.InstanceAt(_sharedMaterials, ref _ownsSlot, i);
            return result;
        }
    }

    /// <summary>The colour the mesh is drawn with (multiplied with the lighting).</summary>
    public Color Color { get; set; } = Color.White;

    /// <inheritdoc/>
    protected override void OnEnable() => Registry.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Registry.Remove(this);

    private static Transform? FindByName(Transform t, string? name)
    {
        if (name == null) return null;
        if (t.GameObject.Name == name) return t;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindByName(children[i], name) is { } found) return found;
        return null;
    }
}
