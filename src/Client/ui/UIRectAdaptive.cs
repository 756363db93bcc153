using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Client.ui;

/// <summary>A screen-adapting UI rectangle; every one reads the screen-notch insets kept here.</summary>
public class UIRectAdaptive : Behaviour
{
    /// <summary>The screen-notch insets: x the left inset, y the right inset.</summary>
    public static Vector2 ZQV_liuHaiSize;

    /// <summary>Forgets the screen-notch insets.</summary>
    internal static void ResetState() => ZQV_liuHaiSize = default;

    /// <summary>Stores the screen-notch insets and logs them.</summary>
    public static void SetLiuhaiSize(float left, float right)
    {
        ZQV_liuHaiSize = new Vector2(left, right);
        Debug.Log("SetLiuhaiSize:" + left.ToString(CultureInfo.InvariantCulture) + "  " + right.ToString(CultureInfo.InvariantCulture));
    }
}
