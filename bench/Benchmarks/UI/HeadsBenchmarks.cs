/*
 * Measures placing 500 heads over moving objects and stepping 200 flying numbers, against
 * projecting as many points directly. Setup builds the cameras, canvas, objects, heads and numbers
 * once, and keeps them in arrays so that the measured code has nothing to look up. Frame then
 * calls the heads and numbers itself and does not run the engine loop, so drawing and layout are
 * outside the figure. Both benchmarks take their movement from Phase, which advances the shared
 * frame counter on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.actors;
using Client.resources;
using Client.scene;
using Client.ui;
using Client.ui.heads;
using Engine.Animation;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// One frame of 500 heads following moving scene objects and 200 numbers in flight: the objects move, every head is
/// placed through the scene and UI cameras into its offset and every number takes its curve step; beside a plain loop
/// that projects the same 700 points into an array. The memory column is the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class HeadsBenchmarks
{
    /// <summary>
    /// Numbers must not exceed Heads, because number i is shown over object i.
    /// </summary>
    private const int Heads = 500, Numbers = 200;
    private readonly ZQC_ISceneObject[] _objects = new ZQC_ISceneObject[Heads];
    private readonly ISceneObjectHead[] _heads = new ISceneObjectHead[Heads];
    private readonly DamageAnim[] _numbers = new DamageAnim[Numbers];
    private readonly Vector3[] _points = new Vector3[Heads + Numbers];
    private readonly Vector3[] _screen = new Vector3[Heads + Numbers];
    private Camera _scene = null!, _ui = null!;
    private float _time;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        // Runs one empty frame before any scene content exists.
        loop.RunFrame();
        ZQC_ShaderManager.ResetState();
        var sceneCamera = new GameObject("SceneCamera") { Tag = Camera.MainCameraTag };
        // The position is set before LookAt, since the direction to the origin depends on where
        // the camera stands.
        sceneCamera.Transform.Position = new Vector3(0f, 8f, -14f);
        sceneCamera.Transform.LookAt(Vector3.Zero);
        _scene = sceneCamera.AddComponent<Camera>();
        // The scene and UI cameras are published through static members, and this is done before
        // any head is created or placed.
        ZQC_CameraManagerBase.ZQV_mainCamera = _scene;
        _ui = new GameObject("UICamera").AddComponent<Camera>();
        _ui.Orthographic = true;
        _ui.OrthographicSize = 5f;
        ZQC_UIManager.ZQP_uiCamera = _ui;
        var canvasNode = GameObject.CreateWith<RectTransform>("HeadInfo");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = _ui;

        // The template is built before the first head is requested below.
        var template = Node(canvasNode, "head");
        Node(template, "hp").AddComponent<Image>();
        Node(template, "name").AddComponent<Text>();
        template.AddComponent<UIComponent>();
        template.AddComponent<ISceneObjectHead>();
        for (int i = 0; i < Heads; i++)
        {
            // A bare node stands as the rendered object, and its transform is wired up by hand
            // before the height and position are set.
            var obj = new ZQC_ISceneObject { ZQV_m_RenderParent = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = new GameObject("obj" + i) } };
            obj.ZQV_m_RenderParent.ZQV_selfTransform = obj.ZQV_m_RenderParent.ZQV_m_RenderObject!.Transform;
            obj.ZQM_SetHeight(2f);
            obj.ZQM_SetPosition(Spot(i, 0f), false);
            _objects[i] = obj;
            // The request is asserted to succeed; a null here would stop the set-up at the bind
            // call.
            var head = ISceneObjectHead.ZQM_GetObjectHead()!;
            head.ZQM_BindRoot(obj);
            head.ZQM_SetVisible(true);
            _heads[i] = head;
        }

        var panel = Node(canvasNode, "objectdamage");
        var holder = Node(panel, "root");
        var number = Node(holder, "damage");
        Node(number, ISceneObjectDamage.DamageChild).AddComponent<Text>();
        Node(number, ISceneObjectDamage.HealChild).AddComponent<Text>();
        var anim = number.AddComponent<DamageAnim>();
        // With a practically endless life the numbers stay in flight for the whole run, so the
        // step count per frame holds at 200.
        anim.timeLength = float.MaxValue;
        anim.randInterval1 = new Vector2(-40f, -10f);
        anim.randInterval2 = new Vector2(10f, 40f);
        // Curves that keep changing, so every step writes a new offset, scale and transparency.
        anim.posCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1e6f, 1e6f, 1f, 1f));
        // The tangents nearly match the rise between the keys, so the curves are close to straight
        // lines: at time 10 the offset is about 10, the scale about 1.01 and the transparency
        // value about 0.00001.
        anim.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f, 1e-3f, 1e-3f), new Keyframe(1e6f, 1e3f, 1e-3f, 1e-3f));
        anim.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f, 1e-6f, 1e-6f), new Keyframe(1e6f, 1f, 1e-6f, 1e-6f));
        holder.AddComponent<UIComponent>().DllUseGameObjects = [number];
        var root = holder.AddComponent<ISceneObjectDamage>();
        for (int i = 0; i < Numbers; i++) root.ZQM_Show(_objects[i], "damage", -i, 0, 0);
        // The showing list should hold exactly 200 entries here: fewer would leave nulls that
        // Frame then calls, and more would not fit the array.
        ISceneObjectDamage.listShowing.CopyTo(_numbers);
        loop.RunFrame();
        for (int i = 0; i < 3; i++) Frame();
    }

    private static GameObject Node(GameObject parent, string name)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(100f, 20f);
        return go;
    }

    // A point of a 25 x 20 grid round the origin, shifted along x by the frame's phase.
    private static Vector3 Spot(int i, float phase) => new(-12f + (i % 25) + phase, 0f, -6f + (i / 25) * 0.8f);

    [Benchmark(Baseline = true, Description = "plain loop: 700 points projected into an array")]
    public Vector3 PlainLoop()
    {
        float phase = Phase();
        for (int i = 0; i < _points.Length; i++)
        {
            // Indices 500 to 699 wrap round to spots 0 to 199, the same objects that carry the
            // numbers; the 2 added below matches the height given to the objects.
            var p = Spot(i % Heads, phase);
            _points[i] = new Vector3(p.X, p.Y + 2f, p.Z);
            _screen[i] = _scene.WorldToScreenPoint(_points[i]);
        }
        return _screen[^1];
    }

    [Benchmark(Description = "500 heads placed and 200 numbers stepped, objects moving")]
    public Vector3 Frame()
    {
        float phase = Phase();
        // All objects move before any head is placed, so the heads follow this frame's positions
        // and not the last ones. With a phase of 0.05, object 27 goes to x = -9.95, z = -5.2.
        for (int i = 0; i < Heads; i++) _objects[i].ZQM_SetPosition(Spot(i, phase), false);
        for (int i = 0; i < Heads; i++) _heads[i].Place();
        _time += 1f / 60f;
        // Adding the shared elapsed time to the number's own start gives all numbers the same age,
        // whenever they were shown.
        for (int i = 0; i < Numbers; i++) _numbers[i].Step(_numbers[i].startTime + _time);
        return _heads[^1].vShowPos;
    }

    /// <summary>
    /// Cycles through 64 values from 0 to 3.15, then jumps back: counter 63 gives 3.15 and counter
    /// 64 gives 0. Consecutive calls therefore differ, and the objects stay near the grid.
    /// </summary>
    private float Phase() => (++_frame & 63) * 0.05f;
}
