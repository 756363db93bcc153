using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>One active buff of the hero.</summary>
public class ParkourBuffData
{
    /// <summary>The buff kind's number.</summary>
    public int buffId;
    /// <summary>Duration in seconds.</summary>
    public float buffTime;
    /// <summary>The effect object shown while it runs.</summary>
    public GameObject? buffGo;
    /// <summary>Range (stored with the area buff and used by Attraction).</summary>
    public float range;
    /// <summary>The wave the area buff clears.</summary>
    public int colWave;
    /// <summary>Seconds run so far.</summary>
    public float buffTimer;
}
