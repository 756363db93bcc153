using Client.effects;
using Client.Tests.scene;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;

namespace Client.Tests.effects.screen;

/// <summary>
/// A client with the camera manager's main camera (reported active for the scene screen) and the screen-effect manager
/// started, 0.05 s a frame; every frame raises the update event once (the resource fixture does), which steps the
/// effects, and the headless backend records the image draws.
/// </summary>
public sealed class ScreenEffectFixture : IDisposable
{
    public ScreenEffectFixture(bool camera = true)
    {
        Camera = new CameraFixture(camera: camera);
        ZQC_ScreenEffectManager.ZQM_Init();
        Backend.Blits = Blits;
    }

    public CameraFixture Camera { get; }

    /// <summary>The image draws since the last <see cref="Blits"/> clear.</summary>
    public List<BlitRecord> Blits { get; } = new();

    private static NullGraphicsBackend Backend => (NullGraphicsBackend)EngineLoop.Current.Backend;

    /// <summary>Runs <paramref name="n"/> frames, each with the update event.</summary>
    public void Frames(int n) => Camera.Frames(n);

    /// <summary>The node of the scene screen.</summary>
    public static ZQC_ScreenEffectManager.ZQC_ScreenEffectNode Scene => ZQC_ScreenEffectManager.ZQV_effectNodes[0];

    public void Dispose()
    {
        Backend.Blits = null;
        Camera.Dispose();
    }
}
