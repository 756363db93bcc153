using BenchmarkDotNet.Attributes;
using Client.App;
using Client.App.Sample;
using Client.core.lua;
using Client.core.startup;
using Client.net;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;

namespace Benchmarks.app;

/// <summary>
/// One frame of the sample game once it has settled: the program's own set-up (its local servers, the hot update,
/// the game main and the sample's scripts, headless, on a clock of 30 steps a second) runs until the scripts'
/// box and hero have loaded and the hero has attacked, and 300 frames more; then each measured frame is one more
/// frame of the running game. The goal is the allocation: nothing per frame in the steady state. No baseline
/// does this work; the frame's time is shown for what it is.
/// </summary>
[MemoryDiagnoser]
public class SampleFrameBenchmarks
{
    private string _root = string.Empty;
    private SampleGame? _sample;
    private EngineLoop? _loop;
    private readonly ManualClock _clock = new(1f / 30f);
    private long _frames, _allocatingFrames, _largest;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Debug.ConsoleLevel = Engine.Logging.LogType.Error;
        _root = Directory.CreateTempSubdirectory("sample-frame-bench-").FullName;
        var options = ClientOptions.Parse(["--headless", "--resource-ports", "0,0", "--data", Path.Combine(_root, "data")], out var error)
            ?? throw new InvalidOperationException(error);
        _sample = SampleGame.Start(options, Path.Combine(_root, "sample"), TextWriter.Null);
        _loop = EngineLoop.Start(new EngineOptions
        {
            Backend = new NullGraphicsBackend(),
            Clock = _clock,
            DataPath = options.DataDir,
            PackagePath = _sample.PackageDir,
            Pace = false,
        });
        ZQC_NetWorkManager.ForceLocalNetwork = true;
        SceneManager.LoadScene(ClientStartup.Register());
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!HeroHit())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the sample did not reach its game");
            Frame();
        }
        for (int i = 0; i < 300; i++) Frame();
        _frames = _allocatingFrames = _largest = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The average in the summary hides which frames allocate: the game's own events (a one-shot sound, a log
        // line) make a few frames allocate while the others allocate nothing.
        Console.WriteLine($"// frames that allocated on the main thread: {_allocatingFrames} of {_frames} after settling, the largest {_largest} B");
        _loop?.Shutdown();
        ClientState.Reset();
        _sample?.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>One frame of the running sample game.</summary>
    [Benchmark]
    public void Frame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _clock.Advance(_clock.Step);
        _loop!.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _frames++;
        if (allocated == 0) return;
        _allocatingFrames++;
        _largest = Math.Max(_largest, allocated);
    }

    // The sample's scripts note that their hero's attack hit: the game runs with everything it loads.
    private static bool HeroHit()
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return false;
        bool hit = state.L.GetGlobal("SampleHeroHit") == KeraLua.LuaType.Boolean && state.L.ToBoolean(-1);
        state.L.Pop(1);
        return hit;
    }
}
