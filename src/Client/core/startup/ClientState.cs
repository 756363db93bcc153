using Client.audio;
using Client.core.events;
using Client.core.lua;
using Client.core.objects;
using Client.core.platform;
using Client.core.util;
using Client.effects;
using Client.effects.shapes;
using Client.minigames;
using Client.net;
using Client.resources;
using Client.scene;
using Client.scene.gyro;
using Client.scene.presentation;
using Client.tween;
using Client.ui;
using Client.update.background;
using Client.update.download;
using Client.update.launcher;
using Client.update.lists;
using Client.update.web;

namespace Client.core.startup;

/// <summary>
/// The one owner of the client's process-wide state. The managers are static, as the scripts expect them; each
/// that keeps state has an <c>internal static void ResetState()</c> that puts its statics back to their first
/// values, and registers it here, in the order the client sets that state up: the start-up and the hot update
/// (<see cref="StartUp"/>), then the game main's managers with their steps in
/// <see cref="ZQC_GameMain.ManagerInitOrder"/>, then the script host and what the scripts start
/// (<see cref="Scripts"/>). <see cref="Reset"/> runs the resets in the reverse of that order, as a shutdown
/// would. A static that belongs to the process rather than to one run of the client is marked
/// <see cref="ProcessWideAttribute"/> instead. Main thread.
/// </summary>
internal static class ClientState
{
    /// <summary>The state the start-up and the hot update set up, in the order they do.</summary>
    internal static readonly (string Owner, Action Reset)[] StartUp =
    {
        ("ProjectLayers", ProjectLayers.Apply),
        ("ZQC_GameFile", ZQC_GameFile.ResetState),
        ("ZQC_GameBuildConfig", ZQC_GameBuildConfig.ResetState),
        ("ZQC_SdkHelper", ZQC_SdkHelper.ResetState),
        ("Launcher", Launcher.ResetState),
        ("ZQC_MultiLanguageManager", ZQC_MultiLanguageManager.ResetState),
        ("ZQC_ScreenEffectManager", ZQC_ScreenEffectManager.ResetState),
        ("UpdateManager", UpdateManager.ResetState),
        ("ZQC_GameMain", ZQC_GameMain.ResetState),
        ("WebRequestDownload", WebRequestDownload.ResetState),
        ("ZQC_VersionConfig", ZQC_VersionConfig.ResetState),
        ("ZQC_CompareFileList", ZQC_CompareFileList.ZQM_Destroy),
        ("ZQC_DownLoadManager", ZQC_DownLoadManager.ResetState),
    };

    /// <summary>The state the script host and the scripts set up once the managers are initialised, in order.</summary>
    internal static readonly (string Owner, Action Reset)[] Scripts =
    {
        ("LuaFileLoader", LuaFileLoader.ResetState),
        ("ZQC_LuaFileLoader", ZQC_LuaFileLoader.ResetState),
        ("LuaHost", LuaHost.ResetState),
        ("ZQC_EventManager", ZQC_EventManager.ResetState),
        ("ZQC_ZQMTweenMgr", ZQC_ZQMTweenMgr.ResetState),
        ("ObjectPoolManager", ObjectPoolManager.ResetState),
        ("ZQC_Util", ZQC_Util.ResetState),
        ("ZQC_KeyCodeManager", ZQC_KeyCodeManager.ResetState),
        ("UIRectAdaptive", UIRectAdaptive.ResetState),
        ("IEventTigger", IEventTigger.ResetState),
        ("UIRayCaster", UIRayCaster.ResetState),
        ("EmojiText", Client.ui.text.EmojiText.ResetState),
        ("UITextMeshComponent", Client.ui.text.UITextMeshComponent.ResetState),
        ("ZQMExpression", Client.ui.text.ZQMExpression.ResetState),
        ("InlieText", Client.ui.text.InlieText.ResetState),
        ("UIEffect", UIEffect.ResetState),
        ("UIMapPosBind", Client.ui.layout.UIMapPosBind.ResetState),
        ("FontTextRebuild", FontTextRebuild.ResetState),
        ("ZQC_NetWorkManager", ZQC_NetWorkManager.ResetState),
        ("ZQC_MiniResourceManager", ZQC_MiniResourceManager.ResetState),
        ("ZQC_PathManager", ZQC_PathManager.ResetState),
        ("AStarPathHelper", AStarPathHelper.ResetState),
        ("ZQC_SceneObjLayerChecker", ZQC_SceneObjLayerChecker.ResetState),
        ("ZQC_EffectManager", ZQC_EffectManager.ResetState),
        ("ZQC_ISceneObject", Client.actors.ZQC_ISceneObject.ResetState),
        ("ISceneObjectHead", Client.ui.heads.ISceneObjectHead.ResetState),
        ("ISceneObjectDamage", Client.ui.heads.ISceneObjectDamage.ResetState),
        ("ZQC_Commond", ZQC_Commond.ResetState),
        ("ClockAndBattery", ClockAndBattery.ResetState),
        ("GyroCamera", GyroCamera.ResetState),
        ("GyroOffset", GyroOffset.ResetState),
        ("ZQC_YuYinManager", ZQC_YuYinManager.ResetState),
        ("ZQC_IVideoPlayer", ZQC_IVideoPlayer.ResetState),
        ("ZQC_ScrollSceneManager", ZQC_ScrollSceneManager.ResetState),
        ("ZQC_MowSceneManager", ZQC_MowSceneManager.ResetState),
        ("InfinitySceneManager", Client.minigames.shooter.InfinitySceneManager.ResetState),
        ("ZQC_WaterManager", ZQC_WaterManager.ResetState),
        ("ZQC_ParticleLodManager", ZQC_ParticleLodManager.ResetState),
        ("ZQM_DrawMesh", ZQM_DrawMesh.ResetState),
        ("WarningTextures", Client.effects.warning.WarningTextures.ResetState),
        ("ParkourSceneManager", Client.minigames.parkour.ParkourSceneManager.ResetState),
        ("UIModleScene", Client.ui.UIModleScene.ResetState),
    };

    /// <summary>Every registered reset, in the order the client sets its state up.</summary>
    internal static List<(string Owner, Action Reset)> InStartOrder()
    {
        var all = new List<(string Owner, Action Reset)>(StartUp);
        foreach (var (name, _, reset) in ZQC_GameMain.ManagerInitOrder)
            if (reset != null) all.Add((name, reset));
        all.AddRange(Scripts);
        return all;
    }

    /// <summary>Puts the client back to its start: every registered reset, last set up first.</summary>
    internal static void Reset()
    {
        var all = InStartOrder();
        for (int i = all.Count - 1; i >= 0; i--) all[i].Reset();
    }
}
