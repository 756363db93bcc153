using System.Numerics;
using Client.core.objects;
using Client.resources;

namespace Client.actors;

/// <summary>A character, NPC or vehicle in the scene (the members other subsystems read).</summary>
public class ZQC_ISceneObject : PoolObjectBase
{
    /// <summary>The render-parent model instance, or null after the object was released.</summary>
    public ZQC_ZQC_IPrefab? ZQV_m_RenderParent;

    /// <summary>True once the scene object has been destroyed.</summary>
    public bool ZQV_des;

    /// <summary>The position last set on the render parent (its cached local position); zero without a render parent.</summary>
    public Vector3 ZQP_position => ZQV_m_RenderParent?.ZQP_position ?? Vector3.Zero;
}
