using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Engine.Window;

/// <summary>
/// Draws the laid-out UI (<see cref="CanvasLayout.Collect"/>): images as textured or solid rectangles (sliced
/// with a nine-patch, filled by cutting the rectangle and the texture), raw images with the part of their texture
/// or render texture their UV rectangle chooses, texts with the backend's font.
/// </summary>
internal sealed class RaylibUiRenderer(RaylibImageTargets images) : IDisposable
{
    private readonly List<UIDrawItem> _items = new();
    private readonly RaylibTextureCache _textures = new();

    /// <summary>Lays the UI out and lets the font take in every character about to be drawn.</summary>
    public void Prepare(RaylibFontAtlas font)
    {
        CanvasLayout.Collect(_items);
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Graphic is Text t) font.Request(t.Content);
        font.Commit();
    }

    /// <summary>Draws what <see cref="Prepare"/> laid out onto a target <paramref name="screenHeight"/> pixels high.</summary>
    public void Draw(int screenHeight, RaylibFontAtlas font)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic.IsDestroyed) continue;
            var box = RaylibConvert.ToRaylib(item.ScreenRect, screenHeight);
            var tint = RaylibConvert.ToRaylib(item.Graphic.Color, item.Alpha);
            if (tint.A == 0 || box.Width <= 0f || box.Height <= 0f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, box, tint); break;
                case RawImage raw: DrawRawImage(raw, box, tint); break;
                case Text text: font.Draw(text.Content, box, text.FontSize * item.Scale, text.Alignment, tint); break;
            }
        }
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public void ReleaseDestroyed() => _textures.ReleaseDestroyed();

    private void DrawImage(Image image, Rectangle box, RlColor tint)
    {
        var texture = image.Texture;
        bool textured = texture != null && !texture.IsDestroyed;
        var source = textured ? new Rectangle(0, 0, texture!.Width, texture.Height) : default;
        if (image.Type == ImageType.Filled)
        {
            Cut(ref box, ref source, image);
            if (box.Width <= 0f || box.Height <= 0f) return;
        }
        if (!textured)
        {
            Raylib.DrawRectangleRec(box, tint);
            return;
        }
        var gpu = _textures.Get(texture!);
        if (image.Type == ImageType.Sliced && image.Border != default)
        {
            var b = image.Border;
            var patch = new NPatchInfo { Source = source, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(gpu, patch, box, System.Numerics.Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawTexturePro(gpu, source, box, System.Numerics.Vector2.Zero, 0f, tint);
    }

    // A texture in memory keeps its rows from the top; a render texture's GPU copy keeps them from the bottom, as the
    // UV rectangle counts, and is drawn from its bottom row up.
    private void DrawRawImage(RawImage raw, Rectangle box, RlColor tint)
    {
        var uv = raw.UvRect;
        switch (raw.Texture)
        {
            case Engine.Rendering.Texture2D { IsDestroyed: false } texture:
                var source = new Rectangle(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                Raylib.DrawTexturePro(_textures.Get(texture), source, box, System.Numerics.Vector2.Zero, 0f, tint);
                break;
            case Engine.Rendering.RenderTexture { IsDestroyed: false } target when images.For(target, upload: true) is { } gpu:
                var flipped = new Rectangle(uv.X * target.Width, uv.Y * target.Height, uv.Width * target.Width, -uv.Height * target.Height);
                Raylib.DrawTexturePro(gpu.Texture, flipped, box, System.Numerics.Vector2.Zero, 0f, tint);
                break;
            default:
                Raylib.DrawRectangleRec(box, tint);
                break;
        }
    }

    // The box is top-left based (y down), as is the texture source rectangle.
    private static void Cut(ref Rectangle box, ref Rectangle source, Image image)
    {
        float f = image.FillAmount;
        bool fromFar = image.FillOrigin == 1;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (fromFar) { box.X += box.Width * (1f - f); source.X += source.Width * (1f - f); }
            box.Width *= f;
            source.Width *= f;
        }
        else
        {
            // Origin 0 grows from the bottom edge, which in these rectangles is the far end of Y.
            if (!fromFar) { box.Y += box.Height * (1f - f); source.Y += source.Height * (1f - f); }
            box.Height *= f;
            source.Height *= f;
        }
    }

    public void Dispose() => _textures.Dispose();
}
