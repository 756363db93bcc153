using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A mixer asset: a tree of <see cref="AudioMixerGroup"/>s with their volumes and named
/// <see cref="AudioMixerSnapshot"/>s. Moving to a snapshot changes every group's volume from where it is to the
/// snapshot's over a timed transition, which the engine steps once a frame in real time. Group names are unique
/// within a mixer, and so are snapshot names. Main thread only.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    private readonly AudioMixerGroup[] _groups;
    private readonly AudioMixerSnapshot[] _snapshots;
    private readonly float[] _fromVolumes;
    private AudioMixerSnapshot? _target;
    private float _duration;
    private float _startedAt;
    private float _elapsed;

    /// <summary>
    /// Makes a mixer. Each group is (name, index of its parent group in the list or -1, volume), parents before
    /// their children; each snapshot is (name, the volume of every group by the same index).
    /// </summary>
    internal AudioMixer(string name, IReadOnlyList<(string Name, int Parent, float Volume)> groups,
        IReadOnlyList<(string Name, float[] Volumes)> snapshots)
    {
        Name = name;
        _groups = new AudioMixerGroup[groups.Count];
        for (int i = 0; i < groups.Count; i++)
        {
            var (groupName, parent, volume) = groups[i];
            _groups[i] = new AudioMixerGroup(this, groupName, parent >= 0 && parent < i ? _groups[parent] : null, volume, i);
        }
        _snapshots = new AudioMixerSnapshot[snapshots.Count];
        for (int i = 0; i < snapshots.Count; i++) _snapshots[i] = new AudioMixerSnapshot(this, snapshots[i].Name, snapshots[i].Volumes);
        _fromVolumes = new float[_groups.Length];
    }

    /// <summary>Every group, parents before their children, in the order the mixer lists them.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Every snapshot, in the order the mixer lists them.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot the mixer moved (or moves) to last, or null before any transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot => _target;

    /// <summary>Whether a transition to a snapshot is still under way.</summary>
    public bool IsTransitioning => _target != null && _elapsed < _duration;

    /// <summary>
    /// The groups whose path is <paramref name="subPath"/> or lies below it ("Master" finds "Master" and
    /// "Master/Music"), in the mixer's order; every group for an empty or null sub-path.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string? subPath)
    {
        var found = new List<AudioMixerGroup>(_groups.Length);
        foreach (var g in _groups)
            if (string.IsNullOrEmpty(subPath) || g.Path == subPath || g.Path.StartsWith(subPath + "/", StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>The snapshot of that exact name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string? name)
    {
        foreach (var s in _snapshots)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Moves the group volumes to <paramref name="snapshot"/>'s over <paramref name="seconds"/> of real time (at once for 0 or less).</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!ReferenceEquals(snapshot.Mixer, this)) throw new ArgumentException("the snapshot belongs to another mixer", nameof(snapshot));
        for (int i = 0; i < _groups.Length; i++) _fromVolumes[i] = _groups[i].Volume;
        _target = snapshot;
        _elapsed = 0f;
        _startedAt = Loop.EngineLoop.Current.Clock.Now;
        _duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (_duration == 0f) Apply(1f);
        else AudioPlayback.Transitioning(this);
    }

    /// <summary>Steps the running transition to real time <paramref name="now"/> of the engine clock; false once it has reached its snapshot.</summary>
    internal bool Advance(float now)
    {
        if (_target == null || _elapsed >= _duration) return false;
        _elapsed = Math.Max(0f, now - _startedAt);
        Apply(Math.Min(1f, _elapsed / _duration));
        return _elapsed < _duration;
    }

    private void Apply(float t)
    {
        var target = _target!;
        for (int i = 0; i < _groups.Length; i++)
            _groups[i].Volume = _fromVolumes[i] + (target.VolumeAt(i) - _fromVolumes[i]) * t;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
