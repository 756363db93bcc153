/*
 * Tests four animation components by letting a HeadlessClient run frames with a chosen step and
 * noting what is shown after each one. ISpriteAnimation and SpriteFrameAnimation change an Image's
 * sprite, so Watch lists the changes with their times; FrameAnimation switches whole objects on
 * and off, so Runs counts how many frames each stayed active. HandConnectedAnim moves an object,
 * whose position is read directly. Times are compared within about one step, because a change can
 * only happen on a frame.
 */
using System.Numerics;
using Client.ui.frames;
using Client.ui.text;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.frames;

/// <summary>The components that animate by swapping content on a timer, over real frames of a test clock.</summary>
public class FrameAnimationTests
{
    /// <summary>
    /// The rectangle is 8 by 6, not square, so the native size test can tell width from height.
    /// </summary>
    private static Sprite Sprite(string name) => new(name, new Texture2D(8, 8, name), new Engine.Rect(0, 0, 8, 6));

    private static SpriteAsset Atlas(params string[] names)
    {
        var atlas = new SpriteAsset { Name = "expression" };
        foreach (var n in names) atlas.listSpriteInfor.Add(new SpriteAssetInfo { name = n, sprite = Sprite(n) });
        // Index comes after the entries have been added, so that it covers them.
        atlas.Index();
        return atlas;
    }

    // The sprite names the image showed, each time it changed, with the clock's time.
    private static List<(string Name, float At)> Watch(HeadlessClient client, Image image, int frames)
    {
        var seen = new List<(string, float)>();
        // Starts from the sprite already shown, so only real changes are listed, the first one
        // included.
        Sprite? last = image.Sprite;
        for (int i = 0; i < frames; i++)
        {
            client.RunFrame();
            if (ReferenceEquals(image.Sprite, last)) continue;
            last = image.Sprite;
            seen.Add((last?.Name ?? "", client.Clock.Now));
        }
        return seen;
    }

