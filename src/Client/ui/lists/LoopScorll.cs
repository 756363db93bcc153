using System.Globalization;
using System.Numerics;
using Client.core.util;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A list of equally sized rows (or columns) of any length on a small pool of children: as many as fit into the
/// viewport plus three. As the view scrolls by rows, the child that left at one end moves to the other, takes the
/// next data index (its name, "000" form) and is handed to the script to fill. Index 0 sits at the start edge (top
/// or left), or at the far edge when reversed. It sits on the object of a scroll view and follows its value.
/// </summary>
public partial class LoopScorll : Behaviour
{
    /// <summary>Fills a child for a data index.</summary>
    public delegate void OnLineChange(GameObject child, int index);

    /// <summary>Script callback that fills a child.</summary>
    [NonCopied] public OnLineChange? changeCallback;

    /// <summary>Index 0 at the far edge (bottom or right).</summary>
    public bool isReversion;

    /// <summary>Whether the list runs vertically (taken from the scroll view when the pool is built).</summary>
    public bool isVertial = true;

    /// <summary>The number of data rows.</summary>
    [NonCopied] public int dataCount;

    /// <summary>The pool size: rows the viewport holds, rounded up, plus three.</summary>
    [NonCopied] public int showChildCount;

    /// <summary>The scroll view's viewport, or its own node.</summary>
    [NonCopied] public RectTransform? viewPort;

    /// <summary>The pool, in creation order; data index i is held by child i modulo the pool size.</summary>
    [NonCopied] public List<RectTransform> listChildren = new();

    /// <summary>The row size along the axis.</summary>
    [NonCopied] public float oneChildSize;

    /// <summary>The viewport's length along the axis.</summary>
    [NonCopied] public float ViewSize;

    /// <summary>The normalised position at the last handled shift.</summary>
    [NonCopied] public float oldValue;

    /// <summary>The first data index held by the pool; the largest integer while unset.</summary>
    [NonCopied] public int nMinIndex = int.MaxValue;

    /// <summary>The last data index held by the pool; the largest integer while unset.</summary>
    [NonCopied] public int nMaxIndex = int.MaxValue;

    /// <summary>The scroll view (found on the same object when unset).</summary>
    public ScrollRect? scrollRect;

    /// <summary>The scroll view's content.</summary>
    public RectTransform? contentRect;

    /// <summary>Row width and height.</summary>
    public Vector2 childSize = new(200f, 100f);

    /// <summary>Small remainders of vertical movement (the window follows the scroll position, so it stays 0).</summary>
    [NonCopied] public float temp;

    [NonCopied] private Action<Vector2>? _listener;

    /// <summary>The object's list (added when missing) with the callback set; null without object or callback.</summary>
    public static LoopScorll? ZQM_Get(GameObject? obj, OnLineChange? callback)
    {
        if (obj == null || callback == null) return null;
        var list = obj.GetComponent<LoopScorll>() ?? obj.AddComponent<LoopScorll>();
        list.changeCallback = callback;
        return list;
    }

    /// <summary>Sets the fill callback.</summary>
    public void ZQM_SetCallBack(OnLineChange? callback) => changeCallback = callback;

    /// <inheritdoc/>
    protected override void Start() => Init();

