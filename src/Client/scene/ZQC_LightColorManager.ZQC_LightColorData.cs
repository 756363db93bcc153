using Engine;

namespace Client.scene;

public sealed partial class ZQC_LightColorManager
{
    /// <summary>One light-colour entry: a light scale and three colours for the scene shaders, and its lightning flashes.</summary>
    public sealed class ZQC_LightColorData
    {
        /// <summary>The entry's colours are used while blending (otherwise the default entry's stand in).</summary>
        public bool ZQV_enable;

        /// <summary>"weather_scale".</summary>
        public float ZQV_lightScale = 1f;

        /// <summary>"_RainMinColor".</summary>
        public Color ZQV_minLight = new(0f, 0f, 0f, 1f);

        /// <summary>"_RainMaxColor".</summary>
        public Color ZQV_maxLight = new(1f, 1f, 1f, 1f);

        /// <summary>"_NoLightMapColor": the colour of objects without light map.</summary>
        public Color ZQV_defaultLight = new(0f, 0f, 0f, 1f);

        /// <summary>The shortest wait between flashes, seconds.</summary>
        public float ZQV_flushMinTime;

        /// <summary>The longest wait between flashes, seconds.</summary>
        public float ZQV_flushMaxTime;

        /// <summary>The entry's flashes, or null.</summary>
        public ZQC_FlushData[]? ZQV_flushs;
    }
}
