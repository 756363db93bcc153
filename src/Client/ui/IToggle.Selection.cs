/*
 * Keeps a toggle's selected flag, its two marker objects and its group's lastSelectToggle in step.
 * Init runs once, from Awake or from the first ZQM_SetSelectState, and hooks OnButtonClick to the
 * node's button. A click passes the callbacks and canSelect, then reaches ZQM_SetSelectState,
 * which clears the other single toggles before it changes this one. Only that method raises
 * OnValueChanged; Init, OnEnable and ZQM_UpdateActive change the flag silently.
 */
using Engine.Scene;

namespace Client.ui;

// Initialisation, selection, clicks and joining or leaving the group.
public partial class IToggle
{
    /// <summary>Selects or deselects the toggle, keeping its group's rules (one single toggle at a time, the group's minimum).</summary>
    public void ZQM_SetSelectState(bool state)
    {
        Init();
        if (selected == state) return;
        if (!Enabled)
        {
            selected = false;
            Show();
            return;
        }
        var group = root;
        if (group.defaultNoSelected || state)
        {
            if (type == ToggleType.Single)
            {
                var members = group.children;
                for (int i = 0; i < members.Count; i++)
                {
                    var other = members[i];
                    if (ReferenceEquals(other, this) || other.type != ToggleType.Single || !other.selected) continue;
                    // Written directly, because ZQM_SetSelectState(false) refuses to clear a
                    // single toggle when the group has defaultNoSelected off.
                    other.selected = false;
                    other.Show();
                    other.OnValueChanged?.Invoke(other.GameObject, false);
                }
            }
        }
        else if (type == ToggleType.Single) return;
        selected = state;
        Show();
        OnValueChanged?.Invoke(GameObject, state);
        if (state) group.lastSelectToggle = this;
    }

    /// <summary>The own active flag turned off: the toggle loses its selection and its callbacks.</summary>
    public override void ZQM_UpdateActive()
    {
        if (activeSelf) return;
        selected = false;
        Show();
        onClick = null;
        onSelected = null;
        OnValueChanged = null;
    }

    protected override void Awake() => Init();

    protected override void OnEnable()
    {
        var group = root;
        group.ZQM_AddToggle(this);
        if (type == ToggleType.Single && group.lastSelectToggle != null && !ReferenceEquals(group.lastSelectToggle, this) && selected)
        {
            selected = false;
            Show();
        }
    }

    protected override void OnDisable()
    {
        // Reads the field, not root, whose getter could add a new ToggleRoot while the node is
        // being disabled.
        if (toggleRoot is { IsDestroyed: false } group) group.ZQM_RemoveToggle(this);
    }

    private void Init()
    {
        if (init) return;
        init = true;
        CheckObj ??= (Transform.Find("Selected") ?? Transform.Find("selected"))?.GameObject;
        var group = root;
        if (!group.defaultNoSelected)
        {
            var last = group.lastSelectToggle;
            // The lowest sibling index wins whatever the Init order: with indexes 2, 0, 1, toggle
            // 2 is selected first, 0 takes over, and 1 stays off.
            if (last == null || last.IsDestroyed || Transform.GetSiblingIndex() < last.Transform.GetSiblingIndex())
            {
                if (last != null && !last.IsDestroyed)
                {
                    last.selected = false;
                    last.Show();
                }
                selected = true;
                group.lastSelectToggle = this;
            }
        }
        Show();
        IButton.ZQM_Get(GameObject).clickCallBack = OnButtonClick;
    }

    private void OnButtonClick(GameObject obj)
    {
        // Taken before the callbacks, which may change selected themselves; the new state is the
        // opposite of the one at the click.
        bool was = selected;
        onClick?.Invoke(GameObject);
        if (canSelect != null && !canSelect(GameObject)) return;
        if (selected && type == ToggleType.Single) return;
        onSelected?.Invoke(GameObject);
        // An unselected toggle goes on regardless of CanCancel; a selected Check toggle goes off
        // only with it.
        if (!was || root.CanCancel) ZQM_SetSelectState(!was);
    }

    private void Show()
    {
        if (CheckObj != null && !CheckObj.IsDestroyed) CheckObj.SetActive(selected);
        if (NotCheckObj != null && !NotCheckObj.IsDestroyed) NotCheckObj.SetActive(!selected);
    }
}
