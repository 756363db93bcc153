using Client.core.objects;
using Engine.Animation;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;

namespace Client.resources;

/// <summary>Legacy clip playback of the model instance: play, cross-fade, queue, speed, stop and continue, bone mixing and clip sets.</summary>
public partial class ZQC_ZQC_IPrefab
{

    /// <summary>Blend time in seconds of the last cross-fade.</summary>
    internal float ZQV_FadeLength = 0.1f;

    /// <summary>The animation component in use.</summary>
    internal LegacyAnimation? ZQV_m_Animation;

    /// <summary>Bones mixed per clip name.</summary>
    internal Dictionary<string, List<Transform>>? ZQV_animationMixBoneDic;

    /// <summary>Current clip name.</summary>
    internal string? ZQV_m_strCurAnim;

    /// <summary>Game time at which the current clip was asked for while playback was off.</summary>
    internal float ZQV_m_curAnimBeginTime;

    /// <summary>Playback speed.</summary>
    internal float ZQV_animSpeed = 1f;

    /// <summary>Normalized time saved by <see cref="ZQM_StopAnim"/>.</summary>
    internal float ZQV_animNormalizeTime;

    /// <summary>Clip queued after the current one.</summary>
    internal string? ZQV_m_strQueueName;

    /// <summary>Start fraction asked for before the animation component existed.</summary>
    internal float ZQV_normalizedTime;

    /// <summary>Animation playback on.</summary>
    internal bool ZQV_animEnable = true;

    /// <summary>Clip of the preset bone mix.</summary>
    internal string? ZQV_m_preMixAnimName;

    /// <summary>Bone of the preset bone mix.</summary>
    internal Transform? ZQV_m_preMixBone1;

    /// <summary>Second bone of the preset; stored only.</summary>
    internal Transform? ZQV_m_preMixBone2;

    /// <summary>When the root has no animation component, take the first one below it.</summary>
    public bool ZQV_GetAnimationFormChildren;

    private void ResetAnimationFields()
    {
        ZQV_FadeLength = 0.1f;
        ZQV_m_Animation = null;
        ZQV_animationMixBoneDic = null;
        ZQV_animationEvents = null;
        ZQV_m_strCurAnim = null;
        ZQV_m_curAnimBeginTime = 0f;
        ZQV_animSpeed = 1f;
        ZQV_animNormalizeTime = 0f;
        ZQV_animationAudios = null;
        ZQV_m_strQueueName = null;
        ZQV_normalizedTime = 0f;
        ZQV_animEnable = true;
        ZQV_m_preMixAnimName = null;
        ZQV_m_preMixBone1 = ZQV_m_preMixBone2 = null;
        ZQV_GetAnimationFormChildren = false;
    }

    /// <summary>The animation component in use.</summary>
    internal LegacyAnimation? ZQP_animation => ZQV_m_Animation;

    private LegacyAnimation? Anim => ZQV_m_Animation is { IsDestroyed: false } a ? a : null;

    private static float GameTime => Time.TimeSinceStart;

    /// <summary>Arrival's animation set-up: finds the component, relays its events, starts what was asked for.</summary>
    internal void ZQM_InitAnimation()
    {
        var go = ZQV_m_RenderObject;
        if (go == null) return;
        var anim = go.GetComponent<LegacyAnimation>();
        if (anim == null && ZQV_GetAnimationFormChildren) anim = go.GetComponentInChildren<LegacyAnimation>();
        ZQV_m_Animation = anim;
        if (anim == null) return;
        _eventRelay ??= ZQM_AnimationEventCall;
        if (objHelper != null) objHelper.animationEventCall = _eventRelay;
        // A component below the root sends its events to its own node: that node relays them too.
        if (anim.GameObject != go && ObjectHelper.ZQM_Get(anim.GameObject) is { } below) below.animationEventCall = _eventRelay;
        ZQM_UpdateAnimAudio();
        if (!ZQV_animEnable) return;
        var cur = ZQV_m_strCurAnim;
        if (!string.IsNullOrEmpty(cur) && anim.GetClip(cur) != null)
        {
            if (ZQV_normalizedTime > 0f)
            {
                ZQM_PlayByNormalizedTime(cur, ZQV_normalizedTime);
                ZQV_normalizedTime = 0f;
            }
            else anim.Play(cur);
        }
        if (!string.IsNullOrEmpty(ZQV_m_strQueueName))
        {
            if (anim.GetClip(ZQV_m_strQueueName) != null) anim.CrossFadeQueued(ZQV_m_strQueueName, 0.1f, QueueMode.CompleteOthers);
            ZQV_m_strQueueName = null;
        }
    }

