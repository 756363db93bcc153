using System.Runtime.InteropServices;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// The sound card, through the window library's audio device. Short one-shot clips are decoded once (WAVE or
/// Ogg Vorbis, from the clip's file bytes in memory) and each playing source gets its own alias of that sound;
/// looped clips and clips longer than <see cref="StreamLongerThan"/> seconds are streamed, one stream per playing
/// source, refilled once a frame. A streamed clip (<see cref="AudioClip.IsStream"/>, the sound of a video) gets an
/// audio stream of the library, whose buffers are refilled from the clip's reader once a frame. A clip the library
/// cannot decode plays silently on the null device's clock (logged once). Open it with <see cref="OpenOrNull"/>
/// after the window; create, use and dispose it on the main thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this many seconds are streamed instead of decoded whole.</summary>
    public const float StreamLongerThan = 10f;

    /// <summary>The sample frames of each of the two buffers of a streamed clip's audio stream.</summary>
    public const int PcmStreamFrames = 2048;

    private readonly Dictionary<AudioClip, DecodedSound> _decoded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Voice> _voices = new();
    private readonly List<AudioClip> _released = new();
    private bool _open;

    private RaylibAudioDevice() => _open = true;

    /// <summary>
    /// Opens the sound card's device; when the machine has no sound output (the device does not become ready),
    /// the silent <see cref="NullAudioDevice"/> is taken instead. Either way one line of the log names the device taken.
    /// </summary>
    public static IAudioDevice OpenOrNull()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Debug.Log("Audio: sounds play on the sound card (the window's audio device)");
            return new RaylibAudioDevice();
        }
        Raylib.CloseAudioDevice();
        Debug.LogWarning("Audio: no sound output could be opened; sounds run silently on the null audio device");
        return new NullAudioDevice();
    }

    /// <inheritdoc/>
    public string Name => "raylib";

    /// <inheritdoc/>
    public bool HasOutput => _open;

    /// <inheritdoc/>
    public void Start(AudioSource source)
    {
        if (!_open) return;
        if (source.Voice is Voice old) Release(old);
        source.Voice = null;
        var clip = source.Clip;
        if (clip == null || clip.IsDestroyed || _failed.Contains(clip)) return;
        ReleaseUnusedSounds();
        var voice = clip.IsStream ? StartPcmStream(clip)
            : source.Loop || clip.Length > StreamLongerThan ? StartStream(clip, source) : StartSound(clip);
        if (voice == null)
        {
            if (_failed.Add(clip)) Debug.LogWarning($"Audio: the clip {LogText.Name(clip.Name)} could not be decoded; it plays silently");
            return;
        }
        _voices.Add(voice);
        source.Voice = voice;
        // Heard from its first sample at the volume its groups give it, not at full volume until the next frame.
        float volume = AudioPlayback.VolumeOf(source);
        if (voice.Pcm != null) Raylib.SetAudioStreamVolume(voice.PcmStream, voice.Volume = volume);
        else if (voice.IsStream) Raylib.SetMusicVolume(voice.Music, voice.Volume = volume);
        else Raylib.SetSoundVolume(voice.Alias, voice.Volume = volume);
    }

    /// <inheritdoc/>
    public bool Advance(AudioSource source, float deltaSeconds, float volume, ref float time)
    {
        if (!_open || source.Voice is not Voice voice) return NullAudioDevice.NextTime(source, deltaSeconds, ref time);
        float pitch = source.Pitch;
        if (voice.Pcm != null)
        {
            if (volume != voice.Volume) Raylib.SetAudioStreamVolume(voice.PcmStream, voice.Volume = volume);
            if (pitch != voice.Pitch) Raylib.SetAudioStreamPitch(voice.PcmStream, voice.Pitch = pitch);
            Refill(voice, source.Clip!);
            time += Math.Max(0f, deltaSeconds) * pitch;
            return true;
        }
        if (voice.IsStream)
        {
            voice.Music.Looping = source.Loop;
            if (volume != voice.Volume) Raylib.SetMusicVolume(voice.Music, voice.Volume = volume);
            if (pitch != voice.Pitch) Raylib.SetMusicPitch(voice.Music, voice.Pitch = pitch);
            Raylib.UpdateMusicStream(voice.Music);
            if (!Raylib.IsMusicStreamPlaying(voice.Music)) return false;
            time = Raylib.GetMusicTimePlayed(voice.Music);
            return true;
        }
        if (volume != voice.Volume) Raylib.SetSoundVolume(voice.Alias, voice.Volume = volume);
        if (pitch != voice.Pitch) Raylib.SetSoundPitch(voice.Alias, voice.Pitch = pitch);
        if (!Raylib.IsSoundPlaying(voice.Alias))
        {
            // A source switched to looping after it started goes round again.
            if (!source.Loop) return false;
            Raylib.PlaySound(voice.Alias);
            time = 0f;
            return true;
        }
        time = Math.Min(time + Math.Max(0f, deltaSeconds) * pitch, source.Clip?.Length ?? 0f);
        return true;
    }

    /// <inheritdoc/>
    public void SetPaused(AudioSource source, bool paused)
    {
        if (!_open || source.Voice is not Voice voice) return;
        if (voice.Pcm != null)
        {
            if (paused) Raylib.PauseAudioStream(voice.PcmStream);
            else Raylib.ResumeAudioStream(voice.PcmStream);
        }
        else if (voice.IsStream)
        {
            if (paused) Raylib.PauseMusicStream(voice.Music);
            else Raylib.ResumeMusicStream(voice.Music);
        }
        else if (paused) Raylib.PauseSound(voice.Alias);
        else Raylib.ResumeSound(voice.Alias);
    }

    /// <inheritdoc/>
    public void Seek(AudioSource source)
    {
        // A decoded sound always plays from its start; only streams move.
        if (_open && source.Voice is Voice { IsStream: true } voice) Raylib.SeekMusicStream(voice.Music, source.Time);
    }

    /// <inheritdoc/>
    public void Stop(AudioSource source)
    {
        if (source.Voice is Voice voice) Release(voice);
        source.Voice = null;
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        foreach (var voice in _voices.ToArray()) Release(voice);
        foreach (var sound in _decoded.Values) Raylib.UnloadSound(sound.Sound);
        _decoded.Clear();
        _open = false;
        Raylib.CloseAudioDevice();
    }

    private Voice? StartStream(AudioClip clip, AudioSource source)
    {
        var bytes = FileBytes(clip, out var type);
        if (bytes.Length == 0) return null;
        // The stream reads its file while it plays, so the bytes live in memory of their own until it is unloaded.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        fixed (byte* fileType = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return null;
        }
        music.Looping = source.Loop;
        Raylib.PlayMusicStream(music);
        if (source.Time > 0f) Raylib.SeekMusicStream(music, source.Time);
        return new Voice { IsStream = true, Music = music, Data = data };
    }

    private static Voice? StartPcmStream(AudioClip clip)
    {
        // The buffer size applies to the streams loaded after it is set; the library's own default is put back.
        Raylib.SetAudioStreamBufferSizeDefault(PcmStreamFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var voice = new Voice { PcmStream = stream, Pcm = new float[PcmStreamFrames * clip.Channels] };
        Refill(voice, clip);
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    // Each buffer the library has played is filled again from the clip's reader; silence where it has nothing yet.
    private static void Refill(Voice voice, AudioClip clip)
    {
        var pcm = voice.Pcm!;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(voice.PcmStream); i++)
        {
            int n = clip.ReadStream(pcm);
            if (n < pcm.Length) Array.Clear(pcm, n, pcm.Length - n);
            fixed (float* data = pcm) Raylib.UpdateAudioStream(voice.PcmStream, data, PcmStreamFrames);
        }
    }

    private Voice? StartSound(AudioClip clip)
    {
        if (!_decoded.TryGetValue(clip, out var decoded))
        {
            var bytes = FileBytes(clip, out var type);
            if (bytes.Length == 0) return null;
            Wave wave;
            fixed (byte* fileType = type)
            fixed (byte* data = bytes)
                wave = Raylib.LoadWaveFromMemory((sbyte*)fileType, data, bytes.Length);
            if (!Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound)) return null;
            decoded = new DecodedSound { Sound = sound };
            _decoded[clip] = decoded;
        }
        var alias = Raylib.LoadSoundAlias(decoded.Sound);
        decoded.Users++;
        Raylib.PlaySound(alias);
        return new Voice { Alias = alias, Decoded = decoded };
    }

    private void Release(Voice voice)
    {
        if (!_voices.Remove(voice)) return;
        if (voice.Pcm != null)
        {
            Raylib.StopAudioStream(voice.PcmStream);
            Raylib.UnloadAudioStream(voice.PcmStream);
            voice.Pcm = null;
            return;
        }
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
            NativeMemory.Free(voice.Data);
            voice.Data = null;
            return;
        }
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
        if (voice.Decoded != null) voice.Decoded.Users--;
    }

    // Decoded sounds of clips that were unloaded with their bundle, once no alias plays them.
    private void ReleaseUnusedSounds()
    {
        foreach (var (clip, sound) in _decoded)
            if (clip.IsDestroyed && sound.Users <= 0) _released.Add(clip);
        foreach (var clip in _released)
        {
            Raylib.UnloadSound(_decoded[clip].Sound);
            _decoded.Remove(clip);
        }
        _released.Clear();
    }

    // The clip's file as the library reads it: its own WAVE or Ogg bytes, or a WAVE file of samples made in code.
    private static ReadOnlySpan<byte> FileBytes(AudioClip clip, out ReadOnlySpan<byte> type)
    {
        type = clip.Format == AudioClipFormat.Ogg ? ".ogg\0"u8 : ".wav\0"u8;
        if (!clip.EncodedData.IsEmpty) return clip.EncodedData;
        if (!clip.IsDecoded || clip.Samples == 0) return ReadOnlySpan<byte>.Empty;
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        return WavCodec.Encode(samples, clip.Channels, clip.Frequency);
    }

    private sealed class DecodedSound
    {
        public Sound Sound;
        public int Users;
    }

    private sealed class Voice
    {
        public bool IsStream;
        public Music Music;
        public byte* Data;
        public Sound Alias;
        public DecodedSound? Decoded;
        public AudioStream PcmStream;
        public float[]? Pcm;
        public float Volume = -1f;
        public float Pitch = -1f;
    }
}
