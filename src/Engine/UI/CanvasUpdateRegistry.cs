namespace Engine.UI;

/// <summary>
/// The canvas update run before the UI is drawn (and at once by <see cref="Canvas.ForceUpdateCanvases"/>): the
/// components registered for a layout rebuild are told before the layout pass, the layout pass runs
/// (<see cref="LayoutRebuilder"/>), then they are told after it and that it completed.
/// </summary>
public static class CanvasUpdateRegistry
{
    private static readonly List<ICanvasElement> s_layoutQueue = new();
    private static readonly List<ICanvasElement> s_running = new();
    private static bool s_performing;

    /// <summary>Whether the layout pass is running now.</summary>
    public static bool IsRebuildingLayout => s_performing;

    /// <summary>Has the element told of the next canvas update (once, however often it is asked).</summary>
    public static void RegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        if (!s_layoutQueue.Contains(element)) s_layoutQueue.Add(element);
    }

    /// <summary>Takes the element off the queue.</summary>
    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element) => s_layoutQueue.Remove(element);

    /// <summary>Runs the canvas update now (a no-op when one is already running).</summary>
    public static void PerformUpdate()
    {
        if (s_performing) return;
        s_performing = true;
        try
        {
            s_running.Clear();
            s_running.AddRange(s_layoutQueue);
            s_layoutQueue.Clear();
            for (int i = 0; i < s_running.Count; i++) s_running[i].Rebuild(CanvasUpdate.Prelayout);
            LayoutRebuilder.RunPending();
            for (int i = 0; i < s_running.Count; i++) s_running[i].Rebuild(CanvasUpdate.PostLayout);
            for (int i = 0; i < s_running.Count; i++) s_running[i].LayoutComplete();
            for (int i = 0; i < s_running.Count; i++) s_running[i].GraphicUpdateComplete();
            s_running.Clear();
        }
        finally { s_performing = false; }
    }
}
