using System.Numerics;

namespace Engine.App;

/// <summary>One finger on the screen in the current frame.</summary>
public struct Touch
{
    /// <summary>The finger's identifier, the same for as long as it touches.</summary>
    public int FingerId;

    /// <summary>The position in pixels, origin bottom-left.</summary>
    public Vector2 Position;

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 DeltaPosition;

    /// <summary>What it did in this frame.</summary>
    public TouchPhase Phase;
}
