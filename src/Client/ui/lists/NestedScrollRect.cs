using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// Hands the drags of an inner scroll view on to the enclosing one, so that nested scroll views move together: the
/// parent is the set one, else the second active scroll view on this node and its ancestors (the first being its
/// own). Without a parent the drags are ignored.
/// </summary>
public class NestedScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The scroll view the drags go to.</summary>
    public ScrollRect? ParentScrollRect;

    /// <summary>A template setting that nothing reads.</summary>
    public bool IsUpAndDown;

    /// <summary>The scroll view on this node.</summary>
    [NonCopied] public ScrollRect? MyScrollRect;

    protected override void Awake()
    {
        base.Awake();
        MyScrollRect = GameObject.GetComponent<ScrollRect>();
        if (ParentScrollRect != null) return;
        int found = 0;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var view = t.GameObject.GetComponent<ScrollRect>();
            if (view == null || !view.IsActiveAndEnabled) continue;
            if (++found == 2) { ParentScrollRect = view; break; }
        }
    }

    /// <summary>Starts the drag on the parent.</summary>
    public void OnBeginDrag(PointerEventData eventData) => ParentScrollRect?.OnBeginDrag(eventData);

    /// <summary>Drags the parent.</summary>
    public void OnDrag(PointerEventData eventData) => ParentScrollRect?.OnDrag(eventData);

    /// <summary>Ends the parent's drag and enables both scroll views.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (ParentScrollRect == null) return;
        ParentScrollRect.OnEndDrag(eventData);
        ParentScrollRect.Enabled = true;
        if (MyScrollRect != null) MyScrollRect.Enabled = true;
    }
}
