using Engine.UI.Recycling;

namespace Client.ui.lists.Common;

/// <summary>
/// The outer list of a nested list: rows of <see cref="Data"/>, each with its own inner list at
/// "NestChildListAdapter". The scripts say how many children a row has as it is bound
/// (<see cref="onCellUIRefresh"/>) and fill children (<see cref="onChildCellRefresh"/>); a row keeps its child models
/// and its inner position while it is out of view, as long as the scripts still answer the same count.
/// </summary>
public class NestRootListAdapter : RecyclingAdapter<AdapterParams, NestListRootViewsHolder>
{
    [Engine.Scene.NonCopied] private ItemList<NestListRootItemModel>? _data;

    /// <summary>The row models (made when the component is); inserting, removing and replacing through it updates the list.</summary>
    public ItemList<NestListRootItemModel>? Data => _data;

    /// <summary>Script callback: a row is bound; answers its number of children.</summary>
    public NestListParentEvent? onCellUIRefresh;

    /// <summary>Script callback: a child is bound (handed to every row's inner list).</summary>
    public NestListChildEvent? onChildCellRefresh;

    /// <summary>Makes the row list and initialises the list at once.</summary>
    protected override void Awake()
    {
        base.Awake();
        _data = new ItemList<NestListRootItemModel>(this);
        Init();
    }

    /// <summary>Replaces the rows by <paramref name="count"/> fresh ones (nothing for 0 or less).</summary>
    public void CreateItems(int count)
    {
        if (count <= 0 || Data == null) return;
        Data.ResetItems(Fresh(count));
    }

    /// <summary>Grows the rows at the end with fresh ones or cuts them at the end to <paramref name="count"/>, then binds the shown rows again.</summary>
    public void RefreshItems(int count)
    {
        if (Data == null) return;
        count = Math.Max(0, count);
        if (count > Data.Count) Data.InsertItemsAtEnd(Fresh(count - Data.Count));
        else if (count < Data.Count) Data.RemoveItems(count, Data.Count - count);
        Refresh();
    }

    /// <summary>Inserts <paramref name="items"/> at <paramref name="index"/>.</summary>
    public void AddItemsAt(int index, List<NestListRootItemModel> items) => Data?.InsertItems(index, items);

    /// <summary>Removes <paramref name="count"/> rows from <paramref name="index"/>.</summary>
    public void RemoveItemsFrom(int index, int count) => Data?.RemoveItems(index, count);

    /// <summary>Replaces the rows by <paramref name="items"/>.</summary>
    public void SetItems(List<NestListRootItemModel> items) => Data?.ResetItems(items);

    /// <summary>Brings row <paramref name="index"/>'s centre to the view's centre, at once or over <paramref name="duration"/> seconds.</summary>
    public void ScrollToIndex(int index, bool smooth, float duration)
    {
        if (smooth) SmoothScrollTo(index, duration, 0.5f, 0.5f);
        else ScrollTo(index, 0.5f, 0.5f);
    }

    /// <summary>
    /// Brings row <paramref name="index"/> to the view's centre and then, if the row is in view, child
    /// <paramref name="childIndex"/> to its inner list's centre: smooth, the inner scroll starts when the outer one ends.
    /// </summary>
    public void ScrollToChild(int index, int childIndex, bool smooth, float duration)
    {
        if (smooth)
        {
            SmoothScrollTo(index, duration, 0.5f, 0.5f, null, () => GetVisibleViewHolder(index)?.childList?.SmoothScrollTo(childIndex, duration, 0.5f, 0.5f));
            return;
        }
        ScrollTo(index, 0.5f, 0.5f);
        GetVisibleViewHolder(index)?.childList?.ScrollTo(childIndex, 0.5f, 0.5f);
    }

    /// <summary>The shown holder of row <paramref name="index"/>, or null.</summary>
    internal NestListRootViewsHolder? GetVisibleViewHolder(int index)
    {
        for (int i = 0; i < VisibleItemsCount; i++)
            if (GetItemViewsHolder(i).ItemIndex == index) return GetItemViewsHolder(i);
        return null;
    }

    /// <summary>Gives the row <paramref name="count"/> new children (parent index its row) and puts its inner list at 0.</summary>
    internal void CreateChildItemsForChildScrollView(NestListRootViewsHolder holder, NestListRootItemModel model, int count)
    {
        var children = new List<NestListChildItemModel>(Math.Max(0, count));
        for (int i = 0; i < count; i++) children.Add(new NestListChildItemModel { parentIndex = holder.ItemIndex });
        if (model.childItems == null) model.childItems = children;
        else
        {
            model.childItems.Clear();
            model.childItems.AddRange(children);
        }
        model.recordNorPos = 0;
        holder.childList?.SetItemsAndUpdate(children);
        holder.childList?.ScrollToRecordPosition(0);
    }

    protected override NestListRootViewsHolder CreateViewsHolder(int itemIndex)
    {
        var holder = new NestListRootViewsHolder { mainList = this };
        holder.Init(Parameters.ItemPrefab!.GameObject, Parameters.Content!, itemIndex);
        if (holder.childList != null) holder.InitAdapter(holder.childList);
        return holder;
    }

    protected override void UpdateViewsHolder(NestListRootViewsHolder holder)
    {
        if (Data == null || holder.ItemIndex < 0 || holder.ItemIndex >= Data.Count) return;
        int i = holder.ItemIndex;
        var model = Data[i];
        holder.UpdateItemData(model);
        int count = onCellUIRefresh != null && holder.root != null ? onCellUIRefresh(i, holder.root.GameObject) : 0;
        var kept = model.childItems;
        if (kept != null && kept.Count == count && (count == 0 || kept[0].parentIndex == i))
        {
            holder.childList?.SetItemsAndUpdate(kept);
            holder.childList?.ScrollToRecordPosition(model.recordNorPos);
        }
        else CreateChildItemsForChildScrollView(holder, model, count);
    }

    // The row's inner list empties; its model keeps its children and position.
    protected override void OnBeforeRecycleOrDisableViewsHolder(NestListRootViewsHolder holder, int newItemIndex)
    {
        base.OnBeforeRecycleOrDisableViewsHolder(holder, newItemIndex);
        holder.childList?.ClearItemsAndUpdate();
    }

    /// <summary>Empties every row's children and the rows.</summary>
    protected override void OnDestroy()
    {
        if (Data != null)
        {
            for (int i = 0; i < Data.Count; i++) Data[i].childItems?.Clear();
            Data.List.Clear();
        }
        base.OnDestroy();
    }

    private static List<NestListRootItemModel> Fresh(int count)
    {
        var list = new List<NestListRootItemModel>(count);
        for (int i = 0; i < count; i++) list.Add(new NestListRootItemModel());
        return list;
    }
}
