using Engine.Audio;

namespace Engine.Video;

public sealed partial class VideoPlayer
{
    private readonly List<TrackOutput> _tracks = new();

    /// <summary>Where the clip's sound goes.</summary>
    public VideoAudioOutputMode AudioOutputMode
    {
        get => _audioOutputMode;
        set
        {
            if (_audioOutputMode == value) return;
            _audioOutputMode = value;
            RefreshTracks();
        }
    }

    private VideoAudioOutputMode _audioOutputMode;

    /// <summary>Switches audio track <paramref name="track"/> on or off (every track is on until switched off).</summary>
    public void EnableAudioTrack(ushort track, bool enabled)
    {
        var output = Track(track);
        if (output.Enabled == enabled) return;
        output.Enabled = enabled;
        Refresh(track, output);
    }

    /// <summary>Whether audio track <paramref name="track"/> is on.</summary>
    public bool IsAudioTrackEnabled(ushort track) => track >= _tracks.Count || _tracks[track].Enabled;

    /// <summary>Sends the sound of audio track <paramref name="track"/> to <paramref name="source"/> (none detaches it).</summary>
    public void SetTargetAudioSource(ushort track, AudioSource? source)
    {
        var output = Track(track);
        if (ReferenceEquals(output.Source, source)) return;
        SilenceSource(output);
        output.Source = source;
        Refresh(track, output);
    }

    /// <summary>The audio source track <paramref name="track"/> plays on, or null.</summary>
    public AudioSource? GetTargetAudioSource(ushort track) =>
        track < _tracks.Count && _tracks[track].Source is { IsDestroyed: false } s ? s : null;

    /// <summary>Whether every stopped run kept for a restart has finished, so that the next loop or seek makes nothing new.</summary>
    internal bool SpareRunsEnded
    {
        get
        {
            if (!_spareFrames.AllEnded) return false;
            foreach (var output in _tracks)
                if (!output.Spares.AllEnded) return false;
            return true;
        }
    }

    private TrackOutput Track(ushort track)
    {
        while (_tracks.Count <= track) _tracks.Add(new TrackOutput(this));
        return _tracks[track];
    }

    private bool Plays(ushort track, TrackOutput output) =>
        _audioOutputMode == VideoAudioOutputMode.AudioSource && output.Enabled && output.Source is { IsDestroyed: false }
        && _clip is { IsDestroyed: false } clip && track < clip.AudioTrackCount;

    private void RefreshTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) Refresh((ushort)i, _tracks[i]);
    }

    // A track that starts or stops playing while the player decodes gets or loses its run at the play position.
    private void Refresh(ushort track, TrackOutput output)
    {
        bool plays = Plays(track, output);
        if (!plays)
        {
            output.EndRun();
            SilenceSource(output);
            return;
        }
        if (!_running || output.Run != null) return;
        output.StartRun(_clip!, track, _time);
        if (_playing) StartSource(track, output);
    }

    private void StartTrackRuns(double at)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (Plays((ushort)i, _tracks[i])) _tracks[i].StartRun(_clip!, (ushort)i, at);
    }

    private void EndTrackRuns()
    {
        foreach (var output in _tracks) output.EndRun();
    }

    private void StartSources()
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Run != null) StartSource((ushort)i, _tracks[i]);
    }

    private void StartSource(ushort track, TrackOutput output)
    {
        var source = output.Source;
        if (source == null || source.IsDestroyed || _clip == null) return;
        var stream = output.Stream ??= AudioClip.CreateStream($"{_clip.Name} track {track}",
            (int)(_clip.Length * _clip.GetAudioSampleRate(track)), _clip.GetAudioChannelCount(track), (int)_clip.GetAudioSampleRate(track), output);
        source.Pitch = Math.Min(_speed, 3f);
        if (!ReferenceEquals(source.Clip, stream)) source.Clip = stream;
        if (source.IsPaused) source.UnPause();
        else if (!source.IsPlaying) source.Play();
    }

    private void PauseSources()
    {
        foreach (var output in _tracks)
            if (output.PlaysOnSource) output.Source!.Pause();
    }

    private void StopSources()
    {
        foreach (var output in _tracks) SilenceSource(output);
    }

    private static void SilenceSource(TrackOutput output)
    {
        if (output.PlaysOnSource) output.Source!.Stop();
    }

    private void ApplyPitch()
    {
        foreach (var output in _tracks)
            if (output.PlaysOnSource) output.Source!.Pitch = Math.Min(_speed, 3f);
    }

    private void ForgetTrackStreams()
    {
        foreach (var output in _tracks)
        {
            SilenceSource(output);
            if (output.Stream != null) Core.EngineObject.DestroyImmediate(output.Stream);
            output.Stream = null;
            output.Spares.RetireAll();
        }
    }

    /// <summary>
    /// One audio track's output: whether it is on, the source it plays on, its decoding run, and the streamed clip
    /// the source plays, whose samples it hands over from the run. The sound follows the play position: when what
    /// was handed over lags the position (the decoder started late), the lag is skipped; when it runs well ahead,
    /// the device gets nothing until the position catches up.
    /// </summary>
    private sealed class TrackOutput(VideoPlayer player) : IAudioStreamReader
    {
        public bool Enabled = true;
        public AudioSource? Source;
        public VideoAudioRun? Run;
        public readonly VideoRunSpares<VideoAudioRun> Spares = new();
        public AudioClip? Stream;
        private long _handedOver;

        public bool PlaysOnSource => Stream != null && Source is { IsDestroyed: false } s && ReferenceEquals(s.Clip, Stream) && (s.IsPlaying || s.IsPaused);

        public void StartRun(VideoClip clip, ushort track, double at)
        {
            EndRun();
            Run = Spares.Restart(clip, track, 0, at) ?? new VideoAudioRun(clip, track, at);
            _handedOver = 0;
        }

        public void EndRun()
        {
            Spares.Park(Run);
            Run = null;
        }

        public int Read(Span<float> interleaved)
        {
            var run = Run;
            if (run == null) return 0;
            int channels = run.Channels;
            long rate = run.SampleRate;
            long due = (long)((player._time - run.Start) * rate);
            long behind = due - _handedOver;
            if (behind > rate / 8) _handedOver += run.Ring.Skip((int)Math.Min(behind, int.MaxValue / channels) * channels) / channels;
            else if (-behind > rate / 2) return 0;
            int n = run.Ring.Read(interleaved[..(interleaved.Length / channels * channels)]);
            _handedOver += n / channels;
            return n;
        }
    }
}
