/*
 * Checks how Animator poses a bone from a named state, a normalized start time and an amount of
 * seconds. Rig builds a root with one child, "Arm", and a clip whose curve finds the child by
 * name. Play chooses the state and the start, and Sample then advances the time and writes the
 * pose, so the tests need no frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // A clip "slide" of 2 s moving the child "Arm" from x 0 to x 2.
    private static (Animator animator, Transform arm) Rig(WrapMode wrap)
    {
        var root = new GameObject("prop");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        var clip = new AnimationClip("slide") { Length = 2f, WrapMode = wrap };
        // The arm moves one unit per second, so its x equals the clip time in seconds.
        clip.AddCurve(new BoneCurve("Arm") { PositionKeys = [new Vector3Key(0f, Vector3.Zero), new Vector3Key(2f, new Vector3(2f, 0f, 0f))] });
        var animator = root.AddComponent<Animator>();
        animator.Clips = [clip];
        return (animator, arm.Transform);
    }

    [Theory]
    // layer, start fraction, seconds advanced: the state entered (or not) and the arm's x
    [InlineData(-1, 0.1f, 0f, "slide", 0.2f)]
    [InlineData(0, 0.5f, 0.5f, "slide", 1.5f)]
    [InlineData(-1, 0.75f, 1f, "slide", 0.5f)]
    [InlineData(2, 0.5f, 0f, "", 0f)]
    public void A_state_plays_its_clip_from_the_normalized_time_on_every_layer(int layer, float from, float advance, string state, float x)
    {
        using var fx = new EngineFixture();
        var (animator, arm) = Rig(WrapMode.Loop);
        animator.Play("slide", layer, from);
        // From 0.75 of 2 s the clip starts at 1.5 s; one more second gives 2.5 s, which loops
        // round to x 0.5. Layer 2 takes no state, so the arm stays at 0.
        animator.Sample(advance);
        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(x, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose_and_a_state_without_a_clip_poses_nothing()
    {
        using var fx = new EngineFixture();
        var (animator, arm) = Rig(WrapMode.Once);
        animator.Play("slide", -1, 0.5f);
        // Starting at 1 s and adding 5 s runs past the end, so the time is held at 2 s.
        animator.Sample(5f);
        Assert.Equal(2f, arm.LocalPosition.X, 4);
        Assert.Equal(1f, animator.NormalizedTime, 4);
        // The name is taken over although no clip has it; the start of 0.1 is dropped and the arm
        // keeps its last pose.
        animator.Play("wave", -1, 0.1f);
        Assert.Equal("wave", animator.CurrentState);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(2f, arm.LocalPosition.X, 4);
    }
}
