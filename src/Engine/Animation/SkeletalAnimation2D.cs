using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// A skeletal 2D animation: a rig of bones whose attached images are drawn as one mesh by the
/// <see cref="MeshRenderer"/> on its object. It holds the animation's name and loop flag; playing the bones is
/// not done yet.
/// </summary>
public sealed class SkeletalAnimation2D : Behaviour
{
    /// <summary>The name of the animation shown.</summary>
    public string AnimationName { get; set; } = string.Empty;

    /// <summary>Whether the animation starts again at its end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The mesh renderer that draws the rig (on the same object), or null.</summary>
    public MeshRenderer? MeshRenderer => IsAttached ? GameObject.GetComponent<MeshRenderer>() : null;
}
