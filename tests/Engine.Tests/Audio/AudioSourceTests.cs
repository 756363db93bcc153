/*
 * Drives AudioSource on an engine whose clock moves when a test moves it, and checks playing
 * state, position and output volume. xunit builds a new instance of the class for each test case,
 * so each case starts its own engine through the fixture and Dispose removes its data folders.
 * Source makes a clip of known length, Play starts it, and the fixture's Frames advances the clock
 * and runs the loop, so a position can be compared with elapsed time. The two volume tests run no
 * frames and ask AudioPlayback.VolumeOf directly.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Tests.Audio;

/// <summary>Sources on the null device, whose positions move with the test clock.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so the run lengths below divide into whole frames and
    /// the cast to int in the first test loses nothing.
    /// </summary>
    private readonly EngineFixture _fx = new(step: 0.25f);

    public void Dispose() => _fx.Dispose();

    private static AudioSource Source(float seconds, bool loop = false, float pitch = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // One channel at 1000 samples a second: 2 seconds become 2000 samples, and 0 seconds an
        // empty clip.
        source.Clip = AudioClip.Create("tone", (int)(seconds * 1000), 1, 1000);
        source.Loop = loop;
        source.Pitch = pitch;
        return source;
    }

    /// <summary>
    /// The place is seconds times pitch: 0.75 s at pitch 2 gives 1.5. A loop wraps, so 1.25 s in a
    /// 1 s clip is 0.25, while a one-shot that reaches its length stops and reads 0. Pitch 0 stays
    /// at 0 and never ends; an empty clip plays until the first frame.
    /// </summary>
    [Theory]
    // clip length, loop, pitch, seconds run: whether it still plays and where it is
    [InlineData(1f, false, 1f, 0.75f, true, 0.75f)]
    [InlineData(1f, false, 1f, 1f, false, 0f)]
    [InlineData(1f, true, 1f, 1.25f, true, 0.25f)]
    [InlineData(2f, false, 2f, 0.75f, true, 1.5f)]
    [InlineData(2f, false, 2f, 1f, false, 0f)]
    [InlineData(1f, false, 0f, 5f, true, 0f)]
    [InlineData(0f, false, 1f, 0.25f, false, 0f)]
    public void The_null_device_moves_a_source_by_real_time_and_ends_a_one_shot_at_its_length(float length, bool loop, float pitch, float seconds, bool playing, float time)
    {
        var source = Source(length, loop, pitch);
        source.Play();
        Assert.True(source.IsPlaying);
        _fx.Frames((int)(seconds / 0.25f));
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_each_time_it_is_enabled_and_a_copy_starts_on_its_own()
    {
        var template = GameObject.CreateTemplate("speaker");
        var placed = template.AddComponent<AudioSource>();
        placed.Clip = AudioClip.Create("tone", 1000, 1, 1000);
        placed.Loop = true;
        placed.PlayOnAwake = true;
        // A template is not live, so PlayOnAwake starts nothing until an instance is made from it.
        Assert.False(placed.IsPlaying);

        var copy = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        copy.GameObject.SetActive(false);
        Assert.False(copy.IsPlaying);
        _fx.Frames(1);
        copy.GameObject.SetActive(true);
        // Enabling starts the sound again from 0 instead of resuming it.
        Assert.Equal((true, 0f), (copy.IsPlaying, copy.Time));

        var plain = Source(1f);
        plain.Enabled = false;
        plain.Enabled = true;
        Assert.False(plain.IsPlaying);
    }

    [Fact]
    public void A_source_started_during_a_frame_counts_from_its_start()
    {
        _fx.Frames(3);
        var source = Source(1f);
        // The clock moves 0.35 s between the two frames, but 0.1 s of that lies before Play.
        // Adding the whole frame time would give 0.35 here.
        _fx.Clock.Advance(0.1f);
        source.Play();
        _fx.Frames(1);
        // The frame's own step follows the 0.1 s that passed before Play.
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void Pausing_keeps_the_place_and_stopping_disabling_or_destroying_ends_the_sound()
    {
        // Ten seconds is far more than the frames run here, so the clip cannot end by itself and
        // hide a failed stop.
        var source = Source(10f);
        source.Play();
        _fx.Frames(2);
        source.Pause();
        _fx.Frames(4);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        _fx.Frames(2);
        Assert.Equal(1f, source.Time, 3);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source is ignored; it must be enabled first.
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.Play();
        EngineObjectDestroy(source.GameObject);
        // Destroy takes effect during a frame, so one has to run before the check.
        _fx.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioPlayback.PlayingCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source_and_an_instantiated_copy_starts_silent()
    {
        var source = Source(5f);
        source.Play();
        _fx.Frames(2);
        // The copy is taken 0.5 s into playback: it shares the clip but not the playing state.
        var copy = GameObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        source.Clip = AudioClip.Create("other", 10, 1, 1000);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    // own volume, group volume, parent group volume, master volume: what the device is given
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.5f, 0.5f, 0.125f)]
    [InlineData(1f, 4f, 1f, 1f, 1f)]
    public void The_device_gets_the_source_volume_times_its_groups_and_the_master_volume(float own, float group, float parent, float master, float expected)
    {
        // The middle value is the index of the parent group: -1 marks the root and 0 points to
        // Master. The source plays into Effect, so both volumes apply; a product above 1, such as
        // 1 × 4, is cut to 1.
        var mixer = new AudioMixer("mix", [("Master", -1, parent), ("Effect", 0, group)], []);
        var source = Source(1f);
        source.Volume = own;
        source.OutputAudioMixerGroup = mixer.Groups[1];
        AudioListener.Volume = master;
        Assert.Equal(expected, AudioPlayback.VolumeOf(source), 4);
    }

    /// <summary>
    /// The fade is min distance over distance, held between the two limits: 1/4 at 4, 1 at 0.5, and
    /// 1/500 at 1000. Blend mixes it with full volume, so 0.5 at distance 4 gives (1 + 0.25) / 2 =
    /// 0.625.
    /// </summary>
    [Theory]
    // spatial blend, distance to the listener: the fade (min distance 1, max distance 500)
    [InlineData(0f, 10f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 4f, 0.25f)]
    [InlineData(0.5f, 4f, 0.625f)]
    [InlineData(1f, 1000f, 0.002f)]
    public void A_spatial_source_fades_with_its_distance_to_the_listener(float blend, float distance, float expected)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var source = Source(1f);
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(0, 0, distance);
        Assert.Equal(expected, AudioPlayback.VolumeOf(source), 4);
    }

    private static void EngineObjectDestroy(GameObject go) => Engine.Core.EngineObject.Destroy(go);
}
