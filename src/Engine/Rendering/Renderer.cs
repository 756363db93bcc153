using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What every mesh-drawing renderer shares: its tint colour and its material slots — shared materials
/// (<see cref="SharedMaterials"/>) or, once read through <see cref="Materials"/>, the renderer's own copies.
/// </summary>
public abstract class Renderer : Behaviour, IRenderer
{
    private Material?[] _sharedMaterials = Array.Empty<Material?>();

    // Which slots hold this renderer's own copy; a copy made by instantiation starts sharing them again.
    [NonCopied] private bool[] _ownsSlot = Array.Empty<bool>();

    /// <summary>Whether some enabled camera saw the renderer at the last visibility test (see <see cref="RendererVisibility"/>).</summary>
    [NonCopied] private bool _isVisible;

    /// <summary>Whether an enabled camera that draws the renderer's layer had it in view at the frame's visibility test.</summary>
    public bool IsVisible { get => _isVisible; internal set => _isVisible = value; }

    /// <summary>The frame of the visibility test that last saw the renderer.</summary>
    [NonCopied] internal int VisibleFrame;

    /// <summary>The box the renderer draws in, in the space of <see cref="BoundsToWorld"/>; false when it has nothing to draw.</summary>
    internal abstract bool TryGetLocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>The matrix that takes the box of <see cref="TryGetLocalBounds"/> to world space (row vectors).</summary>
    internal virtual Matrix4x4 BoundsToWorld => Transform.LocalToWorld;

    /// <summary>The colour the mesh is drawn with (multiplied with the lighting).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The name of the sorting layer (see <see cref="UI.SortingLayer"/>). A camera that draws canvases draws the
    /// renderers it sees among its canvases by sorting layer and <see cref="SortingOrder"/>.
    /// </summary>
    public string SortingLayerName { get; set; } = UI.SortingLayer.DefaultName;

    /// <summary>The identifier of the sorting layer; setting an unknown one puts the renderer on "Default".</summary>
    public int SortingLayerID { get => UI.SortingLayer.NameToID(SortingLayerName); set => SortingLayerName = UI.SortingLayer.IDToName(value); }

    /// <summary>The order within the sorting layer: higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The order in which the renderer was enabled (across every kind of renderer); breaks sorting ties.</summary>
    internal long EnableSequence { get; private set; }

    private static long s_enableCounter;

    /// <summary>Notes that the renderer was enabled now; the kinds call it from their enable step.</summary>
    private protected void MarkEnabled() => EnableSequence = ++s_enableCounter;

    /// <summary>The index of the light map in <see cref="RenderSettings.Lightmaps"/> this renderer samples; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>The scale (x, y) and offset (z, w) of the light-map coordinates.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>Whether the renderer casts shadows onto receivers.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows of casters fall on the renderer.</summary>
    public bool ReceiveShadows { get; set; } = true;

    // The static batch a renderer was combined into stays with the object it was combined on, not with its copies.
    [NonCopied] private bool _partOfStaticBatch;
    [NonCopied] private Transform? _staticBatchRoot;

    /// <summary>Whether <see cref="StaticBatching.Combine"/> has combined this renderer into a static batch.</summary>
    public bool IsPartOfStaticBatch => _partOfStaticBatch;

    /// <summary>The root the renderer's static batch was combined under; null for none, or for a batch in world space.</summary>
    public Transform? StaticBatchRoot => _staticBatchRoot;

    /// <summary>Records the renderer as combined into a static batch under <paramref name="root"/> (the drawing stays as it is).</summary>
    internal void MarkStaticBatch(Transform? root)
    {
        _partOfStaticBatch = true;
        _staticBatchRoot = root;
    }

    /// <summary>The materials drawn with, one per sub-mesh slot, shared with whoever else uses them (a copy of the array).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _ownsSlot = new bool[_sharedMaterials.Length];
        }
    }

    /// <summary>The number of material slots; a slot past the mesh's sub-meshes draws the mesh once more with its material.</summary>
    public int MaterialCount => _sharedMaterials.Length;

    /// <summary>The material of slot <paramref name="index"/> (shared, or this renderer's own copy once made) without copying the array; null outside the slots.</summary>
    public Material? SharedMaterialAt(int index) => index >= 0 && index < _sharedMaterials.Length ? _sharedMaterials[index] : null;

    /// <summary>The first shared material, or null; setting it replaces the first slot.</summary>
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
            if (_ownsSlot.Length != _sharedMaterials.Length) Array.Resize(ref _ownsSlot, _sharedMaterials.Length);
            _sharedMaterials[0] = value;
            _ownsSlot[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made from the shared one on first read; null without a material.</summary>
    public Material? Material => InstanceAt(0);

    /// <summary>This renderer's own copies of all its materials, made from the shared ones where not made yet.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = InstanceAt(i);
            return result;
        }
    }

    private Material? InstanceAt(int slot)
    {
        if (slot >= _sharedMaterials.Length) return null;
        var shared = _sharedMaterials[slot];
        if (shared == null || shared.IsDestroyed) return null;
        if (_ownsSlot.Length != _sharedMaterials.Length) Array.Resize(ref _ownsSlot, _sharedMaterials.Length);
        if (_ownsSlot[slot]) return shared;
        var copy = new Material(shared) { Name = shared.Name + " (Instance)" };
        _sharedMaterials[slot] = copy;
        _ownsSlot[slot] = true;
        return copy;
    }
}
