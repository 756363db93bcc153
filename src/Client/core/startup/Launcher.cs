using Client.core.lua;
using Client.core.platform;
using Engine.Assets;
using Engine.Core;
using Engine.Loop;
using Engine.Logging;
using Engine.Scene;

namespace Client.core.startup;

/// <summary>
/// The start-up component of the first scene: asks the platform to prepare its asset access when it wakes;
/// when it starts it removes the scene's "Canvas", puts up the hot-update screen unless a script host already
/// runs, and destroys its own object.
/// </summary>
public class Launcher : Behaviour
{
    /// <summary>The built-in template of the hot-update screen.</summary>
    public const string UpdateScreenTemplate = "Launcher/UpdateResource";

    /// <summary>The other-package build's own update-screen template.</summary>
    public const string OtherUpdateScreenTemplate = "Launcher/UpdateResource_Other";

    /// <summary>Real seconds since the process started, taken when the launcher started.</summary>
    public static float StartTime;

    /// <summary>Forgets the start time.</summary>
    internal static void ResetState() => StartTime = 0f;

    protected override void Awake() => ZQC_SdkHelper.ZQM_CallPlatform("InitAssetManager", null);

    protected override void Start()
    {
        StartTime = Time.RealtimeSinceStartup;
        var canvas = GameObject.Find("Canvas");
        if (canvas != null) EngineObject.Destroy(canvas);
        if (LuaHost.Instance == null) CreateUpdateScreen();
        EngineObject.Destroy(GameObject);
    }

    private static void CreateUpdateScreen()
    {
        var template = Resources.LoadTemplate(UpdateScreenTemplate);
        if (ZQC_GameMain.ZQV_isOtherPkg && Resources.LoadTemplate(OtherUpdateScreenTemplate) is { } other) template = other;
        if (template == null)
        {
            Debug.LogError("Launcher: the template " + UpdateScreenTemplate + " is missing.");
            return;
        }
        GameObject.Instantiate(template);
    }
}
