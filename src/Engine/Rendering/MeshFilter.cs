using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Holds the <see cref="Rendering.Mesh"/> that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (shared with other filters that were given the same one); null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
}
