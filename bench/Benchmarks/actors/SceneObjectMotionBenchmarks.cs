/*
 * Compares ZQC_ISceneObject updates with a hand-written loop over bare transforms, both pacing
 * between z = -6 and z = 6 across the same mound. Setup creates the ground first, then one scene
 * object and one plain node per x position. State carries over between calls: each operation
 * continues from where the last one left the nodes, and a node that reaches its end is sent back,
 * so the work never runs out. Both benchmarks return a sum of heights so that their results are
 * used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.actors;
using Client.core.events;
using Client.core.util;
using Client.resources;
using Engine;
using Engine.Graphics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scene;

namespace Benchmarks.actors;

/// <summary>
/// The late-update step of 200 scene objects that move and turn on ground like the sample's (a wide flat ground and a
/// mound of two slopes), each tilting from two points, beside a plain loop that does the same ground queries and
/// transform writes for 200 nodes. One operation is one late update of all 200.
/// </summary>
[MemoryDiagnoser]
public class SceneObjectMotionBenchmarks
{
    private const int Count = 200;
    /// <summary>
    /// Slab puts the ground on this layer and the ray mask is built from it, so the two have to
    /// agree or the rays miss.
    /// </summary>
    private const int TerrainLayer = 14;
    private readonly ZQC_ISceneObject[] _objects = new ZQC_ISceneObject[Count];
    private readonly Transform[] _plain = new Transform[Count];
    /// <summary>
    /// Holds each plain node's current goal; PlainLoop flips the sign of its Z when the node gets
    /// there.
    /// </summary>
    private readonly Vector3[] _plainTarget = new Vector3[Count];
    private int _mask;

    [GlobalSetup]
    public void Setup()
    {
        var loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        loop.RunFrame();
        ZQC_EventManager.ResetState();
        _mask = 1 << TerrainLayer;
        // The height mask given to ZQC_Util is the same one the plain loop passes to its own rays.
        ZQC_Util.ZQM_SetHeightMask(_mask);
        Slab(Vector3.Zero, 0f, new Vector3(48f, 0.1f, 48f));
        // The two tilted slabs are 2.2 deep and centred at z = -1 and z = 1. Tilted by 20 degrees,
        // each reaches about 1.1 * cos 20 = 1.03 along z from its centre, so they meet over z = 0
        // with no gap between them.
        Slab(new Vector3(0f, 0f, -1f), -20f, new Vector3(30f, 0.3f, 2.2f));
        Slab(new Vector3(0f, 0f, 1f), 20f, new Vector3(30f, 0.3f, 2.2f));
        for (int i = 0; i < Count; i++)
        {
            // Spreads the nodes 0.14 apart from -14 to 13.86, inside the mound's width of 30 (-15
            // to 15), so each path crosses it.
            float x = -14f + 28f * i / Count;
            var obj = new ZQC_ISceneObject
            {
                ZQV_m_RenderParent = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = new GameObject("obj" + i) },
                ZQV_listBodyAdap = new List<float> { 0.35f, 0.35f },
            };
            obj.ZQV_m_RenderParent.ZQV_selfTransform = obj.ZQV_m_RenderParent.ZQV_m_RenderObject!.Transform;
            obj.ZQM_SetRadianSpeed(3f);
            obj.ZQM_SetPosition(x, 0f, -6f);
            _objects[i] = obj;
            _plain[i] = new GameObject("plain" + i).Transform;
            _plain[i].Position = new Vector3(x, 0f, -6f);
            _plainTarget[i] = new Vector3(x, 0f, 6f);
        }
    }

    private static void Slab(Vector3 at, float degrees, Vector3 size)
    {
        var go = new GameObject("ground") { Layer = TerrainLayer };
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromEuler(degrees, 0f, 0f);
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark(Baseline = true, Description = "plain loop: 3 ground rays and a position and rotation write per node")]
    public float PlainLoop()
    {
        // No frame runs while measuring, so the step stays what the frame in Setup left in Time.
        float dt = Time.DeltaTime, sum = 0f;
        var down = -Vector3.UnitY;
        for (int i = 0; i < Count; i++)
        {
            var t = _plain[i];
            var p = t.Position;
            var d = _plainTarget[i] - p;
            // Dropping the height keeps the walking direction horizontal; the ground ray below
            // supplies the height.
            d.Y = 0f;
            float length = d.Length();
            // Less than one step remains, so the goal is mirrored for the next call. The direction
            // d was worked out before this, so the current step still finishes the old way. At a
            // step of 1/60 the threshold is 1.4 / 60, about 0.023.
            if (length < 1.4f * dt) _plainTarget[i].Z = -_plainTarget[i].Z;
            // A node exactly on its goal has length 0; the fixed direction avoids dividing by it
            // and filling the position with NaN.
            var f = length > 0f ? d / length : Vector3.UnitZ;
            var next = p + f * 1.4f * dt;
            // The ray falls from 1,000 above the new spot; on a miss the node keeps its previous
            // height.
            if (Physics.Raycast(next + new Vector3(0f, 1000f, 0f), down, out var hit, 10000f, _mask)) next = hit.Point;
            // These two rays sample the ground 0.7 apart along the path. Paths stay near |z| = 6
            // at most, well inside the 48-unit ground, so there is a surface under both points.
            Physics.Raycast(next + f * 0.35f + new Vector3(0f, 1000f, 0f), down, out var front, 10000f, _mask);
            Physics.Raycast(next - f * 0.35f + new Vector3(0f, 1000f, 0f), down, out var back, 10000f, _mask);
            t.Position = next;
            // The line from the back hit to the front hit follows the slope, so looking along it
            // tilts the node.
            t.Rotation = MathUtil.LookRotation(front.Point - back.Point, Vector3.UnitY);
            sum += next.Y;
        }
        return sum;
    }

    [Benchmark(Description = "scene objects' late update: 200 moving, turning and tilting")]
    public float LateUpdate()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++)
        {
            var obj = _objects[i];
            // A speed of 0 is read as standing still. From z = -6 the goal becomes 6 and the
            // facing (0, 0, 12); from z = 6 they become -6 and (0, 0, -12).
            if (obj.ZQV_speed == 0f)
            {
                // Arrived: back the other way, turning round towards it.
                var p = obj.ZQP_position;
                float z = p.Z > 0f ? -6f : 6f;
                obj.ZQM_MoveTo(p.X, z, 1.4f);
                obj.ZQM_SetDirection(0f, 0f, z - p.Z);
            }
            obj.ZQM_OnUpdate();
            sum += obj.ZQP_position.Y;
        }
        return sum;
    }
}
