using Engine.Audio;
using Engine.Scene;

namespace Client.audio;

/// <summary>Carries the mixer asset that the sound manager reads its routing and snapshots from; its node is kept across scene loads.</summary>
public sealed class AudioMixerHost : Behaviour
{
    /// <summary>The mixer with its groups and snapshots.</summary>
    public AudioMixer? audioMixer;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
