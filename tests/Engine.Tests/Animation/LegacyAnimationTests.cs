/*
 * Checks the playing side of LegacyAnimation: clip events, the default clip, queues, cross-fades
 * and odd input. Template gives a "Hero" with a looping "idle" and a 0.5 s "attack", and most
 * tests play on an instance made from it. Play, CrossFade and CrossFadeQueued only set up the
 * states; time, weights and events move when the fixture runs frames, mostly of 0.1 s. Expected
 * values therefore follow from the frame count times the step.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests
{
    /// <summary>
    /// Receives the clip event. The method is found by its name, so OnHit has to match the
    /// FunctionName given to the event.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void OnHit(string text) => Heard.Add(text);
    }

    private static (GameObject template, AnimationClip attack) Template()
    {
        var template = GameObject.CreateTemplate("Hero");
        var anim = template.AddComponent<LegacyAnimation>();
        // Turned off so that instances start nothing by themselves and each test decides what
        // plays.
        anim.PlayAutomatically = false;
        var idle = new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop };
        // No wrap mode is set here, and the tests rely on this clip ending after 0.5 s instead of
        // looping.
        var attack = new AnimationClip("attack") { Length = 0.5f };
        anim.AddClip(idle, "idle");
        anim.AddClip(attack, "attack");
        template.AddComponent<Listener>();
        return (template, attack);
    }

    [Fact]
    public void Clip_events_placed_once_reach_the_template_copies_that_play_the_clip()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var (template, attack) = Template();
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        // The event is added after both copies were made. It still reaches them because they share
        // the clip object with the template, as the next assertion shows; only the copy that plays
        // it may hear it.
        attack.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "OnHit", StringParameter = "k" });

        Assert.Same(attack, a.GetComponent<LegacyAnimation>()!.GetClip("attack"));
        a.GetComponent<LegacyAnimation>()!.Play("attack");
        // Four frames reach 0.4 s, past the event at 0.25 s and short of the end at 0.5 s, so it
        // is heard once.
        fx.Frames(4);
        Assert.Equal(new[] { "k" }, a.GetComponent<Listener>()!.Heard);
        Assert.Empty(b.GetComponent<Listener>()!.Heard);
        Assert.False(template.GetComponent<LegacyAnimation>()!.IsPlaying);
    }

    [Fact]
    public void The_first_clip_added_becomes_the_default_unless_one_is_set_or_the_list_is_given()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var idle = new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop };
        var run = new AnimationClip("run") { Length = 1f, WrapMode = WrapMode.Loop };
        var added = new GameObject("added").AddComponent<LegacyAnimation>();
        added.AddClip(idle, "idle");
        added.AddClip(run, "run");
        var listed = new GameObject("listed").AddComponent<LegacyAnimation>();
        // Assigning the whole list leaves Clip null, whereas the first AddClip fills it. Automatic
        // play starts Clip, so this object has nothing to start.
        listed.Clips = [idle, run];

        Assert.Same(idle, added.Clip);
        Assert.Null(listed.Clip);
        // Both play automatically: the one with a default starts it, the other stays still.
        fx.Frames(1);
        Assert.True(added.IsPlayingClip("idle"));
        Assert.False(listed.IsPlaying);
    }

    [Fact]
    public void A_once_clip_stops_and_rewinds_at_its_end_and_the_queued_clip_follows()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var go = GameObject.Instantiate(Template().template);
        var anim = go.GetComponent<LegacyAnimation>()!;
        anim.Play("attack");
        anim.CrossFadeQueued("idle", 0.2f);
        // At 0.3 s the attack is still running and the queued clip must wait. Four more frames
        // reach 0.7 s, past the end, where the time is back at 0 and the queue is empty.
        fx.Frames(3);
        Assert.True(anim.IsPlayingClip("attack"));
        Assert.False(anim.IsPlayingClip("idle"));
        fx.Frames(4);
        Assert.False(anim.IsPlayingClip("attack"));
        Assert.Equal(0f, anim["attack"]!.Time);
        Assert.True(anim.IsPlayingClip("idle"));
        Assert.Equal(0, anim.QueuedCount);
    }

    [Fact]
    public void A_cross_fade_moves_the_weights_and_stops_the_faded_out_clip()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var go = GameObject.Instantiate(Template().template);
        var anim = go.GetComponent<LegacyAnimation>()!;
        anim.Play("idle");
        // The fade of 0.2 s takes two frames. After the first both weights are near one half, with
        // room for rounding; after the second the weight must be exactly 1 and the old clip
        // stopped.
        anim.CrossFade("attack", 0.2f);
        fx.Frames(1);
        Assert.InRange(anim["attack"]!.Weight, 0.49f, 0.51f);
        Assert.InRange(anim["idle"]!.Weight, 0.49f, 0.51f);
        fx.Frames(1);
        Assert.False(anim.IsPlayingClip("idle"));
        Assert.Equal(1f, anim["attack"]!.Weight);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_times_and_speeds_leave_a_state_unchanged(float bad)
    {
        using var fx = new EngineFixture();
        var go = GameObject.Instantiate(Template().template);
        var state = go.GetComponent<LegacyAnimation>()!["idle"]!;
        // A good value is stored first, so a refused one can be told from a reset to 0. The bad
        // NormalizedTime must not get through to Time either.
        state.Time = 0.3f;
        state.Time = bad;
        state.Speed = bad;
        state.NormalizedTime = bad;
        Assert.Equal(0.3f, state.Time);
        Assert.Equal(1f, state.Speed);
    }

    [Fact]
    public void A_clip_of_no_length_stops_instead_of_looping_forever()
    {
        using var fx = new EngineFixture();
        var go = new GameObject("g");
        var anim = go.AddComponent<LegacyAnimation>();
        // With no length the end is reached at once, so the state must stop. Its normalized time
        // has to read 0 and not the NaN that 0 / 0 would give.
        anim.AddClip(new AnimationClip("zero") { Length = 0f, WrapMode = WrapMode.Once }, "zero");
        anim.Play("zero");
        fx.Frames(2);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, anim["zero"]!.NormalizedTime);
        EngineObject.DestroyImmediate(go);
    }
}
