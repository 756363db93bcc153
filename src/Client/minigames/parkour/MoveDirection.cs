namespace Client.minigames.parkour;

/// <summary>The lane change under way.</summary>
public enum MoveDirection
{
    /// <summary>None.</summary>
    Null = 0,
    /// <summary>Towards lane 1.</summary>
    left = 1,
    /// <summary>Towards the last lane.</summary>
    right = 2,
}
