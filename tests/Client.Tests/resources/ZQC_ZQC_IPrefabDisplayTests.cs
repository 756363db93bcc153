/*
 * Checks what a prefab instance does to the look of its object: shader keywords, visibility,
 * layers and extra materials. Most tests start from Arrived, which returns an instance whose
 * object already exists; the others create the instance themselves so they can make requests
 * before Serve or prepare the template. Material work depends on ZQV_needUpdateMaterial, which is
 * set before arrival. Keyword requests made too early are dropped, whereas material requests are
 * kept and carried out at arrival.
 */
using Client.resources;
using Engine.Rendering;
using static Client.Tests.resources.ModelFixture;

namespace Client.Tests.resources;

public sealed class ZQC_ZQC_IPrefabDisplayTests : IDisposable
{
    private readonly ModelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ZQC_ZQC_IPrefab Arrived(bool materials = true)
    {
        var res = Resource(_fx.Character());
        var inst = Make(res);
        // The flag has to be set between Make and Serve, so that it is already in force when the
        // object arrives.
        inst.ZQV_needUpdateMaterial = materials;
        Serve(res);
        return inst;
    }

    [Fact]
    public void Keyword_requests_are_counted_per_instance()
    {
        var a = Arrived();
        var b = Arrived();
        a.ZQM_EnableKey("GLOW");
        a.ZQM_EnableKey("GLOW");
        b.ZQM_EnableKey("GLOW");

        // The count of a goes from 2 to 1, so its keyword stays on; the next call reaches 0 and
        // turns it off, and a further one is ignored.
        a.ZQM_DisableKey("GLOW");
        Assert.True(a.ZQP_material!.IsKeywordEnabled("GLOW"));
        a.ZQM_DisableKey("GLOW");
        Assert.False(a.ZQP_material.IsKeywordEnabled("GLOW"));
        a.ZQM_DisableKey("GLOW");
        Assert.False(a.ZQP_material.IsKeywordEnabled("GLOW"));
        // The request of b survives because each instance has its own material and its own count.
        Assert.True(b.ZQP_material!.IsKeywordEnabled("GLOW"));
        Assert.NotSame(a.ZQP_material, b.ZQP_material);
    }

    [Fact]
    public void Keywords_asked_for_before_arrival_or_without_material_updates_are_ignored()
    {
        var res = Resource(_fx.Character());
        var early = Make(res);
        early.ZQV_needUpdateMaterial = true;
        early.ZQM_EnableKey("GLOW");
        Serve(res);
        Assert.False(early.ZQP_material!.IsKeywordEnabled("GLOW"));
        // The early request leaves no count behind, so nothing is replayed when the material
        // appears.
        Assert.Null(early.ZQV_enabledKey);

        var off = Arrived(materials: false);
        off.ZQM_EnableKey("GLOW");
        Assert.Null(off.ZQP_material);
    }

    [Fact]
    public void Destruction_switches_the_counted_keywords_off()
    {
        var a = Arrived();
        a.ZQM_EnableKeyWithChildren("RIM");
        var mat = a.ZQP_materials![0]!;
        Assert.True(mat.IsKeywordEnabled("RIM"));
        // One call drops whatever counts are left, switches the keywords off on the materials and
        // empties the table.
        a.ZQM_ClearKey();
        Assert.False(mat.IsKeywordEnabled("RIM"));
        Assert.Empty(a.ZQV_enabledKey!);
    }

    [Fact]
    public void Hide_and_show_switch_renderers_and_colliders_and_force_undoes_direct_changes()
    {
        var a = Arrived();
        var body = a.ZQM_GetTransform("Body")!.GameObject;
        var renderer = body.GetComponent<MeshRenderer>()!;
        a.ZQM_SetVisible(false);
        Assert.False(renderer.Enabled);
        Assert.False(body.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        a.ZQM_SetVisible(true);
        Assert.True(renderer.Enabled);

        // The renderer is changed behind the instance's back. A plain show sees that the instance
        // is already visible and does nothing; force writes the state to the renderers again.
        renderer.Enabled = false;
        a.ZQM_SetVisible(true);
        Assert.False(renderer.Enabled);
        a.ZQM_SetVisible(true, force: true);
        Assert.True(renderer.Enabled);
    }

    /// <summary>
    /// With layer 6 the body moves to 6 while the node on the screen effect layer stays on 9. Layer
    /// 0 overrides that exception and moves both nodes to 0.
    /// </summary>
    [Theory]
    [InlineData(6, 9)]
    [InlineData(0, 0)]
    public void Screen_effect_nodes_keep_their_layer_unless_the_layer_is_zero(int layer, int screenNodeAfter)
    {
        // The field is static, so it holds for all instances and must be set before the layer is
        // applied.
        ZQC_ZQC_IPrefab.screenEffectLayer = 9;
        var template = _fx.Character();
        template.Transform.Find("Body/Hand")!.GameObject.Layer = 9;
        var res = Resource(template);
        var a = Make(res);
        Serve(res);
        a.ZQM_SetLayer(layer);
        Assert.Equal(layer, a.ZQM_GetTransform("Body")!.GameObject.Layer);
        Assert.Equal(screenNodeAfter, a.ZQM_GetTransform("Hand")!.GameObject.Layer);
    }

    [Fact]
    public void An_added_material_is_added_once_and_comes_back_as_the_same_object()
    {
        var a = Arrived();
        var renderer = a.ZQM_GetTransform("Body")!.GetComponent<MeshRenderer>()!;
        a.ZQM_AddMaterialByShader("Common/Transparent/Diffuse");
        a.ZQM_AddMaterialByShader("Common/Transparent/Diffuse");
        // One template material plus one added: the repeated request for the same shader adds
        // nothing.
        Assert.Equal(2, renderer.SharedMaterials.Length);
        var added = a.ZQM_GetAddedMaterial("Common/Transparent/Diffuse");
        a.ZQM_RemoveMaterialByShader("Common/Transparent/Diffuse");
        Assert.Single(renderer.SharedMaterials);
        a.ZQM_AddMaterialByShader("Common/Transparent/Diffuse");
        // Removal takes the material off the renderer but keeps the object, so adding the shader
        // again reuses it instead of creating another.
        Assert.Same(added, renderer.SharedMaterials[1]);
        // An unknown shader name is ignored and leaves the material list as it was.
        a.ZQM_AddMaterialByShader("No/Such/Shader");
        Assert.Equal(2, renderer.SharedMaterials.Length);
    }

    [Fact]
    public void Materials_asked_for_before_arrival_are_added_at_arrival()
    {
        var res = Resource(_fx.Character());
        var a = Make(res);
        a.ZQV_needUpdateMaterial = true;
        a.ZQM_AddMaterialByShader("Common/Transparent/Diffuse");
        Serve(res);
        var mats = a.ZQM_GetTransform("Body")!.GetComponent<MeshRenderer>()!.SharedMaterials;
        // The added material goes behind the template's own, and the initial shader name still
        // reports the template's shader, not the added one.
        Assert.Equal("Common/Transparent/Diffuse", mats[^1]!.Shader.Name);
        Assert.Equal("Common/Diffuse", a.ZQM_GetInitShaderName());
    }
}
