/*
 * Checks the angle, rotation and interpolation helpers that ZQC_Util offers, some of them against
 * AngleMath directly, and the degree factors of ZQC_ZqmMath. The functions are pure, so the tests
 * need no headless client and can run in any order. Most cases come from tables of input and
 * expected result, compared within a small tolerance. Two angle conventions meet here: direction
 * angles are radians measured from +X towards +Z, while the drag rotation takes degrees and turns
 * +Z towards +X.
 */
using System.Numerics;
using Client.core.util;

namespace Client.Tests.core.util;

public class AngleMathTests
{
    private const float Pi = MathF.PI;

    /// <summary>
    /// Each row is x, z and the expected angle in radians. The zero vector and the 0.000001 pair
    /// both expect Pi / 2, so a direction too short to measure counts as +Z. For (-3, -4) the angle
    /// is half a turn plus atan(4/3).
    /// </summary>
    public static TheoryData<float, float, float> Directions => new()
    {
        { 1f, 0f, 0f },
        { 0f, 1f, Pi / 2f },
        { -1f, 0f, Pi },
        { 0f, -1f, 3f * Pi / 2f },
        { 0f, 0f, Pi / 2f },
        { 0.000001f, -0.000001f, Pi / 2f },
        { 1f, 1f, Pi / 4f },
        { 1f, -1f, 7f * Pi / 4f },
        { -3f, -4f, Pi + MathF.Atan2(4f, 3f) },
        // Just below the +X axis the angle stays short of a full turn.
        { 1f, -0.01f, AngleMath.TwoPi - 0.01f },
        // Closer than single precision resolves, the direction is +X itself: 0, never 2pi.
        { 1e6f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Direction_to_angle_lies_in_zero_to_two_pi(float x, float z, float expected)
    {
        float angle = ZQC_Util.ZQM_Dir2Radian(x, z);
        Assert.InRange(angle, 0f, AngleMath.TwoPi);
        // InRange accepts its upper bound, so this separate check is what rules out a full turn,
        // which would be a second value for the +X direction.
        Assert.True(angle < AngleMath.TwoPi, $"{angle} reached a full turn");
        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    [InlineData(6f)]
    public void Angle_to_direction_and_back_is_the_same_angle(float angle)
    {
        ZQC_Util.ZQM_Radian2Dir(angle, out float x, out float y, out float z);
        Assert.Equal(0f, y);
        Assert.Equal(1f, MathF.Sqrt(x * x + z * z), 5);
        Assert.Equal(angle, ZQC_Util.ZQM_Dir2Radian(x, z), 3);
    }

    /// <summary>
    /// Each row is the vector, the angle in radians and the result. A quarter turn takes (1, 2, 0)
    /// to (0, 2, 1): x moves into z and the height 2 is untouched.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Rotations => new()
    {
        { new Vector3(1, 2, 0), Pi / 2f, new Vector3(0, 2, 1) },
        { new Vector3(0, 0, 1), Pi / 2f, new Vector3(-1, 0, 0) },
        { new Vector3(1, 0, 0), Pi, new Vector3(-1, 0, 0) },
        { new Vector3(3, -1, 4), 0f, new Vector3(3, -1, 4) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_vector_turns_about_the_vertical_from_x_towards_z(Vector3 v, float angle, Vector3 expected)
    {
        ZQC_Util.ZQM_Vector3Rot(v.X, v.Y, v.Z, angle, out float x, out float y, out float z);
        Assert.True(Vector3.Distance(expected, new Vector3(x, y, z)) < 1e-5f, $"({x}, {y}, {z})");
        // The turn agrees with the angle of the direction it produces.
        if (v.Y == 0f && angle != 0f)
            Assert.Equal(AngleMath.DirToRadian(v.X, v.Z) + angle, ZQC_Util.ZQM_Dir2Radian(x, z) % AngleMath.TwoPi, 3);
    }

    /// <summary>
    /// These are degrees, unlike the radians used by the tests above, and include a negative turn.
    /// </summary>
    public static TheoryData<float> Turns => new() { 0f, 30f, 90f, 180f, 270f, -45f };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Angles_in_degrees_turn_forward_by_the_engine_convention(float theta)
    {
        // The first three arguments are the turns about X, Y and Z, the next three the vector.
        // Forward turned by 90 about Y becomes (sin 90, 0, cos 90) = (1, 0, 0), the opposite sense
        // to ZQM_Vector3Rot.
        ZQC_Util.ZQM_GetDragVector3(0f, theta, 0f, 0f, 0f, 1f, out float x, out float y, out float z);
        float r = theta * MathF.PI / 180f;
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)), new Vector3(x, y, z)) < 1e-5f);

        // Z, then X, then Y: a pitch of 90 then a yaw of 90 takes forward to down, which no yaw changes.
        ZQC_Util.ZQM_GetDragVector3(90f, theta, 0f, 0f, 0f, 1f, out x, out y, out z);
        Assert.True(Vector3.Distance(-Vector3.UnitY, new Vector3(x, y, z)) < 1e-5f);
    }

    [Fact]
    public void Linear_interpolation_keeps_t_within_zero_and_one()
    {
        ZQC_Util.ZQM_Vector2Lerp(0f, 0f, 10f, -10f, 0.25f, out float x, out float y);
        Assert.Equal((2.5f, -2.5f), (x, y));
        // A t of 2 is held at 1 and gives the end point; below, -1 is held at 0 and gives the
        // start, and NaN must also give the start and not spread into the result.
        ZQC_Util.ZQM_Vector2Lerp(0f, 0f, 10f, -10f, 2f, out x, out y);
        Assert.Equal((10f, -10f), (x, y));
        ZQC_Util.ZQM_Vector3Lerp(1f, 2f, 3f, 5f, 6f, 7f, -1f, out x, out y, out float z);
        Assert.Equal((1f, 2f, 3f), (x, y, z));
        ZQC_Util.ZQM_Vector3Lerp(1f, 2f, 3f, 5f, 6f, 7f, float.NaN, out x, out y, out z);
        Assert.Equal((1f, 2f, 3f), (x, y, z));
    }

    /// <summary>
    /// In the first row the length runs from 1 to 3, so it is 2 halfway, and at 45 degrees each
    /// part is 2 x 0.7071 = sqrt 2. The third row holds t at 1. In the last row the zero vector has
    /// no direction, so the other one's is used at half its length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Slerps => new()
    {
        { new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0.5f, new Vector3(MathF.Sqrt(2f), 0, MathF.Sqrt(2f)) },
        { new Vector3(2, 0, 0), new Vector3(4, 0, 0), 0.5f, new Vector3(3, 0, 0) },
        { new Vector3(1, 0, 0), new Vector3(0, 1, 0), 1.5f, new Vector3(0, 1, 0) },
        { Vector3.Zero, new Vector3(0, 2, 0), 0.5f, new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Slerps))]
    public void Spherical_interpolation_turns_the_direction_and_scales_the_length(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        ZQC_Util.ZQM_Vector3Slerp(a.X, a.Y, a.Z, b.X, b.Y, b.Z, t, out float x, out float y, out float z);
        Assert.True(Vector3.Distance(expected, new Vector3(x, y, z)) < 1e-4f, $"({x}, {y}, {z})");
    }

