/*
 * Runs the scripts' video player on real clips and checks its texture, scene node, audio source
 * and engine player through play, pause, seek, loop and destroy. Two kinds of time are involved:
 * Frames moves the game clock by fixed steps, while the decoder delivers pictures in real time.
 * Picture checks therefore go through Pump, which repeats frames until ColourOf names the expected
 * colour at the centre of the texture. Clips makes the files once for the class, and each test
 * adds its folder as a resource source.
 */
using System.Diagnostics;
using Client.audio;
using Engine.App;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Video;
using Engine.Video;

namespace Client.Tests.audio;

/// <summary>
/// The scripts' video player on clips ffmpeg makes in a temporary resource folder: "clips/colours" (a red second,
/// then a blue one, with a 440 Hz and an 880 Hz track), "clips/green" (two green seconds) and "clips/nolength".
/// </summary>
public sealed class ZQC_IVideoPlayerTests : IClassFixture<ZQC_IVideoPlayerTests.Clips>, IDisposable
{
    /// <summary>
    /// Each frame is 0.1 s of game time, so Frames(8) plays 0.8 s and Frames(25) plays 2.5 s. The
    /// progress values expected below depend on this step.
    /// </summary>
    private readonly HeadlessClient _client = new(new() { Step = 0.1f });
    private readonly ZQC_IVideoPlayer _video = new();

    /// <summary>
    /// Field initialisers run before this body, so the client already exists when the folder is
    /// added to the resource sources.
    /// </summary>
    public ZQC_IVideoPlayerTests(Clips clips) => Resources.AddSource(new FolderResourceSource(clips.Root));

    public void Dispose()
    {
        // Goes before the client, because it releases engine objects that belong to the running
        // client.
        _video.ZQM_Destroy();
        _client.Dispose();
    }

    [FfmpegFact]
    public void A_first_start_makes_the_texture_the_node_under_the_root_the_source_and_the_player()
    {
        // No audio source exists yet, so the volume has to be stored and handed to the source that
        // the first start creates.
        _video.ZQP_volume = 0.5f;
        _video.ZQM_Play("clips/colours");
        var player = _video.ZQV_m_VideoPlayer!;
        Assert.Equal(RenderTextureFormat.RGB565, _video.ZQP_texture!.Format);
        Assert.Equal((VideoClipMaker.Width, VideoClipMaker.Height, 0), (_video.ZQP_texture.Width, _video.ZQP_texture.Height, _video.ZQP_texture.Depth));
        Assert.Same(ZQC_IVideoPlayer.ZQP_root.Transform, _video.ZQV_playObject!.Transform.Parent);
        Assert.Equal("VideoRoot", ZQC_IVideoPlayer.ZQP_root.Name);
        Assert.Equal(0.5f, _video.ZQV_m_Source!.Volume);
        Assert.Same(_video.ZQP_texture, player.TargetTexture);
        Assert.Same(_video.ZQV_m_Source, player.GetTargetAudioSource(0));
        Assert.Equal(VideoAudioOutputMode.AudioSource, player.AudioOutputMode);
        // The clip is two parts of one second; the range leaves room for an encoded length that is
        // not exactly 2 s.
        Assert.InRange(_video.ZQV_timeLength, 1.95f, 2.1f);
        Assert.True(player.IsPlaying);
        Pump(() => ColourOf(_video.ZQP_texture) == "red");
    }

    [FfmpegFact]
    public void Play_after_pause_keeps_the_clip_and_starts_again_from_the_stored_position()
    {
        _video.ZQM_Play("clips/colours");
        var clip = _video.ZQV_clip;
        _client.Frames(8);
        _video.ZQM_Pause();
        Assert.True(_video.ZQP_paused);
        Assert.False(_video.ZQV_m_VideoPlayer!.IsPlaying);
        // Eight frames are 0.8 s of a clip of about 2 s, so progress is near 0.4.
        Assert.InRange(_video.ZQP_progerss, 0.3f, 0.5f);

        _video.ZQM_Play("clips/colours");
        Assert.Same(clip, _video.ZQV_clip);
        // No position was stored through ZQM_SetProgerss, so the start is 0 and not the 0.4
        // reached before the pause. A caller cannot resume by pausing and then calling ZQM_Play.
        Assert.Equal(0f, _video.ZQP_progerss);
        Assert.True(_video.ZQV_m_VideoPlayer.IsPlaying);
    }