    /// <summary>Cross-fades to the clip, its state moved to layer 0.</summary>
    public virtual void ZQM_PlayAnim(string name, float blend, bool reset) => PlayAnim(name, blend, reset, layerReset: true);

    /// <summary>Cross-fades to the clip without moving its state's layer.</summary>
    public virtual void ZQM_PlayAnimMix(string name, float blend, bool reset) => PlayAnim(name, blend, reset, layerReset: false);

    private void PlayAnim(string? name, float blend, bool reset, bool layerReset)
    {
        name ??= string.Empty;
        var anim = Anim;
        if (anim == null) { ZQV_m_strCurAnim = name; return; }
        if (!ZQV_animEnable)
        {
            if (name != ZQV_m_strCurAnim || reset)
            {
                ZQV_m_strQueueName = null;
                ZQV_m_strCurAnim = name;
                ZQV_m_curAnimBeginTime = GameTime;
            }
            return;
        }
        if (name.Length == 0)
        {
            if (!anim.IsPlaying && anim.PlayAutomatically) anim.Play();
            return;
        }
        ZQV_m_strQueueName = null;
        var state = anim[name];
        if (layerReset && state != null) state.Layer = 0;
        if (reset || !anim.IsPlaying)
        {
            if (anim.GetClip(name) == null) return;
            if (name == ZQV_m_strCurAnim || anim.IsPlayingClip(name)) anim.Stop(name);
        }
        else
        {
            if (name == ZQV_m_strCurAnim) return;
            if (anim.GetClip(name) == null) return;
        }
        if (!float.IsFinite(blend) || blend < 0f) blend = 0f;
        ZQV_FadeLength = blend;
        ZQV_m_strCurAnim = name;
        anim.Clip = anim.GetClip(name);
        anim.CrossFade(name, blend);
        ZQM_SetAnimScale(ZQV_animSpeed);
    }

    /// <summary>Plays the clip from that fraction of its length and makes it current.</summary>
    public virtual void ZQM_PlayByNormalizedTime(string name, float fraction)
    {
        if (!float.IsFinite(fraction)) return;
        var anim = Anim;
        if (anim != null)
        {
            if (anim[name] is { } state)
            {
                anim.Play(name);
                state.NormalizedTime = fraction;
            }
        }
        else ZQV_normalizedTime = fraction;
        ZQV_m_strCurAnim = name;
    }

    /// <summary>Queues the clip after the playing ones (stored while playback is off or before arrival).</summary>
    public virtual void ZQM_PlayAnimQueue(string name, float blend)
    {
        var anim = Anim;
        if (ZQV_animEnable && string.IsNullOrEmpty(name)) return;
        if (ZQV_animEnable && anim != null)
        {
            if (anim.GetClip(name) != null) anim.CrossFadeQueued(name, float.IsFinite(blend) ? blend : 0f, QueueMode.CompleteOthers);
            return;
        }
        ZQV_m_strQueueName = name;
    }

    /// <summary>Applies the preset bone mix, then plays the clip at once; the current clip is left unchanged.</summary>
    public virtual void ZQM_PlayAnimImmediately(string name)
    {
        var anim = Anim;
        if (anim == null) { ZQV_m_strCurAnim = name; return; }
        if (string.IsNullOrEmpty(name) || anim.GetClip(name) == null) return;
        ApplyPresetMix(anim);
        anim.Play(name);
    }

    /// <summary>Stores the speed and gives it to the current clip's state; NaN is ignored.</summary>
    public virtual void ZQM_SetAnimScale(float speed)
    {
        if (float.IsNaN(speed)) return;
        ZQV_animSpeed = speed;
        var anim = Anim;
        if (anim != null && !string.IsNullOrEmpty(ZQV_m_strCurAnim) && anim[ZQV_m_strCurAnim] is { } state) state.Speed = speed;
    }

