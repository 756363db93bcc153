namespace Client.tween;

/// <summary>How a new cycle of a looping tween starts.</summary>
public enum ZQE_ZQMTweenLoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    ZQE_Restart = 0,
    /// <summary>Start and end are swapped at each cycle.</summary>
    ZQE_Yoyo = 1,
}
