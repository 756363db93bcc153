using System.Numerics;
using Client.actors;
using Client.audio;
using Client.Tests.audio;

namespace Client.Tests.actors;

/// <summary>Sounds of scene objects through the real sound manager: played on the render parent's node, faded unless the object is the player's own.</summary>
public sealed class ZQC_ISceneObjectSoundTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    // The look-at object stands at (1, 0, 0), the speaking object 12 m from it (fade 0 to 20 m, exponent 2).
    [InlineData(false, 0.16f)]
    [InlineData(true, 1f)]
    public void An_objects_sounds_fade_with_distance_unless_it_is_the_players_own(bool self, float volume)
    {
        AudioFixture.LookAt(AudioFixture.Model("camera target", new Vector3(1f, 0f, 0f)));
        var obj = ZQC_ISceneObject.ZQM_Create("npc");
        _fx.FramesUntil(() => obj.ZQM_GetObject() != null);
        var node = obj.ZQM_GetObject()!;
        node.Transform.Position = new Vector3(1f, 0f, 12f);
        obj.ZQV_isSelfObj = self;

        obj.ZQM_PlayAudio("audio/ten.audio", true);
        obj.ZQM_PlayVoice("audio/one.audio");
        var sound = Assert.Single(AudioFixture.Listed(ZQE_AudioTag.ZQE_None));
        var voice = Assert.Single(AudioFixture.Listed(ZQE_AudioTag.ZQE_Volice));
        Assert.All(new[] { sound, voice }, task =>
        {
            Assert.Same(node, task.ZQV_playObj);
            Assert.Equal(!self, task.ZQV_useScale);
            Assert.Equal(1, task.ZQV_type);
        });
        Assert.True(sound.ZQV_source!.ZQP_loop);
        _fx.FramesUntil(() => sound.ZQV_source is { ZQP_bComplete: true });
        _fx.Frames(2);
        Assert.Equal(volume, sound.ZQV_source!.ZQP_volume, 3);

        // A second voice replaces the first on the object; stopping by file name ends the sound.
        obj.ZQM_PlayVoice("audio/other.audio");
        Assert.Equal("audio/other.audio", Assert.Single(AudioFixture.Listed(ZQE_AudioTag.ZQE_Volice)).ZQV_AudioName);
        obj.ZQM_StopAudio("audio/ten.audio");
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_None));
    }

    [Fact]
    public void Before_its_node_exists_and_after_it_is_destroyed_an_object_plays_nothing()
    {
        var obj = ZQC_ISceneObject.ZQM_Create("npc");
        obj.ZQM_PlayAudio("audio/one.audio", false);
        obj.ZQM_PlayVoice("audio/one.audio");
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_None));
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_Volice));
        _fx.FramesUntil(() => obj.ZQM_GetObject() != null);
        obj.ZQM_Destroy();
        obj.ZQM_PlayAudio("audio/one.audio", false);
        Assert.Empty(AudioFixture.Listed(ZQE_AudioTag.ZQE_None));
    }
}
