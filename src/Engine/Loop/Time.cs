namespace Engine.Loop;

/// <summary>Frame timing: scaled and unscaled deltas, time scale, elapsed times and the frame count.</summary>
public static class Time
{
    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds the last frame took.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds the last frame took.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the loop started, at the start of this frame.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since the process started, read now.</summary>
    public static float RealtimeSinceStartup => EngineLoop.Current.Clock.Now;

    /// <summary>The number of frames begun so far.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>The fixed step length in seconds (30 steps per second).</summary>
    public const float FixedDeltaTime = 1f / 30f;

    /// <summary>How fast scaled time runs; negative or non-finite values are refused.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set { if (float.IsFinite(value) && value >= 0f) s_timeScale = value; }
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTime = 0f;
        FrameCount = 0;
        s_timeScale = 1f;
    }
}