    [Fact]
    public void An_atlas_animation_cycles_its_numbered_entries_on_real_time_also_at_time_scale_0()
    {
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.025f });
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "icon", new Vector2(20, 20)).GetComponent<Image>()!;
        var anim = ISpriteAnimation.ZQM_Get(image.GameObject);
        // Only the entries "N_1" to "N_3" belong to the animation "N"; "M" is there to show that
        // other entries are left out of the cycle.
        anim.spriteAsset = Atlas("N_1", "N_2", "N_3", "M");
        anim.nativeSize = true;
        Time.TimeScale = 0f;
        anim.ZQM_PlayAnimation("N", 0.1f);
        var seen = Watch(client, image, 30);
        Assert.Equal(new[] { "N_1", "N_2", "N_3", "N_1", "N_2", "N_3" }, seen.Select(s => s.Name).Take(6));
        // With steps of 0.025 a change due after 0.1 may come one frame late through rounding, at
        // 0.125, so the range ends just above that.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.099f, 0.126f);
        // The image was made 20 by 20; nativeSize gave it the sprite's size.
        Assert.Equal(new Vector2(8, 6), ((RectTransform)image.Transform).SizeDelta);
        Assert.Same(anim, ISpriteAnimation.ZQM_Get(image.GameObject));
        // The same name again changes only the interval.
        int index = anim.index;
        anim.ZQM_PlayAnimation("N", 0.2f);
        Assert.Equal((0.2f, index, true), (anim.animationInterval, anim.index, anim.play));
        seen = Watch(client, image, 24);
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.199f, 0.226f);
    }

    /// <summary>
    /// The exact name "N" wins over the numbered "N_1" and "N_2": the picture is set once and play
    /// stays false. Without an atlas there is nothing to show, and the call must leave the sprite
    /// null without failing.
    /// </summary>
    [Fact]
    public void An_entry_named_exactly_like_the_animation_is_a_still_picture_and_no_atlas_stays_still()
    {
        using var client = new HeadlessClient();
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "icon", new Vector2(20, 20)).GetComponent<Image>()!;
        var anim = ISpriteAnimation.ZQM_Get(image.GameObject);
        anim.spriteAsset = Atlas("N", "N_1", "N_2");
        anim.ZQM_PlayAnimation("N", 0.05f);
        Assert.False(anim.play);
        Assert.Equal("N", image.Sprite!.Name);
        Assert.Empty(Watch(client, image, 20));

        var bare = ISpriteAnimation.ZQM_Get(UiNodes.ImageNode(UiNodes.Canvas("Other"), "icon", new Vector2(20, 20)));
        bare.ZQM_PlayAnimation("N", 0.05f);
        Assert.False(bare.play);
        client.Frames(5);
        Assert.Null(bare.image!.Sprite);
    }

    /// <summary>
    /// Playing backwards shows the starting frame first. From 2 without a loop it gives 2, 1, 0 and
    /// stops; from 1 with a loop it goes 1, 0 and wraps to 3, the last of the four frames.
    /// </summary>
    [Theory]
    [InlineData(false, 2, new[] { "2", "1", "0" }, false)]
    [InlineData(true, 1, new[] { "1", "0", "3", "2", "1", "0", "3" }, true)]
    public void A_frame_list_played_backwards_steps_down_from_its_frame_and_stops_or_wraps(bool loop, int from, string[] want, bool playing)
    {
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.05f });
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "frames", new Vector2(20, 20)).GetComponent<Image>()!;
        var anim = image.GameObject.AddComponent<SpriteFrameAnimation>();
        anim.m_spriteFrames = Enumerable.Range(0, 4).Select(i => Sprite(i.ToString())).ToList();
        anim.m_loop = loop;
        anim.m_curFrame = from;
        anim.m_intervalTime = 0.1f;
        anim.PlayReverse();
        // A picture lasts two frames, 0.1 at steps of 0.05, so three frames for each expected
        // picture leave room to see them all and to see whether playing ended.
        var seen = Watch(client, image, want.Length * 3);
        Assert.Equal(want, seen.Select(s => s.Name).Take(want.Length));
        Assert.Equal(playing, anim.m_isPlaying);
        var shown = image.Sprite;
        // Only frames 0 to 3 exist; an index outside the list leaves the picture as it is.
        anim.SetSprite(9);
        Assert.Same(shown, image.Sprite);
        anim.Stop();
        // Stop goes back to frame 0 as well as ending play.
        Assert.Equal(("0", false), (image.Sprite!.Name, anim.m_isPlaying));
    }

    [Fact]
    public void Named_frame_lists_play_by_name_and_an_empty_player_does_nothing()
    {
        using var client = new HeadlessClient();
        var go = UiNodes.ImageNode(UiNodes.Canvas(), "frames", new Vector2(20, 20));
        // Kept inactive while the component is added and filled, because it reads its lists and
        // starts playing when the object becomes active.
        go.SetActive(false);
        var anim = go.AddComponent<SpriteFrameAnimation>();
        var walk = new SpriteFrameAnimAsset { AnimationName = "walk", SpriteFrames = [Sprite("w0"), Sprite("w1")] };
        var jump = new SpriteFrameAnimAsset { AnimationName = "jump", SpriteFrames = [Sprite("j0")] };
        anim.m_spriteAnimAssets = [walk, jump, new SpriteFrameAnimAsset { AnimationName = "walk" }];
        anim.m_curAnimAsset = walk;
        anim.m_alpha = 0.5f;
        go.SetActive(true);
        Assert.True(anim.m_isPlaying);
        Assert.True(client.Logged(Engine.Logging.LogType.Error, "is listed twice"));
        // The second "walk" has no frames, so a count of 2 shows that the first list under a name
        // is kept and the repeated one is only logged.
        Assert.Equal(2, anim.m_spriteAnimAssetDic["walk"].Count);
        Assert.Equal(0.5f, go.GetComponent<Image>()!.Color.A, 5);
        anim.Play("jump");
        client.RunFrame();
        Assert.Equal("j0", go.GetComponent<Image>()!.Sprite!.Name);
        anim.Play("none");
        // An unknown name changes nothing: the count of 1 is still that of "jump".
        Assert.Equal(1, anim.m_frameCount);

        var empty = UiNodes.ImageNode(UiNodes.Canvas("Other"), "empty", new Vector2(20, 20)).AddComponent<SpriteFrameAnimation>();
        empty.PlayReverse();
        empty.Resume();
        Assert.False(empty.m_isPlaying);
    }

    // Which frame objects show, frame by frame, as runs of (shown frame or -1 for none, frames it lasted).
    private static List<(int Frame, int Count)> Runs(HeadlessClient client, GameObject[] roots, int frames)
    {
        var runs = new List<(int, int)>();
        for (int i = 0; i < frames; i++)
        {
            client.RunFrame();
            var shown = Enumerable.Range(0, roots.Length).Where(r => roots[r].ActiveSelf).ToArray();
            Assert.True(shown.Length <= 1, "one frame at a time");
            int f = shown.Length == 1 ? shown[0] : -1;
            // The entry is a value tuple, so a longer run has to be written back whole; its count
            // can't be raised in place.
            if (runs.Count > 0 && runs[^1].Item1 == f) runs[^1] = (f, runs[^1].Item2 + 1);
            else runs.Add((f, 1));
        }
        return runs;
    }

    private static (FrameAnimation Anim, GameObject[] Roots) Frames()
    {
        var root = new GameObject("anim");
        var roots = new[] { new GameObject("f0"), new GameObject("f1") };
        foreach (var r in roots) r.Transform.SetParent(root.Transform);
        var anim = root.AddComponent<FrameAnimation>();
        anim.mFrameList = [new FrameAnimation.FrameData { time = 0.1f, root = roots[0] }, new FrameAnimation.FrameData { time = 0.2f, root = roots[1] }];
        return (anim, roots);
    }

    [Fact]
    public void Frames_show_one_at_a_time_for_their_times_with_the_pause_between_cycles()
    {
        // At steps of 0.01 the times 0.1 and 0.2 last about 10 and 20 frames. The gap of about 30
        // is the component's own pause of 0.3, which the test does not set. A cycle is thus about
        // 60 frames, and 120 show the start of the next.
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.01f });
        var (anim, roots) = Frames();
        anim.ZQM_PlayAnim();
        var runs = Runs(client, roots, 120);
        Assert.Equal(new[] { 0, 1, -1, 0 }, runs.Select(r => r.Frame).Take(4));
        Assert.InRange(runs[0].Count, 9, 11);
        Assert.InRange(runs[1].Count, 19, 21);
        Assert.InRange(runs[2].Count, 29, 31);
        anim.ZQM_StopAnim();
        // Stopping makes both frame objects active again, so they are then visible together.
        Assert.All(roots, r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void A_play_during_a_cycle_starts_again_at_frame_0_and_goes_on_to_frame_1()
    {
        using var client = new HeadlessClient(new HeadlessClientOptions { Step = 0.01f });
        var (anim, roots) = Frames();
        anim.ZQM_PlayAnim();
        // 15 frames are 0.15, past the 0.1 of frame 0, so the second play comes in the middle of
        // frame 1.
        client.Frames(15);
        Assert.True(roots[1].ActiveSelf);
        anim.ZQM_PlayAnim();
        var runs = Runs(client, roots, 40);
        Assert.Equal(new[] { 0, 1 }, runs.Select(r => r.Frame).Take(2));
        // Frame 0 gets its full time again; a timer left over from the first play would cut it
        // short.
        Assert.InRange(runs[0].Count, 9, 11);
    }

    [Fact]
    public void The_slide_moves_one_unit_a_frame_to_just_past_its_end_and_jumps_back()
    {
        using var client = new HeadlessClient();
        var moved = new GameObject("hand");
        moved.Transform.LocalPosition = new Vector3(-450, 0, 0);
        var slide = new GameObject("slide").AddComponent<HandConnectedAnim>();
        slide.obj = moved;
        var xs = new List<float>();
        for (int i = 0; i < 905; i++)
        {
            client.RunFrame();
            xs.Add(moved.Transform.LocalPosition.X);
        }
        // From -450 at one unit a frame, frame 901 reaches 451. The end is tested after the step,
        // so the object goes one unit past 450; the next frame puts it back at -450 and the one
        // after gives -449.
        Assert.Equal(Enumerable.Range(1, 901).Select(i => -450f + i), xs.Take(901));
        Assert.Equal(new[] { -450f, -449f }, xs.Skip(901).Take(2));
        // With false as the first argument the object stays where it is, and the other values are
        // not taken over: speed is still 1, not 5.
        slide.SetAnimation(false, 0, 0, 5);
        client.Frames(3);
        Assert.Equal(xs[^1], moved.Transform.LocalPosition.X);
        Assert.Equal(1f, slide.speed);
    }
}
