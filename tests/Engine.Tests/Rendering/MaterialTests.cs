/*
 * Checks how materials are shared or copied between renderers, how unset values fall back to
 * global shader state, and which shader sources and names exist. Global values and keywords are
 * static and reach materials at read time, so tests that touch them start a fixture first, which
 * resets that state. The source test reads the program table directly and needs no engine.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderer_s_own_material_is_a_copy_made_once_and_clones_share_again()
    {
        using var fx = new EngineFixture();
        var shared = new Material(Shader.Find("Common/Diffuse")!) { Name = "rock" };
        shared.SetFloat("_Cutoff", 0.3f);
        shared.EnableKeyword("A");
        var go = new GameObject("r");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared, null];

        // The first read copies the material in slot 0 and puts the copy into that slot, which is
        // why SharedMaterial returns it afterwards. Later reads return the same copy.
        var own = renderer.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal("rock (Instance)", own.Name);
        Assert.Equal(0.3f, own.GetFloat("_Cutoff"));
        Assert.True(own.IsKeywordEnabled("A"));
        own.SetFloat("_Cutoff", 0.9f);
        Assert.Equal(0.3f, shared.GetFloat("_Cutoff"));
        // Reading the whole array keeps an empty slot as null.
        Assert.Null(renderer.Materials[1]);

        var clone = GameObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        // The clone starts out with the same material object but does not count it as its own, so
        // its first read of Material makes another copy.
        Assert.Same(own, clone.SharedMaterial);
        Assert.NotSame(own, clone.Material);

        renderer.SharedMaterial = shared;
        // Assigning a shared material ends the claim to the earlier copy, so the next read copies
        // again instead of handing out the shared object.
        Assert.NotSame(shared, renderer.Material);
    }

    [Fact]
    public void Unset_values_fall_back_to_the_global_ones()
    {
        using var fx = new EngineFixture();
        var m = new Material(new Shader("Test/Plain"));
        Shader.SetGlobalFloat("colorMul", 2f);
        Shader.SetGlobalVector("weatherAmbientColor", Vector4.One);
        Assert.Equal(2f, m.GetFloat("colorMul"));
        Assert.Equal(Vector4.One, m.GetVector("weatherAmbientColor"));
        // HasProperty looks only at the material's own values, so a value found through the global
        // fallback does not count.
        Assert.False(m.HasProperty("colorMul"));
        m.SetFloat("colorMul", 0.5f);
        Assert.Equal(0.5f, m.GetFloat("colorMul"));
        // With neither an own nor a global value, a float reads as 0 and a matrix as identity.
        Assert.Equal(0f, m.GetFloat("never"));
        Assert.Equal(Matrix4x4.Identity, m.GetMatrix("never"));

        var tex = new Texture2D(1, 1);
        Shader.SetGlobalTexture("_LOSMaskTexture", tex);
        Assert.Same(tex, m.GetTexture("_LOSMaskTexture"));
        Engine.Core.EngineObject.DestroyImmediate(tex);
        // The global slot was not reset, yet a destroyed texture reads as null.
        Assert.Null(m.GetTexture("_LOSMaskTexture"));
        // Render textures serve as global and material textures as well.
        var target = new RenderTexture(4, 4);
        Shader.SetGlobalTexture("_LOSMaskTexture", target);
        Assert.Same(target, m.GetTexture("_LOSMaskTexture"));
        m.SetTexture("_SceneTex", target);
        Assert.Same(target, m.GetTexture("_SceneTex"));

        Shader.EnableKeyword("SCENE_POINT_LIGHT_OPEN");
        Assert.True(Shader.IsKeywordEnabled("SCENE_POINT_LIGHT_OPEN"));
        // Unlike values, global keywords do not show through in a material's own keyword query.
        Assert.False(m.IsKeywordEnabled("SCENE_POINT_LIGHT_OPEN"));
        Shader.DisableKeyword("SCENE_POINT_LIGHT_OPEN");
        Assert.False(Shader.IsKeywordEnabled("SCENE_POINT_LIGHT_OPEN"));
    }

    [Fact]
    public void A_fresh_engine_forgets_the_global_shader_state()
    {
        // The first engine is disposed at the end of this block, so the second one starts after
        // the static state was changed.
        using (new EngineFixture())
        {
            Shader.SetGlobalFloat("colorMul", 3f);
            Shader.EnableKeyword("WEATHER_RAIN");
            Shader.GlobalMaximumLod = 100;
        }
        using var fx = new EngineFixture();
        Assert.Equal(0f, Shader.GetGlobalFloat("colorMul"));
        Assert.False(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        Assert.Equal(int.MaxValue, Shader.GlobalMaximumLod);
    }

    [Fact]
    public void Every_shader_name_has_both_program_stages_with_includes_resolved()
    {
        Assert.Contains("Common/Diffuse", ShaderPrograms.Names);
        Assert.Contains("Custom/LOSMaskShader", ShaderPrograms.Names);
        foreach (var name in ShaderPrograms.Names)
        {
            // The name is passed as the failure message, so a broken entry in the table can be
            // identified.
            Assert.True(ShaderPrograms.TryGetSource(name, out var vs, out var fs), name);
            Assert.StartsWith("#version 330", vs);
            Assert.StartsWith("#version 330", fs);
            Assert.DoesNotContain("#include", vs + fs);
            Assert.Contains("void main()", fs);
        }
        Assert.False(ShaderPrograms.TryGetSource("Nobody/Knows", out _, out _));
        // The keyword appears in the fragment source with a kw_ prefix. If the lookup fails, the
        // empty text makes the assertion fail.
        Assert.Contains("kw_SCENE_POINT_LIGHT_OPEN", ShaderPrograms.TryGetSource("Common/Diffuse", out _, out var diffuse) ? diffuse : "");
    }

    [Fact]
    public void Find_answers_one_built_in_shader_per_name_and_nothing_for_unknown_names()
    {
        using var fx = new EngineFixture();
        var a = Shader.Find("Hidden/WaterHigh");
        Assert.NotNull(a);
        // Both lookups must return one object, so code may compare shaders by reference.
        Assert.Same(a, Shader.Find("Hidden/WaterHigh"));
        Assert.Null(Shader.Find("Nobody/Knows"));
        Assert.Null(Shader.Find(""));
    }
}
