/*
 * Separates settings that a scene object keeps for later parts from those that touch only the
 * parts in place. Tests request parts through the object's setters and let them arrive with Serve,
 * so a setting can be made before a request, between request and arrival, or afterwards. Results
 * are read from the parts' real materials and animations, not from a log of calls. The later tests
 * apply the same idea to clips, which are recorded while the body loads, and then play clips on
 * props that hang from body bones.
 */
using System.Numerics;
using Client.actors;
using Client.resources;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using static Client.Tests.actors.SceneObjectFixture;

namespace Client.Tests.actors;

/// <summary>
/// What the object remembers for parts that arrive later (shader, shader type, extra materials, the current clip)
/// against what reaches only the parts present (material values and keywords), through real loads of the fixture.
/// </summary>
public sealed class ZQC_ISceneObjectSettingsTests : IDisposable
{
    /// <summary>
    /// Serves both as the shader name for adding and removing and as the key for looking up the
    /// added material.
    /// </summary>
    private const string Outline = "Role/Outline";

    private readonly SceneObjectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Expects a part that has arrived and has a material; used before Serve it would fail on the
    /// null.
    /// </summary>
    private static Material MaterialOf(ZQC_ZQC_IPrefab part) => part.ZQP_material!;

    /// <summary>
    /// Asks for both halves: the part must know an added material for the shader, and its first
    /// renderer must actually carry that instance. Bookkeeping alone wouldn't draw the outline.
    /// </summary>
    private static bool HasOutline(ZQC_ZQC_IPrefab part) =>
        part.ZQM_GetAddedMaterial(Outline) is { } added && part.ZQV_m_modleHelper!.renderers[0]!.SharedMaterials.Contains(added);

