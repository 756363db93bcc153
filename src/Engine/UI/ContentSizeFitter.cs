using Engine.Scene;

namespace Engine.UI;

/// <summary>Sets its node's size, per axis, to the node's minimum or preferred size (from its layout group or elements).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal, _vertical;

    /// <summary>How the width follows the content.</summary>
    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; MarkDirty(); } }

    /// <summary>How the height follows the content.</summary>
    public FitMode VerticalFit { get => _vertical; set { _vertical = value; MarkDirty(); } }

    /// <summary>Sets the width (axis 0) or height (axis 1) now.</summary>
    public void SetLayout(int axis)
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rt) return;
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>Sets the width, then the height.</summary>
    public void SetLayoutHorizontal() => SetLayout(0);

    /// <summary>Sets the height.</summary>
    public void SetLayoutVertical() => SetLayout(1);

    private void MarkDirty()
    {
        if (IsAttached && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() { LayoutRebuilder.Register(this); MarkDirty(); }

    protected override void OnDisable() { LayoutRebuilder.Unregister(this); MarkDirty(); }
}
