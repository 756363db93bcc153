using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.UI.Recycling;

/// <summary>
/// A scroll view over a long list of same-sized items that keeps holders only for the items in view: a subclass
/// makes a holder from the item template (<see cref="CreateViewsHolder"/>), binds a holder to an item
/// (<see cref="UpdateViewsHolder"/>) and hears of a holder about to be recycled
/// (<see cref="OnBeforeRecycleOrDisableViewsHolder"/>). Holders leaving the view go to a pool and come back bound to
/// other items. The adapter moves its content itself (drag with elastic overscroll, inertia, the wheel, immediate
/// and smooth scrolls to an item) on the shared scroll movement, and reports its normalised position, 0 at the
/// list's start and 1 at its end on either axis, through <see cref="OnScrollPositionChanged"/>. The drag handlers
/// are public so that other widgets can hand a drag on to it.
/// </summary>
public abstract partial class RecyclingAdapter<TParams, THolder> : Behaviour, IItemCountSink
    where TParams : AdapterParams, new()
    where THolder : ItemHolder
{
    /// <summary>The adapter's settings.</summary>
    public TParams Parameters = new();

    [NonCopied] private readonly List<THolder> _visible = new();
    [NonCopied] private readonly List<THolder> _pool = new();
    [NonCopied] private int _count;
    [NonCopied] private float _itemSize;
    [NonCopied] private float _offset;
    [NonCopied] private double _reported = double.NaN;
    [NonCopied] private bool _initialized;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The number of shown holders.</summary>
    public int VisibleItemsCount => _visible.Count;

    /// <summary>The length of every item along the axis.</summary>
    public float ItemSize => _itemSize;

    /// <summary>How far the content is scrolled from the list's start, in the viewport's units.</summary>
    public float ContentOffset => _offset;

    /// <summary>The number of items.</summary>
    public int GetItemsCount() => _count;

    /// <summary>The shown holder at place <paramref name="visibleIndex"/> (0 is the first shown), in item order.</summary>
    public THolder GetItemViewsHolder(int visibleIndex) => _visible[visibleIndex];

    /// <summary>Makes a holder for item <paramref name="itemIndex"/> from the item template under the content.</summary>
    protected abstract THolder CreateViewsHolder(int itemIndex);

    /// <summary>Binds <paramref name="holder"/> to the item of its <see cref="ItemHolder.ItemIndex"/>.</summary>
    protected abstract void UpdateViewsHolder(THolder holder);

    /// <summary>Told before <paramref name="holder"/> is recycled or hidden; <paramref name="newItemIndex"/> is -1 when it goes to the pool.</summary>
    protected virtual void OnBeforeRecycleOrDisableViewsHolder(THolder holder, int newItemIndex) { }

    /// <summary>Told when the normalised position has changed (see the class summary).</summary>
    protected virtual void OnScrollPositionChanged(double normPos) { }

    /// <summary>Initialises the adapter unless something else has (a subclass may leave that to its owner).</summary>
    protected override void Start()
    {
        if (!_initialized) Init();
    }

    /// <summary>
    /// Measures the item template (kept inactive), anchors the content at the list's start and shows no items. A
    /// missing content or template is logged; the adapter then stays empty.
    /// </summary>
    public virtual void Init()
    {
        if (_initialized) return;
        _initialized = true;
        var p = Parameters;
        if (p.Content == null || p.ItemPrefab == null)
        {
            Debug.LogError($"{GetType().Name} on '{GameObject.Name}' has no content or item template.");
            return;
        }
        p.ItemPrefab.GameObject.SetActive(false);
        var size = p.ItemPrefab.Rect.Size;
        _itemSize = p.ItemSize > 0f ? p.ItemSize : (p.Horizontal ? size.X : size.Y);
        var content = p.Content;
        if (p.Horizontal)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
        }
        ApplyCount(0);
    }

    /// <summary>Replaces the items by <paramref name="count"/> new ones: every shown holder is recycled, the content keeps its offset where it can.</summary>
    public void ResetItems(int count)
    {
        if (!Ready) return;
        RecycleAll();
        ApplyCount(Math.Max(0, count));
    }

    /// <summary><paramref name="count"/> items were inserted at <paramref name="index"/>: the shown items are bound again.</summary>
    public void InsertItems(int index, int count)
    {
        if (!Ready || index < 0 || index > _count || count <= 0) return;
        RecycleAll();
        ApplyCount(_count + count);
    }

    /// <summary><paramref name="count"/> items were removed from <paramref name="index"/>: the shown items are bound again.</summary>
    public void RemoveItems(int index, int count)
    {
        if (!Ready || index < 0 || index >= _count || count <= 0) return;
        RecycleAll();
        ApplyCount(_count - Math.Min(count, _count - index));
    }

    /// <summary>Binds every shown holder again, to the same items.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _visible.Count; i++) UpdateViewsHolder(_visible[i]);
    }

    /// <summary>The normalised position (see the class summary); 0 while everything fits the viewport.</summary>
    public double GetNormalizedPosition()
    {
        float max = MaxOffset;
        return max > 0f ? _offset / max : 0.0;
    }

    /// <summary>Moves the content to the normalised position <paramref name="normPos"/> (0 to 1) and stops it.</summary>
    public void SetNormalizedPosition(double normPos)
    {
        if (!Ready || double.IsNaN(normPos)) return;
        CancelSmoothScroll();
        _velocity = 0f;
        SetOffset((float)Math.Clamp(normPos, 0.0, 1.0) * MaxOffset);
    }

    private bool Ready => _initialized && Parameters.Content != null && Parameters.ItemPrefab != null;

    private float Step => _itemSize + Parameters.Spacing;

    private float LeadPadding => Parameters.Horizontal ? Parameters.Padding.Left : Parameters.Padding.Top;

    private float ContentLength
    {
        get
        {
            var pad = Parameters.Padding;
            float items = _count > 0 ? _count * _itemSize + (_count - 1) * Parameters.Spacing : 0f;
            return items + (Parameters.Horizontal ? pad.Horizontal : pad.Vertical);
        }
    }

    private RectTransform? View => Parameters.Viewport ?? Transform as RectTransform;

    private float ViewLength => View is { } v ? (Parameters.Horizontal ? v.Rect.Width : v.Rect.Height) : 0f;

    private float MaxOffset => MathF.Max(0f, ContentLength - ViewLength);

    /// <summary>Where item <paramref name="index"/> starts along the content.</summary>
    protected float ItemStart(int index) => LeadPadding + index * Step;

    private void ApplyCount(int count)
    {
        _count = count;
        var content = Parameters.Content!;
        var size = content.SizeDelta;
        if (Parameters.Horizontal) size.X = ContentLength; else size.Y = ContentLength;
        content.SizeDelta = size;
        SetOffset(Math.Clamp(_offset, 0f, MaxOffset), force: true);
    }

    private void RecycleAll()
    {
        for (int i = _visible.Count - 1; i >= 0; i--) Recycle(_visible[i]);
        _visible.Clear();
    }

    private void Recycle(THolder holder)
    {
        OnBeforeRecycleOrDisableViewsHolder(holder, -1);
        holder.ItemIndex = -1;
        if (holder.root != null && !holder.root.IsDestroyed) holder.root.GameObject.SetActive(false);
        _pool.Add(holder);
    }

    // Moves the content to the offset, brings the shown holders in line with the items in view and reports a new
    // normalised position.
    private void SetOffset(float offset, bool force = false)
    {
        if (!float.IsFinite(offset)) return;
        if (!force && offset == _offset) return;
        _offset = offset;
        var content = Parameters.Content!;
        var at = content.AnchoredPosition;
        if (Parameters.Horizontal) at.X = -offset; else at.Y = offset;
        content.AnchoredPosition = at;
        UpdateVisible();
        double p = GetNormalizedPosition();
        if (p != _reported)
        {
            _reported = p;
            OnScrollPositionChanged(p);
        }
    }

    private void UpdateVisible()
    {
        int first = 0, last = -1;
        float step = Step;
        // Items of no length show nothing rather than dividing by zero.
        if (_count > 0 && step > 0f)
        {
            first = Math.Clamp((int)MathF.Floor((_offset - LeadPadding) / step), 0, _count - 1);
            last = Math.Clamp((int)MathF.Ceiling((_offset + ViewLength - LeadPadding) / step) - 1, 0, _count - 1);
        }
        while (_visible.Count > 0 && (_visible[0].ItemIndex < first || _visible[0].ItemIndex > last))
        {
            Recycle(_visible[0]);
            _visible.RemoveAt(0);
        }
        while (_visible.Count > 0 && (_visible[^1].ItemIndex > last || _visible[^1].ItemIndex < first))
        {
            Recycle(_visible[^1]);
            _visible.RemoveAt(_visible.Count - 1);
        }
        if (last < first) return;
        if (_visible.Count == 0) { Show(first, atEnd: true); }
        while (_visible[0].ItemIndex > first) Show(_visible[0].ItemIndex - 1, atEnd: false);
        while (_visible[^1].ItemIndex < last) Show(_visible[^1].ItemIndex + 1, atEnd: true);
    }

    private void Show(int index, bool atEnd)
    {
        THolder holder;
        if (_pool.Count > 0)
        {
            holder = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            holder.ItemIndex = index;
        }
        else holder = CreateViewsHolder(index);
        if (atEnd) _visible.Add(holder); else _visible.Insert(0, holder);
        if (holder.root is { } root)
        {
            if (Parameters.Horizontal)
            {
                root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
                root.Pivot = new Vector2(0f, 0.5f);
                root.AnchoredPosition = new Vector2(ItemStart(index), 0f);
            }
            else
            {
                root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1f);
                root.Pivot = new Vector2(0.5f, 1f);
                root.AnchoredPosition = new Vector2(0f, -ItemStart(index));
            }
            if (!root.GameObject.ActiveSelf) root.GameObject.SetActive(true);
        }
        UpdateViewsHolder(holder);
    }

    /// <summary>Forgets the holders; their nodes go with the content.</summary>
    protected override void OnDestroy()
    {
        _visible.Clear();
        _pool.Clear();
        base.OnDestroy();
    }
}
