using System.Numerics;
using Client.resources;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects.shapes;

/// <summary>
/// Flat skill range shapes made at run time under a node the scripts give: rectangles, circles and circular
/// sectors (with their two edge lines), each textured with one of five shared materials of the shader
/// "Game Shaders/SkillChuanTou" and placed on the object layer "Other". Every shape of one material type shares
/// that material, so a tint reaches them all. Main thread; only the scripts call it.
/// </summary>
public static class ZQM_DrawMesh
{
    /// <summary>The shader of the five materials.</summary>
    internal const string ShaderName = "Game Shaders/SkillChuanTou";

    /// <summary>The material of type 1 ("texture/other/skill_rect.tex"); null until its texture arrived.</summary>
    public static Material? ZQC_m_rectMat;

    /// <summary>The material of type 2 ("texture/other/skill_circle_complex.tex").</summary>
    public static Material? ZQC_m_circleMat;

    /// <summary>The material of type 3 ("texture/other/skill_circle_normal.tex").</summary>
    public static Material? ZQC_m_fanCircleMat;

    /// <summary>The material of type 4 ("texture/other/skill_circle_attack.tex").</summary>
    public static Material? ZQC_m_fancircle2Mat;

    /// <summary>The material of type 5 ("texture/other/skill_rect_1.tex"), also that of a sector's edge lines.</summary>
    public static Material? ZQC_m_rect2Mat;

    /// <summary>The texture resources of the material types 1 to 5, in type order.</summary>
    internal static readonly string[] TexturePaths =
    [
        "texture/other/skill_rect.tex", "texture/other/skill_circle_complex.tex", "texture/other/skill_circle_normal.tex",
        "texture/other/skill_circle_attack.tex", "texture/other/skill_rect_1.tex",
    ];

    /// <summary>The error logged for a circle of too few or too many triangles.</summary>
    internal const string TriangleCountError = "绘制圆的三角形数需大于3！";

    private const string OtherLayerName = "Other";
    private const float EdgeLineWidth = 0.03f;

    // The texture handles asked for by the preload, by type; kept so that the textures stay loaded.
    private static readonly ZQC_ITexture?[] s_textures = new ZQC_ITexture?[5];

    /// <summary>
    /// Starts loading the five textures; as each arrives its material is made on the shader, with the texture as
    /// main texture and white as colour. A type whose texture is already asked for is not asked for again.
    /// </summary>
    public static void ZQM_PreLoadMaterial()
    {
        for (int i = 0; i < TexturePaths.Length; i++)
        {
            if (s_textures[i] != null) continue;
            int type = i + 1;
            s_textures[i] = ZQC_ResourceManager.ZQM_CreateInstance(TexturePaths[i], ZQE_ResourceType.ZQE_Texture,
                instance => OnTexture(type, instance)) as ZQC_ITexture;
        }
    }

    private static void OnTexture(int type, ZQC_IResourceInstance instance)
    {
        if (!ReferenceEquals(s_textures[type - 1], instance)) return;
        var texture = (instance as ZQC_ITexture)?.ZQP_texture;
        if (texture == null) Debug.LogError("ZQM_DrawMesh: no texture in " + TexturePaths[type - 1]);
        var shader = ZQC_ShaderManager.ZQM_GetShader(ShaderName);
        if (shader == null)
        {
            Debug.LogError("ZQM_DrawMesh: no shader " + ShaderName);
            return;
        }
        var material = new Material(shader) { Name = "skill_" + type, MainTexture = texture, Color = Engine.Color.White };
        switch (type)
        {
            case 1: ZQC_m_rectMat = material; break;
            case 2: ZQC_m_circleMat = material; break;
            case 3: ZQC_m_fanCircleMat = material; break;
            case 4: ZQC_m_fancircle2Mat = material; break;
            default: ZQC_m_rect2Mat = material; break;
        }
    }

