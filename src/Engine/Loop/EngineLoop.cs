using Engine.App;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Loop;

/// <summary>
/// The frame loop. Each frame: window events and input; a requested scene load; asynchronous asset loads
/// that have finished their background work; starts; fixed steps (30 a second); updates; routines; late
/// updates; sound (the audio device moves the playing sources on); the UI's layout and draw list; rendering; the immediate-mode GUI pass (each
/// behaviour's OnGUI, the <see cref="Gui"/> listeners, then the backend draws the recorded labels over the frame);
/// end-of-frame routines; deferred destroys. An exception in one component is logged and the others still run.
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop? s_current;
    private static readonly Dictionary<Type, BehaviourCalls> s_callsByType = new();
    private static readonly Action s_buildUi = UI.UIDrawList.Build;

    private readonly List<Behaviour?> _behaviours = new(256);
    private readonly PhaseList _updates = new();
    private readonly PhaseList _lateUpdates = new();
    private readonly PhaseList _fixedUpdates = new();
    private readonly PhaseList _guis = new();
    private long _nextOrder;
    private readonly Dictionary<Behaviour, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startRun = new();
    private bool _needsCompact;
    private float _lastNow;
    private float _fixedAccumulator;
    private bool _quitHandled;
    private volatile bool _closeRequested;
    private float _nextFrameAt;
    private readonly Action _render;
    private static readonly Action s_visibility = Rendering.RendererVisibility.Update;

    private EngineLoop(EngineOptions options)
    {
        Backend = options.Backend ?? new NullGraphicsBackend();
        // One delegate for the life of the loop: a method group passed each frame would allocate a new one.
        _render = Backend.Render;
        Clock = options.Clock ?? new SystemClock();
        Audio = options.Audio ?? new NullAudioDevice();
        AudioPlayback.Reset(Audio);
        Pace = options.Pace;
        Debug.MainThreadId = Environment.CurrentManagedThreadId;
        MainThreadId = Debug.MainThreadId;
        if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
        if (options.PackagePath != null) Application.StreamingAssetsPath = Path.GetFullPath(options.PackagePath);
        _lastNow = Clock.Now;
    }

    /// <summary>The running loop; a headless one is made on first use.</summary>
    public static EngineLoop Current => s_current ??= new EngineLoop(new EngineOptions());

    /// <summary>Whether a loop has been started in this process.</summary>
    public static bool IsStarted => s_current != null;

    /// <summary>The backend frames are drawn with.</summary>
    public IGraphicsBackend Backend { get; }

    /// <summary>The real-time clock.</summary>
    public IClock Clock { get; }

    /// <summary>The device sounds are played on.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>Whether the loop sleeps to hold the target frame rate.</summary>
    public bool Pace { get; set; }

    /// <summary>The thread that runs the loop and owns the scene graph.</summary>
    public int MainThreadId { get; }

    /// <summary>Whether the caller is on the loop's thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Raised in the immediate-mode GUI pass, after the behaviours' OnGUI calls; listeners may draw labels too.</summary>
    public event Action? Gui;

    /// <summary>Raised once per frame after the deferred destroys.</summary>
    public event Action? FrameEnded;

    internal RoutineScheduler Routines { get; } = new();
    internal DestroyQueue Destroyer { get; } = new();

    /// <summary>The number of behaviours the loop knows of.</summary>
    public int BehaviourCount => _indexOf.Count;

    /// <summary>Starts a fresh engine: every scene, object, timer and input state of an earlier one is forgotten.</summary>
    public static EngineLoop Start(EngineOptions options)
    {
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Screen.Reset();
        Clipboard.Reset();
        Physics.Contacts3D.Instance.Reset();
        Physics.Contacts2D.Instance.Reset();
        PlayerPrefs.Unload();
        Assets.Resources.Reset();
        ComponentRegistries.Reset();
        Rendering.RendererVisibility.Reset();
        Assets.AssetLoadQueue.Reset();
        Assets.AssetLoadQueue.AwaitWorkers = options.AwaitAssetWorkers;
        Assets.AssetBundle.ResetLoaded();
        Rendering.ShaderGlobals.Reset();
        Rendering.RenderSettings.Reset();
        Profiling.MemoryStatistics.Reset();
        Rendering.RenderTexture.ResetPool();
        Rendering.QualitySettings.Reset();
        UI.ImmediateGui.Reset();
        RealtimeDelay.Reset();
        Navigation.NavMesh.Reset();
        Video.VideoDecodeRun.StopAll();
        Video.FfmpegPrograms.Reset();
        s_current = new EngineLoop(options);
        return s_current;
    }

    /// <summary>
    /// Asks <see cref="Run"/> to end after the current frame, as when the window is closed: the program's answer to
    /// a request from outside to end (a signal). Any thread.
    /// </summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs frames until the application quits, the window closes, a close is requested or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames = null)
    {
        int frames = 0;
        while (!Application.IsQuitting && !Backend.ShouldClose && !_closeRequested && (maxFrames is null || frames < maxFrames))
        {
            float frameStart = Clock.Now;
            RunFrame();
            frames++;
            if (Pace && !Backend.PacesFrames) Sleep(frameStart);
        }
        Shutdown();
        return frames;
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        Backend.PollEvents();
        Input.BeginFrame();
        if (Backend.IsFocused != Application.IsFocused) RaiseFocus(Backend.IsFocused);
        SceneManager.ProcessPendingLoad();
        AdvanceTime();
        Assets.AssetLoadQueue.Pump();
        RealtimeDelay.Drain(Clock.Now);
        RunStarts();
        RunFixedSteps();
        _updates.Run<UpdateCall>();
        Routines.Resume(endOfFrame: false);
        _lateUpdates.Run<LateUpdateCall>();
        AudioPlayback.Update(Clock.Now);
        SafeInvoke(s_visibility);
        SafeInvoke(s_buildUi);
        SafeInvoke(_render);
        RunGuiPass();
        Routines.Resume(endOfFrame: true);
        Destroyer.Flush();
        if (_needsCompact) Compact();
        SafeInvoke(FrameEnded);
    }

    /// <summary>Tells every behaviour and listener that the application quits, then saves the preferences.</summary>
    public void Shutdown()
    {
        if (_quitHandled) return;
        _quitHandled = true;
        Application.IsQuitting = true;
        ForEachActive(static b => b.OnApplicationQuit());
        SafeInvoke(Application.RaiseQuitting);
        PlayerPrefs.Save();
    }

    internal void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        b.Calls = CallsOf(b.GetType());
        b.OwnerLoop = this;
        b.LoopOrder = _nextOrder++;
        _indexOf[b] = _behaviours.Count;
        _behaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        if (_indexOf.Remove(b, out int i)) _behaviours[i] = null;
        _needsCompact = true;
        RefreshPhases(b);
        b.OwnerLoop = null;
    }

    /// <summary>
    /// Puts a behaviour into the lists of the phases it is called in, or takes it out: after it starts, is enabled
    /// or disabled, or leaves the loop.
    /// </summary>
    internal void RefreshPhases(Behaviour b)
    {
        var want = b.Registered && b.Started && b.IsEnabledInLoop && !b.IsDestroyed ? b.Calls : BehaviourCalls.None;
        if (want == b.InPhases) return;
        Refresh(_updates, b, want, BehaviourCalls.Update);
        Refresh(_lateUpdates, b, want, BehaviourCalls.LateUpdate);
        Refresh(_fixedUpdates, b, want, BehaviourCalls.FixedUpdate);
        Refresh(_guis, b, want, BehaviourCalls.Gui);
        b.InPhases = want;
    }

    private static void Refresh(PhaseList list, Behaviour b, BehaviourCalls want, BehaviourCalls phase)
    {
        bool wanted = (want & phase) != 0, held = (b.InPhases & phase) != 0;
        if (wanted && !held) list.Add(b);
        else if (!wanted && held) list.Remove(b);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    /// <summary>Calls <paramref name="call"/> on <paramref name="b"/>, logging what it throws.</summary>
    internal static void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private void RaiseFocus(bool focus)
    {
        Application.RaiseFocus(focus);
        ForEachActive(focus ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false));
    }

    private void AdvanceTime()
    {
        float now = Clock.Now;
        float dt = Math.Clamp(now - _lastNow, 0f, 1f / 3f);
        _lastNow = now;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.TimeSinceStart += Time.DeltaTime;
        Time.UnscaledTime += dt;
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startRun, _startQueue) = (_startQueue, _startRun);
        foreach (var b in _startRun)
        {
            if (b.IsDestroyed || b.Started || !b.IsEnabledInLoop) continue;
            try { b.RunStart(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        _startRun.Clear();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < 5)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            _fixedUpdates.Run<FixedUpdateCall>();
            Physics.Contacts3D.StepAll();
            Physics.Contacts2D.StepAll();
        }
        if (steps == 5) _fixedAccumulator = 0f;
    }

    // The labels of the pass are recorded afresh, then handed to the backend, which draws them over the frame.
    private void RunGuiPass()
    {
        UI.ImmediateGui.BeginPass();
        _guis.Run<GuiCall>();
        SafeInvoke(Gui);
        App.TouchScreenKeyboard.DrawBar();
        try { Backend.DrawGui(UI.ImmediateGui.Labels); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private void ForEachActive(Action<Behaviour> call)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.IsEnabledInLoop || b.IsDestroyed) continue;
            SafeCall(b, call);
        }
    }

    private void Compact()
    {
        _needsCompact = false;
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b is null) continue;
            _behaviours[w] = b;
            _indexOf[b] = w;
            w++;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
    }

    // Holds the frame-rate target on average: each frame is due one period after the last one was, so the short
    // sleeps of a high target (1 ms at 1000 frames a second) add up to the right rate; a frame that ran late
    // starts the count again instead of being made up by a burst.
    private void Sleep(float frameStart)
    {
        int fps = Application.TargetFrameRate;
        if (fps <= 0)
        {
            _nextFrameAt = 0f;
            return;
        }
        float period = 1f / fps;
        _nextFrameAt = _nextFrameAt <= 0f || frameStart - _nextFrameAt > period ? frameStart + period : _nextFrameAt + period;
        float remaining = _nextFrameAt - Clock.Now;
        if (remaining > 0f) Thread.Sleep(TimeSpan.FromSeconds(remaining));
    }

    private static void SafeInvoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private static BehaviourCalls CallsOf(Type type)
    {
        lock (s_callsByType)
        {
            if (s_callsByType.TryGetValue(type, out var calls)) return calls;
            calls = BehaviourCalls.None;
            if (Overrides(type, "Update")) calls |= BehaviourCalls.Update;
            if (Overrides(type, "LateUpdate")) calls |= BehaviourCalls.LateUpdate;
            if (Overrides(type, "FixedUpdate")) calls |= BehaviourCalls.FixedUpdate;
            if (Overrides(type, "OnRenderImage", typeof(Rendering.RenderTexture), typeof(Rendering.RenderTexture))) calls |= BehaviourCalls.RenderImage;
            if (Overrides(type, "OnGUI")) calls |= BehaviourCalls.Gui;
            s_callsByType[type] = calls;
            return calls;
        }
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
