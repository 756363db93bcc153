using Client.effects.screen;

namespace Client.effects;

public static partial class ZQC_ScreenEffectManager
{
    /// <summary>The post-effects of one screen, its camera's reported state and the relay on that camera.</summary>
    public sealed class ZQC_ScreenEffectNode
    {
        /// <summary>Whether some kind list of the screen is not empty.</summary>
        public bool ZQV_enable;

        /// <summary>The screen.</summary>
        public ZQE_ScreenType ZQV_type;

        /// <summary>Whether the screen's camera is active, as last reported.</summary>
        public bool ZQV_cameraActive;

        /// <summary>The relay on the screen's camera, or none.</summary>
        public ZQC_ScreenEffect? ZQV_effectComponent;

        /// <summary>The running effects by kind; a list is made on first use.</summary>
        public List<ZQC_ScreenEffectBase>?[] ZQV_effects = new List<ZQC_ScreenEffectBase>?[KindCount];

        /// <summary>Whether the camera is active, some list is not empty and some listed effect draws in the render chain.</summary>
        public bool ZQP_needImageEffect
        {
            get
            {
                if (!ZQV_cameraActive || !ZQV_enable) return false;
                for (int k = 0; k < ZQV_effects.Length; k++)
                {
                    var list = ZQV_effects[k];
                    if (list == null) continue;
                    for (int i = 0; i < list.Count; i++)
                        if (list[i].ZQV_needImageEffect) return true;
                }
                return false;
            }
        }
    }
}
