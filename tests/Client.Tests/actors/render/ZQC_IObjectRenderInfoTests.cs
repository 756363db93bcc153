/*
 * Drives models bound to a scene object's bones, from the layout text to their ids, callbacks,
 * scale, layer and removal. The usual path is to get an object from the shared fixture, bind the
 * Aura bundle with a layout, call Serve so the pending load can finish, and then look the record
 * up by its id. Before Serve a record exists but has no models to inspect, so checks on models
 * come after it. Each test gets its own fixture, and so its own objects and ids.
 */
using System.Numerics;
using Client.actors.render;
using Client.resources;
using Engine;
using static Client.Tests.actors.SceneObjectFixture;

namespace Client.Tests.actors.render;

/// <summary>The bone layout, bound-model records, their render ids and their callbacks.</summary>
public sealed class ZQC_IObjectRenderInfoTests : IDisposable
{
    private readonly SceneObjectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A comma separates entries and a bar separates fields: bone, three position numbers, three
    /// angles. The position counts only when all three numbers are there, so "weapon1|0|0.1" stays
    /// at zero, while "weapon1|1.5e0|-2|3" gives (1.5, -2, 3) with no turn. A number that is
    /// unreadable, NaN or infinite becomes 0 on its own: in "weapon1|0|x|0|0|90|0" the 90 degree
    /// turn survives. Empty text still makes one entry, with an empty bone name.
    /// </summary>
    [Theory]
    [InlineData("weapon1", 1, "weapon1", 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("weapon1,weapon2", 2, "weapon1", 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("weapon1|0|0.1|0|0|90|0,weapon2", 2, "weapon1", 0f, 0.1f, 0f, 0f, 90f, 0f)]
    [InlineData("weapon1|0|0.1", 1, "weapon1", 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("weapon1|0|x|0|0|90|0", 1, "weapon1", 0f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData("weapon1|NaN|0|0|0|Infinity|0", 1, "weapon1", 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("weapon1|1.5e0|-2|3", 1, "weapon1", 1.5f, -2f, 3f, 0f, 0f, 0f)]
    [InlineData("", 1, "", 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_layout_gives_one_model_per_entry_on_its_bone_with_its_offset_and_turn(
        string layout, int count, string bone, float px, float py, float pz, float rx, float ry, float rz)
    {
        var entries = BoneLayout.Entries(layout);
        Assert.Equal(count, entries.Length);
        BoneLayout.Read(entries[0], out var name, out var position, out var euler);
        Assert.Equal((bone, new Vector3(px, py, pz), new Vector3(rx, ry, rz)), (name, position, euler));

        // Bound to a loaded body, each model sits on its bone (the body's root for a name it lacks or none).
        var obj = _fx.Loaded("hero");
        int id = obj.ZQM_BindEffect(Aura, layout, 1f);
        _fx.Serve(Aura);
        var record = obj.ZQM_GetEffect(id)!;
        Assert.Equal(count, record.ZQV_prefab!.Length);
        var node = record.ZQV_prefab[0].ZQV_m_RenderObject!.Transform;
        // An empty bone name puts the model on the body's root node, which carries the "(Clone)"
        // suffix of an instantiated template.
        Assert.Equal(bone.Length == 0 ? "body(Clone)" : bone, node.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(px, py, pz), node.LocalPosition);
        // For unit quaternions a dot product near 1 means the same rotation, so this allows for
        // rounding where an exact comparison could fail.
        Assert.True(Quaternion.Dot(MathUtil.FromEuler(rx, ry, rz), node.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Render_ids_count_up_over_weapons_bound_and_mount_bound_models()
    {
        var obj = _fx.Loaded("hero");
        // One counter serves all the kinds: two effects take 0 and 1, the weapon 2, the mount
        // effect 3 and the next effect 4. Ids are given when the call is made, before anything has
        // loaded.
        Assert.Equal(0, obj.ZQM_BindEffect(Aura, "Hips", 1f));
        Assert.Equal(1, obj.ZQM_BindEffect(Aura, "Hips", 1f));
        obj.ZQM_SetWeapon(Weapon, "weapon1", 1f);
        Assert.Equal(2, obj.ZQV_m_NewWeapon!.ZQV_id);
        Assert.Equal(3, obj.BindMountEffect(Aura, "", 1f));
        Assert.Equal(4, obj.ZQM_BindEffect(Aura, "Hips", 1f));
        _fx.Serve(Aura);
        // Bound once complete; a mount-bound model without a mount has no parent.
        Assert.Equal(new[] { 0, 1, 4 }, obj.ZQV_m_ListBindEffect!.Select(r => r.ZQV_id));
        Assert.Null(obj.ZQV_m_ListMountEffect![0].ZQV_prefab![0].ZQV_m_Parent);
        // Removing 1 must leave 4 reachable under the same number, so an id is not a position in
        // the list.
        obj.ZQM_RemoveEffect(1);
        Assert.Null(obj.ZQM_GetEffect(1));
        Assert.NotNull(obj.ZQM_GetEffect(4));
        obj.ZQM_RemoveMountEffect(3);
        Assert.Empty(obj.ZQV_m_ListMountEffect);
    }

    [Fact]
    public void A_record_calls_back_once_per_model_and_is_complete_at_the_last()
    {
        var obj = _fx.Loaded("hero");
        var seen = new List<bool>();
        ZQC_IObjectRenderInfo? record = null;
        // The callback reads the local that this call assigns, so it must not run before the call
        // returns; the models only arrive with Serve below.
        record = obj.ZQM_CreateRenderInfo(7, "weapon1,weapon2", Aura, _ => seen.Add(record!.ZQV_bComplete));
        _fx.Serve(Aura);
        // The first of the two models reports while the record is incomplete. The flag is set
        // before the last callback runs, so that callback can already rely on it.
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(2, record.ZQV_loadedCount);

        // The same layer or scale again does nothing; a new record has scale 1.
        Assert.Equal(1f, record.ZQV_scale);
        record.ZQM_SetScale(1f);
        Assert.Equal(Vector3.One, record.ZQV_prefab![0].ZQV_m_RenderObject!.Transform.LocalScale);
        record.ZQM_SetScale(2f);
        Assert.Equal(new Vector3(2f), record.ZQV_prefab[1].ZQV_m_RenderObject!.Transform.LocalScale);
        record.ZQM_SetLayer(5);
        Assert.Equal(5, record.ZQV_prefab[0].ZQV_m_RenderObject!.Layer);

        // Destroying the record clears its array, so the models are kept in a local to check them
        // afterwards.
        var models = record.ZQV_prefab;
        record.ZQM_Destroy(true);
        Assert.All(models, m => Assert.True(m.ZQV_m_bDestroyed));
        Assert.Null(record.ZQV_prefab);
    }

    [Fact]
    public void A_model_that_arrives_without_a_body_is_hidden_and_stays_pending()
    {
        // Created without waiting for its body, unlike the Loaded objects of the other tests. The
        // record completes once its own model arrives, but with no body to attach to it remains in
        // the list of new effects with the model hidden.
        var obj = _fx.Create("hero");
        int id = obj.ZQM_BindEffect(Aura, "Hips", 1f);
        _fx.Serve(Aura);
        var record = obj.ZQM_GetEffect(id)!;
        Assert.True(record.ZQV_bComplete);
        Assert.Contains(record, obj.ZQV_m_ListNewEffect!);
        Assert.False(record.ZQV_prefab![0].ZQV_m_bVisible);
    }

    [Fact]
    public void A_bound_model_restarts_its_particles_and_the_curve_shaders_replace_the_effect_ones()
    {
        var obj = _fx.Loaded("hero");
        int id = obj.ZQM_BindEffect(Aura, "Hips", 1f);
        _fx.Serve(Aura);
        var go = obj.ZQM_GetEffect(id)!.ZQV_prefab![0].ZQV_m_RenderObject!;
        var particles = go.AddComponent<Engine.Rendering.ParticleSystem>();
        particles.EmissionRate = 10f;
        _fx.Frames(10);
        Assert.True(particles.ParticleCount > 0);
        // No frame runs between this call and the checks, so the count of 0 comes from the restart
        // itself, and the system must still be playing to emit again.
        Client.actors.ZQC_ISceneObject.ZQM_ParticleEffectHandle(obj.ZQM_GetEffect(id)!.ZQV_prefab![0]);
        Assert.Equal(0, particles.ParticleCount);
        Assert.True(particles.IsPlaying);

        var renderer = go.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!;
        // The served model gets a material with an "Effect/" shader, since the switch below is
        // expected to exchange it for the "Curve/" shader of the same ending.
        renderer.SharedMaterials = [new Engine.Rendering.Material(Engine.Rendering.Shader.Find("Effect/AlphaBlend")!)];
        // A second effect is bound right before the switch, with no frame between, to show that
        // the switch leaves its record registered.
        int other = obj.ZQM_BindEffect(Aura, "Hips", 1f);
        obj.ZQM_ChangeEffectShader2Curve();
        Assert.Equal("Curve/AlphaBlend", renderer.Material!.Shader!.Name);
        Assert.NotNull(obj.ZQM_GetEffect(other));
    }
}
