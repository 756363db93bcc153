/*
 * Checks the flat meshes drawn for skill ranges, the materials they share and the handle that
 * moves them. ZQM_DrawRect and ZQM_DrawCricle put a new node under a parent and return a
 * ZQC_SkillShapeTransform, through which the tests read the mesh and change position, rotation,
 * scale and tint. Materials are static on ZQM_DrawMesh and arrive some frames after
 * ZQM_PreLoadMaterial, so a shape drawn earlier has none. Shapes of one type share a material,
 * which is why a tint set through one shape shows on the others.
 */
using System.Numerics;
using Client.effects.shapes;
using Client.Tests.resources;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.effects.shapes;

/// <summary>Skill range shapes as the scripts draw them, on the real resource layer for their textures.</summary>
public sealed class ZQM_DrawMeshTests : IDisposable
{
    private readonly ResourceFixture _fx = new();
    private readonly Transform _parent = new GameObject("hero").Transform;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Works only for a live node with a mesh; a missing one throws and fails the test.
    /// </summary>
    private static Mesh MeshOf(ZQC_SkillShapeTransform shape) => shape.ZQV_transform!.GameObject.GetComponent<MeshFilter>()!.Mesh!;

    // The five textures as one-pixel bundles, each of its own colour.
    private void WriteTextures()
    {
        // Bundle i holds the texture "skill" plus i + 1, with red at 40 * i: 0, 40, 80, 120 and
        // 160. The preload test checks these names to see that each material got its own texture.
        for (int i = 0; i < ZQM_DrawMesh.TexturePaths.Length; i++)
        {
            var writer = new AssetBundleWriter(ZQM_DrawMesh.TexturePaths[i]);
            writer.AddTexture("skill" + (i + 1), PngCodec.Encode(1, 1, [(byte)(40 * i), 200, 100, 255]));
            _fx.Bundles.WriteBundle(writer);
        }
    }

