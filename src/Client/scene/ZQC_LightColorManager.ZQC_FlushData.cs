using Engine;
using Engine.Animation;

namespace Client.scene;

public sealed partial class ZQC_LightColorManager
{
    /// <summary>One lightning flash: its sound, the colour added at full strength, its length and the curve of its strength.</summary>
    public sealed class ZQC_FlushData
    {
        /// <summary>The sound resource played with the flash; empty for none.</summary>
        public string ZQV_audioPath = string.Empty;

        /// <summary>The colour added at full strength.</summary>
        public Color ZQV_flushColor = Color.White;

        /// <summary>The flash's length, seconds.</summary>
        public float ZQV_timeLength;

        /// <summary>The strength over the flash, time 0 to 1.</summary>
        public AnimationCurve ZQV_curve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    }
}
