using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The engine's side of sound: the audio device in use, the sources that play, and the mixers whose snapshot
/// transitions run. Once a frame (after the late updates) it steps the transitions and hands every playing,
/// unpaused source to the device with its volume: its own, times its mixer groups', times the listener's
/// master volume, times the distance fade of a spatial source. Real time comes from the engine clock (each source
/// is moved on from the moment it started), so a test clock drives the null device. Allocates nothing per frame. Main thread only.
/// </summary>
internal static class AudioPlayback
{
    private static readonly List<AudioSource> s_playing = new();
    private static readonly List<AudioMixer> s_transitions = new();
    private static IAudioDevice s_device = new NullAudioDevice();

    /// <summary>The device sounds go to.</summary>
    public static IAudioDevice Device => s_device;

    /// <summary>The number of sources that play (paused ones included).</summary>
    public static int PlayingCount => s_playing.Count;

    /// <summary>Stops every playing source, forgets the running transitions and the master volume, and takes <paramref name="device"/>.</summary>
    public static void Reset(IAudioDevice device)
    {
        for (int i = s_playing.Count - 1; i >= 0; i--)
        {
            var source = s_playing[i];
            try { s_device.Stop(source); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
            source.PlayingIndex = -1;
            source.Voice = null;
            source.Ended();
        }
        s_playing.Clear();
        s_transitions.Clear();
        s_device = device;
        AudioListener.ResetVolume();
    }

    /// <summary>A source starts playing: it is moved on from this moment of the engine clock.</summary>
    public static void Begin(AudioSource source)
    {
        source.AdvancedTo = Loop.EngineLoop.Current.Clock.Now;
        if (source.PlayingIndex < 0)
        {
            source.PlayingIndex = s_playing.Count;
            s_playing.Add(source);
        }
        s_device.Start(source);
    }

    /// <summary>A source stops playing.</summary>
    public static void End(AudioSource source)
    {
        if (source.PlayingIndex < 0) return;
        s_device.Stop(source);
        Remove(source);
    }

    /// <summary>A playing source is paused or resumed.</summary>
    public static void SetPaused(AudioSource source, bool paused) => s_device.SetPaused(source, paused);

    /// <summary>A playing source moves to its new position.</summary>
    public static void Seek(AudioSource source) => s_device.Seek(source);

    /// <summary>A mixer has started a timed transition.</summary>
    public static void Transitioning(AudioMixer mixer)
    {
        if (!s_transitions.Contains(mixer)) s_transitions.Add(mixer);
    }

    /// <summary>One frame of sound at real time <paramref name="now"/> (seconds of the engine clock).</summary>
    public static void Update(float now)
    {
        for (int i = s_transitions.Count - 1; i >= 0; i--)
            if (!s_transitions[i].Advance(now)) s_transitions.RemoveAt(i);
        int index = 0;
        while (index < s_playing.Count)
        {
            var source = s_playing[index];
            // Each source counts from its own start (or the last frame), so one started during the frame is not
            // moved on by the part of the frame before it started; a paused one keeps its place.
            float elapsed = Math.Max(0f, now - source.AdvancedTo);
            source.AdvancedTo = now;
            if (source.IsPaused) { index++; continue; }
            bool goesOn;
            try { goesOn = !source.IsDestroyed && s_device.Advance(source, elapsed, VolumeOf(source), ref source.TimeRef); }
            catch (Exception ex)
            {
                Logging.Debug.LogException(ex);
                goesOn = false;
            }
            if (goesOn) { index++; continue; }
            // The last source moves into this slot and is stepped next.
            End(source);
            source.Ended();
        }
    }

    /// <summary>The volume a source plays at now: its own, its mixer groups', the master volume and its distance fade.</summary>
    public static float VolumeOf(AudioSource source)
    {
        float volume = source.Volume * AudioListener.Volume;
        var group = source.OutputAudioMixerGroup;
        if (group != null && !group.IsDestroyed) volume *= group.EffectiveVolume;
        float blend = source.SpatialBlend;
        if (blend > 0f && AudioListener.Current is { } listener)
        {
            float d = Vector3.Distance(source.Transform.Position, listener.Transform.Position);
            float min = source.MinDistance, max = Math.Max(source.MinDistance, source.MaxDistance);
            float fade = d <= min ? 1f : min / Math.Min(d, max);
            volume *= 1f + (fade - 1f) * blend;
        }
        return Math.Clamp(volume, 0f, 1f);
    }

    private static void Remove(AudioSource source)
    {
        int index = source.PlayingIndex;
        int last = s_playing.Count - 1;
        if (index < last)
        {
            var moved = s_playing[last];
            s_playing[index] = moved;
            moved.PlayingIndex = index;
        }
        s_playing.RemoveAt(last);
        source.PlayingIndex = -1;
        source.Voice = null;
    }
}
