using Engine.UI;
using Engine.UI.Recycling;

namespace Client.ui.lists.Common;

/// <summary>
/// The inner list of a nested list's row: its children as models, bound through <see cref="onCellUIRefresh"/>; its
/// position (other than exactly 0) reported through <see cref="onRecordPosRefresh"/>; its drags handed on to the
/// outer list as well. Only the row's holder initialises it.
/// </summary>
public class NestChildListAdapter : RecyclingAdapter<AdapterParams, NestListChildViewsHolder>
{
    /// <summary>The children shown.</summary>
    public List<NestListChildItemModel> _Data = new();

    /// <summary>The outer list, which receives the same drags.</summary>
    public NestRootListAdapter? mainList;

    /// <summary>Script callback: a child is bound.</summary>
    public NestListChildEvent? onCellUIRefresh;

    /// <summary>Told of every position other than exactly 0.</summary>
    public NestListRecordEvent? onRecordPosRefresh;

    /// <summary>Nothing: the row's holder initialises the inner list.</summary>
    protected override void Start() { }

    /// <summary>Shows <paramref name="items"/> (copied in).</summary>
    public void SetItemsAndUpdate(List<NestListChildItemModel> items)
    {
        _Data.Clear();
        if (items != null) _Data.AddRange(items);
        NotifyAdapter();
    }

    /// <summary>Shows no children.</summary>
    public void ClearItemsAndUpdate()
    {
        _Data.Clear();
        NotifyAdapter();
    }

    /// <summary>Resets the item count to the children's.</summary>
    public void NotifyAdapter() => ResetItems(_Data.Count);

    /// <summary>Moves to the normalised <paramref name="position"/>.</summary>
    public void ScrollToRecordPosition(double position) => SetNormalizedPosition(position);

    protected override NestListChildViewsHolder CreateViewsHolder(int itemIndex)
    {
        var holder = new NestListChildViewsHolder();
        holder.Init(Parameters.ItemPrefab!.GameObject, Parameters.Content!, itemIndex);
        return holder;
    }

    protected override void UpdateViewsHolder(NestListChildViewsHolder holder)
    {
        if (onCellUIRefresh == null || holder.root == null || holder.ItemIndex < 0 || holder.ItemIndex >= _Data.Count) return;
        onCellUIRefresh(holder.ItemIndex, _Data[holder.ItemIndex].parentIndex, holder.root.GameObject);
    }

    // A position of exactly 0 is the inner list's empty or reset state, so the row keeps what it had.
    protected override void OnScrollPositionChanged(double normPos)
    {
        base.OnScrollPositionChanged(normPos);
        if (normPos != 0.0) onRecordPosRefresh?.Invoke(normPos);
    }

    /// <summary>Starts the drag here and on the outer list.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        mainList?.OnBeginDrag(eventData);
    }

    /// <summary>Drags here and on the outer list.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        mainList?.OnDrag(eventData);
    }

    /// <summary>Ends the drag here and on the outer list.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        mainList?.OnEndDrag(eventData);
    }
}