    [Fact]
    public void Opposite_vectors_slerp_through_a_perpendicular_without_nan()
    {
        // Many perpendiculars lie halfway between opposite vectors, so the test fixes the length
        // and the missing X part but not which perpendicular is chosen.
        var mid = AngleMath.Slerp(new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 0.5f);
        Assert.Equal(1f, mid.Length(), 4);
        Assert.Equal(0f, mid.X, 4);
    }

    [Fact]
    public void Quaternion_interpolation_takes_the_short_way_and_never_gives_nan()
    {
        var a = Quaternion.Identity;
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The target is passed with all signs reversed, which is the same rotation but has a
        // negative dot product with the start. Without a sign change the blend would go the long
        // way round.
        ZQC_Util.ZQM_QuaternionLerp(a.X, a.Y, a.Z, a.W, -b.X, -b.Y, -b.Z, -b.W, 0.5f, out float x, out float y, out float z, out float w);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, hence the absolute value here; the
        // next check then requires the result to lie on the side of the start.
        Assert.True(MathF.Abs(Quaternion.Dot(half, new Quaternion(x, y, z, w))) > 0.9999f);
        Assert.True(Quaternion.Dot(a, new Quaternion(x, y, z, w)) > 0f);

        // Four zeros have no length to normalise by, so the result must fall back to the identity.
        ZQC_Util.ZQM_QuaternionLerp(0, 0, 0, 0, 0, 0, 0, 0, 0.5f, out x, out y, out z, out w);
        Assert.Equal(Quaternion.Identity, new Quaternion(x, y, z, w));
    }

    /// <summary>
    /// The limit itself is outside: 1/64 is 0.015625, so a gap of 0.015 counts as equal and a gap
    /// of exactly 1/64 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.015f, true)]
    [InlineData(1f, 1f + 1f / 64f, false)]
    [InlineData(1f, 1f - 1f / 64f, false)]
    [InlineData(-2f, -2.01f, true)]
    public void Floats_are_equal_within_one_sixty_fourth(float a, float b, bool equal) =>
        Assert.Equal(equal, ZQC_ZqmMath.ZQM_FloatEqual(a, b));

    [Fact]
    public void Degree_factors_use_pi_to_six_decimals()
    {
        // The comparison is exact on purpose: dividing MathF.PI by 180 gives a slightly different
        // float, so a change of constant would show here.
        Assert.Equal(3.141592f / 180f, ZQC_ZqmMath.ZQV_PIOver180);
        Assert.Equal(3.141592f, ZQC_ZqmMath.ZQM_DegreeToRadian(180f), 5);
        Assert.Equal(180f, ZQC_ZqmMath.ZQM_RadianToDegree(3.141592f), 4);
    }
}
