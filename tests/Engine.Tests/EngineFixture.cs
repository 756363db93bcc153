using Engine.Graphics;
using Engine.Loop;

namespace Engine.Tests;

/// <summary>Starts a fresh headless engine with a manual clock and a temporary data folder.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(float step = 1f / 60f)
    {
        DataPath = Directory.CreateTempSubdirectory("engine-tests-").FullName;
        Clock = new ManualClock(step);
        Backend = new NullGraphicsBackend();
        Engine.App.Screen.SetResolution(1280, 720);
        Loop = EngineLoop.Start(new EngineOptions { Backend = Backend, Clock = Clock, DataPath = DataPath });
    }

    public string DataPath { get; }
    public ManualClock Clock { get; }
    public NullGraphicsBackend Backend { get; }
    public EngineLoop Loop { get; }

    /// <summary>Runs <paramref name="n"/> frames, each after moving the clock by its step.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(Clock.Step);
            Loop.RunFrame();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
        try { Directory.Delete(DataPath + Engine.App.Application.SettingsFolderSuffix, recursive: true); } catch (IOException) { }
    }
}
