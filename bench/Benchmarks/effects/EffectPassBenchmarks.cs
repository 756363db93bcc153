using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.actors;
using Client.core.events;
using Client.core.objects;
using Client.core.util;
using Client.core.xml;
using Client.effects;
using Client.resources;
using Engine;
using Engine.Graphics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scene;

namespace Benchmarks.effects;

/// <summary>
/// The effect manager's per-frame pass over 500 playing effects - 250 projectiles flying between 50 characters on a
/// flat ground and 250 rings under them that end after a second - beside a plain loop that moves 500 nodes along the
/// same paths (the flat step with its height blend and facing, and the ground ray under each character). One
/// operation is one frame of 1/60 s. In the steady pass the same 500 keep playing (long flights, rings without a
/// lifetime); in the other, finished effects are destroyed, go back to their pools and new ones are played from the
/// pools in their place, so its frames include ends and starts (and the new model instances the resource registry
/// makes for them).
/// </summary>
[MemoryDiagnoser]
public class EffectPassBenchmarks
{
    private const int Count = 500;
    private const int Characters = 50;
    private const int TerrainLayer = 14;
    private const float Step = 1f / 60f;
    private readonly ZQC_ISceneObject[] _characters = new ZQC_ISceneObject[Characters];
    private readonly Transform[] _plain = new Transform[Count];
    private readonly Vector3[] _plainStart = new Vector3[Count];
    private readonly Vector3[] _plainTarget = new Vector3[Count];
    private readonly float[] _plainAge = new float[Count];
    private int _mask, _next;
    private readonly List<ZQC_IEffect> _steady = new(), _churn = new();

