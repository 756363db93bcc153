using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.ui.text;
using Engine;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// The mesh rebuild of a 300-character chat line: as a rich text with four inline sprites and two underlined links,
/// and as an emoji text with three emoji and the same two links, beside the plain text layout of its visible text
/// (the baseline). The memory column is the bytes allocated per rebuild.
/// </summary>
[MemoryDiagnoser]
public class RichTextBenchmarks
{
    private Text _plain = null!;
    private InlieText _rich = null!;
    private EmojiText _emoji = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var registry = new GameObject("Scene").AddComponent<ZQMExpression>();
        registry.expressions = [RichTextFixtures.Atlas()];
        registry.Register();
        EmojiText.m_EmojiIndexDict = EmojiText.ParseTable("smile\t-\t0\t0.5\t0.5\nwink\t-\t0\t0\t0.5\ncry\t-\t0.5\t0.5\t0.5\n");

        string words = RichTextFixtures.Words(230);
        var sprites = RichTextFixtures.Insert(words, "<quad name=coin size=20 width=1/>", "<quad name=fire size=20 width=1/>", "<quad name=heart size=18 width=1/>", "<quad name=star size=18 width=1/>");
        var links = "<a href=shop|3_5>the shop</a> " + sprites + " <a href=help>help</a>";
        var emoji = "<a href=shop|3_5>the shop</a> " + RichTextFixtures.Insert(words, "<emo=smile/>", "<emo=wink/>", "<emo=cry/>") + " <a href=help>help</a>";

        _rich = RichTextFixtures.Node(canvas, "rich").AddComponent<InlieText>();
        _rich.text = links;
        _emoji = RichTextFixtures.Node(canvas, "emoji").AddComponent<EmojiText>();
        _emoji.Content = emoji;
        _plain = RichTextFixtures.Node(canvas, "plain").AddComponent<Text>();
        _plain.Content = "the shop " + words + " help";
        if (_rich.text.Length < 300 || emoji.Length < 300) throw new InvalidOperationException($"set-up: the lines are {_rich.text.Length} and {emoji.Length} characters");
        _ = _rich.Vertices;
        _ = _emoji.Vertices;
        _ = _plain.Vertices;
        if (_rich.m_listTagInfo.Count != 4 || _rich.m_hrefInfo.Count != 2) throw new InvalidOperationException("set-up: the rich line lacks its sprites or links");
    }

    [Benchmark(Baseline = true, Description = "plain text layout of the visible text")]
    public int Plain()
    {
        _plain.SetVerticesDirty();
        return _plain.Vertices.Length;
    }

    [Benchmark(Description = "rich text: 4 sprites, 2 underlined links")]
    public int Rich()
    {
        _rich.SetVerticesDirtyRich();
        return _rich.Vertices.Length;
    }

    [Benchmark(Description = "emoji text: 3 emoji, 2 links")]
    public int Emoji()
    {
        _emoji.SetVerticesDirty();
        return _emoji.Vertices.Length;
    }
}

/// <summary>
/// One frame of the engine over 100 rich texts whose sprite animates every frame (an interval of 0): each text
/// advances its frame and hands its sprite mesh over, and the frame's UI build draws the sprite graphics again
/// (the texts' own meshes are not rebuilt). The goal is no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class SpriteAnimationBenchmarks
{
    private const int Texts = 100;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var registry = new GameObject("Scene").AddComponent<ZQMExpression>();
        registry.expressions = [RichTextFixtures.Atlas()];
        registry.Register();
        for (int i = 0; i < Texts; i++)
        {
            var text = RichTextFixtures.Node(canvas, "rich" + i).AddComponent<InlieText>();
            text.minAnimationInterval = 0f;
            text.text = "Hot " + i + " <quad name=fire size=20 width=1/> <a href=help>help</a>";
        }
        for (int f = 0; f < 10; f++) _loop.RunFrame();
    }

    [Benchmark(Description = "one frame, 100 animated rich texts")]
    public void Frame() => _loop.RunFrame();
}

/// <summary>The atlas, words and nodes the rich-text benchmarks share.</summary>
internal static class RichTextFixtures
{
    /// <summary>A 64 x 64 atlas with still entries and the three frames of "fire".</summary>
    public static SpriteAsset Atlas()
    {
        var asset = new SpriteAsset { Name = ZQMExpression.DefaultName, texSource = new Texture2D(64, 64, "atlas") };
        string[] names = ["coin", "heart", "star", "fire_1", "fire_2", "fire_3"];
        for (int i = 0; i < names.Length; i++)
            asset.listSpriteInfor.Add(new SpriteAssetInfo { ID = i, name = names[i], rect = new Rect(i % 4 * 16, i / 4 * 16, 16, 16) });
        asset.Index();
        return asset;
    }

    /// <summary>Words of chat, about <paramref name="length"/> characters.</summary>
    public static string Words(int length)
    {
        var b = new StringBuilder();
        string[] words = ["see", "you", "at", "the", "market", "tonight", "bring", "coins", "and", "a", "lantern"];
        for (int i = 0; b.Length < length; i++) b.Append(words[i % words.Length]).Append(' ');
        return b.ToString().TrimEnd();
    }

    /// <summary>The text with the tags spread evenly between its words.</summary>
    public static string Insert(string text, params string[] tags)
    {
        var parts = text.Split(' ');
        var b = new StringBuilder();
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) b.Append(' ');
            b.Append(parts[i]);
            int slot = (i + 1) * (tags.Length + 1) / parts.Length;
            if ((i + 2) * (tags.Length + 1) / parts.Length > slot && slot >= 1 && slot <= tags.Length) b.Append(' ').Append(tags[slot - 1]);
        }
        return b.ToString();
    }

    /// <summary>A 1200 x 100 node centred on the canvas.</summary>
    public static GameObject Node(GameObject parent, string name)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(1200, 100);
        return go;
    }
}
