using Engine.Logging;
using Engine.Scene;

namespace Client.core.objects;

/// <summary>
/// Per-object callback lists added on demand to any engine object: actions run when the object is
/// destroyed, actions run on a click, and the receiver of named animation events ("AnimationCallEvent").
/// It also marks model render objects and clones. Main thread only.
/// </summary>
public sealed class ObjectHelper : Behaviour
{
    /// <summary>Actions run, last added first, when the object is destroyed or <see cref="ZQM_Destroy"/> is called.</summary>
    [NonCopied] public List<Action?> destroyCallBack = new();

    /// <summary>Actions run, first added first, by <see cref="ZQM_OnClicked"/>.</summary>
    [NonCopied] public List<Action?> onClickCallBack = new();

    /// <summary>The receiver of the object's animation events.</summary>
    public Action<string>? animationEventCall;

    /// <summary>Free text for the scripts.</summary>
    public string sign = string.Empty;

    /// <summary>The object is the render object of a model instance; component searches inside a model stop here.</summary>
    public bool isPrefab;

    /// <summary>The object was made by the clone utility; it is destroyed when its model goes back to the template cache.</summary>
    public bool isClone;

    /// <summary>The object's helper, added when it has none; a missing object fails the call (a script error).</summary>
    public static ObjectHelper ZQM_Get(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) throw new ArgumentNullException(nameof(obj), "ObjectHelper.ZQM_Get: the object is null or destroyed");
        return obj.GetOrAddComponent<ObjectHelper>();
    }

    /// <summary>Appends a destroy action.</summary>
    public void ZQM_SetDestroyCallBack(Action? action) => destroyCallBack.Add(action);

    /// <summary>Removes the first destroy action equal to <paramref name="action"/>.</summary>
    public void ZQM_RmoveDestroyCallBack(Action? action) => destroyCallBack.Remove(action);

    /// <summary>Appends a click action.</summary>
    public void ZQM_SetClickCallBack(Action? action) => onClickCallBack.Add(action);

    /// <summary>Removes the first click action equal to <paramref name="action"/>.</summary>
    public void ZQM_RmoveClickCallBack(Action? action) => onClickCallBack.Remove(action);

    /// <summary>
    /// Runs the click actions that exist when the call starts, first added first. An action added meanwhile
    /// waits for the next click; a failing action ends the run and its exception reaches the caller.
    /// </summary>
    public void ZQM_OnClicked()
    {
        int count = onClickCallBack.Count;
        for (int i = 0; i < count && i < onClickCallBack.Count; i++) onClickCallBack[i]?.Invoke();
    }

    /// <summary>Runs the destroy procedure now: this object's destroy actions, then those of every helper below it.</summary>
    public void ZQM_Destroy() => RunDestroyProcedure();

    /// <summary>Forwards an animation event's text to <see cref="animationEventCall"/>; the engine calls this by name.</summary>
    public void AnimationCallEvent(string text) => animationEventCall?.Invoke(text);

    /// <inheritdoc/>
    protected override void OnDestroy() => RunDestroyProcedure();

    private void RunDestroyProcedure()
    {
        RunOwnDestroyActions();
        // The helpers below come in hierarchy order, so each subtree is handled in the order a recursive
        // walk would give; lists already run are empty, so no action runs twice.
        var helpers = GameObject.GetComponentsInChildren<ObjectHelper>(includeInactive: true);
        for (int i = 0; i < helpers.Length; i++)
            if (!ReferenceEquals(helpers[i], this)) helpers[i].RunOwnDestroyActions();
    }

    private void RunOwnDestroyActions()
    {
        if (destroyCallBack.Count == 0) return;
        // The list is emptied before the run: an action may remove itself or others (a model instance
        // leaving its parent's list), and one that fails must not leave the rest unrun.
        var actions = destroyCallBack.ToArray();
        destroyCallBack.Clear();
        for (int i = actions.Length - 1; i >= 0; i--)
        {
            var action = actions[i];
            if (action == null) continue;
            try { action(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
