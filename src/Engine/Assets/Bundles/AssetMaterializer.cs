/*
 * Makes the engine object for a DecodedAsset, choosing the constructor or reader by the asset's
 * kind. Textures, sounds, meshes, clips and mixers are built from data AssetDecoder has already
 * decoded, while the other kinds are parsed here from the raw bytes. Readers of kinds that can
 * refer to other assets also get the bundle's resolver. An asset that failed to decode is logged
 * and gives null, so callers must expect null.
 */
using Engine.Animation;
using Engine.Assets.Codecs;
using Engine.Assets.Templates;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Assets.Bundles;

/// <summary>Turns a decoded asset into its engine object: the main-thread half of a load. Main thread only.</summary>
internal static class AssetMaterializer
{
    public static EngineObject? Build(AssetBundle bundle, DecodedAsset decoded)
    {
        var info = decoded.Info;
        // Names the asset in log messages, for example "ui:Button" for asset Button of bundle ui.
        string source = bundle.Name + ":" + info.Name;
        // This must come before the switch: the mesh, clip and mixer cases use their data without
        // a null check, relying on Decode having set either it or Error.
        if (decoded.Error != null)
        {
            Debug.LogError($"Asset {source} could not be read: {decoded.Error}");
            return null;
        }
        switch (info.Kind)
        {
            case BundleAssetKind.Template:
            {
                // The resolver is in force only while the template is read; the scope ends with
                // this block, also when the reader throws.
                using var scope = TemplateAssetRefs.Use(bundle.Resolver);
                var root = TemplateReader.Read(decoded.Bytes, source);
                // The root takes the asset's manifest name, replacing whatever name the reader
                // gave it.
                if (root != null) root.Name = info.Name;
                return root;
            }
            case BundleAssetKind.Texture:
            {
                var texture = new Texture2D(decoded.Width, decoded.Height, info.Name) { Smooth = info.Smooth };
                texture.SetPixelData(decoded.Pixels);
                return texture;
            }
            case BundleAssetKind.Sound:
                return new AudioClip(info.Name, decoded.SoundFormat, decoded.Channels, decoded.Frequency, decoded.Frames, decoded.Samples, decoded.Bytes);
            case BundleAssetKind.Mesh:
            {
                var arrays = decoded.Mesh!;
                // Second UVs, bone weights and bind poses are optional in the mesh data; a missing
                // one becomes an empty array instead of null.
                return new Mesh(info.Name)
                {
                    Vertices = arrays.Vertices, Normals = arrays.Normals, Uv = arrays.Uv, Uv2 = arrays.Uv2 ?? Array.Empty<System.Numerics.Vector2>(), Triangles = arrays.Triangles,
                    BoneWeights = arrays.BoneWeights ?? Array.Empty<BoneWeight>(), BindPoses = arrays.BindPoses ?? Array.Empty<System.Numerics.Matrix4x4>(),
                };
            }
            case BundleAssetKind.Clip:
            {
                var data = decoded.Clip!;
                var clip = new AnimationClip(info.Name) { Length = data.Length, FrameRate = data.FrameRate, WrapMode = data.Wrap };
                foreach (var e in data.Events) clip.AddEvent(e);
                foreach (var c in data.Curves) clip.AddCurve(c);
                return clip;
            }
            case BundleAssetKind.Mixer:
                return MixerCodec.Build(info.Name, decoded.Mixer!);
            case BundleAssetKind.Timeline:
                // The error text is dropped because Decode has already validated these same bytes
                // and reported any failure through Error.
                return TimelineCodec.Read(decoded.Bytes, info.Name, out _);
            case BundleAssetKind.Material:
                return MaterialReader.Read(decoded.Bytes, info.Name, source, bundle.Resolver);
            case BundleAssetKind.Text:
                return new TextAsset(info.Name, decoded.Bytes);
            case BundleAssetKind.Font:
                return FontAndSpriteReader.ReadFont(decoded.Bytes, info.Name, source);
            case BundleAssetKind.Sprite:
                return FontAndSpriteReader.ReadSprite(decoded.Bytes, info.Name, source, bundle.Resolver);
            case BundleAssetKind.Stored:
                return StoredAssetReader.Read(decoded.Bytes, info.Name, source, bundle.Resolver);
            case BundleAssetKind.Manifest:
                // Decode does not check manifests, so a parse failure first appears here and is
                // logged like a decoding error.
                try { return AssetBundleManifest.Parse(decoded.Bytes); }
                catch (InvalidDataException ex)
                {
                    Debug.LogError($"Asset {source} could not be read: {ex.Message}");
                    return null;
                }
            // Shader is the only declared kind without a case of its own, so it is built here; a
            // new kind added without a case would also be read as a shader.
            default:
                return ShaderReader.Read(decoded.Bytes, info.Name, source);
        }
    }
}