    [Fact]
    public void A_rectangle_is_four_vertices_reaching_forward_from_a_new_node_on_the_layer_Other()
    {
        var shape = ZQM_DrawMesh.ZQM_DrawRect(_parent, 1, "range", 2f, 3f);

        var node = shape.ZQV_transform!;
        Assert.Equal(("range", _parent, "Other"), (node.Name, node.Parent, LayerMask.LayerToName(node.GameObject.Layer)));
        var mesh = MeshOf(shape);
        // The width of 2 is split evenly, from x = -1 to 1, while the length of 3 runs only
        // forward, from z = 0 to 3, so the node sits in the middle of the near edge.
        Assert.Equal([new(-1f, 0f, 0f), new(-1f, 0f, 3f), new(1f, 0f, 3f), new(1f, 0f, 0f)], mesh.Vertices);
        Assert.Equal([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], mesh.Uv);
        // Both triangles share the diagonal from vertex 0 to vertex 2.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        // Drawn before the materials arrived: no material, the renderer's default look.
        Assert.Null(node.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The step is 360 / n in whole degrees, and the angle is rounded up to a multiple of it. For n
    /// = 8 and 100 degrees the step is 45, 100 / 45 is 2.2, so 3 triangles cover 135 degrees. For
    /// -50 the rounding goes up to -45 and the triangle count stops at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 360, 3, 360)]
    [InlineData(8, 100, 3, 135)]     // step 45: rounded up to 135
    [InlineData(36, 360, 36, 360)]   // the last triangle closes the circle
    [InlineData(8, -50, 0, -45)]     // a negative angle makes no triangles
    [InlineData(360, 360, 360, 360)]
    [InlineData(7, 360, 8, 408)]     // step 51: rounded up past the circle, the eighth triple stays 0
    [InlineData(4, 720, 8, 720)]     // past the circle: the triples beyond the closing one stay 0
    public void A_circle_has_a_centre_and_n_rim_vertices_and_one_triangle_per_step_of_its_angle(int n, int angle, int triangles, int drawn)
    {
        var shape = ZQM_DrawMesh.ZQM_DrawCricle(_parent, 2, "circle", 2f, angle, n)!;

        var mesh = MeshOf(shape);
        // The whole rim is made whatever the angle; only the number of triangles depends on it.
        Assert.Equal(n + 1, mesh.VertexCount);
        Assert.Equal((Vector3.Zero, new Vector2(0.5f, 0.5f)), (mesh.Vertices[0], mesh.Uv[0]));
        for (int k = 1; k <= n; k++)
        {
            // Rim vertices are spread by the exact fraction of the circle, not by the whole-degree
            // step: for n = 7 they are about 51.43 degrees apart, not 51.
            float a = (k - 1) * MathF.Tau / n;
            Assert.True(Vector3.Distance(new Vector3(2f * MathF.Cos(a), 0f, 2f * MathF.Sin(a)), mesh.Vertices[k]) < 1e-5f);
            // Cosine and sine run from -1 to 1; halving and adding 0.5 fits the circle into the
            // texture's 0 to 1 square.
            Assert.True(Vector2.Distance(new Vector2(MathF.Cos(a) / 2f + 0.5f, MathF.Sin(a) / 2f + 0.5f), mesh.Uv[k]) < 1e-5f);
        }
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        for (int j = 0; j < triangles; j++)
        {
            // With n = 4, triangle 0 is (0, 2, 1), triangle 3 closes the circle with (0, 1, 4),
            // and later ones are (0, 0, 0), which have no area and draw nothing.
            int[] expected = j < n - 1 ? [0, j + 2, j + 1] : j == n - 1 ? [0, 1, n] : [0, 0, 0];
            Assert.Equal(expected, mesh.Triangles[(3 * j)..(3 * j + 3)]);
        }
        // A sector below 360 degrees has its edge lines along angle 0 and the drawn angle.
        var left = shape.ZQV_transform!.Find("tanLeft");
        var right = shape.ZQV_transform.Find("tanRight");
        // The rounded angle decides, not the one asked for. The case of -45 degrees therefore has
        // both edge lines although it has no triangles.
        Assert.Equal(drawn < 360, left != null);
        Assert.Equal(drawn < 360, right != null);
        if (left == null || right == null) return;
        // The left edge follows the rounded angle too: asked for 100 degrees with n = 8, it lies
        // at 135.
        float d = drawn * MathF.PI / 180f;
        Assert.True(Vector3.Distance(new Vector3(MathF.Cos(d), 0f, MathF.Sin(d)), left.Forward) < 1e-4f, $"tanLeft faces {left.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitX, right.Forward) < 1e-4f, $"tanRight faces {right.Forward}");
        // An edge line is itself a rectangle, 0.03 wide and as long as the radius of 2; vertex 2
        // is its far corner on the positive x side.
        Assert.Equal(new(0.015f, 0f, 2f), MeshOf(new ZQC_SkillShapeTransform(left)).Vertices[2]);
        Assert.Equal("Other", LayerMask.LayerToName(left.GameObject.Layer));
    }

    /// <summary>
    /// A refused circle returns null, logs the error and leaves no child under the parent, so
    /// callers have to expect null.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(361)]   // a whole-degree step of 0
    public void A_circle_of_fewer_than_3_or_more_than_360_triangles_is_refused_with_the_error(int n)
    {
        Assert.Null(ZQM_DrawMesh.ZQM_DrawCricle(_parent, 2, "circle", 2f, 90, n));
        Assert.Contains("绘制圆的三角形数需大于3！", _fx.Errors);
        Assert.Equal(0, _parent.ChildCount);
    }

    [Fact]
    public void The_preload_makes_the_five_materials_and_a_tint_reaches_every_shape_of_its_type_only()
    {
        // The bundles must be written before the preload asks for them.
        WriteTextures();
        var early = ZQM_DrawMesh.ZQM_DrawRect(_parent, 1, "early", 1f, 1f);
        ZQM_DrawMesh.ZQM_PreLoadMaterial();
        // Still null right after the call, because the materials arrive over later frames; the
        // wait below runs frames until all five are there.
        Assert.Null(ZQM_DrawMesh.ZQC_m_rectMat);
        _fx.Bundles.FramesUntil(() => ZQM_DrawMesh.ZQC_m_rect2Mat != null && ZQM_DrawMesh.ZQC_m_circleMat != null
            && ZQM_DrawMesh.ZQC_m_rectMat != null && ZQM_DrawMesh.ZQC_m_fanCircleMat != null && ZQM_DrawMesh.ZQC_m_fancircle2Mat != null);

        // The order matters: entry i is checked against texture "skill" plus i + 1, so
        // ZQC_m_rect2Mat comes last, as type 5.
        Material?[] materials = [ZQM_DrawMesh.ZQC_m_rectMat, ZQM_DrawMesh.ZQC_m_circleMat, ZQM_DrawMesh.ZQC_m_fanCircleMat, ZQM_DrawMesh.ZQC_m_fancircle2Mat, ZQM_DrawMesh.ZQC_m_rect2Mat];
        for (int i = 0; i < materials.Length; i++)
        {
            Assert.Equal("Game Shaders/SkillChuanTou", materials[i]!.Shader.Name);
            Assert.Equal("skill" + (i + 1), materials[i]!.MainTexture!.Name);
            Assert.Equal(Engine.Color.White, materials[i]!.Color);
        }
        // The shape drawn before keeps its default look; those drawn now share their type's material.
        Assert.Null(early.ZQV_transform!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        var a = ZQM_DrawMesh.ZQM_DrawRect(_parent, 1, "a", 1f, 4f);
        var b = ZQM_DrawMesh.ZQM_DrawRect(_parent, 1, "b", 1f, 2f);
        var fan = ZQM_DrawMesh.ZQM_DrawCricle(_parent, 3, "fan", 3f, 135, 36)!;
        Assert.Same(ZQM_DrawMesh.ZQC_m_rectMat, b.ZQV_transform!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(ZQM_DrawMesh.ZQC_m_rect2Mat, fan.ZQV_transform!.Find("tanLeft")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Type 6 has no material, yet the shape is still made and keeps the default look.
        Assert.Null(ZQM_DrawMesh.ZQM_DrawRect(_parent, 6, "none", 1f, 1f).ZQV_transform!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        a.ZQM_SetExtColor(1f, 0f, 0f, 0.5f);
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 0.5f), ZQM_DrawMesh.ZQC_m_rectMat!.GetColor("_ColorExt"));
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 0.5f), a.m_curColor);
        // The property is absent from a material until a tint is first set on it, so this shows
        // that the rectangle's tint did not reach the fan's material.
        Assert.False(ZQM_DrawMesh.ZQC_m_fanCircleMat!.HasProperty("_ColorExt"));
        // The fan's tint reaches its own material and its edge lines' (type 5), and the rectangles keep theirs.
        fan.ZQM_SetExtColor(0f, 0f, 1f, 1f);
        Assert.Equal(new Engine.Color(0f, 0f, 1f, 1f), ZQM_DrawMesh.ZQC_m_fanCircleMat.GetColor("_ColorExt"));
        Assert.Equal(new Engine.Color(0f, 0f, 1f, 1f), ZQM_DrawMesh.ZQC_m_rect2Mat!.GetColor("_ColorExt"));
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 0.5f), ZQM_DrawMesh.ZQC_m_rectMat.GetColor("_ColorExt"));
        // The same colour again through a shape that last applied it is skipped: another shape's tint stays.
        b.ZQM_SetExtColor(0f, 1f, 0f, 1f);
        a.ZQM_SetExtColor(1f, 0f, 0f, 0.5f);
        Assert.Equal(new Engine.Color(0f, 1f, 0f, 1f), ZQM_DrawMesh.ZQC_m_rectMat.GetColor("_ColorExt"));

        a.Destroy();
        // The node is checked after one update. From then on the handle outlives its node: setters
        // do nothing, getters give zeros and no exception is logged.
        _fx.Update(1);
        Assert.True(a.ZQV_transform!.IsDestroyed);
        a.ZQM_SetExtColor(1f, 1f, 1f, 1f);
        a.SetWorldPosition(1f, 2f, 3f);
        a.GetWorldPosition(out float x, out float y, out float z);
        Assert.Equal((0f, 0f, 0f), (x, y, z));
        Assert.Empty(_fx.Exceptions);
    }

    [Fact]
    public void The_handle_places_turns_and_scales_the_node_in_every_form()
    {
        _parent.Position = new Vector3(10f, 0f, 0f);
        var shape = ZQM_DrawMesh.ZQM_DrawRect(_parent, 1, "r", 1f, 1f);

        // The parent stands at x = 10, so local (1, 2, 3) reads as world (11, 2, 3), and world (0,
        // 0, 5) reads back as local (-10, 0, 5).
        shape.SetLocalPosition(1f, 2f, 3f);
        shape.GetWorldPosition(out float x, out float y, out float z);
        Assert.Equal((11f, 2f, 3f), (x, y, z));
        shape.SetWorldPosition(0f, 0f, 5f);
        shape.GetLocalPosition(out x, out y, out z);
        Assert.Equal((-10f, 0f, 5f), (x, y, z));

        // A quarter turn about y swings forward from z to x. The quaternion read back goes in
        // again through the overload with four values, so both forms must agree.
        shape.SetLocalRotation(0f, 90f, 0f);
        shape.GetLocalRotation(out float qx, out float qy, out float qz, out float qw);
        var q = new Quaternion(qx, qy, qz, qw);
        shape.SetLocalRotation(q.X, q.Y, q.Z, q.W);
        Assert.True(Vector3.Distance(Vector3.UnitX, shape.ZQV_transform!.Forward) < 1e-5f);
        // This form takes a direction to face rather than angles, and its length does not matter:
        // (0, 0, -2) turns forward to -z.
        shape.SetLocalRotation2(0f, 0f, -2f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, shape.ZQV_transform.Forward) < 1e-5f);
        shape.SetWorldRotation(0f, 45f, 0f);
        shape.GetEulerAngles(out x, out y, out z);
        // Compared to three decimals, since the angle is converted to a rotation and back.
        Assert.Equal(45f, y, 3);
        shape.SetLocalEulerAngles(0f, 30f, 0f);
        shape.GetLocalEulerAngles(out _, out y, out _);
        Assert.Equal(30f, y, 3);
        shape.SetEulerAngles(0f, 60f, 0f);
        shape.GetWorldRotation(out qx, out qy, out qz, out qw);
        // The dot product of two unit quaternions is 1 when they are the same rotation with the
        // same sign, so a value near 1 stands in for comparing the four parts one by one.
        Assert.True(Quaternion.Dot(Engine.MathUtil.FromEuler(0f, 60f, 0f), new Quaternion(qx, qy, qz, qw)) > 0.9999f);

        shape.SetScale(2f, 1f, 3f);
        shape.GetScale(out x, out y, out z);
        Assert.Equal((2f, 1f, 3f), (x, y, z));
    }
}
