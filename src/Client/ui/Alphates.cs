using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A hit-test filter that lets pointer hits through only where the node's image (or raw image) is not
/// transparent, or, <see cref="reversed"/>, only where it is. It never blocks a hit because of an error: a texture
/// that cannot be read is logged and the hit goes through.
/// </summary>
public class Alphates : Behaviour, ICanvasRaycastFilter
{
    /// <summary>Hit only on transparent pixels.</summary>
    public bool reversed;

    /// <summary>The node's image, looked up once.</summary>
    [NonCopied] public Image? image;

    /// <summary>The node's raw image, looked up once (when there is no image).</summary>
    [NonCopied] public RawImage? rImage;

    [NonCopied] private bool _looked;

    /// <summary>The object's filter, added when missing.</summary>
    public static Alphates ZQM_Get(GameObject obj) => obj.GetOrAddComponent<Alphates>();

    /// <summary>Whether a pointer hit at the screen point may land on the node.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!Enabled) return true;
        Look();
        Texture2D? texture;
        Sprite? sprite = null;
        Graphic graphic;
        if (image != null)
        {
            sprite = image.Sprite;
            if (sprite == null) return true;
            texture = sprite.AlphaTexture ?? sprite.Texture;
            graphic = image;
        }
        else if (rImage != null)
        {
            texture = rImage.Texture as Texture2D;
            if (texture == null) return true;
            graphic = rImage;
        }
        else return true;
        if (graphic.RectTransform is not { } rect) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, eventCamera, out var local)) return true;
        var r = rect.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return true;
        local += rect.Pivot * r.Size;
        float u = local.X / r.Width, v = local.Y / r.Height;
        if (sprite != null)
        {
            // Sprite rectangles count rows from the texture's top; sampling counts from the bottom.
            var s = sprite.Rect;
            u = (s.X + u * s.Width) / texture.Width;
            v = 1f - (s.Y + (1f - v) * s.Height) / texture.Height;
        }
        try
        {
            bool opaque = texture.GetPixelBilinear(u, v).A != 0f;
            return reversed ? !opaque : opaque;
        }
        catch (InvalidOperationException ex)
        {
            Debug.LogError("Alphates " + Name + ": " + ex.Message);
            return true;
        }
    }

    private void Look()
    {
        if (_looked) return;
        _looked = true;
        image = GameObject.GetComponent<Image>();
        if (image != null) image.Type = ImageType.Simple;
        else rImage = GameObject.GetComponent<RawImage>();
    }
}
