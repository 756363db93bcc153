/*
 * Follows a picture from its path to the image: loading, replacing, releasing and the loaded
 * callback, then icon numbers and calls from scripts. The constructor writes three bundles and
 * puts one loader on an image node, which most tests share through the fields. Loads finish over
 * several frames, so tests set a path, run frames until the sprite or texture is there, and only
 * then check. Dispose resets the static package flag and closes the resource fixture after each
 * test.
 */
using System.Numerics;
using Client.core.startup;
using Client.resources;
using Client.Tests.resources;
using Client.ui;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>Texture loading into a node's image over the real resource layer, with three texture resources of two sprites each.</summary>
public sealed class ITextureLoadTests : IDisposable
{
    private readonly ResourceFixture _fx = new();
    private readonly GameObject _node;
    private readonly Image _image;
    private readonly ITextureLoad _load;
    private int _callbacks;

    public ITextureLoadTests()
    {
        foreach (var name in new[] { "a", "b", "c" })
        {
            var w = new AssetBundleWriter(Path(name));
            // The picture is 4 x 2 with four bytes a pixel, hence 32. The two sprites differ in
            // size, 4 x 2 and 2 x 2, which the native size test relies on.
            w.AddTexture(name, PngCodec.Encode(4, 2, new byte[32]));
            w.AddSprite(name + "0", name, new Engine.Rect(0, 0, 4, 2));
            w.AddSprite(name + "1", name, new Engine.Rect(0, 0, 2, 2));
            _fx.Bundles.WriteBundle(w);
        }
        _node = UiNodes.ImageNode(UiNodes.Canvas(), "icon", new Vector2(10, 10));
        _image = _node.GetComponent<Image>()!;
        _load = ITextureLoad.ZQM_Get(_node)!;
    }

    public void Dispose()
    {
        // The flag is static and the icon test sets it, so without this reset it would change the
        // icon paths of later tests.
        ZQC_GameMain.ZQV_isOtherPkg = false;
        _fx.Dispose();
    }

    private static string Path(string name) => "texture/test/" + name + ".tex";

