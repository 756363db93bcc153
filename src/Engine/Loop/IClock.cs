using System.Diagnostics;

namespace Engine.Loop;

/// <summary>Where the frame loop reads real time from. Tests use <see cref="ManualClock"/>.</summary>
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

/// <summary>A clock that moves only when told to; with it every frame takes <see cref="Step"/> seconds.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(float step = 1f / 60f) => Step = step;
    public float Now { get; private set; }
    /// <summary>Seconds added before each frame.</summary>
    public float Step { get; set; }
    /// <summary>Moves the clock forward.</summary>
    public void Advance(float seconds) { if (seconds > 0f) Now += seconds; }
}