    [Fact]
    public void Shaders_and_extra_materials_reach_parts_requested_later_while_values_and_keywords_stay_with_the_parts_present()
    {
        var obj = _fx.Loaded("hero");
        var body = obj.ZQV_m_Body!;
        // Only the body is present for this and the next four calls. Whatever the later parts show
        // must therefore come from what the object remembered.
        obj.ZQM_AddMaterial(Outline);
        obj.ZQM_SetShader("Common/Transparent/Diffuse");
        obj.ZQM_SetFloat("_Flash", 0.5f);
        obj.ZQM_SetColor("_FlashColor", 255f, 0f, 0f, 255f);
        obj.ZQM_EnableKey("FROZEN");

        // The three parts are requested only now, after the settings, and don't arrive until they
        // are served below.
        obj.ZQM_SetSkin(1, Skin);
        obj.ZQM_SetMount(Mount, 0f, 0f, 0f, null, false);
        obj.ZQM_SetWeapon(Weapon, "weapon1,weapon2", 1f);
        _fx.Serve(Skin);
        _fx.Serve(Mount);
        _fx.Serve(Weapon);
        var later = new List<ZQC_ZQC_IPrefab> { obj.ZQV_m_Skin![1], obj.ZQV_m_Mount! };
        later.AddRange(obj.ZQV_m_Weapon!.ZQV_prefab!);

        Assert.True(HasOutline(body));
        Assert.Equal(0.5f, MaterialOf(body).GetFloat("_Flash"));
        // The call takes channels from 0 to 255 and the material holds 0 to 1, so 255 reads back
        // as 1.
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 1f), MaterialOf(body).GetColor("_FlashColor"));
        Assert.True(MaterialOf(body).IsKeywordEnabled("FROZEN"));
        Assert.Equal("Common/Transparent/Diffuse", MaterialOf(body).Shader.Name);
        Assert.All(later, part =>
        {
            Assert.True(HasOutline(part));
            Assert.Equal("Common/Transparent/Diffuse", MaterialOf(part).Shader.Name);
            // Checks for the name and not for a value of 0, since reading an unset float couldn't
            // tell "never set" from "set to 0".
            Assert.DoesNotContain("_Flash", MaterialOf(part).FloatNames);
            Assert.DoesNotContain("_FlashColor", MaterialOf(part).ColorNames);
            Assert.False(MaterialOf(part).IsKeywordEnabled("FROZEN"));
        });
        // The added materials, body first, then the mount, the skin and every weapon model.
        var expected = new List<Material> { body.ZQM_GetAddedMaterial(Outline)!, obj.ZQV_m_Mount!.ZQM_GetAddedMaterial(Outline)!, obj.ZQV_m_Skin[1].ZQM_GetAddedMaterial(Outline)! };
        expected.AddRange(obj.ZQV_m_Weapon.ZQV_prefab!.Select(m => m.ZQM_GetAddedMaterial(Outline)!));
        Assert.Equal(expected, obj.ZQM_GetAddedMaterials(Outline));

        // A weapon swapped in later shows the outline too; adding it again adds no second one.
        obj.ZQM_AddMaterial(Outline);
        // Replaces the two-model weapon with a new request for one model, which has to receive the
        // outline on arrival.
        obj.ZQM_SetWeapon(Weapon, "weapon1", 1f);
        _fx.Serve(Weapon);
        var swapped = obj.ZQV_m_Weapon!.ZQV_prefab![0];
        Assert.True(HasOutline(swapped));
        // The part's own material plus a single outline. Three would mean that the repeated add
        // had been remembered twice and applied twice.
        Assert.Equal(2, swapped.ZQV_m_modleHelper!.renderers[0]!.SharedMaterials.Length);

        // Removed, the outline leaves every part and stays off a part requested afterwards.
        obj.ZQM_RemoveMaterial(Outline);
        Assert.False(HasOutline(body));
        Assert.Null(obj.ZQM_GetAddedMaterials(Outline));
        obj.ZQM_SetSkin(2, Skin2);
        _fx.Serve(Skin2);
        // The name must be gone from the memory too. If removal only cleaned the present parts,
        // this skin would arrive with the outline.
        Assert.Null(obj.ZQV_m_Skin[2].ZQM_GetAddedMaterial(Outline));
    }

    [Fact]
    public void The_added_materials_of_a_shader_never_added_are_null_and_the_shader_name_falls_back_to_the_first_skin()
    {
        var obj = _fx.Loaded("hero");
        Assert.Null(obj.ZQM_GetAddedMaterials(Outline));
        obj.ZQM_RemoveMaterial(Outline);
        // Removing a shader that was never added doesn't even create the list.
        Assert.Null(obj.ZQV_listAddedShader);
        // The body is loaded, yet no name is returned: the body's own shader isn't a source for
        // this lookup.
        Assert.Null(obj.ZQM_GetShaderName());
        obj.ZQM_SetSkin(1, Skin);
        _fx.Serve(Skin);
        Assert.Equal(ModelShader, obj.ZQM_GetShaderName());
        obj.ZQM_SetShader("Effect/Add");
        // A shader set explicitly wins over the first skin's, which was the answer just before.
        Assert.Equal("Effect/Add", obj.ZQM_GetShaderName());
    }

    [Theory]
    [InlineData(false, ModelShader)]
    [InlineData(true, MountShader)]
    public void Resetting_the_shader_puts_every_initial_shader_back_and_remembers_the_mounts_when_there_is_one(bool mounted, string remembered)
    {
        var obj = _fx.Loaded("hero");
        if (mounted)
        {
            obj.ZQM_SetMount(Mount, 0f, 0f, 0f, null, false);
            _fx.Serve(Mount);
        }
        obj.ZQM_SetShader("Effect/Add");
        Assert.Equal("Effect/Add", MaterialOf(obj.ZQV_m_Body!).Shader.Name);
        obj.ZQM_ResetShader();
        // The remembered shader is a single value, so with a mount it holds the mount's. The body
        // still gets its own initial shader back below, which shows that parts restore from their
        // own record and not from this field.
        Assert.Equal(remembered, obj.ZQV_initShader);
        Assert.Equal(ModelShader, MaterialOf(obj.ZQV_m_Body!).Shader.Name);
        if (mounted) Assert.Equal(MountShader, MaterialOf(obj.ZQV_m_Mount!).Shader.Name);
    }

    [Fact]
    public void The_same_clip_without_reset_changes_nothing_and_an_empty_name_only_resets_the_weapon_bones()
    {
        var obj = _fx.Loaded("hero");
        var body = obj.ZQV_m_Body!;
        var w1 = obj.ZQM_FindSelfBone("weapon1")!;
        var w2 = obj.ZQM_FindSelfBone("weapon2")!;
        var root = obj.ZQM_GetObject()!.Transform;
        // A scale of 3 marks the render parent, so that a reset landing on it by way of the
        // missing third bone would be noticed.
        root.LocalScale = new Vector3(3f);
        w1.LocalScale = w2.LocalScale = new Vector3(2f);

        obj.ZQM_PlayAnim("run", 0f, false);
        Assert.True(body.ZQM_IsAnimPlaying("run"));
        // The reset flag is false here, but the clip is new, and that is enough to set the weapon
        // bones back to scale one.
        Assert.Equal(Vector3.One, w1.LocalScale);
        Assert.Equal(Vector3.One, w2.LocalScale);
        // "weapon3" is missing: the lookup gives the render parent, whose scale stays.
        Assert.Equal(new Vector3(3f), root.LocalScale);

        w1.LocalScale = new Vector3(2f);
        obj.ZQM_PlayAnimQueue("attack", 0.1f);
        // Same clip and no reset: the call returns without effect, so the bone keeps its scale of
        // 2 and the queued clip stays queued.
        obj.ZQM_PlayAnim("run", 0f, false);
        Assert.Equal(new Vector3(2f), w1.LocalScale);
        Assert.Equal(1, body.ZQP_animation!.QueuedCount);

        obj.ZQM_PlayAnimQueue("attack", 0.1f);
        // With an empty name and reset set, the bones go back to one and the recorded queue is
        // cleared, while the current clip keeps its name and goes on playing.
        obj.ZQM_PlayAnim("", 0f, true);
        Assert.Equal(Vector3.One, w1.LocalScale);
        Assert.Null(obj.ZQV_m_curAnimQueue);
        Assert.Equal("run", obj.ZQV_m_curAnim);
        Assert.True(body.ZQM_IsAnimPlaying("run"));
    }

    [Fact]
    public void A_clip_played_while_the_body_loads_is_recorded_and_played_by_the_body_when_it_arrives()
    {
        var obj = _fx.Create("hero");
        obj.ZQM_SetBody(Body, 0f, 0f, 1f);
        // The body is requested but hasn't arrived, so there is nothing to play on; the call can
        // only record the name.
        obj.ZQM_PlayAnim("attack", 0.1f, true);
        Assert.Equal("attack", obj.ZQV_m_curAnim);
        Assert.False(obj.ZQM_IsAnimPlaying("attack"));
        // An event isn't kept for later as the clip is: the call returns false, and the caller has
        // to add it again once the body is there.
        Assert.False(obj.ZQM_AddAnimEvent("attack", _ => { }, 12, null, false));
        _fx.Serve(Body);
        Assert.True(obj.ZQM_IsAnimPlaying("attack"));
        Assert.True(obj.ZQM_AddAnimEvent("attack", _ => { }, 12, null, false));
        Assert.False(obj.ZQM_AddAnimEvent("", _ => { }, 12, null, false));
        // The clip lasts 1 s and has 30 frames, so the event at frame 12 lies inside it.
        Assert.Equal(1f, obj.ZQM_GetAnimationLength("attack"));
        Assert.Equal(30, obj.ZQM_GetAnimationFrameCount("attack"));
        Assert.Equal(0, obj.ZQM_GetAnimationFrameCount(""));
    }

    [Theory]
    [InlineData("clip")]
    [InlineData("state")]
    [InlineData("queue")]
    public void A_prop_on_a_body_bone_plays_its_own_clip(string how)
    {
        var obj = _fx.Loaded("hero");
        var bone = obj.ZQM_FindSelfBone("weapon1")!;
        var prop = new GameObject("lantern");
        prop.Transform.SetParent(bone, worldPositionStays: false);
        // Starts inactive, so the prop is active later only if playing the clip switches it on.
        prop.SetActive(false);
        var swing = new AnimationClip("swing") { Length = 1f, WrapMode = WrapMode.Loop };
        var legacy = prop.AddComponent<LegacyAnimation>();
        // Without this, activating the prop could start a clip by itself and hide a call that
        // plays nothing.
        legacy.PlayAutomatically = false;
        legacy.AddClip(swing, "swing");
        // The prop carries both animation components, so the three cases share one setup: "clip"
        // and "queue" are read from the legacy one, "state" from the animator.
        var animator = prop.AddComponent<Animator>();
        animator.Clips = [swing];

        switch (how)
        {
            case "clip":
                obj.ZQM_PlayChildAnim("weapon1", "swing");
                Assert.True(prop.ActiveSelf);
                Assert.True(legacy.IsPlayingClip("swing"));
                break;
            case "state":
                obj.ZQM_PlayChildAnimState("weapon1", "swing");
                Assert.Equal("swing", animator.CurrentState);
                // No frame runs in between, so the call itself must start the state a tenth of the
                // way in.
                Assert.Equal(0.1f, animator.NormalizedTime, 4);
                break;
            default:
                obj.ZQM_PlayChildAnimQueue("weapon1", "swing");
                Assert.Equal(1, legacy.QueuedCount);
                break;
        }
        // A bone without a child, a missing bone and empty texts do nothing.
        obj.ZQM_PlayChildAnim("weapon2", "swing");
        obj.ZQM_PlayChildAnim("missing", "swing");
        obj.ZQM_PlayChildAnimState("weapon1", "");
        obj.ZQM_PlayChildAnimQueue("", "swing");
    }
}
