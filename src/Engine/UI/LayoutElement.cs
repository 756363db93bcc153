using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sizes stated for a node by hand: minimum, preferred and flexible width and height (-1 leaves a value to the
/// node's other elements or its own size), and whether layout groups leave the node out altogether.
/// </summary>
public class LayoutElement : Behaviour, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;

    /// <summary>Whether layout groups leave this node out (neither placing nor measuring it).</summary>
    public virtual bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; MarkDirty(); } } }

    /// <inheritdoc/>
    public virtual float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }

    /// <inheritdoc/>
    public virtual float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    /// <inheritdoc/>
    public virtual float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }

    /// <inheritdoc/>
    public virtual float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }

    /// <inheritdoc/>
    public virtual float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }

    /// <inheritdoc/>
    public virtual float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <inheritdoc/>
    public virtual int LayoutPriority => 1;

    private void Set(ref float field, float value)
    {
        if (!float.IsFinite(value) || field == value) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (IsAttached && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();
}
