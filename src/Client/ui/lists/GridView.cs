using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A long script-owned grid of same-sized cells, <see cref="lineCellNum"/> to a line (a row when vertical, a column
/// when horizontal), on a scroll view: the lines in view follow from the content offset by arithmetic, and only
/// their cells exist; cells leave and enter through a free stack, the scripts told through
/// <see cref="onCellUIRefresh"/> and <see cref="onCellInvalid"/>. The cell template is the child
/// "cellNodeTemplate" unless one is set.
/// </summary>
public partial class GridView : Behaviour
{
    /// <summary>A cell's index and its node.</summary>
    public delegate void GridViewEvent(int index, GameObject? node);

    /// <summary>Script callback: a cell has been bound to an index.</summary>
    public GridViewEvent? onCellUIRefresh;

    /// <summary>Script callback: a cell leaves its index (called with the old index).</summary>
    public GridViewEvent? onCellInvalid;

    /// <summary>The number of cells.</summary>
    [NonCopied] public int cellsCount;

    /// <summary>The scrolling axis.</summary>
    public ScrollDirection direction = ScrollDirection.VERTICAL;

    /// <summary>The margins inside the content.</summary>
    public RectOffset padding = new();

    /// <summary>The gaps between cells: x across, y down.</summary>
    public Vector2 cellInterval;

    /// <summary>Cells per line.</summary>
    public int lineCellNum = 1;

    /// <summary>The number of lines.</summary>
    [NonCopied] public int linesCount;

    /// <summary>The template's rectangle size.</summary>
    [NonCopied] public Vector2 cellSize;

    /// <summary>The cells of the window, highest index first.</summary>
    [NonCopied] public List<GridViewCell> cellsUsed = new();

    /// <summary>The free stack (taken from its end).</summary>
    [NonCopied] public List<GridViewCell> cellsFreed = new();

    /// <summary>Each cell's top-left corner.</summary>
    [NonCopied] public List<Vector2> positions = new();

    /// <summary>The indices that have a used cell.</summary>
    [NonCopied] public HashSet<int> indices = new();

    /// <summary>The scroll view; the grid's own when unset.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The cell template; the child "cellNodeTemplate" when unset.</summary>
    public GameObject? nodeTemplate;

    /// <summary>The viewport's rectangle at initialisation.</summary>
    [NonCopied] public Engine.Rect viewportRect;

    /// <summary>Whether <see cref="ZQM_Init"/> has run.</summary>
    [NonCopied] public bool isInit;

    /// <summary>The first line of the window; -1 before the first scroll update of a load.</summary>
    [NonCopied] public int headLineIndex = -1;

    /// <summary>The last line of the window; -1 before the first scroll update of a load.</summary>
    [NonCopied] public int tailLineIndex = -1;

    /// <summary>How many lines the viewport can show at once, two extra included.</summary>
    [NonCopied] public int maxVisibleLines;

    /// <summary>The lesser of <see cref="maxVisibleLines"/> and <see cref="linesCount"/>.</summary>
    [NonCopied] public int visibleLines;

    [NonCopied] private Action<Vector2>? _onValueChanged;

    private bool Vertical => direction == ScrollDirection.VERTICAL;

    private float LineStep => Vertical ? cellSize.Y + cellInterval.Y : cellSize.X + cellInterval.X;

    private float Lead => Vertical ? padding.Top : padding.Left;

    private int PerLine => Math.Max(1, lineCellNum);

    protected override void Awake()
    {
        base.Awake();
        ZQM_Init();
    }

    /// <summary>
    /// Once: finds the scroll view and listens to it, sets its axis, stretches the viewport, finds and measures the
    /// template (logging "not exist cellnode template" without one) and counts the lines the viewport can show.
    /// </summary>
    public void ZQM_Init()
    {
        if (isInit) return;
        isInit = true;
        _onValueChanged ??= _ => ZQM_UpdateScroll();
        if (!FixedCellLayout.Attach(this, ref scrollRect, Vertical, _onValueChanged, out viewportRect, ref nodeTemplate, out cellSize)) return;
        maxVisibleLines = CountVisibleLines(Vertical ? viewportRect.Height : viewportRect.Width, Vertical ? cellSize.Y : cellSize.X, Vertical ? cellInterval.Y : cellInterval.X);
    }

    /// <summary>The lines a viewport <paramref name="length"/> long shows, with two to spare (2 for a step of 0).</summary>
    internal static int CountVisibleLines(float length, float size, float gap)
    {
        float step = gap + size;
        return step > 0f ? (int)MathF.Floor((length + gap) / step) + 2 : 2;
    }

    /// <summary>Drops the two script callbacks and stops listening to the scroll view.</summary>
    protected override void OnDestroy()
    {
        onCellUIRefresh = onCellInvalid = null;
        if (scrollRect != null && _onValueChanged != null) scrollRect.RemoveValueChangedListener(_onValueChanged);
        base.OnDestroy();
    }
}
