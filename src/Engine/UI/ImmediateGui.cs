namespace Engine.UI;

/// <summary>
/// The labels of the immediate-mode GUI pass. Behaviours add them in their OnGUI call (and listeners of
/// <see cref="Loop.EngineLoop.Gui"/> in theirs); the list is cleared when the pass begins and handed to the graphics
/// backend when it ends, so it holds what the last pass drew until the next one. The window backend draws the
/// labels over the frame with its font (the Latin face and its CJK fallback); headless runs only record them.
/// The list is reused from pass to pass. Main thread only.
/// </summary>
public static class ImmediateGui
{
    private static readonly List<GuiLabel> s_labels = new(16);

    /// <summary>The labels of the current (or, between passes, the last) GUI pass, in the order they were added.</summary>
    public static IReadOnlyList<GuiLabel> Labels => s_labels;

    /// <summary>Adds a label of <paramref name="text"/> in <paramref name="rect"/> (pixels from the top-left corner) at <paramref name="fontSize"/> pixels.</summary>
    public static void Label(Rect rect, string? text, int fontSize, Color color) => Label(rect, text, fontSize, color, default);

    /// <summary>Adds a label as <see cref="Label(Rect, string?, int, Color)"/> does, over <paramref name="rect"/> filled with <paramref name="background"/>.</summary>
    public static void Label(Rect rect, string? text, int fontSize, Color color, Color background)
    {
        if (string.IsNullOrEmpty(text)) return;
        s_labels.Add(new GuiLabel(rect, text, fontSize, color, background));
    }

    /// <summary>Starts a pass: the labels of the previous one are dropped.</summary>
    internal static void BeginPass() => s_labels.Clear();

    /// <summary>Forgets the labels of an earlier engine.</summary>
    internal static void Reset() => s_labels.Clear();
}
