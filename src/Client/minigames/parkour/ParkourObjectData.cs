using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>One pending contact of the hero with a track object.</summary>
public class ParkourObjectData
{
    /// <summary>The track object.</summary>
    public ParkourObjectBase? parkourObjectBase;
    /// <summary>Its engine object.</summary>
    public GameObject? gameObject;
    /// <summary>Its contact kind.</summary>
    public CollisionType collisionType;
}
