namespace Engine.UI;

/// <summary>
/// A component that rewrites the triangle stream of the graphic on its object each time the graphic rebuilds it
/// (outlines, shadows, offsets). Modifiers run in the order of the object's components, after the graphic filled
/// the stream.
/// </summary>
public interface IMeshModifier
{
    /// <summary>Rewrites <paramref name="vertices"/>, the graphic's stream in its local space.</summary>
    void ModifyMesh(VertexHelper vertices);
}
