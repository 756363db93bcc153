/*
 * Checks how a prefab instance drives the legacy animation component of its object: playing,
 * queueing, cross-fading, speed, frame events and sounds. Make creates an instance without an
 * object and Serve delivers the resource, so calls placed between the two test what is stored and
 * replayed at arrival, while calls after Serve act on the live component. Time moves only through
 * Frames, in steps of 0.1 seconds. Instances made from one resource share its clips, which is why
 * the event tests look at both the clip and the individual owners.
 */
using Client.resources;
using Engine.Animation;
using Engine.Scene;
using static Client.Tests.resources.ModelFixture;

namespace Client.Tests.resources;

public sealed class ZQC_ZQC_IPrefabAnimationTests : IDisposable
{
    /// <summary>
    /// One frame is 0.1 seconds, and the frame counts below are chosen against clip lengths and
    /// fade times on that basis.
    /// </summary>
    private readonly ModelFixture _fx = new(step: 0.1f);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The template is returned too, so that a test can add or alter clips before any instance is
    /// built from it.
    /// </summary>
    private (ZQC_IResourcePrefab res, GameObject template) Hero()
    {
        var template = _fx.Character();
        return (Resource(template), template);
    }

    [Fact]
    public void A_clip_asked_for_before_arrival_starts_and_the_queued_clip_follows_it()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_PlayAnim("attack", 0.2f, false);
        a.ZQM_PlayAnimQueue("idle", 0.3f);
        Serve(res);

