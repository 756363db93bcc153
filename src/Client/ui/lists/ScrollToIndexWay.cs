namespace Client.ui.lists;

/// <summary>How a fixed-size list or grid goes to a row; both ways jump at once.</summary>
public enum ScrollToIndexWay
{
    /// <summary>At once.</summary>
    Immediate = 0,

    /// <summary>Also at once.</summary>
    Move = 1,
}
