using System.Numerics;
using Client.resources;
using Engine.Animation;
using Engine.Scene;

namespace Client.actors;

// Clip playback on body and mounts, remembered for parts that arrive later; clip events and lengths of the body;
// clips of the props hanging on body bones.
public partial class ZQC_ISceneObject
{
    // Cross-fade of the props' clips on bones.
    private const float ChildFade = 0.1f;

    // The weapon bones whose scale a new clip puts back to one, looked up in this order.
    private static readonly string[] s_weaponBones = ["weapon1", "weapon2", "weapon3", "weapon4"];

    /// <summary>
    /// Cross-fades body and mounts to the clip (reset restarts it) and records it as current, clearing the queued
    /// one; the same clip again without reset changes no part. The weapon bones get scale one.
    /// </summary>
    public void ZQM_PlayAnim(string name, float blend, bool reset) => PlayAnim(name, blend, reset, mix: false);

    /// <summary>As <see cref="ZQM_PlayAnim"/>, the parts keeping the clip's layer (bone mixing).</summary>
    public void ZQM_PlayAnimMix(string name, float blend, bool reset) => PlayAnim(name, blend, reset, mix: true);

    private void PlayAnim(string? name, float blend, bool reset, bool mix)
    {
        if (ZQV_des) return;
        ZQV_m_curAnimQueue = null;
        ZQV_animPro = 0f;
        if (!string.IsNullOrEmpty(name))
        {
            if (!reset && name == ZQV_m_curAnim) return;
            ZQV_m_curAnim = name;
            PlayOn(ZQV_m_Body, name, blend, reset, mix);
            PlayOn(ZQV_m_Mount, name, blend, reset, mix);
            PlayOn(ZQV_m_NewMount, name, blend, reset, mix);
        }
        ResetWeaponBones();
    }

    private static void PlayOn(ZQC_ZQC_IPrefab? part, string name, float blend, bool reset, bool mix)
    {
        if (!Live(part)) return;
        if (mix) part!.ZQM_PlayAnimMix(name, blend, reset);
        else part!.ZQM_PlayAnim(name, blend, reset);
    }

    // "weapon1" to "weapon4" in turn, stopping at the first the lookup misses (it then gives the render parent).
    private void ResetWeaponBones()
    {
        for (int k = 0; k < s_weaponBones.Length; k++)
        {
            var bone = ZQM_FindBone(s_weaponBones[k]);
            if (bone == null || bone.GameObject.Name != s_weaponBones[k]) return;
            bone.LocalScale = Vector3.One;
        }
    }

