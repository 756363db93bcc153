/*
 * Drives a VideoPlayer through the engine's frame loop while ffmpeg decodes on other threads, so
 * two kinds of time meet here. Frames moves the engine clock by 0.1 s a frame and is used where a
 * position is checked; Pump runs frames with the clock standing still until the decoder has caught
 * up. Player builds a player with its target, SoundOfTrack0 gives it an audio source, and ColourOf
 * and Listen read back what came out. Expected positions are therefore frame counts times 0.1 s,
 * however slow the decoder is.
 */
using System.Diagnostics;
using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Video;

namespace Engine.Tests.Video;

/// <summary>
/// The video player on clips ffmpeg makes: pictures reach the target as they fall due (told by their colour), seeks,
/// pauses, speeds, the end with and without looping, and the sound of the enabled track streaming into its source
/// (told by its pitch).
/// </summary>
public sealed class VideoPlayerTests : IClassFixture<VideoClips>, IDisposable
{
    /// <summary>
    /// The step makes Frames(5) half a second of playing time. xUnit builds a new instance of the
    /// class for each test, so no engine state is carried in this field from one test to the next.
    /// </summary>
    private readonly EngineFixture _engine = new(step: 0.1f);
    private readonly VideoClips _clips;

    /// <summary>
    /// The clips are made once for the class, but the engine is new for each test, so their folder
    /// has to be registered again. The field initialiser has already started the engine when this
    /// body runs.
    /// </summary>
    public VideoPlayerTests(VideoClips clips)
    {
        _clips = clips;
        clips.Register();
    }

    public void Dispose() => _engine.Dispose();

    [FfmpegFact]
    public void A_clip_loads_with_its_size_length_rate_and_tracks()
    {
        var clip = Resources.LoadVideoClip("clips/colours")!;
        Assert.Equal((VideoClipMaker.Width, VideoClipMaker.Height), (clip.Width, clip.Height));
        // Two colours of one second each make about 2 s; the range leaves room for what the
        // container reports.
        Assert.InRange(clip.Length, 1.95, 2.1);
        Assert.Equal(25, clip.FrameRate, 3);
        Assert.Equal(2, clip.AudioTrackCount);
        Assert.Equal((ushort)1, clip.GetAudioChannelCount(1));
        Assert.Equal(22050u, clip.GetAudioSampleRate(0));
        // A file that gives no length loads all the same and reports 0.
        Assert.Equal(0, Resources.LoadVideoClip("clips/nolength")!.Length);
    }

    /// <summary>
    /// A plain Fact, because it has to run with or without ffmpeg on the machine.
    /// </summary>
    [Fact]
    public void Without_ffmpeg_a_clip_fails_to_load_with_one_line_naming_the_missing_program()
    {
        using var log = new LogCapture();
        // The data folder holds no programs, so the search fails even where ffmpeg is installed.
        FfmpegPrograms.SearchPathOverride = _engine.DataPath;
        // The file is there: only the missing program stops it.
        Directory.CreateDirectory(Path.Combine(_engine.DataPath, "clips"));
        // Three bytes are no valid clip, but the missing program is reported first and is the one
        // message logged, so the content does not matter.
        File.WriteAllBytes(Path.Combine(_engine.DataPath, "clips", "any.webm"), [1, 2, 3]);
        Resources.AddSource(new FolderResourceSource(_engine.DataPath));

        Assert.Null(Resources.LoadVideoClip("clips/any"));
        var line = Assert.Single(log.Messages);
        Assert.Contains("ffprobe is not installed", line.Text);
    }

