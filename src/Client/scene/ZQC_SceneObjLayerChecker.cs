using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// The layer check of the scene: about every 5 s, a direct child of the scene's "Render" object that ended up on
/// the "UI" layer is moved to the "Other" layer, with an error naming it. The game main calls it every frame once
/// start-up has ended. Main thread only.
/// </summary>
public static class ZQC_SceneObjLayerChecker
{
    private const float Interval = 5f;

    /// <summary>Whether the check runs (the scripts may switch it off and on; the countdown stands still while off).</summary>
    public static bool ZQV_StartCheck = true;

    /// <summary>The layer number of "UI"; -1 until resolved.</summary>
    internal static int uiMask = -1;

    /// <summary>The layer number of "Other"; -1 until resolved.</summary>
    internal static int otherMask = -1;

    /// <summary>Seconds left until the next check.</summary>
    internal static float checkInterval = Interval;

    /// <summary>The periodic check: counts the frame's duration down, and at zero checks the direct children of "Render".</summary>
    public static void CheckSceneObj()
    {
        if (!ZQV_StartCheck) return;
        if (checkInterval > 0f)
        {
            checkInterval -= Time.DeltaTime;
            return;
        }
        checkInterval = Interval;
        var render = GameObject.Find(ZQC_GameScene.SceneRootName);
        if (render == null) return;
        if (uiMask == -1) uiMask = ZQC_GameScene.ZQM_GetLayer("UI");
        if (otherMask == -1) otherMask = ZQC_GameScene.ZQM_GetLayer("Other");
        var t = render.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Layer != uiMask) continue;
            child.Layer = otherMask;
            Debug.LogError("场景物件层级监测有异常：" + child.Name);
        }
    }

    /// <summary>Puts the check back to its start; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ZQV_StartCheck = true;
        uiMask = otherMask = -1;
        checkInterval = Interval;
    }
}
