using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.actors;
using Client.core.events;
using Client.resources;
using Client.scene;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks.scene;

/// <summary>
/// One camera update in orbit round the look-at object while a smooth change and a shake run (the game time moves
/// on a little each call, so the camera moves and turns every time), beside the plain formula doing the same work:
/// the blend of the five values, the orbit position, the shake's sine, then placing and turning the camera.
/// </summary>
[MemoryDiagnoser]
public class CameraUpdateBenchmarks
{
    private const float Tick = 1e-4f;
    private static readonly Vector3 s_hero = new(3f, 0f, 2f);

    private Camera _camera = null!;
    private Transform _plain = null!;
    private float _plainTime;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        ZQC_EventManager.ResetState();
        ZQC_CameraManagerBase.ResetState();
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        _camera = ZQC_CameraManagerBase.ZQV_mainCamera!;
        var hero = new ZQC_ZQC_IPrefab();
        hero.ZQM_SetPosition(s_hero.X, s_hero.Y, s_hero.Z);
        ZQC_CameraManagerBase.ZQM_SetLookAt(new ZQC_ISceneObject { ZQV_m_RenderParent = hero });
        _plain = new GameObject("plain").Transform;
        Restart();
        ZQC_CameraManagerBase.ZQM_UpdateCamera();
    }

    [Benchmark(Baseline = true, Description = "plain formula: blend, orbit, shake, place and turn")]
    public Vector3 PlainFormula()
    {
        _plainTime += Tick;
        float t = (_plainTime % 10f) / 10f;
        float yaw = (10f + 160f * t) * MathF.PI / 180f, pitch = (60f + 10f * t) * MathF.PI / 180f, distance = 6f + 2f * t;
        var point = s_hero + new Vector3(0f, 1f + 0.5f * t, 0f);
        var position = point + distance * new Vector3(MathF.Cos(yaw) * MathF.Sin(pitch), MathF.Cos(pitch), MathF.Sin(yaw) * MathF.Sin(pitch));
        _plain.Position = position;
        _plain.LookAt(point, Vector3.UnitY);
        float f = _plainTime * 3f % 1f;
        _plain.Position += new Vector3(0f, 0.2f * MathF.Sin(2f * MathF.PI * f), 0f);
        return _plain.Position;
    }

    [Benchmark(Description = "camera manager update: orbit, running change and shake")]
    public Vector3 CameraUpdate()
    {
        Time.TimeSinceStart += Tick;
        if (ZQC_CameraManagerBase.ZQV_setDataTime == float.MaxValue || ZQC_CameraManagerBase.ZQV_shakeStartTime == 0f) Restart();
        ZQC_CameraManagerBase.ZQM_UpdateCamera();
        return _camera.Transform.Position;
    }

    // A change of 160 degrees at 16 a second (10 s) and a shake of 10,000 cycles of a third of a second; the clock
    // starts again with them, so that it never grows past what its small steps can move.
    private static void Restart()
    {
        Time.TimeSinceStart = 1f;
        ZQC_CameraManagerBase.ZQM_SetInitCamera(6f, 60f, 10f, 1f, 50f);
        ZQC_CameraManagerBase.ZQM_SetLerpSpeed(16f);
        ZQC_CameraManagerBase.ZQM_SetCameraData(8f, 70f, 170f, 1.5f, 55f);
        ZQC_CameraManagerBase.ZQM_Shake(0.2f, 1f / 3f, 10000, 2);
    }
}
