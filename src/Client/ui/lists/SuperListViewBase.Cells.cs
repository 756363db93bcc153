using System.Collections;
using System.Numerics;
using Client.ui.layout;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

// Templates, the cell window and its recycling, the three loads and scrolling to a row.
public abstract partial class SuperListViewBase
{
    /// <summary>Registers the templates (the content's children, by object name) once; must run before any load.</summary>
    public virtual void Init()
    {
        if (isInit) return;
        isInit = true;
        cellsUsed = new List<SuperListViewCell>();
        cellsFreed = new Dictionary<string, List<SuperListViewCell>>(StringComparer.Ordinal);
        cellTemplates = new Dictionary<string, SuperListViewCell>(StringComparer.Ordinal);
        if (m_Content == null) return;
        for (int i = m_Content.ChildCount - 1; i >= 0; i--)
        {
            var child = m_Content.GetChild(i);
            var go = child.GameObject;
            var cell = go.GetComponent<SuperListViewCell>() ?? go.AddComponent<SuperListViewCell>();
            cell.type = go.Name;
            if (forceAutoSizeCalc && go.GetComponent<LayoutElement>() == null && child is RectTransform rt)
            {
                var element = go.AddComponent<LayoutElement>();
                element.PreferredWidth = rt.SizeDelta.X;
                element.PreferredHeight = rt.SizeDelta.Y;
            }
            cell.index = SuperListViewCell.INVALID_INDEX;
            go.SetActive(false);
            if (!cellTemplates.TryAdd(cell.type, cell))
                throw new InvalidOperationException($"two list templates are named \"{cell.type}\"");
        }
    }

    /// <summary>Binds a cell to row <paramref name="index"/>: from its type's free list (the end or the front) or a new copy of the template, placed last or first.</summary>
    public SuperListViewCell CreateCellAdIndex(int index, bool isGetFromCacheEnd)
    {
        var type = (getCellType ?? throw new InvalidOperationException("the list has no getCellType")).Invoke(index) ?? "";
        SuperListViewCell cell;
        if (cellsFreed.TryGetValue(type, out var free) && free.Count > 0)
        {
            int at = isGetFromCacheEnd ? free.Count - 1 : 0;
            cell = free[at];
            free.RemoveAt(at);
        }
        else
        {
            if (!cellTemplates.TryGetValue(type, out var template)) throw new InvalidOperationException($"the list has no template for the cell type \"{type}\"");
            var copy = GameObject.Instantiate(template.GameObject, m_Content);
            cell = copy.GetComponent<SuperListViewCell>()!;
            cell.type = type;
        }
        cell.index = index;
        cell.GameObject.SetActive(true);
        if (isGetFromCacheEnd) { cell.Transform.SetAsLastSibling(); cellsUsed.Add(cell); }
        else { cell.Transform.SetAsFirstSibling(); cellsUsed.Insert(0, cell); }
        if (m_Content != null) LayoutRebuilder.MarkLayoutForRebuild(m_Content);
        onCellUIRefresh?.Invoke(index, cell.GameObject, type);
        if (forceAutoSizeCalc && cell.Transform.ChildCount > 0) CalcCellSize(cell);
        return cell;
    }

    /// <summary>Resizes an auto-sized cell's layout element to its children's box (changes of one unit or less left alone).</summary>
    public void CalcCellSize(SuperListViewCell cell)
    {
        var element = cell.GameObject.GetComponent<LayoutElement>();
        if (element == null) return;
        UIMergeRect.ZQM_GetChildrenRect(cell.Transform as RectTransform, out var min, out var max);
        float w = max.X - min.X, h = max.Y - min.Y;
        if (MathF.Abs(element.PreferredWidth - w) > 1f || MathF.Abs(element.PreferredHeight - h) > 1f)
        {
            element.PreferredWidth = w;
            element.PreferredHeight = h;
        }
    }

    /// <summary>Retires a cell to its type's free list (the end or the front).</summary>
    public void MoveCellToCache(SuperListViewCell? cell, bool isAddEnd)
    {
        if (cell == null) return;
        onCellInvalid?.Invoke(cell.index, cell.GameObject, cell.type);
        cell.SetInvalid();
        if (!cellsFreed.TryGetValue(cell.type, out var free)) cellsFreed[cell.type] = free = new List<SuperListViewCell>();
        if (isAddEnd) free.Add(cell); else free.Insert(0, cell);
        if (m_Content != null) LayoutRebuilder.MarkLayoutForRebuild(m_Content);
    }

