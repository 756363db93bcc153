/*
 * Follows a sprite atlas from an asset bundle built in memory to a lookup by name through
 * ZQMExpression. The bundle holds a texture, an atlas that refers to it and a template whose
 * component lists the atlas; instantiating the template is what registers the atlas.
 */
using Client.ui.text;
using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.ui.text;

public class SpriteAssetTests
{
    /// <summary>
    /// "coin" appears twice, with IDs 1 and 3, so that a lookup by name has to choose between them.
    /// </summary>
    private const string Atlas = """
        {"type":"Client.ui.text.SpriteAsset","fields":{"texSource":{"asset":"atlas"},"listSpriteInfor":[
          {"ID":1,"name":"coin","rect":[0,0,2,2]},{"ID":2,"name":"fire_1","rect":[2,2,2,2]},{"ID":3,"name":"coin","rect":[2,0,2,2]}]}}
        """;

    /// <summary>
    /// The null after the atlas is the empty entry that must be logged without stopping the valid
    /// one from registering.
    /// </summary>
    private const string Registry = """
        {"name":"Scene","components":[{"type":"Client.ui.text.ZQMExpression","fields":{"expressions":[{"asset":"expression"},null]}}]}
        """;

    /// <summary>
    /// An empty or null name falls back to the default atlas, while an unknown name gives null
    /// rather than the default.
    /// </summary>
    [Theory]
    // name asked, entry expected (null: no asset)
    [InlineData("", "coin")]
    [InlineData(null, "coin")]
    [InlineData("expression", "coin")]
    [InlineData("other", null)]
    public void The_registry_finds_bundle_atlases_by_name_and_logs_an_empty_entry(string? name, string? firstEntry)
    {
        using var fx = new HeadlessClient();
        var w = new AssetBundleWriter("ui/expression.ui");
        w.AddTexture("atlas", PngCodec.Encode(4, 4, new byte[4 * 4 * 4]));
        w.AddStored("expression", Atlas);
        w.AddTemplate("Scene", Registry);
        var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;
        // Loading the bundle alone registers nothing, so even a valid name finds no atlas yet.
        Assert.Null(ZQMExpression.ZQM_Get(name));

        var scene = GameObject.Instantiate(bundle.LoadAsset<GameObject>("Scene")!);
        Assert.Contains(fx.Logs, l => l.Type == LogType.Error && l.Text == scene.Name + "缺失SpriteAsset！");
        var asset = ZQMExpression.ZQM_Get(name);
        Assert.Equal(firstEntry, asset?.listSpriteInfor[0].name);
        if (asset == null) return;
        Assert.Same(bundle.LoadAsset<Engine.Rendering.Texture2D>("atlas"), asset.texSource);
        // The last entry of a name wins; sprites are cut from the atlas, whose entry rectangles count from the bottom.
        Assert.Equal(3, asset.Find("coin")!.ID);
        // The entry's bottom edge is at 2 and it is 2 high in a texture 4 high, so counted from
        // the top it starts at 4 - 2 - 2 = 0.
        Assert.Equal(new Rect(2, 0, 2, 2), asset.Find("fire_1")!.sprite!.Rect);
        // Find matches whole names only; the stem of an animation's frames is not an entry.
        Assert.Null(asset.Find("fire"));
    }
}
