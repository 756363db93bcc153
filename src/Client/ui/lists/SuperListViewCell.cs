using Engine.Scene;

namespace Client.ui.lists;

/// <summary>A template or cell of a recycling list: the row it is bound to (-1 while free or a template) and its cell type.</summary>
public class SuperListViewCell : Behaviour
{
    /// <summary>The object name of a retired cell.</summary>
    public const string InvaildCellName = "invaildCell";

    /// <summary>The row index of a free cell or a template.</summary>
    public const int INVALID_INDEX = -1;

    /// <summary>The bound row index.</summary>
    public int index = -1;

    /// <summary>The cell type (the template's object name).</summary>
    public string type = "";

    /// <summary>Unbinds the cell: index -1, object switched off and renamed <see cref="InvaildCellName"/>.</summary>
    public virtual void SetInvalid()
    {
        index = INVALID_INDEX;
        GameObject.SetActive(false);
        GameObject.Name = InvaildCellName;
    }
}
