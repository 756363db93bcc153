namespace Engine.Graphics;

/// <summary>The headless backend: no window, no GL; rendering does nothing (the GUI pass's labels are only recorded) and input comes from tests.</summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    public bool HasWindow => false;
    public bool ShouldClose => false;
    public bool PacesFrames => false;

    /// <summary>Set by tests to simulate focus changes; read at the start of each frame.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>
    /// When set, every image draw of <see cref="Rendering.ImageBlit"/> is added to it (a copy with pass -1), in order;
    /// tests read an image chain from it. Null (the default) records nothing.
    /// </summary>
    public List<BlitRecord>? Blits { get; set; }

    /// <summary>Raised when a frame would be drawn; tests and tools can look at the scene here.</summary>
    public event Action? Rendered;

    public void PollEvents() { }
    public void Render() => Rendered?.Invoke();
    public void DrawGui(IReadOnlyList<UI.GuiLabel> labels) { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
