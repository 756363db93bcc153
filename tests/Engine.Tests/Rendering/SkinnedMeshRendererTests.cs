/*
 * Checks that a skinned renderer finds its bones by name below a given root, and that an
 * instantiated copy doesn't share materials with its source. One renderer serves both parts: its
 * bones are bound first, then its object is copied.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    [Fact]
    public void Bones_are_rebound_by_name_and_a_copy_gets_its_own_material_copies()
    {
        using var fx = new EngineFixture();
        var body = new GameObject("Body");
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(body.Transform);
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(hips.Transform);
        var skin = new GameObject("Skin");
        var r = skin.AddComponent<SkinnedMeshRenderer>();
        var shader = new Shader("Common/Diffuse");
        var m1 = new Material(shader);
        var m2 = new Material(shader);
        r.SharedMaterials = new Material?[] { m1, m2 };
        // No object is called Tail. Its slot stays null instead of being closed up, so Hand keeps
        // index 2, and the returned count covers only the two bones found.
        r.BoneNames = new[] { "Hips", "Tail", "Hand" };

        Assert.Equal(2, r.RebindBones(body.Transform));
        Assert.Equal(new Transform?[] { hips.Transform, null, hand.Transform }, r.Bones);

        IRenderer copy = GameObject.Instantiate(skin).GetComponent<SkinnedMeshRenderer>()!;
        var own = copy.Materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(m1, own[0]);
        // Reading Materials again gives the same instances, so the copies are made once and not on
        // each read.
        Assert.Same(own[1], copy.Materials[1]);
        // The source renderer still holds the materials it was given, untouched by the copying.
        Assert.Equal(new[] { m1, m2 }, r.SharedMaterials);
        EngineObject.DestroyImmediate(body);
        EngineObject.DestroyImmediate(skin);
    }
}
