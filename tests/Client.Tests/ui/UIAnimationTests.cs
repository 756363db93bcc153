/*
 * Checks clips of tweened scale, move, rotation and alpha entries, and the component that plays
 * clips by name and reports when they are done. Entry, Clip and Animation build the data; the
 * cases start it and advance the tween manager with Step, where a step is a quarter of a second. A
 * clip ends when its completed entries reach their number, and the component calls back when the
 * clips of the played name have ended. Several cases read the manager's list of running tweens to
 * see what was started or left over.
 */
using System.Numerics;
using Client.Tests.tween;
using Client.tween;
using Client.ui;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>UI animation clips and the component that plays them by name, stepped by the tween manager.</summary>
public class UIAnimationTests
{
    /// <summary>
    /// Both keys have slope 1, so the curve returns its input and halfway in time is halfway in
    /// value.
    /// </summary>
    private static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>
    /// Scale runs from 1 to 2; the other kinds start at zero. One target vector serves two of them:
    /// move reads x 40 and y 20, rotation reads z 90.
    /// </summary>
    private static UIAnimClip.ClipValue Entry(UIAnimClip.AnimType type, float duration, float delay = 0f, AnimationCurve? curve = null) => new()
    {
        animType = type, curve = curve ?? Linear(), duration = duration, delay = delay,
        start = type == UIAnimClip.AnimType.scale ? Vector3.One : Vector3.Zero,
        target = type == UIAnimClip.AnimType.scale ? new Vector3(2f) : new Vector3(40f, 20f, 90f),
        startAlpha = 0f, endAlpha = 1f,
    };

    private static UIAnimClip Clip(GameObject obj, string name, params UIAnimClip.ClipValue[] entries) =>
        new() { obj = obj, aniName = name, animations = entries.ToList() };

    /// <summary>
    /// The clips are added after the component exists on an active object, so flags such as
    /// PlayOnAwake come too late here. The empty list is there for the cases to pass its Add as the
    /// callback.
    /// </summary>
    private static (UIAnimation Anim, List<UIAnimation> Done) Animation(params UIAnimClip[] clips)
    {
        var anim = new GameObject("anim").AddComponent<UIAnimation>();
        anim.listAnims.AddRange(clips);
        return (anim, new List<UIAnimation>());
    }

    [Fact]
    public void Two_clips_of_one_name_call_back_once_after_the_later_ends()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var (anim, done) = Animation(Clip(obj, "open", Entry(UIAnimClip.AnimType.scale, 0.5f)), Clip(obj, "open", Entry(UIAnimClip.AnimType.move, 1f)),
            Clip(obj, "close", Entry(UIAnimClip.AnimType.alpha, 0.25f)));
        anim.ZQM_Play("open", done.Add);
        Assert.Equal(("open", "open", 2), (anim.LastPlayAnimName, anim.playingAniName, anim.playingAniCount));
        // Three steps are 0.75 s: the scale clip ended at 0.5 s but the move clip needs 1 s, so
        // the name is still playing.
        fx.Steps(3);
        Assert.Empty(done);
        fx.Step();
        Assert.Equal(new[] { anim }, done);
        Assert.Equal(string.Empty, anim.playingAniName);
        // An alpha entry puts a CanvasGroup on its object, so its absence shows that the "close"
        // clip did not run.
        Assert.Null(obj.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void A_name_no_clip_has_calls_back_at_once_and_changes_nothing()
    {
        using var fx = new TweenFixture();
        var (anim, done) = Animation(Clip(TweenFixture.Rect("o"), "open", Entry(UIAnimClip.AnimType.scale, 0.5f)));
        anim.ZQM_Play("open", null);
        // Names are compared with case, so "Open" finds no clip. The callback comes inside the
        // call, and the running "open" keeps its place.
        anim.ZQM_Play("Open", done.Add);
        Assert.Equal(new[] { anim }, done);
        Assert.Equal(("open", "open"), (anim.LastPlayAnimName, anim.playingAniName));
    }

    [Fact]
    public void An_entry_with_a_delay_waits_and_the_clip_ends_with_its_slowest_entry()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var clip = Clip(obj, "open", Entry(UIAnimClip.AnimType.scale, 0.5f), Entry(UIAnimClip.AnimType.move, 0.5f, delay: 0.5f),
            Entry(UIAnimClip.AnimType.alpha, 0.25f));
        int ended = 0;
        clip.ZQM_Play();
        clip.aniCallback = () => ended++;
        Assert.Equal(0.5f, clip.animations[1].tweener!.ZQV_m_delayTime);
        // At 0.5 s the scale has reached 2 and the alpha 1, while the move has just used up its
        // delay and is still at zero.
        fx.Steps(2);
        Assert.Equal((new Vector3(2f), Vector2.Zero), (obj.Transform.LocalScale, ((RectTransform)obj.Transform).AnchoredPosition));
        Assert.Equal((1f, 0), (obj.GetComponent<CanvasGroup>()!.Alpha, ended));
        // At 0.75 s the move is 0.25 s into its 0.5 s, so it stands halfway to (40, 20).
        fx.Step();
        Assert.Equal(new Vector2(20f, 10f), ((RectTransform)obj.Transform).AnchoredPosition);
        // At 1 s the move completes as the third entry, which brings playedCount to 3 and ends the
        // clip; the entries then let go of their tweens.
        fx.Step();
        Assert.Equal((1, 3), (ended, clip.playedCount));
        Assert.All(clip.animations, e => Assert.Null(e.tweener));
    }

