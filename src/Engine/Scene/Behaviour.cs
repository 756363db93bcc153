using System.Collections;
using Engine.Loop;

namespace Engine.Scene;

/// <summary>
/// A component with frame calls. Awake runs when it is added to an active object; Start before the first
/// update of the next frame; then Update, LateUpdate and FixedUpdate every frame while enabled and active, and
/// OnGUI in the frame's immediate-mode GUI pass. Override only the calls you need: the frame loop skips the ones
/// a type does not override.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _awoken;
    internal bool Started;
    internal bool Registered;
    internal bool IsEnabledInLoop;
    internal BehaviourCalls Calls;
    // The loop it is registered with, its place in that loop's order, and the phase lists that hold it.
    internal EngineLoop? OwnerLoop;
    internal long LoopOrder;
    internal BehaviourCalls InPhases;

    /// <summary>Whether the behaviour gets its frame calls (together with its object being active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_awoken && !IsDestroyed) UpdateEnabledState();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void SetEnabledForClone(bool value) => _enabled = value;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    /// <summary>The immediate-mode GUI pass of the frame, after rendering: draw labels with <see cref="UI.ImmediateGui"/>.</summary>
    protected internal virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the object's transform moved under another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>Called when a child was added to or removed from the object's transform.</summary>
    protected internal virtual void OnTransformChildrenChanged() { }
    /// <summary>A renderer on this object came into the view of some enabled camera (see <see cref="Rendering.Renderer.IsVisible"/>).</summary>
    protected internal virtual void OnBecameVisible() { }
    /// <summary>A renderer on this object went out of the view of every enabled camera, or was disabled or destroyed while in view.</summary>
    protected internal virtual void OnBecameInvisible() { }
    /// <summary>A renderer on this object is about to be drawn by an enabled camera that has it in view: once per such camera each frame.</summary>
    protected internal virtual void OnWillRenderObject() { }
    /// <summary>The application gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The application is quitting.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// The image step of a behaviour on a camera's object: called after the camera drew, with the image it drew
    /// (<paramref name="source"/>) and the image to draw the result into (<paramref name="destination"/>), through
    /// <see cref="Rendering.ImageBlit"/>. Only types that override it are called (see <see cref="Rendering.Camera"/>).
    /// </summary>
    protected internal virtual void OnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture destination) { }

    internal override void OnAttachedAwake()
    {
        if (_awoken) return;
        _awoken = true;
        EngineLoop.Current.Register(this);
        EngineLoop.SafeCall(this, static b => b.Awake());
        if (!IsDestroyed) UpdateEnabledState();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!_awoken) { if (active) OnAttachedAwake(); return; }
        UpdateEnabledState();
    }

    private void UpdateEnabledState()
    {
        bool shouldRun = _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;
        if (shouldRun == IsEnabledInLoop) return;
        IsEnabledInLoop = shouldRun;
        OwnerLoop?.RefreshPhases(this);
        if (shouldRun)
        {
            EngineLoop.SafeCall(this, static b => b.OnEnable());
            if (!Started) EngineLoop.Current.QueueStart(this);
        }
        else
        {
            EngineLoop.Current.Routines.StopAll(this);
            EngineLoop.SafeCall(this, static b => b.OnDisable());
        }
    }

    internal void RunStart()
    {
        if (Started) return;
        Started = true;
        try { Start(); }
        finally { OwnerLoop?.RefreshPhases(this); }
    }

    internal override void OnBeforeDestroy()
    {
        if (IsEnabledInLoop)
        {
            IsEnabledInLoop = false;
            OwnerLoop?.RefreshPhases(this);
            EngineLoop.SafeCall(this, static b => b.OnDisable());
        }
        EngineLoop.Current.Routines.StopAll(this);
        if (_awoken) EngineLoop.SafeCall(this, static b => b.OnDestroy());
        EngineLoop.Current.Unregister(this);
    }

    /// <summary>Starts a routine resumed by the frame loop; it runs up to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineLoop.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started on this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine) { if (routine != null) EngineLoop.Current.Routines.Stop(routine); }

    /// <summary>Stops every routine started on this behaviour.</summary>
    public void StopAllCoroutines() => EngineLoop.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        MessageDispatcher.Invoke(this, methodName, null);
    }
}

/// <summary>Which frame calls a behaviour type overrides, worked out once per type.</summary>
[Flags]
internal enum BehaviourCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    RenderImage = 16,
    Gui = 8,
}
