/*
 * Translates between the kind of a bundled asset, the word the manifest uses for it and the engine
 * class it loads as. BundleManifest calls ToWord when it writes an asset and TryParse when it
 * reads one, so the two switches must mirror each other or a written manifest will not read back
 * the same. They are plain lookups without state. A kind added to the enum needs an arm in all
 * three methods, because ToWord and ObjectType treat a kind they do not list as a shader.
 */
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Assets.Bundles;

/// <summary>The manifest words for <see cref="BundleAssetKind"/> and the engine type each kind loads as.</summary>
internal static class BundleAssetKinds
{
    /// <summary>
    /// Shader has no arm of its own and takes the default, so an undefined enum value is also
    /// written as "shader" and does not throw.
    /// </summary>
    public static string ToWord(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Template => "template",
        BundleAssetKind.Texture => "texture",
        BundleAssetKind.Sound => "sound",
        BundleAssetKind.Mesh => "mesh",
        BundleAssetKind.Material => "material",
        BundleAssetKind.Text => "text",
        BundleAssetKind.Clip => "clip",
        BundleAssetKind.Manifest => "manifest",
        BundleAssetKind.Mixer => "mixer",
        BundleAssetKind.Font => "font",
        BundleAssetKind.Sprite => "sprite",
        BundleAssetKind.Timeline => "timeline",
        BundleAssetKind.Stored => "stored",
        _ => "shader",
    };

    /// <summary>
    /// The match is exact and case-sensitive: "texture" gives Texture, while "Texture", an empty
    /// text and null all give false.
    /// </summary>
    public static bool TryParse(string? word, out BundleAssetKind kind)
    {
        switch (word)
        {
            case "template": kind = BundleAssetKind.Template; return true;
            case "texture": kind = BundleAssetKind.Texture; return true;
            case "sound": kind = BundleAssetKind.Sound; return true;
            case "mesh": kind = BundleAssetKind.Mesh; return true;
            case "material": kind = BundleAssetKind.Material; return true;
            case "text": kind = BundleAssetKind.Text; return true;
            case "shader": kind = BundleAssetKind.Shader; return true;
            case "clip": kind = BundleAssetKind.Clip; return true;
            case "manifest": kind = BundleAssetKind.Manifest; return true;
            case "mixer": kind = BundleAssetKind.Mixer; return true;
            case "font": kind = BundleAssetKind.Font; return true;
            case "sprite": kind = BundleAssetKind.Sprite; return true;
            case "timeline": kind = BundleAssetKind.Timeline; return true;
            case "stored": kind = BundleAssetKind.Stored; return true;
            // This value only satisfies the out parameter; it means nothing after false, and
            // BundleManifest.ParseAsset throws before using it.
            default: kind = default; return false;
        }
    }

    public static Type ObjectType(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Template => typeof(GameObject),
        BundleAssetKind.Texture => typeof(Texture2D),
        BundleAssetKind.Sound => typeof(AudioClip),
        BundleAssetKind.Mesh => typeof(Mesh),
        BundleAssetKind.Material => typeof(Material),
        BundleAssetKind.Text => typeof(TextAsset),
        BundleAssetKind.Clip => typeof(Animation.AnimationClip),
        BundleAssetKind.Manifest => typeof(AssetBundleManifest),
        BundleAssetKind.Mixer => typeof(AudioMixer),
        BundleAssetKind.Font => typeof(UI.Font),
        BundleAssetKind.Sprite => typeof(Sprite),
        BundleAssetKind.Timeline => typeof(Timeline.TimelineAsset),
        BundleAssetKind.Stored => typeof(StoredAsset),
        _ => typeof(Shader),
    };
}
