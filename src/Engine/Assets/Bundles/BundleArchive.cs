using System.IO.Compression;

namespace Engine.Assets.Bundles;

/// <summary>
/// The bytes of an open bundle file: a zip archive holding "manifest.json" and the assets' entries. Each read
/// opens its own view of the bytes, so reads may run on several threads at once.
/// </summary>
internal sealed class BundleArchive
{
    private readonly byte[] _data;

    private BundleArchive(byte[] data, BundleManifest manifest)
    {
        _data = data;
        Manifest = manifest;
    }

    public BundleManifest Manifest { get; }

    /// <summary>Opens bundle bytes; throws <see cref="InvalidDataException"/> when they are not a bundle.</summary>
    public static BundleArchive Open(byte[] data)
    {
        var manifestBytes = ReadEntry(data, BundleManifest.EntryName)
            ?? throw new InvalidDataException("the archive has no " + BundleManifest.EntryName);
        return new BundleArchive(data, BundleManifest.Parse(manifestBytes));
    }

    /// <summary>The bytes of an archive entry, or null when the archive has no such entry.</summary>
    public byte[]? Read(string entry) => ReadEntry(_data, entry);

    private static byte[]? ReadEntry(byte[] data, string entry)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var e = zip.GetEntry(entry);
            if (e == null) return null;
            using var stream = e.Open();
            using var copy = new MemoryStream(e.Length > 0 && e.Length < int.MaxValue ? (int)e.Length : 0);
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (InvalidDataException) { throw; }
        catch (Exception ex) when (ex is IOException or NotSupportedException or ArgumentException)
        {
            throw new InvalidDataException("the archive is damaged: " + ex.Message, ex);
        }
    }
}
