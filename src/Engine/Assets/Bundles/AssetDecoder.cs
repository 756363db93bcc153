/*
 * Reads one manifest entry from the archive and turns its bytes into a DecodedAsset, which
 * AssetMaterializer.Build later makes into an engine object. Decode picks the codec by the asset's
 * kind and hands sounds to DecodeSound, which tells the format from the leading bytes. Content a
 * codec rejects is not thrown: its message goes into Error, which Build tests before it uses the
 * other fields.
 */
using Engine.Assets.Codecs;
using Engine.Audio;

namespace Engine.Assets.Bundles;

/// <summary>Reads an asset's entry from a bundle and decodes it into plain data, without making engine objects. Any thread.</summary>
internal static class AssetDecoder
{
    public static DecodedAsset Decode(BundleArchive archive, int index)
    {
        var info = archive.Manifest.Assets[index];
        var result = new DecodedAsset(index, info);
        byte[]? bytes;
        // Only InvalidDataException becomes an error result; any other exception from the read
        // passes to the caller.
        try { bytes = archive.Read(info.Entry); }
        catch (InvalidDataException ex) { result.Error = ex.Message; return result; }
        if (bytes == null)
        {
            result.Error = $"the archive has no entry '{info.Entry}'";
            return result;
        }
        switch (info.Kind)
        {
            case BundleAssetKind.Texture:
                if (PngCodec.TryDecode(bytes, out int w, out int h, out var rgba, out var pngError))
                {
                    result.Width = w;
                    result.Height = h;
                    result.Pixels = rgba;
                }
                else result.Error = pngError;
                break;
            case BundleAssetKind.Sound:
                DecodeSound(bytes, result);
                break;
            case BundleAssetKind.Mesh:
                if (MeshCodec.TryDecode(bytes, out var mesh, out var meshError)) result.Mesh = mesh;
                else result.Error = meshError;
                break;
            case BundleAssetKind.Clip:
                if (ClipCodec.TryDecode(bytes, out var clip, out var clipError)) result.Clip = clip;
                else result.Error = clipError;
                break;
            case BundleAssetKind.Mixer:
                if (MixerCodec.TryDecode(bytes, out var mixer, out var mixerError)) result.Mixer = mixer;
                else result.Error = mixerError;
                break;
            case BundleAssetKind.Timeline:
                // This only checks the data. The bytes are kept because Build parses them again
                // into the timeline object.
                if (!TimelineCodec.Validate(bytes, out var timelineError)) result.Error = timelineError;
                result.Bytes = bytes;
                break;
            // Templates, materials, shaders, text, fonts, sprites, stored assets and manifests
            // pass through unchecked, so a malformed one is first noticed in Build.
            default:
                result.Bytes = bytes;
                break;
        }
        return result;
    }

    private static void DecodeSound(byte[] bytes, DecodedAsset result)
    {
        result.Bytes = bytes;
        if (bytes.AsSpan().StartsWith("RIFF"u8))
        {
            if (!WavCodec.TryDecode(bytes, out int channels, out int rate, out var samples, out var error)) { result.Error = error; return; }
            result.SoundFormat = AudioClipFormat.Wav;
            result.Channels = channels;
            result.Frequency = rate;
            // Samples holds the values of all channels together, so 88200 values in 2 channels
            // make 44100 frames.
            result.Frames = samples.Length / channels;
            result.Samples = samples;
            return;
        }
        if (bytes.AsSpan().StartsWith("OggS"u8))
        {
            // Only the stream's figures are read here; Samples is left unset and the sound travels
            // on as its encoded Bytes.
            if (!OggInfo.TryRead(bytes, out int channels, out int rate, out int frames, out var error)) { result.Error = error; return; }
            result.SoundFormat = AudioClipFormat.Ogg;
            result.Channels = channels;
            result.Frequency = rate;
            result.Frames = frames;
            return;
        }
        result.Error = "the sound is neither a WAVE nor an Ogg Vorbis file";
    }
}
