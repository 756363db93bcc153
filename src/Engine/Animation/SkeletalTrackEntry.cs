namespace Engine.Animation;

/// <summary>One play of a skeletal 2D animation: the animation's name, its loop flag and the time played.</summary>
public sealed class SkeletalTrackEntry
{
    internal SkeletalTrackEntry(string animation, float length, bool loop)
    {
        Animation = animation;
        Length = length;
        Loop = loop;
    }

    /// <summary>The name of the animation played.</summary>
    public string Animation { get; }

    /// <summary>The length in seconds of the animation's clip (0 when the rig has no clip of that name).</summary>
    public float Length { get; }

    /// <summary>Whether the play starts again at its end.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Seconds played since the start of the current turn.</summary>
    public float Time { get; internal set; }

    /// <summary>Whether the play has reached the end of a clip that does not loop, or was replaced.</summary>
    public bool Ended { get; internal set; }
}