    /// <summary>The shared material of a type (1 to 5); null for another type or before its texture arrived.</summary>
    internal static Material? ZQM_GetMaterial(int type) => type switch
    {
        1 => ZQC_m_rectMat,
        2 => ZQC_m_circleMat,
        3 => ZQC_m_fanCircleMat,
        4 => ZQC_m_fancircle2Mat,
        5 => ZQC_m_rect2Mat,
        _ => null,
    };

    /// <summary>
    /// A rectangle <paramref name="width"/> wide reaching <paramref name="length"/> forward (local Z) from a new node
    /// named <paramref name="name"/> under <paramref name="parent"/>, drawn with the material of <paramref name="type"/>.
    /// </summary>
    public static ZQC_SkillShapeTransform ZQM_DrawRect(Transform? parent, int type, string? name, float width, float length)
    {
        var node = MakeNode(parent, type, name);
        var mesh = new Mesh(node.Name)
        {
            Vertices = [new(-width / 2f, 0f, 0f), new(-width / 2f, 0f, length), new(width / 2f, 0f, length), new(width / 2f, 0f, 0f)],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        Finish(node, mesh);
        return new ZQC_SkillShapeTransform(node.Transform);
    }

    /// <summary>
    /// A circle, or a sector of <paramref name="angle"/> degrees from local +X towards +Z, of radius
    /// <paramref name="radius"/> cut into <paramref name="triangleCount"/> triangles (3 to 360; otherwise the error is
    /// logged and null returned). The angle is rounded up to a whole number of triangles; a sector below 360 degrees
    /// gets its two edge lines "tanLeft" and "tanRight". A negative angle makes no triangles.
    /// </summary>
    public static ZQC_SkillShapeTransform? ZQM_DrawCricle(Transform? parent, int type, string? name, float radius, int angle, int triangleCount)
    {
        // More than 360 triangles would make the whole-degree step 0, by which the angle's rounding divides.
        if (triangleCount < 3 || triangleCount > 360)
        {
            Debug.LogError(TriangleCountError);
            return null;
        }
        var shape = CircleShape.Build(radius, angle, triangleCount);
        var node = MakeNode(parent, type, name);
        Finish(node, new Mesh(node.Name) { Vertices = shape.Vertices, Uv = shape.Uv, Triangles = shape.Triangles });
        if (shape.Angle < 360)
        {
            var left = ZQM_DrawRect(node.Transform, 5, "tanLeft", EdgeLineWidth, radius);
            left.SetLocalEulerAngles(0f, 90f - shape.Angle, 0f);
            var right = ZQM_DrawRect(node.Transform, 5, "tanRight", EdgeLineWidth, radius);
            right.SetLocalEulerAngles(0f, 90f, 0f);
        }
        return new ZQC_SkillShapeTransform(node.Transform);
    }

    private static GameObject MakeNode(Transform? parent, int type, string? name)
    {
        var node = new GameObject(name ?? string.Empty);
        if (parent != null && !parent.IsDestroyed) node.Transform.SetParent(parent, false);
        node.Transform.LocalRotation = Quaternion.Identity;
        node.Transform.LocalPosition = Vector3.Zero;
        node.AddComponent<MeshFilter>();
        node.AddComponent<MeshRenderer>().SharedMaterial = ZQM_GetMaterial(type);
        return node;
    }

    private static void Finish(GameObject node, Mesh mesh)
    {
        mesh.RecalculateNormals();
        node.GetComponent<MeshFilter>()!.Mesh = mesh;
        int layer = LayerMask.NameToLayer(OtherLayerName);
        if (layer >= 0) node.Layer = layer;
    }

    /// <summary>Forgets the materials and the texture handles; a fresh client starts without them.</summary>
    internal static void ResetState()
    {
        ZQC_m_rectMat = ZQC_m_circleMat = ZQC_m_fanCircleMat = ZQC_m_fancircle2Mat = ZQC_m_rect2Mat = null;
        Array.Clear(s_textures);
    }
}
