namespace Engine.Assets;

/// <summary>What an asset of a bundle is, as its manifest names it.</summary>
public enum BundleAssetKind
{
    /// <summary>A template: a node tree with its components' fields ("template"), loaded as a <see cref="Scene.GameObject"/>.</summary>
    Template = 0,

    /// <summary>A PNG image ("texture"), loaded as a <see cref="Rendering.Texture2D"/>.</summary>
    Texture = 1,

    /// <summary>A WAVE or Ogg Vorbis sound ("sound"), loaded as an <see cref="Audio.AudioClip"/>.</summary>
    Sound = 2,

    /// <summary>Mesh data of our own ("mesh"), loaded as a <see cref="Rendering.Mesh"/>.</summary>
    Mesh = 3,

    /// <summary>A material description ("material"), loaded as a <see cref="Rendering.Material"/>.</summary>
    Material = 4,

    /// <summary>Text or bytes ("text"), loaded as a <see cref="TextAsset"/>.</summary>
    Text = 5,

    /// <summary>A shader description ("shader"), loaded as a <see cref="Rendering.Shader"/>.</summary>
    Shader = 6,

    /// <summary>Animation clip data of our own ("clip"), loaded as an <see cref="Animation.AnimationClip"/>.</summary>
    Clip = 7,

    /// <summary>The bundle names of a build and their dependencies ("manifest"), loaded as an <see cref="AssetBundleManifest"/>.</summary>
    Manifest = 8,

    /// <summary>Mixer data of our own ("mixer"), loaded as an <see cref="Audio.AudioMixer"/>.</summary>
    Mixer = 9,

    /// <summary>A font description ("font": the face files by name), loaded as a <see cref="UI.Font"/>.</summary>
    Font = 10,

    /// <summary>A rectangle of a texture of the same bundle ("sprite"), loaded as a <see cref="Rendering.Sprite"/>.</summary>
    Sprite = 11,
    /// <summary>Timeline data of our own ("timeline"), loaded as a <see cref="Timeline.TimelineAsset"/>.</summary>
    Timeline = 12,

    /// <summary>
    /// An object of a named type with its fields ("stored": {"type":"Full.Type.Name","fields":{...}} in the template
    /// field format), loaded as that <see cref="StoredAsset"/> subclass.
    /// </summary>
    Stored = 13,
}
