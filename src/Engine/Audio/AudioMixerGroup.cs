using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// One group of an <see cref="AudioMixer"/>: the sources routed to it (<see cref="AudioSource.OutputAudioMixerGroup"/>)
/// are scaled by its volume and by those of the groups above it. Snapshots move the volume over time.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volume, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
        _volume = volume;
        Index = index;
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group above this one, or null for a top group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's names from the top group down, joined by "/" ("Master/Music").</summary>
    public string Path { get; }

    /// <summary>The group's own volume (not negative); 1 leaves its sources as they are.</summary>
    public float Volume { get => _volume; set { if (float.IsFinite(value)) _volume = Math.Max(0f, value); } }

    /// <summary>The group's volume times the volumes of every group above it.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = _volume;
            for (var g = Parent; g != null; g = g.Parent) v *= g._volume;
            return v;
        }
    }

    /// <summary>The group's place in the mixer's list of groups.</summary>
    internal int Index { get; }

    internal override void DestroyNow() => IsDestroyed = true;
}
