using System.Numerics;

namespace Client.core.util;

/// <summary>
/// Static helpers for the scripts ("Util") and the framework: objects and hierarchy, activity, transforms and
/// ground queries, UI and 2D physics, angle and colour math, text, device and application services. Vectors
/// cross as separate numbers and come back as out values. This part holds the class's shared settings, which
/// the scripts set and the framework reads. Main thread only.
/// </summary>
public static partial class ZQC_Util
{
    /// <summary>The preferred resource server: the part of the last good download URL before "/game/".</summary>
    public static string Valid_URL_STR = string.Empty;

    /// <summary>The last clock text.</summary>
    public static string ZQV_time = string.Empty;

    /// <summary>The position of the leading character, set by the scripts.</summary>
    public static Vector3 ZQV_LeaderPosition;

    /// <summary>The role name carried by script-error reports.</summary>
    public static string ZQV_PostRoleName = string.Empty;

    /// <summary>The role id carried by script-error reports.</summary>
    public static string ZQV_PostRoleId = string.Empty;

    /// <summary>Whether script errors are reported as events.</summary>
    public static bool ZQV_PostClientError = true;

    /// <summary>Whether asset bundles may fall back to the cloud resource folder.</summary>
    public static bool ZQV_OpenCloudResMode = true;

    /// <summary>Whether unloading a bundle that keeps its objects also releases the unreferenced engine assets at once.</summary>
    public static bool ZQV_UnusedAssetsWhenUnloadFalse;

    /// <summary>The layer mask of the ground queries; while it is 0 no ground is ever hit.</summary>
    public static int GetHeightMask;

    /// <summary>The separators of <see cref="ZQM_GetStringFormated"/>: two vertical bars.</summary>
    internal static List<string> ZQV_splitValue = new() { "||" };

    /// <summary>Puts every shared setting back to its first value; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        Valid_URL_STR = string.Empty;
        ZQV_time = string.Empty;
        ZQV_LeaderPosition = Vector3.Zero;
        ZQV_PostRoleName = string.Empty;
        ZQV_PostRoleId = string.Empty;
        ZQV_PostClientError = true;
        ZQV_OpenCloudResMode = true;
        ZQV_UnusedAssetsWhenUnloadFalse = false;
        GetHeightMask = 0;
        ZQV_splitValue = new List<string> { "||" };
    }
}
