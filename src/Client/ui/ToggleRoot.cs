using Engine.Scene;

namespace Client.ui;

/// <summary>
/// The group of the toggles below it: its enabled members, the last selected one, how many must stay selected and
/// whether the group may have none selected.
/// </summary>
public class ToggleRoot : Behaviour
{
    /// <summary>The enabled members.</summary>
    [NonCopied] public List<IToggle> children = new();

    /// <summary>The member selected last, or null.</summary>
    [NonCopied] public IToggle? lastSelectToggle;

    /// <summary>How many members must stay selected.</summary>
    public int limitCount;

    /// <summary>Whether the group may have no member selected (its members then start unselected).</summary>
    public bool defaultNoSelected;

    /// <summary>The members.</summary>
    public List<IToggle> togs => children;

    /// <summary>Whether more than <see cref="limitCount"/> members are selected, so that one may be deselected.</summary>
    public bool CanCancel
    {
        get
        {
            int n = 0;
            foreach (var t in children)
                if (t.selected) n++;
            return n > limitCount;
        }
    }

    /// <summary>Adds a member once.</summary>
    public void ZQM_AddToggle(IToggle toggle)
    {
        if (toggle != null && !children.Contains(toggle)) children.Add(toggle);
    }

    /// <summary>Removes a member and forgets it as the last selected.</summary>
    public void ZQM_RemoveToggle(IToggle toggle)
    {
        children.Remove(toggle);
        if (ReferenceEquals(lastSelectToggle, toggle)) lastSelectToggle = null;
    }
}
