namespace Client.ui.lists.Common;

/// <summary>A row of a nested list: its child models (made at its first binding) and its inner list's position.</summary>
public class NestListRootItemModel
{
    /// <summary>The row's children; null until the row is first bound.</summary>
    public List<NestListChildItemModel>? childItems;

    /// <summary>The inner list's normalised position, kept while the row is out of view.</summary>
    public double recordNorPos;
}
