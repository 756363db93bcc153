namespace Engine.Assets.Bundles;

/// <summary>
/// A mixer read from a bundle, before it becomes an <see cref="Audio.AudioMixer"/>: its groups (name, index
/// of the parent group or -1, volume), parents first, and its snapshots (name, a volume per group).
/// </summary>
internal sealed record MixerData((string Name, int Parent, float Volume)[] Groups, (string Name, float[] Volumes)[] Snapshots);
