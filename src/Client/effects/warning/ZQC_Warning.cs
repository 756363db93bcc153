using System.Numerics;
using Client.resources;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects.warning;

/// <summary>
/// A ground warning's shape on an engine object: a four-vertex mesh drawn through a warning shader, driven by the
/// line, main and progress colours, the line width and the progress. The shapes (<see cref="ZQC_WarningRect"/>,
/// <see cref="ZQC_WarningFan"/>, <see cref="ZQC_WarningNormal"/>) give the sizes, the vertices and the shader.
/// The material is taken on the first build and disposed by <see cref="ZQM_OnDestroy"/>. Main thread.
/// </summary>
public class ZQC_Warning : Component
{
    /// <summary>The shape types ("eftype").</summary>
    public enum ZQE_WarningType
    {
        /// <summary>A rectangle ahead of the node.</summary>
        ZQE_Rect = 1,
        /// <summary>A fan round the node.</summary>
        ZQE_Fan = 2,
        /// <summary>A circle round the node.</summary>
        ZQE_Normal = 3,
    }

    private static readonly Vector2[] s_uv = [new(1f, 0f), new(1f, 1f), new(0f, 0f), new(0f, 1f)];
    private static readonly int[] s_triangles = [0, 1, 2, 1, 3, 2];

    /// <summary>The shape's mesh, made on the first build.</summary>
    internal Mesh? ZQV_mesh;
    /// <summary>The shape's material, taken on the first build.</summary>
    internal Material? ZQV_mat;
    /// <summary>The node's mesh filter.</summary>
    internal MeshFilter? ZQV_meshFilter;
    /// <summary>The node's mesh renderer.</summary>
    internal MeshRenderer? ZQV_renderer;
    /// <summary>The warning shader's name.</summary>
    internal string? ZQV_shaderName;
    /// <summary>How far the warning has filled, 0 to 1.</summary>
    internal float ZQV_Progress;
    /// <summary>The border width in world units.</summary>
    internal float ZQV_lineSize = 0.1f;
    /// <summary>The border colour.</summary>
    internal Color ZQV_LineColor = Color.White;
    /// <summary>The fill colour.</summary>
    internal Color ZQV_MainColor = Color.White;
    /// <summary>The colour of the filled part.</summary>
    internal Color ZQV_ProgressColor = Color.White;

    /// <summary>The shape of that type added to <paramref name="go"/>; none for an unknown type.</summary>
    public static ZQC_Warning? ZQM_Create(ZQE_WarningType type, GameObject? go)
    {
        if (go == null || go.IsDestroyed) return null;
        return type switch
        {
            ZQE_WarningType.ZQE_Rect => go.AddComponent<ZQC_WarningRect>(),
            ZQE_WarningType.ZQE_Fan => go.AddComponent<ZQC_WarningFan>(),
            ZQE_WarningType.ZQE_Normal => go.AddComponent<ZQC_WarningNormal>(),
            _ => null,
        };
    }

    /// <summary>Takes the shape's sizes from <paramref name="args"/> (element 0 is not used), then builds the mesh and sets the line width.</summary>
    public virtual void ZQM_SetArgs(float[] args) { }

    /// <summary>Stores the border colour and sets "_LineColor" when the material exists.</summary>
    public virtual void ZQM_SetLineColor(Color color)
    {
        ZQV_LineColor = color;
        ZQV_mat?.SetColor("_LineColor", color);
    }

    /// <summary>Stores the fill colour and sets "_MainColor" when the material exists.</summary>
    public virtual void ZQM_SetMainColor(Color color)
    {
        ZQV_MainColor = color;
        ZQV_mat?.SetColor("_MainColor", color);
    }

    /// <summary>Stores the colour of the filled part and sets "_ProgerssColor" when the material exists.</summary>
    public virtual void ZQM_SetProgressColor(Color color)
    {
        ZQV_ProgressColor = color;
        ZQV_mat?.SetColor("_ProgerssColor", color);
    }

    /// <summary>Stores the progress and sets "_Progress" when the material exists.</summary>
    public virtual void ZQM_SetProgerss(float progress)
    {
        ZQV_Progress = progress;
        ZQV_mat?.SetFloat("_Progress", progress);
    }

    /// <summary>Stores the border width and lets the shape set its values from it.</summary>
    public void ZQM_SetLineSize(float size)
    {
        ZQV_lineSize = size;
        ZQM_UpdateLineSize();
    }

    /// <summary>Sets the shape's values that depend on the border width, when the material exists.</summary>
    public virtual void ZQM_UpdateLineSize() { }

    /// <summary>
    /// The first time: a mesh filter and a mesh renderer on the node, a new mesh, and a new material of the shader
    /// as the renderer's; every time: the progress and the three colours from the stored values.
    /// </summary>
    public virtual void ZQM_BuildMesh()
    {
        var go = GameObject;
        if (ZQV_mesh == null && go != null)
        {
            ZQV_meshFilter = go.GetOrAddComponent<MeshFilter>();
            ZQV_renderer = go.GetOrAddComponent<MeshRenderer>();
            ZQV_mesh = new Mesh("warning");
            ZQV_meshFilter.Mesh = ZQV_mesh;
            ZQV_mat = ZQV_shaderName == null ? null : ZQC_ShaderManager.ZQM_GetMaterial(ZQV_shaderName);
            ZQV_renderer.SharedMaterial = ZQV_mat;
        }
        var mat = ZQV_mat;
        if (mat == null) return;
        mat.SetFloat("_Progress", ZQV_Progress);
        mat.SetColor("_LineColor", ZQV_LineColor);
        mat.SetColor("_MainColor", ZQV_MainColor);
        mat.SetColor("_ProgerssColor", ZQV_ProgressColor);
    }

    /// <summary>Disposes the material and forgets it.</summary>
    public virtual void ZQM_OnDestroy()
    {
        var mat = ZQV_mat;
        ZQV_mat = null;
        if (ZQV_renderer != null && !ZQV_renderer.IsDestroyed) ZQV_renderer.SharedMaterial = null;
        ZQC_ShaderManager.ZQM_DisposeMaterial(mat);
    }

    /// <summary>Gives the mesh its four vertices, the shared UVs and the two triangles.</summary>
    protected void SetQuad(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3)
    {
        var mesh = ZQV_mesh;
        if (mesh == null) return;
        mesh.Vertices = [v0, v1, v2, v3];
        mesh.Uv = s_uv;
        mesh.Triangles = s_triangles;
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    }

    /// <summary>A size ratio; 0 instead of a division by a size of 0.</summary>
    protected static float Ratio(float value, float size) => size != 0f && float.IsFinite(value / size) ? value / size : 0f;

    /// <summary>Element i of the arguments; 0 past their end.</summary>
    protected static float Arg(float[] args, int i) => args != null && i < args.Length ? args[i] : 0f;
}
