using Engine.Rendering;
using Engine.Scene;

namespace Client.scene.presentation;

public sealed partial class ParticleLod
{
    /// <summary>One particle system under the component's control, with the distances of its rule.</summary>
    [Serializable]
    public sealed class ParticInfo
    {
        /// <summary>The node of the particle system; distances are measured from its world position.</summary>
        public GameObject? obj;

        /// <summary>The particle system; taken from <see cref="obj"/> on first use when neither it nor <see cref="render"/> is set.</summary>
        public ParticleSystem? particle;

        /// <summary>A renderer; only tested for presence.</summary>
        public Renderer? render;

        /// <summary>The full particle count, read from the system's maximum on first use.</summary>
        public int initMaxPartNum;

        /// <summary>Whether the first use is done.</summary>
        public bool inited;

        /// <summary>Below this distance the full count is allowed.</summary>
        public float maxNumberDistance = 2f;

        /// <summary>At and beyond this distance no particle is allowed.</summary>
        public float minNumberDistance = 7f;

        /// <summary>At and beyond this distance the system is paused and cleared.</summary>
        public float hideDistance = 10f;
    }
}
