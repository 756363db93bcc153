/*
 * Checks how the static audio manager creates its tag roots and volumes, and which tasks its
 * per-tag lists hold after a stop, a clear or a sweep. Manager state is static, so each test opens
 * its own AudioFixture and disposes it at the end. Requests return a task at once, while loading
 * and sweeping need frames, which the tests run through the fixture before they read a list again.
 */
using Client.audio;
using Client.resources;
using Engine.Scene;
using static Client.audio.ZQC_AudioManager;

namespace Client.Tests.audio;

/// <summary>Start-up, stopping and clearing, and what clip-less sounds leave behind.</summary>
public sealed class ZQC_AudioManagerTests
{
    [Fact]
    public void Before_init_nothing_plays_and_init_builds_the_roots_lists_and_volumes()
    {
        // With init left out, a request gives null and volumes read 0 instead of 1, so the manager
        // has to tolerate calls made before ZQM_Init.
        using var fx = new AudioFixture(init: false);
        Assert.Null(ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_UI, null, false, 1, false));
        ZQM_ClearAll();
        Assert.Equal("", ZQM_GetMusicFileName());
        Assert.Equal(0f, ZQM_GetTagVolume(1));

        ZQM_Init();
        var root = ZQV_AudioRoot!;
        Assert.Equal("AudioRoot", root.Name);
        Assert.Equal(["ZQE_Music", "ZQE_Volice", "ZQE_UIVolice", "ZQE_UI", "ZQE_Effect", "ZQE_None"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.All(Enumerable.Range(0, 6), t => Assert.Equal(1f, ZQM_GetTagVolume(t)));
        // Six tags take the indexes 0 to 5, so 6 and -1 are the nearest values outside the range
        // and read 0. The setter for 6 only has to return without throwing.
        Assert.Equal(0f, ZQM_GetTagVolume(6));
        Assert.Equal(0f, ZQM_GetTagVolume(-1));
        ZQM_SetTagVolume(6, 0.5f);
        Assert.Null(ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_TagMax, null, false, 1, false));
        SceneManager.LoadScene(SceneManager.AddToBuild("next", _ => { }));
        fx.Frames(1);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Stopping_finds_the_first_task_by_name_and_object_and_clearing_empties_tags_and_types()
    {
        using var fx = new AudioFixture();
        var a = new GameObject("a");
        var music = fx.PlayLoaded("audio/ten.audio", ZQE_AudioTag.ZQE_Music, loop: true, type: 0);
        var ui = fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_UI, a, type: 2);
        var uiToo = fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_UI, a, type: 2);
        var scene = fx.PlayLoaded("audio/other.audio", ZQE_AudioTag.ZQE_None, a, type: 3);
        Assert.Equal("audio/ten.audio", ZQM_GetMusicFileName());

        ZQM_StopAudio("audio/one.audio", null);
        Assert.False(ui.ZQV_Destroyed);
        // Both UI tasks match this name and object, and only the one listed first is destroyed.
        // The earlier call with a null object matched neither of them.
        ZQM_StopAudio("audio/one.audio", a);
        Assert.True(ui.ZQV_Destroyed);
        Assert.Equal(new[] { uiToo }, AudioFixture.Listed(ZQE_AudioTag.ZQE_UI));
        ZQM_StopAudio("", a);
        Assert.True(uiToo.ZQV_Destroyed);

        ZQM_ClearTypeTask(3);
        Assert.True(scene.ZQV_Destroyed);
        Assert.False(music.ZQV_Destroyed);
        // A stop destroys a listed task; one the sweep has dropped stays as it is for its holder.
        var listed = ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_Effect, null, false, 1, false)!;
        var dropped = ZQM_PlayAudio("audio/missing.audio", ZQE_AudioTag.ZQE_Effect, null, false, 1, false)!;
        // The missing clip finishes without ever playing and is swept from its list, so the later
        // ZQM_StopTask no longer finds it and leaves ZQV_Destroyed false.
        fx.FramesUntil(() => dropped.ZQV_finish);
        ZQM_StopTask(listed);
        ZQM_StopTask(dropped);
        Assert.True(listed.ZQV_Destroyed);
        Assert.False(dropped.ZQV_Destroyed);

        ZQM_SetMusic("");
        Assert.True(music.ZQV_Destroyed);
        Assert.Equal("", ZQM_GetMusicFileName());
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_Music));
    }

    [Theory]
    [InlineData(ZQE_AudioTag.ZQE_UI)]
    [InlineData(ZQE_AudioTag.ZQE_None)]
    [InlineData(ZQE_AudioTag.ZQE_Effect)]
    [InlineData(ZQE_AudioTag.ZQE_Music)]
    public void A_clip_less_sound_leaves_its_list_at_the_next_sweep_and_repeated_requests_do_not_grow_it(ZQE_AudioTag tag)
    {
        using var fx = new AudioFixture();
        var first = ZQM_PlayAudio("audio/missing.audio", tag, null, false, 1, false)!;
        Assert.Single(AudioFixture.Listed(tag));
        fx.FramesUntil(() => first.ZQV_source!.ZQP_destroyed);
        // The source is destroyed first, and the task leaves the list only when a sweep notices
        // that, hence the extra frame.
        fx.Frames(1);
        Assert.Empty(AudioFixture.Listed(tag));
        Assert.Equal("", ZQM_GetMusicFileName());
        for (int i = 0; i < 20; i++)
        {
            // A clip-less effect sound does not block its repeats.
            Assert.NotNull(ZQM_PlayAudio("audio/missing.audio", tag, null, false, 1, false));
            fx.Frames(3);
        }
        // Gives the last of the twenty requests time to fail and be swept.
        fx.Frames(6);
        Assert.Empty(AudioFixture.Listed(tag));
        Assert.Null(Client.Tests.resources.ResourceFixture.Live("audio/missing.audio", ZQE_ResourceType.ZQE_Audio));
    }
}
