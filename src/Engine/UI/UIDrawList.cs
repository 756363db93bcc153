namespace Engine.UI;

/// <summary>
/// The frame's UI drawing, built by the frame loop just before rendering (headless too): every canvas laid out,
/// the dirty graphics' triangle streams built again (texts first ask their fonts for their characters, then the
/// fonts commit their atlases, then the streams are built), and the drawing steps per camera
/// (<see cref="Segments"/>). A camera that draws canvases draws its renderers among them, by sorting layer and
/// order; the overlay segment follows, then the world-space canvases of each camera. With nothing changed a build rebuilds no stream and allocates nothing.
/// Main thread only.
/// </summary>
public static class UIDrawList
{
    private static readonly List<UIDrawItem> s_items = new(64);
    private static readonly List<UIDrawStep> s_steps = new(16);
    private static readonly List<UIDrawSegment> s_segments = new(4);

    /// <summary>The graphics of the last build, in draw order.</summary>
    public static IReadOnlyList<UIDrawItem> Items => s_items;

    /// <summary>The drawing steps of the last build; each segment takes a run of them.</summary>
    public static IReadOnlyList<UIDrawStep> Steps => s_steps;

    /// <summary>The cameras' segments, by camera depth, then the overlay segment (camera null), then the world-space segments.</summary>
    public static IReadOnlyList<UIDrawSegment> Segments => s_segments;

    /// <summary>The streams built again by the last build.</summary>
    public static int LastRebuilds { get; private set; }

    /// <summary>Lays the UI out, rebuilds the dirty streams and lists the drawing steps.</summary>
    public static void Build()
    {
        CanvasLayout.Gather(s_items, s_steps, s_segments);
        for (int i = 0; i < s_items.Count; i++)
        {
            var item = s_items[i];
            if (item.Graphic.NeedsRebuild(item.LocalRect)) item.Graphic.RequestGlyphs();
        }
        Font.CommitPending();
        int rebuilt = 0;
        for (int i = 0; i < s_items.Count; i++)
            if (s_items[i].Graphic.Rebuild(s_items[i].LocalRect)) rebuilt++;
        LastRebuilds = rebuilt;
    }

    /// <summary>The segment of <paramref name="camera"/> (null: the overlay), or false when it draws no UI.</summary>
    public static bool TryGetSegment(Rendering.Camera? camera, out UIDrawSegment segment) => TryGetSegment(camera, false, out segment);

    /// <summary>The world-space canvases <paramref name="camera"/> draws after its 3D pass, or false when it draws none.</summary>
    public static bool TryGetWorldSegment(Rendering.Camera camera, out UIDrawSegment segment) => TryGetSegment(camera, true, out segment);

    private static bool TryGetSegment(Rendering.Camera? camera, bool inWorld, out UIDrawSegment segment)
    {
        for (int i = 0; i < s_segments.Count; i++)
        {
            if (!ReferenceEquals(s_segments[i].Camera, camera) || s_segments[i].InWorld != inWorld) continue;
            segment = s_segments[i];
            return true;
        }
        segment = default;
        return false;
    }

    /// <summary>Forgets the last build (a fresh engine draws nothing of an earlier one).</summary>
    internal static void Reset()
    {
        s_items.Clear();
        s_steps.Clear();
        s_segments.Clear();
        LastRebuilds = 0;
    }
}
