using Engine.Audio;

namespace Engine.Assets.Bundles;

/// <summary>
/// An asset read and decoded off the main thread, not yet an engine object: raw bytes for descriptions and
/// text, pixels for a texture, samples or stream facts for a sound, arrays for a mesh or a clip, groups for a mixer; or the reason it failed.
/// </summary>
internal sealed class DecodedAsset
{
    public DecodedAsset(int index, BundleAssetInfo info)
    {
        Index = index;
        Info = info;
    }

    public int Index { get; }
    public BundleAssetInfo Info { get; }
    public string? Error { get; set; }

    public byte[] Bytes { get; set; } = Array.Empty<byte>();

    public int Width { get; set; }
    public int Height { get; set; }
    public byte[] Pixels { get; set; } = Array.Empty<byte>();

    public AudioClipFormat SoundFormat { get; set; }
    public int Channels { get; set; }
    public int Frequency { get; set; }
    public int Frames { get; set; }
    public float[]? Samples { get; set; }

    public MeshArrays? Mesh { get; set; }

    public ClipArrays? Clip { get; set; }

    public MixerData? Mixer { get; set; }
}
