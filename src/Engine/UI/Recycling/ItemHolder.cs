using Engine.Scene;

namespace Engine.UI.Recycling;

/// <summary>
/// One shown item of a recycling adapter: a copy of the item template and the index of the item it is bound to.
/// Subclasses find their child views once in <see cref="CollectViews"/>; the adapter binds the holder to other
/// items as it scrolls.
/// </summary>
public class ItemHolder
{
    /// <summary>The holder's node, a copy of the item template.</summary>
    public RectTransform? root;

    /// <summary>The index of the bound item; -1 while unbound.</summary>
    public int ItemIndex = -1;

    /// <summary>Makes the node from <paramref name="template"/> under <paramref name="parent"/>, bound to <paramref name="itemIndex"/>.</summary>
    public virtual void Init(GameObject template, RectTransform parent, int itemIndex, bool activateRootGameObject = true, bool callCollectViews = true)
    {
        var go = GameObject.Instantiate(template, parent);
        root = (RectTransform)go.Transform;
        ItemIndex = itemIndex;
        if (activateRootGameObject) go.SetActive(true);
        if (callCollectViews) CollectViews();
    }

    /// <summary>Finds the child views the holder keeps; nothing by default.</summary>
    public virtual void CollectViews() { }
}
