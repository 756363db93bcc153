using Engine.Audio;
using Engine.Graphics;

namespace Engine.Loop;

/// <summary>How to start the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Where frames are drawn; the headless backend when null.</summary>
    public IGraphicsBackend? Backend { get; init; }

    /// <summary>Where sounds are played; the silent null device when null (headless runs and tests).</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>Where real time comes from; the process clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Whether the loop sleeps to hold the target frame rate when the backend does not.</summary>
    public bool Pace { get; init; }

    /// <summary>The writable data folder; the default one when null.</summary>
    public string? DataPath { get; init; }

    /// <summary>The read-only package folder; the program's "package" folder when null.</summary>
    public string? PackagePath { get; init; }

    /// <summary>
    /// Whether each frame waits for the background work of the asset loads started before it, so that every
    /// asynchronous load completes in the next frame (headless runs and tests that count frames).
    /// </summary>
    public bool AwaitAssetWorkers { get; init; }
}
