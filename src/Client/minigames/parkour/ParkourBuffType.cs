namespace Client.minigames.parkour;

/// <summary>The lane runner's timed buffs.</summary>
public enum ParkourBuffType
{
    /// <summary>Monsters are defeated at the first beat without any loss.</summary>
    Invincible = 1,
    /// <summary>After a short pause every object left in the monster's wave is defeated.</summary>
    AOE = 2,
    /// <summary>Walls are cleared.</summary>
    Elimination = 3,
    /// <summary>Pick-ups in range fly to the hero.</summary>
    Attraction = 4,
}