    // Steps: a letter loads that resource's first sprite, "a:a1" a named sprite, "cb" sets the loaded callback,
    // "-" sets an empty path, "wait" runs frames until the current load has arrived.
    [Theory]
    [InlineData("a cb a", "a0", 1)]
    [InlineData("a b c", "c0", 0)]
    [InlineData("cb a", "a0", 0)]
    [InlineData("a cb", "a0", 1)]
    [InlineData("a wait cb a", "a0", 1)]
    [InlineData("a wait a:a1", "a1", 0)]
    [InlineData("a b cb", "b0", 1)]
    [InlineData("a cb b", "b0", 0)]
    [InlineData("a wait b cb c", "c0", 0)]
    [InlineData("a wait -", null, 0)]
    [InlineData("a -", null, 0)]
    public void A_sequence_of_paths_ends_showing_the_last_picture_holding_only_its_texture(string steps, string? shown, int callbacks)
    {
        var seen = new List<ZQC_ITexture>();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "cb": _load.ZQM_SetLoadedCallBack(() => _callbacks++); break;
                case "-": _load.ZQM_SetTexturePath("", ""); break;
                // The pattern also fails on null, so this waits for a texture to exist and to be
                // complete.
                case "wait": _fx.Bundles.FramesUntil(() => _load.texture is { ZQV_m_bCreateComplete: true }); break;
                default:
                    var parts = step.Split(':');
                    _load.ZQM_SetTexturePath(Path(parts[0]), parts.Length > 1 ? parts[1] : "");
                    // Collects the textures met on the way, so that the replaced ones can be
                    // checked after the loader has let go of them.
                    if (_load.texture != null) seen.Add(_load.texture);
                    break;
            }
        }
        _fx.Bundles.FramesUntil(() => _load.texture == null || _load.texture.ZQV_m_bCreateComplete);
        // Extra updates after the last load, so that a late callback or release would show in the
        // checks.
        _fx.Update(2);

        Assert.Equal(shown, _image.Sprite?.Name);
        // A callback belongs to the load it was set on: "a cb a" repeats the path and still calls
        // it once, "a cb b" drops it with the old path, and "cb a" sets it before any load and
        // loses it. Set after arrival, as in "a wait cb a", it still runs once.
        Assert.Equal(callbacks, _callbacks);
        Assert.Null(_load.oldTexture);
        Assert.Equal(shown == null, _load.texture == null);
        // Apart from the texture now shown, everything collected must be destroyed, including
        // loads replaced before they arrived.
        Assert.All(seen.Where(t => !ReferenceEquals(t, _load.texture)), t => Assert.True(t.ZQV_m_bDestroyed));
        Assert.Equal(shown == null ? ITextureLoad.AlphaColor : Engine.Color.White, _image.Color);
        Assert.Empty(_fx.Exceptions);
    }

    [Fact]
    public void Disabling_releases_the_texture_and_enabling_loads_the_same_path_again()
    {
        _load.ZQM_SetTexturePath(Path("b"), "b1");
        _fx.Bundles.FramesUntil(() => _image.Sprite != null);

        // Deactivating the node disables the loader, which releases the texture but keeps the path
        // and sprite name; that is how b1 returns below without a new call.
        _node.SetActive(false);
        Assert.Null(_load.texture);
        Assert.Null(_image.Sprite);
        Assert.Equal(ITextureLoad.AlphaColor, _image.Color);

        _node.SetActive(true);
        _fx.Bundles.FramesUntil(() => _image.Sprite != null);
        Assert.Equal("b1", _image.Sprite!.Name);
        Assert.Equal(Path("b"), _load.PathName);
    }

    [Fact]
    public void A_destroyed_component_raises_to_the_caller_and_holds_nothing()
    {
        _load.ZQM_SetTexturePath(Path("a"), "");
        _fx.Bundles.FramesUntil(() => _image.Sprite != null);
        // Taken before the destroy, to check that the loader destroyed the texture it was holding.
        var held = _load.texture!;
        EngineObject.DestroyImmediate(_load);

        Assert.True(held.ZQV_m_bDestroyed);
        Assert.Equal("", _load.PathName);
        var e = Assert.ThrowsAny<Exception>(() => _load.ZQM_SetTexturePath(Path("b"), ""));
        Assert.Equal("ITextureLoad has destroyed!!!", e.Message);
    }

    [Fact]
    public void An_initial_sprite_comes_back_when_the_picture_is_released()
    {
        _load.ZQM_SetTexturePath(Path("a"), "a1");
        _fx.Bundles.FramesUntil(() => _image.Sprite != null);
        var initial = _image.Sprite!;
        // The node already has a loader, so the same one comes back, but this call records the
        // sprite now shown, a1, as the initial one.
        var second = ITextureLoad.ZQM_Get(_node)!;
        Assert.Same(_load, second);
        Assert.Same(initial, second.initSprite);

        second.ZQM_SetNativeSize(true);
        // Native size applies at once to the sprite already shown: a1 is 2 x 2, while the node was
        // made 10 x 10.
        Assert.Equal(new Vector2(2, 2), ((RectTransform)_node.Transform).SizeDelta);
        second.ZQM_SetTexturePath(Path("c"), "");
        _fx.Bundles.FramesUntil(() => _image.Sprite?.Name == "c0");
        // The setting stays on for later loads, so the arrival of c0 resizes the node to 4 x 2.
        Assert.Equal(new Vector2(4, 2), ((RectTransform)_node.Transform).SizeDelta);
        second.ZQM_Clear();
        Assert.Same(initial, _image.Sprite);
    }

    [Theory]
    [InlineData(7, false, "texture/ui/icon/7.tex")]
    [InlineData(12000002, false, "texture/ui/icon/12000002.tex")]
    [InlineData(12000002, true, "texture/ui/icon/120000021.tex")]
    [InlineData(12000004, true, "texture/ui/icon/12000004.tex")]
    [InlineData(0, false, "")]
    public void Icons_load_by_number_through_the_icon_path(int id, bool otherPackage, string path)
    {
        ZQC_GameMain.ZQV_isOtherPkg = otherPackage;
        _load.ZQM_LoadIcon(id);
        // With the package flag on, 12000002 gets a 1 appended to its number while 12000004 does
        // not; with it off, 12000002 is used as it is.
        Assert.Equal(path, _load.PathName);
        // The equality works both ways: id 0 must log the error and leave the path empty, and
        // other ids must not log it.
        Assert.Equal(id == 0, _fx.Errors.Contains("LoadIcon 失败:id == 0"));
    }

    [Fact]
    public void Scripts_load_icons_and_get_the_destroyed_error_raised_to_them()
    {
        using var lua = new Client.Tests.core.binding.LuaFixture();
        Assert.Null(lua.Run("go = Engine.GameObject.New('icon') t = ITextureLoad.Get(go) t:LoadIcon(9)"));
        Assert.Equal("texture/ui/icon/9.tex", lua.Eval("return t.PathName"));
        Assert.Null(lua.Run("Engine.EngineObject.DestroyImmediate(t)"));
        // pcall turns the raised exception into false and a message. Only part of the message is
        // compared, since text may be added around it on the way through the script.
        var answer = lua.Eval("local ok, e = pcall(t.SetTexturePath, t, 'texture/test/a.tex', '') return tostring(ok) .. ' ' .. tostring(e)");
        Assert.StartsWith("false", answer);
        Assert.Contains("ITextureLoad has destroyed!!!", answer);
    }
}
