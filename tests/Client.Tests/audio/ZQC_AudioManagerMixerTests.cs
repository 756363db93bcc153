/*
 * Tests how the sound manager sends clips to mixer groups and switches mixer snapshots. The audio
 * fixture writes the mixer host and the routing text, starts the manager and, when there is a
 * host, runs frames until the routing table exists or a mixer error is logged. The tests then read
 * the manager's static tables, or play clips and look at the group on their sources. Each test
 * builds its own fixture, because the routing text and the host must be chosen before the manager
 * starts.
 */
using Client.audio;
using Engine.Logging;
using static Client.audio.ZQC_AudioManager;

namespace Client.Tests.audio;

/// <summary>The mixer host, the routing text "config/audiomixer" and the three snapshots.</summary>
public sealed class ZQC_AudioManagerMixerTests
{
    /// <summary>
    /// A bare line names a group and an indented one, by spaces or a tab, names a clip of the group
    /// above. A trailing space also makes a line a clip, so "Effect " is routed to Music along with
    /// the "one" after it. Blank lines and carriage returns are ignored, and a clip before the
    /// first group is dropped. Group names are case-sensitive. An unknown group ends the setup
    /// without snapshots but keeps earlier routes; a duplicate clip keeps its first group and the
    /// setup goes on.
    /// </summary>
    [Theory]
    // routing text (null: no file): the clips routed, by group; whether the snapshots are set up; the error logged
    [InlineData("Music\n  ten\n\tone\nEffect\n  other\n", "one:Music other:Effect ten:Music", true, null)]
    [InlineData("Music\r\n  ten\r\n\r\n   \r\nEffect\r\n  one\r\n", "one:Effect ten:Music", true, null)]
    [InlineData("Music\n  ten\nEffect \n  one\n", "Effect:Music one:Music ten:Music", true, null)]
    [InlineData("  ten\nMusic\n  one\n", "one:Music", true, null)]
    [InlineData("Music\n  ten\nDrums\n  one\n", "ten:Music", false, "Can't Find AudioMixer Group [Drums]")]
    [InlineData("music\n  ten\n", "", false, "Can't Find AudioMixer Group [music]")]
    [InlineData("Music\n  ten\nEffect\n  ten\n", "ten:Music", true, "Duplicate Clip Name [ten]")]
    [InlineData(null, "", true, null)]
    public void The_routing_text_maps_clips_to_groups(string? routing, string routed, bool snapshots, string? error)
    {
        using var fx = new AudioFixture(routing: routing);
        var table = ZQV_audioMixerGroupDic!;
        // Sorted by ordinal key because a dictionary promises no order; capitals sort first, hence
        // "Effect" before "one".
        Assert.Equal(routed, string.Join(" ", table.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + p.Value.Name)));
        Assert.Equal(snapshots, ZQV_audioMixerSnapshots != null);
        if (error == null) Assert.Empty(fx.Errors);
        else Assert.Equal(error, Assert.Single(fx.Errors));
    }

    [Fact]
    public void A_loaded_clip_goes_to_its_group_and_a_snapshot_moves_the_group_volumes_over_a_tenth_of_a_second()
    {
        using var fx = new AudioFixture();
        var music = fx.PlayLoaded("audio/ten.audio", ZQE_AudioTag.ZQE_Music, loop: true).ZQV_source!.ZQP_source!;
        // Played under the UI tag yet sent to the Effect group: the clip name decides the group,
        // not the tag. "other" is missing from the routing text, so it gets none.
        var effect = fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_UI).ZQV_source!.ZQP_source!;
        var other = fx.PlayLoaded("audio/other.audio", ZQE_AudioTag.ZQE_UI).ZQV_source!.ZQP_source!;
        Assert.Equal("Master/Music", music.OutputAudioMixerGroup!.Path);
        Assert.Equal("Master/Effect", effect.OutputAudioMixerGroup!.Path);
        Assert.Null(other.OutputAudioMixerGroup);
        Assert.Equal(["SnSh_General", "SnSh_CG", "SnSh_Battle"], ZQV_audioMixerSnapshots!.Select(s => s!.Name));

        // Snapshot 2 sets Music to 0.25. A frame lasts 0.25 s, longer than the transition, so one
        // frame completes it. Snapshot 0 names no volumes, which brings Music back to 1.
        ZQM_TranstionToAudioMixerSnapshot(2);
        fx.Frames(1);
        Assert.Equal(0.25f, music.OutputAudioMixerGroup.Volume, 4);
        ZQM_TranstionToAudioMixerSnapshot(0);
        fx.Frames(1);
        Assert.Equal(1f, music.OutputAudioMixerGroup.Volume, 4);

        // Valid indexes are 0 to 2. Either side of that range logs the same error and leaves
        // snapshot 0 current.
        ZQM_TranstionToAudioMixerSnapshot(3);
        ZQM_TranstionToAudioMixerSnapshot(-1);
        fx.Frames(1);
        Assert.Equal(new[] { "Only has 3 AudioMixerSnapShots.", "Only has 3 AudioMixerSnapShots." }, fx.Errors);
        Assert.Same(ZQV_audioMixerSnapshots![0], music.OutputAudioMixerGroup.Mixer.CurrentSnapshot);
    }

    [Fact]
    public void Without_the_mixer_host_nothing_is_routed_and_snapshot_requests_do_nothing()
    {
        using var fx = new AudioFixture(mixerHost: false);
        // The fixture does not wait for the mixer when there is no host, so the test waits for the
        // warning that ends the attempt.
        fx.FramesUntil(() => fx.Logged(LogType.Warning, "has no AudioMixerHost"));
        var source = fx.PlayLoaded("audio/ten.audio", ZQE_AudioTag.ZQE_Music).ZQV_source!.ZQP_source!;
        Assert.Null(source.OutputAudioMixerGroup);
        // Index 7 would be out of range for three snapshots, but with none set up the request is
        // ignored without an error.
        ZQM_TranstionToAudioMixerSnapshot(7);
        Assert.Empty(fx.Errors);
    }
}
