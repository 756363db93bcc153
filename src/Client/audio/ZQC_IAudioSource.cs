using Client.core.objects;
using Client.resources;
using Engine.Audio;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;

namespace Client.audio;

/// <summary>
/// The instance handle of one sound request: the audio resource makes a new one per request and completes it
/// when the clip has loaded. It then builds its own scene node with an engine <see cref="AudioSource"/>, routes
/// it to its mixer group and plays it; a one-shot sound also records how long it plays and lives (in real time
/// since start-up) and has its node destroyed 3 s after its end. Until the clip has loaded, and for a looped
/// sound always, it counts as playing and alive. Never pooled. Main thread only.
/// </summary>
public class ZQC_IAudioSource : ZQC_IResourceInstance
{
    /// <summary>The sound loops; applied when the clip has loaded.</summary>
    public bool bLoop;

    /// <summary>The volume, applied to the engine source whenever it exists.</summary>
    public float ZQV_m_fVolume = 1f;

    /// <summary>The playing engine source on the handle's own scene node, or null.</summary>
    public AudioSource? ZQV_m_Source;

    /// <summary>The node the sound node is placed under, or null.</summary>
    public GameObject? ZQV_m_Parent;

    /// <summary>Length of the clip (one-shot sounds); the largest float while unset.</summary>
    public float ZQV_playTimeLength = float.MaxValue;

    /// <summary>Life time of the handle (one-shot sounds); the largest float while unset.</summary>
    public float ZQV_timeLength = float.MaxValue;

    /// <summary>Real time since start-up when a one-shot sound started; the largest float while unset.</summary>
    public float ZQV_beginTime = float.MaxValue;

    private Action? _onNodeDestroyed;

    /// <summary>Whether the sound loops; setting it changes nothing of a sound already playing.</summary>
    public bool ZQP_loop { get => bLoop; set => bLoop = value; }

    /// <summary>The volume; setting it also sets the engine source's when there is one.</summary>
    public float ZQP_volume
    {
        get => ZQV_m_fVolume;
        set
        {
            ZQV_m_fVolume = value;
            if (!EngineObject.IsNull(ZQV_m_Source)) ZQV_m_Source!.Volume = value;
        }
    }

    /// <summary>The playing engine source, or null.</summary>
    public AudioSource? ZQP_source => ZQV_m_Source;

    /// <summary>The node the sound node sits under; setting another moves a playing sound's node there (to no parent for null).</summary>
    public GameObject? ZQP_parent
    {
        get => ZQV_m_Parent;
        set
        {
            if (ReferenceEquals(ZQV_m_Parent, value)) return;
            ZQV_m_Parent = value;
            if (!EngineObject.IsNull(ZQV_m_Source)) ZQV_m_Source!.Transform.SetParent(EngineObject.IsNull(value) ? null : value!.Transform);
        }
    }

    /// <summary>Life time left: the life time less the real time since the start, 0 once past it; infinite while unset. Setting it sets the life time.</summary>
    public float ZQP_leftTime { get => TimeLeft(ZQV_timeLength); set => ZQV_timeLength = value; }

    /// <summary>Play time left: the clip length less the real time since the start, 0 once past it; infinite while unset. Setting it sets the clip length.</summary>
    public float ZQP_playLeftTime { get => TimeLeft(ZQV_playTimeLength); set => ZQV_playTimeLength = value; }

    /// <summary>Whether the handle has been destroyed or its life time is over.</summary>
    public bool ZQP_destroyed => ZQV_m_bDestroyed || ZQP_leftTime <= 0f;

    /// <summary>
    /// The clip has loaded: a node of its own (under the parent, keeping its place at the origin) with a source
    /// playing the clip, routed to its mixer group, at the handle's volume and loop flag. A looped sound's node is
    /// "loop audio"; a one-shot's is "one shot audio", records its start, length and life time (the larger of 5 s
    /// and its length plus 2 s) and is destroyed 3 s after the sound's end. Destroying the node from outside
    /// destroys the handle. Then the handle is created and its create callbacks run. A resource without a clip
    /// destroys the handle instead: it leaves its resource and is never created, so no holder waits for it for ever.
    /// </summary>
    public override void ZQM_OnLoadComplete()
    {
        var clip = (ZQV_m_Resource as ZQC_IResourceAudio)?.ZQP_Clip;
        if (clip == null)
        {
            ZQM_Destroy();
            return;
        }
        var node = new GameObject();
        if (!EngineObject.IsNull(ZQV_m_Parent)) node.Transform.SetParent(ZQV_m_Parent!.Transform, worldPositionStays: true);
        var source = node.AddComponent<AudioSource>();
        ZQV_m_Source = source;
        source.Clip = clip;
        ZQC_AudioManager.ZQM_SetAudioMixer(this);
        source.Volume = ZQV_m_fVolume;
        source.Loop = bLoop;
        source.Play();
        if (bLoop) node.Name = "loop audio";
        else
        {
            node.Name = "one shot audio";
            ZQV_beginTime = Time.RealtimeSinceStartup;
            ZQV_playTimeLength = clip.Length;
            EngineObject.Destroy(node, clip.Length + 3f);
            float playLeft = ZQP_playLeftTime;
            ZQV_timeLength = Math.Max(5f, (playLeft > 0f ? playLeft : 0f) + 2f);
        }
        _onNodeDestroyed ??= ZQM_OnDestroyCallBack;
        ObjectHelper.ZQM_Get(node).ZQM_SetDestroyCallBack(_onNodeDestroyed);
        base.ZQM_OnLoadComplete();
    }

    /// <summary>Plays the engine source; nothing without one.</summary>
    public void ZQM_Play()
    {
        if (!EngineObject.IsNull(ZQV_m_Source)) ZQV_m_Source!.Play();
    }

    /// <summary>Stops the engine source; nothing without one.</summary>
    public void ZQM_Stop()
    {
        if (!EngineObject.IsNull(ZQV_m_Source)) ZQV_m_Source!.Stop();
    }

    /// <summary>Stops the engine source and plays it again; nothing without one.</summary>
    public void ZQM_RePlay()
    {
        if (EngineObject.IsNull(ZQV_m_Source)) return;
        ZQV_m_Source!.Stop();
        ZQV_m_Source.Play();
    }

    /// <summary>Once: stops the source and destroys its node, then leaves the resource, is marked destroyed and runs its destroy callbacks.</summary>
    public override void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        if (!EngineObject.IsNull(ZQV_m_Source))
        {
            ZQV_m_Source!.Stop();
            EngineObject.Destroy(ZQV_m_Source.GameObject);
        }
        ZQV_m_Source = null;
        base.ZQM_Destroy();
    }

    /// <summary>The sound node was destroyed (by anyone): the source went with it, and the handle is destroyed.</summary>
    public void ZQM_OnDestroyCallBack()
    {
        ZQV_m_Source = null;
        ZQM_Destroy();
    }

    /// <summary>Pool reset: the base reset, then no loop, volume 1, no source or parent and the times unset.</summary>
    public override void Reset()
    {
        base.Reset();
        bLoop = false;
        ZQV_m_fVolume = 1f;
        ZQV_m_Source = null;
        ZQV_m_Parent = null;
        ZQV_playTimeLength = float.MaxValue;
        ZQV_timeLength = float.MaxValue;
        ZQV_beginTime = float.MaxValue;
    }

    // Float arithmetic on the unset values gives positive infinity, the "alive and playing" of a handle not yet started.
    private float TimeLeft(float length)
    {
        float elapsed = Time.RealtimeSinceStartup - ZQV_beginTime;
        return elapsed > length ? 0f : length - elapsed;
    }
}
