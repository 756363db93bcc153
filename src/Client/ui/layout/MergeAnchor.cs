namespace Client.ui.layout;

/// <summary>The corner that stays put when a node is resized around its children.</summary>
public enum MergeAnchor
{
    /// <summary>Top-left corner (0, 1).</summary>
    LeftTop = 0,

    /// <summary>Bottom-left corner (0, 0).</summary>
    LeftBottom = 1,

    /// <summary>Top-right corner (1, 1).</summary>
    RightTop = 2,

    /// <summary>Bottom-right corner (1, 0).</summary>
    RightBottom = 3,
}
