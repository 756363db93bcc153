using System.Numerics;
using Client.ui;
using Client.ui.gauges;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.gauges;

/// <summary>Builders of the value widgets in code: digit columns with their sprites, segment bars, layer bars.</summary>
internal static class Gauges
{
    /// <summary>A straight curve from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>The ten digit sprites "0" to "9" of one texture.</summary>
    public static Sprite[] Digits()
    {
        var tex = new Texture2D(100, 10, "digits");
        var sprites = new Sprite[10];
        for (int i = 0; i < 10; i++) sprites[i] = new Sprite(i.ToString(), tex, new Rect(i * 10, 0, 10, 10));
        return sprites;
    }

    /// <summary>A digit column under <paramref name="parent"/>: two mesh-node cells of 20 x 30, the second below the first.</summary>
    public static RollNumBit Column(GameObject parent, string name, Sprite[] digits)
    {
        var go = UiNodes.Node(parent, name, new Vector2(20, 30));
        UiNodes.Node(go, "cur", new Vector2(20, 30)).AddComponent<UIMeshNode>();
        UiNodes.Node(go, "next", new Vector2(20, 30), new Vector2(0, -30)).AddComponent<UIMeshNode>();
        var bit = go.AddComponent<RollNumBit>();
        bit.sprs = digits;
        return bit;
    }

    /// <summary>A bar whose children are <paramref name="names"/>, each a node with an image; the bar takes its component last.</summary>
    public static (GameObject Bar, Image[] Images) Bar(params string[] names)
    {
        var canvas = UiNodes.Canvas();
        var bar = UiNodes.Node(canvas, "bar", new Vector2(200, 20));
        var images = new Image[names.Length];
        for (int i = 0; i < names.Length; i++) images[i] = UiNodes.ImageNode(bar, names[i], new Vector2(200, 20)).GetComponent<Image>()!;
        return (bar, images);
    }
}
