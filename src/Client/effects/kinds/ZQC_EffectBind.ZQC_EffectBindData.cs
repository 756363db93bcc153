using System.Numerics;
using Client.core.xml;

namespace Client.effects.kinds;

public partial class ZQC_EffectBind
{
    /// <summary>The keys of a bind entry (kind 1).</summary>
    public sealed class ZQC_EffectBindData
    {
        /// <summary>Stored; not used ("bindobjtype").</summary>
        public int ZQV_bindObjType;
        /// <summary>The placement rule 0 to 4 ("bindtype").</summary>
        public int ZQV_bindType;
        /// <summary>1 with bind type 1: a given target position is put on the ground ("checkfloor").</summary>
        public int ZQV_checkFloor;
        /// <summary>Bind type 2: turn with the bone, else with the object ("rotwithbone", true).</summary>
        public bool ZQV_rotWithBone = true;
        /// <summary>Milliseconds of life after the delay; 0 or less: until finished otherwise ("lifetime").</summary>
        public int ZQV_lifeTime;
        /// <summary>Model files by quality level ("filename2", "filename1", "filename").</summary>
        public string?[] ZQV_fileNames = new string?[3];
        /// <summary>Offset in the bone's or object's space ("offset").</summary>
        public Vector3 ZQV_offset;
        /// <summary>Euler angles in degrees applied to the start direction ("rotate").</summary>
        public Vector3 ZQV_rotate;
        /// <summary>Bone for bind types 0, 2 and 3 ("bindbone").</summary>
        public string ZQV_bindBone = string.Empty;
        /// <summary>Lay the start direction onto the ground plane ("calcnormal").</summary>
        public bool ZQV_calcNormal;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectBindData Read(XmlElementNode e) => new()
        {
            ZQV_fileNames = EffectKeys.FileNames(e),
            ZQV_lifeTime = EffectKeys.Int(e, "lifetime", 0),
            ZQV_bindBone = ZQC_XmlHelper.ZQM_GetXMLString(e, "bindbone", string.Empty) ?? string.Empty,
            ZQV_bindType = EffectKeys.Int(e, "bindtype", 0),
            ZQV_checkFloor = EffectKeys.Int(e, "checkfloor", 0),
            ZQV_rotWithBone = ZQC_XmlHelper.ZQM_GetXMLBoolValue(e, "rotwithbone", true),
            ZQV_bindObjType = EffectKeys.Int(e, "bindobjtype", 0),
            ZQV_offset = ZQC_XmlHelper.ZQM_GetXMLVector3(e, "offset", Vector3.Zero),
            ZQV_rotate = ZQC_XmlHelper.ZQM_GetXMLVector3(e, "rotate", Vector3.Zero),
            ZQV_calcNormal = ZQC_XmlHelper.ZQM_GetXMLBoolValue(e, "calcnormal", false),
        };
    }
}
