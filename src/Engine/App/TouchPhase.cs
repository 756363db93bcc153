namespace Engine.App;

/// <summary>What a touch did in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down in this frame.</summary>
    Began = 0,

    /// <summary>The finger moved.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted in this frame.</summary>
    Ended = 3,
}
