using Engine.Rendering;

namespace Client.scene;

public partial class ZQC_GameSceneObj
{
    /// <summary>A renderer's shared material when its light-map entry was applied, and that material's light-map clone.</summary>
    public struct ZQC_RenderMaterialInfo
    {
        /// <summary>The renderer's shared material.</summary>
        public Material? ZQV_shardedMat;

        /// <summary>Its light-map clone.</summary>
        public Material? ZQV_lightMapMat;
    }
}
