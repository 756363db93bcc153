using Engine.Core;

namespace Engine.Audio;

/// <summary>A named set of group volumes of an <see cref="AudioMixer"/>, which the mixer moves to over a timed transition.</summary>
public sealed class AudioMixerSnapshot : EngineObject
{
    private readonly float[] _volumes;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] volumes)
    {
        Mixer = mixer;
        Name = name;
        _volumes = volumes;
    }

    /// <summary>The mixer the snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The volume this snapshot gives <paramref name="group"/>; the group's current volume for a group of another mixer.</summary>
    public float GetVolume(AudioMixerGroup group) =>
        ReferenceEquals(group.Mixer, Mixer) && group.Index < _volumes.Length ? _volumes[group.Index] : group.Volume;

    /// <summary>Moves the mixer's group volumes to this snapshot's over <paramref name="seconds"/> of real time (at once for 0 or less).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    /// <summary>The volume of the group at <paramref name="index"/> in the mixer's list.</summary>
    internal float VolumeAt(int index) => _volumes[index];

    internal override void DestroyNow() => IsDestroyed = true;
}
