namespace Engine.App;

/// <summary>
/// The clipboard: the window backend's system clipboard when it installs one (<see cref="Use"/>), else a text kept
/// in memory (headless runs and tests). Main thread.
/// </summary>
public static class Clipboard
{
    private static IClipboard? s_system;
    private static string s_memory = string.Empty;

    /// <summary>The clipboard's text.</summary>
    public static string Text
    {
        get => s_system?.GetText() ?? s_memory;
        set
        {
            var text = value ?? string.Empty;
            if (s_system != null) s_system.SetText(text);
            else s_memory = text;
        }
    }

    /// <summary>Puts the system clipboard of a backend in place of the memory one; null goes back to memory.</summary>
    public static void Use(IClipboard? system) => s_system = system;

    /// <summary>Empties the memory clipboard when an engine starts (the system one stays as the backend set it).</summary>
    internal static void Reset() => s_memory = string.Empty;
}
