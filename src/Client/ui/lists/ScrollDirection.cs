namespace Client.ui.lists;

/// <summary>The axis a fixed-size list or grid scrolls along.</summary>
public enum ScrollDirection
{
    /// <summary>Left to right.</summary>
    HORIZONTAL = 0,

    /// <summary>Top to bottom.</summary>
    VERTICAL = 1,
}
