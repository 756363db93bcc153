using System.Numerics;
using Client.resources;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Draws many small sprite quads (<see cref="UIMeshNode"/>s below it) as one mesh with one material of
/// "UI/MeshDrawer", through a mesh renderer on a child "UIMesh". Every enabled node holds a slot of four vertices;
/// the slots grow by <see cref="addInternal"/> and never shrink. The whole mesh is clipped in the shader to
/// <see cref="maskRect"/> (keyword "UIModle"), and the geometry is uploaded at most once per frame, only after a change.
/// </summary>
public partial class UIMeshRoot : UIObject
{
    /// <summary>The shader of the mesh.</summary>
    public const string ShaderName = "UI/MeshDrawer";

    /// <summary>The name of the child that draws the mesh.</summary>
    public const string MeshObjectName = "UIMesh";

    /// <summary>The main texture (taken from the first node sprite when unset).</summary>
    public Texture2D? texture;

    /// <summary>The alpha-split texture of the node sprites.</summary>
    public Texture2D? alphaTexture;

    /// <summary>The tint.</summary>
    public Color mainColor = Color.White;

    /// <summary>The rectangle the whole mesh is clipped to, or null.</summary>
    public RectTransform? maskRect;

    /// <summary>The sorting order offset of the mesh renderer above the canvas.</summary>
    public int layerOffset = -1;

    /// <summary>The wanted slot capacity.</summary>
    public int childrenCount = 100;

    /// <summary>The slot capacity of the current arrays.</summary>
    [NonCopied] public int currentCount;

    /// <summary>The growth step.</summary>
    public int addInternal = 100;

    /// <summary>The mask's world position at the last clip update.</summary>
    [NonCopied] public Vector3 oldMaskPos;

    /// <summary>The mask's size at the last clip update.</summary>
    [NonCopied] public Vector2 oldMaskSize;

    /// <summary>Four vertices per slot, in the mesh renderer's local space.</summary>
    [NonCopied] public Vector3[] vectors = [];

    /// <summary>Four texture coordinates per slot.</summary>
    [NonCopied] public Vector2[] uvs = [];

    /// <summary>Six indices per slot.</summary>
    [NonCopied] public int[] trangles = [];

    /// <summary>The node in each slot, or null.</summary>
    [NonCopied] public UIMeshNode?[] nodeUsing = [];

    /// <summary>The slot given out last; the next search starts there.</summary>
    [NonCopied] public int lastChackIndex;

    /// <summary>The occupied slots.</summary>
    [NonCopied] public int usingCount;

    /// <summary>The built mesh.</summary>
    [NonCopied] public Mesh? mesh;

    /// <summary>The material of the mesh.</summary>
    [NonCopied] public Material? material;

    /// <summary>The mesh filter of "UIMesh".</summary>
    [NonCopied] public MeshFilter? meshFilter;

    /// <summary>The mesh renderer of "UIMesh".</summary>
    [NonCopied] public MeshRenderer? renderer;

    /// <summary>The node of "UIMesh".</summary>
    [NonCopied] public Transform? rendererTransform;

    /// <summary>Set when vertices or texture coordinates changed since the last upload.</summary>
    [NonCopied] public bool nodeChanged;

    /// <summary>Set when enabled: the next frame's work is skipped.</summary>
    [NonCopied] public bool applyUpdate;

    /// <summary>The sorting component of "UIMesh".</summary>
    [NonCopied] public UIDepth? depth;

    /// <summary>How many times the geometry was handed to the mesh.</summary>
    [NonCopied] public int uploadCount;

    [NonCopied] private bool _maskSet;
    [NonCopied] private readonly Vector3[] _maskCorners = new Vector3[4];

    /// <summary>The main texture; a write sets "_MainTex" when a material exists.</summary>
    public Texture2D? mainTexture
    {
        get => texture;
        set
        {
            texture = value;
            material?.SetTexture("_MainTex", value);
        }
    }

    /// <summary>The alpha-split texture; a different write sets "_AlphaTex" when a material exists.</summary>
    public Texture2D? alphaTex
    {
        get => alphaTexture;
        set
        {
            if (ReferenceEquals(alphaTexture, value)) return;
            alphaTexture = value;
            material?.SetTexture("_AlphaTex", value);
        }
    }

    /// <summary>Sets the main texture.</summary>
    public void ZQM_SetTexture(Texture2D? value)
    {
        texture = value;
        material?.SetTexture("_MainTex", value);
    }

