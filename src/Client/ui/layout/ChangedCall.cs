using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// Tells its owner of changes to a child: its graphic's mesh rebuilt, its parent changed, switched on or off,
/// destroyed. Each callback gets the component's object and runs before the base behaviour.
/// </summary>
public class ChangedCall : BaseMeshEffect
{
    /// <summary>The graphic's mesh was rebuilt.</summary>
    public Action<GameObject>? modifyMesh;

    /// <summary>The node moved under another parent.</summary>
    public Action<GameObject>? parentChanged;

    /// <summary>The component was switched off.</summary>
    public Action<GameObject>? onDisable;

    /// <summary>The component was switched on.</summary>
    public Action<GameObject>? onEnable;

    /// <summary>The component is being destroyed.</summary>
    public Action<GameObject>? onDestroy;

    /// <summary>Reports the rebuilt mesh (the stream is left as it is).</summary>
    public override void ModifyMesh(VertexHelper vertices)
    {
        if (IsActiveAndEnabled) modifyMesh?.Invoke(GameObject);
    }

    protected override void OnTransformParentChanged() => parentChanged?.Invoke(GameObject);

    protected override void OnEnable() { onEnable?.Invoke(GameObject); base.OnEnable(); }

    protected override void OnDisable() { onDisable?.Invoke(GameObject); base.OnDisable(); }

    protected override void OnDestroy() { onDestroy?.Invoke(GameObject); base.OnDestroy(); }
}
