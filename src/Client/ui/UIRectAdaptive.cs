using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Client.ui;

/// <summary>A screen-adapting UI rectangle (the notch insets only).</summary>
public class UIRectAdaptive : Behaviour
{
    /// <summary>The notch insets: x left, y right.</summary>
    public static Vector2 ZQV_liuhaiSize;

    /// <summary>Stores the notch insets and logs them.</summary>
    public static void SetLiuhaiSize(float left, float right)
    {
        ZQV_liuhaiSize = new Vector2(left, right);
        Debug.Log("SetLiuhaiSize:" + left.ToString(CultureInfo.InvariantCulture) + "  " + right.ToString(CultureInfo.InvariantCulture));
    }
}
