using Engine.Audio;
using Engine.Scene;

namespace Platform.Voice;

public sealed partial class VoiceTalk
{
    /// <summary>The name of the object whose audio source plays message files.</summary>
    public const string PlayerObjectName = "VoicePlayback";

    private AudioSource? _player;
    private string? _playing;
    private int _playRequest;

    /// <summary>The path of the file playing now, or null.</summary>
    public string? PlayingFile => _playing;

    /// <summary>
    /// Plays the message file at <paramref name="filePath"/> through an engine audio source; a file already playing
    /// completes with <see cref="VoiceResult.Stopped"/>. The file is read on a worker and plays from a later poll; its
    /// completion comes when it has played to its end. 0 when the request started.
    /// </summary>
    public int PlayRecordedFile(string? filePath)
    {
        if (!_service.IsInitialised) return VoiceResult.NotInitialised;
        var path = filePath ?? string.Empty;
        int request = ++_playRequest;
        int fault = _service.Faults.Of(VoiceOperation.Play);
        _service.RunWork(() =>
        {
            VoiceMessage? message = null;
            int code = fault != VoiceResult.Success ? fault
                : path.Length == 0 ? VoiceResult.InvalidArgument
                : VoiceMessageFile.TryRead(path, out message, out _);
            if (code != VoiceResult.Success) return () => PlayFileComplete?.Invoke(code, path);
            return () => StartPlaying(request, path, message!);
        });
        return VoiceResult.Success;
    }

    /// <summary>Stops the file playing now; it completes with <see cref="VoiceResult.Stopped"/>.</summary>
    public void StopPlayFile()
    {
        _playRequest++;
        var path = _playing;
        if (path == null) return;
        EndPlayback();
        _service.Complete(() => PlayFileComplete?.Invoke(VoiceResult.Stopped, path));
    }

    private void StartPlaying(int request, string path, VoiceMessage message)
    {
        // A stop or a newer play since this request was made: it ends here.
        if (request != _playRequest)
        {
            PlayFileComplete?.Invoke(VoiceResult.Stopped, path);
            return;
        }
        if (_playing is { } earlier)
        {
            EndPlayback();
            PlayFileComplete?.Invoke(VoiceResult.Stopped, earlier);
        }
        var samples = new float[message.Samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = message.Samples[i] / 32768f;
        var clip = AudioClip.Create(System.IO.Path.GetFileName(path), samples.Length, 1, message.SampleRate);
        clip.SetData(samples, 0);
        var player = Player();
        player.Clip = clip;
        player.Play();
        _playing = path;
        if (!player.IsPlaying) FinishPlaying();
    }

    private void TickPlayback()
    {
        if (_playing != null && (_player == null || _player.IsDestroyed || !_player.IsPlaying)) FinishPlaying();
    }

    private void FinishPlaying()
    {
        var path = _playing!;
        EndPlayback();
        PlayFileComplete?.Invoke(VoiceResult.Success, path);
    }

    private void EndPlayback()
    {
        _playing = null;
        if (_player is not { IsDestroyed: false } player) return;
        var clip = player.Clip;
        player.Stop();
        player.Clip = null;
        if (clip != null) Engine.Core.EngineObject.DestroyImmediate(clip);
    }

    private AudioSource Player()
    {
        if (_player is { IsDestroyed: false } player) return player;
        var go = new GameObject(PlayerObjectName);
        GameObject.DontDestroyOnLoad(go);
        return _player = go.AddComponent<AudioSource>();
    }

    private void ForgetPlayer()
    {
        _player = null;
        _playing = null;
        _playRequest = 0;
    }
}
