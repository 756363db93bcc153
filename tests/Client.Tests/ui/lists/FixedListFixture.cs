using System.Numerics;
using Client.ui.lists;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

/// <summary>
/// A fixed-size list or grid on a real canvas: a scroll view of the given size with a viewport and a content node,
/// and the template child "cellNodeTemplate" of the given cell size; the widget is added while the node is inactive
/// and wakes (initialising itself) when the node is activated. Cell events are logged as "+row" and "-row".
/// </summary>
internal sealed class FixedListFixture : IDisposable
{
    public readonly HeadlessClient Fx;
    public readonly ScrollRect Scroll;
    public readonly RectTransform Content;
    public readonly ListView? List;
    public readonly GridView? Grid;
    public readonly List<string> Log = new();

    public FixedListFixture(bool grid, bool vertical, Vector2 view, Vector2 cell, RectOffset? padding = null, float interval = 0f,
        Vector2 gap = default, int perLine = 1, float step = 1f / 60f, Action<GameObject>? before = null)
    {
        Fx = new HeadlessClient(new HeadlessClientOptions { Step = step });
        var canvas = UiNodes.Canvas();
        var node = UiNodes.ImageNode(canvas, "list", view);
        node.SetActive(false);
        var viewport = UiNodes.Node(node, "viewport", view);
        var content = UiNodes.Node(viewport, "content", view);
        UiNodes.ImageNode(node, FixedCellLayout.TemplateName, cell);
        Scroll = node.AddComponent<ScrollRect>();
        Scroll.Viewport = (RectTransform)viewport.Transform;
        Scroll.Content = Content = (RectTransform)content.Transform;
        Scroll.Inertia = false;
        var direction = vertical ? ScrollDirection.VERTICAL : ScrollDirection.HORIZONTAL;
        if (grid)
        {
            Grid = node.AddComponent<GridView>();
            Grid.direction = direction;
            Grid.padding = padding ?? new RectOffset();
            Grid.cellInterval = gap;
            Grid.lineCellNum = perLine;
            Grid.onCellUIRefresh = (i, go) => Log.Add("+" + i);
            Grid.onCellInvalid = (i, go) => Log.Add("-" + i);
        }
        else
        {
            List = node.AddComponent<ListView>();
            List.direction = direction;
            List.padding = padding ?? new RectOffset();
            List.cellInterval = interval;
            List.onCellUIRefresh = (i, go) => Log.Add("+" + i);
            List.onCellInvalid = (i, go) => Log.Add("-" + i);
        }
        before?.Invoke(node);
        node.SetActive(true);
    }

    /// <summary>The rows (or indices) of the used cells, in the widget's order.</summary>
    public string Window => List != null ? string.Join(",", List.cellsUsed.Select(c => c.index)) : string.Join(",", Grid!.cellsUsed.Select(c => c.index));

    /// <summary>Moves the content to <paramref name="offset"/> along the axis and lets the scroll view report it.</summary>
    public void ScrollTo(float offset, bool vertical = true)
    {
        var p = Content.AnchoredPosition;
        if (vertical) p.Y = offset; else p.X = -offset;
        Content.AnchoredPosition = p;
        Fx.Frames(1);
    }

    /// <summary>The log since the last call, and a fresh log.</summary>
    public string TakeLog()
    {
        var text = string.Join(",", Log);
        Log.Clear();
        return text;
    }

    public void Dispose() => Fx.Dispose();
}