    /// <summary>Switches playback on (resuming where the clip would be) or off.</summary>
    public virtual void ZQM_SetAnimEnable(bool on)
    {
        if (on == ZQV_animEnable) return;
        ZQV_animEnable = on;
        var anim = Anim;
        if (anim == null) return;
        if (!on) anim.Stop();
        else ZQM_EnterAnim();
    }

    private void ZQM_EnterAnim()
    {
        var anim = Anim;
        var cur = ZQV_m_strCurAnim;
        if (anim == null || string.IsNullOrEmpty(cur)) return;
        var clip = anim.GetClip(cur);
        if (clip != null)
        {
            float len = clip.Length;
            // The stored start is a fraction of the clip: it becomes seconds before the elapsed time is added.
            float t = ZQV_normalizedTime * len + (GameTime - ZQV_m_curAnimBeginTime);
            anim.Play(cur);
            var state = anim[cur]!;
            state.Time = t < len || state.WrapMode == WrapMode.Loop ? (len > 0f && state.WrapMode == WrapMode.Loop ? t % len : t) : 0.99f * len;
        }
        if (!string.IsNullOrEmpty(ZQV_m_strQueueName) && (clip != null || anim.GetClip(ZQV_m_strQueueName) != null)
            && anim.GetClip(ZQV_m_strQueueName) != null)
            anim.CrossFadeQueued(ZQV_m_strQueueName, 0.1f, QueueMode.CompleteOthers);
    }

    /// <summary>Stops all clips and saves the current clip's normalized time.</summary>
    public virtual void ZQM_StopAnim()
    {
        var anim = Anim;
        if (anim == null) return;
        anim.Stop();
        if (!string.IsNullOrEmpty(ZQV_m_strCurAnim) && anim[ZQV_m_strCurAnim] is { } state) ZQV_animNormalizeTime = state.NormalizedTime;
    }

    /// <summary>Stops that clip when it is playing.</summary>
    public virtual void ZQM_StopAnimByName(string name)
    {
        var anim = Anim;
        if (anim != null && !string.IsNullOrEmpty(name) && anim.IsPlayingClip(name)) anim.Stop(name);
    }

    /// <summary>When nothing plays, plays the current clip from the saved normalized time.</summary>
    public virtual void ZQM_ContinueAnim()
    {
        var anim = Anim;
        if (anim == null || anim.IsPlaying || string.IsNullOrEmpty(ZQV_m_strCurAnim)) return;
        anim.Play(ZQV_m_strCurAnim);
        if (anim[ZQV_m_strCurAnim] is { } state) state.NormalizedTime = ZQV_animNormalizeTime;
    }

    /// <summary>Whether that clip (any clip for an empty name) is playing.</summary>
    public virtual bool ZQM_IsAnimPlaying(string name)
    {
        var anim = Anim;
        if (anim == null) return false;
        return string.IsNullOrEmpty(name) ? anim.IsPlaying : anim.IsPlayingClip(name);
    }

    /// <summary>The component's state of that name, or null.</summary>
    public AnimationState? ZQM_GetAnimationState(string name) => string.IsNullOrEmpty(name) ? null : Anim?[name];

    /// <summary>The clip's length in seconds; 0 when missing.</summary>
    public float ZQM_GetAnimationLength(string name) => Anim?.GetClip(name)?.Length ?? 0f;

    /// <summary>The clip's length times its frame rate, truncated; 0 when missing.</summary>
    public int ZQM_GetAnimationFrameCount(string name)
    {
        var clip = Anim?.GetClip(name);
        return clip == null ? 0 : (int)(clip.Length * clip.FrameRate);
    }

    /// <summary>The state-machine animator of the root is switched on or off.</summary>
    public virtual void ZQM_EnableAnimator(bool on)
    {
        if (ZQV_m_RenderObject?.GetComponent<Animator>() is { } animator) animator.Enabled = on;
    }

    // ---- bone mixing ----

    /// <summary>Records a mixing bone of the clip; false when it was recorded already.</summary>
    internal bool ZQM_RecordMixBoneName(string clip, Transform bone)
    {
        ZQV_animationMixBoneDic ??= new Dictionary<string, List<Transform>>(StringComparer.Ordinal);
        if (!ZQV_animationMixBoneDic.TryGetValue(clip, out var list)) ZQV_animationMixBoneDic[clip] = list = new List<Transform>();
        if (list.Contains(bone)) return false;
        list.Add(bone);
        return true;
    }

