/*
 * Checks how a texture handle finds textures, sprites and cubemaps by name. A helper writes a
 * bundle of one-pixel textures, requests it and updates until the handle completes; the tests then
 * query the handle or its resource. The lookup maps belong to the resource and go with its last
 * handle.
 */
using Client.resources;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Core;
using Engine.Rendering;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ZQC_IResourceTextureTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The bundle must be on disk before the request; the order of the names decides which texture
    /// becomes the main one.
    /// </summary>
    private ZQC_ITexture Loaded(string name, params string[] textures)
    {
        var w = new AssetBundleWriter(name);
        foreach (var t in textures) w.AddTexture(t, PngCodec.Encode(1, 1, [1, 2, 3, 255]));
        _fx.Bundles.WriteBundle(w);
        var handle = ZQM_CreateTexture(name, null)!;
        Assert.Null(handle.ZQP_texture);
        _fx.Update(4);
        Assert.True(handle.ZQP_bComplete);
        return handle;
    }

    [Fact]
    public void Textures_are_found_by_lower_cased_name_and_the_first_one_is_the_main_texture()
    {
        var handle = Loaded("icon/pack.tex", "Sword", "shield");
        var resource = handle.ZQP_resourceTex!;

        // The texture keeps the spelling it was stored with; only the comparison ignores case.
        Assert.Equal("Sword", handle.ZQP_texture!.Name);
        Assert.Same(handle.ZQP_texture, resource.ZQP_resObject);
        Assert.Same(handle.ZQP_texture, handle.ZQM_GetTexture("SWORD"));
        Assert.Equal("shield", handle.ZQM_GetTexture("Shield")!.Name);
        Assert.Null(handle.ZQM_GetTexture("axe"));
        Assert.Null(handle.ZQM_GetSprite("sword"));
        Assert.Null(handle.ZQP_cubemap);
    }

    [Fact]
    public void A_sprite_and_a_texture_of_one_name_answer_from_their_own_maps_and_a_second_of_a_name_and_type_is_ignored()
    {
        var handle = Loaded("icon/mixed.tex", "Hero");
        var resource = handle.ZQP_resourceTex!;
        var first = handle.ZQP_texture!;
        var sprite = new Sprite("hero", first);
        var second = new Texture2D(2, 2, "HERO");
        var sky = new Cubemap(4, "Sky");
        resource.ZQV_bundleInfo!.ZQP_resObjs = new EngineObject[] { first, sprite, second, sky };
        // Without a map the next lookup has to build one from the objects just put in.
        resource.ZQV_m_dicTextures = null;

        Assert.Same(first, handle.ZQM_GetTexture("hero"));
        Assert.Same(sprite, handle.ZQM_GetSprite("HERO"));
        Assert.Same(sprite, handle.ZQP_sprite);
        Assert.Same(sky, resource.ZQM_GetCubeMap("sky"));
        Assert.Same(sky, resource.ZQM_GetCubeMap(null));
        // Both textures lower-case to "hero" and the earlier one stays, so one entry is left; the
        // sprite of that name is not counted here.
        Assert.Single(resource.ZQV_m_dicTextures!);
    }

    [Fact]
    public void The_maps_go_with_the_last_handle_and_the_handle_returns_to_its_pool()
    {
        var handle = Loaded("icon/gone.tex", "Gone");
        var resource = handle.ZQP_resourceTex!;
        Assert.NotNull(handle.ZQM_GetTexture("gone"));

        handle.ZQM_Destroy();
        handle.ZQM_Destroy();

        Assert.Null(resource.ZQV_m_dicTextures);
        Assert.Null(ResourceFixture.Live("icon/gone.tex", ZQE_ResourceType.ZQE_Texture));
        Assert.Null(AssetBundle.FindLoaded("icon/gone.tex"));
        var reused = ZQM_CreateTexture("icon/other.tex", null)!;
        // The pool hands out the very same object for another name, so its destroyed mark must
        // have been cleared.
        Assert.Same(handle, reused);
        Assert.False(reused.destroyed);
    }
}
