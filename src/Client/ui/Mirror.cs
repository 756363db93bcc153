using System.Numerics;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Flips a graphic in place (<see cref="mirror_horizontal"/>, <see cref="mirror_vertical"/>) or draws its picture
/// squeezed into the left or bottom half together with its mirror image (<see cref="horizontal"/>,
/// <see cref="vertical"/>). The texture coordinates at the mirrored edge move in by one texel so that the seam does
/// not sample the neighbouring pixel.
/// </summary>
public class Mirror : BaseMeshEffect
{
    /// <summary>Flips the graphic left to right.</summary>
    public bool mirror_horizontal;

    /// <summary>Flips the graphic upside down.</summary>
    public bool mirror_vertical;

    /// <summary>Draws the picture in the left half and its mirror image in the right half.</summary>
    public bool horizontal;

    /// <summary>Draws the picture in the bottom half and its mirror image in the top half.</summary>
    public bool vertical;

    [Engine.Scene.NonCopied] private readonly List<UIVertex> _list = new();

    /// <summary>The own rectangle.</summary>
    public RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>
    /// For an image with a sprite: anchors together and the size of the sprite (doubled along a completed axis); any
    /// image is then rebuilt. Other graphics are left alone.
    /// </summary>
    public void ZQM_SetNativeSize()
    {
        if (Graphic is not Image image) return;
        if (image.Sprite is { } sprite && rectTransform is { } rt)
        {
            rt.AnchorMax = rt.AnchorMin;
            var size = sprite.Rect.Size;
            if (horizontal) size.X *= 2f;
            if (vertical) size.Y *= 2f;
            rt.SizeDelta = size;
        }
        image.SetVerticesDirty();
    }

    /// <inheritdoc/>
    public override void ModifyMesh(VertexHelper vertices)
    {
        if (!(mirror_horizontal || mirror_vertical || horizontal || vertical) || vertices.Count == 0) return;
        var rect = rectTransform?.Rect ?? default;
        var stream = vertices.Vertices;
        CalcUv(stream);
        float cx = rect.X + rect.Width * 0.5f, cy = rect.Y + rect.Height * 0.5f;
        for (int i = 0; i < stream.Length; i++)
        {
            if (mirror_horizontal) stream[i].Position.X = 2f * cx - stream[i].Position.X;
            if (mirror_vertical) stream[i].Position.Y = 2f * cy - stream[i].Position.Y;
        }
        if (!horizontal && !vertical) return;
        _list.Clear();
        int want = stream.Length * (horizontal ? 2 : 1) * (vertical ? 2 : 1);
        if (_list.Capacity < want) _list.Capacity = want;
        for (int i = 0; i < stream.Length; i++)
        {
            var v = stream[i];
            if (horizontal) v.Position.X = (v.Position.X + rect.X) * 0.5f;
            if (vertical) v.Position.Y = (v.Position.Y + rect.Y) * 0.5f;
            _list.Add(v);
        }
        if (horizontal) AppendMirrored(cx, xAxis: true);
        if (vertical) AppendMirrored(cy, xAxis: false);
        vertices.Clear();
        foreach (var v in _list) vertices.AddVert(v);
    }

    private void AppendMirrored(float centre, bool xAxis)
    {
        int count = _list.Count;
        for (int i = 0; i < count; i++)
        {
            var v = _list[i];
            if (xAxis) v.Position.X = 2f * centre - v.Position.X;
            else v.Position.Y = 2f * centre - v.Position.Y;
            _list.Add(v);
        }
    }

    // One texel in from the edge the mirror meets: the minimum when flipped in place, else the maximum.
    private void CalcUv(Span<UIVertex> stream)
    {
        var pixels = Vector2.One;
        if (Graphic is Image { Sprite: { } sprite }) pixels = sprite.Rect.Size;
        else if (Graphic is RawImage { Texture: { } texture }) pixels = new Vector2(texture.Width, texture.Height);
        pixels = Vector2.Max(pixels, Vector2.One);
        var min = Vector2.One;
        var max = Vector2.Zero;
        for (int i = 0; i < stream.Length; i++)
        {
            min = Vector2.Min(min, stream[i].Uv);
            max = Vector2.Max(max, stream[i].Uv);
        }
        var texel = (max - min) / pixels;
        for (int i = 0; i < stream.Length; i++)
        {
            ref var uv = ref stream[i].Uv;
            if (mirror_horizontal) { if (uv.X == min.X) uv.X += texel.X; }
            else if (uv.X == max.X) uv.X -= texel.X;
            if (mirror_vertical) { if (uv.Y == min.Y) uv.Y += texel.Y; }
            else if (uv.Y == max.Y) uv.Y -= texel.Y;
        }
    }
}
