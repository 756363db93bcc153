namespace Client.core.util;

/// <summary>The framework's float tolerance and angle factors (pi kept to six decimals, as the data expects). Any thread.</summary>
public static class ZQC_ZqmMath
{
    /// <summary>The tolerance of <see cref="ZQM_FloatEqual"/>: 1/64.</summary>
    public const float ZQV_FloatEpsilon = 0.015625f;

    /// <summary>Pi to six decimals.</summary>
    public const float ZQV_PI = 3.141592f;

    /// <summary>Degrees to radians: <see cref="ZQV_PI"/> / 180 in single precision.</summary>
    public static readonly float ZQV_PIOver180 = ZQV_PI / 180f;

    /// <summary>Radians to degrees: 180 / <see cref="ZQV_PI"/> in single precision.</summary>
    public static readonly float ZQV_PIUnder180 = 180f / ZQV_PI;

    /// <summary>Whether two numbers differ by less than <see cref="ZQV_FloatEpsilon"/>.</summary>
    public static bool ZQM_FloatEqual(float a, float b) => b < a + ZQV_FloatEpsilon && a - ZQV_FloatEpsilon < b;

    /// <summary>Degrees times <see cref="ZQV_PIOver180"/>.</summary>
    public static float ZQM_DegreeToRadian(float degrees) => degrees * ZQV_PIOver180;

    /// <summary>Radians times <see cref="ZQV_PIUnder180"/>.</summary>
    public static float ZQM_RadianToDegree(float radians) => radians * ZQV_PIUnder180;
}
