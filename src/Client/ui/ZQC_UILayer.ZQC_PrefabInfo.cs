using Client.resources;

namespace Client.ui;

public partial class ZQC_UILayer
{
    /// <summary>One panel of a layer: when it was added, its offset, the sorting counter after its canvases, the panel and the caller's creation callback.</summary>
    public class ZQC_PrefabInfo
    {
        /// <summary>The insertion number.</summary>
        public int ZQV_index;

        /// <summary>The caller's offset; panels with a larger offset lie above.</summary>
        public int ZQV_layerOffset;

        /// <summary>The layer's running sorting counter after this panel's canvases were numbered; 0 until then.</summary>
        public int ZQV_order;

        /// <summary>The panel.</summary>
        public ZQC_ZQC_IPrefab? ZQV_prefab;

        /// <summary>The caller's creation callback; called once by a walk and then cleared.</summary>
        public ZQC_IResourceInstance.ZQC_InstanceCallBack? ZQV_createCall;
    }
}
