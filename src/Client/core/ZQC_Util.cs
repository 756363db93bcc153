using Engine.Scene;

namespace Client.core;

/// <summary>Static helpers for the scripts and the framework (only the object copy is here so far).</summary>
public static class ZQC_Util
{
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
