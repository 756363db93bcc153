/*
 * Measures ZQC_AudioManager.ZQM_OnUpdate over prepared task lists against the volume arithmetic
 * alone. Setup resets the static managers, places a camera and a look-at object, then writes each
 * task twice: into the manager's per-tag lists and into parallel arrays here. PlainVolumes walks
 * those arrays and reads its distance and volume settings from the manager, so both sides work
 * from the same inputs. The manager's state is static, so Setup has to finish before either
 * benchmark runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.actors;
using Client.audio;
using Client.core.events;
using Client.core.objects;
using Client.resources;
using Client.scene;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks.audio;

/// <summary>
/// One sweep of the sound manager over 500 listed tasks (every tag, faded, unfaded and muted ones, all alive),
/// beside a plain loop over arrays that computes the same volumes.
/// </summary>
[MemoryDiagnoser]
public class AudioSweepBenchmarks
{
    private const int TaskCount = 500;
    /// <summary>
    /// The look-at object is placed here, and the plain loop measures its distances from the same
    /// point.
    /// </summary>
    private static readonly Vector3 s_centre = new(1, 0, 1);

    /// <summary>
    /// Entry i of each array describes the same task; _result receives the volume worked out for
    /// it.
    /// </summary>
    private float[] _volume = null!;
    private int[] _tag = null!;
    private int[] _type = null!;
    private bool[] _useScale = null!;
    private Vector3[] _position = null!;
    private float[] _result = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        ZQC_EventManager.ResetState();
        ObjectPoolManager.ResetState();
        ZQC_AudioManager.ResetState();
        new GameObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var hero = new ZQC_ZQC_IPrefab();
        hero.ZQM_SetPosition(s_centre.X, s_centre.Y, s_centre.Z);
        ZQC_CameraManagerBase.ZQM_SetLookAt(new ZQC_ISceneObject { ZQV_m_RenderParent = hero });
        for (int t = 0; t < ZQC_AudioManager.ZQV_allTask.Length; t++)
        {
            // Each list has room for all 500 tasks, so adding never grows it; spread over six
            // tags, a list gets 83 or 84.
            ZQC_AudioManager.ZQV_allTask[t] = new List<ZQC_AudioManager.ZQC_AudioTask>(TaskCount);
            ZQC_AudioManager.ZQV_AudioVolume[t] = 0.9f;
        }
        _volume = new float[TaskCount];
        _tag = new int[TaskCount];
        _type = new int[TaskCount];
        _useScale = new bool[TaskCount];
        _position = new Vector3[TaskCount];
        _result = new float[TaskCount];
        for (int i = 0; i < TaskCount; i++)
        {
            var task = ObjectPoolManager.GetObject<ZQC_AudioManager.ZQC_AudioTask>(Array.Empty<object>());
            task.ZQV_tag = (ZQE_AudioTag)(i % 6);
            task.ZQV_type = i % 3;
            // Every fourth task is exempt from distance scaling, 125 of the 500.
            task.ZQV_useScale = i % 4 != 0;
            task.ZQV_volume = 0.8f;
            // Positions form a grid 30 wide: task 1 lies at (1, 0, 1), right on the centre, and
            // task 499 at (19, 0, 17).
            task.ZQV_playPos = new Vector3(i % 30, 0, i / 30 + 1);
            task.ZQV_source = new ZQC_IAudioSource();
            ZQC_AudioManager.ZQV_allTask[i % 6]!.Add(task);
            (_volume[i], _tag[i], _type[i], _useScale[i], _position[i]) = (task.ZQV_volume, i % 6, task.ZQV_type, task.ZQV_useScale, task.ZQV_playPos);
        }
        // One sweep before measuring, so that work done on a first pass falls outside the timings.
        Sweep();
    }

    [Benchmark(Baseline = true, Description = "plain loop, the volumes of 500 tasks")]
    public void PlainVolumes()
    {
        // Settings are read once into locals, so the loop does not go back to the manager's
        // statics for each task.
        float start = ZQC_AudioManager.ZQV_VolumeStartDistance, length = ZQC_AudioManager.ZQV_VolumeDistance, exponent = ZQC_AudioManager.ZQV_VolumeLerp;
        var tagVolume = ZQC_AudioManager.ZQV_AudioVolume;
        int audible = ZQC_AudioManager.ZQV_currentAudioType;
        for (int i = 0; i < _volume.Length; i++)
        {
            int tag = _tag[i], type = _type[i];
            // Type 0 is heard whatever the current type is; another type is silenced unless it
            // equals the current one. An audible task starts from 0.8 * 0.9 = 0.72.
            float v = _volume[i] * (type != 0 && type != audible ? 0f : tagVolume[tag]);
            // Among the tags 0 to 5 used here, distance fades 1, 4 and 5, and then only if the
            // task asks for scaling.
            if (_useScale[i] && (tag == 1 || tag > 3))
                v = AudioAttenuation.Fade(v, Vector3.Distance(s_centre, _position[i]), start, length, exponent);
            _result[i] = v;
        }
    }

    [Benchmark(Description = "sound manager sweep, 500 listed tasks")]
    public void Sweep()
    {
        // Due at once: the countdown is spent, so every call walks all the lists.
        ZQC_AudioManager.ZQV_updateTime = -1f;
        ZQC_AudioManager.ZQM_OnUpdate();
    }
}