    /// <summary>Presets a bone mix for the next immediate play.</summary>
    public virtual void ZQM_PreSetMixData(string clip, Transform? bone1, Transform? bone2)
    {
        if (string.IsNullOrEmpty(clip)) return;
        ZQV_m_preMixAnimName = clip;
        ZQV_m_preMixBone1 = bone1;
        ZQV_m_preMixBone2 = bone2;
    }

    private void ApplyPresetMix(LegacyAnimation anim)
    {
        var clip = ZQV_m_preMixAnimName;
        var bone = ZQV_m_preMixBone1;
        if (string.IsNullOrEmpty(clip) || bone == null || bone.IsDestroyed || anim[clip] is not { } state) return;
        if (!ZQM_RecordMixBoneName(clip, bone)) return;
        state.Layer = 1;
        state.AddMixingTransform(bone, true);
    }

    /// <summary>Undoes the bone mix of one clip.</summary>
    public virtual void ZQM_RemoveMixBone(string clip)
    {
        var anim = Anim;
        if (ZQV_animationMixBoneDic == null || anim == null || string.IsNullOrEmpty(clip)) return;
        if (!ZQV_animationMixBoneDic.TryGetValue(clip, out var bones) || anim[clip] is not { } state) return;
        UndoMix(state, bones);
        ZQV_animationMixBoneDic.Remove(clip);
    }

    /// <summary>Undoes the bone mix of all clips.</summary>
    public virtual void ZQM_RemoveAllMixBone()
    {
        if (ZQV_animationMixBoneDic == null) return;
        var anim = Anim;
        if (anim != null)
            foreach (var (clip, bones) in ZQV_animationMixBoneDic)
                if (anim[clip] is { } state) UndoMix(state, bones);
        ZQV_animationMixBoneDic.Clear();
    }

    private static void UndoMix(AnimationState state, List<Transform> bones)
    {
        state.Layer = 0;
        for (int i = 0; i < bones.Count; i++) if (!bones[i].IsDestroyed) state.RemoveMixingTransform(bones[i], true);
        bones.Clear();
    }

    // ---- clip sets ----

    /// <summary>Replaces the component by a fresh one holding the clips of the given component's states.</summary>
    public void ZQM_SetAnims(LegacyAnimation? source)
    {
        if (ZQV_m_RenderObject == null || source == null) return;
        var fresh = ZQM_ResetAnimtion();
        if (fresh == null) return;
        for (int i = 0; i < source.StateCount; i++)
        {
            var name = source.GetStateName(i);
            if (fresh.GetClip(name) == null && source.GetClip(name) is { } clip) fresh.AddClip(clip, name);
        }
        ZQM_UpdateAnimAudio();
    }

    /// <summary>The same with the given object's animation component.</summary>
    public void ZQM_SetAnims(GameObject? source)
    {
        if (ZQV_m_RenderObject == null || EngineObject.IsNull(source)) return;
        ZQM_SetAnims(source!.GetComponent<LegacyAnimation>());
    }

    /// <summary>The same with the other instance's animation component.</summary>
    public void ZQM_SetAnimsFromPrefab(ZQC_ZQC_IPrefab? other) => ZQM_SetAnims(other?.Anim);

    /// <summary>
    /// Destroys the component at once and adds an empty one (playing automatically, as every new component does)
    /// to the root; returns it.
    /// </summary>
    public LegacyAnimation? ZQM_ResetAnimtion()
    {
        if (ZQV_m_Animation != null) EngineObject.DestroyImmediate(ZQV_m_Animation);
        ZQV_m_Animation = null;
        if (ZQV_m_RenderObject != null) ZQV_m_Animation = ZQV_m_RenderObject.AddComponent<LegacyAnimation>();
        return ZQV_m_Animation;
    }

    /// <summary>Copies a clip the root's component lacks from the first animation component of the tree.</summary>
    public bool SetAnimClipFromChild(string name)
    {
        var root = Anim;
        var go = ZQV_m_RenderObject;
        if (root == null || go == null || root.GetClip(name) != null) return false;
        // The search starts below the root: the root's own component is known to lack the clip.
        var all = go.GetComponentsInChildren<LegacyAnimation>(includeInactive: true);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] == root) continue;
            var clip = all[i].GetClip(name);
            if (clip == null) return false;
            root.AddClip(clip, name);
            return true;
        }
        return false;
    }
}
