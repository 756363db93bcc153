using Engine.Scene;

namespace Client.ui;

/// <summary>
/// A toggle of a group (the nearest <see cref="ToggleRoot"/> above it): single-choice or multi-choice, clicked
/// through the <see cref="IButton"/> of its node, showing <see cref="CheckObj"/> while selected and
/// <see cref="NotCheckObj"/> while not.
/// </summary>
public partial class IToggle : UIObject
{
    /// <summary>Whether a toggle may be selected now.</summary>
    public delegate bool CanSelect(GameObject obj);

    /// <summary>How a toggle takes part in its group.</summary>
    public enum ToggleType
    {
        /// <summary>One of the group's single toggles is selected at a time.</summary>
        Single = 1,

        /// <summary>Goes on and off by itself.</summary>
        Check = 2,
    }

    /// <summary>How the toggle takes part in its group.</summary>
    public ToggleType type = ToggleType.Single;

    /// <summary>The group, looked up once.</summary>
    [NonCopied] public ToggleRoot? toggleRoot;

    /// <summary>Shown while selected (the child "Selected" or "selected" when not set).</summary>
    public GameObject? CheckObj;

    /// <summary>Shown while not selected.</summary>
    public GameObject? NotCheckObj;

    /// <summary>Whether the toggle is selected.</summary>
    [NonCopied] public bool selected;

    /// <summary>Asked before a click selects; false stops it.</summary>
    public CanSelect? canSelect;

    /// <summary>A change of the selection, with the new state.</summary>
    public IEventTigger.PressCallBack? OnValueChanged;

    /// <summary>Every click.</summary>
    public IEventTigger.ClickCallBack? onClick;

    /// <summary>A click that may change the selection.</summary>
    public IEventTigger.ClickCallBack? onSelected;

    /// <summary>Whether the initialisation ran.</summary>
    [NonCopied] public bool init;

    /// <summary>The object's toggle, or null (never added).</summary>
    public static IToggle? ZQM_Get(GameObject? obj) => obj == null || obj.IsDestroyed ? null : obj.GetComponent<IToggle>();

    /// <summary>Whether the toggle is selected; setting it selects or deselects (<see cref="ZQM_SetSelectState"/>).</summary>
    public bool isOn
    {
        get => selected;
        set => ZQM_SetSelectState(value);
    }

    /// <summary>The toggle's type; setting it changes the whole group (<see cref="ZQM_SetType"/>).</summary>
    public ToggleType typeValue
    {
        get => type;
        set => ZQM_SetType(value);
    }

    /// <summary>The group: the nearest one on the node or above, added to the parent (or the node itself) when there is none.</summary>
    public ToggleRoot root
    {
        get
        {
            if (toggleRoot is { IsDestroyed: false }) return toggleRoot;
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<ToggleRoot>() is { } found) return toggleRoot = found;
            var holder = Transform.Parent?.GameObject ?? GameObject;
            return toggleRoot = holder.AddComponent<ToggleRoot>();
        }
    }

    /// <summary>The group's members.</summary>
    public List<IToggle> togs => root.children;

    /// <summary>Sets the type of this toggle and every other member of its group, when it differs.</summary>
    public void ZQM_SetType(ToggleType value)
    {
        if (type == value) return;
        type = value;
        foreach (var t in root.children) t.type = value;
    }
}
