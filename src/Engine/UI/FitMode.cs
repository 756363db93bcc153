namespace Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its node along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained = 0,

    /// <summary>The node's minimum size.</summary>
    MinSize = 1,

    /// <summary>The node's preferred size.</summary>
    PreferredSize = 2,
}
