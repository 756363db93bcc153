using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The camera distance kind (8). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectCameraDistance
{
    /// <summary>The keys of a camera distance entry.</summary>
    public sealed class ZQC_CameraDistance
    {
        /// <summary>Milliseconds of the push ("movetime").</summary>
        public int ZQV_moveTime;
        /// <summary>Milliseconds held ("pausetime").</summary>
        public int ZQV_pauseTime;
        /// <summary>Milliseconds back ("resettime").</summary>
        public int ZQV_resetTime;
        /// <summary>Distance ("distance").</summary>
        public float ZQV_distance;
        /// <summary>Extra distance ("extradistance").</summary>
        public float ZQV_extradistance;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_CameraDistance Read(XmlElementNode e) => new()
        {
            ZQV_moveTime = EffectKeys.Int(e, "movetime", 0),
            ZQV_pauseTime = EffectKeys.Int(e, "pausetime", 0),
            ZQV_resetTime = EffectKeys.Int(e, "resettime", 0),
            ZQV_distance = EffectKeys.Float(e, "distance", 0f),
            ZQV_extradistance = EffectKeys.Float(e, "extradistance", 0f),
        };
    }
}
