/*
 * Checks the fan-out of single calls on a scene object by filling its slots with recording parts
 * and comparing what they log. WithParts turns a space-separated list of slot names into an
 * object, and the parts it makes share one log, so the order across slots shows up as well as the
 * set of parts reached. The theory looks up the operation by name in a table, runs it once and
 * compares the whole log with the row's text. The two facts cover what a single call can't show:
 * the memory of added materials, and the bone and fade arguments handed to the parts.
 */
using Client.actors;
using Client.actors.render;
using Client.resources;

namespace Client.Tests.actors;

/// <summary>
/// Which parts of a scene object a material, keyword, shader or clip call reaches, and in which order: the object's
/// slots hold stand-in parts that log every call they receive.
/// </summary>
public sealed class ZQC_ISceneObjectFanOutTests : IDisposable
{
    /// <summary>
    /// Slot names as WithParts knows them. Their order here has no effect, because the list becomes
    /// a set; the expected order comes from the object under test.
    /// </summary>
    private const string All = "body mount newmount skin newskin weapon newweapon bound";

    private readonly SceneObjectFixture _fx = new();
    /// <summary>
    /// Shared by the parts of one test. Entries have the form "tag:Call", and since the list is
    /// common to the parts, a changed visiting order fails the comparison just as a missing part
    /// does.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The key does two jobs: it selects the call, and it is the method name appended to an
    /// expected tag that has no colon. A key that differs from the name the part logs would
    /// therefore break its rows unless they spell the call out, as the AddMaterial rows do.
    /// </summary>
    private static readonly Dictionary<string, Action<ZQC_ISceneObject>> s_ops = new()
    {
        ["SetFloat"] = o => o.ZQM_SetFloat("_Flash", 1f),
        ["SetFloatArray"] = o => o.ZQM_SetFloatArray("_Wave", [1f, 2f]),
        ["SetColor"] = o => o.ZQM_SetColor("_FlashColor", 255f, 255f, 255f, 128f),
        ["EnableKey"] = o => o.ZQM_EnableKey("FROZEN"),
        ["DisableKey"] = o => o.ZQM_DisableKey("FROZEN"),
        ["ClearKey"] = o => o.ZQM_ClearKey(),
        ["SetShaderType"] = o => o.ZQM_SetShaderType("Role/"),
        ["SetShader"] = o => o.ZQM_SetShader("Role/RoleTransGod"),
        ["ResetShader"] = o => o.ZQM_ResetShader(),
        ["SetTransGodShaderParam"] = o => o.ZQM_SetTransGodShaderParam(1f, 0.5f, 0f, 1f),
        ["AddMaterial"] = o => o.ZQM_AddMaterial("Role/Outline"),
        ["PlayAnim"] = o => o.ZQM_PlayAnim("run", 0.1f, true),
        ["PlayAnimMix"] = o => o.ZQM_PlayAnimMix("run", 0.1f, true),
        ["PlayAnimQueue"] = o => o.ZQM_PlayAnimQueue("run", 0.1f),
        ["PlayByNormalizedTime"] = o => o.ZQM_PlayByNormalizedTime("run", 0.5f),
        ["PlayAnimImmediately"] = o => o.ZQM_PlayAnimImmediately("attack"),
        ["StopAnim"] = o => o.ZQM_StopAnim(),
        ["StopAnimByName"] = o => o.ZQM_StopAnimByName("run"),
        ["ContinueAnim"] = o => o.ZQM_ContinueAnim(),
        ["IsAnimPlaying"] = o => o.ZQM_IsAnimPlaying("run"),
        ["EnableAnimator"] = o => o.ZQM_EnableAnimator(true),
        ["SetAnimEnable"] = o => o.ZQM_SetAnimEnable(false),
        ["SetAnimScale"] = o => o.ZQM_SetAnimScale(2f),
        ["PreSetMixData"] = o => o.ZQM_PreSetMixData("attack", "Hips", "Hips"),
        ["RemoveMixBone"] = o => o.ZQM_RemoveMixBone("attack"),
        ["RemoveAllMixBone"] = o => o.ZQM_RemoveAllMixBone(),
        ["AddAnimEvent"] = o => o.ZQM_AddAnimEvent("attack", _ => { }, 12, null, false),
        ["RemoveAnimEvent"] = o => o.ZQM_RemoveAnimEvent("attack", 12),
        ["AddAnimAudio"] = o => o.ZQM_AddAnimAudio("run", 6, "step"),
        ["ClearAnimAudio"] = o => o.ZQM_ClearAnimAudio(),
    };

