using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace ContentBuilder.Bundles;

/// <summary>
/// Packs a folder of PNG files into one sprite atlas: the images, in file-name order, are laid out in rows of
/// a square-ish atlas with a pixel of space between them; the bundle gets the atlas texture and a stored
/// "Client.ui.text.SpriteAsset" of the same name over it, one entry per file (named after the file without
/// ".png", its rectangle counted from the atlas's lower-left corner, its id the file's position). The same
/// folder always gives the same bytes.
/// </summary>
public static class SpriteAtlasBuilder
{
    /// <summary>The stored type the atlas is written as.</summary>
    public const string AssetType = "Client.ui.text.SpriteAsset";

    private const int Gap = 1;

    /// <summary>Adds the atlas texture and its description under <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">The folder holds no PNG files, or one that does not decode.</exception>
    public static void Add(AssetBundleWriter writer, string name, string folder, bool smooth)
    {
        var files = Directory.GetFiles(folder, "*.png").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new InvalidDataException($"the atlas folder '{Path.GetFileName(folder)}' holds no PNG files");
        var images = new List<(string Name, int W, int H, byte[] Rgba)>();
        foreach (var file in files)
        {
            if (!PngCodec.TryDecode(File.ReadAllBytes(file), out int w, out int h, out var rgba, out var error))
                throw new InvalidDataException($"'{Path.GetFileName(file)}' is not a PNG image: {error}");
            images.Add((Path.GetFileNameWithoutExtension(file), w, h, rgba));
        }
        var (width, height, places) = Place(images);
        var atlas = new byte[width * height * 4];
        for (int i = 0; i < images.Count; i++)
        {
            var (_, w, h, rgba) = images[i];
            var (x, y) = places[i];
            for (int row = 0; row < h; row++)
                Array.Copy(rgba, row * w * 4, atlas, ((y + row) * width + x) * 4, w * 4);
        }
        writer.AddTexture(name, PngCodec.Encode(width, height, atlas), smooth);
        writer.AddStored(name, Describe(name, images, places, height));
    }

    // Rows of images no wider than the square root of their total area (at least the widest image); places are
    // top-left corners in pixels from the atlas's top.
    private static (int Width, int Height, List<(int X, int Y)> Places) Place(List<(string Name, int W, int H, byte[] Rgba)> images)
    {
        long area = 0;
        int widest = 0;
        foreach (var i in images)
        {
            area += (long)(i.W + Gap) * (i.H + Gap);
            widest = Math.Max(widest, i.W);
        }
        int limit = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)));
        var places = new List<(int, int)>();
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (var i in images)
        {
            if (x > 0 && x + i.W > limit)
            {
                y += rowHeight + Gap;
                x = rowHeight = 0;
            }
            places.Add((x, y));
            width = Math.Max(width, x + i.W);
            rowHeight = Math.Max(rowHeight, i.H);
            x += i.W + Gap;
        }
        return (width, y + rowHeight, places);
    }

    private static string Describe(string name, List<(string Name, int W, int H, byte[] Rgba)> images, List<(int X, int Y)> places, int height)
    {
        var b = new StringBuilder();
        b.Append("{\"type\":\"").Append(AssetType).Append("\",\"fields\":{\"texSource\":{\"asset\":").Append(JsonSerializer.Serialize(name)).Append("},\"listSpriteInfor\":[");
        for (int i = 0; i < images.Count; i++)
        {
            var (entry, w, h, _) = images[i];
            var (x, y) = places[i];
            if (i > 0) b.Append(',');
            b.Append("{\"ID\":").Append(i).Append(",\"name\":").Append(JsonSerializer.Serialize(entry))
             .Append(",\"rect\":[").Append(F(x)).Append(',').Append(F(height - y - h)).Append(',').Append(F(w)).Append(',').Append(F(h)).Append("]}");
        }
        return b.Append("]}}").ToString();
    }

    private static string F(int v) => v.ToString(CultureInfo.InvariantCulture);
}
