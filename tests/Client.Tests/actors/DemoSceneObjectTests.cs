/*
 * Builds one scene object from the sample's bundles, pumps the fixture until its parts have
 * loaded, then checks where they ended up in the bone hierarchy. Setting a part starts the work,
 * and the results are read from the object's fields after the update loop, so the assertions
 * depend on that loop having finished.
 */
using Client.actors;
using Client.resources;
using Client.Tests.resources;
using Engine.Rendering;

namespace Client.Tests.actors;

/// <summary>A scene object assembled from the sample's built parts through the real resource manager and bundles.</summary>
public sealed class DemoSceneObjectTests : IDisposable
{
    /// <summary>
    /// Created with init: false because the test installs the package first and then initialises
    /// the shader and resource managers itself.
    /// </summary>
    private readonly ResourceFixture _fx = new(init: false);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_sample_body_skin_weapon_mount_and_aura_load_bind_to_the_bodys_bones_and_open_the_gate()
    {
        DemoContent.InstallPackage(_fx.Bundles);
        ZQC_ShaderManager.ZQM_Init();
        ZQC_ResourceManager.ZQM_Init();
        var obj = ZQC_ISceneObject.ZQM_Create("knight");
        obj.ZQM_SetBody("prefab/role/body.fab", 0.4f, 2.2f, 1f);
        obj.ZQM_SetSkin(1, "prefab/role/hat.fab");
        obj.ZQM_SetWeapon("prefab/role/club.fab", "weapon1,weapon2", 1f);
        obj.ZQM_SetMount("prefab/role/horse.fab", 0f, 0f, 0f, null, false);
        int aura = obj.ZQM_BindEffect("prefab/role/aura.fab", "Head", 1f);
        // Ends as soon as both the first load and the aura are complete, or after 60 updates; an
        // aura still missing then shows up in the "Head" check below.
        for (int i = 0; i < 60 && !(obj.ZQV_isFirstLoaded && obj.ZQM_GetEffect(aura) is { ZQV_bComplete: true }); i++) _fx.Update();
        Assert.True(obj.ZQV_isFirstLoaded);

        // The body's points: weapon bones under the chest and two tilt points.
        Assert.Equal("Chest", obj.ZQM_FindSelfBone("weapon1")!.Parent!.GameObject.Name);
        Assert.Equal(new[] { 0.35f, 0.35f }, obj.ZQV_listBodyAdap!.Select(d => MathF.Round(d, 3)));
        Assert.Equal(new[] { 0.9f, 0.9f }, obj.ZQV_listMountAdap!.Select(d => MathF.Round(d, 3)));
        // The skin's renderer now moves with the body's bones, named by its bone description.
        var skin = obj.ZQV_m_Skin![1].ZQV_m_RenderObject!;
        var info = skin.GetComponent<SkinInfo>()!;
        Assert.Equal(new[] { "Hips", "Chest", "Head" }, info.bonesName);
        var renderer = skin.GetComponent<SkinnedMeshRenderer>()!;
        // Order matters here: the renderer's bones must match the names index by index, as skin
        // weights refer to bones by index.
        Assert.Equal(new[] { "Hips", "Chest", "Head" }.Select(obj.ZQM_FindSelfBone), renderer.Bones);
        Assert.Same(obj.ZQM_FindSelfBone("Hips"), renderer.RootBone);
        // The comma-separated bone list yields one weapon instance per name, in the same order.
        Assert.Equal(new[] { "weapon1", "weapon2" }, obj.ZQV_m_Weapon!.ZQV_prefab!.Select(m => m.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name));
        // With a mount set, the body hangs from the "mount_point" node.
        Assert.Equal("mount_point", obj.ZQV_m_Body!.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        Assert.Equal("Head", obj.ZQM_GetEffect(aura)!.ZQV_prefab![0].ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        Assert.Equal("ISceneObjects", obj.ZQV_m_RenderParent!.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        Assert.NotNull(obj.ZQV_m_Shadow!.ZQV_m_RenderObject);
    }
}
