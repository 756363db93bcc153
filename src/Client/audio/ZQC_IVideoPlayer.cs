using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Video;

namespace Client.audio;

/// <summary>
/// Plays one video clip of the built-in resources into a render texture, with the clip's sound on an audio source,
/// for the scripts to show in the UI. The engine objects (texture, node under "VideoRoot", audio source, engine
/// video player) are made by the first start that has a clip and live until <see cref="ZQM_Destroy"/>; a later
/// clip is set on the same engine player and drawn scaled into the same texture. A looping player starts again at
/// the clip's end. Main thread.
/// </summary>
public sealed partial class ZQC_IVideoPlayer
{
    /// <summary>The name of the node every player's node sits under.</summary>
    internal const string RootName = "VideoRoot";

    private static GameObject? ZQV_videoRoot;

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool ZQV_bLoop;

    /// <summary>The volume of the sound.</summary>
    public float ZQV_m_fVolume = 1f;

    /// <summary>The engine video player, made on the first start.</summary>
    public VideoPlayer? ZQV_m_VideoPlayer;

    /// <summary>The audio source the clip's sound plays on, made on the first start.</summary>
    public AudioSource? ZQV_m_Source;

    /// <summary>The unnamed node under "VideoRoot" that carries the video player and the audio source.</summary>
    public GameObject? ZQV_playObject;

    /// <summary>The loaded clip.</summary>
    public VideoClip? ZQV_clip;

    /// <summary>The path the held clip was loaded from.</summary>
    public string? ZQV_oldPath;

    /// <summary>The clip's length in seconds at the last start.</summary>
    public float ZQV_timeLength;

    /// <summary>The start position, as a fraction of the length.</summary>
    public float ZQV_initProgerss;

    /// <summary>The playback speed.</summary>
    public float ZQV_speedScale = 1f;

    /// <summary>The clip's audio track that plays.</summary>
    public ushort ZQV_audioTrack;

    /// <summary>The node "VideoRoot", made on first use and kept across scene loads.</summary>
    public static GameObject ZQP_root
    {
        get
        {
            if (ZQV_videoRoot is { IsDestroyed: false } root) return root;
            ZQV_videoRoot = new GameObject(RootName);
            GameObject.DontDestroyOnLoad(ZQV_videoRoot);
            return ZQV_videoRoot;
        }
    }

    /// <summary>The target texture; the scripts read it to show the video and may set their own before the first start.</summary>
    public RenderTexture? ZQP_texture { get; set; }

    /// <summary>A play request is active.</summary>
    public bool ZQP_playing { get; set; }

    /// <summary>Playback is paused (a start only prepares).</summary>
    public bool ZQP_paused { get; set; }

    /// <summary>The loop flag; applied to the engine player when there is one.</summary>
    public bool ZQP_loop
    {
        get => ZQV_bLoop;
        set
        {
            ZQV_bLoop = value;
            if (ZQV_m_VideoPlayer is { IsDestroyed: false } player) player.IsLooping = value;
        }
    }

    /// <summary>The volume; set on the audio source when there is one.</summary>
    public float ZQP_volume
    {
        get => ZQV_m_fVolume;
        set
        {
            ZQV_m_fVolume = value;
            if (ZQV_m_Source is { IsDestroyed: false } source) source.Volume = value;
        }
    }

    /// <summary>
    /// How far playback is, 0 to 1: 0 without a clip or an engine player, 1 for a clip of no length, else the engine
    /// player's time over its clip's length.
    /// </summary>
    public float ZQP_progerss
    {
        get
        {
            if (ZQV_clip == null) return 0f;
            if (ZQV_timeLength <= 0f) return 1f;
            if (ZQV_m_VideoPlayer is not { IsDestroyed: false } player) return 0f;
            double length = player.Length;
            return length > 0 ? (float)(player.Time / length) : 1f;
        }
    }

    /// <summary>The playback speed: stored always, applied to the engine player when there is one.</summary>
    public float ZQP_speed
    {
        get => ZQV_speedScale;
        set
        {
            if (value == ZQV_speedScale) return;
            if (ZQV_m_VideoPlayer is { IsDestroyed: false, CanSetPlaybackSpeed: true } player) player.PlaybackSpeed = value;
            ZQV_speedScale = value;
        }
    }

    /// <summary>The audio track that plays: a change takes the old track off the audio source and puts the new one on.</summary>
    public ushort ZQP_targetAudioTrack
    {
        get => ZQV_audioTrack;
        set
        {
            if (value == ZQV_audioTrack) return;
            if (ZQV_m_VideoPlayer is { IsDestroyed: false } player)
            {
                player.EnableAudioTrack(ZQV_audioTrack, false);
                player.SetTargetAudioSource(ZQV_audioTrack, null);
            }
            ZQV_audioTrack = value;
            ZQM_SwitchAudioTrack();
        }
    }

    /// <summary>Plays the clip at <paramref name="videoPath"/>, loading it when the player holds another or none.</summary>
    public void ZQM_Play(string? videoPath)
    {
        ZQP_playing = true;
        ZQP_paused = false;
        if (ZQV_clip == null || ZQV_clip.IsDestroyed || videoPath != ZQV_oldPath)
        {
            if (ZQV_clip != null) Resources.UnloadAsset(ZQV_clip);
            ZQV_clip = string.IsNullOrEmpty(videoPath) ? null : Resources.LoadVideoClip(videoPath);
            ZQV_oldPath = videoPath;
        }
        ZQM_StartPlay();
    }

    /// <summary>Pauses playback.</summary>
    public void ZQM_Pause()
    {
        ZQP_paused = true;
        if (ZQV_m_VideoPlayer is { IsDestroyed: false } player) player.Pause();
    }

    /// <summary>Stops playback.</summary>
    public void ZQM_Stop()
    {
        ZQP_playing = false;
        ZQP_paused = true;
        if (ZQV_m_VideoPlayer is { IsDestroyed: false } player) player.Stop();
    }

    /// <summary>Stores <paramref name="progerss"/> (0 to 1) as the start position and starts again from it.</summary>
    public void ZQM_SetProgerss(float progerss)
    {
        ZQV_initProgerss = progerss;
        ZQM_StartPlay();
    }

    /// <summary>Releases the engine player with its node and audio source, the texture and the clip; the player can play again.</summary>
    public void ZQM_Destroy()
    {
        if (ZQV_m_VideoPlayer is { } player)
        {
            if (!player.IsDestroyed)
            {
                player.TargetTexture = null;
                player.Stop();
                EngineObject.Destroy(player.GameObject);
            }
            ZQV_m_VideoPlayer = null;
        }
        if (ZQP_texture is { } texture)
        {
            if (ReferenceEquals(RenderTexture.Active, texture)) RenderTexture.Active = null;
            EngineObject.DestroyImmediate(texture);
            ZQP_texture = null;
        }
        if (ZQV_clip != null)
        {
            Resources.UnloadAsset(ZQV_clip);
            ZQV_clip = null;
        }
        ZQV_playObject = null;
        ZQV_m_Source = null;
        ZQV_timeLength = 0f;
        ZQP_playing = false;
        ZQP_paused = true;
    }

    /// <summary>Forgets the root node (a new client).</summary>
    internal static void ResetState() => ZQV_videoRoot = null;
}
