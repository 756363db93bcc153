using Client.resources;
using Client.ui;
using Engine.Rendering;
using Engine.Scene;
using static Client.core.startup.ZQC_GameMain;

namespace Client.Tests.ui;

public class ZQC_UIManagerTests
{
    [Fact]
    public void Init_requests_the_root_once_and_the_game_begins_after_both_root_and_font_arrived()
    {
        using var fx = new HeadlessClient();
        ZQC_UIManager.ZQM_Init();
        var root = ZQC_UIManager.ZQV_uiRoot;
        Assert.NotNull(root);
        ZQC_UIManager.ZQM_Init();
        Assert.Same(root, ZQC_UIManager.ZQV_uiRoot);
        Assert.Null(ZQC_UIManager.ZQP_uiCamera);

        ZQV_m_GameState = ZQE_GameStartState.ZQE_WaitStart;
        ZQC_UIManager.ZQM_LoadFontCallback(ZQC_UIManager.ZQV_fontInstance!);
        Assert.Equal(ZQE_GameStartState.ZQE_WaitStart, ZQV_m_GameState);

        var rootObject = new GameObject("uiroot(Clone)");
        var cameraNode = new GameObject("UICamera");
        cameraNode.Transform.SetParent(rootObject.Transform);
        var camera = cameraNode.AddComponent<Camera>();
        ZQC_UIManager.ZQM_LoadRootCallBack(new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = rootObject });

        Assert.Equal(ZQE_GameStartState.ZQE_BeginStartGame, ZQV_m_GameState);
        Assert.Same(camera, ZQC_UIManager.ZQP_uiCamera);
        Assert.Equal("UIRoot", rootObject.Name);
        Assert.Contains(rootObject, SceneManager.PersistentScene.RootObjects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Panels_are_never_cleared_from_the_cache_and_load_once(bool block)
    {
        using var fx = new HeadlessClient();
        ZQC_UIManager.ZQV_uiRoot = ZQC_ResourceManager.ZQM_CreatePrefab(ZQC_UIManager.UIRootName, null);
        var panel = block ? ZQC_UIManager.ZQM_LoadUIBlock("login", "Top", 0, null) : ZQC_UIManager.ZQM_LoadUI("ui/login", "Top", 0, null);
        Assert.False(panel.ZQV_m_Resource!.ZQV_canClear);
        Assert.True(panel.ZQV_m_Resource.ZQV_onceLoad);
    }
}
