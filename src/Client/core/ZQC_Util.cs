using Engine.Scene;

namespace Client.core;

/// <summary>Static helpers for the scripts and the framework (only the object copy is here so far).</summary>
public static class ZQC_Util
{
    /// <summary>Whether script errors are reported as events.</summary>
    public static bool ZQV_PostClientError = true;

    /// <summary>The role name carried by script-error reports.</summary>
    public static string ZQV_PostRoleName = string.Empty;

    /// <summary>The role id carried by script-error reports.</summary>
    public static string ZQV_PostRoleId = string.Empty;

    /// <summary>The preferred resource server, written by the download workers as one whole value (any thread).</summary>
    public static string Valid_URL_STR = string.Empty;

    /// <summary>Closes the used-name writer (it does nothing).</summary>
    public static void ZQM_CloseNameStrWriter() { }

    /// <summary>A copy of the object under the same parent with its local scale and rotation, marked as a clone; null for a missing object.</summary>
    public static GameObject? ZQM_Clone(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            Engine.Logging.Debug.LogError("ZQC_Util.ZQM_Clone: the object is null or destroyed");
            return null;
        }
        var copy = GameObject.Instantiate(obj, obj.Transform.Parent);
        copy.Transform.LocalScale = obj.Transform.LocalScale;
        copy.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles;
        var helper = ObjectHelper.ZQM_Get(copy);
        if (helper != null)
        {
            helper.isClone = true;
            helper.isPrefab = false;
        }
        return copy;
    }
}
