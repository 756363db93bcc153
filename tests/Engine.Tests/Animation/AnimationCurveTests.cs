using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<float, float> FlatAndSloped => new()
    {
        // time -> value on keys (0, 0, out 0), (1, 1, in 0), (2, 1): held at the ends, eased between
        { -1f, 0f }, { 0f, 0f }, { 0.5f, 0.5f }, { 0.25f, 0.15625f }, { 1f, 1f }, { 1.5f, 1f }, { 3f, 1f },
    };

    [Theory]
    [MemberData(nameof(FlatAndSloped))]
    public void A_curve_eases_between_keys_by_their_tangents_and_holds_its_end_values(float time, float value)
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f), new Keyframe(2f, 1f));
        Assert.Equal(value, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_keys_keep_their_mode()
    {
        // Slope 1 on both sides of a straight line from (0,0) to (1,1) is the line itself.
        var line = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);
        var key = new Keyframe(0.5f, 2f) { TangentMode = 3 };
        Assert.Equal(1, line.AddKey(key));
        Assert.Equal(3, line[1].TangentMode);
        Assert.Equal(2f, line.Evaluate(0.5f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
