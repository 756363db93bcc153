using System.Numerics;
using Client.core.xml;

namespace Client.effects.kinds;

public partial class ZQC_EffectFly
{
    /// <summary>The keys of a fly entry (kind 0).</summary>
    public sealed class ZQC_EffectFlyData
    {
        /// <summary>Stored; not used ("istrigger", above 0).</summary>
        public bool ZQV_isTrigger;
        /// <summary>Flight progress (0 to 1) at which the finish callback fires ("finishlerp", 1).</summary>
        public float ZQV_finishtime = 1f;
        /// <summary>Model files by quality level ("filename2", "filename1", "filename").</summary>
        public string?[] ZQV_fileNames = new string?[3];
        /// <summary>Speed at the start, units a second ("startspeed").</summary>
        public float ZQV_startSpeed;
        /// <summary>Upper speed bound ("maxspeed", the largest float).</summary>
        public float ZQV_maxSpeed = float.MaxValue;
        /// <summary>Lower speed bound ("minspeed").</summary>
        public float ZQV_minSpeed;
        /// <summary>Acceleration, units a second squared ("speedup").</summary>
        public float ZQV_speedUp;
        /// <summary>2: start at the start object's bone "startbone"; else at its root node ("startpostype", 1).</summary>
        public int ZQV_StartType = 1;
        /// <summary>0 a fixed point, 1 the target object's position, 2 a bone of the target object ("endpostype").</summary>
        public int ZQV_EndPosType;
        /// <summary>2 a curved path, else straight ("linetype", 1).</summary>
        public int ZQV_lineType = 1;
        /// <summary>Arc height of the curved path ("lineoffset", 1).</summary>
        public float ZQV_heightOffset = 1f;
        /// <summary>Stored; not used ("startyangle").</summary>
        public float ZQV_startYAngle;
        /// <summary>Degrees added to the start object's facing when no target is given ("startxangle").</summary>
        public float ZQV_startXAngle;
        /// <summary>Degrees the curved path is turned about the start-to-target line ("flyoffsetangle").</summary>
        public float ZQV_flyOffsetAngle;
        /// <summary>Flight distance when no target is given ("flydistance").</summary>
        public float ZQV_flyDistance;
        /// <summary>Start bone ("startbone").</summary>
        public string ZQV_StartBone = string.Empty;
        /// <summary>Target bone ("endposbone").</summary>
        public string ZQV_EndPosBone = string.Empty;
        /// <summary>Model scale, times the effect's own ("scale", 1,1,1).</summary>
        public Vector3 ZQV_vScale = Vector3.One;
        /// <summary>Offset added to the target point ("endoffset").</summary>
        public Vector3 ZQV_vEndOffset;
        /// <summary>Offset of the start point in the start node's space ("startoffset").</summary>
        public Vector3 ZQV_vStartOffset;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectFlyData Read(XmlElementNode e) => new()
        {
            ZQV_isTrigger = EffectKeys.Flag(e, "istrigger"),
            ZQV_fileNames = EffectKeys.FileNames(e),
            ZQV_finishtime = EffectKeys.Float(e, "finishlerp", 1f),
            ZQV_startSpeed = EffectKeys.Float(e, "startspeed", 0f),
            ZQV_maxSpeed = EffectKeys.Float(e, "maxspeed", float.MaxValue),
            ZQV_minSpeed = EffectKeys.Float(e, "minspeed", 0f),
            ZQV_speedUp = EffectKeys.Float(e, "speedup", 0f),
            ZQV_StartType = EffectKeys.Int(e, "startpostype", 1),
            ZQV_EndPosType = EffectKeys.Int(e, "endpostype", 0),
            ZQV_lineType = EffectKeys.Int(e, "linetype", 1),
            ZQV_heightOffset = EffectKeys.Float(e, "lineoffset", 1f),
            ZQV_startYAngle = EffectKeys.Int(e, "startyangle", 0),
            ZQV_startXAngle = EffectKeys.Int(e, "startxangle", 0),
            ZQV_flyOffsetAngle = EffectKeys.Int(e, "flyoffsetangle", 0),
            ZQV_flyDistance = EffectKeys.Float(e, "flydistance", 0f),
            ZQV_StartBone = ZQC_XmlHelper.ZQM_GetXMLString(e, "startbone", string.Empty) ?? string.Empty,
            ZQV_EndPosBone = ZQC_XmlHelper.ZQM_GetXMLString(e, "endposbone", string.Empty) ?? string.Empty,
            ZQV_vScale = ZQC_XmlHelper.ZQM_GetXMLVector3(e, "scale", Vector3.One),
            ZQV_vEndOffset = ZQC_XmlHelper.ZQM_GetXMLVector3(e, "endoffset", Vector3.Zero),
            ZQV_vStartOffset = ZQC_XmlHelper.ZQM_GetXMLVector3(e, "startoffset", Vector3.Zero),
        };
    }
}
