using System.Numerics;

namespace Client.tween;

/// <summary>A path straight between the given points.</summary>
public class ZQMLinearPath : ZQMPathBase
{
    /// <summary>A path over <paramref name="wps"/>; the array itself is used, not copied.</summary>
    public ZQMLinearPath(Vector3[] wps)
    {
        wayPoints = wps ?? [];
        BuildTables();
    }

    /// <inheritdoc />
    public override Vector3 GetPoint(float percentage) => PointAt(percentage);
}
