using System.Numerics;
using Engine.App;
using Engine.Graphics;
using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using Font = Engine.UI.Font;

namespace Engine.Window;

/// <summary>
/// The window backend: opens a resizable window, feeds <see cref="Input"/> (keys by name, the mouse as
/// the first touch), the screen size and the focus state from its events, and draws each frame into an
/// off-screen target (cameras by depth, a camera that draws canvases drawing its part of the UI draw list, then the
/// overlay canvases, then the GUI pass's labels) that is then
/// shown and kept for <see cref="SaveScreenshot"/>. Cameras with a target texture are drawn into that target instead of the
/// screen, each frame and on request (<see cref="RenderCamera"/>). A camera whose object has image steps is
/// drawn into a temporary image first, which the steps then draw on to the screen or its target, on the GPU
/// (<see cref="Blit"/>). Frames are paced by the library at <see cref="Application.TargetFrameRate"/>. Create,
/// use and dispose it on the main thread.
/// </summary>
public sealed class RaylibGraphicsBackend : IGraphicsBackend, ICameraTextureRenderer, IImageBlitter
{
    private readonly List<Engine.Rendering.Camera> _targeted = new();
    private readonly List<(Engine.Rendering.Camera Camera, Engine.Rendering.RenderTexture Image)> _screenImages = new();
    private RaylibImageTargets? _images;
    private RaylibSceneRenderer? _scene;
    private RaylibUiRenderer? _ui;
    private readonly RaylibFonts _fonts = new();
    private RenderTexture2D _frame;
    private bool _open;
    private bool _hasFrame;
    private bool _focused = true;
    private int _appliedFps = int.MinValue;
    private int _framesSinceSweep;

