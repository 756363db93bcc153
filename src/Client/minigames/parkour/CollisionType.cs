namespace Client.minigames.parkour;

/// <summary>The contact kind of a lane-runner track object.</summary>
public enum CollisionType
{
    /// <summary>A monster that costs life points until defeated.</summary>
    NormalMonster = 1,
    /// <summary>A monster that grants a buff when defeated.</summary>
    BuffMonster = 2,
    /// <summary>A pick-up that gives life points.</summary>
    BuffProp = 3,
    /// <summary>A wall across the lane: it stops the track until it is cleared.</summary>
    HorizontalBaffle = 4,
    /// <summary>A wall along the lane: it blocks lane changes while the hero touches it.</summary>
    VerticalBaffle = 5,
    /// <summary>The end of the level: the run is won.</summary>
    FinishingLine = 6,
    /// <summary>A marker without a contact.</summary>
    OriginLine = 7,
}
