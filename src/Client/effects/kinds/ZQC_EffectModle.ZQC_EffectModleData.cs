using Client.core.xml;

namespace Client.effects.kinds;

public sealed partial class ZQC_EffectModle
{
    /// <summary>The keys of a model material entry.</summary>
    public sealed class ZQC_EffectModleData
    {
        /// <summary>The material effect kind ("eftype", the largest int).</summary>
        public int ZQV_type = int.MaxValue;
        /// <summary>A file name no key fills.</summary>
        public string? ZQV_strFileName;
        /// <summary>Whether values are blended ("needlerp", above 0).</summary>
        public bool ZQV_openLerp;
        /// <summary>Whether the effect waits for the first load ("waitload", above 0).</summary>
        public bool ZQV_waitFirstLoad;
        /// <summary>Milliseconds of life ("lifetime", default the length).</summary>
        public int ZQV_lifeTime = 1;
        /// <summary>Loop type ("looptype").</summary>
        public int ZQV_loopType;
        /// <summary>Milliseconds of one blend ("length", 1).</summary>
        public int ZQV_timeLength = 1;
        /// <summary>Values at the start ("startargs").</summary>
        public float[] ZQV_startArgs = [];
        /// <summary>Values at the end ("targetargs").</summary>
        public float[] ZQV_targetArgs = [];
        /// <summary>How many of the four colour lists are not empty.</summary>
        public int lerpCount;
        /// <summary>Colour list 1 ("lerpcolor1").</summary>
        public float[] ZQV_LerpColor_1 = [];
        /// <summary>Colour list 2 ("lerpcolor2").</summary>
        public float[] ZQV_LerpColor_2 = [];
        /// <summary>Colour list 3 ("lerpcolor3").</summary>
        public float[] ZQV_LerpColor_3 = [];
        /// <summary>Colour list 4 ("lerpcolor4").</summary>
        public float[] ZQV_LerpColor_4 = [];
        /// <summary>"usedot".</summary>
        public int useDot;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectModleData Read(XmlElementNode e)
        {
            var d = new ZQC_EffectModleData
            {
                ZQV_type = EffectKeys.Int(e, "eftype", int.MaxValue),
                ZQV_openLerp = EffectKeys.Flag(e, "needlerp"),
                ZQV_waitFirstLoad = EffectKeys.Flag(e, "waitload"),
                ZQV_timeLength = EffectKeys.Int(e, "length", 1),
                ZQV_startArgs = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "startargs"),
                ZQV_targetArgs = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "targetargs"),
                ZQV_loopType = EffectKeys.Int(e, "looptype", 0),
                ZQV_LerpColor_1 = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "lerpcolor1"),
                ZQV_LerpColor_2 = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "lerpcolor2"),
                ZQV_LerpColor_3 = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "lerpcolor3"),
                ZQV_LerpColor_4 = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "lerpcolor4"),
                useDot = EffectKeys.Int(e, "usedot", 0),
            };
            d.ZQV_lifeTime = EffectKeys.Int(e, "lifetime", d.ZQV_timeLength);
            d.lerpCount = (d.ZQV_LerpColor_1.Length > 0 ? 1 : 0) + (d.ZQV_LerpColor_2.Length > 0 ? 1 : 0)
                + (d.ZQV_LerpColor_3.Length > 0 ? 1 : 0) + (d.ZQV_LerpColor_4.Length > 0 ? 1 : 0);
            return d;
        }
    }
}
