using System.Globalization;
using System.Numerics;
using Client.core.xml;

namespace Client.scene;

public partial class ZQC_GameSceneObj
{
    /// <summary>One object node of the scene description, as read.</summary>
    public struct ZQC_ObjectInfo
    {
        /// <summary>The slot in the object table ("index", 0).</summary>
        public int ZQV_index;

        /// <summary>The load level ("lodLv", 0): below 2 created at once, from 2 up delay-loaded at its level's distance.</summary>
        public int ZQV_loadLv;

        /// <summary>The flag level ("flagLv", 0): the object shows only while the scene's flag level is at least this.</summary>
        public int ZQV_flagLv;

        /// <summary>The object's own active flag ("active", true).</summary>
        public bool ZQV_active;

        /// <summary>"static" (0): 0 or less not static ("Other"), 1 static ("StaticObject"), 2 or more static ("Terrain").</summary>
        public int ZQV_staticInfo;

        /// <summary>The parent node's index ("parent", -1 for none).</summary>
        public int ZQV_parentIndex;

        /// <summary>The engine object's name ("name", "").</summary>
        public string ZQV_objName;

        /// <summary>The template's resource name ("resname"); null or empty gives an empty object.</summary>
        public string? ZQV_resname;

        /// <summary>The engine tag ("tag", "").</summary>
        public string ZQV_tag;

        /// <summary>The reference point of the load-distance test ("center"; only x and z count).</summary>
        public Vector3 ZQV_vCenterPos;

        /// <summary>The local position ("pos").</summary>
        public Vector3 ZQV_vPos;

        /// <summary>The local scale ("scale"; 0, 0, 0 when missing).</summary>
        public Vector3 ZQV_vScale;

        /// <summary>The local rotation ("rot", 0, 0, 0, 1).</summary>
        public Quaternion ZQV_qRotation;

        /// <summary>The light-map entries ("lmcnt" of them), or null for none.</summary>
        public ZQC_ObjectLightMapInfo[]? ZQV_lmInfo;

        /// <summary>
        /// Reads an object node with the attribute readers: a missing attribute gives its default ("lmcnt" is held to
        /// the node's number of attributes); a vector,
        /// quaternion or four-float value that is not made of numbers throws the readers' <see cref="FormatException"/>.
        /// </summary>
        public static ZQC_ObjectInfo Read(XmlElementNode node)
        {
            var info = new ZQC_ObjectInfo
            {
                ZQV_index = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "index", 0, int.MaxValue),
                ZQV_loadLv = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lodLv", 0, int.MaxValue),
                ZQV_flagLv = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "flagLv", 0, int.MaxValue),
                ZQV_active = ZQC_XmlHelper.ZQM_GetXMLBoolValue(node, "active", true),
                ZQV_staticInfo = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "static", 0, int.MaxValue),
                ZQV_parentIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "parent", -1, int.MaxValue),
                ZQV_objName = ZQC_XmlHelper.ZQM_GetXMLString(node, "name", string.Empty)!,
                ZQV_resname = ZQC_XmlHelper.ZQM_GetXMLString(node, "resname", null),
                ZQV_tag = ZQC_XmlHelper.ZQM_GetXMLString(node, "tag", string.Empty)!,
                ZQV_vPos = ZQC_XmlHelper.ZQM_GetXMLVector3(node, "pos", Vector3.Zero),
                ZQV_vCenterPos = ZQC_XmlHelper.ZQM_GetXMLVector3(node, "center", Vector3.Zero),
                ZQV_vScale = ZQC_XmlHelper.ZQM_GetXMLVector3(node, "scale", Vector3.Zero),
                ZQV_qRotation = ZQC_XmlHelper.ZQM_GetXMLQuaternion(node, "rot", Quaternion.Identity),
            };
            // The count comes from outside: an entry needs attributes of its own, so no more entries than attributes are made.
            int count = Math.Min(ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lmcnt", 0, int.MaxValue), node.Attributes.Count);
            if (count <= 0) return info;
            var entries = new ZQC_ObjectLightMapInfo[count];
            for (int i = 0; i < count; i++)
            {
                var n = i.ToString(CultureInfo.InvariantCulture);
                entries[i] = new ZQC_ObjectLightMapInfo
                {
                    ZQV_renderName = ZQC_XmlHelper.ZQM_GetXMLString(node, "lmname" + n, string.Empty)!,
                    ZQV_lightMapIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lmindex" + n, 0, int.MaxValue),
                    ZQV_lightMapOffset = ZQC_XmlHelper.ZQM_GetXMLVector4(node, "lmoffset" + n, Vector4.Zero),
                };
            }
            info.ZQV_lmInfo = entries;
            return info;
        }
    }
}
