/*
 * Checks the sampling of a BoneCurve on its own and then the way LegacyAnimation mixes several
 * clips on one bone. The first tests call the Sample methods directly. The later ones use Rig,
 * which gives a "Hips" bone two still clips with clearly different poses, so the height and angle
 * of the bone show how much each clip counts. Steps of 0.25 s make four frames one second.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class BoneCurveTests
{
    private static readonly Quaternion s_quarterY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// The position keys are given latest first, so sampling is right only if the curve orders
    /// them. No scale keys are set, which is why SampleScale returns false.
    /// </summary>
    private static BoneCurve Curve() => new("Hips")
    {
        PositionKeys = [new(1f, new Vector3(0, 2, 0)), new(0f, Vector3.Zero)],
        RotationKeys = [new(0f, Quaternion.Identity), new(1f, s_quarterY)],
    };

    /// <summary>
    /// The height is 2 x time and the angle 90° x time between the keys, so 0.25 s gives 0.5 and
    /// 22.5°. A time that is not a number falls back to the first key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]    // before the first key: the first key holds
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 22.5f)]
    [InlineData(0.5f, 1f, 45f)]
    [InlineData(1f, 2f, 90f)]
    [InlineData(3f, 2f, 90f)]    // after the last key: the last key holds
    [InlineData(float.NaN, 0f, 0f)]
    public void Positions_are_linear_and_rotations_spherical_between_keys_given_out_of_order(float time, float y, float degrees)
    {
        var curve = Curve();
        Assert.True(curve.SamplePosition(time, out var p));
        Assert.True(curve.SampleRotation(time, out var q));
        Assert.False(curve.SampleScale(time, out _));
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(degrees, AngleDegrees(q), 2);
    }

    [Fact]
    public void Keys_that_are_not_finite_or_not_rotations_are_refused()
    {
        // A key with a NaN time and one with an infinite position are dropped. The default
        // quaternion has length zero and cannot be a rotation, while (0, 0, 0, 2) can be scaled to
        // length one and is kept as the identity.
        var curve = new BoneCurve("a")
        {
            PositionKeys = [new(float.NaN, Vector3.One), new(0f, new Vector3(float.PositiveInfinity, 0, 0)), new(0f, Vector3.One)],
            RotationKeys = [new(0f, default), new(0f, new Quaternion(0, 0, 0, 2))],
        };
        Assert.Single(curve.PositionKeys);
        Assert.Equal(Quaternion.Identity, Assert.Single(curve.RotationKeys).Value);
    }

    // Two clips move one bone: "a" holds it at y = 0 turned 0°, "b" at y = 2 turned 90°.
    private static (LegacyAnimation anim, Transform hips) Rig(EngineFixture fx)
    {
        var root = new GameObject("Rig");
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        var anim = root.AddComponent<LegacyAnimation>();
        // Automatic play is off before the clips are added, so nothing moves the bone until a test
        // calls Play.
        anim.PlayAutomatically = false;
        var a = new AnimationClip("a") { Length = 10f, WrapMode = WrapMode.Loop };
        a.AddCurve(new BoneCurve("Hips") { PositionKeys = [new(0f, Vector3.Zero)], RotationKeys = [new(0f, Quaternion.Identity)] });
        var b = new AnimationClip("b") { Length = 10f, WrapMode = WrapMode.Loop };
        b.AddCurve(new BoneCurve("Hips") { PositionKeys = [new(0f, new Vector3(0, 2, 0))], RotationKeys = [new(0f, s_quarterY)] });
        anim.AddClip(a, "a");
        anim.AddClip(b, "b");
        fx.Frames(1);
        return (anim, hips.Transform);
    }

    [Theory]
    [InlineData(0, 0f, 0f)]     // "a" alone
    [InlineData(1, 0.5f, 22.5f)] // a quarter into the one-second fade to "b"
    [InlineData(2, 1f, 45f)]    // half-way
    [InlineData(4, 2f, 90f)]    // done: "b" alone, "a" stopped
    [InlineData(6, 2f, 90f)]
    public void A_cross_fade_blends_the_bone_by_the_states_weights(int frames, float y, float degrees)
    {
        using var fx = new EngineFixture(step: 0.25f);
        var (anim, hips) = Rig(fx);
        anim.Play("a");
        fx.Frames(1);
        anim.CrossFade("b", 1f);
        fx.Frames(frames);

        // The fade lasts 1 s, so each frame adds 0.25 to the weight of "b", up to 1. The height is
        // twice that weight: one frame gives 0.5.
        float wb = Math.Min(1f, frames * 0.25f);
        // With zero frames the fade has not been advanced yet, so the weight is not checked.
        if (frames > 0) Assert.Equal(wb, anim["b"]!.Weight, 4);
        Assert.Equal(y, hips.LocalPosition.Y, 3);
        // Weighted rotations are blended by normalised sums: close to, not exactly, the spherical angle.
        Assert.InRange(AngleDegrees(hips.LocalRotation), degrees - 1.5f, degrees + 1.5f);
        // The fade is complete on the fourth frame, and from then on "a" must be stopped, not just
        // weightless.
        Assert.Equal(frames < 4, anim.IsPlayingClip("a"));
    }

    [Fact]
    public void A_queued_clip_takes_the_bone_once_the_first_ends_and_a_higher_layer_wins_over_a_lower()
    {
        using var fx = new EngineFixture(step: 0.25f);
        var (anim, hips) = Rig(fx);
        // The clip is made to end after 0.5 s, which is two frames. The queued "b" has a fade of 0
        // s, so it takes the bone at full weight when its turn comes.
        anim.GetClip("a")!.WrapMode = WrapMode.Once;
        anim.GetClip("a")!.Length = 0.5f;
        anim.Play("a");
        anim.CrossFadeQueued("b", 0f);
        fx.Frames(1);
        Assert.Equal(0f, hips.LocalPosition.Y, 4);
        fx.Frames(3);
        Assert.True(anim.IsPlayingClip("b"));
        Assert.Equal(2f, hips.LocalPosition.Y, 4);

        // The layer is raised before Play, so "a" runs above "b" and does not stop it. Looping
        // keeps the 0.5 s clip from ending. At full weight the upper layer leaves nothing for the
        // lower one, so the height is 0.
        anim["a"]!.Layer = 1;
        anim.Play("a");
        anim.GetClip("a")!.WrapMode = WrapMode.Loop;
        fx.Frames(1);
        Assert.True(anim.IsPlayingClip("b"));
        Assert.Equal(0f, hips.LocalPosition.Y, 4);
        Assert.False(float.IsNaN(hips.LocalRotation.W));
    }

    [Fact]
    public void A_state_limited_to_other_bones_leaves_this_bone_alone_and_a_clip_of_no_length_gives_no_NaN()
    {
        using var fx = new EngineFixture(step: 0.25f);
        var (anim, hips) = Rig(fx);
        var other = new GameObject("Other");
        other.Transform.SetParent(anim.Transform, false);
        // A mixing transform limits "b" to "Other". The height of 7 is one that neither clip can
        // give, so any write to the bone would show.
        anim["b"]!.AddMixingTransform(other.Transform);
        hips.LocalPosition = new Vector3(0, 7, 0);
        anim.Play("b");
        fx.Frames(2);
        Assert.Equal(7f, hips.LocalPosition.Y, 4);

        // A time divided by a length of zero could give NaN, which would then spread into the
        // transform.
        anim.GetClip("a")!.Length = 0f;
        anim.Play("a");
        fx.Frames(2);
        Assert.True(float.IsFinite(hips.LocalPosition.Y));
        Assert.True(float.IsFinite(hips.LocalRotation.W));
    }

    /// <summary>
    /// The scalar part is the cosine of half the angle: 0.7071 gives 2 x 45° = 90°. Abs treats q
    /// and -q as the same rotation, and the clamp keeps a value rounded just above 1 from making
    /// Acos return NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
