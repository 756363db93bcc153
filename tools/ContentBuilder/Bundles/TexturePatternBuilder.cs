using System.Text.Json;
using Engine.Assets.Codecs;

namespace ContentBuilder.Bundles;

/// <summary>
/// Renders a texture pattern ("*.pattern.json", a texture asset's source) into a PNG image, so that flat marks
/// such as skill range textures are made from a few lines of text:
/// <code>{"size":64,"shape":"disc","color":[1,0.3,0.2],"fill":0.3,"rim":0.08,"rings":2}</code>
/// "shape" is "rect" (the whole image: its fill grows from the bottom row, v 0, to the top, with a rim along
/// the sides and the top) or "disc" (a disc touching the edges, clear outside, its fill growing towards the rim,
/// with "rings" thin rings inside). "fill" is the alpha of the fill (0 to 1), "rim" the rim's width as a
/// fraction of the size (0 for none). The colour's channels are 0 to 1. The same definition always gives the same
/// bytes.
/// </summary>
public static class TexturePatternBuilder
{
    /// <summary>The file-name ending that marks a texture source as a pattern.</summary>
    public const string Extension = ".pattern.json";

    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The PNG image of a pattern definition.</summary>
    /// <exception cref="InvalidDataException">The definition is malformed.</exception>
    public static byte[] Build(byte[] definition)
    {
        try
        {
            using var doc = JsonDocument.Parse(definition, s_options);
            return Render(doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("the texture pattern is malformed: " + ex.Message, ex);
        }
    }

    private static byte[] Render(JsonElement root)
    {
        int size = root.TryGetProperty("size", out var s) ? s.GetInt32() : 64;
        if (size is < 4 or > 1024) throw new InvalidDataException("the size must be between 4 and 1024");
        var shape = root.GetProperty("shape").GetString();
        if (shape is not ("rect" or "disc")) throw new InvalidDataException($"unknown shape '{shape}'");
        var color = root.GetProperty("color");
        if (color.GetArrayLength() != 3) throw new InvalidDataException("the colour has three channels");
        float r = Channel(color[0]), g = Channel(color[1]), b = Channel(color[2]);
        float fill = Math.Clamp(Number(root, "fill", 0.3f), 0f, 1f);
        float rim = Math.Clamp(Number(root, "rim", 0.08f), 0f, 0.5f);
        int rings = root.TryGetProperty("rings", out var n) ? n.GetInt32() : 0;
        if (rings is < 0 or > 16) throw new InvalidDataException("rings must be between 0 and 16");
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = 1f - (y + 0.5f) / size;
                float a = shape == "rect" ? RectAlpha(u, v, fill, rim) : DiscAlpha(u, v, fill, rim, rings);
                int i = 4 * (y * size + x);
                rgba[i] = Byte(r);
                rgba[i + 1] = Byte(g);
                rgba[i + 2] = Byte(b);
                rgba[i + 3] = Byte(a);
            }
        return PngCodec.Encode(size, size, rgba);
    }

    private static float RectAlpha(float u, float v, float fill, float rim)
    {
        bool edge = rim > 0f && (u < rim || u > 1f - rim || v > 1f - rim);
        return edge ? 1f : fill * (0.4f + 0.6f * v);
    }

    private static float DiscAlpha(float u, float v, float fill, float rim, int rings)
    {
        float d = 2f * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (d > 1f) return 0f;
        if (rim > 0f && d > 1f - 2f * rim) return 1f;
        for (int k = 1; k <= rings; k++)
            if (MathF.Abs(d - k / (rings + 1f)) < rim * 0.5f) return 0.8f;
        return fill * (0.3f + 0.7f * d);
    }

    private static float Channel(JsonElement e)
    {
        float c = e.GetSingle();
        if (!float.IsFinite(c) || c < 0f || c > 1f) throw new InvalidDataException("colour channels are between 0 and 1");
        return c;
    }

    private static float Number(JsonElement root, string key, float fallback) => root.TryGetProperty(key, out var e) ? e.GetSingle() : fallback;

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
