using System.Numerics;

namespace Client.scene;

public partial class ZQC_GameSceneObj
{
    /// <summary>One light-map entry of an object node: the renderer it names, its light-map index and coordinates.</summary>
    public struct ZQC_ObjectLightMapInfo
    {
        /// <summary>The name of the renderer's object ("lmname" + i).</summary>
        public string ZQV_renderName;

        /// <summary>The light-map index ("lmindex" + i); -1 for none.</summary>
        public int ZQV_lightMapIndex;

        /// <summary>Scale x, scale y, offset x and offset y of the light-map coordinates ("lmoffset" + i).</summary>
        public Vector4 ZQV_lightMapOffset;
    }
}
