using Client.core.util;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Client.core.objects;

/// <summary>
/// Makes a number of copies of a template spread over frames (a given number per frame), so that filling a
/// long list does not stall one frame. The helper sits on the template's parent and removes itself when
/// the job ends. Main thread only.
/// </summary>
public sealed class CloneHelper : Behaviour
{
    /// <summary>The object to copy.</summary>
    [NonCopied] public GameObject? target;

    /// <summary>The number of copies wanted.</summary>
    [NonCopied] public int totalCount;

    /// <summary>The copies made so far; -1 when idle.</summary>
    [NonCopied] public int count = -1;

    /// <summary>Called with each new copy and its number (from 1).</summary>
    public Action<GameObject?, int>? update;

    /// <summary>Called once when the last copy is made.</summary>
    public Action? over;

    /// <summary>Copies made per frame.</summary>
    [NonCopied] public int speed;

    /// <summary>Starts a cloning job making one copy per frame.</summary>
    public static void ZQM_Clone(GameObject? target, int count, Action<GameObject?, int>? update, Action? over) =>
        ZQM_CloneWithSpeed(target, count, 1, update, over);

    /// <summary>
    /// Starts a cloning job on the nearest helper of the target or its ancestors (or a new one on the target's
    /// parent), replacing a job already running there. A count of 0 calls <paramref name="over"/> at once; any
    /// other count without a target fails the call (a script error).
    /// </summary>
    public static void ZQM_CloneWithSpeed(GameObject? target, int count, int speed, Action<GameObject?, int>? update, Action? over)
    {
        if (count == 0)
        {
            over?.Invoke();
            return;
        }
        if (target is null || target.IsDestroyed) throw new ArgumentNullException(nameof(target), "CloneHelper: the object to copy is null or destroyed");
        var helper = FindHelper(target);
        if (helper == null)
        {
            var parent = target.Transform.Parent;
            if (parent == null)
            {
                Debug.LogError($"CloneHelper: '{target.Name}' has no parent to carry the cloning job");
                return;
            }
            helper = parent.GameObject.AddComponent<CloneHelper>();
        }
        helper.ZQM_StartClone(target, count, speed, update, over);
    }

    /// <summary>Sets this helper's job, dropping the remaining copies and the end callback of a running one.</summary>
    public void ZQM_StartClone(GameObject? target, int count, int speed, Action<GameObject?, int>? update, Action? over)
    {
        this.target = target;
        totalCount = count;
        this.count = 0;
        this.update = update;
        this.over = over;
        this.speed = speed;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (count < 0 || speed < 1) return;
        // A negative total never matches a count that starts at 0: such a job stays idle.
        for (int made = 0; made < speed && count < totalCount; made++)
        {
            count++;
            update?.Invoke(ZQC_Util.ZQM_Clone(target), count);
            if (count < totalCount) continue;
            count = -1;
            var end = over;
            over = null;
            // Marked for removal before the end callback, so that a job the callback starts under the same
            // parent goes to a new helper instead of this one.
            Destroy(this);
            end?.Invoke();
            return;
        }
    }

    private static CloneHelper? FindHelper(GameObject target)
    {
        // A helper whose destroy is already pending would lose the new job at the end of the frame.
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            var h = t.GameObject.GetComponent<CloneHelper>();
            if (h != null && !h.IsDestroyPending) return h;
        }
        return null;
    }
}
