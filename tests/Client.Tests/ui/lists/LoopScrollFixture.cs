using System.Numerics;
using Client.ui.layout;
using Client.ui.lists;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

/// <summary>
/// A loop scroll on a real canvas: a view of 400 x 300 (pivot at its top-left corner) with a content node and
/// three templates: "a" 50 long, "b" 80 long and "g", a group item holding one child 60 long (plus its margins).
/// The data is <see cref="Count"/> items whose sign comes from <see cref="SignOf"/> (a, b, a, b, ... by default).
/// Fills, returns and entry animations are logged as "+index", "-name" and "*index".
/// </summary>
internal sealed class LoopScrollFixture : IDisposable
{
    public readonly HeadlessClient Fx = new();
    public readonly ZQMScroll Scroll;
    public readonly RectTransform Content;
    public readonly List<string> Log = new();
    public int Count = 100;
    public Func<int, string?> SignOf = i => i % 2 == 0 ? "a" : "b";
    public readonly bool Horizontal;

    public LoopScrollFixture(bool horizontal = false, bool inverted = false, Action<ZQMScroll>? setUp = null, bool init = true, params string[] extraChildren)
    {
        Horizontal = horizontal;
        var canvas = UiNodes.Canvas();
        var view = UiNodes.ImageNode(canvas, "feed", new Vector2(400, 300));
        ((RectTransform)view.Transform).Pivot = new Vector2(0f, 1f);
        Scroll = horizontal ? view.AddComponent<HorizontalLoopScroll>() : view.AddComponent<VerticalLoopScroll>();
        Scroll.invertedList = inverted;
        Scroll.MovementType = MovementType.Elastic;
        Scroll.Inertia = false;
        var content = UiNodes.Node(view, "content", horizontal ? new Vector2(0, 300) : new Vector2(400, 0));
        Content = (RectTransform)content.Transform;
        Scroll.Content = Content;
        Template("a", 50f);
        Template("b", 80f);
        var g = Template("g", 10f);
        var inner = UiNodes.Node(g, "inner", horizontal ? new Vector2(60, 100) : new Vector2(200, 60));
        var group = g.AddComponent<ScorllGroupItem>();
        group.offset = new RectOffset(0, 0, 0, 0);
        foreach (var name in extraChildren) Template(name, 50f);
        setUp?.Invoke(Scroll);
        if (init) Init();
    }

    public void Init() => Scroll.ZQM_Init(i => i >= 0 && i < Count ? SignOf(i) : "", (go, sign, i) => Log.Add("+" + i), (go, name) => Log.Add("-" + name));

    private GameObject Template(string name, float length) =>
        UiNodes.ImageNode(Content.GameObject, name, Horizontal ? new Vector2(length, 100) : new Vector2(200, length));

    /// <summary>The data indices of the shown items, head first.</summary>
    public string Shown => string.Join(",", Scroll.listShowingObj.Select(c => c.index));

    /// <summary>The length of an item's kind along the axis.</summary>
    public static float LengthOf(string sign) => sign switch { "a" => 50f, "b" => 80f, _ => 60f };

    /// <summary>Moves the content along the axis by <paramref name="delta"/> towards later items.</summary>
    public void ScrollBy(float delta)
    {
        var p = Content.AnchoredPosition;
        bool inverted = Scroll.invertedList;
        if (Horizontal) p.X += inverted ? delta : -delta; else p.Y += inverted ? -delta : delta;
        Content.AnchoredPosition = p;
        Content.ForceUpdateRectTransforms();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/>); whether it did.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Fx.RunFrame();
        }
        return done();
    }

    /// <summary>Runs frames until the shown run stops changing (for half a second: a springing content holds creations back).</summary>
    public void Settle()
    {
        string last = "";
        int same = 0;
        for (int i = 0; i < 2000 && same < 30; i++)
        {
            Fx.RunFrame();
            same = Shown == last ? same + 1 : 0;
            last = Shown;
        }
    }

    /// <summary>The lower and upper edge of an item along the axis, in the viewport's space.</summary>
    public (float Min, float Max) Edges(ZQMScroll.ChildInfo item) => (Scroll.ZQM_GetMinOffset(item.rectTransform!), Scroll.ZQM_GetMaxOffset(item.rectTransform!));

    public void Dispose() => Fx.Dispose();
}