    // Parts: body, current and pending mount, a current skin in slot 1 and a pending one in slot 2, current and
    // pending weapon of two models each, one bound model. Expected: "tag" for the operation's own instance
    // call, "tag:Call" for another one.
    [Theory]
    [InlineData("SetFloat", All, "body newmount skin newskin newweapon.0 newweapon.1 bound.0:SetFloatByModleEffectHelper")]
    [InlineData("SetFloat", "body mount weapon bound", "body mount weapon.0 weapon.1 bound.0:SetFloatByModleEffectHelper")]
    [InlineData("SetFloat", "", "")]
    [InlineData("SetFloatArray", All, "body newmount skin newskin newweapon.0 newweapon.1 bound.0:SetFloatArrayByModleEffectHelper")]
    [InlineData("SetColor", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("EnableKey", All, "body newmount skin newskin weapon.0 weapon.1")]
    [InlineData("EnableKey", "body newweapon", "body newweapon.0 newweapon.1")]
    [InlineData("DisableKey", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("DisableKey", "mount weapon", "mount weapon.0 weapon.1")]
    [InlineData("ClearKey", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("SetShaderType", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("SetShader", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("ResetShader", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("SetTransGodShaderParam", All, "body newmount skin newskin newweapon.0 newweapon.1")]
    [InlineData("AddMaterial", All, "body:AddMaterialByShader newmount:AddMaterialByShader skin:AddMaterialByShader newskin:AddMaterialByShader newweapon.0:AddMaterialByShader newweapon.1:AddMaterialByShader weapon.0:AddMaterialByShader weapon.1:AddMaterialByShader")]
    [InlineData("AddMaterial", "skin weapon", "skin:AddMaterialByShader weapon.0:AddMaterialByShader weapon.1:AddMaterialByShader")]
    [InlineData("PlayAnim", All, "body mount newmount")]
    [InlineData("PlayAnim", "mount newmount", "mount newmount")]
    [InlineData("PlayAnimMix", All, "body mount newmount")]
    [InlineData("PlayAnimQueue", All, "body mount newmount")]
    [InlineData("SetAnimEnable", All, "body mount newmount")]
    [InlineData("SetAnimScale", All, "newmount mount body")]
    [InlineData("PreSetMixData", All, "body mount newmount")]
    [InlineData("RemoveMixBone", All, "body mount newmount")]
    [InlineData("RemoveAllMixBone", All, "body mount newmount")]
    [InlineData("PlayByNormalizedTime", All, "body")]
    [InlineData("PlayAnimImmediately", All, "body")]
    [InlineData("StopAnim", All, "body")]
    [InlineData("StopAnimByName", All, "body")]
    [InlineData("ContinueAnim", All, "body")]
    [InlineData("IsAnimPlaying", All, "body")]
    [InlineData("EnableAnimator", All, "body")]
    [InlineData("AddAnimEvent", All, "body")]
    [InlineData("AddAnimEvent", "mount newmount", "")]
    [InlineData("RemoveAnimEvent", All, "body")]
    [InlineData("AddAnimAudio", All, "body")]
    [InlineData("ClearAnimAudio", All, "body")]
    public void A_call_reaches_the_parts_of_its_sets_in_order_and_skips_the_absent_ones(string op, string parts, string expected)
    {
        // Assigning the slots logs nothing that belongs to the operation, so the log can be
        // compared from its first entry.
        var obj = WithParts(parts);
        s_ops[op](obj);
        // Expands the short form: for SetFloat, "body" becomes "body:SetFloat", while
        // "bound.0:SetFloatByModleEffectHelper" already has a colon and stays. An empty expected
        // text gives an empty sequence, which demands that no part was called.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Contains(':') ? e : e + ":" + op);
        // Compares the full sequences, so an extra, repeated or reordered call fails too.
        Assert.Equal(want, _log);
    }

    [Fact]
    public void Removing_an_added_material_reaches_the_same_parts_and_a_second_add_or_a_never_added_removal_reaches_none()
    {
        var obj = WithParts(All);
        obj.ZQM_AddMaterial("Role/Outline");
        // Drops the entries of the first add, so that the empty log below speaks only for the
        // second add and for the removal of a material that was never added.
        _log.Clear();
        obj.ZQM_AddMaterial("Role/Outline");
        obj.ZQM_RemoveMaterial("Effect/Add");
        Assert.Empty(_log);
        // The second add must not enter the name twice, or one removal would leave a copy behind
        // for parts that arrive later.
        Assert.Equal(new[] { "Role/Outline" }, obj.ZQV_listAddedShader);
        obj.ZQM_RemoveMaterial("Role/Outline");
        // Current and pending weapons both have to be reached, pending first, matching the order
        // in which the add went out; the current mount is left out while a pending one exists.
        Assert.Equal(new[] { "body", "newmount", "skin", "newskin", "newweapon.0", "newweapon.1", "weapon.0", "weapon.1" }.Select(t => t + ":RemoveMaterialByShader"), _log);
        // The list itself stays, only emptied; it is the lookup by shader that reports null once
        // nothing is added.
        Assert.Empty(obj.ZQV_listAddedShader!);
        Assert.Null(obj.ZQM_GetAddedMaterials("Role/Outline"));
    }

    [Fact]
    public void The_mixing_bones_are_the_bodys_for_every_part_and_the_own_objects_clip_sounds_do_not_fade()
    {
        // This test needs an object with a real loaded body, since the bone lookup has to find
        // "Hips" in an actual hierarchy. An object from WithParts has only recording parts.
        var obj = _fx.Loaded("hero");
        var hips = obj.ZQM_FindSelfBone("Hips");
        Assert.NotNull(hips);
        var mount = Part("mount");
        obj.ZQV_m_Mount = mount;
        // The first bone name exists and the second doesn't; only the first is checked below.
        obj.ZQM_PreSetMixData("attack", "Hips", "missing");
        // Same instance, not just the same name: the mount receives the transform found in the
        // body's hierarchy, although the call is passed on to the mount.
        Assert.Same(hips, mount.LastBone1);

        var body = Part("body");
        // Puts a recording part in place of the loaded body, because the fade flag can only be
        // read back from a part that keeps its last arguments.
        obj.ZQV_m_Body = body;
        obj.ZQM_AddAnimAudio("run", 6, "step");
        Assert.True(body.LastUseScale);
        // The flag is read when the sound is added, so the same call is repeated after the change:
        // LastUseScale goes from true to false.
        obj.ZQV_isSelfObj = true;
        obj.ZQM_AddAnimAudio("run", 6, "step");
        Assert.False(body.LastUseScale);
    }

    private ZQC_ISceneObject WithParts(string parts)
    {
        // Starts without a body or any load; the slots are then assigned directly, which bypasses
        // the setters and their requests.
        var obj = _fx.Create("hero");
        var set = parts.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        if (set.Contains("body")) obj.ZQV_m_Body = Part("body");
        if (set.Contains("mount")) obj.ZQV_m_Mount = Part("mount");
        if (set.Contains("newmount")) obj.ZQV_m_NewMount = Part("newmount");
        // Skins are keyed by slot number. Current and pending skins use different numbers, 1 and
        // 2, so both can be expected at once; a pending skin for slot 1 would be a different case.
        if (set.Contains("skin")) obj.ZQV_m_Skin = new() { [1] = Part("skin") };
        if (set.Contains("newskin")) obj.ZQV_m_NewSkin = new() { [2] = Part("newskin") };
        // Two models per weapon show that a call goes through the whole model array and in index
        // order, which a single model couldn't prove.
        if (set.Contains("weapon")) obj.ZQV_m_Weapon = Record("weapon", 2);
        if (set.Contains("newweapon")) obj.ZQV_m_NewWeapon = Record("newweapon", 2);
        if (set.Contains("bound")) obj.ZQV_m_ListBindEffect = [Record("bound", 1)];
        // A pending bound model and a mount-bound one are never reached.
        obj.ZQV_m_ListNewEffect = [Record("pendingbound", 1)];
        obj.ZQV_m_ListMountEffect = [Record("mountbound", 1)];
        return obj;
    }

    private RecordingPart Part(string tag) => new(tag, _log);

    private ZQC_IObjectRenderInfo Record(string tag, int models)
    {
        var parts = new ZQC_ZQC_IPrefab[models];
        // Numbers the models from zero, so Record("weapon", 2) logs as "weapon.0" and "weapon.1",
        // the tags the theory rows use.
        for (int i = 0; i < models; i++) parts[i] = Part(tag + "." + i);
        return new ZQC_IObjectRenderInfo { ZQV_prefab = parts };
    }
}
