namespace Client.ui.lists.Common;

/// <summary>A child of a nested list's row.</summary>
public class NestListChildItemModel
{
    /// <summary>The index of the row the child belongs to.</summary>
    public int parentIndex;
}
