using Engine.Core;

namespace Engine.Timeline;

/// <summary>
/// A cut-scene's timeline, an asset of our own kind ("timeline" in bundles, see <see cref="Assets.Codecs.TimelineCodec"/>):
/// its duration and its tracks, which move, turn or show nodes of the template that plays it. Shared by every copy
/// of that template.
/// </summary>
public sealed class TimelineAsset : EngineObject
{
    /// <summary>Makes a timeline of <paramref name="duration"/> seconds (negative or not finite counts as 0).</summary>
    public TimelineAsset(string name, float duration, IReadOnlyList<TimelineTrack> tracks)
    {
        Name = name ?? string.Empty;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Tracks = tracks ?? Array.Empty<TimelineTrack>();
    }

    /// <summary>The length in seconds.</summary>
    public float Duration { get; }

    /// <summary>The tracks, in the order they are applied.</summary>
    public IReadOnlyList<TimelineTrack> Tracks { get; }

    internal override void DestroyNow() => IsDestroyed = true;
}
