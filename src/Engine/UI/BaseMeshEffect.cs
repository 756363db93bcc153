using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The base of mesh-modifier components: a behaviour that rewrites its object's graphic's triangle stream
/// (<see cref="ModifyMesh"/>) and has the graphic rebuild when it is switched on or off.
/// </summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => IsAttached ? GameObject.GetComponent<Graphic>() : null;

    /// <summary>Rewrites the graphic's stream; called only while this component is enabled on an active object.</summary>
    public abstract void ModifyMesh(VertexHelper vertices);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();

    protected override void OnDestroy() => Graphic?.SetVerticesDirty();
}
