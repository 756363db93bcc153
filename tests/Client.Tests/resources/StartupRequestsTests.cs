/*
 * Starts the whole game in a headless client and follows the first resource requests from the
 * moment they are made until they are served and released. The managers ask for the UI root, the
 * font and the cache root early, but loading moves only with the update event, so the test records
 * the first such event and measures the root's arrival from it. It then destroys the root and font
 * to see what stays, and finally destroys the client's host object to check that a global shader
 * value is put back.
 */
using Client.core.events;
using Client.core.objects;
using Client.resources;
using Client.ui;
using Engine.Assets;
using Engine.Core;
using Engine.Loop;
using Engine.Rendering;
using static Client.core.startup.ZQC_GameMain;

namespace Client.Tests.resources;

public sealed class StartupRequestsTests : IDisposable
{
    /// <summary>
    /// Frames wait for the asset workers, so the exact frame counts asserted below don't depend on
    /// thread timing.
    /// </summary>
    private readonly HeadlessClient _fx = new(new() { AwaitAssetWorkers = true });

    /// <summary>
    /// Puts a minimal Lua entry script and a UI root bundle into the client's folders before the
    /// game starts. The root needs a child with a camera, because the test later expects the UI
    /// manager to have found one.
    /// </summary>
    public StartupRequestsTests()
    {
        Directory.CreateDirectory(_fx.PathOf("Lua"));
        File.WriteAllText(_fx.PathOf("Lua/Main.lua"), "function Main() end\n");
        // The UI root: a canvas with its camera, as the UI manager expects it.
        var root = new AssetBundleWriter(ZQC_UIManager.UIRootName);
        root.AddTemplate("uiroot", """{"name":"uiroot","children":[{"name":"UICamera","components":[{"type":"Engine.Rendering.Camera"}]}]}""");
        root.WriteFile(_fx.PathOf(ZQC_UIManager.UIRootName));
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_start_up_requests_wait_for_the_loopers_first_update_and_all_but_the_mixer_host_are_released_afterwards()
    {
        ZQM_Init();
        _fx.Frames(1);
        ZQM_StartGame();
        _fx.Frames(2);
        var root = ZQC_UIManager.ZQV_uiRoot!;
        var font = ZQC_UIManager.ZQV_fontInstance!;
        Assert.NotNull(ZQC_ResourceManager.ZQV_prefabCacheRoot);

        int firstUpdate = -1;
        // Registered after the start requests were made. It keeps only the number of the first
        // frame that raises the event, with -1 meaning "not yet".
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, () =>
        {
            if (firstUpdate < 0) firstUpdate = Time.FrameCount;
        });
        int rootArrived = -1;
        for (int i = 0; i < 30 && rootArrived < 0; i++)
        {
            _fx.Frames(1);
            // In the frame where the event first comes, firstUpdate is already set by the time
            // this is read, so the null checks cover only the frames before it.
            if (firstUpdate < 0)
            {
                // No update event yet: nothing requested since the manager start is served.
                Assert.Null(root.ZQP_gameObject);
                Assert.Null(ZQC_ResourceManager.ZQV_prefabCacheRoot!.ZQP_gameObject);
            }
            if (ZQC_UIManager.LoadedRoot) rootArrived = Time.FrameCount;
        }

        // Guards the sum below: without an update event, firstUpdate would still be -1 and the
        // mismatch in frames would hide the real cause.
        Assert.True(firstUpdate > 0, "the looper never raised the update event");
        // Opened in the first update, its assets loaded in the next, served in the third after it.
        Assert.Equal(firstUpdate + 3, rootArrived);
        Assert.True(ZQC_UIManager.LoadedFont);
        Assert.Equal("UIRoot", root.ZQP_gameObject!.Name);
        Assert.NotNull(ZQC_UIManager.ZQP_uiCamera);
        Assert.NotNull(AssetBundle.FindLoaded(ZQC_UIManager.UIRootName));
        Assert.Equal("GameObjectCache", ZQC_ResourceManager.ZQV_prefabCacheRoot!.ZQP_gameObject!.Name);
        Assert.Equal(ZQE_GameStartState.ZQE_InitEnd, ZQV_m_GameState);

        // With both instances destroyed, their bundle records must go as well. The cache root
        // isn't counted among the resources, since the total expected below is exactly 1.
        root.ZQM_Destroy();
        font.ZQM_Destroy();
        // What stays is the sound manager's mixer host, which lives as long as the client.
        Assert.Equal(1, ZQC_ResourceManager.ZQP_AllResourceCount);
        Assert.NotNull(ResourceFixture.Live(Client.audio.ZQC_AudioManager.MixerHostTemplate, ZQE_ResourceType.ZQE_Prefab));
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(ZQC_UIManager.UIRootName));
        Assert.Null(AssetBundle.FindLoaded(ZQC_UIManager.UIRootName));
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(ZQC_UIManager.UIFontName));

        // Sets a value other than 1 first, so that the final check proves that destroying the host
        // restores it. One frame is run before the value is read.
        Shader.SetGlobalFloat("colorMul", 0.25f);
        var host = Instance!.ZQV_client!;
        EngineObject.Destroy(host);
        _fx.Frames(1);
        Assert.Equal(1f, Shader.GetGlobalFloat("colorMul"));
    }
}
