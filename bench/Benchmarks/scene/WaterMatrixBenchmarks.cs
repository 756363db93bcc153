using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.core.events;
using Client.scene;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks.scene;

/// <summary>
/// The water reflection's matrix step (what the late update runs once the resource manager is up) while the camera stands still (the clip planes copied, the position,
/// rotation and field of view compared, nothing recomputed), beside the plain comparison of the same values.
/// </summary>
[MemoryDiagnoser]
public class WaterMatrixBenchmarks
{
    private Transform _camera = null!;
    private Vector3 _oldPos;
    private Quaternion _oldRot;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        ZQC_EventManager.ResetState();
        ZQC_WaterManager.ResetState();
        Engine.App.Screen.SetResolution(1280, 720);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 10f, -10f);
        main.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.6f, 0f);
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(2);
        var pond = new GameObject("pond");
        pond.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(4f, 1);
        pond.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Hidden/WaterLow")!);
        var water = pond.AddComponent<Water>();
        water.mat = pond.GetComponent<MeshRenderer>()!.Material;
        ZQC_WaterManager.ZQM_OnWaterRenderStateChange(water, true);
        _camera = main.Transform;
        _oldPos = _camera.Position;
        _oldRot = _camera.Rotation;
    }

    [Benchmark(Baseline = true, Description = "plain comparison of position, rotation and field of view")]
    public bool PlainCompare() =>
        Vector3.DistanceSquared(_camera.Position, _oldPos) < 1e-10f && Quaternion.Dot(_camera.Rotation, _oldRot) > 0.999999f;

    [Benchmark(Description = "water matrix step, camera still")]
    public int StillStep()
    {
        ZQC_WaterManager.ZQM_CalculateMatrix();
        return ZQC_WaterManager.MatrixComputations;
    }
}
