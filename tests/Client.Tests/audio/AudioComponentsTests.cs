/*
 * Checks two components that tie sounds to game objects, using the audio fixture's silent device.
 * The auto-play tests switch a speaker object on and off and watch the effect tag's task list,
 * where a task appears on enabling and goes on disabling or destruction. The scene source test
 * changes a tag volume and runs frames until the engine source has picked it up.
 */
using Client.audio;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using static Client.audio.ZQC_AudioManager;

namespace Client.Tests.audio;

/// <summary>The sound components: the sound played while an object is enabled, and a scene source held at the voice volume.</summary>
public sealed class AudioComponentsTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Auto_play_plays_each_time_its_object_is_enabled_and_stops_each_time_it_is_disabled(bool block)
    {
        var speaker = new GameObject("speaker");
        // Inactive before the component is added, so that path, loop and block are set by the time
        // enabling starts the sound.
        speaker.SetActive(false);
        var auto = speaker.AddComponent<AutoPlayAudio>();
        auto.audioPath = "audio/one.audio";
        auto.loop = true;
        auto.block = block;
        var played = new List<ZQC_AudioTask>();
        for (int round = 0; round < 2; round++)
        {
            speaker.SetActive(true);
            // No frame has run since the object was enabled, so the task must be listed within
            // that call, before its clip has loaded.
            var task = Assert.Single(AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
            Assert.Same(speaker, task.ZQV_playObj);
            Assert.True(task.ZQV_useScale);
            Assert.True(task.ZQV_source!.ZQP_loop);
            played.Add(task);
            // Waiting for the clip means that disabling stops a loaded sound, not a pending one.
            _fx.FramesUntil(() => task.ZQV_source.ZQP_bComplete);
            speaker.SetActive(false);
            Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
            Assert.True(task.ZQV_Destroyed);
        }
        Assert.Equal(2, played.Count);

        // With an empty path, enabling leaves no task behind, and disabling must cope with having
        // nothing to stop.
        auto.audioPath = "";
        speaker.SetActive(true);
        speaker.SetActive(false);
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
    }

    [Fact]
    public void Destroying_the_auto_play_object_stops_its_sound()
    {
        var speaker = new GameObject("speaker");
        speaker.SetActive(false);
        speaker.AddComponent<AutoPlayAudio>().audioPath = "audio/one.audio";
        speaker.SetActive(true);
        var task = Assert.Single(AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
        EngineObject.Destroy(speaker);
        // The checks wait one frame for Destroy to take effect.
        _fx.Frames(1);
        Assert.True(task.ZQV_Destroyed);
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
    }

    [Fact]
    public void A_scene_source_follows_the_voice_tag_volume_every_frame()
    {
        var node = new GameObject("waterfall");
        var source = node.AddComponent<AudioSource>();
        var helper = node.AddComponent<SceneAudioSourceHelper>();
        Assert.Same(source, helper.audioSource);
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_Volice, 0.4f);
        _fx.Frames(2);
        // Compared without tolerance, because the source must hold the tag's volume itself and not
        // a value on its way there.
        Assert.Equal(0.4f, source.Volume);
        ZQM_SetTagVolume((int)ZQE_AudioTag.ZQE_Volice, 0.7f);
        _fx.Frames(1);
        Assert.Equal(0.7f, source.Volume);
    }
}