    [FfmpegFact]
    public void A_clip_file_whose_name_could_break_out_of_ffmpegs_arguments_is_not_loaded()
    {
        using var log = new LogCapture();
        var folder = Path.Combine(_engine.DataPath, "odd");
        Directory.CreateDirectory(folder);
        // A copy of a clip that loads under its usual name, so the quotes in the new name are the
        // one reason left for refusing it.
        File.Copy(Path.Combine(_clips.Root, "clips", "green.webm"), Path.Combine(folder, "a\" -y \"b.webm"));
        Resources.AddSource(new FolderResourceSource(_engine.DataPath));

        Assert.Null(Resources.LoadVideoClip("odd/a\" -y \"b"));
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Text.Contains("quote"));
    }

    [FfmpegFact]
    public void A_path_that_names_no_clip_loads_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(Resources.LoadVideoClip("clips/none"));
        // A missing clip is logged as a warning that names the path, whereas a refused file name
        // is logged as an error.
        Assert.Contains(log.Messages, m => m.Type == LogType.Warning && m.Text.Contains("clips/none"));
    }

    [FfmpegFact]
    public void Prepare_shows_the_first_picture_without_moving_and_play_moves_on_in_real_time()
    {
        var (player, target) = Player("clips/colours");
        player.Prepare();
        Pump(() => player.IsPrepared);
        Assert.Equal(Colour.Red, ColourOf(target));
        Assert.False(player.IsPlaying);

        // These 0.3 s pass on the clock while the player is prepared but not playing, so the
        // position must stay at 0.
        _engine.Frames(3);
        Assert.Equal(0, player.Time);
        player.Play();
        _engine.Frames(5);
        Assert.Equal(0.5, player.Time, 3);
        Assert.True(player.IsPlaying);
    }

    [FfmpegFact]
    public void A_seek_draws_the_picture_of_the_new_position_and_a_pause_holds_it()
    {
        var (player, target) = Player("clips/colours");
        player.Play();
        Pump(() => ColourOf(target) == Colour.Red);
        player.Time = 1.5;
        Pump(() => ColourOf(target) == Colour.Blue);
        // 1.5 s at 25 pictures a second is 37.5, which is rounded down to picture 37. Pump left
        // the clock alone, so the position has not moved since the seek.
        Assert.Equal(37, player.Frame);

        player.Pause();
        // Without the pause these frames would carry the position to 1.9.
        _engine.Frames(4);
        Assert.Equal(1.5, player.Time, 3);
        Assert.True(player.IsPaused);
        // A seek while paused must still draw its picture: 0.2 s lies in the red second, 1.5 s in
        // the blue one.
        player.Time = 0.2;
        Pump(() => ColourOf(target) == Colour.Red);
        Assert.Equal(0.2, player.Time, 3);
    }

    /// <summary>
    /// Five frames are 0.5 s of clock time, so the position is 0.5 times the speed: 1.0 at speed 2,
    /// 0.25 at speed 0.5, and no movement at speed 0.
    /// </summary>
    [FfmpegTheory]
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 0.25)]
    [InlineData(0f, 0.0)]
    public void The_position_moves_at_the_playback_speed(float speed, double afterHalfASecond)
    {
        var (player, _) = Player("clips/colours");
        player.PlaybackSpeed = speed;
        player.Play();
        _engine.Frames(5);
        Assert.Equal(afterHalfASecond, player.Time, 3);
    }

    [FfmpegFact]
    public void At_the_end_a_player_stops_and_a_looping_one_starts_again()
    {
        var (player, target) = Player("clips/colours");
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        // 2.5 s runs well past the clip's two seconds, yet the end is reported once and the
        // position stops at the length.
        _engine.Frames(25);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.Equal(player.Length, player.Time);

        player.IsLooping = true;
        // Playing from the end starts over at 0. The 2.1 s that follow pass the end once more and
        // leave the position about 0.1 s into the second round.
        player.Play();
        Assert.Equal(0, player.Time);
        _engine.Frames(21);
        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.0, 0.2);
        Pump(() => ColourOf(target) == Colour.Red);
    }

    [FfmpegFact]
    public void A_looping_player_with_sound_allocates_nothing_per_frame_once_its_runs_have_started_again()
    {
        var (player, target) = Player("clips/colours");
        var source = SoundOfTrack0(player);
        player.IsLooping = true;
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        // Two loops make the runs the player restarts from then on.
        _engine.Frames(21);
        // Together 41 frames, or 4.1 s, which passes the ends near 2 s and 4 s.
        _engine.Frames(20);
        Assert.Equal(2, ends);
        // Waiting comes before the measurement because Pump itself allocates and the spare runs
        // must have ended before they can be started again.
        Pump(() => player.SpareRunsEnded && ColourOf(target) == Colour.Red);

        // The counter covers the current thread, which runs the frames; what the decoding threads
        // allocate is not in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 2.2 s go from 4.1 s to 6.3 s and so include the third end near 6 s: the restart is
        // measured along with the ordinary frames.
        _engine.Frames(22);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, ends);
        Assert.Equal(0, allocated);
        Pump(() => ColourOf(target) == Colour.Red);
        Assert.True(source.IsPlaying);
    }

    [FfmpegFact]
    public void A_clip_without_a_length_ends_where_its_pictures_run_out()
    {
        var (player, target) = Player("clips/nolength");
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        Pump(() => ColourOf(target) == Colour.Red);
        // Unlike Pump, this loop moves the clock with each frame, so that the position can pass
        // the single picture. The limit is in real time because the decoder finds the end of the
        // file at its own pace.
        var watch = Stopwatch.StartNew();
        while (ends == 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) _engine.Frames(1);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
    }

    [FfmpegFact]
    public void Another_clip_on_a_player_is_drawn_scaled_into_its_target()
    {
        var (player, target) = Player("clips/colours");
        player.Play();
        Pump(() => ColourOf(target) == Colour.Red);
        // Setting another clip stops the player and puts its position back to 0, so Play has to be
        // called again.
        player.Clip = Resources.LoadVideoClip("clips/green");
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        // The clip is 64 x 36, so its pictures have to be scaled down to fill this target.
        var small = new RenderTexture(16, 8, 0);
        player.TargetTexture = small;
        player.Play();
        Pump(() => ColourOf(small) == Colour.Green);
    }

    [FfmpegFact]
    public void The_enabled_track_streams_into_its_source_and_switching_tracks_switches_the_sound()
    {
        var (player, _) = Player("clips/colours");
        var source = SoundOfTrack0(player);
        player.Play();
        Assert.True(source.IsPlaying);
        Assert.True(source.Clip!.IsStream);
        // A tenth either way allows for the short sample and the lossy codec: 396 to 484 Hz here,
        // and 792 to 968 Hz for the high track.
        Assert.InRange(VideoClipMaker.Pitch(Listen(source), 22050), VideoClips.LowTone * 0.9, VideoClips.LowTone * 1.1);

        // The source is released by track 0 before track 1 takes it, and it falls silent in
        // between.
        player.EnableAudioTrack(0, false);
        player.SetTargetAudioSource(0, null);
        Assert.False(source.IsPlaying);
        player.EnableAudioTrack(1, true);
        player.SetTargetAudioSource(1, source);
        Assert.True(source.IsPlaying);
        Assert.InRange(VideoClipMaker.Pitch(Listen(source), 22050), VideoClips.HighTone * 0.9, VideoClips.HighTone * 1.1);

        player.Pause();
        Assert.True(source.IsPaused);
        player.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPrepared);
    }

    [FfmpegFact]
    public void Stopping_at_any_point_of_the_decoders_start_throws_nothing_and_every_decoding_ends()
    {
        var (player, target) = Player("clips/colours");
        SoundOfTrack0(player);
        // Stops land before ffmpeg started, while it starts and while it runs.
        for (int i = 0; i < 60; i++)
        {
            player.Play();
            // The remainder gives 0, 1 or 2 frames between Play and Stop, twenty passes of each.
            // RunFrame leaves the clock still, so the clip does not play on.
            for (int f = 0; f < i % 3; f++) _engine.Loop.RunFrame();
            player.Stop();
        }
        // After all those stops the same player must still be able to deliver a picture.
        player.Play();
        Pump(() => ColourOf(target) == Colour.Red);
        Core.EngineObject.DestroyImmediate(player.GameObject);
        // The decodings end on their own threads some time after the object is destroyed, so the
        // count is waited for and not read at once.
        Pump(() => VideoDecodeRun.LiveCount == 0);
    }

    [FfmpegFact]
    public void Destroying_the_player_ends_its_decoding()
    {
        var (player, _) = Player("clips/colours");
        player.Play();
        // No frame has run since Play, so a decoding is counted as live by the time Play returns.
        Assert.True(VideoDecodeRun.LiveCount > 0);
        Core.EngineObject.DestroyImmediate(player.GameObject);
        Pump(() => VideoDecodeRun.LiveCount == 0);
    }

    /// <summary>
    /// The target has the clip's own size, so pictures arrive unscaled. The one frame at the end
    /// lets the new component enter the loop; it comes before Play and so adds nothing to the
    /// position.
    /// </summary>
    private (VideoPlayer Player, RenderTexture Target) Player(string clip)
    {
        var target = new RenderTexture(VideoClipMaker.Width, VideoClipMaker.Height, 0);
        var player = new GameObject("video").AddComponent<VideoPlayer>();
        player.TargetTexture = target;
        player.Clip = Resources.LoadVideoClip(clip) ?? throw new InvalidOperationException("no clip " + clip);
        _engine.Frames(1);
        return (player, target);
    }

    // An audio source on the player's object playing track 0 alone.
    private static AudioSource SoundOfTrack0(VideoPlayer player)
    {
        var source = player.GameObject.AddComponent<AudioSource>();
        player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        // The clip has two tracks; with the second one off, the pitch heard can come from the
        // first alone.
        player.EnableAudioTrack(1, false);
        player.SetTargetAudioSource(0, source);
        return source;
    }

    // Runs frames without moving the clock until the decoding threads have delivered what the condition waits for.
    private void Pump(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the decoder did not deliver in 30 s");
            _engine.Loop.RunFrame();
            // Gives the decoding threads a chance to run while this thread is spinning.
            Thread.Yield();
        }
    }

    // A quarter of a second of the source's streamed sound, read the way a device plays it: the clock moves on by
    // what was heard, so the position keeps pace with the sound however fast the decoder is.
    private float[] Listen(AudioSource source)
    {
        // 22050 / 4 is 5512 samples, about 110 periods of the low tone.
        var heard = new float[22050 / 4];
        int filled = 0;
        var watch = Stopwatch.StartNew();
        while (filled < heard.Length)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("no sound in 30 s");
            // At most 512 samples are taken at a time, so the clock moves by no more than about
            // 0.023 s a pass. When nothing is ready n is 0, the clock stays put and the loop tries
            // again.
            int n = source.Clip!.ReadStream(heard.AsSpan(filled, Math.Min(512, heard.Length - filled)));
            filled += n;
            _engine.Clock.Advance(n / 22050f);
            _engine.Loop.RunFrame();
            Thread.Yield();
        }
        return heard;
    }

    private enum Colour { Other, Red, Green, Blue }

    /// <summary>
    /// Looks at the centre pixel, four bytes to a pixel: in a 64 x 36 target that is (18 * 64 + 32)
    /// * 4 = 4736. The thresholds are wide because the codec is lossy, and green has a lower one
    /// because ffmpeg's "green" is 128 and not 255. Anything else, such as a target not drawn yet,
    /// is Other.
    /// </summary>
    private static Colour ColourOf(RenderTexture texture)
    {
        var p = texture.PixelData;
        int i = (texture.Height / 2 * texture.Width + texture.Width / 2) * 4;
        byte r = p[i], g = p[i + 1], b = p[i + 2];
        if (r > 180 && g < 80 && b < 80) return Colour.Red;
        if (g > 90 && r < 80 && b < 80) return Colour.Green;
        if (b > 180 && r < 80 && g < 80) return Colour.Blue;
        return Colour.Other;
    }
}
