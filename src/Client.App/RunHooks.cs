using Engine.Loop;

namespace Client.App;

/// <summary>What a test asks of one run of the program in its own process.</summary>
internal sealed class RunHooks
{
    /// <summary>Told the loop once it is started, before the first frame; tests watch the frames with it.</summary>
    public Action<EngineLoop>? LoopStarted { get; init; }

    /// <summary>Whether the frames run as fast as they can instead of at the frame-rate target.</summary>
    public bool Unpaced { get; init; }

    /// <summary>The clock the engine reads instead of the process's (a test's faster one); null for the process's.</summary>
    public IClock? Clock { get; init; }
}
