namespace Client.scene;

public static partial class ZQC_WeatherManager
{
    /// <summary>One weather group: an entry of each lighting facet and a camera- and a scene-effect group by name.</summary>
    public struct ZQC_WeatherGroup
    {
        /// <summary>The light-map set.</summary>
        public int ZQV_lightMapIndex;

        /// <summary>The light-colour entry.</summary>
        public int ZQV_lightColorIndex;

        /// <summary>The fog entry.</summary>
        public int ZQV_fogDataIndex;

        /// <summary>The sky-box entry.</summary>
        public int ZQV_skyBoxIndex;

        /// <summary>The camera-effect group's name.</summary>
        public string? ZQV_cameraEffectGroup;

        /// <summary>The scene-effect group's name.</summary>
        public string? ZQV_sceneEffectGroup;
    }
}
