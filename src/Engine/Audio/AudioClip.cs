using Engine.Core;

namespace Engine.Audio;

/// <summary>A sound asset; only its making is here yet.</summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name) => Name = name;

    /// <summary>Makes a silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) => new(name);

    internal override void DestroyNow() => IsDestroyed = true;
}
