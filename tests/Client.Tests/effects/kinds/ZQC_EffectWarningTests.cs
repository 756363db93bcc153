/*
 * Plays ground warnings and checks their meshes, material values, placement and end. Play loads
 * entry 1, starts it and serves the node the warning asked for; ZQM_SetArgs then gives the shape
 * its size, before or after the node has arrived. The shape's component and mesh live on that
 * node, and the shape's material has to be destroyed with the warning. Time runs from the play, at
 * 8 frames a second.
 */
using System.Numerics;
using Client.actors;
using Client.effects;
using Client.effects.kinds;
using Client.effects.warning;
using Client.Tests.actors;
using Engine.Rendering;

namespace Client.Tests.effects.kinds;

/// <summary>Ground warnings played on a caster at the origin, in frames of 0.125 s.</summary>
public sealed class ZQC_EffectWarningTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ZQC_EffectWarning Play(int eftype, ZQC_ISceneObject? on, string keys = "")
    {
        _fx.Table($"<e id=\"1\" type=\"9\" eftype=\"{eftype}\" {keys}/>");
        var warning = Assert.IsType<ZQC_EffectWarning>(ZQC_EffectManager.ZQM_PlayEffect(1, on, null));
        _fx.Serve("");
        return warning;
    }

    /// <summary>
    /// Argument 1 is the rectangle's length or the radius, and argument 2 the width or the fan's
    /// angle. A 4 by 2 rectangle reaches from z 0 to 4 and x -1 to 1. Fan and circle both use a
    /// square around the caster, and the fan's angle only goes to the material. The line size is
    /// divided by argument 1, 0.1 / 4 = 0.025, and a size of 0 gives 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, 2f, "Warning/Rect", "1,0,0|1,0,4|-1,0,0|-1,0,4", 2f, 0.025f, float.NaN)]
    [InlineData(2, 3f, 60f, "Warning/Fan", "3,0,-3|3,0,3|-3,0,-3|-3,0,3", float.NaN, 0.1f / 3f, 60f)]
    [InlineData(3, 2f, 0f, "Warning/Normal", "2,0,-2|2,0,2|-2,0,-2|-2,0,2", float.NaN, 0.05f, float.NaN)]
    [InlineData(1, 0f, 0f, "Warning/Rect", "0,0,0|0,0,0|0,0,0|0,0,0", 0f, 0f, float.NaN)]
    public void Each_shape_builds_a_four_vertex_mesh_and_sets_its_warning_values(
        int eftype, float a1, float a2, string shader, string vertices, float length, float lineSize, float angle)
    {
        var warning = Play(eftype, _fx.Character("caster"));
        warning.ZQM_SetArgs([0f, a1, a2]);
        var shape = warning.ZQV_warning!;
        var mesh = shape.ZQV_mesh!;
        var expected = vertices.Split('|').Select(v => v.Split(',').Select(float.Parse).ToArray()).Select(v => new Vector3(v[0], v[1], v[2]));
        Assert.Equal(expected, mesh.Vertices);
        // The order of the vertices is right near, right far, left near, left far; the texture
        // coordinates and the triangle indices depend on it.
        Assert.Equal(new[] { new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0f, 1f) }, mesh.Uv);
        Assert.Equal(new[] { 0, 1, 2, 1, 3, 2 }, mesh.Triangles);
        var m = shape.ZQV_mat!;
        Assert.Equal(shader, m.Shader.Name);
        // The renderer shares the shape's own material, so values set on the shape are the ones
        // drawn.
        Assert.Same(m, warning.ZQV_effectObject!.ZQV_m_RenderObject!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(lineSize, m.GetFloat("_LineSize"), 5);
        if (!float.IsNaN(length))
        {
            Assert.Equal(length, m.GetFloat("_Length"), 5);
            Assert.Equal("Warning/warningRect", m.GetTexture("_ProgressTexture")!.Name);
        }
        if (!float.IsNaN(angle)) Assert.Equal(angle, m.GetFloat("_Angle"));
        Assert.Equal(Engine.Color.White, m.GetColor("_LineColor"));
    }

    [Fact]
    public void A_warning_fills_over_its_time_length_ends_after_it_and_disposes_its_material()
    {
        var warning = Play(1, _fx.Character("caster"), "linecolor=\"255,0,0,255\" linesize=\"0.4\"");
        var node = warning.ZQV_effectObject!;
        Assert.Equal(new Vector3(0f, 0.1f, 0f), node.ZQV_m_Pos);
        // Arguments given after the node arrived rebuild its mesh; given again they make no second material.
        warning.ZQM_SetArgs([0f, 4f, 2f]);
        warning.ZQM_SetTimeLength(2f);
        var shape = warning.ZQV_warning!;
        var material = shape.ZQV_mat!;
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 1f), material.GetColor("_LineColor"));
        // Line size 0.4 divided by the length of 4 gives 0.1.
        Assert.Equal(0.1f, material.GetFloat("_LineSize"), 5);
        warning.ZQM_SetArgs([0f, 6f, 2f]);
        Assert.Same(material, warning.ZQV_warning!.ZQV_mat);
        // The second vertex is the right far corner: half the width of 2 and the new length of 6.
        // The same shape object has been given the new mesh.
        Assert.Equal(new Vector3(1f, 0f, 6f), shape.ZQV_mesh!.Vertices[1]);
        Assert.True(node.ZQV_m_bActive);

        // Eight of the 16 frames in 2 s give a progress of 0.5. At exactly 2 s the warning still
        // stands, and the next frame ends it.
        _fx.Frames(8);
        Assert.Equal(0.5f, material.GetFloat("_Progress"), 4);
        _fx.Frames(8);
        Assert.False(warning.ZQP_finished);
        _fx.Frames(1);
        Assert.True(warning.ZQP_finished);
        Assert.True(material.IsDestroyed);
        Assert.True(node.ZQV_m_bDestroyed);
    }

    [Fact]
    public void Arguments_given_before_the_node_arrives_are_applied_when_it_does_and_a_reused_node_carries_no_earlier_shape()
    {
        _fx.Table("<e id=\"1\" type=\"9\" eftype=\"2\"/><e id=\"2\" type=\"9\" eftype=\"3\"/>");
        var caster = _fx.Character("caster");
        var fan = (ZQC_EffectWarning)ZQC_EffectManager.ZQM_PlayEffect(1, caster, null)!;
        fan.ZQM_SetArgs([0f, 3f, 90f]);
        // The target point behind the caster turns the warning to -z, also when it is set before
        // the node is there.
        fan.ZQM_SetTargetPos(0f, 0f, -5f);
        _fx.Serve("");
        Assert.Equal(90f, fan.ZQV_warning!.ZQV_mat!.GetFloat("_Angle"));
        Assert.True((fan.ZQV_effectObject!.ZQM_GetDirection() - new Vector3(0f, 0f, -1f)).Length() < 1e-4f);
        // The game object is kept so that its components can still be checked after the warning
        // has let it go.
        var go = fan.ZQV_effectObject.ZQV_m_RenderObject!;
        fan.ZQM_Finish();
        _fx.Frames(1);
        Assert.Null(go.GetComponent<ZQC_Warning>());
        Assert.Null(go.GetComponent<MeshRenderer>());
        Assert.Null(go.GetComponent<MeshFilter>());

        var circle = (ZQC_EffectWarning)ZQC_EffectManager.ZQM_PlayEffect(2, caster, null)!;
        _fx.Serve("");
        var node = circle.ZQV_effectObject!.ZQV_m_RenderObject!;
        var shapes = new List<ZQC_Warning>();
        node.GetComponents(shapes);
        // A fan left behind on a reused node would appear here as a second shape.
        Assert.Single(shapes);
        Assert.IsType<ZQC_WarningNormal>(circle.ZQV_warning);
    }

    [Fact]
    public void An_eftype_outside_1_to_3_runs_without_a_shape_and_ends_by_time()
    {
        var warning = Play(4, _fx.Character("caster"));
        // Arguments for a type without a shape are accepted and have no effect; only the time
        // length of 4 frames decides the end.
        warning.ZQM_SetArgs([0f, 2f, 2f]);
        warning.ZQM_SetTimeLength(0.5f);
        Assert.NotNull(warning.ZQV_effectObject);
        Assert.Null(warning.ZQV_warning);
        _fx.Frames(4);
        Assert.False(warning.ZQP_finished);
        _fx.Frames(1);
        Assert.True(warning.ZQP_finished);
    }

    [Fact]
    public void Without_a_start_object_a_warning_is_placed_on_the_ground_and_ends_at_its_first_update()
    {
        // The ground has to exist before the warning is placed, because the height given, 5, is
        // replaced by the one the ground query finds.
        SceneObjectFixture.Ground();
        _fx.Table("<e id=\"1\" type=\"9\" eftype=\"3\" delay=\"250\"/>");
        var warning = (ZQC_EffectWarning)ZQC_EffectManager.ZQM_PlayEffect(1, null, null)!;
        _fx.Serve("");
        warning.ZQM_SetPosition(3f, 5f, 4f);
        warning.ZQM_SetTargetPos(6f, 0f, 4f);
        // The ground query answers 0.01 above the ground; the warning stands 0.1 above that.
        Assert.Equal(new Vector3(3f, 0.11f, 4f), warning.ZQV_effectObject!.ZQV_m_Pos);
        // The node stays hidden during the delay of 250 ms, which is two frames; the missing start
        // object ends the warning only once that has passed.
        Assert.False(warning.ZQV_effectObject.ZQV_m_bActive);
        Assert.False(warning.ZQP_finished);
        _fx.Frames(2);
        Assert.True(warning.ZQP_finished);
    }
}
