using Engine.UI.Recycling;

namespace Client.ui.lists.Common;

/// <summary>The holder of one shown row of a nested list: the row's inner list and the model it is bound to.</summary>
public class NestListRootViewsHolder : ItemHolder
{
    /// <summary>The path of the inner list's node in a row.</summary>
    public const string ChildListPath = "NestChildListAdapter";

    /// <summary>The row's inner list.</summary>
    public NestChildListAdapter? childList;

    /// <summary>The outer list.</summary>
    public NestRootListAdapter? mainList;

    /// <summary>The row model bound to the holder.</summary>
    public NestListRootItemModel? itemData;

    /// <summary>Finds the row's inner list at "NestChildListAdapter".</summary>
    public override void CollectViews()
    {
        base.CollectViews();
        childList = root?.Find(ChildListPath)?.GameObject.GetComponent<NestChildListAdapter>();
    }

    /// <summary>Initialises the inner list and ties it to the outer one: its children's callback, its position records, its drags.</summary>
    public void InitAdapter(NestChildListAdapter adapter)
    {
        adapter.Init();
        adapter.onCellUIRefresh = mainList?.onChildCellRefresh;
        adapter.onRecordPosRefresh = OnRecordPosRefresh;
        adapter.mainList = mainList;
    }

    /// <summary>Binds the holder to <paramref name="model"/>.</summary>
    public void UpdateItemData(NestListRootItemModel model) => itemData = model;

    /// <summary>Keeps the inner list's position in the bound row model.</summary>
    public void OnRecordPosRefresh(double position)
    {
        if (itemData != null) itemData.recordNorPos = position;
    }
}
