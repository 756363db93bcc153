namespace Client.ui;

/// <summary>
/// Base of the UI widgets that hold content to load or release: an own active flag, separate from the
/// object's, and two virtual operations the resource layer calls when a panel is parked, reused or destroyed.
/// </summary>
public class UIObject : UIWidgetBase
{
    /// <summary>The widget's own active flag.</summary>
    public bool activeSelf = true;

    /// <summary>Releases what the widget holds before its node goes away; empty in the base.</summary>
    public virtual void ZQM_Clear() { }

    /// <summary>Sets the widget's own active flag; only a change calls <see cref="ZQM_UpdateActive"/>.</summary>
    public void ZQM_SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        ZQM_UpdateActive();
    }

    /// <summary>Reacts to a change of <see cref="activeSelf"/> (load when on, release when off); empty in the base.</summary>
    public virtual void ZQM_UpdateActive() { }
}
