using System.Collections;
using Engine.Loop;
using Engine.Scene;

namespace Client.core.objects;

/// <summary>
/// Destroys selected children of its object one per frame and reports the end at the end of the frame
/// after the last one. Main thread only.
/// </summary>
public sealed class DestroyHelper : Behaviour
{
    /// <summary>Answers whether a child is to be destroyed.</summary>
    public delegate bool CompareRule(GameObject child);

    /// <summary>The objects still to destroy, the last one first; null when idle.</summary>
    [NonCopied] public List<GameObject>? destroyList;

    /// <summary>Called once at the end of the frame after the last object went.</summary>
    public Action? destroyOver;

    /// <summary>Called with each object just before it is destroyed.</summary>
    public Action<GameObject>? readyDestroy;

    /// <summary>Gets or adds the helper on <paramref name="parent"/> and sets its destroy list; a missing parent fails the call (a script error).</summary>
    public static void ZQM_DestroyChildren(GameObject? parent, bool reverse, CompareRule? rule, Action? over, Action<GameObject>? ready)
    {
        if (parent is null || parent.IsDestroyed) throw new ArgumentNullException(nameof(parent), "DestroyHelper: the parent is null or destroyed");
        parent.GetOrAddComponent<DestroyHelper>().ZQM_SetDestroyList(reverse, rule, over, ready);
    }

    /// <summary>
    /// Collects the children the rule accepts (first to last when <paramref name="reverse"/> is false, last to
    /// first otherwise), adding them to a running list, and replaces the end and ready callbacks.
    /// </summary>
    public void ZQM_SetDestroyList(bool reverse, CompareRule? rule, Action? over, Action<GameObject>? ready)
    {
        if (rule == null)
        {
            Engine.Logging.Debug.LogError("DestroyHelper: no rule to choose the children to destroy");
            return;
        }
        destroyList ??= new List<GameObject>();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!rule(child)) continue;
            if (reverse) destroyList.Add(child);
            else destroyList.Insert(0, child);
        }
        destroyOver = over;
        readyDestroy = ready;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (destroyList == null) return;
        if (destroyList.Count > 0)
        {
            int last = destroyList.Count - 1;
            var obj = destroyList[last];
            readyDestroy?.Invoke(obj);
            Destroy(obj);
            destroyList.RemoveAt(last);
            return;
        }
        readyDestroy = null;
        destroyList = null;
        StartCoroutine(FinishAtEndOfFrame());
    }

    private IEnumerator FinishAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var end = destroyOver;
        destroyOver = null;
        end?.Invoke();
        Destroy(this);
    }
}
