using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A camera that draws the scene.</summary>
public class Camera : Behaviour
{
}
