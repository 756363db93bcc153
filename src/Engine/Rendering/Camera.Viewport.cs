namespace Engine.Rendering;

// The part of the image the camera draws into, and the shader it may draw everything with instead of the renderers' own.
public sealed partial class Camera
{
    private Rect _rect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The viewport: the part of the image (the target texture, else the screen) the camera draws into, as fractions of
    /// its width and height from the bottom-left; (0, 0, 1, 1) by default. It may reach past the image (a band taller
    /// than the screen), which crops the view; the projection, the screen points and the rays all follow it. A width or
    /// height that is not above 0 (or any value that is not a number) is refused.
    /// </summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Width) && float.IsFinite(value.Height)
                && value.Width > 0f && value.Height > 0f) _rect = value;
        }
    }

    /// <summary>
    /// The shader every renderer the camera draws is drawn with instead of its material's (its material's values and
    /// textures stay), or null for the renderers' own; see <see cref="SetReplacementShader"/>.
    /// </summary>
    public Shader? ReplacementShader { get; private set; }

    /// <summary>The tag given with the replacement shader (kept; the engine replaces every renderer's shader whatever it is).</summary>
    public string ReplacementTag { get; private set; } = string.Empty;

    /// <summary>Draws every renderer with <paramref name="shader"/> (null: their own shaders again).</summary>
    public void SetReplacementShader(Shader? shader, string? replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? string.Empty;
    }

    /// <summary>Draws the renderers with their own shaders again.</summary>
    public void ResetReplacementShader() => SetReplacementShader(null, null);

    /// <summary>The viewport in pixels of the image the camera draws (the live target's, else the screen's): x and y from the bottom-left.</summary>
    public Rect ViewportPixels()
    {
        float width = TargetTexture is { IsDestroyed: false } t ? t.Width : App.Screen.Width;
        float height = TargetTexture is { IsDestroyed: false } t2 ? t2.Height : App.Screen.Height;
        return new Rect(_rect.X * width, _rect.Y * height, _rect.Width * width, _rect.Height * height);
    }

    /// <summary>Whether the viewport is the whole image.</summary>
    public bool FillsImage => _rect.X == 0f && _rect.Y == 0f && _rect.Width == 1f && _rect.Height == 1f;
}
