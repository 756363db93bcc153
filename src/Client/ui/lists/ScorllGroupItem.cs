using Client.ui.layout;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// An item of the loop scroll that keeps itself wrapped round its own children (plus <see cref="offset"/>): merged
/// by the scroll when it is placed, and again in any frame in which its children's box moved away from its size by
/// a unit or more.
/// </summary>
public class ScorllGroupItem : Behaviour
{
    [NonCopied] private RectTransform? _self;

    /// <summary>The corner kept fixed when the item resizes.</summary>
    public MergeAnchor mergeAnchor;

    /// <summary>Called after each re-merge of a frame; may be null.</summary>
    [NonCopied] public Action? mergeCallBack;

    /// <summary>Margins added round the children.</summary>
    public RectOffset offset = new();

    /// <summary>The object's group item, added when missing; null (logged) when the object has no rectangle transform.</summary>
    public static ScorllGroupItem? ZQM_Get(GameObject? obj)
    {
        if (obj == null) return null;
        if (obj.GetComponent<ScorllGroupItem>() is { } found) return found;
        if (obj.Transform is RectTransform) return obj.AddComponent<ScorllGroupItem>();
        Debug.LogError($"{obj.Name}: ScorllGroupItem needs a RectTransform, and the object has none");
        return null;
    }

    private RectTransform? Self => _self ??= Transform as RectTransform;

    /// <summary>Wraps the item round its children now with <paramref name="anchor"/> fixed, and remembers anchor and callback.</summary>
    public void ZQM_MergeRect(MergeAnchor anchor, Action? callback)
    {
        mergeAnchor = anchor;
        mergeCallBack = callback;
        UIMergeRect.ZQM_MergeRect(Self, anchor, offset);
    }

    /// <summary>Merges again when the children's box plus the margins differs from the size by a unit or more.</summary>
    protected override void Update()
    {
        if (Self is not { } self) return;
        var box = UIMergeRect.ZQM_GetBoxSize(self) + new System.Numerics.Vector2(offset.Horizontal, offset.Vertical);
        if (System.Numerics.Vector2.Distance(box, self.SizeDelta) < 1f) return;
        UIMergeRect.ZQM_MergeRect(self, mergeAnchor, offset);
        mergeCallBack?.Invoke();
    }
}
