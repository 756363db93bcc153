namespace Engine.Timeline;

/// <summary>Whether a <see cref="TimelinePlayer"/> is playing.</summary>
public enum PlayState
{
    /// <summary>Not playing: never started, paused, stopped or at its end.</summary>
    Paused = 0,

    /// <summary>Playing.</summary>
    Playing = 1,
}
