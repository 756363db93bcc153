namespace Client.ui.lists;

/// <summary>A cell of a grid: a list cell that also knows its line.</summary>
public class GridViewCell : ListViewCell
{
    /// <summary>The line of the shown cell, -1 while free.</summary>
    public int lineIndex = -1;

    /// <summary>Frees the cell and forgets its line.</summary>
    public override void ZQM_SetInvalid()
    {
        base.ZQM_SetInvalid();
        lineIndex = -1;
    }
}