    /// <summary>Adds the cell after the window; returns its size (0 at a bounded list's end).</summary>
    public float NewCellAtTail()
    {
        if (cellsCount >= 0 && tailIndex >= cellsCount) return 0f;
        var cell = CreateCellAdIndex(tailIndex, true);
        float s = GetSize(cell);
        tailIndex++;
        threshold = MathF.Max(threshold, 1.5f * s);
        if (reverseDirection) MoveContentBy(-GetVector(s));
        return s;
    }

    /// <summary>Adds the cell before the window; returns its size (0 at a bounded list's start).</summary>
    public float NewCellAtHead()
    {
        if (cellsCount >= 0 && headIndex <= 0) return 0f;
        headIndex--;
        var cell = CreateCellAdIndex(headIndex, false);
        float s = GetSize(cell);
        threshold = MathF.Max(threshold, 1.5f * s);
        if (!reverseDirection) MoveContentBy(GetVector(s));
        return s;
    }

    /// <summary>Retires the window's first cell; returns its size (0 while moving near a bounded list's end).</summary>
    public float DeleteCellAtHead()
    {
        if (IsMoving && cellsCount >= 0 && tailIndex >= cellsCount - 1) return 0f;
        if (cellsUsed.Count == 0) return 0f;
        var cell = cellsUsed[0];
        cellsUsed.RemoveAt(0);
        float s = GetSize(cell);
        MoveCellToCache(cell, true);
        headIndex++;
        if (!reverseDirection) MoveContentBy(-GetVector(s));
        return s;
    }

    /// <summary>Retires the window's last cell; returns its size (0 while moving near a bounded list's start).</summary>
    public float DeleteCellAtTail()
    {
        if (IsMoving && cellsCount >= 0 && headIndex <= 0) return 0f;
        if (cellsUsed.Count == 0) return 0f;
        var cell = cellsUsed[^1];
        cellsUsed.RemoveAt(cellsUsed.Count - 1);
        float s = GetSize(cell);
        MoveCellToCache(cell, false);
        tailIndex--;
        if (reverseDirection) MoveContentBy(GetVector(s));
        return s;
    }

    /// <summary>Replaces the row count and rebuilds the window forwards from row <paramref name="offsetCells"/> (backwards from cellsCount − offsetCells with reverseDirection), content at its start.</summary>
    public void LoadData(int cellsCount, int offsetCells)
    {
        if (!isInit) return;
        this.cellsCount = cellsCount;
        StopMovement();
        if (reverseDirection) offsetCells = cellsCount - offsetCells;
        headIndex = tailIndex = offsetCells;
        RetireAll();
        FillToView(reverseDirection ? 1 : 0);
        SetAxisPosition(0f);
        Canvas.ForceUpdateCanvases();
        UpdateBounds(true);
    }

    /// <summary>Replaces the row count and rebuilds the window backwards from row cellsCount − offsetCells (forwards with reverseDirection), the cells ending at the view's far edge.</summary>
    public void LoadDataReverse(int cellsCount, int offsetCells)
    {
        if (!isInit || this.cellsCount < 0) return;
        this.cellsCount = cellsCount;
        StopMovement();
        if (!reverseDirection) offsetCells = cellsCount - offsetCells;
        headIndex = tailIndex = offsetCells;
        RetireAll();
        float filled = FillToView(reverseDirection ? 0 : 1);
        float e = MathF.Max(0f, filled - FillLimit());
        bool vertical = IsVertical();
        SetAxisPosition(vertical ? (reverseDirection ? -e : e) : (reverseDirection ? e : -e));
        Canvas.ForceUpdateCanvases();
        UpdateBounds(true);
    }

    /// <summary>Replaces the row count and rebinds the window in place, keeping the scroll position.</summary>
    public void LoadDataWithKeepScrollValue(int cellsCount)
    {
        if (!isInit || this.cellsCount < 0) return;
        if (reverseDirection)
        {
            if (this.cellsCount - tailIndex + 1 >= cellsCount) { LoadData(cellsCount, 0); return; }
            this.cellsCount = cellsCount;
            StopMovement();
            RetireAll();
            headIndex = tailIndex;
            FillToView(1);
        }
        else
        {
            if (headIndex >= cellsCount) { LoadData(cellsCount, 0); return; }
            this.cellsCount = cellsCount;
            StopMovement();
            RetireAll();
            tailIndex = headIndex;
            FillToView(0);
        }
        Canvas.ForceUpdateCanvases();
        UpdateBounds(true);
    }