    [FfmpegFact]
    public void Progress_seeks_while_playing_and_is_only_stored_while_stopped()
    {
        _video.ZQM_Play("clips/colours");
        _video.ZQM_SetProgerss(0.5f);
        Assert.Equal(0.5f * _video.ZQV_timeLength, _video.ZQV_m_VideoPlayer!.Time, 3);
        // Half of the two seconds is the point where red ends and blue begins, so a blue picture
        // shows that the decoder followed the seek.
        Pump(() => ColourOf(_video.ZQP_texture!) == "blue");

        _video.ZQM_Stop();
        Assert.False(_video.ZQP_playing);
        _video.ZQM_SetProgerss(0.25f);
        // While stopped, the value goes only into ZQV_initProgerss; the engine player stays at
        // time 0 and does not start.
        Assert.Equal(0.25f, _video.ZQV_initProgerss);
        Assert.Equal(0, _video.ZQV_m_VideoPlayer.Time);
        Assert.False(_video.ZQV_m_VideoPlayer.IsPlaying);
    }

    [FfmpegFact]
    public void A_speed_set_before_the_first_start_is_stored_but_not_applied()
    {
        _video.ZQP_speed = 2f;
        _video.ZQM_Play("clips/colours");
        Assert.Equal(2f, _video.ZQP_speed);
        // The property reads back 2 while the engine player still runs at 1. Only a value set once
        // the player exists reaches it, as the 1.5 below does.
        Assert.Equal(1f, _video.ZQV_m_VideoPlayer!.PlaybackSpeed);
        _video.ZQP_speed = 1.5f;
        Assert.Equal(1.5f, _video.ZQV_m_VideoPlayer.PlaybackSpeed);
    }

    [FfmpegFact]
    public void Progress_reads_one_for_a_clip_of_no_length_and_zero_for_a_path_that_names_no_clip()
    {
        _video.ZQM_Play("clips/nolength");
        Assert.Equal(0f, _video.ZQV_timeLength);
        // A length of 0 cannot serve as a divisor, so progress is answered as 1, the value of a
        // finished clip. Without a clip, as below, it is 0.
        Assert.Equal(1f, _video.ZQP_progerss);

        var other = new ZQC_IVideoPlayer();
        other.ZQM_Play("clips/none");
        Assert.Null(other.ZQV_clip);
        Assert.Null(other.ZQP_texture);
        Assert.Equal(0f, other.ZQP_progerss);
    }

    [FfmpegFact]
    public void A_track_change_moves_the_source_from_the_old_track_to_the_new_one()
    {
        _video.ZQM_Play("clips/colours");
        var player = _video.ZQV_m_VideoPlayer!;
        _video.ZQP_targetAudioTrack = 1;
        Assert.False(player.IsAudioTrackEnabled(0));
        Assert.Null(player.GetTargetAudioSource(0));
        Assert.True(player.IsAudioTrackEnabled(1));
        Assert.Same(_video.ZQV_m_Source, player.GetTargetAudioSource(1));

        // The same value again changes nothing.
        player.EnableAudioTrack(0, true);
        // Track 0 was just switched on by hand, out of step with the stored value 1, so it shows
        // whether the setter touches the tracks again.
        _video.ZQP_targetAudioTrack = 1;
        Assert.True(player.IsAudioTrackEnabled(0));
        Assert.Same(_video.ZQV_m_Source, player.GetTargetAudioSource(1));
    }