    // Finds the scroll view, its content and viewport, listens to its value and repositions; false when it cannot.
    private bool Init()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect == null)
        {
            Enabled = false;
            return false;
        }
        contentRect = scrollRect.Content;
        if (contentRect == null)
        {
            Debug.LogError("Can Not Find Content in ScrollRect(" + GameObject.Name + ")");
            return false;
        }
        viewPort = scrollRect.Viewport ?? scrollRect.Transform as RectTransform;
        if (_listener == null)
        {
            _listener = value => UpdatePool(isVertial ? value.Y : value.X, false);
            scrollRect.AddValueChangedListener(_listener);
        }
        ZQM_Reposition();
        return true;
    }

    /// <summary>Content anchors and the scroll position back to the start edge (the far edge when reversed).</summary>
    public void ZQM_Reposition()
    {
        if (scrollRect == null || contentRect == null) return;
        SetContentAnchors();
        scrollRect.Horizontal = !isVertial;
        if (isVertial) scrollRect.SetNormalizedOnAxis(1, isReversion ? 0f : 1f);
        else scrollRect.SetNormalizedOnAxis(0, isReversion ? 1f : 0f);
    }

    /// <summary>Repositions (the desktop is never the engine's editor, so the children are not laid out as data first).</summary>
    public void ZQM_ResetChild() => ZQM_Reposition();

    private void SetContentAnchors()
    {
        float v = isVertial ? 1f : 0f;
        contentRect!.Pivot = new Vector2(0f, 1f);
        contentRect.AnchorMin = new Vector2(0f, v);
        contentRect.AnchorMax = new Vector2(v, 1f);
    }

    /// <summary>Builds the pool from the content's children: the first ones join it, clones of the first fill it up, any surplus child is hidden.</summary>
    public void ZQM_InitChildren()
    {
        listChildren.Clear();
        if ((scrollRect == null || viewPort == null || contentRect == null) && !Init()) return;
        isVertial = scrollRect!.Vertical;
        oneChildSize = isVertial ? childSize.Y : childSize.X;
        var view = viewPort!.Rect;
        ViewSize = isVertial ? view.Height : view.Width;
        // A row size of 0 (or less) fits no count of rows into the view: the pool is then just the three spare children.
        showChildCount = (oneChildSize > 0f && float.IsFinite(ViewSize / oneChildSize) ? (int)MathF.Ceiling(ViewSize / oneChildSize) : 0) + 3;
        var content = contentRect!;
        if (content.ChildCount == 0)
        {
            Debug.LogError("Can Not Find Child In Content(" + content.GameObject.Name + ")");
            return;
        }
        float v = isVertial ? 1f : 0f;
        for (int p = 0; p < Math.Max(content.ChildCount, showChildCount); p++)
        {
            RectTransform child;
            if (p < content.ChildCount) child = (RectTransform)content.GetChild(p);
            else child = (RectTransform)ZQC_Util.ZQM_Clone(listChildren[0].GameObject).Transform;
            if (p < showChildCount)
            {
                child.GameObject.Name = p.ToString("000", CultureInfo.InvariantCulture);
                child.Pivot = new Vector2(0f, 1f);
                child.AnchorMin = new Vector2(0f, v);
                child.AnchorMax = new Vector2(v, 1f);
                listChildren.Add(child);
            }
            else
            {
                child.GameObject.Name = "Hide";
                child.GameObject.SetActive(false);
            }
        }
        SetContentAnchors();
    }

    /// <summary>
    /// Sets the data count, sizes the content and shows the pool from index 0; the window then agrees with the
    /// children shown (first index 0, the current position as the last handled one), and the next scroll value
    /// brings it to the scroll position.
    /// </summary>
    public void ZQM_UpdateChildCount(int count)
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect == null || ((contentRect == null || viewPort == null) && !Init())) return;
        dataCount = Math.Max(0, count);
        var content = contentRect!;
        content.SizeDelta = scrollRect.Vertical ? new Vector2(content.SizeDelta.X, childSize.Y * dataCount) : new Vector2(childSize.X * dataCount, content.SizeDelta.Y);
        float f = Position();
        UpdatePool(f, true);
        ShowPool();
        nMinIndex = 0;
        oldValue = Snap(f);
        temp = 0f;
    }

    private float Position() => scrollRect == null ? 0f : scrollRect.NormalizedOnAxis(isVertial ? 1 : 0);

    private static float Snap(float f) => f < 0.01f ? 0f : f > 0.99f ? 1f : f;

    // Every pool child from index 0: the first dataCount are filled, the rest hidden.
    private void ShowPool()
    {
        for (int i = 0; i < listChildren.Count; i++)
        {
            var child = listChildren[i];
            if (i < dataCount)
            {
                child.GameObject.SetActive(true);
                Take(child, i);
                nMaxIndex = i;
            }
            else
            {
                child.GameObject.Name = "Hide";
                child.GameObject.SetActive(false);
            }
        }
    }

    // A child takes a data index: its name, its place, the script fills it.
    private void Take(RectTransform child, int index)
    {
        child.GameObject.Name = index.ToString("000", CultureInfo.InvariantCulture);
        child.AnchoredPosition = PositionOf(index);
        changeCallback?.Invoke(child.GameObject, index);
    }

    /// <summary>The anchored position of a data index's row.</summary>
    public Vector2 PositionOf(int index)
    {
        if (isVertial) return new Vector2(0f, isReversion ? childSize.Y * (index - dataCount + 1) : -childSize.Y * index);
        return new Vector2(isReversion ? childSize.X * (dataCount - 1 - index) : childSize.X * index, 0f);
    }
}
