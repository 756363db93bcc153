using Engine.Loop;

namespace Client.Tests.App;

/// <summary>Game time four times as fast as real time, for runs of the program that wait on the sample's scenes.</summary>
internal sealed class FastClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();

    public float Now => (float)(_watch.Elapsed.TotalSeconds * 4);
}
