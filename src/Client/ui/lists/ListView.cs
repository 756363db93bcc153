using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A long script-owned list of same-sized cells, one column (vertical) or one row (horizontal), on a scroll view:
/// the rows in view follow from the content offset by arithmetic, and only their cells exist; cells leave and
/// enter through a free stack and are bound to rows, the scripts told through <see cref="onCellUIRefresh"/> and
/// <see cref="onCellInvalid"/>. An over-scroll at either end springing back is reported (pull to refresh), at most
/// once per 0.5 s of real time. The cell template is the child "cellNodeTemplate" unless one is set.
/// </summary>
public partial class ListView : UIWidgetBase
{
    /// <summary>A row and its cell's node (null for the over-scroll events).</summary>
    public delegate void ListViewEvent(int index, GameObject? node);

    /// <summary>Script callback: a cell has been bound to a row.</summary>
    public ListViewEvent? onCellUIRefresh;

    /// <summary>Script callback: a cell leaves its row (called with the old row).</summary>
    public ListViewEvent? onCellInvalid;

    /// <summary>Script callback: an over-scroll past the first row springs back; (0, null).</summary>
    public ListViewEvent? onScrollHeadBack;

    /// <summary>Script callback: an over-scroll past the last row springs back; (0, null).</summary>
    public ListViewEvent? onScrollTailBack;

    /// <summary>Script callback: the head over-scroll happened while the first shown row stayed the same; (0, null).</summary>
    public ListViewEvent? onScrollHeadIndex;

    /// <summary>The number of rows.</summary>
    [NonCopied] public int cellsCount;

    /// <summary>The scrolling axis.</summary>
    public ScrollDirection direction = ScrollDirection.VERTICAL;

    /// <summary>The margins inside the content.</summary>
    public RectOffset padding = new();

    /// <summary>The gap between two cells.</summary>
    public float cellInterval;

    /// <summary>The scroll view; the list's own when unset.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The cell template; the child "cellNodeTemplate" when unset.</summary>
    public GameObject? nodeTemplate;

    /// <summary>The template's rectangle size.</summary>
    [NonCopied] public Vector2 cellSize;

    /// <summary>The cells of the window, in row order.</summary>
    [NonCopied] public List<ListViewCell> cellsUsed = new();

    /// <summary>The free stack (taken from its end).</summary>
    [NonCopied] public List<ListViewCell> cellsFreed = new();

    /// <summary>Each row's coordinate along the axis; it only grows.</summary>
    [NonCopied] public List<float> positions = new();

    /// <summary>The rows that have a used cell.</summary>
    [NonCopied] public HashSet<int> indices = new();

    /// <summary>The viewport's rectangle at initialisation.</summary>
    [NonCopied] public Engine.Rect viewportRect;

    /// <summary>Whether <see cref="ZQM_Init"/> has run.</summary>
    [NonCopied] public bool isInit;

    /// <summary>The first row of the window.</summary>
    [NonCopied] public int headIndex;

    /// <summary>The last row of the window.</summary>
    [NonCopied] public int tailIndex;

    /// <summary>How many cells the viewport can show at once.</summary>
    [NonCopied] public int maxVisibleCells;

    /// <summary>The lesser of <see cref="maxVisibleCells"/> and <see cref="cellsCount"/>.</summary>
    [NonCopied] public int visibleCells;

    /// <summary>The normalised position along the axis at the last scroll update.</summary>
    [NonCopied] public float m_lastScrollRectPos;

    /// <summary>The real time of the last over-scroll event.</summary>
    [NonCopied] public float m_lastCallTime;

    [NonCopied] private Action<Vector2>? _onValueChanged;

    private bool Vertical => direction == ScrollDirection.VERTICAL;

    private float Step => (Vertical ? cellSize.Y : cellSize.X) + cellInterval;

    private float Lead => Vertical ? padding.Top : padding.Left;

    protected override void Awake()
    {
        base.Awake();
        ZQM_Init();
    }

    /// <summary>
    /// Once: finds the scroll view and listens to it, sets its axis, stretches the viewport, finds and measures the
    /// template (logging "not exist cellnode template" without one) and counts the cells the viewport can show.
    /// </summary>
    public void ZQM_Init()
    {
        if (isInit) return;
        isInit = true;
        _onValueChanged ??= _ => ZQM_OnScrollValueChanged();
        if (!FixedCellLayout.Attach(this, ref scrollRect, Vertical, _onValueChanged, out viewportRect, ref nodeTemplate, out cellSize)) return;
        maxVisibleCells = CountVisible(Vertical ? viewportRect.Height : viewportRect.Width, Vertical ? cellSize.Y : cellSize.X, cellInterval);
        // The first over-scroll test compares positions on the list's own axis.
        m_lastScrollRectPos = NormalizedOnAxis();
    }

    /// <summary>The cells a viewport <paramref name="length"/> long shows of cells <paramref name="size"/> long with gaps <paramref name="interval"/> (1 for a step of 0).</summary>
    internal static int CountVisible(float length, float size, float interval)
    {
        int count = 1;
        float step = size + interval;
        if (!(step > 0f)) return count;
        for (float r = length - (interval + 1f); r > 0f; r -= step) count++;
        return count;
    }

    /// <summary>Drops the script callbacks and stops listening to the scroll view.</summary>
    protected override void OnDestroy()
    {
        onCellUIRefresh = onCellInvalid = onScrollHeadBack = onScrollTailBack = onScrollHeadIndex = null;
        if (scrollRect != null && _onValueChanged != null) scrollRect.RemoveValueChangedListener(_onValueChanged);
        base.OnDestroy();
    }

    private float NormalizedOnAxis() => scrollRect == null ? 0f : scrollRect.NormalizedOnAxis(Vertical ? 1 : 0);
}
