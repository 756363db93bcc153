using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The sound kind (3). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectAudio
{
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
