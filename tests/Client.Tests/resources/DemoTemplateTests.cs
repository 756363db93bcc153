/*
 * Runs demo prefabs and panels through their whole life in the resource manager: installed
 * package, request, arrival some frames later, destruction and unloading of the bundles behind
 * them. The first test follows one box and expects the resource count and its bundle records to be
 * gone at the end. The second follows a texture bundle shared by two panels and checks that its
 * use count, not the order in which the panels leave, decides when it is unloaded. Both install
 * the package first, then start the shader manager and then the resource manager, and run frames
 * until the callbacks have come.
 */
using Client.resources;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class DemoTemplateTests : IDisposable
{
    private readonly ResourceFixture _fx = new(init: false);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_demo_box_comes_out_of_the_package_through_CreatePrefab_and_goes_back_to_zero_users()
    {
        DemoContent.InstallPackage(_fx.Bundles);
        ZQC_ShaderManager.ZQM_Init();
        ZQM_Init();
        ZQC_ZQC_IPrefab? arrived = null;
        var box = ZQM_CreatePrefab("prefab/demo/box.fab", p => arrived = (ZQC_ZQC_IPrefab)p);
        // The position is set while the box has no game object yet. The instance has to keep it
        // and apply it on arrival, which the LocalPosition check below confirms.
        box.ZQM_SetPosition(0, 0, 5);
        Assert.Null(box.ZQP_gameObject);

        // Arrival takes several frames, so the loop stops at the callback, and the bound of 20
        // turns a load that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 20 && arrived == null; i++) _fx.Update();

        Assert.Same(box, arrived);
        var go = box.ZQP_gameObject!;
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 5), go.Transform.LocalPosition);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.Equal("demo_box", renderer.SharedMaterial!.Name);
        Assert.NotNull(renderer.SharedMaterial.MainTexture);
        Assert.NotNull(go.GetComponent<MeshFilter>()!.Mesh);

        box.ZQM_Destroy();
        // The checks on release come after one more frame, not straight after the destroy call.
        _fx.Update();
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, ZQP_AllResourceCount);
        // The prefab, its material and the material's texture form a dependency chain. Releasing
        // the box must drop all three, both from the manager's records and from the engine's
        // loaded bundles.
        foreach (var name in new[] { "prefab/demo/box.fab", "material/demo_box.mat", "texture/demo_checker.tex" })
        {
            Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(name), name);
            Assert.Null(AssetBundle.FindLoaded(name));
        }
    }

    [Fact]
    public void Two_panels_share_the_expression_atlas_until_the_last_of_them_goes()
    {
        const string atlasBundle = "texture/demo_expression.tex";
        DemoContent.InstallPackage(_fx.Bundles);
        ZQC_ShaderManager.ZQM_Init();
        ZQM_Init();
        ZQC_ZQC_IPrefab? gaugesUp = null, chatUp = null;
        var gauges = ZQM_CreatePrefab("ui/demo_gauges.ui", p => gaugesUp = (ZQC_ZQC_IPrefab)p);
        var chat = ZQM_CreatePrefab("ui/demo_chat.ui", p => chatUp = (ZQC_ZQC_IPrefab)p);
        for (int i = 0; i < 40 && (gaugesUp == null || chatUp == null); i++) _fx.Update();
        Assert.NotNull(gaugesUp);
        Assert.NotNull(chatUp);
        // Taken from the gauges panel and kept for the rest of the test, so that the later
        // IsDestroyed checks follow this one object through both panels' departures.
        var atlas = Find(gauges.ZQP_gameObject!, "Fire")!.GetComponent<Client.ui.frames.ISpriteAnimation>()!._spriteAsset!;
        // One use for each panel. The count falls to 1 when the chat goes, and the record
        // disappears once nobody is left.
        Assert.Equal(2, ZQC_AssetBundleManager.ZQV_dicBundleInfo[atlasBundle].ZQV_usedCount);

        // The chat panel goes: the gauges panel's fire still has its atlas, which still finds its frames.
        chat.ZQM_Destroy();
        _fx.Update(3);
        Assert.False(atlas.IsDestroyed);
        Assert.NotNull(atlas.Find("fire_1"));
        Assert.Equal(1, ZQC_AssetBundleManager.ZQV_dicBundleInfo[atlasBundle].ZQV_usedCount);

        // The chat panel again, then the gauges panel goes: the chat's atlas is the same, still loaded.
        chatUp = null;
        chat = ZQM_CreatePrefab("ui/demo_chat.ui", p => chatUp = (ZQC_ZQC_IPrefab)p);
        for (int i = 0; i < 40 && chatUp == null; i++) _fx.Update();
        Assert.NotNull(chatUp);
        gauges.ZQM_Destroy();
        _fx.Update(3);
        Assert.False(atlas.IsDestroyed);
        Assert.NotNull(AssetBundle.FindLoaded(atlasBundle));

        // The last user goes: the atlas bundle is unloaded with it.
        chat.ZQM_Destroy();
        _fx.Update(3);
        Assert.True(atlas.IsDestroyed);
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(atlasBundle));
        Assert.Null(AssetBundle.FindLoaded(atlasBundle));
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first one with
    /// exactly that name, or null when the subtree has none.
    /// </summary>
    private static GameObject? Find(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
            if (Find(child.GameObject, name) is { } found) return found;
        return null;
    }
}
