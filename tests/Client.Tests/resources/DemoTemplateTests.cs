using Client.resources;
using Engine.Assets;
using Engine.Rendering;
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
        box.ZQM_SetPosition(0, 0, 5);
        Assert.Null(box.ZQP_gameObject);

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
        _fx.Update();
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, ZQP_AllResourceCount);
        foreach (var name in new[] { "prefab/demo/box.fab", "material/demo_box.mat", "texture/demo_checker.tex" })
        {
            Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(name), name);
            Assert.Null(AssetBundle.FindLoaded(name));
        }
    }
}
