/*
 * Checks the volumes that the sound manager's periodic sweep hands to playing sounds, and which
 * tasks it removes from its lists. Tests place a look-at object as the audio centre, play a sound
 * on a speaker object, change volumes or types, and run a frame. The fixture's frame of 0.25 s is
 * longer than the sweep interval, so a single frame is enough for a sweep. The sweep needs a main
 * camera; without one, volumes and lists stay as they were.
 */
using System.Numerics;
using Client.audio;
using Engine.Core;
using Engine.Rendering;
using static Client.audio.ZQC_AudioManager;

namespace Client.Tests.audio;

/// <summary>The 0.1 s sweep: the volume each task's handle gets, the distance fade around the look-at object, and the tasks it drops.</summary>
public sealed class ZQC_AudioManagerSweepTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The expected value is the volume times (1 - (distance - start) / length) to the exponent,
    /// held between silence and full volume. At 12 this is 1 - 10 / 20 = 0.5, squared 0.25, times
    /// 0.8 = 0.2. Up to 2 nothing is lost, and from 22 on it is silent.
    /// </summary>
    [Theory]
    // distance from the audio centre (start distance 2, length 20, exponent 2): the volume of a task of volume 0.8
    [InlineData(1f, 0.8f)]
    [InlineData(2f, 0.8f)]
    [InlineData(12f, 0.2f)]
    [InlineData(22f, 0f)]
    [InlineData(40f, 0f)]
    public void The_fade_follows_the_distance_from_the_look_at_object(float distance, float expected)
    {
        ZQM_SetVolumeChangeArgs(2f, 20f, 2f);
        // Away from the origin, because a centre of zero counts as no centre, and so that
        // distances measured from the origin would give wrong volumes.
        var centre = new Vector3(3, 0, 4);
        AudioFixture.LookAt(AudioFixture.Model("hero", centre));
        var speaker = AudioFixture.Model("speaker", centre + new Vector3(0, distance, 0));
        var task = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_Effect, speaker.ZQP_gameObject, useScale: true);
        // Set after loading, so only the sweep in the next frame can carry it to the handle.
        task.ZQV_volume = 0.8f;
        _fx.Frames(1);
        Assert.Equal(centre, ZQV_AudioCenter);
        Assert.Equal(expected, task.ZQV_source!.ZQP_volume, 4);
        Assert.Equal(expected, task.ZQV_source.ZQP_source!.Volume, 4);
        // A silent sound keeps playing.
        Assert.True(task.ZQV_source.ZQP_source.IsPlaying);
    }

    /// <summary>
    /// The sweep gives 0.8 * 0.5 = 0.4 when it does not fade. Without a camera the handle keeps the
    /// volume it started with, which is the tag volume of 0.5 alone.
    /// </summary>
    [Theory]
    // what is missing: the task's volume of 0.8 (tag volume 0.5) reaches the handle unfaded, or not at all without a camera
    [InlineData("no object", 0.4f)]
    [InlineData("zero centre", 0.4f)]
    [InlineData("no fade asked", 0.4f)]
    [InlineData("a UI sound", 0.4f)]
    [InlineData("no main camera", 0.5f)]
    public void Without_an_object_a_centre_a_fade_of_its_tag_or_a_camera_nothing_is_faded(string missing, float expected)
    {
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_Effect, 0.5f);
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_UI, 0.5f);
        AudioFixture.LookAt(AudioFixture.Model("hero", missing == "zero centre" ? Vector3.Zero : new Vector3(1, 0, 0)));
        // Far from the hero, so that a fade applied by mistake would show as a volume below 0.4.
        var speaker = AudioFixture.Model("speaker", new Vector3(100, 0, 0));
        var tag = missing == "a UI sound" ? ZQE_AudioTag.ZQE_UI : ZQE_AudioTag.ZQE_Effect;
        // Removed before the sound is played, so no sweep can reach the handle first.
        if (missing == "no main camera") EngineObject.DestroyImmediate(Camera.Main!.GameObject);
        var task = _fx.PlayLoaded("audio/ten.audio", tag, missing == "no object" ? null : speaker.ZQP_gameObject, useScale: missing != "no fade asked");
        task.ZQV_volume = 0.8f;
        _fx.Frames(2);
        Assert.Equal(expected, task.ZQV_source!.ZQP_volume, 4);
    }

    /// <summary>
    /// A task is heard when its type equals the audible type, or when its type is 0, which passes
    /// under audible type 3 as well. Heard sounds get task volume times tag volume, 0.5 * 0.5 =
    /// 0.25 in the second row; the others get 0 but keep playing.
    /// </summary>
    [Theory]
    // tag volume, task type, audible type: the handle's volume (the task's own volume is 0.5)
    [InlineData(1f, 1, 1, 0.5f)]
    [InlineData(0.5f, 1, 1, 0.25f)]
    [InlineData(1f, 2, 1, 0f)]
    [InlineData(1f, 0, 3, 0.5f)]
    [InlineData(1f, 2, 2, 0.5f)]
    public void Tag_volumes_and_the_audio_type_reach_playing_sounds_within_a_sweep(float tagVolume, int type, int audible, float expected)
    {
        var task = ZQM_PlayAudio("audio/ten.audio", ZQE_AudioTag.ZQE_UI, null, false, type, false)!;
        _fx.FramesUntil(() => task.ZQV_source!.ZQP_bComplete);
        task.ZQV_volume = 0.5f;
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_UI, tagVolume);
        ZQM_SetAudioType(audible);
        _fx.Frames(1);
        Assert.Equal(expected, task.ZQV_source!.ZQP_volume, 4);
        Assert.True(task.ZQV_source.ZQP_source!.IsPlaying);
    }

    [Fact]
    public void A_muted_type_starts_silent_and_the_tag_volume_is_its_first_volume()
    {
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_None, 0.3f);
        var heard = ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_None, null, false, 1, false)!;
        var muted = ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_None, null, false, 5, false)!;
        // Read before any frame runs, so these are the volumes given at creation and not the work
        // of a sweep.
        Assert.Equal(0.3f, heard.ZQV_source!.ZQP_volume);
        Assert.Equal(0f, muted.ZQV_source!.ZQP_volume);
        Assert.Same(ZQV_root[(int)ZQE_AudioTag.ZQE_None], heard.ZQV_source.ZQP_parent);
    }

    [Fact]
    public void Dead_tasks_are_dropped_but_not_given_back_and_without_a_camera_they_stay_listed_until_one_exists()
    {
        var task = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_UI);
        // The object is fetched while the camera is active, as it is needed later to switch the
        // camera back on.
        var camera = Camera.Main!.GameObject;
        camera.SetActive(false);
        // Five seconds is well past the 1 s clip. The handle ends by itself, while its task stays
        // listed because no sweep can remove it.
        _fx.RunUntil(task.ZQV_source!.ZQV_beginTime, 5f);
        Assert.True(task.ZQV_source!.ZQP_destroyed);
        Assert.Contains(task, AudioFixture.Listed(ZQE_AudioTag.ZQE_UI));

        camera.SetActive(true);
        _fx.Frames(1);
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_UI));
        // A task that ran out is marked finished but not destroyed, unlike one that was stopped,
        // so code holding it can tell the two apart.
        Assert.True(task.ZQV_finish);
        Assert.False(task.ZQV_Destroyed);
    }

    [Fact]
    public void The_centre_keeps_its_last_value_without_a_look_at_object_and_reset_turns_the_fade_off()
    {
        AudioFixture.LookAt(AudioFixture.Model("hero", new Vector3(0, 0, 5)));
        _fx.Frames(1);
        // Cleared before the sound is played, so the fade has to use the remembered centre. The
        // speaker is 10 away from it, which gives a quarter of the volume with the default fade
        // settings.
        AudioFixture.LookAt(null);
        var speaker = AudioFixture.Model("speaker", new Vector3(0, 0, 15));
        var task = _fx.PlayLoaded("audio/ten.audio", ZQE_AudioTag.ZQE_Volice, speaker.ZQP_gameObject, useScale: true);
        _fx.Frames(1);
        Assert.Equal(new Vector3(0, 0, 5), ZQV_AudioCenter);
        Assert.Equal(0.25f, task.ZQV_source!.ZQP_volume, 4);
        ZQM_ResetCenter();
        _fx.Frames(1);
        // The speaker is 15 from the origin, so full volume shows that the reset switches the fade
        // off and does not measure from the origin instead.
        Assert.Equal(1f, task.ZQV_source.ZQP_volume, 4);
    }
}
