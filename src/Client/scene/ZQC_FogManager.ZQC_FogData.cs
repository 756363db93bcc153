using Engine;

namespace Client.scene;

public sealed partial class ZQC_FogManager
{
    /// <summary>One fog entry: depth fog and height fog with a colour, as the six fog globals and the colour take them.</summary>
    public struct ZQC_FogData
    {
        /// <summary>Marks the built-in default entry.</summary>
        public bool ZQV_isDefault;

        /// <summary>"_DepthFogStart".</summary>
        public float ZQV__DepthFogStart;

        /// <summary>"_DepthFogRange".</summary>
        public float ZQV__DepthFogRange;

        /// <summary>"_DepthFogDensity".</summary>
        public float ZQV__DepthFogDensity;

        /// <summary>"_HeightFogStart".</summary>
        public float ZQV__HeightFogStart;

        /// <summary>"_HeightFogRange".</summary>
        public float ZQV__HeightFogRange;

        /// <summary>"_HeightFogDensity".</summary>
        public float ZQV__HeightFogDensity;

        /// <summary>"_SceneHeighFogColor".</summary>
        public Color ZQV__SceneHeighFogColor;
    }
}