    [FfmpegTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looped_video_starts_again_at_its_end_and_another_stops(bool loop)
    {
        _video.ZQP_loop = loop;
        _video.ZQM_Play("clips/colours");
        _client.Frames(25);
        Assert.Equal(loop, _video.ZQV_m_VideoPlayer!.IsPlaying);
        // 2.5 s of a 2 s clip leaves the looped video 0.5 s into its second round, about 0.25,
        // while the other stays at its end and reads 1.
        Assert.Equal(loop ? 0.5f / _video.ZQV_timeLength : 1f, _video.ZQP_progerss, 1);
    }

    [FfmpegFact]
    public void A_second_clip_plays_on_the_same_player_into_the_same_texture()
    {
        _video.ZQM_Play("clips/colours");
        var (first, texture, player) = (_video.ZQV_clip!, _video.ZQP_texture!, _video.ZQV_m_VideoPlayer!);
        _video.ZQM_Play("clips/green");
        // The player gives up the old clip when it changes to another path, so a reference kept
        // from before the change is no longer usable.
        Assert.True(first.IsDestroyed);
        Assert.Same(texture, _video.ZQP_texture);
        Assert.Same(player, _video.ZQV_m_VideoPlayer);
        Assert.Same(_video.ZQV_clip, player.Clip);
        Assert.True(player.IsPlaying);
        Pump(() => ColourOf(texture) == "green");
    }

    [FfmpegFact]
    public void Destroy_releases_everything_and_a_later_play_makes_it_anew()
    {
        _video.ZQM_Play("clips/colours");
        var (clip, texture, node) = (_video.ZQV_clip!, _video.ZQP_texture!, _video.ZQV_playObject!);
        // Makes the texture the active render target, so that the test sees ZQM_Destroy clear
        // RenderTexture.Active and not leave it on a destroyed texture.
        RenderTexture.Active = texture;
        _video.ZQM_Destroy();
        _client.Frames(1);
        Assert.True(clip.IsDestroyed && texture.IsDestroyed && node.IsDestroyed);
        Assert.Null(RenderTexture.Active);
        Assert.Null(_video.ZQV_m_VideoPlayer);
        Assert.Null(_video.ZQV_m_Source);
        // After ZQM_Destroy the object reads as paused although no player exists, so ZQP_paused
        // alone does not show that a clip is loaded.
        Assert.Equal((0f, false, true), (_video.ZQV_timeLength, _video.ZQP_playing, _video.ZQP_paused));

        _video.ZQM_Play("clips/colours");
        Assert.NotSame(texture, _video.ZQP_texture);
        Assert.True(_video.ZQV_m_VideoPlayer!.IsPlaying);
        Pump(() => ColourOf(_video.ZQP_texture!) == "red");
    }

    /// <summary>
    /// The number says how many formats, taken from the front of the order, are switched off. With
    /// 2 off, RGB565 and ARGB4444 are skipped and ARGB32 is taken; with all 4 off there is neither
    /// a texture nor a player.
    /// </summary>
    [FfmpegTheory]
    [InlineData(0, RenderTextureFormat.RGB565)]
    [InlineData(1, RenderTextureFormat.ARGB4444)]
    [InlineData(2, RenderTextureFormat.ARGB32)]
    [InlineData(3, RenderTextureFormat.Default)]
    [InlineData(4, null)]
    public void The_texture_takes_the_first_format_the_device_supports(int unsupported, RenderTextureFormat? expected)
    {
        RenderTextureFormat[] order = [RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGB32, RenderTextureFormat.Default];
        foreach (var format in order.Take(unsupported)) SystemInfo.SetRenderTextureFormatSupported(format, false);
        _video.ZQM_Play("clips/colours");
        Assert.Equal(expected, _video.ZQP_texture?.Format);
        Assert.Equal(expected != null, _video.ZQV_m_VideoPlayer != null);
    }

    // Runs frames without moving the clock until the decoder has delivered what the condition waits for.
    private void Pump(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the decoder did not deliver in 30 s");
            // Calls the loop directly, since _client.Frames would advance the clock and play past
            // the picture being waited for. The limit above is in real time for the same reason.
            _client.Loop.RunFrame();
            Thread.Yield();
        }
    }

    private static string ColourOf(RenderTexture texture)
    {
        var p = texture.PixelData;
        // Byte offset of the centre pixel at four bytes a pixel. A 64 by 48 texture would give (24
        // * 64 + 32) * 4 = 6272.
        int i = (texture.Height / 2 * texture.Width + texture.Width / 2) * 4;
        byte r = p[i], g = p[i + 1], b = p[i + 2];
        // The limits are wide because encoding and 16-bit texture formats shift the colours. Green
        // needs only more than 90, so a half-bright green such as (0, 128, 0) still passes.
        if (r > 180 && g < 80 && b < 80) return "red";
        if (g > 90 && r < 80 && b < 80) return "green";
        if (b > 180 && r < 80 && g < 80) return "blue";
        return "other";
    }

    /// <summary>The clips, made once for the class.</summary>
    public sealed class Clips : IDisposable
    {
        public Clips()
        {
            Root = Directory.CreateTempSubdirectory("client-video-").FullName;
            // Root is set by now, so without ffmpeg the fixture still constructs and offers an
            // empty folder.
            if (!VideoClipMaker.HasFfmpeg) return;
            var clips = Path.Combine(Root, "clips");
            VideoClipMaker.Make(clips, "colours", ["red", "blue"], 440, 880);
            VideoClipMaker.Make(clips, "green", ["green", "green"]);
            VideoClipMaker.MakeWithoutLength(clips, "nolength");
        }

        public string Root { get; }

        public void Dispose()
        {
            // A file that is still in use must not fail the class during clean-up, so the folder
            // is then left behind.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }
}