    /// <summary>Stores the tint and writes "_TintColor" when a material exists.</summary>
    public void ZQM_SetColor(Color color)
    {
        mainColor = color;
        material?.SetColor("_TintColor", color);
    }

    /// <summary>Gives a node a slot (the capacity grows by a step when full) and returns it.</summary>
    public int ZQM_CheckNodeIndex(UIMeshNode node)
    {
        if (usingCount >= currentCount)
        {
            if (currentCount >= childrenCount) childrenCount = currentCount + addInternal;
            ZQM_BuildMesh();
        }
        usingCount++;
        for (int i = 0; i < currentCount; i++)
        {
            int slot = (i + lastChackIndex) % currentCount;
            if (nodeUsing[slot] != null) continue;
            nodeUsing[slot] = node;
            lastChackIndex = slot;
            break;
        }
        return lastChackIndex;
    }

    /// <summary>Zeroes a slot's four vertices and frees it.</summary>
    public void ZQM_DisposeNodeInfo(int slot)
    {
        if ((uint)slot >= (uint)currentCount) return;
        int b = slot * 4;
        for (int i = 0; i < 4; i++) vectors[b + i] = Vector3.Zero;
        nodeUsing[slot] = null;
        usingCount--;
        nodeChanged = true;
    }

    /// <summary>
    /// Stores a slot's four vertices (world positions, turned into the renderer's local space) and texture coordinates
    /// where they differ; false without a renderer.
    /// </summary>
    public bool ZQM_SetMeshInfo(int slot, Vector3[] positions, Vector2[] uv)
    {
        if (renderer == null || rendererTransform == null) return false;
        if ((uint)slot >= (uint)currentCount) return false;
        var toLocal = rendererTransform.WorldToLocal;
        int b = slot * 4;
        for (int i = 0; i < 4; i++)
        {
            var local = Vector3.Transform(positions[i], toLocal);
            if (Vector3.DistanceSquared(local, vectors[b + i]) < 1e-10f && Vector2.DistanceSquared(uv[i], uvs[b + i]) < 1e-10f) continue;
            vectors[b + i] = local;
            uvs[b + i] = uv[i];
            nodeChanged = true;
        }
        return true;
    }

    /// <summary>Destroys the mesh at once, disposes the material and forgets the mask state.</summary>
    public override void ZQM_Clear()
    {
        if (mesh != null)
        {
            if (meshFilter != null && !meshFilter.IsDestroyed) meshFilter.Mesh = null;
            Engine.Core.EngineObject.DestroyImmediate(mesh);
            mesh = null;
        }
        if (material != null)
        {
            if (renderer != null && !renderer.IsDestroyed) renderer.SharedMaterial = null;
            ZQC_ShaderManager.ZQM_DisposeMaterial(material);
            material = null;
        }
        _maskSet = false;
        oldMaskPos = Vector3.Zero;
        oldMaskSize = Vector2.Zero;
    }

    protected override void OnEnable() => applyUpdate = true;

    protected override void Update()
    {
        if (applyUpdate)
        {
            applyUpdate = false;
            return;
        }
        if (renderer == null) ZQM_BuildMesh();
        else if (nodeChanged && mesh != null)
        {
            mesh.Vertices = vectors;
            mesh.Uv = uvs;
            nodeChanged = false;
            uploadCount++;
        }
        ZQM_UpdateMask();
    }

    protected override void OnDisable()
    {
        ZQM_Clear();
        if (rendererTransform != null) Engine.Core.EngineObject.DestroyImmediate(rendererTransform.GameObject);
        rendererTransform = null;
        renderer = null;
        meshFilter = null;
        depth = null;
    }

    /// <summary>Clips the whole mesh to the mask rectangle in the shader when the mask moved or changed size.</summary>
    public void ZQM_UpdateMask()
    {
        if (material == null || maskRect == null || maskRect.IsDestroyed) return;
        var position = maskRect.Position;
        var size = maskRect.Rect.Size;
        if (_maskSet && Vector3.DistanceSquared(position, oldMaskPos) < 1e-10f && Vector2.DistanceSquared(size, oldMaskSize) < 1e-10f) return;
        maskRect.GetWorldCorners(_maskCorners);
        material.EnableKeyword("UIModle");
        material.SetFloat("_MinX", _maskCorners[0].X);
        material.SetFloat("_MaxX", _maskCorners[2].X);
        material.SetFloat("_MinY", _maskCorners[0].Y);
        material.SetFloat("_MaxY", _maskCorners[2].Y);
        oldMaskPos = position;
        oldMaskSize = size;
        _maskSet = true;
    }
}