    /// <summary>Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels; throws when no window can be opened.</summary>
    public RaylibGraphicsBackend(int width, int height, string title)
    {
        if (!HasDisplay) throw new InvalidOperationException("The window could not be opened: no display (DISPLAY is not set).");
        // The library ends the process on a display it cannot reach, so ours is connected first and held while it opens.
        nint display = 0;
        if (OperatingSystem.IsLinux() && (display = X11Display.Open()) == 0)
            throw new InvalidOperationException($"The window could not be opened: the display {Environment.GetEnvironmentVariable("DISPLAY")} could not be reached.");
        bool ready;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title ?? string.Empty);
            ready = Raylib.IsWindowReady();
        }
        finally
        {
            X11Display.KeepOrClose(display);
        }
        if (!ready) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 driver).");
        _open = true;
        // Escape is a game key here, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadDisplayMode();
        ApplyTargetFps();
        // Each font gets its rasterised atlas when it is first used (the package folder is known by then).
        Font.SetGlyphSourceFactory(_fonts.For);
        Clipboard.Use(new RaylibClipboard());
    }

    /// <summary>
    /// Whether a display to open a window on is named. The library does not survive a failed start of its windowing
    /// layer (it ends the process), so callers ask this first: on Linux it speaks X11 only, so DISPLAY names the
    /// display (a Wayland desktop sets it for its X server); elsewhere the desktop always has one. Whether the display
    /// can be reached is checked when the window opens.
    /// </summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public bool HasWindow => _open;

    public bool ShouldClose => _open && Raylib.WindowShouldClose();

    public bool PacesFrames => true;

    public bool IsFocused => _focused;

    public void PollEvents()
    {
        if (!_open) return;
        var keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyPressed(keys[i].Key)) Input.SetKey(keys[i].Name, true);
            if (Raylib.IsKeyReleased(keys[i].Key)) Input.SetKey(keys[i].Name, false);
        }
        // A key pressed and let go between two frames shows only in the window's queue of pressed keys: it goes
        // down and up in the same frame, so that a quick tap (Enter or Backspace on the keyboard bar) is not lost.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!RaylibKeyMap.Names.TryGetValue(k, out var name)) continue;
            Input.SetKey(name, true);
            if (!Raylib.IsKeyDown((KeyboardKey)k)) Input.SetKey(name, false);
        }
        // Typed characters, input-method results included, in the order the window queued them.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Input.AddCharacter(c);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height))
        {
            Screen.SetResolution(width, height);
            ReadDisplayMode();
        }
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Screen.Height - mouse.Y);
        float wheel = Raylib.GetMouseWheelMove();
        for (int b = 0; b < 3; b++) Input.SetMouse(position, b, Raylib.IsMouseButtonDown((MouseButton)b), wheel);
        _focused = Raylib.IsWindowFocused();
    }

    // The display mode of the monitor the window is on; a monitor that reports no size leaves the screen size standing in.
    private static void ReadDisplayMode()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        if (width > 0 && height > 0) Screen.CurrentResolution = new Resolution(width, height, Math.Max(0, Raylib.GetMonitorRefreshRate(monitor)));
        else Screen.ResetCurrentResolution();
    }

    public void Render()
    {
        if (!_open) return;
        ApplyTargetFps();
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        EnsureStarted();
        EnsureFrameTarget(width, height);
        RenderTargetedCameras();
        RenderScreenImages(width, height);

        Raylib.BeginTextureMode(_frame);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scene!.Render(width, height, _screenImages, _images!);
        _ui!.DrawOverlay(width, height, _scene);
        Raylib.EndTextureMode();
        for (int i = 0; i < _screenImages.Count; i++) Engine.Rendering.RenderTexture.ReleaseTemporary(_screenImages[i].Image);
        _screenImages.Clear();
        _hasFrame = true;

        if (++_framesSinceSweep >= 120)
        {
            _framesSinceSweep = 0;
            _scene.ReleaseDestroyed();
            _ui.ReleaseDestroyed();
            _fonts.ReleaseDestroyed();
            _images!.ReleaseDestroyed();
        }
    }

    /// <summary>
    /// Draws the GUI pass's labels over the frame (upper-left aligned in their rectangles, in the font atlas with its
    /// CJK fallback), then shows the frame. Nothing is shown before the first <see cref="Render"/>.
    /// </summary>
    public void DrawGui(IReadOnlyList<GuiLabel> labels)
    {
        if (!_open || !_hasFrame) return;
        if (labels.Count > 0)
        {
            for (int i = 0; i < labels.Count; i++) Font.Default.RequestCharactersInTexture(labels[i].Text);
            Font.CommitPending();
            var font = _fonts.For(Font.Default);
            Raylib.BeginTextureMode(_frame);
            for (int i = 0; i < labels.Count; i++)
            {
                var label = labels[i];
                if (label.FontSize <= 0) continue;
                var box = new Rectangle(label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height);
                if (label.Background.A > 0f) Raylib.DrawRectangleRec(box, RaylibConvert.ToRaylib(label.Background));
                font.Draw(label.Text, box, label.FontSize, TextAnchor.UpperLeft, RaylibConvert.ToRaylib(label.Color, 1f));
            }
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // The frame is opaque: copy it without blending, so that translucent UI does not darken it twice.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_frame.Texture, new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws <paramref name="camera"/> into <paramref name="target"/> (through the camera's image steps when it has
    /// some); the pixels are read back when they are read. False when no window is open.
    /// </summary>
    public bool RenderCamera(Engine.Rendering.Camera camera, Engine.Rendering.RenderTexture target)
    {
        if (!_open || camera == null || camera.IsDestroyed || target == null || target.IsDestroyed) return false;
        EnsureStarted();
        _scene!.UpdateSkinning();
        return DrawCamera(camera, target);
    }

    /// <summary>Draws one image into another on the GPU, through the material's program and pass, or as a copy; false when no window is open.</summary>
    public bool Blit(Engine.Rendering.RenderTexture source, Engine.Rendering.RenderTexture destination, Engine.Rendering.Material? material, int pass)
    {
        if (!_open || source.IsDestroyed || destination.IsDestroyed) return false;
        EnsureStarted();
        var program = material != null ? _scene!.ProgramFor(material, pass) : null;
        if (_images!.For(source, upload: true) is not { } from || _images.For(destination, upload: false) is not { } into) return false;
        program?.PrepareImages(material!, _scene!.Textures);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(into);
        Rlgl.DisableColorBlend();
        if (program != null)
        {
            Raylib.BeginShaderMode(program.Shader);
            program.SetImageUniforms(material!, source.Width, source.Height, pass, new Vector2(destination.Width, destination.Height), _scene!.Textures);
        }
        RaylibImageTargets.DrawWhole(from, source.Width, source.Height, destination.Width, destination.Height);
        if (program != null) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        _images.MarkDrawn(destination);
        return true;
    }

    /// <summary>Reads what the GPU drew into <paramref name="texture"/> into its pixels in memory.</summary>
    public void ReadBack(Engine.Rendering.RenderTexture texture)
    {
        if (_open) _images?.ReadBack(texture);
    }

    public unsafe bool SaveScreenshot(string path)
    {
        if (!_open || !_hasFrame)
        {
            Debug.LogWarning($"No frame has been drawn yet; screenshot {path} not written.");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_frame.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                Debug.LogError($"Screenshot {path} could not be encoded.");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"Screenshot {path} could not be written: {ex.Message}");
                return false;
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Font.SetGlyphSourceFactory(null);
        _ui?.Dispose();
        _images?.Dispose();
        _scene?.Dispose();
        _fonts.Dispose();
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        Clipboard.Use(null);
        Raylib.CloseWindow();
    }

    private void EnsureStarted()
    {
        if (_scene != null) return;
        _images = new RaylibImageTargets();
        _scene = new RaylibSceneRenderer();
        _scene.Textures.Targets = _images;
        _ui = new RaylibUiRenderer(_fonts, _images);
        _scene.Ui = _ui;
    }

    // Cameras with a target draw into it before the screen pass, which leaves them out.
    private void RenderTargetedCameras()
    {
        _scene!.CollectTargeted(_targeted);
        if (_targeted.Count == 0) return;
        _scene.UpdateSkinning();
        for (int i = 0; i < _targeted.Count; i++) DrawCamera(_targeted[i], _targeted[i].TargetTexture!);
        _targeted.Clear();
    }

    // Screen cameras with image steps are drawn and passed through their steps before the screen pass, which then
    // draws their finished images in their place.
    private void RenderScreenImages(int width, int height)
    {
        _screenImages.Clear();
        var all = Engine.Rendering.Camera.Registry;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.TargetTexture is { IsDestroyed: false } || !c.HasImagePasses) continue;
            var drawn = Engine.Rendering.RenderTexture.GetTemporary(width, height, 24);
            var image = Engine.Rendering.RenderTexture.GetTemporary(width, height);
            if (DrawInto(c, drawn, clearFirst: true)) c.RunImagePasses(drawn, image);
            Engine.Rendering.RenderTexture.ReleaseTemporary(drawn);
            _screenImages.Add((c, image));
        }
    }

    // A camera with image steps draws into a temporary that the steps take to the target; a camera that does not
    // clear its colour draws over what the target held.
    private bool DrawCamera(Engine.Rendering.Camera camera, Engine.Rendering.RenderTexture target)
    {
        if (!camera.HasImagePasses) return DrawInto(camera, target, clearFirst: false);
        var drawn = Engine.Rendering.RenderTexture.GetTemporary(target.Width, target.Height, 24, target.Format);
        bool drawsOver = camera.ClearFlags is Engine.Rendering.CameraClearFlags.Depth or Engine.Rendering.CameraClearFlags.Nothing;
        if (drawsOver) Blit(target, drawn, null, 0);
        bool ok = DrawInto(camera, drawn, clearFirst: false);
        if (ok) camera.RunImagePasses(drawn, target);
        Engine.Rendering.RenderTexture.ReleaseTemporary(drawn);
        return ok;
    }

    // Draws the camera into the texture's GPU copy. Its depth never carries over; a camera that does not clear its
    // colour draws over what the texture holds, or over transparent black with clearFirst.
    private bool DrawInto(Engine.Rendering.Camera camera, Engine.Rendering.RenderTexture texture, bool clearFirst)
    {
        bool drawsOver = camera.ClearFlags is Engine.Rendering.CameraClearFlags.Depth or Engine.Rendering.CameraClearFlags.Nothing;
        if (_images!.For(texture, upload: drawsOver && !clearFirst) is not { } gpu) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(gpu);
        if (clearFirst) Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        _scene!.RenderOne(camera, texture.Width, texture.Height);
        Raylib.EndTextureMode();
        _images.MarkDrawn(texture);
        return true;
    }

    private void EnsureFrameTarget(int width, int height)
    {
        if (_frame.Id != 0 && _frame.Texture.Width == width && _frame.Texture.Height == height) return;
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(width, height);
    }

    private void ApplyTargetFps()
    {
        int fps = Application.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }
}