    [GlobalSetup]
    public void Setup()
    {
        var loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(Step) });
        loop.RunFrame();
        ZQC_EventManager.ResetState();
        ZQC_EffectManager.ResetState();
        _mask = 1 << TerrainLayer;
        ZQC_Util.ZQM_SetHeightMask(_mask);
        var ground = new GameObject("ground") { Layer = TerrainLayer };
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 0.1f, 200f);
        ZQC_EffectManager.ZQV_dicEffectDatas[1] = Entry("type=\"0\" filename=\"effect/ball.fab\" startspeed=\"6\" flydistance=\"8\"");
        ZQC_EffectManager.ZQV_dicEffectDatas[2] = Entry("type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" lifetime=\"1000\"");
        ZQC_EffectManager.ZQV_dicEffectDatas[3] = Entry("type=\"0\" filename=\"effect/ball.fab\" startspeed=\"6\" flydistance=\"1000000\"");
        ZQC_EffectManager.ZQV_dicEffectDatas[4] = Entry("type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\"");
        ZQC_EffectManager.ZQM_SetEffectLv(1);
        for (int i = 0; i < Characters; i++)
        {
            var obj = new ZQC_ISceneObject
            {
                ZQV_m_RenderParent = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = new GameObject("obj" + i) },
            };
            obj.ZQV_m_RenderParent.ZQV_selfTransform = obj.ZQV_m_RenderParent.ZQV_m_RenderObject!.Transform;
            obj.ZQM_SetPosition(new Vector3(-20f + 40f * (i % 10) / 10f, 0f, -20f + 8f * (i / 10)), snap: false);
            _characters[i] = obj;
        }
        for (int i = 0; i < Count; i++)
        {
            _plain[i] = new GameObject("plain" + i).Transform;
            PlainRestart(i);
            _plainAge[i] = i % 60 * Step;
        }
        // The steady list: effects that go on playing.
        ZQC_EffectManager.ZQV_listAllEffect = _steady;
        for (int i = 0; i < Count; i++) ZQC_EffectManager.ZQM_PlayEffect(3 + (i & 1), _characters[i % Characters], null);
        // The changing list, run a few seconds so that the pools hold what its frames take from them.
        ZQC_EffectManager.ZQV_listAllEffect = _churn;
        while (_churn.Count < Count) PlayNext();
        for (int i = 0; i < 600; i++) EffectsEndingAndStarting();
        for (int i = 0; i < 60; i++) SteadyEffects();
    }

    private static ZQC_EffectConfig Entry(string attributes)
    {
        var node = new XmlElementNode("e");
        foreach (var part in attributes.Split(' '))
        {
            int eq = part.IndexOf('=');
            node.AddAttribute(part[..eq], part[(eq + 2)..^1]);
        }
        return ZQC_EffectManager.ReadEntry(node);
    }

    private void PlayNext()
    {
        int n = _next++;
        var from = _characters[n % Characters];
        if ((n & 1) == 0)
        {
            var fly = ZQC_EffectManager.ZQM_PlayEffect(1, from, null);
            var to = _characters[(n * 7 + 3) % Characters].ZQP_position;
            fly?.ZQM_SetTargetPos(to.X, 1f, to.Z);
        }
        else ZQC_EffectManager.ZQM_PlayEffect(2, from, null);
    }

    private void PlainRestart(int i)
    {
        var from = _characters[i % Characters].ZQP_position;
        var to = _characters[(i * 7 + 3) % Characters].ZQP_position;
        _plainStart[i] = from;
        _plainTarget[i] = new Vector3(to.X, 1f, to.Z);
        _plainAge[i] = 0f;
        _plain[i].Position = from;
    }

    [Benchmark(Baseline = true, Description = "plain loop: 250 nodes flying the same paths, 250 on the ground under the characters")]
    public float PlainLoop()
    {
        Time.TimeSinceStart += Step;
        float sum = 0f;
        var down = -Vector3.UnitY;
        for (int i = 0; i < Count; i++)
        {
            var t = _plain[i];
            if ((i & 1) == 0)
            {
                var start = _plainStart[i];
                var target = _plainTarget[i];
                var p = t.Position;
                var whole = new Vector2(target.X - start.X, target.Z - start.Z).Length();
                float progress = whole > 0f ? new Vector2(p.X - start.X, p.Z - start.Z).Length() / whole : 1f;
                if (progress >= 1f)
                {
                    PlainRestart(i);
                    continue;
                }
                var d = new Vector2(target.X - p.X, target.Z - p.Z);
                d = d.Length() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
                p.X += d.X * 6f * Step;
                p.Z += d.Y * 6f * Step;
                p.Y = start.Y + (target.Y - start.Y) * Math.Clamp(progress, 0f, 1f);
                t.Position = p;
                t.Rotation = MathUtil.LookRotation(Vector3.Normalize(target - start), Vector3.UnitY);
                sum += p.Y;
            }
            else
            {
                _plainAge[i] += Step;
                if (_plainAge[i] > 1f) PlainRestart(i);
                var at = _characters[i % Characters].ZQP_position;
                if (Physics.Raycast(at + new Vector3(0f, 1000f, 0f), down, out var hit, 10000f, _mask)) at = hit.Point;
                t.Position = at;
                sum += at.Y;
            }
        }
        return sum;
    }

    [Benchmark(Description = "effect pass: 500 fly and bind effects playing on")]
    public int SteadyEffects()
    {
        Time.TimeSinceStart += Step;
        Time.DeltaTime = Step;
        ZQC_EffectManager.ZQV_listAllEffect = _steady;
        ZQC_EffectManager.ZQM_OnUpdate();
        return _steady.Count;
    }

    [Benchmark(Description = "effect pass: 500 fly and bind effects, ended ones replaced from the pools")]
    public int EffectsEndingAndStarting()
    {
        Time.TimeSinceStart += Step;
        Time.DeltaTime = Step;
        ZQC_EffectManager.ZQV_listAllEffect = _churn;
        ZQC_EffectManager.ZQM_OnUpdate();
        var list = ZQC_EffectManager.ZQV_listAllEffect;
        while (list.Count < Count) PlayNext();
        return list.Count;
    }
}
