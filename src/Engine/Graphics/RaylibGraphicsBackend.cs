/*
 * Opens a Raylib window and, for each frame, draws the title on a plain background into a render
 * texture, then shows that texture in the window. The constructor opens the window before it loads
 * the texture, which needs the window's GL context. Render also sets the flag that lets
 * SaveScreenshot read the same texture back.
 */
using Engine.App;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Graphics;

/// <summary>
/// The windowed backend: a Raylib window whose frames are drawn into an off-screen target first, so that the
/// last frame can be written to a PNG file after it was shown.
/// </summary>
public sealed class RaylibGraphicsBackend : IGraphicsBackend
{
    private readonly string _title;
    private RenderTexture2D _target;
    private bool _hasFrame;
    private bool _disposed;

    /// <summary>Opens a window of the given size and title.</summary>
    public RaylibGraphicsBackend(int width, int height, string title)
    {
        _title = title;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // With no exit key, Escape does not turn ShouldClose true; the window's close button still
        // does.
        Raylib.SetExitKey(KeyboardKey.Null);
        _target = Raylib.LoadRenderTexture(width, height);
        Screen.SetResolution(width, height);
    }

    public bool HasWindow => true;
    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool PacesFrames => false;
    public bool IsFocused => Raylib.IsWindowFocused();

    public void PollEvents() => Raylib.PollInputEvents();

    public void Render()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RlColor(20, 26, 40, 255));
        Raylib.DrawText(_title, 20, 20, 20, new RlColor(230, 230, 230, 255));
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        var tex = _target.Texture;
        // GL stores the target's rows bottom-up, so the negative source height flips the picture
        // upright.
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), System.Numerics.Vector2.Zero, RlColor.White);
        Raylib.EndDrawing();
        _hasFrame = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame) return false;
        // Copies the pixels into unmanaged memory, which the finally block frees even if the path
        // handling throws.
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(image, full);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Must precede CloseWindow, which destroys the GL context that owns the texture.
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
