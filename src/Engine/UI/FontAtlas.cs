namespace Engine.UI;

/// <summary>
/// The engine font's glyph atlas. Glyphs are rasterised as texts ask for them; when a text needs characters the
/// atlas lacks, the backend rebuilds it with them and raises <see cref="Rebuilt"/> (on the main thread, during rendering).
/// </summary>
public static class FontAtlas
{
    /// <summary>Raised after the atlas was rebuilt with new characters.</summary>
    public static event Action? Rebuilt;

    /// <summary>How many times the atlas has been rebuilt in this process.</summary>
    public static int RebuildCount { get; private set; }

    /// <summary>Raises <see cref="Rebuilt"/>; called by backends. A failing listener is logged and the others still run.</summary>
    public static void RaiseRebuilt()
    {
        RebuildCount++;
        var handlers = Rebuilt;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }
}