    [Fact]
    public void Stop_leaves_every_end_value_and_calls_back_once()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var (anim, done) = Animation(Clip(obj, "open", Entry(UIAnimClip.AnimType.scale, 1f), Entry(UIAnimClip.AnimType.rotation, 1f),
            Entry(UIAnimClip.AnimType.alpha, 1f)));
        anim.ZQM_Play("open", done.Add);
        fx.Step();
        // Only a quarter of the time has passed, so the values below come from the stop jumping to
        // the end and not from the tweens running out.
        anim.ZQM_Stop();
        Assert.Equal(new[] { anim }, done);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1f, obj.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        // Nothing is playing any more, so a second stop must not report again.
        anim.ZQM_Stop();
        Assert.Single(done);
    }

    [Fact]
    public void A_looping_clip_runs_until_stopped_and_reports_then()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var clip = Clip(obj, "pulse", Entry(UIAnimClip.AnimType.scale, 0.5f));
        clip.loop = true;
        clip.loopType = ZQE_ZQMTweenLoopType.ZQE_Yoyo;
        var (anim, done) = Animation(clip);
        anim.ZQM_Play("pulse", done.Add);
        // At 0.75 s the yoyo has gone from 1 to 2 and half the way back, which gives 1.5.
        fx.Steps(3);
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        // Twenty steps are 5 s, or five full round trips of 1 s, so the scale is back at the same
        // 1.5 when the clip is paused.
        fx.Steps(20);
        Assert.Empty(done);
        anim.ZQM_Pause();
        fx.Steps(2);
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        anim.ZQM_Replay();
        // Stopped on its way back towards 1, the clip still ends at its target of 2, and this is
        // the one time a looping clip reports.
        anim.ZQM_Stop();
        Assert.Equal(new[] { anim }, done);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_clip_started_again_while_it_runs_counts_the_earlier_completions_towards_the_new_start()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var clip = Clip(obj, "open", Entry(UIAnimClip.AnimType.scale, 1f));
        int ended = 0;
        clip.ZQM_Play();
        fx.Steps(2);
        // The first tween is not cancelled: it is halfway through its 1 s when the second starts,
        // so both run side by side.
        clip.ZQM_Play();
        clip.aniCallback = () => ended++;
        Assert.Equal(2, TweenFixture.Mgr.ZQV_m_isDoingTwenList.Count);
        // The first tween completes here at 1 s. The clip has one entry, so that single completion
        // ends it although the second tween is only halfway and stays in the list.
        fx.Steps(2);
        Assert.Equal(1, ended);
        Assert.Single(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
    }

    [Fact]
    public void Empty_curves_end_at_once_and_start_data_outside_the_list_is_refused()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var clip = Clip(obj, "open", Entry(UIAnimClip.AnimType.scale, 1f, curve: new AnimationCurve()));
        int ended = 0;
        // Set before the start, because a clip with an empty curve finishes inside ZQM_Play,
        // without a step.
        clip.aniCallback = () => ended++;
        clip.ZQM_Play();
        Assert.Equal(1, ended);
        Assert.Empty(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        // The clip has one entry, at index 0, so index 1 is out of range and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetAnimationsStartData(1, true, true, 0, 0, 0, 1, 1, 1));
        var (anim, _) = Animation(clip);
        // The two flags choose what is written: start is skipped and keeps 1, while target takes
        // the three 3s.
        anim.ChangeAnimationsStartData(0, 0, false, true, 9, 9, 9, 3, 3, 3);
        // There is no clip 4; the component ignores such an index, where the clip's own method
        // throws.
        anim.ChangeAnimationsStartData(4, 0, true, true, 9, 9, 9, 3, 3, 3);
        Assert.Equal((Vector3.One, new Vector3(3f)), (clip.animations[0].start, clip.animations[0].target));
    }

    [Fact]
    public void Awake_and_enable_start_their_clips_without_callbacks()
    {
        using var fx = new TweenFixture();
        var obj = TweenFixture.Rect("o");
        var go = new GameObject("anim");
        // Inactive before the component is added, so that awake and enable wait until both clips
        // are in the list.
        go.SetActive(false);
        var anim = go.AddComponent<UIAnimation>();
        var awake = Clip(obj, "a", Entry(UIAnimClip.AnimType.scale, 1f));
        awake.PlayOnAwake = true;
        var enable = Clip(obj, "e", Entry(UIAnimClip.AnimType.alpha, 1f));
        enable.PlayOnEnable = true;
        anim.listAnims.AddRange([awake, enable]);
        go.SetActive(true);
        Assert.Equal(2, TweenFixture.Mgr.ZQV_m_isDoingTwenList.Count);
        // No step has run, so alpha 0 shows that starting applies the start value at once. The
        // empty name shows that these starts bypass the tracking done for playing by name.
        Assert.Equal((0f, string.Empty), (obj.GetComponent<CanvasGroup>()!.Alpha, anim.playingAniName));
    }
}
