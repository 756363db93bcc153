using Engine.Scene;

namespace Client.ui.lists;

/// <summary>A cell of a fixed-size list: the row it shows (-1 while free) and its node.</summary>
public class ListViewCell
{
    /// <summary>The name a freed cell's node takes.</summary>
    public const string InvalidCellName = "invalidCell";

    /// <summary>The row of a free cell.</summary>
    public const int InvalidIndex = -1;

    /// <summary>The row shown, or <see cref="InvalidIndex"/>.</summary>
    public int index = InvalidIndex;

    /// <summary>The cell's node, a copy of the list's template.</summary>
    public GameObject? node;

    /// <summary>Whether the cell has its node.</summary>
    public bool ZQM_IsNodeCreate() => node != null && !node.IsDestroyed;

    /// <summary>Whether the cell shows no row.</summary>
    public bool ZQM_IsInvalid() => index == InvalidIndex;

    /// <summary>Frees the cell: no row, and its node (when there is one) hidden and renamed <see cref="InvalidCellName"/>.</summary>
    public virtual void ZQM_SetInvalid()
    {
        index = InvalidIndex;
        if (!ZQM_IsNodeCreate()) return;
        node!.SetActive(false);
        node.Name = InvalidCellName;
    }
}
