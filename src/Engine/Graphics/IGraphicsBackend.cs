namespace Engine.Graphics;

/// <summary>
/// Where frames go: a window (the Raylib backend) or nowhere (<see cref="NullGraphicsBackend"/>).
/// The frame loop calls <see cref="PollEvents"/> first in the frame, <see cref="Render"/> after the late updates and
/// <see cref="DrawGui"/> at the end of the immediate-mode GUI pass.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    /// <summary>Whether a real window and GPU are behind this backend.</summary>
    bool HasWindow { get; }

    /// <summary>Whether the user asked the window to close.</summary>
    bool ShouldClose { get; }

    /// <summary>Whether the backend waits for the frame-rate target itself.</summary>
    bool PacesFrames { get; }

    /// <summary>Whether the window has input focus, as of the last <see cref="PollEvents"/>.</summary>
    bool IsFocused { get; }

    /// <summary>Reads window events and input into <see cref="App.Input"/>, the screen size and the focus state.</summary>
    void PollEvents();

    /// <summary>Draws the cameras and canvases of the loaded scenes.</summary>
    void Render();

    /// <summary>Draws the labels of the GUI pass over the frame <see cref="Render"/> drew, and shows the frame.</summary>
    void DrawGui(IReadOnlyList<UI.GuiLabel> labels);

    /// <summary>Writes the last rendered frame to a PNG file; false when there is nothing to write.</summary>
    bool SaveScreenshot(string path);
}