    /// <summary>Jumps (speed 0 or less) or scrolls at <paramref name="speed"/> units a second until row <paramref name="index"/> meets the view's leading edge; out of range on a bounded list does nothing.</summary>
    public void SrollToIndex(int index, float speed)
    {
        if (cellsCount >= 0 && (index < 0 || index >= cellsCount)) return;
        if (speed <= 0f) { LoadData(cellsCount, index); return; }
        StopAllCoroutines();
        StartCoroutine(ScrollToIndexRoutine(index, speed));
    }

    /// <summary>The used cell bound to the row, or null (at once outside head to tail).</summary>
    public SuperListViewCell? GetCellAtIndex(int index)
    {
        if (index < headIndex || index > tailIndex) return null;
        for (int i = 0; i < cellsUsed.Count; i++)
            if (cellsUsed[i].index == index) return cellsUsed[i];
        return null;
    }

    /// <summary>The box of the cell bound to the row, in the view rectangle's space; empty without content or such a cell.</summary>
    public ListBox GetBounds4Item(int index)
    {
        if (m_Content == null || viewRect is not { } view) return default;
        SuperListViewCell? cell = null;
        for (int i = 0; i < cellsUsed.Count; i++) if (cellsUsed[i].index == index) { cell = cellsUsed[i]; break; }
        if (cell?.Transform is not RectTransform rt) return default;
        return BoxInView(rt, view);
    }

    /// <summary>One step of the scroll-to-row routine with frame time <paramref name="dt"/>; true when it arrived.</summary>
    public bool ScrollToIndexStep(int index, float speed, float dt)
    {
        if (m_Dragging) return false;
        float step = dt * speed, m;
        bool last = false;
        if (index < headIndex) m = -step;
        else if (index >= tailIndex) m = step;
        else
        {
            if (viewRect is { } view) m_ViewBounds = new ListBox(view.Rect.Center, view.Rect.Size);
            var item = GetBounds4Item(index);
            float o = IsVertical()
                ? (reverseDirection ? m_ViewBounds.Min.Y - item.Min.Y : m_ViewBounds.Max.Y - item.Max.Y)
                : (reverseDirection ? item.Max.X - m_ViewBounds.Max.X : item.Min.X - m_ViewBounds.Min.X);
            if (MathF.Abs(o) < step) { m = o; last = true; }
            else m = MathF.Sign(o) * step;
        }
        if (m != 0f) MoveContentBy(GetVector(m));
        if (last) { StopMovement(); UpdatePrevData(); }
        return last;
    }

    private IEnumerator ScrollToIndexRoutine(int index, float speed)
    {
        yield return null;
        while (!ScrollToIndexStep(index, speed, Time.DeltaTime)) yield return null;
    }

    private bool IsMoving => m_Dragging || m_Velocity.LengthSquared() >= 1e-10f;

    // Moves the content, the previous position and the drag-start position together, so that no velocity is read into it.
    private void MoveContentBy(Vector2 delta)
    {
        if (m_Content == null) return;
        m_Content.AnchoredPosition += delta;
        m_PrevPosition += delta;
        m_ContentStartPosition += delta;
    }

    private void RetireAll()
    {
        for (int i = cellsUsed.Count - 1; i >= 0; i--) MoveCellToCache(cellsUsed[i], true);
        cellsUsed.Clear();
    }

    private float FillLimit()
    {
        if (viewRect is not { } view) return 0f;
        return IsVertical() ? view.Rect.Height - padding.Top : view.Rect.Width - padding.Left;
    }

    // Adds cells at the tail (end 0) or head (end 1) until they cover the view; returns the total.
    private float FillToView(int end)
    {
        float limit = FillLimit(), total = 0f;
        while (total < limit)
        {
            float s = end == 0 ? NewCellAtTail() : NewCellAtHead();
            if (s <= 0f) break;
            total += s;
        }
        return total;
    }

    private void SetAxisPosition(float value)
    {
        if (m_Content == null) return;
        var p = m_Content.AnchoredPosition;
        if (IsVertical()) p.Y = value; else p.X = value;
        m_Content.AnchoredPosition = p;
    }
}
