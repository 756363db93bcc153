using System.Diagnostics;

namespace Engine.Loop;

/// <summary>Where the frame loop reads real time from; the loop only reads it, whoever runs the frames moves a clock of their own.</summary>
public interface IClock
{
    /// <summary>Real seconds since the clock started.</summary>
    float Now { get; }
}

/// <summary>The process's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public float Now => (float)_watch.Elapsed.TotalSeconds;
}

/// <summary>
/// A clock that moves only when told to, for headless hosts that step frames themselves: moved by
/// <see cref="Step"/> before each frame, every frame takes that long.
/// </summary>
public sealed class ManualClock : IClock
{
    public ManualClock(float step = 1f / 60f) => Step = step;
    public float Now { get; private set; }
    /// <summary>The seconds its host adds before each frame.</summary>
    public float Step { get; set; }
    /// <summary>Moves the clock forward.</summary>
    public void Advance(float seconds) { if (seconds > 0f) Now += seconds; }
}
