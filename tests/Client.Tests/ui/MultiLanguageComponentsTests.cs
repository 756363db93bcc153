/*
 * Checks the components that fit texts and images to the current language, and the one that
 * rebuilds texts when the UI font's atlas changes. Text loaders act when their object is created,
 * so those cases prepare a template and instantiate it with Woken. The image loader works over
 * frames: it hides the image, loads an atlas named after the language, then shows the sprite. The
 * language mode, the change font and the list of rebuild components are static, so the cases set
 * them or check that they empty again.
 */
using Client.Tests.core;
using Client.ui;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static Client.ui.ZQC_MultiLanguageManager;

namespace Client.Tests.ui;

public class MultiLanguageComponentsTests
{
    /// <summary>
    /// The loader acts on creation, so its key and the original text must already be on the
    /// template when the copy is made.
    /// </summary>
    private static GameObject Woken(GameObject template) => GameObject.Instantiate(template);

    /// <summary>
    /// Translation needs both the mode and a key; when either is missing the original text stays.
    /// </summary>
    [Theory]
    [InlineData(true, true, "hello@chinese")]
    [InlineData(true, false, "key text")]
    [InlineData(false, true, "key text")]
    public void Text_loaders_replace_their_text_by_the_translation_when_created_in_multi_language_mode(bool multi, bool withKey, string shown)
    {
        using var lua = new LuaHostFixture();
        lua.Script("Util/LanguageManager.lua", "function GetServerString(k) return k .. '@' .. MultiLanguageManager.GetLanguage() end return {}");
        lua.StartHost();
        // The mode is static and outlives a row, so it is set in both directions before anything
        // is instantiated.
        ZQV_MultiMode_Open = multi;
        var template = GameObject.CreateTemplateWith<RectTransform>("label");
        template.AddComponent<Text>().Content = "key text";
        template.AddComponent<ZQC_MultiLanguageTextLoader>().ZQM_strKey = withKey ? "hello" : "";
        var mesh = GameObject.CreateTemplateWith<RectTransform>("mesh");
        mesh.AddComponent<TextMeshText>().Text = "key text";
        mesh.AddComponent<ZQC_MultiLanguageMeshTextLoader>().ZQM_strKey = withKey ? "hello" : "";

        Assert.Equal(shown, Woken(template).GetComponent<Text>()!.Content);
        Assert.Equal(shown, Woken(mesh).GetComponent<TextMeshText>()!.Text);

        // A loader on a node without a text does nothing.
        var bare = GameObject.CreateTemplateWith<RectTransform>("bare");
        bare.AddComponent<ZQC_MultiLanguageTextLoader>().ZQM_strKey = "hello";
        Assert.Null(Woken(bare).GetComponent<ZQC_MultiLanguageTextLoader>()!.ZQV_text);
        // Errors raised in the script are collected by the fixture and would not fail the case by
        // themselves.
        Assert.Empty(lua.Exceptions);
    }

    [Fact]
    public void The_image_loader_hides_its_image_loads_the_language_s_atlas_and_shows_the_sprite_in_its_colour()
    {
        using var ui = new UIFixture();
        ui.Atlas("texture/flag_english.atlas", "flag");
        ZQM_SetLanguage("english");
        var go = GameObject.CreateWith<RectTransform>("flag");
        var image = go.AddComponent<Image>();
        image.Color = Color.Red;
        var loader = go.AddComponent<ZQC_MultiLanguageImageLoader>();
        // The path is a prefix: with the language "english" it becomes texture/flag_english, which
        // matches the atlas registered above. It is set after the component is added, so the
        // loader must not read it before the update.
        loader.ZQM_AtlasPath = "texture/flag_";
        loader.ZQM_SpriteName = "flag";
        ui.Update();
        Assert.True(loader.needLoad);
        // Hiding changes the alpha alone. Red keeps its colour part, so the original colour can
        // come back with the sprite.
        Assert.Equal(Color.Red.WithAlpha(0f), image.Color);
        // The atlas arrives some frames later, so this runs frames until the sprite is set rather
        // than counting them.
        ui.Resources.Bundles.FramesUntil(() => image.Sprite != null);
        Assert.Equal("flag", image.Sprite!.Name);
        Assert.Equal(Color.Red, image.Color);

        // An image that already shows the language's texture, or a loader without a path, loads nothing.
        var done = GameObject.CreateWith<RectTransform>("done");
        // The texture's name equals the prefix's last part plus the language, which is how the
        // loader can tell that nothing needs loading.
        done.AddComponent<Image>().Texture = new Texture2D(1, 1, "flag_english");
        var doneLoader = done.AddComponent<ZQC_MultiLanguageImageLoader>();
        doneLoader.ZQM_AtlasPath = "texture/flag_";
        var empty = GameObject.CreateWith<RectTransform>("empty");
        empty.AddComponent<Image>();
        var emptyLoader = empty.AddComponent<ZQC_MultiLanguageImageLoader>();
        ui.Update();
        Assert.False(doneLoader.needLoad);
        Assert.False(emptyLoader.needLoad);
        Assert.Contains("empty的ZQM_AtlasPath is Null !", ui.Resources.Errors);
    }

    [Fact]
    public void Font_text_rebuild_follows_the_ui_font_s_atlas_and_leaves_texts_of_other_fonts()
    {
        using var fx = new HeadlessClient();
        var uiFont = new Font("ui");
        FontTextRebuild.ZQM_SetChangeFont(uiFont);
        var canvas = GameObject.CreateWith<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        // The labels differ in font and in whether they carry the rebuild component, so
        // differences in their counts can be traced to those two.
        Text Label(string name, Font font, bool rebuild)
        {
            var go = GameObject.CreateWith<RectTransform>(name);
            go.Transform.SetParent(canvas.Transform, false);
            var text = go.AddComponent<Text>();
            text.Font = font;
            text.Content = "abc";
            if (rebuild) go.AddComponent<FontTextRebuild>();
            return text;
        }
        var watched = Label("watched", uiFont, rebuild: true);
        var plain = Label("plain", uiFont, rebuild: false);
        var other = Label("other", new Font("other"), rebuild: true);
        fx.Frames(2);
        // During these frames the component on a text of another font removes itself, which leaves
        // the watched label alone in the static list.
        Assert.Null(other.GetComponent<FontTextRebuild>());
        Assert.Equal([watched.GetComponent<FontTextRebuild>()!], FontTextRebuild.allTextRebuild);
        // Counts are taken once the first builds are over, so the checks below measure just the
        // effect of the new character.
        int watchedBuilt = watched.VertexRebuildCount, plainBuilt = plain.VertexRebuildCount;

        // The text changes from "abc" to a character the other labels do not use, before a frame
        // runs, so the font has to add a glyph to its atlas.
        Label("new", uiFont, rebuild: false).Content = "新";
        fx.Frames(2);
        Assert.True(FontTextRebuild.fontChangeTime > 0f);
        Assert.Equal(plainBuilt + 1, plain.VertexRebuildCount);
        // The plain label rebuilds once for the atlas change. The watched one rebuilds twice, and
        // the extra one comes from its component.
        Assert.Equal(watchedBuilt + 2, watched.VertexRebuildCount);
        Assert.True(watched.GetComponent<FontTextRebuild>()!.changeTime >= FontTextRebuild.fontChangeTime);

        // Deactivating must take the component out of the static list, which would otherwise keep
        // it after the case ends.
        watched.GameObject.SetActive(false);
        Assert.Empty(FontTextRebuild.allTextRebuild);
    }
}
