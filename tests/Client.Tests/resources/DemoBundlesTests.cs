/*
 * Loads the demo package through the bundle manager and checks that dependent bundles share the
 * same loaded objects and live as long as their use counts. One test follows a prefab, its
 * material and its texture from first request to unloading, in three loading modes; the other
 * opens a UI panel that uses the same texture. Both install the package before the shader manager
 * starts, then ask for a record and run frames until its watch ends.
 */
using Client.resources;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.resources;

public class DemoBundlesTests
{
    /// <summary>
    /// The text selects the mode: anything but "asynchronous" asks for a blocking load, and
    /// "blocking once" also sets ZQV_loadOnce on the box record.
    /// </summary>
    public static TheoryData<string> Modes => new() { "asynchronous", "blocking", "blocking once" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_demo_chain_loads_from_the_package_in_each_mode_and_unloads_in_reverse_as_the_counts_fall(string mode)
    {
        using var client = new BundleClient();
        DemoContent.InstallPackage(client);
        ZQC_ShaderManager.ZQM_Init();
        Assert.True(ZQC_ShaderManager.ZQP_loaded);
        bool blocking = mode != "asynchronous";

        // This one call also creates the records of the material and the texture, each with a use
        // count of 1, before any frame has run.
        var box = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/demo/box.fab", blocking);
        if (mode == "blocking once") box.ZQV_loadOnce = true;
        var mat = box.ZQV_dependencies![0];
        var tex = mat.ZQV_dependencies![0];
        Assert.Equal(("material/demo_box.mat", "texture/demo_checker.tex"), (mat.ZQV_resName, tex.ZQV_resName));
        Assert.Null(tex.ZQV_dependencies);
        Assert.Equal((1, 1, 1), (box.ZQV_usedCount, mat.ZQV_usedCount, tex.ZQV_usedCount));
        // A blocking call has opened the deepest bundle by the time it returns, while an
        // asynchronous one has only started its request.
        if (blocking) Assert.NotNull(tex.ZQP_assetBundle);
        else Assert.NotNull(tex.ZQV_createRequest);

        var watch = client.Watch(box);
        client.FramesUntil(() => watch.EndedAt > 0);
        foreach (var name in new[] { "shaders", "texture/demo_checker.tex", "material/demo_box.mat", "prefab/demo/box.fab" })
            Assert.True(File.Exists(Path.Combine(client.DataPath, name)), name + " was extracted");

        var template = (GameObject)box.ZQM_GetResObject(typeof(GameObject), "box")!;
        var material = (Material)mat.ZQM_GetResObject(typeof(Material), "demo_box")!;
        var texture = (Texture2D)tex.ZQM_GetResObject(typeof(Texture2D), "demo_checker")!;
        // Assert.Same demands the very same instance, so a material or texture loaded twice would
        // fail here even if its content were equal.
        Assert.Same(material, template.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(material, template.Transform.Find("Lid")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(texture, material.MainTexture);
        Assert.Same(ZQC_ShaderManager.ZQM_GetShader("Common/Diffuse"), material.Shader);

        // A second user of the texture keeps it when the chain above it goes.
        var texUser = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("texture/demo_checker.tex", blocking);
        Assert.Same(tex, texUser);
        Assert.Equal(2, tex.ZQV_usedCount);
        // Removing the box takes its count and the material's from 1 to 0, which unloads both and
        // destroys their objects; the texture only drops from 2 to 1 and survives.
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(box);
        Assert.Null(AssetBundle.FindLoaded("prefab/demo/box.fab"));
        Assert.Null(AssetBundle.FindLoaded("material/demo_box.mat"));
        Assert.True(template.IsDestroyed);
        Assert.True(material.IsDestroyed);
        Assert.Equal(1, tex.ZQV_usedCount);
        Assert.False(texture.IsDestroyed);
        Assert.NotNull(AssetBundle.FindLoaded("texture/demo_checker.tex"));
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(texUser);
        Assert.Null(AssetBundle.FindLoaded("texture/demo_checker.tex"));
        Assert.True(texture.IsDestroyed);
        // The shader bundle was opened by the shader manager and not by this chain, so its record
        // is the one that remains.
        Assert.Equal(["shaders"], ZQC_AssetBundleManager.ZQV_dicBundleInfo.Keys);
    }

    [Fact]
    public void The_demo_ui_panel_comes_from_an_archive_under_its_own_name_with_its_ui_dependency()
    {
        using var client = new BundleClient();
        DemoContent.InstallPackage(client);
        ZQC_ShaderManager.ZQM_Init();
        // The panel has no package entry under its own name, yet its dependencies are already
        // known before it is loaded.
        Assert.Null(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo("ui/demo_panel.ui"));
        Assert.Equal(["texture/demo_checker.tex"], ZQC_AssetBundleManager.ZQM_GetDepends("ui/demo_panel.ui")!);

        var panel = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("ui/demo_panel.ui", true);
        var watch = client.Watch(panel);
        client.FramesUntil(() => watch.EndedAt > 0);
        var root = (GameObject)panel.ZQM_GetResObject(typeof(GameObject), "demo_panel")!;
        Assert.IsType<RectTransform>(root.Transform);
        Assert.Equal("资源包 Bundles", root.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        // The panel's image must use the texture object held by the dependency's record, not a
        // copy of its own.
        Assert.Same(panel.ZQV_dependencies![0].ZQM_GetResObject(typeof(Texture2D), "demo_checker"), root.GetComponent<Image>()!.Texture);
    }
}
