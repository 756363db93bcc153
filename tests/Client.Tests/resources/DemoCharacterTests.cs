/*
 * Builds the demo content with the content builder and checks its hero character at two levels.
 * The first test opens the built bundle directly with AssetBundle and inspects clips, curves,
 * bones and skin, with neither the shader nor the resource manager started. The second installs
 * the same build as the client's package, creates the hero through the resource manager and plays
 * its attack clip frame by frame. Both depend on the attack event that the build puts at 0.4 s.
 */
using Client.resources;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class DemoCharacterTests : IDisposable
{
    private readonly ResourceFixture _fx = new(init: false);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_built_character_bundle_holds_a_skinned_body_on_named_bones_and_clips_with_curves_and_the_attack_event()
    {
        var result = DemoContent.Build(Path.Combine(_fx.Bundles.Root, "build"));
        var bundle = AssetBundle.LoadFromFile(Path.Combine(result.ResourceFolder, "prefab/demo/hero.fab"))!;
        try
        {
            var hero = bundle.LoadAsset<Engine.Scene.GameObject>("hero")!;
            var anim = hero.GetComponent<LegacyAnimation>()!;
            Assert.Equal(new[] { "idle", "run", "attack" }, Enumerable.Range(0, anim.StateCount).Select(anim.GetStateName));
            // The component's default clip must be the same object as its "idle" state, not an
            // equal copy.
            Assert.Same(anim.GetClip("idle"), anim.Clip);
            foreach (var name in new[] { "idle", "run", "attack" })
            {
                var clip = anim.GetClip(name)!;
                Assert.Same(bundle.LoadAsset<AnimationClip>(name), clip);
                Assert.NotEmpty(clip.Curves);
                // A curve names its bone by a path from the hero's root, so a renamed or moved
                // bone shows up here as a path that finds nothing.
                Assert.All(clip.Curves, c => Assert.NotNull(hero.Transform.Find(c.Path)));
            }
            Assert.Equal(WrapMode.Loop, anim.GetClip("run")!.WrapMode);
            var hit = Assert.Single(anim.GetClip("attack")!.Events);
            Assert.Equal(ZQC_ZQC_IPrefab.AnimationEventFunction, hit.FunctionName);
            Assert.Equal(0.4f, hit.Time, 5);

            var skin = hero.Transform.Find("Body")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
            Assert.Equal(new[] { "Hips", "Chest", "Head" }, skin.BoneNames);
            Assert.Equal(new[] { "Hips", "Chest", "Head" }, skin.Bones.Select(b => b!.GameObject.Name));
            var mesh = skin.SharedMesh!;
            Assert.Equal(mesh.VertexCount, mesh.BoneWeights.Length);
            Assert.Equal(3, mesh.BindPoses.Length);
            Assert.Contains("material/demo_box.mat", bundle.Dependencies);
        }
        finally { AssetBundle.UnloadAllAssetBundles(true); }
    }

    [Fact]
    public void Playing_attack_on_a_hero_instance_moves_its_bones_and_fires_the_built_event_to_its_owner()
    {
        // The package and its name map go in before the two managers start, which is why the
        // fixture was made with init off.
        DemoContent.InstallPackage(_fx.Bundles);
        ZQC_ShaderManager.ZQM_Init();
        ZQM_Init();
        ZQC_ZQC_IPrefab? arrived = null;
        var hero = ZQM_CreatePrefab("prefab/demo/hero.fab", p => arrived = (ZQC_ZQC_IPrefab)p);
        for (int i = 0; i < 20 && arrived == null; i++) _fx.Update();
        Assert.Same(hero, arrived);

        var heard = new List<object?>();
        // Frame 12 at 30 frames a second is 12 / 30 = 0.4 s, the time of the built event. The
        // single event asserted below shows that listening there adds no second one to the clip.
        Assert.True(hero.ZQM_AddAnimEvent("attack", 12, d => heard.Add(d), "hit", false));
        var clip = hero.ZQP_animation!.GetClip("attack")!;
        Assert.Single(clip.Events);
        var chest = hero.ZQP_gameObject!.Transform.Find("Hips/Chest")!;
        var rest = chest.LocalRotation;

        hero.ZQM_PlayAnim("attack", 0f, true);
        // Six frames of 0.25 s advance the clock by 1.5 s, enough for the chest to leave its rest
        // rotation.
        for (int i = 0; i < 6; i++) _fx.Update();
        Assert.NotEqual(rest, chest.LocalRotation);
        for (int i = 0; i < 30 && heard.Count == 0; i++) _fx.Update();

        Assert.Equal(new object?[] { "hit" }, heard);
        Assert.True(float.IsFinite(chest.LocalRotation.W));
        hero.ZQM_Destroy();
        _fx.Update();
    }
}
