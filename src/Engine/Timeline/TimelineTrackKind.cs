namespace Engine.Timeline;

/// <summary>What a <see cref="TimelineTrack"/> drives on its node.</summary>
public enum TimelineTrackKind
{
    /// <summary>The node's local position, moved linearly between keys.</summary>
    Move = 0,

    /// <summary>The node's local rotation, keys given as Euler angles in degrees, turned spherically between keys.</summary>
    Turn = 1,

    /// <summary>Whether the node is active: each key's value (above 0.5 shown) holds until the next key.</summary>
    Show = 2,
}
