/*
 * Checks the static shader manager against the engine's own Shader state: counted keywords,
 * one-time start-up, and shader lookup with its fallback. Each test builds a BundleClient before
 * touching the manager and disposes it at the end; the manager and the engine keywords are static,
 * so the tests rely on beginning with an unloaded manager. StartShaders or ZQM_Init then attempts
 * to open the shader bundle, and later lookups depend on whether that bundle was found.
 */
using Client.resources;
using Engine.Assets;
using Engine.Rendering;

namespace Client.Tests.resources;

public class ZQC_ShaderManagerTests
{
    [Fact]
    public void Global_keywords_are_counted_per_user()
    {
        using var client = new BundleClient();
        ZQC_ShaderManager.ZQM_EnableKeyWord("WEATHER_RAIN");
        ZQC_ShaderManager.ZQM_EnableKeyWord("WEATHER_RAIN");
        Assert.Equal(2, ZQC_ShaderManager.ZQV_keyWordEnable["WEATHER_RAIN"]);
        // Two enables need two disables: the count drops from 2 to 1 here, so the engine keyword
        // must stay on until the next call.
        ZQC_ShaderManager.ZQM_DisableKeyWord("WEATHER_RAIN");
        Assert.True(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        Assert.True(ZQC_ShaderManager.ZQM_IsKeyWordEnable("WEATHER_RAIN"));
        ZQC_ShaderManager.ZQM_DisableKeyWord("WEATHER_RAIN");
        Assert.False(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        Assert.False(ZQC_ShaderManager.ZQM_IsKeyWordEnable("WEATHER_RAIN"));
        // A disable with no enable left must do nothing; a count that slipped to -1 would swallow
        // the next enable.
        ZQC_ShaderManager.ZQM_DisableKeyWord("WEATHER_RAIN");
        Assert.False(Shader.IsKeywordEnabled("WEATHER_RAIN"));

        // A keyword switched on directly through the engine is outside the count and left alone.
        Shader.EnableKeyword("LIGHTMAP_WEATHER");
        ZQC_ShaderManager.ZQM_DisableKeyWord("LIGHTMAP_WEATHER");
        Assert.True(Shader.IsKeywordEnabled("LIGHTMAP_WEATHER"));
    }

    [Fact]
    public void Init_opens_the_shader_bundle_once_and_resets_the_globals()
    {
        using var client = new BundleClient();
        // Both globals start out with the opposite values, so the later checks prove that start-up
        // writes them.
        Shader.SetGlobalFloat("colorMul", 5f);
        Shader.EnableKeyword("SCENE_POINT_LIGHT_OPEN");
        Assert.False(ZQC_ShaderManager.ZQP_loaded);
        client.StartShaders();
        Assert.Equal(1f, Shader.GetGlobalFloat("colorMul"));
        Assert.False(Shader.IsKeywordEnabled("SCENE_POINT_LIGHT_OPEN"));
        var record = ZQC_ShaderManager.ZQV_shaderResources!;
        Assert.NotNull(record.ZQP_assetBundle);
        // A second init must neither replace the record nor raise its use count above 1.
        ZQC_ShaderManager.ZQM_Init();
        Assert.Same(record, ZQC_ShaderManager.ZQV_shaderResources);
        Assert.Equal(1, record.ZQV_usedCount);
        Assert.True(ZQC_ShaderManager.ZQP_loaded);
        Assert.True(ZQC_ShaderManager.ZQV_inited);
        ZQC_ShaderManager.ZQM_SetMaxLod(200);
        Assert.Equal(200, Shader.GlobalMaximumLod);
    }

    [Fact]
    public void Lookups_use_the_bundle_s_shaders_once_it_has_loaded_and_fall_back_to_the_engine()
    {
        using var client = new BundleClient();
        Assert.Same(Shader.Find("Common/Diffuse"), ZQC_ShaderManager.ZQM_GetShader("Common/Diffuse"));
        // The early lookup leaves the dictionary null, so the engine shader it returned is not
        // cached and the bundle's shader of that name can win afterwards.
        Assert.Null(ZQC_ShaderManager.ZQV_dicShaders);

        client.StartShaders("Common/Diffuse", "Game Shaders/GuideMask");
        var bundle = AssetBundle.FindLoaded("shaders")!;
        var diffuse = ZQC_ShaderManager.ZQM_GetShader("Common/Diffuse");
        var mask = ZQC_ShaderManager.ZQM_GetShader("Game Shaders/GuideMask");
        Assert.Same(bundle.LoadAsset<Shader>("Common/Diffuse"), diffuse);
        Assert.Same(bundle.LoadAsset<Shader>("Game Shaders/GuideMask"), mask);
        // Both sources hold a shader of this name, so only object identity shows which one
        // answered.
        Assert.NotSame(Shader.Find("Common/Diffuse"), diffuse);
        Assert.Equal(2, ZQC_ShaderManager.ZQV_dicShaders!.Count);
        Assert.Same(Shader.Find("Hidden/WaterLow"), ZQC_ShaderManager.ZQM_GetShader("Hidden/WaterLow"));
        Assert.Null(ZQC_ShaderManager.ZQM_GetShader("Nobody/Knows"));

        var material = ZQC_ShaderManager.ZQM_GetMaterial("Game Shaders/GuideMask")!;
        Assert.Same(mask, material.Shader);
        Assert.Null(ZQC_ShaderManager.ZQM_GetMaterial("Nobody/Knows"));
        ZQC_ShaderManager.ZQM_DisposeMaterial(material);
        Assert.True(material.IsDestroyed);
        ZQC_ShaderManager.ZQM_DisposeMaterial(null);
    }

    [Fact]
    public void A_shader_bundle_found_nowhere_still_counts_as_loaded_and_every_lookup_goes_to_the_engine()
    {
        using var client = new BundleClient();
        ZQC_ShaderManager.ZQM_Init();
        // Loaded means that the attempt has finished: the record exists, but its bundle is null
        // and nothing enters the dictionary.
        Assert.True(ZQC_ShaderManager.ZQP_loaded);
        Assert.Null(ZQC_ShaderManager.ZQV_shaderResources!.ZQP_assetBundle);
        Assert.Same(Shader.Find("Common/Diffuse"), ZQC_ShaderManager.ZQM_GetShader("Common/Diffuse"));
        Assert.Empty(ZQC_ShaderManager.ZQV_dicShaders!);
    }
}
