using Engine.App;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Engine.Video;

namespace Client.audio;

public sealed partial class ZQC_IVideoPlayer
{
    // The texture formats tried for a player's target, in order.
    private static readonly RenderTextureFormat[] s_formats =
        [RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGB32, RenderTextureFormat.Default];

    // Makes what is missing of the engine objects and starts the engine player at the start position (only prepares
    // it while paused); nothing without a clip, without a play request, or without a texture format.
    private void ZQM_StartPlay()
    {
        var clip = ZQV_clip;
        if (clip == null || clip.IsDestroyed || !ZQP_playing) return;
        ZQV_timeLength = (float)clip.Length;
        if (ZQP_texture is { IsDestroyed: true }) ZQP_texture = null;
        if (ZQP_texture == null && TextureFormat() is { } format)
            ZQP_texture = new RenderTexture(clip.Width, clip.Height, 0, format, "VideoTexture");
        if (ZQP_texture == null) return;
        if (ZQV_playObject is not { IsDestroyed: false })
        {
            ZQV_playObject = new GameObject();
            ZQV_playObject.Transform.SetParent(ZQP_root.Transform, worldPositionStays: false);
        }
        if (ZQV_m_Source is not { IsDestroyed: false })
        {
            ZQV_m_Source = ZQV_playObject.AddComponent<AudioSource>();
            ZQV_m_Source.Volume = ZQV_m_fVolume;
        }
        var player = ZQV_m_VideoPlayer;
        if (player is not { IsDestroyed: false })
        {
            player = ZQV_m_VideoPlayer = ZQV_playObject.AddComponent<VideoPlayer>();
            player.TargetTexture = ZQP_texture;
            player.Clip = clip;
            player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
            ZQM_SwitchAudioTrack();
        }
        else if (!ReferenceEquals(player.Clip, clip))
        {
            // Another clip on the same player: it plays into the texture made for the first, scaled to its size.
            player.Clip = clip;
            ZQM_SwitchAudioTrack();
        }
        player.IsLooping = ZQV_bLoop;
        player.Time = ZQV_initProgerss * ZQV_timeLength;
        if (ZQP_paused) player.Prepare();
        else player.Play();
    }

    // Enables the current audio track and sends it to the audio source, when both exist.
    private void ZQM_SwitchAudioTrack()
    {
        if (ZQV_m_VideoPlayer is not { IsDestroyed: false } player || ZQV_m_Source is not { IsDestroyed: false } source) return;
        player.EnableAudioTrack(ZQV_audioTrack, true);
        player.SetTargetAudioSource(ZQV_audioTrack, source);
    }

    // The first format the device draws into, or null when it draws into none of them.
    private static RenderTextureFormat? TextureFormat()
    {
        foreach (var format in s_formats)
            if (SystemInfo.SupportsRenderTextureFormat(format)) return format;
        return null;
    }
}
