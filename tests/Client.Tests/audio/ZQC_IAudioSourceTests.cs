/*
 * Follows audio handles from ZQM_CreateAudio through loading, playing and running out to the
 * destruction of their scene node. A handle is returned before its clip is loaded, so settings
 * made early are kept and applied at the load, and Loaded runs frames until that has happened.
 * Handle, node and resource are tied together: destroying the node destroys the handle, which then
 * leaves its resource's children. xUnit makes a new instance for each case, so every case has its
 * own fixture and clock.
 */
using Client.audio;
using Client.resources;
using Client.Tests.resources;
using Engine.Core;
using Engine.Scene;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.audio;

/// <summary>Sound handles on the null audio device, with times read from the test clock.</summary>
public sealed class ZQC_IAudioSourceTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Sets the loop flag before any frame runs, because it is read when the clip loads and has no
    /// audible effect afterwards.
    /// </summary>
    private ZQC_IAudioSource Loaded(string name, bool loop = false)
    {
        var handle = ZQM_CreateAudio(name, null)!;
        handle.ZQP_loop = loop;
        _fx.FramesUntil(() => handle.ZQP_bComplete);
        return handle;
    }

    /// <summary>
    /// The 1 s clip has a life time of 5 s, but its node goes at 1 + 3 = 4 s and takes the handle
    /// with it, so it reports destroyed at 4. The 10 s clip has a life time of 12 s, which ends
    /// before its node goes at 13.
    /// </summary>
    [Theory]
    // clip, seconds after the start at which: the play time left reaches 0, the handle reports destroyed, the node is gone
    [InlineData("audio/one.audio", 1f, 4f, 4f)]
    [InlineData("audio/ten.audio", 10f, 12f, 13f)]
    public void A_one_shot_stops_playing_at_its_length_dies_after_its_life_time_and_its_node_goes_3_s_after_its_end(
        string name, float playEnd, float dead, float nodeGone)
    {
        var handle = Loaded(name);
        var source = handle.ZQP_source!;
        var node = source.GameObject;
        float begin = handle.ZQV_beginTime;
        Assert.Equal("one shot audio", node.Name);
        Assert.Equal(playEnd, handle.ZQV_playTimeLength);
        // The life time is the clip length plus 2 s, but at least 5 s: 1 s gives 5 and 10 s gives
        // 12.
        Assert.Equal(Math.Max(5f, playEnd + 2f), handle.ZQV_timeLength);
        Assert.True(source.IsPlaying);
        // Each variable keeps the time of the first frame on which its condition held. If the node
        // never goes, the loop ends at 20 s and the null left here fails the comparison.
        float? sawPlayEnd = null, sawDead = null, sawNodeGone = null, sawSilent = null;
        while (sawNodeGone == null && _fx.Now - begin < 20f)
        {
            _fx.Frames(1);
            float t = _fx.Now - begin;
            if (sawPlayEnd == null && handle.ZQP_playLeftTime <= 0f) sawPlayEnd = t;
            if (sawSilent == null && !source.IsPlaying) sawSilent = t;
            if (sawDead == null && handle.ZQP_destroyed) sawDead = t;
            if (sawNodeGone == null && node.IsDestroyed) sawNodeGone = t;
        }
        // These comparisons have no tolerance, so the fixture's frame step has to land on each
        // expected second.
        Assert.Equal(playEnd, sawPlayEnd);
        Assert.Equal(playEnd, sawSilent);
        Assert.Equal(dead, sawDead);
        Assert.Equal(nodeGone, sawNodeGone);
        // The node's destruction destroyed the handle: it left its resource.
        Assert.True(handle.destroyed);
        Assert.Null(handle.ZQP_source);
        Assert.DoesNotContain(handle, handle.ZQV_m_Resource!.ZQP_children);
    }

    [Fact]
    public void A_looped_sound_never_dies_by_itself_and_its_loop_flag_is_taken_when_it_loads()
    {
        var handle = Loaded("audio/one.audio", loop: true);
        var source = handle.ZQP_source!;
        Assert.Equal("loop audio", source.GameObject.Name);
        // Thirty seconds is far beyond the 4 s after which the same clip dies as a one shot.
        _fx.RunUntil(_fx.Now, 30f);
        Assert.False(handle.ZQP_destroyed);
        Assert.Equal(float.PositiveInfinity, handle.ZQP_leftTime);
        Assert.Equal(float.PositiveInfinity, handle.ZQP_playLeftTime);
        Assert.True(source.IsPlaying);
        // Set after the load, the flag changes nothing audible.
        handle.ZQP_loop = false;
        _fx.Frames(8);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_volume_and_the_parent_given_before_the_load_are_applied_when_it_loads()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var handle = ZQM_CreateAudio("audio/ten.audio", null)!;
        // Before the load no length is known, so the time left reads as infinite and the handle
        // does not count as destroyed.
        Assert.Equal(float.PositiveInfinity, handle.ZQP_playLeftTime);
        Assert.False(handle.ZQP_destroyed);
        handle.ZQP_volume = 0.3f;
        handle.ZQP_parent = parent;
        _fx.FramesUntil(() => handle.ZQP_bComplete);
        var source = handle.ZQP_source!;
        Assert.Equal(0.3f, source.Volume);
        Assert.Same(parent.Transform, source.Transform.Parent);
        // The node keeps its place at the origin under its parent.
        Assert.Equal(System.Numerics.Vector3.Zero, source.Transform.Position);
        handle.ZQP_volume = 0.6f;
        Assert.Equal(0.6f, source.Volume);
        handle.ZQP_parent = null;
        Assert.Null(source.Transform.Parent);
    }

    [Fact]
    public void Stop_replay_and_destroy_act_on_the_source_and_destroy_before_the_load_withdraws_the_handle()
    {
        var handle = Loaded("audio/ten.audio");
        var source = handle.ZQP_source!;
        _fx.Frames(4);
        handle.ZQM_Stop();
        Assert.False(source.IsPlaying);
        handle.ZQM_Play();
        Assert.True(source.IsPlaying);
        // Moves the play position on again, so that a time of 0 after ZQM_RePlay comes from
        // rewinding.
        _fx.Frames(4);
        handle.ZQM_RePlay();
        Assert.Equal(0f, source.Time);
        handle.ZQM_Destroy();
        Assert.False(source.IsPlaying);
        // The sound stops inside ZQM_Destroy, but the node is checked only after a frame.
        _fx.Frames(1);
        Assert.True(source.GameObject.IsDestroyed);
        Assert.True(handle.ZQP_destroyed);

        int created = 0;
        var early = ZQM_CreateAudio("audio/one.audio", _ => created++)!;
        early.ZQM_Destroy();
        // Frames in which the load could finish; the created callback must still not run for a
        // handle already destroyed.
        _fx.Frames(8);
        Assert.Equal(0, created);
        Assert.Null(early.ZQP_source);
    }

    [Fact]
    public void A_node_destroyed_from_outside_destroys_its_handle()
    {
        int destroyed = 0;
        var handle = Loaded("audio/ten.audio");
        handle.ZQM_SetDestroyCallBack(_ => destroyed++);
        var resource = handle.ZQV_m_Resource!;
        EngineObject.Destroy(handle.ZQP_source!.GameObject);
        _fx.Frames(1);
        Assert.True(handle.destroyed);
        Assert.Null(handle.ZQP_source);
        Assert.Equal(1, destroyed);
        Assert.DoesNotContain(handle, resource.ZQP_children);
    }

    [Fact]
    public void A_resource_without_a_clip_destroys_its_handle_instead_of_leaving_it_waiting()
    {
        int created = 0, destroyed = 0;
        var handle = ZQM_CreateAudio("audio/missing.audio", _ => created++)!;
        handle.ZQM_SetDestroyCallBack(_ => destroyed++);
        var resource = handle.ZQV_m_Resource!;
        // Waits on the resource and not on the handle, because a handle without a clip is
        // destroyed and ZQP_bComplete never becomes true for it. Calling Loaded with this name
        // would therefore wait in vain.
        _fx.FramesUntil(() => resource.ZQP_bLoadComplete);
        _fx.Frames(2);
        Assert.True(handle.ZQP_destroyed);
        Assert.False(handle.ZQP_bComplete);
        Assert.Equal(0, created);
        Assert.Equal(1, destroyed);
        Assert.Null(ResourceFixture.Live("audio/missing.audio", ZQE_ResourceType.ZQE_Audio));
    }
}
