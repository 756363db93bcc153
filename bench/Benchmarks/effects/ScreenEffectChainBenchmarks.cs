using BenchmarkDotNet.Attributes;
using Client.core.events;
using Client.effects;
using Client.effects.screen;
using Client.scene;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;

namespace Benchmarks.effects;

/// <summary>
/// One frame of the scene screen with grey, blur and bloom (of a layer, through the extra camera) running, headless:
/// the manager's per-frame step and its render chain, beside the same three kinds drawn directly in the chain's
/// order (grey from the source to the destination, blur back, bloom forward again). The temporary images come back
/// from their pool, so a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ScreenEffectChainBenchmarks
{
    private const int Width = 320, Height = 180;

    private RenderTexture _source = null!, _destination = null!;
    private ZQC_ScreenEffectBase _grey = null!, _blur = null!, _bloom = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        ZQC_EventManager.ResetState();
        ZQC_CameraManagerBase.ResetState();
        ZQC_ScreenEffectManager.ResetState();
        ZQC_ScreenEffectManager.ZQM_Init();
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        const ZQC_ScreenEffectManager.ZQE_ScreenType scene = ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene;
        _grey = ZQC_ScreenEffectManager.ZQM_PlayEffect(ZQC_ScreenEffectManager.ZQE_EfType.ZQE_Gray, scene, null)!;
        _grey.ZQM_SetParams([0f, 1f, 1f]);
        _blur = ZQC_ScreenEffectManager.ZQM_PlayEffect(ZQC_ScreenEffectManager.ZQE_EfType.ZQE_Blur, scene, null)!;
        _bloom = ZQC_ScreenEffectManager.ZQM_PlayEffect(ZQC_ScreenEffectManager.ZQE_EfType.ZQE_Bloom, scene, null)!;
        _bloom.ZQM_SetParams([1f, 1 << 9, 1f, 1f, 0.5f]);
        _source = new RenderTexture(Width, Height, 24);
        _destination = new RenderTexture(Width, Height, 24);
        // A first frame fills the pool of temporaries and makes the extra camera.
        Frame();
    }

    [Benchmark(Baseline = true, Description = "grey, blur and bloom drawn directly")]
    public RenderTexture Direct()
    {
        _grey.ZQM_OnRenderImage(_source, _destination);
        _blur.ZQM_OnRenderImage(_destination, _source);
        _bloom.ZQM_OnRenderImage(_source, _destination);
        return _destination;
    }

    [Benchmark(Description = "manager: per-frame step and render chain")]
    public RenderTexture Frame()
    {
        ZQC_ScreenEffectManager.ZQM_Update();
        ZQC_ScreenEffectManager.ZQM_OnRenderImage(_source, _destination, ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene);
        return _destination;
    }
}