        var anim = a.ZQP_animation!;
        Assert.True(anim.IsPlayingClip("attack"));
        // The 0.2 second fade has no earlier clip to blend from, so the first clip stands at full
        // weight at once.
        Assert.Equal(1f, anim["attack"]!.Weight);
        Assert.Equal("idle", anim.GetQueuedName(0));
        // The stored name is cleared once the engine holds the queue entry; otherwise the clip
        // could be queued again.
        Assert.Null(a.ZQV_m_strQueueName);
        // 12 frames are 1.2 seconds, enough for attack to end and the queued idle to take over.
        _fx.Frames(12);
        Assert.False(anim.IsPlayingClip("attack"));
        Assert.True(anim.IsPlayingClip("idle"));
    }

    [Fact]
    public void A_start_fraction_given_before_arrival_becomes_seconds_of_the_clip()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_PlayByNormalizedTime("run", 0.5f);
        Serve(res);
        // The run clip lasts 2 seconds, so the fraction 0.5 becomes 1 second. The conversion has
        // to wait for arrival, because the clip length is unknown before it.
        Assert.Equal(1f, a.ZQM_GetAnimationState("run")!.Time, 3);
        // The stored fraction is used up, so it cannot shift the start of a later play.
        Assert.Equal(0f, a.ZQV_normalizedTime);
    }

    [Fact]
    public void Playing_the_current_clip_again_changes_nothing_unless_reset_is_on()
    {
        var (res, _) = Hero();
        var a = Make(res);
        Serve(res);
        a.ZQM_PlayAnim("run", 0.2f, false);
        _fx.Frames(5);
        var state = a.ZQM_GetAnimationState("run")!;
        float t = state.Time;
        a.ZQM_PlayAnim("run", 0.2f, false);
        Assert.Equal(t, state.Time);
        a.ZQM_PlayAnim("run", 0.2f, true);
        // Reset rewinds the clip and begins its fade again: the state is enabled, but its weight
        // restarts from 0 and has yet to climb over the 0.2 seconds.
        Assert.Equal(0f, state.Time);
        Assert.True(state.Enabled);
        Assert.Equal(0f, state.Weight);
    }

    [Fact]
    public void Cross_fade_moves_from_the_playing_clip_to_the_new_one()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_PlayAnim("idle", 0f, false);
        Serve(res);
        a.ZQM_PlayAnim("run", 0.2f, false);
        Assert.Equal(0.2f, a.ZQV_FadeLength);
        Assert.Equal("run", a.ZQV_m_strCurAnim);
        // After 0.1 of the 0.2 second fade both clips are still blending; two more frames bring
        // the total to 0.3, past the end of the fade.
        _fx.Frames(1);
        Assert.True(a.ZQM_IsAnimPlaying("idle"));
        _fx.Frames(2);
        Assert.False(a.ZQM_IsAnimPlaying("idle"));
        Assert.True(a.ZQM_IsAnimPlaying("run"));
    }

    /// <summary>
    /// The clip is 1.5 seconds long. A Once clip shows the elapsed time, held at 99 percent of the
    /// length (1.485) when 3 seconds have passed, so it still counts as playing. A Loop clip wraps:
    /// 2 - 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.6f, 0.6f)]
    [InlineData(WrapMode.Once, 3f, 0.99f * 1.5f)]
    [InlineData(WrapMode.Loop, 2f, 0.5f)]
    public void Switching_playback_on_shows_the_clip_where_it_would_be(WrapMode wrap, float later, float shown)
    {
        var (res, template) = Hero();
        template.GetComponent<LegacyAnimation>()!.AddClip(new AnimationClip("cast") { Length = 1.5f, WrapMode = wrap }, "cast");
        var a = Make(res);
        Serve(res);
        a.ZQM_SetAnimEnable(false);
        a.ZQM_PlayAnim("cast", 0.1f, false);
        // The quotient is rounded before the cast because float division can land just under a
        // whole number, and truncation would then lose a frame.
        _fx.Frames((int)Math.Round(later / 0.1f));
        a.ZQM_SetAnimEnable(true);
        Assert.Equal(shown, a.ZQM_GetAnimationState("cast")!.Time, 3);
        Assert.True(a.ZQM_IsAnimPlaying("cast"));
    }

    [Fact]
    public void A_fraction_stored_while_playback_was_off_is_turned_into_seconds_when_it_goes_on()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_SetAnimEnable(false);
        // With playback off and no clip yet, only the fraction can be kept. Switching playback on
        // after arrival turns it into 0.25 * 2 = 0.5 seconds.
        a.ZQM_PlayByNormalizedTime("run", 0.25f);
        Serve(res);
        a.ZQM_SetAnimEnable(true);
        Assert.Equal(0.5f, a.ZQM_GetAnimationState("run")!.Time, 3);
    }

    [Fact]
    public void A_speed_set_before_arrival_is_applied_by_the_next_play()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_SetAnimScale(2f);
        a.ZQM_PlayAnim("idle", 0f, false);
        Serve(res);
        // The clip started by the arrival itself keeps speed 1; the stored speed reaches a state
        // only with the next play call.
        Assert.Equal(1f, a.ZQM_GetAnimationState("idle")!.Speed);
        a.ZQM_PlayAnim("run", 0.1f, false);
        Assert.Equal(2f, a.ZQM_GetAnimationState("run")!.Speed);
        // A NaN speed is ignored and the last valid one stays stored.
        a.ZQM_SetAnimScale(float.NaN);
        Assert.Equal(2f, a.ZQV_animSpeed);
    }

    /// <summary>
    /// Frame 45 at rate 30 would fall at 1.5 seconds, beyond the usable part of the clip, so the
    /// time is capped at 0.9. A rate of 0 cannot be divided by; the expected 0.5 for frame 15
    /// corresponds to 30 frames per second.
    /// </summary>
    [Theory]
    [InlineData(30f, 45, 0.9f)]
    [InlineData(0f, 15, 0.5f)]
    public void The_event_time_of_a_frame(float rate, int frame, float expected)
    {
        var (res, template) = Hero();
        template.GetComponent<LegacyAnimation>()!.GetClip("attack")!.FrameRate = rate;
        var a = Make(res);
        Serve(res);
        Assert.True(a.ZQM_AddAnimEvent("attack", frame, _ => { }, null, false));
        var evt = Assert.Single(a.ZQP_animation!.GetClip("attack")!.Events);
        Assert.Equal(expected, evt.Time, 4);
        // 2 seconds at 30 frames per second give 60 frames.
        Assert.Equal(60, a.ZQM_GetAnimationFrameCount("run"));
    }

    [Fact]
    public void Events_of_one_template_reach_each_owner_once_and_not_a_parked_copy()
    {
        var (res, _) = Hero();
        // With this cache setting a destroyed instance's object is parked and reused, which the
        // second half of the test needs.
        res.ZQM_SetCacheCntAndTime(0, 5, false);
        var a = Make(res);
        var b = Make(res);
        Serve(res);
        var heard = new List<string>();
        Assert.True(a.ZQM_AddAnimEvent("attack", 6, d => heard.Add("a:" + d), "hit", false));
        Assert.True(b.ZQM_AddAnimEvent("attack", 6, d => heard.Add("b:" + d), "hit", true));
        // The clip is shared, so the second registration for the same frame must reuse the engine
        // event. A second event would call each owner twice.
        Assert.Single(a.ZQP_animation!.GetClip("attack")!.Events);

        a.ZQM_PlayAnim("attack", 0f, true);
        b.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(3);
        Assert.Equal(new[] { "a:hit", "b:hit" }, heard);

        heard.Clear();
        // The handler of b was registered with true as its last argument and has been spent by its
        // first call. The handler of a stays silent because a is not the one playing.
        b.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(3);
        Assert.Empty(heard);

        var parked = a.ZQP_gameObject!;
        a.ZQM_Destroy();
        Assert.False(parked.IsDestroyed);
        // The parked object still carries the shared clip with its event, but no owner is left to
        // receive it.
        parked.GetComponent<LegacyAnimation>()!.Play("attack");
        _fx.Frames(3);
        Assert.Empty(heard);
        var c = Make(res);
        Serve(res);
        Assert.Same(parked, c.ZQP_gameObject);
        // The new owner gets the same object without inheriting the handlers of the previous one.
        c.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(3);
        Assert.Empty(heard);
    }

    [Fact]
    public void Removing_the_events_of_a_clip_leaves_clips_whose_name_ends_with_it()
    {
        var (res, template) = Hero();
        // The name ends in attack, so matching keys by their ending alone would also remove the
        // events of this clip.
        template.GetComponent<LegacyAnimation>()!.AddClip(new AnimationClip("heavyattack") { Length = 1f }, "heavyattack");
        var a = Make(res);
        Serve(res);
        var heard = new List<string>();
        a.ZQM_AddAnimEvent("attack", 3, _ => heard.Add("attack"), null, false);
        a.ZQM_AddAnimEvent("heavyattack", 3, _ => heard.Add("heavy"), null, false);
        // Passing -1 instead of a frame number removes the events of the clip whatever their
        // frame; the one at frame 3 goes.
        a.ZQM_RemoveAnimEvent("attack", -1);

        a.ZQM_PlayAnim("heavyattack", 0f, true);
        _fx.Frames(2);
        a.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(2);
        Assert.Equal(new[] { "heavy" }, heard);
    }

    [Fact]
    public void Animation_sounds_play_only_while_the_instance_is_visible_and_while_bound()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_AddAnimAudio("attack", 6, "slash", true);
        // The same clip, frame and sound given twice yield one binding and one clip event, even
        // though the last argument differs.
        a.ZQM_AddAnimAudio("attack", 6, "slash", false);
        Serve(res);
        Assert.Single(a.ZQV_animationAudios!);
        var binding = a.ZQV_animationAudios![0];
        Assert.Single(a.ZQP_animation!.GetClip("attack")!.Events);

        Assert.Equal("audio/slash.audio", a.ZQM_AnimAudioToPlay(binding));
        // Visibility is checked when the sound is due, so hiding mutes the binding without
        // removing it and showing restores it.
        a.ZQM_SetVisible(false);
        Assert.Null(a.ZQM_AnimAudioToPlay(binding));
        a.ZQM_SetVisible(true);
        Assert.Equal("audio/slash.audio", a.ZQM_AnimAudioToPlay(binding));

        int other = 0;
        a.ZQM_AddAnimEvent("attack", 6, _ => other++, null, false);
        // Clearing the sounds also silences the plain handler registered for the same clip and
        // frame, as the zero count below confirms.
        a.ZQM_ClearAnimAudio();
        Assert.Null(a.ZQM_AnimAudioToPlay(binding));
        a.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(3);
        Assert.Equal(0, other);
    }

    [Fact]
    public void The_sound_binding_fires_through_the_clip_event()
    {
        var (res, _) = Hero();
        var a = Make(res);
        a.ZQM_AddAnimAudio("attack", 3, "slash", false);
        Serve(res);
        // The string parameter of the engine event is the key under which the instance finds its
        // handlers, so the two must match exactly.
        var key = a.ZQP_animation!.GetClip("attack")!.Events[0].StringParameter;
        Assert.True(a.ZQV_animationEvents!.ContainsKey(key));
        a.ZQM_PlayAnim("attack", 0f, true);
        _fx.Frames(2);
        // A binding added with false stays registered after firing, and handling the event must
        // not have logged an exception.
        Assert.True(a.ZQV_animationEvents.ContainsKey(key));
        Assert.DoesNotContain(_fx.Client.Logs, l => l.Type == Engine.Logging.LogType.Exception);
    }

    [Fact]
    public void Clip_sets_are_copied_from_another_instance()
    {
        var (res, _) = Hero();
        var body = Make(res);
        var holderTemplate = GameObject.CreateTemplate("Clips");
        var holderAnim = holderTemplate.AddComponent<LegacyAnimation>();
        holderAnim.AddClip(new AnimationClip("dance") { Length = 1f }, "dance");
        var holderRes = Resource(holderTemplate, "role/clips.fab");
        var holder = Make(holderRes);
        Serve(res);
        Serve(holderRes);
        // The clip set is replaced, not merged: dance arrives and run disappears. The instance
        // must also point to the component now on its object, or later plays would drive the old
        // one.
        body.ZQM_SetAnimsFromPrefab(holder);
        Assert.NotNull(body.ZQP_animation!.GetClip("dance"));
        Assert.Null(body.ZQP_animation.GetClip("run"));
        Assert.Same(body.ZQP_animation, body.ZQP_gameObject!.GetComponent<LegacyAnimation>());

        // The fresh component plays automatically, so an empty name plays its default clip, the first one copied.
        Assert.True(body.ZQP_animation.PlayAutomatically);
        body.ZQM_PlayAnim("", 0f, false);
        Assert.True(body.ZQP_animation.IsPlayingClip("dance"));
    }
}
