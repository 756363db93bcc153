using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Window;

/// <summary>
/// Draws the frame's UI draw list (<see cref="UIDrawList"/>): each graphic's triangle stream, turned into the
/// target's pixels (through its canvas's camera for camera canvases), with its material's program and keywords
/// (the UI program when the material's shader has none), its texture (a text's font atlas, an image, or the GPU copy
/// of a render texture a camera drew into; white for none), its
/// canvas-group alpha, and the scissor of the masks above it. Renderer steps of a camera's segment are drawn by the
/// scene renderer with the camera's view. Main thread (render) only.
/// </summary>
internal sealed class RaylibUiRenderer : IDisposable
{
    private readonly RaylibTextureCache _textures = new();
    private readonly RaylibMaterialPrograms _programs = new();
    private readonly RaylibFonts _fonts;
    private readonly RaylibImageTargets _images;
    private Engine.Rendering.Material? _currentMaterial;
    private bool _shaderOn;
    private bool _scissorOn;
    private Rect _scissor;
    private uint _currentTexture;
    private RaylibMaterialProgram? _currentProgram;
    private UiSpace _currentSpace;
    private bool _spaceSet;

    public RaylibUiRenderer(RaylibFonts fonts, RaylibImageTargets images)
    {
        _fonts = fonts;
        _images = images;
    }

    /// <summary>Draws the overlay segment over everything drawn so far.</summary>
    public void DrawOverlay(int width, int height, RaylibSceneRenderer scene)
    {
        if (UIDrawList.TryGetSegment(null, out var overlay)) DrawSegment(overlay, width, height, scene);
    }

    /// <summary>Draws one segment's steps in order onto a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void DrawSegment(in UIDrawSegment segment, int width, int height, RaylibSceneRenderer scene)
    {
        var steps = UIDrawList.Steps;
        int end = Math.Min(steps.Count, segment.FirstStep + segment.StepCount);
        for (int i = segment.FirstStep; i < end; i++)
        {
            var step = steps[i];
            if (step.Renderer != null)
            {
                if (segment.Camera != null) scene.DrawSorted(segment.Camera, step, width, height);
                continue;
            }
            DrawItems(step.FirstItem, step.ItemCount, width, height);
        }
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public void ReleaseDestroyed()
    {
        _textures.ReleaseDestroyed();
        _programs.ReleaseDestroyed();
    }

    private void DrawItems(int first, int count, int width, int height)
    {
        var items = UIDrawList.Items;
        int end = Math.Min(items.Count, first + count);
        Rlgl.DrawRenderBatchActive();
        _currentTexture = 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var size = new Vector2(width, height);
        for (int i = first; i < end; i++)
        {
            var item = items[i];
            var g = item.Graphic;
            if (g.IsDestroyed || !(item.Alpha > 0f)) continue;
            var vertices = g.Vertices;
            if (vertices.Length == 0) continue;
            if (item.Clipped && !SetScissor(item.ClipRect, height)) continue;
            if (!item.Clipped) ClearScissor();
            UseMaterial(g.MaterialForRendering, size);
            if (_currentProgram is { UsesUiSpace: true } spaceProgram)
            {
                var space = UiSpace.Of(item, height);
                if (!_spaceSet || space != _currentSpace)
                {
                    Rlgl.DrawRenderBatchActive();
                    spaceProgram.SetUiSpace(space);
                    _currentSpace = space;
                    _spaceSet = true;
                }
            }
            uint texture = TextureOf(g, out bool rowsFromBottom);
            // A new texture flushes the batch first: a draw call the library opens for a texture change keeps the mode
            // of an earlier call, and a change of mode resets the texture; after a flush both take what is set.
            bool flushed = Rlgl.CheckRenderBatchLimit(vertices.Length);
            if (!flushed && texture != _currentTexture) Rlgl.DrawRenderBatchActive();
            _currentTexture = texture;
            if (_currentProgram is { HasUiSamplers: true } own) own.BindUiSamplers(g.MaterialForRendering, _programs.Textures);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            for (int v = 0; v < vertices.Length; v++)
            {
                ref readonly var vertex = ref vertices[v];
                var screen = item.ToScreen(vertex.Position);
                var (r, gr, b, a) = vertex.Color.WithAlpha(vertex.Color.A * item.Alpha).ToBytes();
                Rlgl.Color4ub(r, gr, b, a);
                // Images keep their rows from the top, texture coordinates count from the bottom; a render texture's
                // GPU copy keeps its rows from the bottom as the coordinates do.
                Rlgl.TexCoord2f(vertex.Uv.X, rowsFromBottom ? vertex.Uv.Y : 1f - vertex.Uv.Y);
                // The second texture-coordinate set travels in the normal as (u, v, 1), which UI programs read as they
                // need: the library scales normals to unit length, and x / z and y / z undo that.
                Rlgl.Normal3f(vertex.Uv1.X, vertex.Uv1.Y, 1f);
                Rlgl.Vertex2f(screen.X, height - screen.Y);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        _currentTexture = 0;
        EndMaterial();
        ClearScissor();
        Rlgl.EnableBackfaceCulling();
    }

    private uint TextureOf(Graphic g, out bool rowsFromBottom)
    {
        rowsFromBottom = false;
        if (g.GlyphFont is { } font) return _fonts.For(font).Font.Texture.Id;
        switch (g.MainTexture)
        {
            case Engine.Rendering.Texture2D { IsDestroyed: false } texture:
                return _textures.Get(texture).Id;
            case Engine.Rendering.RenderTexture { IsDestroyed: false } target when _images.For(target, upload: true) is { } gpu:
                rowsFromBottom = true;
                return gpu.Texture.Id;
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    // A material change flushes what was drawn and sets the new program's values; a material without a program of
    // its own is drawn with the default UI material's, and without that with the library's plain program.
    private void UseMaterial(Engine.Rendering.Material material, Vector2 size)
    {
        if (ReferenceEquals(material, _currentMaterial)) return;
        Rlgl.DrawRenderBatchActive();
        var program = _programs.For(material);
        var used = material;
        if (program == null)
        {
            used = Graphic.DefaultMaterialShared;
            program = _programs.For(used);
        }
        if (program != null)
        {
            program.BeginUi(used, size, _programs.Textures);
            _shaderOn = true;
        }
        else EndMaterial();
        _currentMaterial = material;
        _currentProgram = program;
        _spaceSet = false;
    }

    private void EndMaterial()
    {
        if (_shaderOn) Raylib.EndShaderMode();
        _shaderOn = false;
        _currentMaterial = null;
        _currentProgram = null;
        _spaceSet = false;
    }

    private bool SetScissor(Rect clip, int height)
    {
        if (clip.Width <= 0f || clip.Height <= 0f) return false;
        if (_scissorOn && clip == _scissor) return true;
        int x0 = (int)MathF.Floor(clip.X), x1 = (int)MathF.Ceiling(clip.XMax);
        int top = (int)MathF.Floor(height - clip.YMax), bottom = (int)MathF.Ceiling(height - clip.Y);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        _scissorOn = true;
        _scissor = clip;
        return true;
    }

    private void ClearScissor()
    {
        if (!_scissorOn) return;
        Raylib.EndScissorMode();
        _scissorOn = false;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _programs.Dispose();
    }
}
