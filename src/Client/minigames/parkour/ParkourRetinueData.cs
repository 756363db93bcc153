using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>One follower of the hero.</summary>
public class ParkourRetinueData
{
    /// <summary>Place in the line, from 1.</summary>
    public int index;
    /// <summary>The follower's object.</summary>
    public GameObject? obj;
    /// <summary>Catch-up speed.</summary>
    public float speed;

    /// <summary>Puts the follower's local x at <paramref name="heroX"/>, keeping y and z.</summary>
    public void Reset(float heroX)
    {
        if (obj is not { IsDestroyed: false } go) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(heroX, p.Y, p.Z);
    }
}
