using Engine.Scene;

namespace Client.resources;

/// <summary>The model instance; only what the UI uses is here yet.</summary>
public class ZQC_ZQC_IPrefab : ZQC_IResourceInstance
{
    /// <summary>The instance's engine object once it has arrived.</summary>
    public GameObject? ZQV_m_RenderObject;

    /// <summary>The stored local position, applied when the engine object arrives.</summary>
    public System.Numerics.Vector3 ZQP_position { get; set; }

    /// <summary>The engine object, or null before arrival.</summary>
    public GameObject? ZQP_gameObject => ZQV_m_RenderObject;
}
