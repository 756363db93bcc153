using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A scroll view for long script-owned lists whose rows come in several cell types. The scripts give the row count
/// (negative: unbounded), a callback naming a row's cell type and one filling a bound cell; the list keeps only the
/// cells covering the view plus a margin, in row order under one content node laid out by a vertical or horizontal
/// layout group, and retires cells that leave the margin to a free list of their type for reuse. Each type's
/// template is a child of the content node named by the type. The list moves its content itself (drag, elastic
/// overscroll, inertia, wheel, scroll bars) and re-runs the recycling whenever the content moves.
/// </summary>
public abstract partial class SuperListViewBase : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler, ILayoutElement, ICanvasElement
{
    /// <summary>Script callback: a cell was bound to a row.</summary>
    public SuperListViewEvent? onCellUIRefresh;

    /// <summary>Script callback: a cell leaves the window (it still carries its row).</summary>
    public SuperListViewEvent? onCellInvalid;

    /// <summary>Script callback: a row's cell type; required.</summary>
    public GetCellType? getCellType;

    /// <summary>The window's cells in row order, head first.</summary>
    [NonCopied] public List<SuperListViewCell> cellsUsed = new();

    /// <summary>Free cells per type (a type's list is made on its first retirement).</summary>
    [NonCopied] public Dictionary<string, List<SuperListViewCell>> cellsFreed = new(StringComparer.Ordinal);

    /// <summary>The number of rows; negative for an unbounded list.</summary>
    [NonCopied] public int cellsCount;

    /// <summary>One template per cell type.</summary>
    [NonCopied] public Dictionary<string, SuperListViewCell> cellTemplates = new(StringComparer.Ordinal);

    /// <summary>Size cells from their children.</summary>
    public bool forceAutoSizeCalc;

    /// <summary>The cull margin beyond the view: never below 1.5 times the largest cell made so far.</summary>
    [NonCopied] public float threshold;

    /// <summary>The list is anchored at its tail end.</summary>
    public bool reverseDirection;

    /// <summary>Factor on the elastic overscroll while dragging.</summary>
    public float rubberScale = 1f;

    /// <summary>Row of the window's first cell (inclusive).</summary>
    [NonCopied] public int headIndex;

    /// <summary>Row after the window's last cell (exclusive).</summary>
    [NonCopied] public int tailIndex;

    /// <summary>Gap after every cell; -1 takes the content's layout group's spacing.</summary>
    public float m_ContentSpacing = -1f;

    /// <summary>The content padding; null takes the content's layout group's padding at first use.</summary>
    public RectOffset? m_padding;

    /// <summary>Set by <see cref="Init"/>.</summary>
    [NonCopied] public bool isInit;

    /// <summary>The gap after every cell: the set value, else the content's layout group's spacing (asked once).</summary>
    public float contentSpacing
    {
        get
        {
            if (m_ContentSpacing >= 0f) return m_ContentSpacing;
            m_ContentSpacing = 0f;
            if (m_Content != null && m_Content.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) m_ContentSpacing = group.Spacing;
            return m_ContentSpacing;
        }
    }

    /// <summary>The content padding: the set one, else the content's layout group's (stored at first use).</summary>
    public RectOffset padding
    {
        get
        {
            if (m_padding != null) return m_padding;
            if (m_Content?.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) m_padding = group.Padding;
            return m_padding ?? throw new InvalidOperationException("the list's content has no layout group to take the padding from");
        }
    }

    /// <summary>The rectangle the list scrolls in: the viewport, else the list's own (looked up once).</summary>
    public RectTransform? viewRect => m_ViewRect ??= m_Viewport ?? Transform as RectTransform;

    /// <summary>The size of a cell along the axis, its spacing included.</summary>
    public abstract float GetSize(SuperListViewCell cell);

    /// <summary>The content movement for a distance along the axis.</summary>
    public abstract Vector2 GetVector(float v);

    /// <summary>Whether rows run top to bottom.</summary>
    public abstract bool IsVertical();

    /// <summary>Fills and culls the window for the view and content boxes; true when cells were added or retired.</summary>
    public virtual bool UpdateCells(ListBox viewBounds, ListBox contentBounds) => false;
}