    /// <summary>Queues the clip on body and mounts after the playing ones and remembers it as the queued clip.</summary>
    public void ZQM_PlayAnimQueue(string name, float blend)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_PlayAnimQueue(name, blend);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_PlayAnimQueue(name, blend);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_PlayAnimQueue(name, blend);
        ZQV_m_curAnimQueue = name;
    }

    /// <summary>Records the clip as current from that fraction of its length (no queued clip) and plays it so on the body.</summary>
    public void ZQM_PlayByNormalizedTime(string name, float normalizedTime)
    {
        if (ZQV_des) return;
        ZQV_animPro = normalizedTime;
        ZQV_m_curAnim = name;
        ZQV_m_curAnimQueue = null;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_PlayByNormalizedTime(name, normalizedTime);
    }

    /// <summary>Plays the clip on the body at once, without blending.</summary>
    public void ZQM_PlayAnimImmediately(string name)
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_PlayAnimImmediately(name);
    }

    /// <summary>Stops the body's clips.</summary>
    public void ZQM_StopAnim()
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_StopAnim();
    }

    /// <summary>Stops that clip on the body.</summary>
    public void ZQM_StopAnimByName(string name)
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_StopAnimByName(name);
    }

    /// <summary>Lets the body go on with its current clip when nothing plays.</summary>
    public void ZQM_ContinueAnim()
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_ContinueAnim();
    }

    /// <summary>Whether the body plays that clip; false without a body.</summary>
    public bool ZQM_IsAnimPlaying(string name) => !ZQV_des && Live(ZQV_m_Body) && ZQV_m_Body!.ZQM_IsAnimPlaying(name);

    /// <summary>Switches the body's state-machine animator on or off, once the body is complete.</summary>
    public void ZQM_EnableAnimator(bool enable)
    {
        if (!ZQV_des && Live(ZQV_m_Body) && ZQV_m_Body!.ZQV_m_bCreateComplete) ZQV_m_Body.ZQM_EnableAnimator(enable);
    }

    /// <summary>Stores whether clips play and passes it to body and mounts.</summary>
    public void ZQM_SetAnimEnable(bool enable)
    {
        if (ZQV_des) return;
        ZQV_animEnable = enable;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_SetAnimEnable(enable);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_SetAnimEnable(enable);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_SetAnimEnable(enable);
    }

    /// <summary>Sets the clip speed of the pending mount, the current mount and the body, in that order.</summary>
    public void ZQM_SetAnimScale(float speed)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_SetAnimScale(speed);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_SetAnimScale(speed);
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_SetAnimScale(speed);
    }

    /// <summary>Presets a bone mix of the clip on body and mounts; both bones are the body's, found by name.</summary>
    public void ZQM_PreSetMixData(string anim, string bone1, string bone2)
    {
        if (ZQV_des) return;
        var b1 = ZQM_FindSelfBone(bone1);
        var b2 = ZQM_FindSelfBone(bone2);
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_PreSetMixData(anim, b1, b2);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_PreSetMixData(anim, b1, b2);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_PreSetMixData(anim, b1, b2);
    }

    /// <summary>Undoes the bone mix of the clip on body and mounts.</summary>
    public void ZQM_RemoveMixBone(string anim)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_RemoveMixBone(anim);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_RemoveMixBone(anim);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_RemoveMixBone(anim);
    }

    /// <summary>Undoes every bone mix on body and mounts.</summary>
    public void ZQM_RemoveAllMixBone()
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_RemoveAllMixBone();
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_RemoveAllMixBone();
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_RemoveAllMixBone();
    }

    /// <summary>Registers a callback at a frame of the body's clip; false without a body or with an empty clip name, else the body's answer.</summary>
    public bool ZQM_AddAnimEvent(string anim, Action<object?>? callback, int frame, object? userData, bool once)
    {
        if (ZQV_des || !Live(ZQV_m_Body) || string.IsNullOrEmpty(anim)) return false;
        return ZQV_m_Body!.ZQM_AddAnimEvent(anim, frame, callback, userData, once);
    }

    /// <summary>Removes the body's callback at that frame of the clip (-1: every frame of it).</summary>
    public void ZQM_RemoveAnimEvent(string anim, int frame)
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_RemoveAnimEvent(anim, frame);
    }

    /// <summary>The length in seconds of the body's clip; 0 without a body or with an empty name.</summary>
    public float ZQM_GetAnimationLength(string anim) =>
        ZQV_des || !Live(ZQV_m_Body) || string.IsNullOrEmpty(anim) ? 0f : ZQV_m_Body!.ZQM_GetAnimationLength(anim);

    /// <summary>The length in frames of the body's clip; 0 without a body or with an empty name.</summary>
    public int ZQM_GetAnimationFrameCount(string anim) =>
        ZQV_des || !Live(ZQV_m_Body) || string.IsNullOrEmpty(anim) ? 0 : ZQV_m_Body!.ZQM_GetAnimationFrameCount(anim);

    /// <summary>Activates the first child of the body bone and cross-fades its clip component to the clip over 0.1 s.</summary>
    public void ZQM_PlayChildAnim(string bone, string anim)
    {
        var child = FirstChildOf(bone, anim);
        if (child == null) return;
        child.SetActive(true);
        child.GetComponent<LegacyAnimation>()?.CrossFade(anim, ChildFade);
    }

    /// <summary>Makes the state-machine animator of the first child of the body bone play the state on all layers from normalized time 0.1.</summary>
    public void ZQM_PlayChildAnimState(string bone, string state) =>
        FirstChildOf(bone, state)?.GetComponent<Animator>()?.Play(state, -1, ChildFade);

    /// <summary>Queues the clip on the first child of the body bone, cross-fading over 0.1 s once the playing clips are done.</summary>
    public void ZQM_PlayChildAnimQueue(string bone, string anim) =>
        FirstChildOf(bone, anim)?.GetComponent<LegacyAnimation>()?.CrossFadeQueued(anim, ChildFade, QueueMode.CompleteOthers);

    // The first child node of the body bone; null for an empty text, a missing bone or a bone without children.
    private GameObject? FirstChildOf(string bone, string clip)
    {
        if (ZQV_des || string.IsNullOrEmpty(bone) || string.IsNullOrEmpty(clip)) return null;
        var node = ZQM_FindSelfBone(bone);
        return node == null || node.ChildCount == 0 ? null : node.GetChild(0).GameObject;
    }
}
