using Client.actors;
using Client.audio;
using Client.core.objects;
using Engine.Loop;
using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>
/// The sound kind (3): a sound played on the start object's node under the effect tag, its volume following a
/// linear curve and falling to 0 while the effect or its object is hidden. Main thread.
/// </summary>
public sealed class ZQC_EffectAudio : ZQC_IEffect
{
    /// <summary>An audio source handle; never set, kept for scripts that read it.</summary>
    internal object? ZQV_audioObject;

    /// <summary>The start object the sound plays on.</summary>
    internal ZQC_ISceneObject? ZQV_bindObject;

    /// <summary>The kind record.</summary>
    internal ZQC_EffectAudioData? ZQV_data;

    /// <summary>The playing sound.</summary>
    internal ZQC_AudioManager.ZQC_AudioTask? ZQV_task;

    /// <summary>The pool hook: the base fields and the sound back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_audioObject = null;
        ZQV_bindObject = null;
        ZQV_data = null;
        ZQV_task = null;
    }

    /// <summary>Takes the kind record and the start object.</summary>
    public override void ZQM_OnInit()
    {
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectAudioData;
        ZQV_bindObject = ZQV_efObject;
    }

    /// <summary>Starts the sound once the object's node exists, then ends at "lifetime" and drives the volume.</summary>
    public override void ZQM_OnUpdate()
    {
        var data = ZQV_data;
        var obj = ZQV_bindObject;
        if (data == null)
        {
            ZQM_Finish();
            return;
        }
        if (!ZQV_isPlaying)
        {
            if (obj == null || obj.ZQP_destroyed || !ZQP_visible)
            {
                ZQM_Finish();
                return;
            }
            var node = obj.ZQM_GetObject();
            if (node == null) return;
            ZQV_isPlaying = true;
            bool scale = !obj.ZQV_isSelfObj;
            ZQV_task = data.ZQV_isBlock
                ? ZQC_AudioManager.ZQM_PlayAudioBlock(data.ZQV_fileName, ZQE_AudioTag.ZQE_Effect, node, data.ZQV_loop, 1, scale)
                : ZQC_AudioManager.ZQM_PlayAudio(data.ZQV_fileName, ZQE_AudioTag.ZQE_Effect, node, data.ZQV_loop, 1, scale);
        }
        float elapsed = Time.TimeSinceStart - ZQV_startTime;
        if (elapsed > data.ZQV_lifeTime)
        {
            ZQM_Finish();
            return;
        }
        var task = ZQV_task;
        if (task == null) return;
        bool shown = ZQP_visible && obj != null && obj.ZQV_visible;
        task.ZQV_volume = shown ? Volume(data, elapsed) : 0f;
    }

    // The linear blend over "changetime"; a change time of 0 gives the target volume at once.
    private static float Volume(ZQC_EffectAudioData data, float elapsed)
    {
        if (!(elapsed < data.ZQV_changeTime)) return data.ZQV_targetValuem;
        float t = elapsed / data.ZQV_changeTime;
        return data.ZQV_startValuem + (data.ZQV_targetValuem - data.ZQV_startValuem) * t;
    }

    /// <summary>Stops the sound when there is one.</summary>
    public override void ZQM_OnDestroy()
    {
        var task = ZQV_task;
        ZQV_task = null;
        if (task != null) ZQC_AudioManager.ZQM_StopTask(task);
    }

    /// <summary>Returns the effect to the sound pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    /// <summary>The keys of a sound entry.</summary>
    public sealed class ZQC_EffectAudioData
    {
        /// <summary>The sound file ("filename").</summary>
        public string ZQV_fileName = string.Empty;
        /// <summary>Whether the sound loops ("loop").</summary>
        public bool ZQV_loop;
        /// <summary>Whether the sound plays through the form that does not localise its path ("isblock").</summary>
        public bool ZQV_isBlock;
        /// <summary>Life in seconds ("lifetime", milliseconds, 5000).</summary>
        public float ZQV_lifeTime = 5f;
        /// <summary>Volume at the start ("startvoluem").</summary>
        public float ZQV_startValuem = 1f;
        /// <summary>Volume at the end of the change ("targetvoluem").</summary>
        public float ZQV_targetValuem = 1f;
        /// <summary>Seconds of the volume change ("changetime", milliseconds).</summary>
        public float ZQV_changeTime;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectAudioData Read(XmlElementNode e) => new()
        {
            ZQV_fileName = ZQC_XmlHelper.ZQM_GetXMLString(e, "filename", string.Empty) ?? string.Empty,
            ZQV_loop = ZQC_XmlHelper.ZQM_GetXMLBoolValue(e, "loop", false),
            ZQV_isBlock = ZQC_XmlHelper.ZQM_GetXMLBoolValue(e, "isblock", false),
            ZQV_lifeTime = EffectKeys.Float(e, "lifetime", 5000f) / 1000f,
            ZQV_startValuem = EffectKeys.Float(e, "startvoluem", 1f),
            ZQV_targetValuem = EffectKeys.Float(e, "targetvoluem", 1f),
            ZQV_changeTime = EffectKeys.Float(e, "changetime", 0f) / 1000f,
        };
    }
}
