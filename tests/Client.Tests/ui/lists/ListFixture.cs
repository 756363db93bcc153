using System.Numerics;
using Client.ui.lists;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

/// <summary>
/// A recycling list on a real canvas: a view of 400 x 300 at the screen centre, its content anchored at the top
/// (bottom for a reverse list) with a vertical layout group and a fitter, and two templates: "header" rows 40
/// high and "item" rows 100 high (or 100 wide for a horizontal list). The content's layout group pads the leading end by <c>leadingPadding</c>, which the list also keeps as its margin past the view's ends.
/// </summary>
internal sealed class ListFixture : IDisposable
{
    public readonly HeadlessClient Fx = new();
    public readonly SuperListViewBase List;
    public readonly RectTransform Content;
    public readonly List<string> Log = new();
    public Func<int, string> TypeOf = _ => "item";

    public ListFixture(bool horizontal = false, bool reverse = false, bool withButton = false, int leadingPadding = 0)
    {
        var canvas = UiNodes.Canvas();
        var view = UiNodes.ImageNode(canvas, "list", new Vector2(400, 300));
        List = horizontal ? view.AddComponent<SuperListViewHorizontal>() : view.AddComponent<SuperListViewVertical>();
        List.reverseDirection = reverse;
        var content = GameObject.CreateWith<RectTransform>("content");
        content.Transform.SetParent(view.Transform, false);
        Content = (RectTransform)content.Transform;
        Content.SizeDelta = Vector2.Zero;
        if (horizontal)
        {
            Content.AnchorMin = new Vector2(0f, 0f);
            Content.AnchorMax = new Vector2(0f, 1f);
            Content.Pivot = new Vector2(0f, 0.5f);
            var group = content.AddComponent<HorizontalLayoutGroup>();
            group.Padding = new RectOffset(leadingPadding, 0, 0, 0);
            group.ChildControlWidth = group.ChildControlHeight = true;
            group.ChildForceExpandWidth = false;
            content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            float edge = reverse ? 0f : 1f;
            Content.AnchorMin = new Vector2(0f, edge);
            Content.AnchorMax = new Vector2(1f, edge);
            Content.Pivot = new Vector2(0.5f, edge);
            var group = content.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(0, 0, leadingPadding, 0);
            group.ChildControlWidth = group.ChildControlHeight = true;
            group.ChildForceExpandHeight = false;
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
        Template("header", 40f, horizontal, false);
        Template("item", 100f, horizontal, withButton);
        List.content = Content;
        List.getCellType = i => TypeOf(i);
        List.onCellUIRefresh = (i, go, type) => Log.Add($"+{i}");
        List.onCellInvalid = (i, go, type) => Log.Add($"-{i}");
        List.Init();
        Fx.Frames(1);
    }

    private void Template(string name, float size, bool horizontal, bool withButton)
    {
        var go = UiNodes.Node(Content.GameObject, name, horizontal ? new Vector2(size, 300) : new Vector2(400, size));
        var element = go.AddComponent<LayoutElement>();
        if (horizontal) element.PreferredWidth = size; else element.PreferredHeight = size;
        if (withButton)
        {
            var button = UiNodes.ImageNode(go, "button", new Vector2(100, 50));
            button.AddComponent<Client.ui.IEventTigger>();
        }
    }

    /// <summary>The rows of the window's cells in order.</summary>
    public string Window => string.Join(",", List.cellsUsed.Select(c => c.index));

    /// <summary>Moves the content along the list's axis to <paramref name="offset"/> (positive shows later rows).</summary>
    public void ScrollTo(float offset)
    {
        var p = Content.AnchoredPosition;
        if (List.IsVertical()) p.Y = List.reverseDirection ? -offset : offset; else p.X = -offset;
        List.SetContentAnchoredPosition(p);
    }

    /// <summary>Moves the content along the list's axis by <paramref name="delta"/> (positive shows later rows).</summary>
    public void ScrollBy(float delta)
    {
        var p = Content.AnchoredPosition;
        if (List.IsVertical()) p.Y += List.reverseDirection ? -delta : delta; else p.X -= delta;
        List.SetContentAnchoredPosition(p);
    }

    /// <summary>The content's position along the axis (positive towards later rows).</summary>
    public float Offset => List.IsVertical() ? (List.reverseDirection ? -Content.AnchoredPosition.Y : Content.AnchoredPosition.Y) : -Content.AnchoredPosition.X;

    public void Dispose() => Fx.Dispose();
}
