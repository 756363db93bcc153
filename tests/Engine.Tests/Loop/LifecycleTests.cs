/*
 * Checks the order in which the engine calls behaviours, resumes coroutines, copies objects and
 * changes scenes. Small private behaviours write what happened, often with Time.FrameCount, into
 * lists that the tests compare after running a set number of frames. Each test starts its own
 * engine through EngineFixture, so frame counts begin at 0. The lists in Recorder and Toggler are
 * static and outlive a test, so a test that reads one has to clear it first.
 */
using System.Collections;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Tests.Loop;

public class LifecycleTests
{
    /// <summary>
    /// Entries read id:event:frame; enable and disable carry no frame number.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// AddComponent runs Awake before the caller can set this, so the awake and first enable
        /// entries carry "r" whatever Id is given later.
        /// </summary>
        public string Id = "r";
        protected override void Awake() => Log.Add($"{Id}:awake:{Time.FrameCount}");
        protected override void OnEnable() => Log.Add($"{Id}:enable");
        protected override void Start() => Log.Add($"{Id}:start:{Time.FrameCount}");
        protected internal override void Update() => Log.Add($"{Id}:update:{Time.FrameCount}");
        protected internal override void LateUpdate() => Log.Add($"{Id}:late:{Time.FrameCount}");
        protected override void OnDisable() => Log.Add($"{Id}:disable");
        protected override void OnDestroy() => Log.Add($"{Id}:destroy:{Time.FrameCount}");
    }

    private sealed class RoutineHost : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Passes through three kinds of wait, in this order: the next frame, a time span, and the
        /// end of the current frame.
        /// </summary>
        public IEnumerator Body()
        {
            Steps.Add($"begin:{Time.FrameCount}");
            yield return null;
            Steps.Add($"next:{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Steps.Add($"waited:{Time.FrameCount}");
            yield return new WaitForEndOfFrame();
            Steps.Add($"eof:{Time.FrameCount}");
        }
    }

    [Fact]
    public void Awake_at_add_start_next_frame_then_update_late_and_deferred_destroy()
    {
        using var fx = new EngineFixture();
        Recorder.Log.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have run inside AddComponent, before any frame; Start waits for the
        // first frame.
        Assert.Equal(new[] { "r:awake:0", "r:enable" }, Recorder.Log);

        fx.Frames(1);
        Assert.Equal(new[] { "r:awake:0", "r:enable", "r:start:1", "r:update:1", "r:late:1" }, Recorder.Log);

        Recorder.Log.Clear();
        Engine.Core.EngineObject.Destroy(go);
        // Destroy only marks the object. It still gets Update and LateUpdate in the next frame,
        // and OnDisable and OnDestroy follow at the end of that frame.
        Assert.False(go.IsDestroyed);
        fx.Frames(1);
        Assert.Equal(new[] { "r:update:2", "r:late:2", "r:disable", "r:destroy:2" }, Recorder.Log);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);

        Recorder.Log.Clear();
        fx.Frames(1);
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void Component_added_during_update_starts_in_the_following_frame()
    {
        using var fx = new EngineFixture();
        Recorder.Log.Clear();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        fx.Frames(2);
        // The new component wakes at once in frame 1, still under its default id, but its Start
        // and first Update wait for frame 2.
        Assert.Equal("r:awake:1", Recorder.Log[0]);
        Assert.Contains("late:start:2", Recorder.Log);
        Assert.DoesNotContain("late:update:1", Recorder.Log);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Without this guard each update would add another Recorder.
        /// </summary>
        private bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            GameObject.AddComponent<Recorder>().Id = "late";
        }
    }

    [Fact]
    public void Routines_resume_next_frame_after_seconds_and_at_end_of_frame()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartCoroutine(host.Body());
        // StartCoroutine runs the body up to its first yield straight away, so the first step is
        // logged in frame 0.
        Assert.Equal(new[] { "begin:0" }, host.Steps);
        fx.Frames(1);
        Assert.Equal("next:1", host.Steps[^1]);
        // The wait begins in frame 1, at 0.1 s, and is due at 0.6 s. Frame 5 is at 0.5 s, so
        // nothing has moved yet.
        fx.Frames(4);
        Assert.Equal("next:1", host.Steps[^1]);
        fx.Frames(2);
        // The wait ends in frame 6 and the end-of-frame step follows in that same frame. Frame 7
        // has also run, but the body has finished.
        Assert.Equal("eof:6", host.Steps[^1]);
        Assert.Contains("waited:6", host.Steps);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        using var fx = new EngineFixture();
        Recorder.Log.Clear();
        var errors = new List<string>();
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached for later tests.
        Engine.Logging.Debug.MessageReceived += OnLog;
        try
        {
            // Created first, so it throws before the good behaviour has its turn.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>();
            fx.Frames(2);
        }
        finally { Engine.Logging.Debug.MessageReceived -= OnLog; }
        // One error for each of the two frames: a behaviour that throws is not switched off.
        Assert.Equal(2, errors.Count);
        Assert.Contains("r:update:2", Recorder.Log);

        void OnLog(string text, string stack, Engine.Logging.LogType type)
        {
            if (type == Engine.Logging.LogType.Exception) errors.Add(text);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_references_inside_it()
    {
        using var fx = new EngineFixture();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var link = root.AddComponent<Linker>();
        link.Target = child;
        link.Values.Add(5);

        var copy = GameObject.Instantiate(root);
        var copyLink = copy.GetComponent<Linker>()!;
        var copyChild = copy.Transform.Find("child")!;
        Assert.Equal("root(Clone)", copy.Name);
        // A reference to an object inside the copied tree must point to the matching copy, not
        // back to the original child.
        Assert.Same(copyChild.GameObject, copyLink.Target);
        Assert.NotSame(link.Values, copyLink.Values);
        Assert.Equal(new[] { 5 }, copyLink.Values);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copyChild.LocalPosition);
        Assert.True(copyLink.Awoken);
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public List<int> Values = new();
        /// <summary>
        /// Not copied, so true on the copy proves that its own Awake ran and not that the value
        /// came from the original.
        /// </summary>
        [NonCopied] public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    [Fact]
    public void Scene_load_keeps_persistent_objects_and_raises_loaded_with_build_index()
    {
        using var fx = new EngineFixture();
        SceneManager.AddToBuild("first", _ => new GameObject("inFirst"));
        SceneManager.AddToBuild("second", _ => new GameObject("inSecond"));
        // Starts at a value that neither build entry has, so the check cannot pass unless the
        // event is raised.
        int loadedIndex = -5;
        SceneManager.SceneLoaded += s => loadedIndex = s.BuildIndex;
        // A load is carried out by the next frame, so a frame follows each request. Build indexes
        // follow the order of AddToBuild: "first" is 0 and "second" is 1.
        SceneManager.LoadScene(0);
        fx.Frames(1);
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        SceneManager.LoadScene("second");
        fx.Frames(1);
        Assert.Equal(1, loadedIndex);
        Assert.Null(GameObject.Find("inFirst"));
        Assert.NotNull(GameObject.Find("inSecond"));
        Assert.Same(keep, GameObject.Find("keep"));
    }

    [Fact]
    public void A_root_moved_from_the_persistent_scene_to_the_active_one_goes_with_the_next_scene_load()
    {
        using var fx = new EngineFixture();
        SceneManager.AddToBuild("first", _ => { });
        var cache = new GameObject("cache");
        GameObject.DontDestroyOnLoad(cache);
        var map = new GameObject("map");
        map.Transform.SetParent(cache.Transform);
        // Parenting under the cache took the map into the persistent scene; letting go of the
        // parent does not bring it back.
        map.Transform.SetParent(null);
        Assert.Same(SceneManager.PersistentScene, map.Scene);

        SceneManager.MoveGameObjectToScene(map, SceneManager.ActiveScene);
        Assert.Same(SceneManager.ActiveScene, map.Scene);
        Assert.DoesNotContain(map, SceneManager.PersistentScene.RootObjects);
        // A child is not a root: it stays where its root is.
        var child = new GameObject("child");
        child.Transform.SetParent(cache.Transform);
        SceneManager.MoveGameObjectToScene(child, SceneManager.ActiveScene);
        Assert.Same(SceneManager.PersistentScene, child.Scene);

        SceneManager.LoadScene(0);
        fx.Frames(1);
        Assert.True(map.IsDestroyed);
        Assert.False(cache.IsDestroyed);
    }

    [Fact]
    public void A_turn_about_y_takes_forward_to_sin_and_cos()
    {
        using var fx = new EngineFixture();
        var t = new GameObject("t").Transform;
        // Thirty degrees turns forward from +Z towards +X, to (0.5, 0, 0.866). A turn the other
        // way would make X negative.
        t.EulerAngles = new System.Numerics.Vector3(0, 30, 0);
        var f = t.Forward;
        Assert.Equal(MathF.Sin(MathF.PI / 6), f.X, 4);
        Assert.Equal(MathF.Cos(MathF.PI / 6), f.Z, 4);
        Assert.Equal(30f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_routine_started_during_update_resumes_in_the_next_frame()
    {
        using var fx = new EngineFixture();
        var starter = new GameObject("s").AddComponent<RoutineStarter>();
        fx.Frames(1);
        // The body started inside Update runs to its yield at once, but must not be resumed later
        // in the same frame.
        Assert.Equal(new[] { "begin:1" }, starter.Steps);
        fx.Frames(1);
        Assert.Equal(new[] { "begin:1", "after:2" }, starter.Steps);
    }

    private sealed class RoutineStarter : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Keeps later updates from starting a second routine, which would add more steps.
        /// </summary>
        private bool _started;
        protected internal override void Update()
        {
            if (_started) return;
            _started = true;
            StartCoroutine(Body());
        }

        private IEnumerator Body()
        {
            Steps.Add($"begin:{Time.FrameCount}");
            yield return null;
            Steps.Add($"after:{Time.FrameCount}");
        }
    }

    /// <summary>Logs its updates; its first update toggles another behaviour.</summary>
    private sealed class Toggler : Behaviour
    {
        public static readonly List<string> Log = new();
        public string Id = "t";
        public Behaviour? Target;
        public bool To;
        protected internal override void Update()
        {
            // Logged before the toggle, so a behaviour that disables itself still shows up in that
            // frame.
            Log.Add(Id);
            if (Target == null) return;
            Target.Enabled = To;
            // Cleared so that the toggle happens once and later frames show only its effect.
            Target = null;
        }
    }

    [Theory]
    // The first enables the third during the updates: the third is called in the same frame, in its place.
    [InlineData(0, 2, true, "a b c|a b c")]
    // The third enables the first: the first is not called in that frame, and in its place in the next.
    [InlineData(2, 0, true, "b c|a b c")]
    // The first disables the second: the second is skipped in that frame and after.
    [InlineData(0, 1, false, "a c|a c")]
    // The second disables itself: it has been called in that frame, not after.
    [InlineData(1, 1, false, "a b c|a c")]
    public void Updates_follow_enable_and_disable_within_a_frame_in_registration_order(int toggler, int target, bool to, string expected)
    {
        using var fx = new EngineFixture();
        var all = new Toggler[3];
        for (int i = 0; i < 3; i++) all[i] = new GameObject("o" + i).AddComponent<Toggler>();
        for (int i = 0; i < 3; i++) all[i].Id = ((char)('a' + i)).ToString();
        // Runs a frame first so that all three have started before the order is measured; what it
        // logs is cleared below.
        fx.Frames(1);
        // A target that is to be enabled must begin disabled, or the toggle would change nothing.
        if (to) all[target].Enabled = false;
        // Disabled and enabled again, so that the order of enabling differs from the order of registration.
        all[toggler].Enabled = false;
        all[toggler].Enabled = true;
        all[toggler].Target = all[target];
        all[toggler].To = to;
        var frames = new List<string>();
        // One frame is run for each part between the bars, so "b c|a b c" means two frames.
        foreach (var _ in expected.Split('|'))
        {
            Toggler.Log.Clear();
            fx.Frames(1);
            frames.Add(string.Join(" ", Toggler.Log));
        }
        Assert.Equal(expected, string.Join("|", frames));
    }
}
