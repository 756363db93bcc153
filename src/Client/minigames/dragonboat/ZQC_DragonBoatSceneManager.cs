using Engine.Logging;
using Engine.Scene;

namespace Client.minigames.dragonboat;

/// <summary>The scripts' entry to the dragon-boat backdrop: sets the river band's speed. Main thread only.</summary>
public static class ZQC_DragonBoatSceneManager
{
    /// <summary>The name of the band's object.</summary>
    public const string BgRootName = "BgRoot";

    /// <summary>Sets the band's speed on the scene's "BgRoot"; nothing without one.</summary>
    public static void SetBoatBgMoveSpeed(int speed)
    {
        var root = GameObject.Find(BgRootName);
        if (root == null) return;
        var control = root.GetComponent<BoatSceneBgControl>();
        if (control == null)
        {
            Debug.Log("没有找到BoatSceneBgControl");
            return;
        }
        control.SetSpeedToMove(speed);
    }
}
